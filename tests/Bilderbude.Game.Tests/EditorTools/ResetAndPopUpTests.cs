/*
 * Drives two question dialogs, the reset in the parents' menu and the close pop-up of the editor,
 * and reads the outcome from the prefs, the active scene, the pop-up's scale and the camera.
 * Removed objects and scene changes are checked after a further frame, because they do not show at
 * once. PopUp builds a small scene for the tests of the pop-up alone; panning and real saving need
 * more around them, so those tests set up their own.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;
using static Bilderbude.Game.Tests.EditorTools.ToolsFixtures;

namespace Bilderbude.Game.Tests.EditorTools;

/// <summary>
/// These tests share static state, such as CameraHandler.dragPossible and
/// EditorToolsSeams.PictureStore, so they must not run in parallel with other classes that use it;
/// the collection sees to that.
/// </summary>
[Collection("Game")]
public class ResetAndPopUpTests
{
    [Fact]
    public void The_reset_asks_first_and_on_yes_wipes_the_pictures_the_progress_and_the_coins_and_reloads_the_scene()
    {
        var t = NewHost();
        t.Prefs.SetInt("22-SaveableObjectCount", 1);
        t.Prefs.SetString("22-0", "Hund;(0.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        t.Prefs.SetInt("playerpref_current_starcoin", 7);
        // Counts how often the scene's builder runs. The name stays the same after a reload, so
        // this count is what proves that one took place.
        var builds = 0;
        t.Load("For Parents Menu", s =>
        {
            builds++;
            var canvas = s.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            ResetControl.Build(canvas.Transform);
        });
        Assert.Null(t.Find("ResetDialog"));
        t.Get("ButtonReset").GetComponent<Button>()!.Press();
        Assert.Equal(ResetControl.Question, t.Get("ResetDialog/Panel/Question").GetComponent<Text>()!.Value);
        t.Get("ButtonNein").GetComponent<Button>()!.Press();
        t.Frame();
        Assert.Null(t.Find("ResetDialog"));
        // The two picture keys and the coins are all still there after a no.
        Assert.Equal(3, t.Prefs.Count);

        t.Get("ButtonReset").GetComponent<Button>()!.Press();
        t.Get("ButtonJa").GetComponent<Button>()!.Press();
        // The prefs are empty as soon as yes is pressed, before the scene reloads. The same check
        // after the frame shows that the rebuilt scene writes nothing back.
        Assert.Equal(0, t.Prefs.Count);
        t.Frame();
        Assert.Equal(2, builds);
        Assert.Equal("For Parents Menu", t.Host.ActiveScene.Name);
        Assert.Equal(0, t.Prefs.Count);
    }

    /// <summary>
    /// The builder has already run when Load returns, so c is set by the time it is handed out.
    /// </summary>
    private static (TestHost, CloseGamePopUp) PopUp()
    {
        var t = NewHost();
        CloseGamePopUp? c = null;
        t.Load("Predefined Background", s =>
        {
            AddCamera(s).SceneObject.AddComponent<CameraHandler>();
            var canvas = s.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            c = CloseGamePopUp.Build(canvas.Transform, isFinderGameMode: false, new EditorLeaving());
        });
        return (t, c!);
    }

    [Fact]
    public void The_pop_up_grows_in_quarter_steps_at_a_twentieth_of_a_second_and_its_routine_ends_in_the_sixth_frame()
    {
        var (t, c) = PopUp();
        t.FrameTime = 0.05f;
        t.Frame();
        var pop = c.popUp!.Transform;
        Assert.Equal(Vector3.Zero, pop.LocalScale);
        // Other routines may be running, so the test compares with this starting count instead of
        // with zero.
        var routines = t.Host.Routines.Count;
        c.OpenPopup();
        Assert.True(t.Log.Contains("Popup is now open: True"));
        var seen = new List<float> { pop.LocalScale.X };
        for (var i = 0; i < 4; i++) { t.Frame(); seen.Add(pop.LocalScale.X); }
        // Growing takes 0.2 s, so a frame of 0.05 s adds 0.25. Rounding to four places absorbs the
        // float error of the added steps.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 4)));
        // Full size is reached after four frames, yet the routine is still listed; it needs one
        // more frame to end.
        Assert.Equal(routines + 1, t.Host.Routines.Count);
        t.Frame();
        Assert.Equal(routines, t.Host.Routines.Count);
        Assert.Equal(Vector3.One, pop.LocalScale);
    }

    [Fact]
    public void While_open_the_picture_does_not_pan_and_after_closing_it_does()
    {
        var f = new Bilderbude.Game.Tests.Editor.EditorFixture();
        f.Open();
        var t = f.T;
        var cam = f.Host.MainCamera!;
        f.Click(Bilderbude.Game.Tests.Editor.EditorFixture.HomeButton);
        t.Seconds(0.3f);
        Assert.False(CameraHandler.dragPossible);
        // A drag on the dimmed picture beside the panel does not pan it.
        t.Press(150, 540);
        t.Drag(40, 540, 6);
        t.Release();
        Assert.Equal(0f, cam.Transform.Position.X, 4);
        // Lifting the finger must not switch panning back on while the pop-up is open.
        Assert.False(CameraHandler.dragPossible);
        f.Click(Bilderbude.Game.Tests.Editor.EditorFixture.StayButton);
        t.Seconds(0.3f);
        Assert.True(CameraHandler.dragPossible);
        t.Press(1300, 700);
        t.Drag(1100, 700, 6);
        t.Release();
        // Dragging 200 pixels to the left moves the camera right, about 1.85 units at 108 pixels a
        // unit, so 0.5 leaves a wide margin.
        Assert.True(cam.Transform.Position.X > 0.5f, "the picture pans after closing");
    }

    [Fact]
    public void A_close_while_it_grows_ends_closed()
    {
        var (t, c) = PopUp();
        c.OpenPopup();
        t.Frames(2);
        c.ClosePopUp();
        t.Seconds(0.4f);
        // The growing routine must not go on after the close, or it would bring the scale back to
        // 1.
        Assert.Equal(Vector3.Zero, c.popUp!.Transform.LocalScale);
    }

    [Fact]
    public void The_pop_up_asks_with_big_buttons_and_the_tick_saves_and_leaves()
    {
        var (t, c) = PopUp();
        var store = new FakePictureStore(t.Prefs);
        // Set after the pop-up is built and still used, because the store is looked up on leaving.
        EditorToolsSeams.PictureStore = () => store;
        Assert.Equal(CloseGamePopUp.Question, t.Get("PopUp/Panel/Question").GetComponent<Text>()!.Value);
        foreach (var name in new[] { "ButtonYes", "ButtonNo" })
        {
            var size = ((RectTransform)t.Get(name).Transform).Size;
            Assert.True(size.X >= 120 && size.Y >= 120, name + " " + size);
        }
        c.OpenPopup();
        t.Seconds(0.3f);
        t.Get("ButtonYes").GetComponent<Button>()!.Press();
        Assert.Equal(1, store.Saves);
        Assert.True(store.LastHome);
    }

    [Fact]
    public void Leaving_through_the_editors_store_writes_the_picture_and_opens_the_background_menu()
    {
        var t = NewHost();
        t.Host.Scenes.Register("Choose Background Menu", s => s.CreateObject("Menu"));
        t.Prefs.SetInt("choose_background_id", 2);
        CloseGamePopUp? c = null;
        t.Load("Predefined Background", s =>
        {
            s.CreateObject("Scene Menu").AddComponent<SceneMenuManager>();
            s.CreateObject("SaveGame").AddComponent<SaveGameManager>();
            var canvas = s.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            c = CloseGamePopUp.Build(canvas.Transform, isFinderGameMode: false, new EditorLeaving());
        });
        c!.OpenPopup();
        c.Leave();
        t.Frame();
        Assert.Equal("Choose Background Menu", t.Host.ActiveScene.Name);
        // The count is written even though the picture holds no stickers.
        Assert.True(t.Prefs.HasKey("0-SaveableObjectCount"));
    }
}
