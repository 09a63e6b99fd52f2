using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Integration;

/// <summary>
/// The real content: a picture chosen in the book menu opens the editor behind the loading screen, whose bar shows
/// the preparation's true progress, and the editor built from an empty art cache and from a filled one is the same.
/// </summary>
[Collection("Game")]
public class EditorPreparationTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-editor-prep-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>Taps the first picture of the second book and runs the load; the bar's values and the editor built.</summary>
    private (List<float> Bar, string Scene) ChooseAndOpen()
    {
        var t = new TestHost(screen: new Vector2(1280, 800));
        GameSetup.Register(t.Host, _data);
        t.Host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8); // the program's: the pictures are made on workers
        t.Host.Prefs.SetInt("choose_background_id", 2);
        t.Host.Scenes.LoadSceneImmediate("Choose Background Menu");
        t.Frame();
        var button = (RectTransform)t.Get("Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background 3").Transform;
        t.Tap(button.WorldRect.Center);
        var bar = new List<float>();
        // A frame that waits for the workers ends at once, so the frames are many but short.
        for (var i = 0; i < 10_000_000 && t.Host.ActiveScene.Name != "Predefined Background"; i++)
        {
            if (t.Find("Loading Screen/Slider")?.GetComponent<Slider>() is { } slider && (bar.Count == 0 || bar[^1] != slider.Value)) bar.Add(slider.Value);
            t.Frame();
        }
        Assert.Equal("Predefined Background", t.Host.ActiveScene.Name);
        t.Frames(2);
        _keptOnlyInFiles = StickersWithoutPixels(t.Host.ActiveScene);
        return (bar, Describe(t.Host.ActiveScene));
    }

    private int _keptOnlyInFiles;

    /// <summary>The stickers of the lists that hold no pixel array (their cache file only).</summary>
    private static int StickersWithoutPixels(Scene scene)
        => scene.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<Image>(includeInactive: true))
            .Select(i => i.Sprite?.Texture).OfType<Texture2D>().Where(x => x.CanMakeAgain).Distinct().Count(x => x.PixelsHandedOver);

    /// <summary>Every object of the scene in order: its path, whether it is on, its components and its pictures' pixels.</summary>
    /// <summary>The loading bar's values: from nothing to full (the loader's 0.9), never back, and moving on in between
    /// as the parts come, not from nothing to full at once.</summary>
    internal static void ShowsTrueProgress(List<float> bar)
    {
        Assert.Equal(bar.OrderBy(v => v), bar);
        Assert.All(bar, v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(0f, bar[0]);
        Assert.Equal(1f, bar[^1], 3);
        Assert.Contains(bar, v => v > 0f && v < 1f);
    }

    internal static string Describe(Scene scene)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o, string path)
        {
            path = path + "/" + o.Name;
            sb.Append(path).Append(o.ActiveSelf ? " on" : " off");
            foreach (var c in o.GetComponents<Component>())
            {
                sb.Append(' ').Append(c.GetType().Name);
                var sprite = c switch { SpriteRenderer r => r.Sprite, Image i => i.Sprite, _ => null };
                if (sprite is not null) sb.Append('[').Append(sprite.Name).Append(' ').Append(sprite.Texture.Width).Append('x').Append(sprite.Texture.Height)
                    .Append(' ').Append(Hash(sprite.Texture)).Append(']');
            }
            sb.Append('\n');
            for (var i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).SceneObject, path);
        }
        foreach (var r in scene.GetRootObjects()) Walk(r, "");
        return sb.ToString();
    }

    private static ulong Hash(Texture2D t)
    {
        var h = 14695981039346656037UL;
        foreach (var b in MemoryMarshal.AsBytes(t.RawPixels.AsSpan())) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    [Fact]
    public void The_loading_bar_shows_true_progress_and_a_cold_and_a_warm_cache_build_the_same_editor()
    {
        var cold = ChooseAndOpen();
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        var warm = ChooseAndOpen();
        // From a warm cache the stickers keep only their files until something reads them (as the program has it), and
        // read again they are the same to the pixel (the scenes below are compared pixel for pixel).
        Assert.True(_keptOnlyInFiles > 50, $"only {_keptOnlyInFiles} stickers from the cache keep no pixel array");

        ShowsTrueProgress(cold.Bar);
        ShowsTrueProgress(warm.Bar);
        var coldLines = cold.Scene.Split('\n');
        var warmLines = warm.Scene.Split('\n');
        Assert.Equal(coldLines.Length, warmLines.Length);
        for (var i = 0; i < coldLines.Length; i++) Assert.Equal(coldLines[i], warmLines[i]);
        Assert.Contains("/" + Bilderbude.Game.Shell.BackgroundCatalog.EditorTemplateName(3) + "(Clone) on", cold.Scene, StringComparison.Ordinal);
    }

    /// <summary>The open world opens at once from its menu, so its background is painted while the menu shows: by the
    /// time the child taps, the frame that builds the editor only puts it together.</summary>
    [Fact]
    public void The_open_worlds_background_is_painted_while_its_menu_shows_and_the_editor_opens_on_it()
    {
        var t = new TestHost(screen: new Vector2(1280, 800));
        t.Host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8); // the program's, which makes pictures on workers
        GameSetup.Register(t.Host, _data);
        t.Host.Scenes.LoadSceneImmediate("Open World Menu");
        var painted = t.Host.Resources.Load<Lazy<Bilderbude.Assets.Backgrounds.RenderedBackground>>("Painted Backgrounds/Open World Background");
        Assert.NotNull(painted);
        PaintedOnAWorker(t, painted);

        t.Tap(((RectTransform)t.Get("Canvas/Open World Button").Transform).WorldRect.Center);
        t.Frames(2);
        Assert.Equal("Open World", t.Host.ActiveScene.Name);
        var background = t.Get("GameController/" + Bilderbude.Game.Shell.BackgroundCatalog.EditorTemplateName(4) + "(Clone)");
        Assert.Same(painted.Value.Backdrop, background.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
    }

    /// <summary>The open world's menu with the program's budget, once its background is painted ahead.</summary>
    private (TestHost T, Lazy<Bilderbude.Assets.Backgrounds.RenderedBackground> Painted) OpenWorldMenuPainted()
    {
        var t = new TestHost(screen: new Vector2(1280, 800));
        t.Host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8);
        GameSetup.Register(t.Host, _data);
        t.Host.Scenes.LoadSceneImmediate("Open World Menu");
        var painted = t.Host.Resources.Load<Lazy<Bilderbude.Assets.Backgrounds.RenderedBackground>>("Painted Backgrounds/Open World Background")!;
        PaintedOnAWorker(t, painted);
        return (t, painted);
    }

    /// <summary>The menu has started painting the open world's background on a worker; a frame of the menu later, the
    /// test waits for that worker's painting itself.</summary>
    private static void PaintedOnAWorker(TestHost t, Lazy<Bilderbude.Assets.Backgrounds.RenderedBackground> painted)
    {
        // Null here: the menu did not start painting the open world's background.
        var painting = Bilderbude.Game.Editor.BackgroundTemplates.Painting(painted);
        Assert.NotNull(painting);
        t.Frame();
        painting.Wait();
        Assert.True(painted.IsValueCreated, "the open world's background was not painted while its menu showed");
    }

    private static void TapUi(TestHost t, string path) => t.Tap(((RectTransform)t.Get(path).Transform).WorldRect.Center);

    /// <summary>The menu painted ahead, and a handle on its background's pixels that keeps nothing alive.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (TestHost T, WeakReference Pixels) OpenWorldMenuPaintedWeakly()
    {
        var (t, painted) = OpenWorldMenuPainted();
        return (t, new WeakReference(painted.Value.Backdrop.RawPixels));
    }

    /// <summary>What the open world's menu made ahead is let go when the child goes home instead: the start screen, the
    /// finder and the rest do not carry the open world's pictures.</summary>
    [Fact]
    public void The_open_worlds_art_made_ahead_is_let_go_when_its_menu_leads_elsewhere()
    {
        var (t, pixels) = OpenWorldMenuPaintedWeakly();
        TapUi(t, "Canvas/Home Button");
        t.Frames(3);
        Assert.Equal("Start", t.Host.ActiveScene.Name);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pixels.IsAlive, "the open world's background made ahead is still reachable from the start screen");
    }

    /// <summary>Back from the open world to its menu, the art stays as it is (the menu would make it again at once).</summary>
    [Fact]
    public void Back_from_the_open_world_its_menu_keeps_the_art_rather_than_making_it_again()
    {
        var (t, painted) = OpenWorldMenuPainted();
        TapUi(t, "Canvas/Open World Button");
        t.Frames(2);
        Assert.Equal("Open World", t.Host.ActiveScene.Name);
        var backdrop = painted.Value.Backdrop;
        TapUi(t, "Game Control Predefined Background/New Menu/ButtonHome");
        t.Frames(15);
        TapUi(t, "Game Control Predefined Background/New Menu/CloseGamePopUp/PopUp/Panel/ButtonYes");
        t.Frames(3);
        Assert.Equal("Open World Menu", t.Host.ActiveScene.Name);
        var now = t.Host.Resources.Load<Lazy<Bilderbude.Assets.Backgrounds.RenderedBackground>>("Painted Backgrounds/Open World Background")!;
        Assert.True(now.IsValueCreated, "the open world's background went and is painted again");
        Assert.Same(backdrop, now.Value.Backdrop);
    }
}
