using System.Runtime.CompilerServices;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.EditorTools;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// Each visit of the editor is a visit of its own: whatever the child left it doing (erasing, a sticker selected, the
/// leave question open, a sticker half pulled out of its list, a photo being taken, the Skneet clearing the picture),
/// the next visit starts idle with nothing selected, its menu and lists its own, and works; and nothing keeps the
/// visit that was left, its stickers, its eraser or its background reachable.
/// </summary>
[Collection("Game")]
public class VisitTests
{
    private const string Menu = "Choose Background Menu";

    /// <summary>The editor with two stickers pulled out of the Dinge list.</summary>
    private static EditorFixture Start()
    {
        var platform = new Platform(PlatformKind.LinuxDesktop, new Log());
        var f = new EditorFixture(platform: platform);
        platform.Capture = new FakeCapture(f.Host);
        platform.Gallery = new FakeGallery();
        f.Open();
        f.ChooseCategory(2);
        f.Pull(2, "Dinge1", EditorFixture.Screen(-2, 0));
        f.Pull(2, "Dinge2", EditorFixture.Screen(2, 1));
        f.T.Frames(15);
        Assert.Equal(2, AddItem.createdObjects.Count);
        return f;
    }

    /// <summary>Home and the tick of the leave question: the way a child leaves.</summary>
    private static void Leave(EditorFixture f)
    {
        f.Click(EditorFixture.HomeButton);
        f.T.Frames(15);
        f.Click(EditorFixture.LeaveButton);
        f.T.Frames(2);
        Assert.Equal(Menu, f.T.Scene.Name);
    }

    /// <summary>The editor is replaced while it is busy (the tick of the question would end what it does first).</summary>
    private static void Replace(EditorFixture f)
    {
        f.Host.Scenes.LoadScene(Menu);
        f.T.Frames(2);
        Assert.Equal(Menu, f.T.Scene.Name);
    }

