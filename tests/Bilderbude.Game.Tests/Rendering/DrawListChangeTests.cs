using System.Numerics;
using Bilderbude.Assets.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Tests.Editor;
using Bilderbude.Game.Tests.Menus;

namespace Bilderbude.Game.Tests.Rendering;

/// <summary>The window draws a frame only when its list differs from the one shown, and then only inside the
/// boxes that changed: these tests watch the real editor through the same comparison.</summary>
[Collection("Game")]
public class DrawListChangeTests
{
    private sealed class WindowWatch : IRenderBackend
    {
        public readonly DrawListSnapshot Shown = new();
        public readonly List<Rect> Areas = new();
        public DrawListChange Last;
        public int Drawn;

        public void Render(DrawList list)
        {
            // Compare has to come before Take: once the list has been taken as the shown one, it
            // would be compared with itself and Drawn would stop rising.
            Last = Shown.Compare(list, Areas);
            if (Last != DrawListChange.None) Drawn++;
            Shown.Take(list);
        }
    }

    private static (EditorFixture F, WindowWatch W, SceneObject Sticker) EditorWithSticker()
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(2);
        f.Pull(2, "Dinge1", new Vector2(600, 400));
        // Lets the pulled sticker come to rest first, so that the watch starts on a still picture.
        f.T.Frames(120);
        var w = new WindowWatch();
        f.Host.Backend = w;
        // These frames replace the empty snapshot with the real picture; without them the first
        // measured frame would count as a change.
        f.T.Frames(2);
        // The list belongs to the AddItem type, not to this fixture. Entry 0 is the pulled sticker
        // only as long as nothing else was added before it.
        return (f, w, AddItem.createdObjects[0]);
    }

    [Fact]
    public void A_still_picture_is_not_drawn_again_and_a_moved_sticker_is()
    {
        var (f, w, sticker) = EditorWithSticker();
        var before = w.Drawn;
        f.T.Frames(60);
        Assert.Equal(before, w.Drawn);
        Assert.Equal(DrawListChange.None, w.Last);

        var at = f.T.ScreenOf(sticker.Transform.Position);
        f.T.Press(at);
        f.T.Frames(30);
        var pressed = w.Drawn;
        Assert.True(pressed > before, "pressing a sticker shows its highlight and the object menu");
        f.T.Drag(at + new Vector2(80, 30), 5);
        // The drag lasts five frames and each must be drawn exactly once: a lower count means a
        // missed move, a higher one a needless redraw.
        Assert.Equal(pressed + 5, w.Drawn);
        Assert.NotEqual(DrawListChange.None, w.Last);
        f.T.Release();
        // Whatever still moves after the release must have ended before the count is read, or the
        // second stillness check would fail.
        f.T.Frames(120);
        var settled = w.Drawn;
        f.T.Frames(60);
        Assert.Equal(settled, w.Drawn);
    }

    [Fact]
    public void Every_pixel_that_changes_while_a_sticker_is_dragged_lies_in_a_changed_box()
    {
        var (f, w, sticker) = EditorWithSticker();
        using var skia = new SkiaDrawListRenderer();
        var at = f.T.ScreenOf(sticker.Transform.Position);
        f.T.Press(at);
        f.T.Frames(30);
        var size = f.Host.ScreenSize;
        int width = (int)size.X, height = (int)size.Y;
        var checkedFrames = 0;
        for (var step = 1; step <= 4; step++)
        {
            // Has to be rendered before the drag, which replaces LastDrawList.
            var old = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
            // Offsets count from the press point, so step 1 lies at (40, -25) and step 4 at (160,
            // -100). The move takes one frame, so the boxes of that frame must account for the
            // whole difference between the two pictures.
            f.T.Drag(at + new Vector2(40 * step, -25 * step), 1);
            var now = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
            // A full redraw has no boxes to test against. It is left out of checkedFrames, and the
            // check after the loop allows one such step in four.
            if (w.Last == DrawListChange.Everything) continue;
            Assert.Equal(DrawListChange.Area, w.Last);
            checkedFrames++;
            var changed = ChangedPixelsAllCovered(old, now, width, w.Areas);
            Assert.True(changed > 0, "the drag moved the sticker");
        }
        Assert.True(checkedFrames >= 3, "a drag step only moves things, so it is drawn inside boxes");
        f.T.Release();
    }

    /// <summary>Grabbing a sticker beneath many others brings it in front of all of them and shows its highlight: a
    /// few steps drawn at other places in the list, however far apart, which change the picture only inside their
    /// boxes, so the frame is drawn in boxes, not whole.</summary>
    [Fact]
    public void A_sticker_grabbed_from_beneath_many_others_changes_the_picture_only_inside_boxes()
    {
        const int count = 200;
        var f = new EditorFixture();
        var names = new[] { "Tiere1", "Autos2", "Dinge3", "Figuren1", "Pflanzen2", "Maerchen3" };
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        f.Host.Prefs.SetInt("1-SaveableObjectCount", count);
        // The first sticker stands apart at the left; the others crowd the right half of the picture.
        for (var i = 0; i < count; i++)
            f.Host.Prefs.SetString("1-" + i, string.Format(inv, "{0};({1:0.0}, {2:0.0}, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);{3}",
                names[i % names.Length], i == 0 ? -7 : 1 + i % 7, i == 0 ? 0 : -3 + i / 7 % 7, 8 + i));
        f.Open();
        f.T.Frames(300);
        var stickers = AddItem.createdObjects;
        Assert.Equal(count, stickers.Count);
        var w = new WindowWatch();
        f.Host.Backend = w;
        f.T.Frames(2);
        var top = stickers[^1];
        var first = stickers[0];
        // The first grab (of the sticker on top) shows the object menu for the first time; the second is the one looked at.
        f.T.Press(f.T.ScreenOf(top.Transform.Position));
        f.T.Frames(30);
        f.T.Release();
        f.T.Frames(120);
        using var skia = new SkiaDrawListRenderer();
        var size = f.Host.ScreenSize;
        int width = (int)size.X, height = (int)size.Y;
        var old = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
        var order = first.GetComponent<SpriteRenderer>()!.SortingOrder;
        f.T.Press(f.T.ScreenOf(first.Transform.Position));
        var now = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
        Assert.True(first.GetComponent<SpriteRenderer>()!.SortingOrder > order, "the press did not bring the sticker beneath in front");
        Assert.Equal(DrawListChange.Area, w.Last);
        Assert.True(ChangedPixelsAllCovered(old, now, width, w.Areas) > 0, "the grabbed sticker came in front");
        f.T.Release();
    }

    [Fact]
    public void The_bobbing_figures_of_the_start_screen_change_only_inside_boxes_round_their_visible_parts()
    {
        var h = new ShellHost(screen: new Vector2(1280, 800)).Open("Start");
        h.Frames(30);
        var w = new WindowWatch();
        h.Host.Backend = w;
        h.Frames(2);
        using var skia = new SkiaDrawListRenderer();
        // Must equal the screen size given to the host above, as the pixel coordinates are
        // compared with boxes in screen units.
        const int width = 1280, height = 800;
        var checkedFrames = 0;
        for (var step = 0; step < 4; step++)
        {
            var old = skia.Render(h.Host.LastDrawList, width, height).RawPixels;
            h.Frames(5);
            var now = skia.Render(h.Host.LastDrawList, width, height).RawPixels;
            Assert.Equal(DrawListChange.Area, w.Last);
            checkedFrames++;
            var changed = ChangedPixelsAllCovered(old, now, width, w.Areas);
            Assert.True(changed > 0, "the figures bob");
            // The figures' pictures are mostly clear round the drawing: their boxes hold well under the quads.
            var boxes = 0f;
            // Boxes that overlap are counted twice here, which only makes the limit below harder
            // to meet.
            foreach (var a in w.Areas) boxes += a.Width * a.Height;
            var quads = 0f;
            foreach (var c in h.Host.LastDrawList.Commands)
                if (c.Source?.Name == "Art") quads += QuadArea(h.Host.LastDrawList.Vertices.Slice(c.VertexStart, c.VertexCount));
            Assert.True(boxes < 0.8f * quads, $"the changed boxes hold {boxes} pixels, the moving quads {quads}");
        }
        Assert.Equal(4, checkedFrames);
    }

    [Fact]
    public void A_pen_drawn_across_the_picture_is_shown_in_boxes_also_where_its_stroke_reaches_new_tiles_and_when_it_ends()
    {
        var f = new EditorFixture(screen: new Vector2(1280, 800));
        f.Open();
        PenFixture.TakePen(f, pen: 3, width: 2);
        f.T.Frames(30);
        var w = new WindowWatch();
        f.Host.Backend = w;
        f.T.Frames(2);
        using var skia = new SkiaDrawListRenderer();
        int width = (int)f.Host.ScreenSize.X, height = (int)f.Host.ScreenSize.Y;
        var start = f.T.ScreenOf(new Vector3(-6, -2, 0));
        f.T.Press(start);
        f.T.Frames(1);
        var tilesBefore = PenFixture.Layer.LiveLayer!.TileCount;
        var newTiles = 0;
        var old = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
        // Right across the picture and back up, a few pixels a frame: the stroke grows into tile after tile.
        for (var step = 1; step <= 40; step++)
        {
            var tiles = PenFixture.Layer.LiveLayer!.TileCount;
            f.T.Drag(f.T.ScreenOf(new Vector3(-6 + 0.3f * step, -2 + 0.1f * step, 0)), 1);
            if (PenFixture.Layer.LiveLayer!.TileCount > tiles) newTiles++;
            var now = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
            Assert.Equal(DrawListChange.Area, w.Last);
            Assert.True(ChangedPixelsAllCovered(old, now, width, w.Areas) > 0, "the stroke grew");
            old = now;
        }
        Assert.True(tilesBefore > 0 && newTiles >= 3, $"the stroke reached {newTiles} new tiles");
        // The finger lifted: the stroke moves from its own tiles into the picture's, drawn in boxes all the same.
        var drawn = w.Drawn;
        f.T.Release();
        Assert.Equal(drawn + 1, w.Drawn);
        Assert.Equal(DrawListChange.Area, w.Last);
        Assert.Single(PenFixture.Layer.Strokes);
        Assert.Equal(0, PenFixture.Layer.LiveLayer!.TileCount);
        var done = skia.Render(f.Host.LastDrawList, width, height).RawPixels;
        ChangedPixelsAllCovered(old, done, width, w.Areas);
        f.T.Frames(10);
        Assert.Equal(DrawListChange.None, w.Last);
        Assert.Equal(done, skia.Render(f.Host.LastDrawList, width, height).RawPixels);
    }

    /// <summary>How many pixels differ between two pictures; fails at the first one that lies outside every box.</summary>
    private static int ChangedPixelsAllCovered(Color32[] old, Color32[] now, int width, List<Rect> areas)
    {
        var changed = 0;
        for (var i = 0; i < old.Length; i++)
        {
            if (old[i].Equals(now[i])) continue;
            changed++;
            // Pixels are stored row by row: at width 1280, index 2570 gives x 10 and y 2. The test
            // point is the pixel's centre, (10.5, 2.5).
            int x = i % width, y = i / width;
            Assert.True(Covered(areas, x + 0.5f, y + 0.5f), $"pixel {x},{y} changed outside every box");
        }
        return changed;
    }

    /// <summary>
    /// Area of the upright box round the vertices. The limits start inside out, so the first vertex
    /// replaces all four. For a turned quad the result is larger than the quad itself.
    /// </summary>
    private static float QuadArea(ReadOnlySpan<DrawVertex> v)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        DrawListSnapshot.Grow(v, ref x0, ref y0, ref x1, ref y1);
        return (x1 - x0) * (y1 - y0);
    }

    /// <summary>
    /// Allows one pixel of slack on each side for soft edges: a box from 10 to 20 accepts the pixel
    /// centres 9.5 to 20.5. An empty list covers nothing.
    /// </summary>
    private static bool Covered(List<Rect> areas, float x, float y)
    {
        foreach (var a in areas)
            if (x >= a.XMin - 1 && x <= a.XMax + 1 && y >= a.YMin - 1 && y <= a.YMax + 1) return true;
        return false;
    }
}
