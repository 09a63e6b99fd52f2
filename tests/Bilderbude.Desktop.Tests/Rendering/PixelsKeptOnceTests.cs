using Bilderbude.Assets.Backgrounds;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>
/// Under software GL a texture on the graphics side lives in the process too: the editor's background, which is only
/// drawn, is kept there alone once uploaded. The window still shows it as a whole frame draws it, code asking for its
/// pixels gets them back as they were painted, and its GPU copies go when the editor is left.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class PixelsKeptOnceTests
{
    [Fact]
    public void The_editors_background_is_kept_once_on_the_graphics_side_and_given_back_alike()
    {
        var prefs = EditorPrefs();
        Texture2D? startBackdrop = null;
        LayeredFrameTests.InWindow("kept-once", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            frames(10);
            ChecksTheBackground(t, renderer);

            // Left: the background's GPU copies go with it.
            t.Host.Scenes.LoadSceneImmediate("Start");
            for (var i = 0; i < 3; i++)
            {
                frames(40);
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            frames(130);
            Assert.Equal(StartScreenHandedOver(t.Host), renderer.Textures.HandedOver);
            startBackdrop = StartScreenPictures(t.Host).First(x => x.PixelsHandedOver);
        });

        // The menus' backdrops are kept by the game beyond the window: closing it gave their pixels back.
        Assert.NotNull(startBackdrop);
        Assert.False(startBackdrop.PixelsHandedOver);
        Assert.Contains(startBackdrop.GetPixels32(), p => p.A == 255);
    }

    /// <summary>A scene that opens frees the textures only the scene before drew, but a picture still alive that handed
    /// its pixels over stays on the graphics side: it holds no room in the atlas pages, and reading it back in the
    /// opening's frame would only move the same bytes. Drawn again, it is there without an upload.</summary>
    [Fact]
    public void A_picture_kept_by_the_game_stays_on_the_graphics_side_when_another_scene_opens()
    {
        var prefs = EditorPrefs();
        LayeredFrameTests.InWindow("kept-on-open", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.SceneLoaded += _ => renderer.SceneOpened();
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            frames(10);
            // Kept here as a cache of the game would keep them.
            var kept = t.Host.ActiveScene.GetRootObjects()
                .SelectMany(o => o.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
                .Select(r => r.Sprite?.Texture).OfType<Texture2D>().Where(x => x.PixelsHandedOver).Distinct().ToList();
            Assert.NotEmpty(kept);

            t.Host.Scenes.LoadSceneImmediate("Start");
            frames(5);
            var readBack = kept.Where(x => !x.PixelsHandedOver).Select(x => x.Name).ToList();
            Assert.True(readBack.Count == 0, $"read back when the start screen opened: {string.Join(", ", readBack)}");
            Assert.True(renderer.Textures.HandedOver >= kept.Count + StartScreenHandedOver(t.Host));
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "on the start screen after the editor");
            GC.KeepAlive(kept);
        });
    }

    /// <summary>Back from the open world to its menu, which keeps the open world's art for the next visit, its background
    /// stays on the graphics side alone rather than being read back into the game; when the menu leads home the art
    /// goes, and its GPU copies with it.</summary>
    [Fact]
    public void The_open_worlds_background_stays_on_the_graphics_side_back_to_its_menu_and_goes_when_the_menu_leads_home()
    {
        LayeredFrameTests.InWindow("kept-to-menu", new MemoryPrefs(), (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Open World Menu");
            frames(5);
            t.Host.Scenes.SceneLoaded += _ => renderer.SceneOpened();
            Tap(t, "Canvas/Open World Button");
            for (var i = 0; i < 600 && t.Host.ActiveScene.Name != "Open World"; i++) frames(1);
            frames(10);
            var (backdrop, pictures) = OpenWorldBackdrop(t);
            Tap(t, "Game Control Predefined Background/New Menu/ButtonHome");
            frames(15);
            Tap(t, "Game Control Predefined Background/New Menu/CloseGamePopUp/PopUp/Panel/ButtonYes");
            frames(10);
            Assert.Equal("Open World Menu", t.Host.ActiveScene.Name);
            Assert.True(backdrop.TryGetTarget(out var kept), "the menu did not keep the open world's background");
            Assert.True(kept.PixelsHandedOver, "the open world's background was read back into the game on the way to its menu");
            kept = null;
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "in the open world's menu");
            var inMenu = renderer.Textures.HandedOver;

            Tap(t, "Canvas/Home Button");
            frames(3);
            Assert.Equal("Start", t.Host.ActiveScene.Name);
            for (var i = 0; i < 3; i++)
            {
                frames(40);
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            frames(130);
            Assert.False(backdrop.TryGetTarget(out _), "the open world's background outlived its menu");
            Assert.True(renderer.Textures.HandedOver <= inMenu - pictures + StartScreenHandedOver(t.Host),
                $"the open world's {pictures} pictures kept on the graphics side are still there ({inMenu} in its menu, {renderer.Textures.HandedOver} at the start)");
        });
    }

    /// <summary>The open world's backdrop, once it is on the graphics side alone; held weakly, so the test keeps nothing.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<Texture2D> Backdrop, int Pictures) OpenWorldBackdrop(TestHost t)
    {
        var background = t.Get("GameController/" + BackgroundCatalog.EditorTemplateName(4) + "(Clone)");
        var backdrop = background.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Assert.True(backdrop.PixelsHandedOver, "the open world's background is kept beside its GPU copy");
        var pictures = background.GetComponentsInChildren<SpriteRenderer>(includeInactive: false)
            .Select(r => r.Sprite?.Texture).OfType<Texture2D>().Distinct().Count(x => x.PixelsHandedOver);
        return (new WeakReference<Texture2D>(backdrop), pictures);
    }

    /// <summary>The editor's sticker lists make the atlas pages grow; leaving the editor through its
    /// controls, its stickers are no longer drawn. The menu's and then the finder's pictures find room where the
    /// stickers were, packed afresh, instead of making the pages grow again (software GL keeps every texel of a
    /// page in the process), and everything is drawn right.</summary>
    [Fact]
    public void Pictures_after_the_editor_take_the_room_of_its_stickers_instead_of_larger_pages()
    {
        var prefs = EditorPrefs();
        LayeredFrameTests.InWindow("atlas-room", prefs, (t, renderer, frames) =>
        {
            // The first page, before the editor's stickers go up (its first list may grow it already).
            var first = PageTexels(renderer);
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            frames(30);
            // The lists of stickers one after another, until the pages have grown.
            for (var list = 1; list < Bilderbude.Game.Editor.EditorScenes.Categories.Length && PageTexels(renderer) == first; list++)
            {
                Tap(t, "HUD Objects/New ScrollMenu/Panels/" + Bilderbude.Game.Editor.EditorScenes.Categories[list].Panel + "/Tab");
                // A list's stickers go up over frames, as many as a frame's budget allows (fewer on a busy machine).
                for (var round = 0; round < 10 && PageTexels(renderer) == first; round++)
                {
                    frames(10);
                    PageTaken(renderer, frames);
                }
            }
            Assert.True(PageTexels(renderer) > first, $"every list of stickers fits a page of {first} texels");
            // The list shown may ask for a larger page again (pages grow a step at a time): the editor's page is the one it
            // settles on.
            PagesSettled(renderer, frames);
            var grown = PageTexels(renderer);

            Tap(t, "Game Control Predefined Background/New Menu/ButtonHome");
            frames(15);
            Tap(t, "Game Control Predefined Background/New Menu/CloseGamePopUp/PopUp/Panel/ButtonYes");
            frames(3);
            Assert.Equal("Choose Background Menu", t.Host.ActiveScene.Name);
            frames(60);
            PageTaken(renderer, frames);
            Assert.True(PageTexels(renderer) <= grown, $"the menu's pictures made the pages grow from {grown} to {PageTexels(renderer)} texels");
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "in the menu after the editor");

            t.Host.Prefs.SetInt("clicked_background_id", 28);
            t.Host.Scenes.LoadSceneImmediate("Finder Games Playground");
            frames(60);
            PageTaken(renderer, frames);
            Assert.True(PageTexels(renderer) <= grown, $"the finder's pictures made the pages grow from {grown} to {PageTexels(renderer)} texels");
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "in the finder after the editor");
        });
    }

    /// <summary>The pages are for stickers and icons: a background's part larger than a sticker gets a texture of its own,
    /// so that, only drawn, it is kept once, on the graphics side, not in a page and in the game as well; the finder's
    /// parts and the menus' pictures of the backgrounds likewise.</summary>
    [Theory]
    [InlineData("Predefined Background", 22)]
    [InlineData("Finder Games Playground", 28)]
    [InlineData("Choose Background Menu", 22)]
    [InlineData("Finder Games Choose Background", 28)]
    public void Pictures_larger_than_a_sticker_that_are_only_drawn_are_kept_once(string scene, int background)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", background);
        prefs.SetInt("choose_background_id", 2);
        LayeredFrameTests.InWindow("large-once", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate(scene);
            frames(20);
            // The menus' pictures of the backgrounds are only drawn as well.
            var drawn = new List<Texture2D>();
            foreach (var c in t.Host.LastDrawList.Commands)
                if (c.Kind != DrawKind.Text && c.Texture is { } x && (x.DrawnOnly || x.Name.EndsWith("thumbnail", StringComparison.OrdinalIgnoreCase))
                    && (x.Width > Bilderbude.Desktop.Rendering.TextureCache.SharedDrawnOnly || x.Height > Bilderbude.Desktop.Rendering.TextureCache.SharedDrawnOnly) && !drawn.Contains(x)) drawn.Add(x);
            Assert.True(drawn.Count > 2, $"only {drawn.Count} large pictures that are only drawn");
            Assert.All(drawn, x => Assert.True(x.PixelsHandedOver, $"'{x.Name}' ({x.Width} x {x.Height}) is kept beside its GPU copy"));
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "with the large pictures on the graphics side");
        });
    }

    /// <summary>A picture book's cover is larger than a sticker and only drawn: it has a texture of its own, kept once,
    /// and a shelf of books leaves the first page its size (a cover or two more than it holds made it four times as
    /// large for the rest of the run).</summary>
    [Theory]
    [InlineData("Predefined Background Menu")]
    [InlineData("Finder Games Buecher")]
    [InlineData("Buecher")]
    public void Book_covers_are_kept_once_and_leave_the_first_page_its_size(string scene)
    {
        LayeredFrameTests.InWindow("covers-once", EditorPrefs(), (t, renderer, frames) =>
        {
            var first = PageTexels(renderer);
            t.Host.Scenes.LoadSceneImmediate(scene);
            frames(20);
            PageTaken(renderer, frames);
            var covers = new HashSet<Texture2D>();
            foreach (var c in t.Host.LastDrawList.Commands)
                if (c.Kind != DrawKind.Text && c.Texture is { } x && x.Name.StartsWith("book:", StringComparison.Ordinal)) covers.Add(x);
            Assert.True(covers.Count >= 2, $"only {covers.Count} book covers shown");
            Assert.All(covers, x => Assert.True(x.PixelsHandedOver, $"'{x.Name}' is kept beside its GPU copy"));
            Assert.Equal(first, PageTexels(renderer));
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "with the book covers on the graphics side");
        });
    }

    /// <summary>The start screen, with its figures, doors, title and the speaker beside its words, fits the window's
    /// first atlas page: a page grown for it is held for the rest of the run.</summary>
    [Fact]
    public void The_start_screen_fits_the_first_page()
    {
        LayeredFrameTests.InWindow("start-first-page", new MemoryPrefs(), (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Start");
            frames(30);
            PagesSettled(renderer, frames);
            Assert.NotNull(t.Host.FindObjectOfType<Bilderbude.Game.Shell.HeadingSpeaker>());
            Assert.Equal(1024L * 1024, PageTexels(renderer));
        });
    }

    /// <summary>The stickers the editor shows are kept in the atlas pages alone: their arrays go once they are there, and
    /// code that asks for their pixels (a sticker's outline, made when it is first selected) gets them again alike.</summary>
    [Fact]
    public void Stickers_in_the_pages_let_their_pixels_go_and_get_them_again_alike()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", 22);
        prefs.SetInt("choose_background_id", 2);
        LayeredFrameTests.InWindow("stickers-once", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            var made = new Dictionary<Texture2D, Color32[]>();
            foreach (var o in t.Host.ActiveScene.GetRootObjects())
                foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true))
                    if (image.Sprite?.Texture is { CanMakeAgain: true } x && !made.ContainsKey(x)) made[x] = x.GetPixels32();
            Assert.True(made.Count > 20, $"only {made.Count} stickers in the lists");
            frames(30);
            // Larger pages are made off the window's thread, a step at a time; once they are there, the stickers waiting
            // for them move in.
            PagesSettled(renderer, frames);

            var shown = new HashSet<Texture2D>();
            foreach (var c in t.Host.LastDrawList.Commands)
                if (c.Kind != DrawKind.Text && c.Texture is { CanMakeAgain: true } x) shown.Add(x);
            Assert.True(shown.Count > 5, $"only {shown.Count} stickers shown");
            Assert.All(shown, x => Assert.True(x.PixelsHandedOver, $"'{x.Name}' is kept beside its copy in the page"));
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "with the stickers in the pages alone");
            Assert.All(shown, x => Assert.True(made[x].AsSpan().SequenceEqual(x.RawPixels), $"'{x.Name}' came back different"));
        });
    }

    /// <summary>The menus' own pictures in the pages (icons, cards, the start screen's figures) let their arrays go once
    /// they are there, and keep them gone while the figures bob over the still menu: what a changed area needs of them
    /// was measured before. Code that asks for their pixels gets them drawn again alike.</summary>
    [Theory]
    [InlineData("Start")]
    [InlineData("Predefined Background Menu")]
    public void The_menus_pictures_in_the_pages_let_their_pixels_go_and_get_them_again_alike(string scene)
    {
        LayeredFrameTests.InWindow("menu-art-once", EditorPrefs(), (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate(scene);
            var made = new Dictionary<Texture2D, Color32[]>();
            foreach (var o in t.Host.ActiveScene.GetRootObjects())
                foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true))
                    if (image.Sprite?.Texture is { DrawnOnly: false } x && IsMenuArt(x) && !made.ContainsKey(x)) made[x] = x.GetPixels32();
            Assert.True(made.Count > 5, $"only {made.Count} pictures of the menu's own");
            frames(30);
            PagesSettled(renderer, frames);
            // The figures move: frames that change an area only.
            frames(120);

            var shown = new HashSet<Texture2D>();
            foreach (var c in t.Host.LastDrawList.Commands)
                if (c.Kind != DrawKind.Text && c.Texture is { DrawnOnly: false } x && IsMenuArt(x) && renderer.Textures.InPage(x.Id)) shown.Add(x);
            Assert.True(shown.Count >= 3, $"only {shown.Count} pictures of the menu's own shown from the pages");
            Assert.All(shown, x => Assert.True(x.PixelsHandedOver, $"'{x.Name}' is kept beside its copy in the page"));
            LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "with the menu's pictures in the pages alone");
            Assert.All(shown, x => Assert.True(made[x].AsSpan().SequenceEqual(x.RawPixels), $"'{x.Name}' came back different"));
        });

        static bool IsMenuArt(Texture2D x) => x.Name.StartsWith("icon:", StringComparison.Ordinal)
            || x.Name.StartsWith("card:", StringComparison.Ordinal) || x.Name.StartsWith("figure:", StringComparison.Ordinal);
    }

    /// <summary>The store of a child who last chose editor picture 22 of book 2.</summary>
    private static MemoryPrefs EditorPrefs()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", 22);
        prefs.SetInt("choose_background_id", 2);
        return prefs;
    }

    /// <summary>A larger page asked for is made off the window's thread: waits for it, and gives the frames to take it.</summary>
    private static void PageTaken(Bilderbude.Desktop.Rendering.RaylibRenderer renderer, Action<int> frames)
    {
        renderer.Textures.Atlas.WaitForPage();
        frames(3);
    }

    /// <summary>Gives the frames and waits until no larger page is asked for any more: pages grow a step at a time, and
    /// what waited for one step may ask for the next.</summary>
    private static void PagesSettled(Bilderbude.Desktop.Rendering.RaylibRenderer renderer, Action<int> frames)
    {
        for (var round = 0; round < 10; round++)
        {
            var before = PageTexels(renderer);
            PageTaken(renderer, frames);
            frames(10);
            PageTaken(renderer, frames);
            if (PageTexels(renderer) == before) return;
        }
    }

    private static long PageTexels(Bilderbude.Desktop.Rendering.RaylibRenderer renderer)
        => (long)renderer.Textures.Atlas.PageWidth * renderer.Textures.Atlas.PageHeight;

    private static void Tap(TestHost t, string path) => t.Tap(((RectTransform)t.Get(path).Transform).WorldRect.Center);

    /// <summary>The background's pictures are on the graphics side alone, drawn right, and given back as painted.
    /// Apart, so that nothing of the test keeps them once the editor is left.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ChecksTheBackground(TestHost t, Bilderbude.Desktop.Rendering.RaylibRenderer renderer)
    {
        var drawnOnly = t.Host.ActiveScene.GetRootObjects()
            .SelectMany(o => o.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
            .Select(r => r.Sprite?.Texture).OfType<Texture2D>().Where(x => x.DrawnOnly).Distinct().ToList();
        Assert.True(drawnOnly.Count > 3, $"only {drawnOnly.Count} pictures of the background are marked as only drawn");
        var handed = drawnOnly.Where(x => x.PixelsHandedOver).ToList();
        Assert.True(handed.Count > 0, "no picture of the background handed its pixels over");
        Assert.True(renderer.Textures.HandedOver >= handed.Count);

        LayeredFrameTests.ShowsTheWholeFrame(renderer, t.Host, "with the background's pixels on the graphics side");

        // Painted again from the cache folder: the pixels read back are those painted.
        var entry = BackgroundCatalog.Editor.First(e => e.Id == 22);
        var painted = BackgroundPainter.Render(entry.Recipe!, BackgroundPainter.DesignPixelsPerUnit, Bilderbude.Game.Common.GameRuntime.CacheDir!);
        var byName = painted.Parts.Select(p => p.Texture).Append(painted.Backdrop).ToList();
        foreach (var x in handed)
        {
            var twin = byName.First(p => p.Width == x.Width && p.Height == x.Height && (p.Name == x.Name || x.Name.Length == 0));
            Assert.True(twin.RawPixels.AsSpan().SequenceEqual(x.RawPixels), $"'{x.Name}' ({x.Width} x {x.Height}) came back different");
            Assert.False(x.PixelsHandedOver);
        }
    }

    /// <summary>The pictures of the start screen that are only drawn (its backdrop).</summary>
    private static int StartScreenHandedOver(GameHost host) => StartScreenPictures(host).Count(x => x.PixelsHandedOver);

    private static List<Texture2D> StartScreenPictures(GameHost host)
        => host.ActiveScene.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<Image>(includeInactive: false))
            .Select(i => i.Sprite?.Texture).OfType<Texture2D>().Where(x => x.DrawnOnly).Distinct().ToList();
}
