using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests.Input;

/// <summary>
/// Whose a press is: the scene's that was on the screen when the finger went down. A press that began before a
/// scene's first frame was shown never reaches it, nor does one in its first 0.3 s; a press inside one scene
/// answers at once.
/// </summary>
public class ScenePressTests
{
    /// <summary>Notes every pointer event it gets, with the frame it came in.</summary>
    private sealed class Listener : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<(int Frame, string What)> Heard = new();
        public bool ReadsPointer;

        private void Note(string what) => Heard.Add((Time.FrameCount, what));

        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnPointerClick(PointerEventData e) => Note("click");
        public void OnBeginDrag(PointerEventData e) => Note("begin-drag");
        public void OnDrag(PointerEventData e) => Note("drag");
        public void OnEndDrag(PointerEventData e) => Note("end-drag");
        protected internal override void OnMouseDown() => Note("mouse-down");
        protected internal override void OnMouseDrag() => Note("mouse-drag");
        protected internal override void OnMouseUp() => Note("mouse-up");
        protected internal override void OnMouseUpAsButton() => Note("mouse-up-as-button");

        // What code that reads the pointer itself sees.
        protected internal override void Update()
        {
            if (!ReadsPointer) return;
            if (Pointer.Down) Note("pointer-down");
            if (Pointer.Up) Note("pointer-up");
        }
    }

    /// <summary>The button's middle (left of the screen's middle) and the collider's (right of it), in screen pixels.</summary>
    private static readonly Vector2 OnButton = new(660, 540), OnCollider = new(1260, 540);

    /// <summary>A scene with a button of 400 x 400 canvas units left of the middle and a 2D collider right of it, both
    /// listened to; the object that reads the pointer itself sits with the collider.</summary>
    private static void Build(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var canvasObj = s.CreateObject("Canvas", rectTransform: true);
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var b = canvasObj.CreateChild("Button", rectTransform: true);
        ((RectTransform)b.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(400, 400));
        b.AddComponent<Image>();
        b.AddComponent<Button>();
        b.AddComponent<Listener>();
        var c = s.CreateObject("Collider");
        c.Transform.Position = new Vector3(3, 0, 0); // 300 pixels right of the middle at 108 pixels a unit
        c.AddComponent<BoxCollider2D>().Size = new Vector2(3, 3);
        c.AddComponent<Listener>().ReadsPointer = true;
    }

    private static TestHost Host(string first = "A")
    {
        var t = new TestHost();
        t.Host.Scenes.Register("A", Build);
        t.Host.Scenes.Register("B", Build);
        t.Host.Scenes.LoadSceneImmediate(first);
        t.Frame();
        return t;
    }

    private static List<(int Frame, string What)> Heard(TestHost t, string obj) => t.Get(obj).GetComponent<Listener>()!.Heard;

    private static List<string> HeardAll(TestHost t) => Heard(t, "Canvas/Button").Concat(Heard(t, "Collider")).Select(h => h.What).ToList();

    public static TheoryData<string> Targets => new() { "button", "collider" };

    private static Vector2 At(string target) => target == "button" ? OnButton : OnCollider;

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_press_held_over_a_scene_change_never_acts_in_the_next_scene(string target)
    {
        var t = Host();
        t.Press(At(target));
        Assert.Contains(target == "button" ? "down" : "mouse-down", HeardAll(t));
        // The press changes the scene; the finger stays down, moves over the new scene's control and lifts there.
        t.Host.Scenes.LoadScene("B");
        t.Frame();
        Assert.Equal("B", t.Scene.Name);
        t.Seconds(0.5f);
        t.Drag(At(target) + new Vector2(40, 0), 10);
        t.Drag(At(target), 10);
        t.Release();
        t.Frames(2);
        Assert.Empty(HeardAll(t));
        Assert.False(t.Host.Pointer.Held);

        // The next press is the scene's own.
        t.Tap(At(target));
        string[] expected = target == "button"
            ? ["pointer-down", "down", "up", "click", "pointer-up"]
            : ["pointer-down", "mouse-down", "mouse-up", "mouse-up-as-button", "pointer-up"];
        Assert.Equal(expected.Order(), HeardAll(t).Order());
    }

    [Theory]
    [InlineData("button", 0.29f, false)]
    [InlineData("button", 0.31f, true)]
    [InlineData("collider", 0.29f, false)]
    [InlineData("collider", 0.31f, true)]
    public void A_press_in_the_first_three_tenths_of_a_second_of_a_scene_is_not_its_own(string target, float after, bool taken)
    {
        var t = Host();
        t.Tap(At(target));
        t.Host.Scenes.LoadScene("B");
        t.Frame(); // B is built and shown
        Assert.Equal("B", t.Scene.Name);

        t.FrameTime = after; // the press goes down in a frame this long after B's first
        t.PressAtOnce(At(target));
        t.FrameTime = 1f / 60f;
        t.Drag(At(target) + new Vector2(30, 0), 3);
        t.Drag(At(target), 3);
        t.Release();

        var heard = HeardAll(t);
        if (!taken) Assert.Empty(heard);
        else Assert.Contains(target == "button" ? "click" : "mouse-up-as-button", heard);
        Assert.Equal(taken, heard.Contains("pointer-down"));
        Assert.Equal(taken, heard.Contains("pointer-up"));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_tap_inside_one_scene_answers_in_the_frame_it_goes_down(string target)
    {
        var t = Host();
        t.UntilSceneTakesPresses();
        var frame = t.Host.Time.FrameCount; // the next frame's number while it runs
        t.PressAtOnce(At(target));
        t.Release();
        var heard = Heard(t, target == "button" ? "Canvas/Button" : "Collider");
        Assert.Contains((frame, target == "button" ? "down" : "mouse-down"), heard);
        Assert.Contains((frame + 1, target == "button" ? "click" : "mouse-up-as-button"), heard);
        Assert.Contains((frame, "pointer-down"), Heard(t, "Collider"));
    }

    [Fact]
    public void The_moment_counts_from_the_first_frame_the_screen_shows_of_the_scene()
    {
        var t = Host();
        t.Tap(OnButton);
        // The screen keeps the picture of A while B's pictures go up, as the window does.
        t.Backend.ShowsRunningScene = false;
        t.Host.Scenes.LoadScene("B");
        t.Seconds(0.5f);
        Assert.Equal("B", t.Scene.Name);
        t.TapAtOnce(OnButton); // the child still sees A
        Assert.Empty(HeardAll(t));
        t.Host.Pointer.SetState(true, OnButton);
        t.Backend.ShowsRunningScene = true;
        t.Frame(); // B's first frame on the screen, the finger still down since A showed
        t.Release();
        Assert.Empty(HeardAll(t));

        t.Seconds(0.25f);
        t.TapAtOnce(OnButton);
        Assert.Empty(HeardAll(t));
        t.Seconds(0.05f);
        t.TapAtOnce(OnButton);
        Assert.Contains("click", HeardAll(t));
    }
}
