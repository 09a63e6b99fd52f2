using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Tests.EditorTools;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// The paths a child takes through the editor's modes, by the real controls: the eraser switched on and off,
/// a sticker pulled out while erasing, photos during a flash and while erasing, leaving and coming back. After
/// every step: at most one eraser, the object menu aimed at a sticker or at nothing, the camera alive, and the
/// stickers the child never rubbed still there; at the end the picture pans and a sticker can be selected.
/// </summary>
[Collection("Game")]
public class ModeJourneyTests
{
    private sealed class Journey
    {
        public EditorFixture F = null!;
        public FakeCapture Capture = null!;
        public readonly FakeGallery Gallery = new();
        public int Placed;
    }

    // Two stickers the child never rubs: one in the middle of the view (where the eraser is made) and one on the
    // way from there to the eraser's control.
    private static readonly Vector2[] Kept = { EditorFixture.Screen(0, 0), EditorFixture.Screen(-4, -0.2f) };

    private static Journey Start()
    {
        var platform = new Platform(PlatformKind.LinuxDesktop, new Log());
        var j = new Journey();
        j.F = new EditorFixture(platform: platform);
        j.Capture = new FakeCapture(j.F.Host);
        platform.Capture = j.Capture;
        platform.Gallery = j.Gallery;
        j.F.Open();
        j.F.ChooseCategory(2);
        foreach (var at in Kept) j.F.Pull(2, "Dinge1", at);
        j.F.T.Frames(15);
        j.Placed = 2;
        // What a photo must never hold.
        j.Capture.Checks.Add(l => !Drawn(l, j.F.Host.FindObjectOfType<ScreenshotManager>()!.whiteBackground!));
        j.Capture.Checks.Add(l => !Drawn(l, j.F.T.Get("New Menu/EraseBorder")));
        j.Capture.Checks.Add(l => j.F.Erasers().All(e => !Drawn(l, e)));
        foreach (var control in new[] { EditorFixture.HomeButton, EditorFixture.CameraButton, EditorFixture.EraserButton, "New Menu/ButtonUndo", "HUD Objects" })
        {
            var o = j.F.T.Get(control);
            j.Capture.Checks.Add(l => !Drawn(l, o));
        }
        return j;
    }

    /// <summary>True when the object or one of its descendants drew something that can be seen.</summary>
    private static bool Drawn(DrawList list, SceneObject o)
    {
        for (var i = 0; i < list.CommandCount; i++)
        {
            var c = list[i];
            if (c.Source is null || !IsIn(c.Source, o)) continue;
            if (c.VertexCount == 0 || list.Vertices[c.VertexStart].Color.A > 0.01f) return true;
        }
        return false;
    }

    private static bool IsIn(SceneObject s, SceneObject root)
    {
        for (var t = s.Transform; t is not null; t = t.Parent) if (ReferenceEquals(t.SceneObject, root)) return true;
        return false;
    }

    private static void Step(Journey j, string step)
    {
        var f = j.F;
        var t = f.T;
        switch (step)
        {
            case "eraser":
                f.Click(EditorFixture.EraserButton);
                t.Seconds(1f);
                break;
            case "end-eraser":
                f.Click(EditorFixture.EndEraserButton);
                t.Seconds(1f);
                break;
            case "pull":
                f.ChooseCategory(2);
                f.Pull(2, "Dinge2", new Vector2(1300, 300));
                t.Frames(15);
                j.Placed++;
                Assert.Same(AddItem.createdObjects.Last(), ScaleItem.item);
                break;
            case "delete":
                // The object menu's delete acts on the sticker just pulled out, never on anything else.
                var last = AddItem.createdObjects.Last();
                f.Click("New Menu/ObjectMenu/ButtonFart/Delete");
                t.Frames(2);
                Assert.True(last == null, "the pulled sticker is deleted");
                j.Placed--;
                break;
            case "photo":
                f.Click(EditorFixture.CameraButton);
                t.Seconds(3f);
                break;
            case "photo-in-flash":
                f.Click(EditorFixture.CameraButton);
                t.Seconds(0.8f); // the first flash is fading
                f.Click(EditorFixture.CameraButton);
                t.Seconds(3f);
                break;
            case "stay":
                f.Click(EditorFixture.HomeButton);
                t.Seconds(0.4f);
                f.Click(EditorFixture.StayButton);
                t.Seconds(0.4f);
                break;
            case "leave":
                f.LeaveAndComeBack();
                break;
            default:
                throw new ArgumentException(step);
        }
    }

    private static void Invariants(Journey j, string after)
    {
        var f = j.F;
        Assert.True(f.Erasers().Count <= 1, $"after {after}: {f.Erasers().Count} erasers");
        Assert.True(f.Host.MainCamera != null, $"after {after}: the camera is gone");
        var target = ScaleItem.item;
        Assert.True(target == null || AddItem.createdObjects.Contains(target), $"after {after}: the object menu aims at {target?.Name}");
        Assert.Equal(j.Placed, AddItem.createdObjects.Count(o => o != null));
        Assert.All(j.Capture.Results, r => Assert.True(r, $"after {after}: a photo held more than the picture"));
    }

    [Theory]
    [InlineData("eraser end-eraser eraser end-eraser", false)]
    [InlineData("eraser eraser end-eraser", false)]
    [InlineData("eraser pull delete", false)]
    [InlineData("eraser pull", false)]
    [InlineData("photo-in-flash", false)]
    [InlineData("eraser photo", true)]
    [InlineData("eraser photo-in-flash end-eraser", false)]
    [InlineData("eraser stay", true)]
    [InlineData("eraser leave", false)]
    [InlineData("leave", false)]
    [InlineData("eraser end-eraser leave eraser end-eraser", false)]
    public void Every_path_through_the_modes_ends_in_an_editor_that_pans_and_selects(string steps, bool stillErasing)
    {
        var j = Start();
        var f = j.F;
        var t = f.T;
        foreach (var step in steps.Split(' '))
        {
            Step(j, step);
            Invariants(j, step);
        }
        if (steps.Contains("photo")) Assert.NotEmpty(j.Capture.Results);

        Assert.Equal(stillErasing, f.Erasers().Count == 1);
        Assert.Equal(stillErasing, CameraHandler.isEraserReady);
        if (stillErasing)
        {
            Step(j, "end-eraser");
            Invariants(j, "end-eraser");
        }
        Assert.Empty(f.Erasers());

        // A drag on the picture pans it.
        var cam = f.Host.MainCamera!;
        var before = cam.Transform.Position;
        t.Press(EditorFixture.Screen(3, 3));
        t.Drag(EditorFixture.Screen(1, 3), 6);
        t.Release();
        Assert.True(cam.Transform.Position.X > before.X + 0.5f, $"the picture did not pan: {before} -> {cam.Transform.Position}");

        // A press on a sticker selects it.
        var sticker = AddItem.createdObjects.First(o => o != null);
        t.Tap(t.ScreenOf(sticker.Transform.Position));
        Assert.Same(sticker, ScaleItem.item);
        Assert.True(ItemUI.itemInterface != null && ItemUI.itemInterface.ActiveSelf);
    }
}
