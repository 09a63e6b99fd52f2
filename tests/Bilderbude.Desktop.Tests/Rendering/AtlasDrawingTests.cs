using System.Numerics;
using System.Runtime.InteropServices;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;
using Raylib_cs;
using EngineColor = Bilderbude.Engine.Color;
using EngineTexture = Bilderbude.Engine.Texture2D;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>The window's renderer itself, in a hidden window of this process: small textures that share an atlas
/// page draw with their own bounds. The drawing library has one window a process, so this runs apart from the
/// other tests that open it.</summary>
[Collection(InProcessGame.Name)]
public sealed class AtlasDrawingTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static string Font(string file) => Path.Combine(Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory)!, "fonts", file);

    private static EngineTexture Filled(int size, Color32 c, string name)
    {
        var t = new EngineTexture(size, size) { Name = name };
        Array.Fill(t.RawPixels, c);
        return t;
    }

    /// <summary>The list of one quad filling a 64 x 64 target with the texture, magnified eight times.</summary>
    private static DrawList Magnified(EngineTexture t)
    {
        var list = new DrawList { ScreenSize = new Vector2(64, 64), ClearColor = EngineColor.Black };
        list.AddRect(t, new Rect(0, 0, 64, 64), Vector2.Zero, Vector2.One, EngineColor.White, null, "Default", 0);
        return list;
    }

    /// <summary>Runs <paramref name="test"/> with a renderer in a hidden window of its own, on this thread (the window's
    /// drawing context belongs to the thread that opened it).</summary>
    internal static void InWindow(Action<RaylibRenderer> test)
    {
        SetEnv("DISPLAY", TestDisplay.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "atlas test");
        Assert.True(Raylib.IsWindowReady(), "no window");
        try
        {
            using var renderer = new RaylibRenderer(new FontSet(Font("Andika-Regular.ttf"), Font("Andika-Bold.ttf")));
            test(renderer);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void DrawsAlone(RaylibRenderer renderer, EngineTexture t, Color32 want)
    {
        var shot = renderer.RenderOffscreen(Magnified(t), 64, 64)!;
        var wrong = shot.RawPixels.Count(p => Math.Abs(p.R - want.R) > 2 || Math.Abs(p.G - want.G) > 2 || Math.Abs(p.B - want.B) > 2);
        Assert.True(wrong == 0, $"{wrong} of the {t.Name} texture's 4096 pixels show another colour");
    }

    /// <summary>Whole frames drawing <paramref name="drawn"/> while the pages grow, each larger page made off this
    /// thread between two of them, and one more frame begun.</summary>
    private static void FramesWhileGrowing(TextureCache textures, IReadOnlyList<EngineTexture> drawn)
    {
        for (var i = 0; i < 3; i++)
        {
            textures.BeginFrame(whole: true);
            foreach (var t in drawn) textures.Get(t);
            textures.EndFrame();
            textures.Atlas.WaitForPage();
        }
        textures.BeginFrame(whole: true);
    }

    private static long PageTexels(RaylibRenderer renderer) => (long)renderer.Textures.Atlas.PageWidth * renderer.Textures.Atlas.PageHeight;

    /// <summary>A list of small quads in rows, one for each texture, in a 64 x 64 target; <paramref name="shift"/> moves the first.</summary>
    private static DrawList Row(IReadOnlyList<EngineTexture> textures, float shift)
    {
        var list = new DrawList { ScreenSize = new Vector2(64, 64), ClearColor = EngineColor.Black };
        for (var i = 0; i < textures.Count; i++)
        {
            float x = i % 10 * 6 + (i == 0 ? shift : 0), y = i / 10 * 6;
            list.AddRect(textures[i], new Rect(x, y, 6, 6), Vector2.Zero, Vector2.One, EngineColor.White, null, "Default", i);
        }
        return list;
    }

    [Fact]
    public void A_larger_page_is_made_off_the_windows_thread_while_frames_go_on_and_then_holds_everything() => InWindow(renderer =>
    {
        var many = Enumerable.Range(0, 80).Select(i => Filled(250, new Color32((byte)(i * 3), 40, (byte)(255 - i * 3), 255), "sticker " + i)).ToList();
        var first = PageTexels(renderer);
        void Frame(float shift)
        {
            renderer.Pacing.Wake();
            renderer.Render(Row(many, shift));
            renderer.EndFrame();
        }
        Frame(0);
        Assert.Equal(first, PageTexels(renderer));
        // The first page is full; the next frame changes and is drawn, while its larger page is being made.
        var drawn = renderer.DrawnFrames;
        Frame(1);
        Assert.True(renderer.DrawnFrames == drawn + 1, "the frame after the page filled up drew nothing: it made the larger page");
        foreach (var t in many.Take(3)) DrawsAlone(renderer, t, t.RawPixels[0]);

        // Each page, once made, is taken between two frames; every sticker is then drawn from the largest.
        for (var i = 0; i < 4; i++)
        {
            renderer.Textures.Atlas.WaitForPage();
            Frame(i % 2);
        }
        Assert.True(PageTexels(renderer) > first, "the pages did not grow");
        Assert.True(renderer.Textures.Atlas.PagesMadeAside >= 2, $"{renderer.Textures.Atlas.PagesMadeAside} larger pages came made");
        foreach (var t in many)
        {
            Assert.True(renderer.Textures.Get(t).InAtlas, $"{t.Name} is not in a page");
            DrawsAlone(renderer, t, t.RawPixels[0]);
        }
    });

    [Theory]
    [InlineData(0.015, false)]
    [InlineData(0.003, true)]
    public void An_opening_frame_that_has_spent_half_its_budget_leaves_the_uploads_to_the_next(double spentSeconds, bool uploads) => InWindow(renderer =>
    {
        var picture = Filled(200, new Color32(40, 160, 220, 255), "picture");
        renderer.OpeningBudget = TimeSpan.FromMilliseconds(24);
        renderer.ElapsedInFrame = () => spentSeconds;
        renderer.SceneOpened();
        renderer.Pacing.Wake();
        renderer.Render(Magnified(picture));
        renderer.EndFrame();
        Assert.Equal(uploads, renderer.Textures.Holds(picture));
        Assert.Equal(uploads ? 1 : 0, renderer.DrawnFrames);
        // A frame that starts afresh uploads it, and the scene is drawn.
        renderer.ElapsedInFrame = () => 0;
        renderer.Pacing.Wake();
        renderer.Render(Magnified(picture));
        renderer.EndFrame();
        Assert.True(renderer.Textures.Holds(picture));
        Assert.Equal(1, renderer.DrawnFrames);
    });

    // The cases run in one test: one window after the other, each costs a start of the drawing library.
    [Fact]
    public void Textures_side_by_side_in_a_page_draw_without_their_neighbours_after_the_pages_grew_and_when_room_is_reused() => InWindow(renderer =>
    {
        var red = Filled(8, new Color32(255, 0, 0, 255), "red");
        var blue = Filled(8, new Color32(0, 0, 255, 255), "blue");
        var a = renderer.Textures.Get(red);
        var b = renderer.Textures.Get(blue);
        Assert.True(a.InAtlas && b.InAtlas);
        Assert.Equal(a.Id, b.Id);
        // Next to each other on one shelf: the blue one's box starts just past the red one's border.
        var page = renderer.Textures.Atlas.PageWidth;
        Assert.Equal(a.OffsetV, b.OffsetV);
        Assert.Equal(10f / page, b.OffsetU - a.OffsetU, 6);

        void DrawsAlone(EngineTexture t, Color32 want) => AtlasDrawingTests.DrawsAlone(renderer, t, want);
        DrawsAlone(red, new Color32(255, 0, 0, 255));
        DrawsAlone(blue, new Color32(0, 0, 255, 255));

        // More than two sizes of page hold: the pages grow between frames as far as needed, and everything is
        // drawn from them again.
        var first = page;
        var many = Enumerable.Range(0, 80).Select(i => Filled(250, new Color32((byte)(i * 3), (byte)(255 - i * 3), (byte)(i % 2 * 255), 255), "sticker " + i)).ToList();
        foreach (var t in many) renderer.Textures.Get(t);
        FramesWhileGrowing(renderer.Textures, many.Append(red).Append(blue).ToList());
        Assert.True(renderer.Textures.Atlas.PageWidth > first, "the pages did not grow");
        foreach (var t in many.Append(red).Append(blue)) Assert.True(renderer.Textures.Get(t).InAtlas, $"{t.Name} is not in a page");
        DrawsAlone(red, new Color32(255, 0, 0, 255));
        foreach (var t in many) DrawsAlone(t, t.RawPixels[0]);

        // A texture missing from three whole frames gives its room back, and the next one of its size takes it.
        var gone = renderer.Textures.Get(many[5]);
        for (var i = 0; i < TextureCache.IdleWholeFrames; i++)
        {
            renderer.Textures.BeginFrame(whole: true);
            foreach (var t in many.Where((_, k) => k != 5)) renderer.Textures.Get(t);
            renderer.Textures.EndFrame();
        }
        Assert.Equal(many.Count - 1, renderer.Textures.Count);
        var newcomer = Filled(250, new Color32(10, 200, 30, 255), "newcomer");
        var taken = renderer.Textures.Get(newcomer);
        Assert.Equal((gone.Id, gone.OffsetU, gone.OffsetV), (taken.Id, taken.OffsetU, taken.OffsetV));
        DrawsAlone(newcomer, newcomer.RawPixels[0]);
    });

    [Fact]
    public void A_page_with_room_on_a_taller_shelf_takes_textures_there_before_it_grows() => InWindow(renderer =>
    {
        var textures = renderer.Textures;
        Assert.Equal((1024, 1024), (textures.Atlas.PageWidth, textures.Atlas.PageHeight));
        var tall = new EngineTexture(180, 400) { Name = "tall" };
        Array.Fill(tall.RawPixels, new Color32(200, 30, 30, 255));
        var tallAt = textures.Get(tall);
        Assert.True(tallAt.InAtlas);
        // A small icon goes beside it rather than on a new shelf across the page.
        var icon = Filled(60, new Color32(250, 200, 0, 255), "icon");
        Assert.Equal(tallAt.OffsetV, textures.Get(icon).OffsetV);
        // Two shelves of four fit beneath the tall one's; three more fit beside it and the icon on its shelf.
        var stickers = Enumerable.Range(0, 11).Select(i => Filled(250, new Color32(20, (byte)(i * 20), 200, 255), "sticker " + i)).ToList();
        foreach (var t in stickers) Assert.True(textures.Get(t).InAtlas, $"{t.Name} found no room");
        Assert.False(textures.GrowIfDue(), "the page grew with room left in it");
        foreach (var t in stickers.Append(tall).Append(icon)) DrawsAlone(renderer, t, t.RawPixels[0]);
    });

    [Fact]
    public void A_texture_that_finds_no_room_keeps_one_of_its_own_until_an_eighth_of_a_page_waits_outside() => InWindow(renderer =>
    {
        var textures = renderer.Textures;
        Assert.Equal((1024, 1024), (textures.Atlas.PageWidth, textures.Atlas.PageHeight));
        // Four shelves of four fill the first page.
        var full = Enumerable.Range(0, 16).Select(i => Filled(250, new Color32((byte)(i * 15), 120, 60, 255), "sticker " + i)).ToList();
        foreach (var t in full) Assert.True(textures.Get(t).InAtlas, $"{t.Name} found no room");
        var one = Filled(300, new Color32(200, 40, 40, 255), "one more");
        Assert.False(textures.Get(one).InAtlas);
        textures.GrowIfDue();
        textures.Atlas.WaitForPage();
        textures.GrowIfDue();
        Assert.Equal((1024, 1024), (textures.Atlas.PageWidth, textures.Atlas.PageHeight));
        DrawsAlone(renderer, one, one.RawPixels[0]);
        // The next one makes two waiting, past an eighth of the page: it grows and takes them in.
        var two = Filled(300, new Color32(40, 40, 200, 255), "two more");
        Assert.False(textures.Get(two).InAtlas);
        textures.GrowIfDue();
        textures.Atlas.WaitForPage();
        textures.GrowIfDue();
        Assert.True((textures.Atlas.PageWidth, textures.Atlas.PageHeight) != (1024, 1024), "the page did not grow");
        foreach (var t in full.Append(one).Append(two)) Assert.True(textures.Get(t).InAtlas, $"{t.Name} is not in a page");
        foreach (var t in full.Append(one).Append(two)) DrawsAlone(renderer, t, t.RawPixels[0]);
    });

    [Fact]
    public void Shelves_of_stickers_let_go_take_taller_pictures_instead_of_a_larger_page() => InWindow(renderer =>
    {
        var textures = renderer.Textures;
        var stickers = Enumerable.Range(0, 16).Select(i => Filled(250, new Color32(20, (byte)(i * 15), 120, 255), "sticker " + i)).ToList();
        foreach (var t in stickers) Assert.True(textures.Get(t).InAtlas, $"{t.Name} found no room");
        // Only the first stays drawn: the others' shelves are let go after three whole frames without them.
        for (var i = 0; i < TextureCache.IdleWholeFrames + 1; i++)
        {
            textures.BeginFrame(whole: true);
            textures.Get(stickers[0]);
            textures.EndFrame();
        }
        Assert.Equal(1, textures.Count);
        var pictures = Enumerable.Range(0, 4).Select(i => new EngineTexture(480, 270) { Name = "picture " + i }).ToList();
        foreach (var (t, i) in pictures.Select((t, i) => (t, i))) Array.Fill(t.RawPixels, new Color32(200, (byte)(i * 50), 30, 255));
        foreach (var t in pictures) Assert.True(textures.Get(t).InAtlas, $"{t.Name} found no room");
        Assert.False(textures.GrowIfDue(), "the pages grow for pictures that fit where the stickers were");
        Assert.Equal((1024, 1024), (textures.Atlas.PageWidth, textures.Atlas.PageHeight));
        foreach (var t in pictures.Append(stickers[0])) DrawsAlone(renderer, t, t.RawPixels[0]);
    });

    [Fact]
    public void A_square_sticker_after_one_a_little_flatter_shares_its_shelf() => InWindow(renderer =>
    {
        var flat = new EngineTexture(256, 225) { Name = "flat" };
        Array.Fill(flat.RawPixels, new Color32(30, 160, 60, 255));
        var square = Filled(256, new Color32(60, 30, 160, 255), "square");
        var flatAt = renderer.Textures.Get(flat);
        var squareAt = renderer.Textures.Get(square);
        Assert.True(flatAt.InAtlas && squareAt.InAtlas);
        Assert.Equal(flatAt.OffsetV, squareAt.OffsetV);
        DrawsAlone(renderer, flat, flat.RawPixels[0]);
        DrawsAlone(renderer, square, square.RawPixels[0]);
    });

    [Fact]
    public void A_texture_missing_from_the_last_whole_frame_is_not_carried_into_a_larger_page() => InWindow(renderer =>
    {
        var textures = renderer.Textures;
        var gone = Filled(250, new Color32(90, 90, 90, 255), "gone");
        textures.BeginFrame(whole: true);
        textures.Get(gone);
        textures.EndFrame();
        // The next whole frame draws others only, more than the page holds.
        var many = Enumerable.Range(0, 20).Select(i => Filled(250, new Color32((byte)(i * 12), 40, 90, 255), "sticker " + i)).ToList();
        textures.BeginFrame(whole: true);
        foreach (var t in many) textures.Get(t);
        textures.EndFrame();
        Assert.Equal(many.Count + 1, textures.Count);
        var before = (textures.Atlas.PageWidth, textures.Atlas.PageHeight);
        // Between two frames: the larger page is asked for, then taken once made.
        textures.GrowIfDue();
        textures.Atlas.WaitForPage();
        textures.GrowIfDue();
        Assert.True((textures.Atlas.PageWidth, textures.Atlas.PageHeight) != before, "the page did not grow");
        Assert.Equal(many.Count, textures.Count);
        foreach (var t in many) Assert.True(textures.Get(t).InAtlas, $"{t.Name} is not in a page");
        // Drawn again, it is put in again.
        Assert.True(textures.Get(gone).InAtlas);
        DrawsAlone(renderer, gone, gone.RawPixels[0]);
    });

    /// <summary>A line of text in both styles and at sizes across the atlases, white on black.</summary>
    private static DrawList Lines()
    {
        var list = new DrawList { ScreenSize = new Vector2(64, 64), ClearColor = EngineColor.Black };
        var y = 64f;
        foreach (var (size, bold) in new[] { (9f, false), (14f, true), (22f, false), (30f, true) })
        {
            ref var c = ref list.AddCommand();
            c.Kind = DrawKind.Text;
            c.Text = "Hä?ßÖ";
            c.TextPosition = new Vector2(1, y);
            c.FontSize = size;
            c.Bold = bold;
            c.TextColor = EngineColor.White;
            c.Layer = "UI";
            c.Alignment = TextAnchor.UpperLeft;
            y -= size * 1.1f;
        }
        return list;
    }

    [Fact]
    public void Text_draws_from_atlases_of_coverage_alone_as_from_grey_and_alpha_and_no_glyph_is_kept_beside_them() => InWindow(renderer =>
    {
        using var fonts = new FontSet(Font("Andika-Regular.ttf"), Font("Andika-Bold.ttf"));
        foreach (var bold in new[] { false, true })
            foreach (var px in FontSet.AtlasSizes)
                fonts.Atlas(bold, px / fonts.Metrics(bold).AscentDescentEm, out _);
        Assert.All(fonts.LoadedAtlases(), f => Assert.Equal(PixelFormat.UncompressedGrayscale, f.Texture.Format));
        Assert.Equal(0, fonts.GlyphImagesKept());

        var shot = renderer.RenderOffscreen(Lines(), 64, 64)!;
        using var plain = new RaylibRenderer(new FontSet(Font("Andika-Regular.ttf"), Font("Andika-Bold.ttf"), oneChannel: false));
        var want = plain.RenderOffscreen(Lines(), 64, 64)!;
        Assert.True(want.RawPixels.Count(p => p.R > 200) > 100, "the letters did not draw");
        Assert.True(want.RawPixels.Count(p => p.R < 50) > 1000, "the letters drew as boxes");
        Assert.Equal(want.RawPixels, shot.RawPixels);
    });

    [Theory]
    [InlineData(1024, 1024, 4096, 2048, 2048)]
    [InlineData(2048, 2048, 4096, 4096, 3072)]
    [InlineData(4096, 3072, 4096, 4096, 4096)]
    [InlineData(1024, 1024, 2048, 2048, 1536)]
    [InlineData(2048, 1536, 2048, 2048, 2048)]
    public void The_step_to_the_largest_page_is_taken_in_two(int width, int height, int max, int nextWidth, int nextHeight)
        => Assert.Equal((nextWidth, nextHeight), TextureAtlas.Larger(width, height, max));

    [Fact]
    public void Pages_that_grow_hold_what_they_held_as_uploaded_tallest_first_without_reading_its_pixels_again() => InWindow(renderer =>
    {
        var textures = renderer.Textures;
        var (firstWidth, firstHeight) = (textures.Atlas.PageWidth, textures.Atlas.PageHeight);
        // A small one first begins a low shelf across the page; the tall one comes after it.
        var small = Filled(60, new Color32(250, 200, 0, 255), "small");
        var tall = new EngineTexture(180, 400) { Name = "tall" };
        Array.Fill(tall.RawPixels, new Color32(200, 30, 30, 255));
        var many = Enumerable.Range(0, 40).Select(i => Filled(250, new Color32((byte)(i * 6), 90, (byte)(255 - i * 6), 255), "sticker " + i)).ToList();
        var all = new[] { small, tall }.Concat(many).ToList();
        var before = all.Select(t => textures.Get(t)).ToList();
        Assert.True(before[1].OffsetV > before[0].OffsetV, "the tall one is not below the small one's shelf");
        var held = Enumerable.Range(0, all.Count).Where(i => before[i].InAtlas).ToList();
        Assert.True(held.Count > 2 && held.Count < all.Count, $"{held.Count} of {all.Count} in the first page: the case needs a full one");
        // The graphics side holds a texture as last uploaded; its managed pixels change only for the next upload.
        var changed = held[^1];
        var uploaded = all[changed].RawPixels[0];
        Array.Fill(all[changed].RawPixels, new Color32(255, 255, 0, 255));

        FramesWhileGrowing(textures, all);
        var (width, height) = (textures.Atlas.PageWidth, textures.Atlas.PageHeight);
        Assert.True(width * height > firstWidth * firstHeight, "the pages did not grow");
        // Put in afresh, tallest first: the tall one now heads the page.
        Assert.Equal(1f / height, textures.Get(tall).OffsetV, 6);
        DrawsAlone(renderer, all[changed], uploaded);
        for (var i = 0; i < all.Count; i++)
        {
            if (i == changed) continue;
            Assert.True(textures.Get(all[i]).InAtlas, $"{all[i].Name} is not in a page");
            DrawsAlone(renderer, all[i], all[i].RawPixels[0]);
        }
    });
}