    /// <summary>The sticker lists of the editor, shown or not.</summary>
    private static List<ScrollViewHandler> Lists(EditorFixture f)
        => f.Host.ActiveScene.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<ScrollViewHandler>(includeInactive: true)).ToList();

    /// <summary>Brings the editor into the state named, by its controls, and leaves it so.</summary>
    private static void LeaveWhile(EditorFixture f, string state)
    {
        var t = f.T;
        switch (state)
        {
            case "erasing":
                f.Click(EditorFixture.EraserButton);
                t.Seconds(0.5f);
                Assert.True(CameraHandler.isEraserReady);
                Assert.Single(f.Erasers());
                Leave(f);
                break;
            case "selected":
                var sticker = AddItem.createdObjects[0];
                t.Tap(t.ScreenOf(sticker.Transform.Position));
                Assert.Same(sticker, ScaleItem.item);
                Assert.Same(sticker, OnTap.spriteObject);
                Assert.True(ItemUI.itemInterface!.ActiveSelf);
                Assert.True(AddItem.Highlight(sticker)!.ActiveSelf);
                Leave(f);
                break;
            case "question":
                f.Click(EditorFixture.HomeButton);
                t.Frames(15);
                Assert.Equal(EditorMode.Question, EditorInput.Mode);
                Replace(f);
                break;
            case "pulling":
                t.Press(f.ScreenCentre(f.ItemPath(2, "Dinge3")));
                t.Drag(EditorFixture.Screen(0, -2), 12);
                Assert.Equal(EditorMode.Pulling, EditorInput.Mode);
                Assert.True(Lists(f).Single(l => l.SceneObject.ActiveInHierarchy).stopScrolling, "the list does not hold still for the pull");
                Replace(f);
                t.Release();
                break;
            case "photo":
                f.Click(EditorFixture.CameraButton);
                t.Frames(3);
                Assert.Equal(EditorMode.Photo, EditorInput.Mode);
                Replace(f);
                break;
            case "clearing":
                f.Click(EditorFixture.EraserButton);
                t.Seconds(0.5f);
                f.Click(EditorFixture.ClearAllButton);
                t.Seconds(1f);
                Assert.True(EditorInput.Clearing);
                Leave(f);
                break;
            case "stickers held still":
                CameraHandler.Instance!.DisableDraggingOnObjects();
                Assert.False(OnTap.isDraggingAllowed);
                Leave(f);
                break;
            default:
                throw new ArgumentException(state);
        }
    }

    [Theory]
    [InlineData("erasing")]
    [InlineData("selected")]
    [InlineData("question")]
    [InlineData("pulling")]
    [InlineData("photo")]
    [InlineData("clearing")]
    [InlineData("stickers held still")]
    public void A_visit_after_one_left_busy_starts_idle_with_nothing_selected_and_works(string leftWhile)
    {
        var f = Start();
        LeaveWhile(f, leftWhile);
        f.T.Seconds(1f);
        f.Open();
        f.T.Frames(10);
        var t = f.T;
        var scene = f.Host.ActiveScene;

        // Idle, nothing selected, no eraser, the menu hidden, no highlight shown.
        Assert.Equal(EditorMode.Idle, EditorInput.Mode);
        Assert.False(EditorInput.Clearing);
        Assert.True(CameraHandler.dragPossible);
        Assert.False(CameraHandler.onItemDrag);
        Assert.False(CameraHandler.isEraserReady);
        Assert.True(OnTap.isDraggingAllowed);
        Assert.Null(ScaleItem.item);
        Assert.True(OnTap.spriteObject == null);
        Assert.True(EraserManager.eraser == null);
        Assert.Empty(f.Erasers());
        Assert.False(ItemUI.itemInterface!.ActiveSelf);
        Assert.All(Lists(f), l => Assert.False(l.stopScrolling, l.SceneObject.Name + " holds still"));
        Assert.False(ScrollViewHandler.moved);
        // What the editor's names reach is this visit's: its menu, lists, background and stickers.
        Assert.Same(scene, ItemUI.itemInterface.Scene);
        Assert.Same(scene, ItemUI.ButtonScale!.Scene);
        Assert.Same(scene, HudHelper.panel_maerchen!.Scene);
        Assert.Same(scene, HudHelper.scrollview_figuren!.Scene);
        Assert.Same(scene, CameraHandler.backgroundObject!.Scene);
        Assert.All(AddItem.createdObjects, o =>
        {
            Assert.Same(scene, o.Scene);
            Assert.False(AddItem.Highlight(o)!.ActiveSelf, o.Name + " shows its highlight");
        });

        // It works: a drag on the picture pans it, a sticker comes out of its list, a tap selects a sticker.
        var cam = f.Host.MainCamera!;
        var before = cam.Transform.Position;
        t.Press(EditorFixture.Screen(3, 3));
        t.Drag(EditorFixture.Screen(1, 3), 6);
        t.Release();
        Assert.True(cam.Transform.Position.X > before.X + 0.5f, $"the picture did not pan: {before} -> {cam.Transform.Position}");
        var placed = AddItem.createdObjects.Count;
        f.ChooseCategory(2);
        f.Pull(2, "Dinge3", EditorFixture.Screen(0, -1));
        t.Frames(15);
        Assert.Equal(placed + 1, AddItem.createdObjects.Count);
        var pulled = AddItem.createdObjects[^1];
        Assert.Same(pulled, ScaleItem.item);
        var other = AddItem.createdObjects.FirstOrDefault(o => !ReferenceEquals(o, pulled));
        var chosen = other ?? pulled;
        t.Tap(t.ScreenOf(chosen.Transform.Position));
        Assert.Same(chosen, ScaleItem.item);
        Assert.Same(chosen, OnTap.spriteObject);
        Assert.True(ItemUI.itemInterface.ActiveSelf);
    }

    [Fact]
    public void Outside_the_editor_its_names_find_nothing_of_the_visit_left_and_reading_them_makes_no_session()
    {
        var f = Start();
        LeaveWhile(f, "selected");
        var menu = f.Host.ActiveScene;
        Assert.Equal(EditorMode.Idle, EditorInput.Mode);
        Assert.True(CameraHandler.dragPossible);
        Assert.False(CameraHandler.isEraserReady);
        Assert.True(OnTap.isDraggingAllowed);
        Assert.Null(ScaleItem.item);
        Assert.Null(OnTap.spriteObject);
        Assert.Null(ItemUI.itemInterface);
        Assert.False(ItemUI.HasAllButtons);
        Assert.Null(HudHelper.panel_maerchen);
        Assert.Null(CameraHandler.backgroundObject);
        Assert.Null(EraserManager.eraser);
        Assert.Equal(EditorSession.DefaultPanSpeed, CameraHandler.PanSpeed);
        ItemUI.SetItemUiActive(true);
        AddItem.RemoveMaterialsFromObjects();
        Assert.False(menu.HasState<EditorSession>(), "reading the editor's names made a session in the menu");
        Assert.Empty(AddItem.createdObjects);
    }

    // The handles are made in a frame of their own, so no local of the test keeps what they watch.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Scene, WeakReference Session, WeakReference Earlier, WeakReference Selected, WeakReference Eraser, WeakReference Background) Busy(EditorFixture f)
    {
        var t = f.T;
        var earlier = AddItem.createdObjects[0];
        t.Tap(t.ScreenOf(earlier.Transform.Position));
        // Pressed last: the object menu aims at it, and the stickers' voices remember its press for a double tap.
        var selected = AddItem.createdObjects[1];
        t.Tap(t.ScreenOf(selected.Transform.Position));
        Assert.Same(selected, ScaleItem.item);
        Assert.Same(selected, OnTap.spriteObject);
        f.Click(EditorFixture.EraserButton);
        t.Seconds(0.5f);
        var eraser = EraserManager.eraser!;
        var scene = f.Host.ActiveScene;
        return (new WeakReference(scene), new WeakReference(EditorSession.Of(scene)), new WeakReference(earlier), new WeakReference(selected),
            new WeakReference(eraser), new WeakReference(CameraHandler.backgroundObject!));
    }

    [Fact]
    public void Nothing_keeps_a_left_visit_its_stickers_its_eraser_or_its_background()
    {
        var f = Start();
        var visit = Busy(f);
        Leave(f);
        f.T.Frames(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(visit.Selected.IsAlive, "the sticker pressed last in the left visit is still reachable");
        Assert.False(visit.Earlier.IsAlive, "a sticker of the left visit is still reachable");
        Assert.False(visit.Eraser.IsAlive, "the left visit's eraser is still reachable");
        Assert.False(visit.Background.IsAlive, "the left visit's background is still reachable");
        Assert.False(visit.Session.IsAlive, "the left visit's session is still reachable");
        Assert.False(visit.Scene.IsAlive, "the left visit's scene is still reachable");
    }
}
