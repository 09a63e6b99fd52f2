/*
 * Checks the outline drawing at two levels: the pixel work of OutlineTool on raw colour arrays,
 * and PixelPerfectOutline, which gives a scene object an outline sprite as a child. The pixel
 * tests hand a buffer to CreateOutline, which paints into it in place, and call HideRest
 * afterwards where the outline should stand alone. The component tests build their objects inside
 * a scene load, set the fields, call BeginOutline and then read the new child. OutlineOf fetches
 * that child's texture and Colours reduces it to its distinct visible colours. Tests that touch
 * the disk work in a temporary folder and delete it in a finally block.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using static Bilderbude.Game.Tests.EditorTools.ToolsFixtures;

namespace Bilderbude.Game.Tests.EditorTools;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so the other test classes marked "Game"
/// cannot interleave with these.
/// </summary>
[Collection("Game")]
public class OutlineTests
{
    /// <summary>
    /// One step below pure white. A component whose colour was not set also draws in this colour,
    /// which the file test at the end relies on.
    /// </summary>
    private static readonly Color32 C = new(254, 254, 254, 255);

    /// <summary>
    /// The width is shorter side * thickness / 200, rounded half to even and then raised to at
    /// least 1. For 600 x 400 at thickness 2 that is 400 * 2 / 200 = 4; for 100 x 100 at 30 it is
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 2, 1)]
    [InlineData(600, 400, 2, 4)]
    [InlineData(250, 250, 2, 2)] // 2.5 rounds to even
    [InlineData(350, 350, 2, 4)] // 3.5 rounds to even
    [InlineData(300, 700, 2, 3)]
    [InlineData(50, 50, 2, 1)]   // 0.5 rounds to 0, which becomes 1
    [InlineData(100, 100, 30, 15)]
    public void Outline_width_is_the_shorter_side_in_half_percent_steps(int w, int h, int thickness, int expected)
        => Assert.Equal(expected, OutlineTool.OutlineWidth(w, h, thickness));

    /// <summary>
    /// Pins the exact, lopsided shape of the pass: on the left the block's own first column (x = 4)
    /// is painted, on the right the clear column after it (x = 8). A tidier, symmetric outline
    /// would fail here.
    /// </summary>
    [Fact]
    public void A_block_gets_the_outline_the_single_pass_draws()
    {
        // 12 x 12, opaque block at x 4..7, y 4..7, width 1.
        var t = Block(12, 12, 4, 4, 8, 8);
        var px = t.RawPixels;
        OutlineTool.CreateOutline(px, 12, 12, 1, C, 100);
        // A set, because the ranges below overlap: (3, 8) comes from both the diagonals and the
        // row after. That leaves 21 distinct pixels.
        var expected = new HashSet<(int, int)>();
        for (var y = 4; y <= 7; y++) { expected.Add((4, y)); expected.Add((8, y)); }   // first solid pixel, first clear after
        for (var y = 5; y <= 8; y++) expected.Add((3, y));                              // diagonals from the left column
        for (var x = 4; x <= 7; x++) expected.Add((x, 3));                              // row before
        for (var x = 3; x <= 8; x++) expected.Add((x, 8));                              // row after and its corners
        var painted = new HashSet<(int, int)>();
        // Turns the flat index back into coordinates, row by row: index 99 is x = 99 % 12 = 3, y =
        // 99 / 12 = 8. The block's own colour must differ from C, or its untouched inside would
        // count as painted.
        for (var i = 0; i < px.Length; i++) if (px[i] == C) painted.Add((i % 12, i / 12));
        // Both sides are sorted because a HashSet has no dependable order and the comparison goes
        // element by element.
        Assert.Equal(expected.OrderBy(p => p), painted.OrderBy(p => p));
    }

    [Theory]
    [InlineData(20, 16, 2, 1)]
    [InlineData(40, 30, 20, 3)]
    public void A_fully_solid_image_becomes_outline_on_its_outer_t_plus_one_rows_and_columns(int w, int h, int thickness, int t)
    {
        var tex = Solid(w, h, Opaque);
        // Ties the hand-written t to the real calculation: 16 * 2 / 200 = 0.16 rounds to 0 and
        // becomes 1, and 30 * 20 / 200 = 3.
        Assert.Equal(t, OutlineTool.OutlineWidth(w, h, thickness));
        var px = tex.RawPixels;
        OutlineTool.CreateOutline(px, w, h, t, C, 100);
        OutlineTool.HideRest(px, C);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // With no clear pixel to border on, the image edge acts as the border and the
                // frame is t + 1 pixels deep. For 20 x 16 and t = 1 it covers columns 0, 1, 18 and
                // 19 and rows 0, 1, 14 and 15.
                var frame = x <= t || x >= w - t - 1 || y <= t || y >= h - t - 1;
                Assert.True(frame == (px[y * w + x] == C), $"pixel ({x}, {y}) frame={frame}");
            }
    }

    [Fact]
    public void A_clear_image_gives_an_empty_outline_and_an_outline_does_not_grow_on_a_second_pass()
    {
        var clear = new Texture2D(16, 16);
        var px = clear.RawPixels;
        OutlineTool.CreateOutline(px, 16, 16, 2, C, 100);
        Assert.All(px, p => Assert.Equal(default, p));

        var block = Block(24, 24, 8, 8, 16, 16).RawPixels;
        OutlineTool.CreateOutline(block, 24, 24, 2, C, 100);
        OutlineTool.HideRest(block, C);
        // The copy is essential: CreateOutline writes into the same array, so without it the
        // comparison below would set the array against itself and pass whatever happened.
        var once = (Color32[])block.Clone();
        OutlineTool.CreateOutline(block, 24, 24, 2, C, 100);
        Assert.Equal(once, block);
    }

    [Fact]
    public void The_resize_samples_exactly_like_the_engines_bilinear_lookup()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var rnd = new Random(7);
        var src = new Texture2D(13, 9);
        for (var i = 0; i < src.RawPixels.Length; i++)
            src.RawPixels[i] = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));
        var scaled = OutlineTool.ScaleTexture(src, 20.4f, 6.6f)!;
        // The wanted size is rounded to whole pixels, 20.4 to 20 and 6.6 to 7. The sampling below
        // divides by these rounded sizes, and takes x / 20 rather than the pixel's centre, so the
        // last column reads at 0.95.
        Assert.Equal((20, 7), (scaled.Width, scaled.Height));
        for (var y = 0; y < 7; y++)
            for (var x = 0; x < 20; x++)
                Assert.Equal(src.GetPixelBilinear(x / 20f, y / 7f).ToColor32(), scaled.GetPixel32(x, y));
    }

    /// <summary>
    /// Makes a root object, or a child when a parent is given, with a sprite and an outline
    /// component. Nothing is drawn until the test calls BeginOutline, which leaves time to set the
    /// fields.
    /// </summary>
    private static (Engine.SceneObject Obj, PixelPerfectOutline Outline) Sprite(Scene s, string name, Texture2D tex, Transform? parent = null)
    {
        var o = parent is null ? s.CreateObject(name) : parent.SceneObject.CreateChild(name);
        o.AddComponent<SpriteRenderer>().Sprite = Engine.Sprite.Create(tex);
        return (o, o.AddComponent<PixelPerfectOutline>());
    }

    /// <summary>
    /// Looks through the direct children for the object's name plus "_outline" and fails the test
    /// if there is none. Names are compared whole, so one with slashes in it, such as "../Katze",
    /// is found too.
    /// </summary>
    private static Texture2D OutlineOf(Engine.SceneObject o)
    {
        Transform? child = null;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (o.Transform.GetChild(i).SceneObject.Name == o.Name + "_outline") child = o.Transform.GetChild(i);
        Assert.NotNull(child);
        return child!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
    }

    /// <summary>
    /// Fully clear pixels are left out, so a set of one colour proves that nothing else is visible
    /// in the texture.
    /// </summary>
    private static HashSet<Color32> Colours(Texture2D t) => t.RawPixels.Where(p => p.A > 0).ToHashSet();

    [Theory]
    [InlineData(WorldColor.PresetOne, 255, 255, 0)]
    [InlineData(WorldColor.PresetTwo, 255, 0, 255)]
    [InlineData(WorldColor.PresetThree, 255, 0, 0)]
    [InlineData(WorldColor.PresetFour, 0, 255, 255)]
    public void A_preset_draws_in_its_colour_whatever_the_colour_field_holds(WorldColor preset, byte r, byte g, byte b)
    {
        var t = NewHost();
        PixelPerfectOutline? p = null;
        Engine.SceneObject? o = null;
        t.Load("o", s => { (o, p) = Sprite(s, "Ball", Block(20, 20, 5, 5, 15, 15)); });
        // Blue is none of the four expected colours, so a result in blue would show that the field
        // had won over the preset.
        p!.color = new Color32(0, 0, 255, 255);
        p.worldColor = preset;
        p.BeginOutline();
        Assert.Equal(new HashSet<Color32> { new(r, g, b, 255) }, Colours(OutlineOf(o!)));
        // The flag drops once an outline has been made; without a sprite it stays set, as a later
        // test checks.
        Assert.False(p.start);
    }

    [Fact]
    public void Pure_white_outlines_the_object_in_white_and_its_children_in_254()
    {
        var t = NewHost();
        PixelPerfectOutline? p = null;
        Engine.SceneObject? o = null, child = null;
        t.Load("o", s =>
        {
            (o, p) = Sprite(s, "Parent", Block(20, 20, 5, 5, 15, 15));
            child = o.CreateChild("Kid");
            child.AddComponent<SpriteRenderer>().Sprite = Engine.Sprite.Create(Block(20, 20, 4, 4, 16, 16));
        });
        p!.color = new Color32(255, 255, 255, 255);
        p.includeChildren = true;
        p.BeginOutline();
        Assert.Equal(new HashSet<Color32> { new(255, 255, 255, 255) }, Colours(OutlineOf(o!)));
        Assert.Equal(new HashSet<Color32> { new(254, 254, 254, 255) }, Colours(OutlineOf(child!)));
        // The run changes the field itself from 255 to 254 after the parent is drawn, so the
        // children, and a later run too, get the changed value.
        Assert.Equal(new Color32(254, 254, 254, 255), p.color);
    }

    [Fact]
    public void Running_twice_leaves_exactly_one_outline_child()
    {
        var t = NewHost();
        PixelPerfectOutline? p = null;
        Engine.SceneObject? o = null;
        t.Load("o", s => { (o, p) = Sprite(s, "Hund", Block(30, 20, 5, 5, 25, 15)); });
        p!.BeginOutline();
        p.BeginOutline();
        // Counted by hand because a lookup by name would return one child and hide a duplicate.
        var n = 0;
        for (var i = 0; i < o!.Transform.ChildCount; i++) if (o.Transform.GetChild(i).SceneObject.Name == "Hund_outline") n++;
        Assert.Equal(1, n);
        var ol = o.Transform.Find("Hund_outline")!;
        Assert.Equal(new Vector3(0, 0, -0.001f), ol.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Children_are_outlined_except_background_objects_and_grandchildren_only_when_recursive(bool recursive)
    {
        var t = NewHost();
        PixelPerfectOutline? p = null;
        Engine.SceneObject? root = null, a = null, bg = null, grand = null;
        t.Load("o", s =>
        {
            (root, p) = Sprite(s, "Root", Block(20, 20, 5, 5, 15, 15));
            (a, _) = Sprite(s, "A", Block(20, 20, 5, 5, 15, 15), root.Transform);
            (bg, _) = Sprite(s, "Bg", Block(20, 20, 5, 5, 15, 15), root.Transform);
            bg.Tag = PixelPerfectOutline.BackgroundObjectTag;
            grand = a.CreateChild("G");
            grand.AddComponent<SpriteRenderer>().Sprite = Engine.Sprite.Create(Block(20, 20, 5, 5, 15, 15));
        });
        p!.includeChildren = true;
        p.recursive = recursive;
        p.BeginOutline();
        Assert.NotNull(root!.Transform.Find("Root_outline"));
        Assert.NotNull(a!.Transform.Find("A_outline"));
        Assert.Null(bg!.Transform.Find("Bg_outline"));
        Assert.Equal(recursive, grand!.Transform.Find("G_outline") is not null);
        // Sprite gave A an outline component of its own, and it is gone right after the run,
        // without a frame in between. G never had one, and none is left behind on it.
        Assert.Null(a.GetComponent<PixelPerfectOutline>());
        Assert.Null(grand.GetComponent<PixelPerfectOutline>());
        Assert.NotNull(bg.GetComponent<PixelPerfectOutline>()); // skipped children keep what they had
    }

    [Fact]
    public void An_object_without_a_sprite_logs_a_warning_and_makes_nothing()
    {
        var t = NewHost();
        PixelPerfectOutline? p = null;
        t.Load("o", s => p = s.CreateObject("Empty").AddComponent<PixelPerfectOutline>());
        p!.BeginOutline();
        Assert.True(t.Log.Contains("Empty has no sprite", LogLevel.Warning));
        Assert.Equal(0, p.Transform.ChildCount);
        // Still set, since the run stopped before an outline was made.
        Assert.True(p.start);
    }

    [Fact]
    public void The_file_holds_the_character_when_asked_but_the_child_holds_the_outline_alone()
    {
        var dir = TempDir();
        try
        {
            var t = NewHost(dataDir: dir);
            PixelPerfectOutline? p = null;
            Engine.SceneObject? o = null;
            t.Load("o", s => { (o, p) = Sprite(s, "../Katze", Block(20, 20, 5, 5, 15, 15)); });
            p!.save = true;
            p.includingCharacter = true;
            p.savePath = "outlines/";
            p.BeginOutline();
            // The name's folder part is dropped: "../Katze" is written as Katze_outline.png inside
            // savePath, which is taken relative to the data folder.
            var file = Path.Combine(dir, "outlines", "Katze_outline.png");
            Assert.True(File.Exists(file), string.Join("\n", t.Log.Entries));
            var written = ImageCodec.DecodeImage(File.ReadAllBytes(file));
            // The file shows character and outline together while the child's texture has the
            // outline colour alone, so the two must not share one pixel buffer.
            Assert.Contains(ToolsFixtures.Opaque, written.RawPixels);
            Assert.Contains(C, written.RawPixels);
            var onObject = Colours(OutlineOf(o!));
            Assert.Equal(new HashSet<Color32> { C }, onObject);
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "Katze_outline.png")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_sticker_highlight_is_its_own_outline_at_the_stickers_size()
    {
        var sticker = Block(64, 48, 10, 8, 50, 40);
        var h = OutlineTool.MakeHighlight(sticker, thickness: 4, color: new Color32(255, 200, 0, 255));
        Assert.Equal((64, 48), (h.Width, h.Height));
        Assert.Equal(new HashSet<Color32> { new(255, 200, 0, 255) }, Colours(h));
        // Around the shape, not inside it: the middle of the block is clear, the row just below it is drawn.
        Assert.Equal(0, h.GetPixel32(30, 24).A);
        Assert.Equal(255, h.GetPixel32(30, 7).A);
    }

    [Fact]
    public void Make_outlines_writes_one_outline_file_per_picture_and_skips_broken_ones()
    {
        var dir = TempDir();
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Ball.png"), ImageCodec.EncodeToPng(Block(32, 32, 8, 8, 24, 24)));
            File.WriteAllBytes(Path.Combine(dir, "Kaputt.png"), [1, 2, 3]);
            var log = new Log();
            Assert.Equal(1, OutlineTool.MakeOutlines(dir, log));
            Assert.True(File.Exists(Path.Combine(dir, "Ball_outline.png")));
            Assert.True(log.Contains("Kaputt.png", LogLevel.Warning));
            // Ball.png is outlined again, so the count is 1 as before. Had Ball_outline.png been
            // taken for a picture, it would be 2.
            Assert.Equal(1, OutlineTool.MakeOutlines(dir, log)); // the outline file itself is not outlined again
        }
        finally { Directory.Delete(dir, true); }
    }
}
