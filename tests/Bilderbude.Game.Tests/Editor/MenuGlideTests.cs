using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// While a placed sticker is held over the lower-left corner the object menu glides up out of the way, and back
/// down when it leaves or is let go. Each frame of the drag starts a glide; all of one direction share a counter.
/// </summary>
[Collection("Game")]
public class MenuGlideTests
{
    /// <summary>The glides as the editor's rules describe them, frame by frame, for the menu's height.</summary>
    private sealed class Rules
    {
        private const float Travel = 3f;
        /// <summary>
        /// Seconds travelled, shared by all glides of one direction. Several running glides
        /// therefore push the same counter on several times in a frame.
        /// </summary>
        private float _up, _down;
        private readonly List<bool> _running = new(); // true: an upward glide
        public float Y { get; private set; } = 100f;

        /// <summary>
        /// Moves one glide on by a frame and returns false once its direction's counter is past
        /// Travel, which ends the glide.
        /// </summary>
        private bool Step(bool up, float dt)
        {
            var counter = up ? _up : _down;
            if (counter > Travel) return false;
            counter += dt;
            if (up) _up = counter; else _down = counter;
            // Covers a share of the distance that is left, not of the whole way: from 100 upwards
            // with the counter at 1.5, the share is 0.5 and Y becomes 200. The clamp makes the
            // last step land exactly on the target.
            Y = Y + ((up ? 300f : 100f) - Y) * Math.Clamp(counter / Travel, 0f, 1f);
            return true;
        }

        /// <summary>One frame: the pointer's event (held in or out of the corner, or let go), then the glides already running.</summary>
        public void Frame(bool? heldInCorner, bool released, float dt)
        {
            // New glides are kept apart until the end, because they have already taken their first
            // step and must not be stepped again in this frame.
            var started = new List<bool>();
            if (heldInCorner is { } inCorner)
            {
                // Each held frame restarts its direction's counter, and the glides already running
                // then add to it. In the third frame in the corner it goes from 0 to dt, 2 dt and
                // 3 dt. The other direction's counter is left to run on.
                if (inCorner) _up = 0; else _down = 0;
                if (Step(inCorner, dt)) started.Add(inCorner);
            }
            if (released && MathF.Abs(Y - 100f) > 0.01f)
            {
                // Puts the counter past Travel, so every upward glide still running ends at its
                // next step and cannot pull against the way down.
                _up = float.MaxValue;
                _down = 0;
                if (Step(false, dt)) started.Add(false);
            }
            // The index steps back after a removal so that the following glide is not skipped.
            for (var i = 0; i < _running.Count; i++)
                if (!Step(_running[i], dt)) _running.RemoveAt(i--);
            _running.AddRange(started);
        }
    }

    private static List<Vector2> Path()
    {
        var path = new List<Vector2>();
        void Hold(Vector2 at, int frames) { for (var i = 0; i < frames; i++) path.Add(at); }
        // Starts from the last point, so a Hold has to come first. Counting from 1 avoids
        // repeating that point, and the last step lands exactly on the goal.
        void Move(Vector2 to, int frames) { var from = path[^1]; for (var i = 1; i <= frames; i++) path.Add(Vector2.Lerp(from, to, i / (float)frames)); }
        Hold(new Vector2(960, 540), 20);
        Move(new Vector2(400, 100), 10);
        Hold(new Vector2(400, 100), 80);
        Move(new Vector2(900, 600), 10);
        Hold(new Vector2(900, 600), 40);
        Move(new Vector2(300, 150), 8);
        Hold(new Vector2(300, 150), 30);
        return path;
    }

    private static (EditorFixture F, RectTransform Menu) HeldSticker()
    {
        var f = new EditorFixture();
        f.Host.Prefs.SetInt("1-SaveableObjectCount", 1);
        f.Host.Prefs.SetString("1-0", "Tiere1;(0.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);9");
        f.Open();
        f.T.Press(EditorFixture.Screen(0, 0));
        Assert.True(Bilderbude.Game.Editor.CameraHandler.onItemDrag);
        return (f, (RectTransform)f.T.Get(ItemUI.MenuPath + "/ButtonFart").Transform);
    }

    [Fact]
    public void The_object_menu_glides_out_of_the_corner_and_back_as_the_rules_say()
    {
        var (f, menu) = HeldSticker();
        var rules = new Rules();
        var dt = f.Host.Time.DeltaTime;
        var frame = 0;
        void Check() { frame++; Assert.True(MathF.Abs(rules.Y - menu.AnchoredPosition.Y) < 1e-3f, $"frame {frame}: menu at {menu.AnchoredPosition.Y}, rules say {rules.Y}"); }
        var highest = 0f;
        foreach (var p in Path())
        {
            f.T.Drag(p, 1);
            // The zone is asked of the game itself, so this test checks the movement of the menu
            // and not where the corner's borders lie.
            rules.Frame(MenuGlide.InMenuZone(p, f.Host.ScreenSize), false, dt);
            Check();
            highest = MathF.Max(highest, menu.AnchoredPosition.Y);
        }
        f.T.Release();
        rules.Frame(null, true, dt);
        Check();
        for (var i = 0; i < 240; i++)
        {
            f.T.Frame();
            rules.Frame(null, false, dt);
            Check();
        }
        // Guards against an empty success: a menu and a model that both stayed at 100 would agree
        // in every frame.
        Assert.True(highest > 250f, "the menu went up out of the way");
        Assert.Equal(100f, menu.AnchoredPosition.Y, 2); // and is down again
    }

    [Fact]
    public void A_long_drag_runs_one_glide_routine_not_one_a_frame()
    {
        var (f, _) = HeldSticker();
        var before = f.Host.Routines.Count;
        var most = 0;
        foreach (var p in Path())
        {
            f.T.Drag(p, 1);
            most = Math.Max(most, f.Host.Routines.Count - before);
        }
        // The peak must be exactly one: zero would mean that no glide ran at all, two that they
        // pile up.
        Assert.InRange(most, 1, 1);
    }

    [Fact]
    public void A_sticker_pulled_from_its_list_and_held_in_the_corner_runs_one_glide_routine()
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(2);
        var c = f.ScreenCentre(f.ItemPath(2, "Dinge1"));
        f.T.Press(c);
        f.T.Drag(c + new Vector2(-12, 0), 1);
        f.T.Drag(new Vector2(400, 100), 10);
        Assert.Single(AddItem.createdObjects);
        var menu = (RectTransform)f.T.Get(ItemUI.MenuPath + "/ButtonFart").Transform;
        var counts = new List<int>();
        for (var i = 0; i < 90; i++)
        {
            // The pointer swings between 400 and 401, so it moves in every frame while staying in
            // the corner.
            f.T.Drag(new Vector2(400 + i % 2, 100), 1);
            if (i >= 30) counts.Add(f.Host.Routines.Count); // the list entry's own shrinking is over by then
        }
        Assert.True(menu.AnchoredPosition.Y > 250f, "the menu went up out of the way");
        // One routine per dragged frame would make the count climb over these 60 readings; a
        // constant count means that none are added.
        Assert.Equal(counts.Min(), counts.Max());
        f.T.Release();
        f.T.Frames(240);
        Assert.Equal(100f, menu.AnchoredPosition.Y, 2);
    }
}
