using System.Numerics;
using Bilderbude.Assets.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Tests.EditorTools;
using static Bilderbude.Game.Tests.Editor.PenFixture;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>Strokes belong to the picture: stored and restored exactly, rubbed out, sucked up, taken back and brought
/// back, on a photo; bad stored records are skipped and kept aside.</summary>
[Collection("Game")]
public class StrokePictureTests
{
    private static EditorFixture Opened(MemoryPrefs? prefs = null, Platform? platform = null)
    {
        var f = new EditorFixture(prefs: prefs, platform: platform);
        f.Open();
        return f;
    }

    /// <summary>Three strokes across each other: red and thick, the rainbow, black and thin.</summary>
    private static void DrawThree(EditorFixture f)
    {
        TakePen(f, 0, 2);
        Draw(f, 6, new Vector2(-6, -3), new Vector2(-1, 2), new Vector2(3, -2));
        TakePen(f, Pens.Rainbow, 1);
        Draw(f, 3, new Vector2(-7, 0), new Vector2(7, 0.5f));
        TakePen(f, 10, 0);
        Draw(f, 10, new Vector2(2, 3), new Vector2(5, -3), new Vector2(8, 3));
        f.T.Frames(2);
    }

    private static List<string> StoredStrokes(EditorFixture f)
    {
        var prefs = f.Host.Prefs;
        var n = prefs.GetInt("1-StrokeCount");
        return Enumerable.Range(0, n).Select(i => prefs.GetString("1-Stroke-" + i)).ToList();
    }

    private static List<string> ShownStrokes() => Layer.Strokes.Select(s => s.Record).ToList();

    [Fact]
    public void Strokes_and_stickers_survive_a_restart_exactly_texel_for_texel()
    {
        var f = Opened();
        f.ChooseCategory(5);
        f.Pull(5, "Tiere1", EditorFixture.Screen(-2, 1));
        f.T.Frames(10);
        DrawThree(f);
        var records = ShownStrokes();
        Assert.Equal(3, records.Count);
        Assert.Equal(records, StoredStrokes(f)); // the store holds the picture as shown after every stroke
        var texels = Texels();
        var sticker = AddItem.createdObjects.Single().GetComponent<SaveableObject>()!.Record();

        // A new start of the program on the same store.
        var g = Opened(f.T.Prefs);
        Assert.Equal(records, ShownStrokes());
        Assert.Equal(sticker, AddItem.createdObjects.Single().GetComponent<SaveableObject>()!.Record());
        AssertSameTexels(texels, Texels());
        // ... and the strokes still under the sticker.
        var list = g.Host.LastDrawList;
        Assert.True(list.IndexOf(Layer.Layer!.SceneObject) < list.IndexOf(AddItem.createdObjects.Single()));
        // Each record reads back as the very stroke.
        foreach (var s in Layer.Strokes) Assert.Equal(s.Record, StrokeRecord.Read(s.Record, out _)!.Record);
    }

    [Fact]
    public void The_eraser_rubs_out_the_strokes_it_touches_and_the_store_and_undo_follow()
    {
        var f = Opened();
        DrawThree(f);
        var black = Layer.Strokes[2];
        f.Click(EditorFixture.EraserButton);
        // The eraser on the black stroke alone (its first leg, away from the others).
        var at = new Vector2(4.25f, -1.5f);
        f.T.Press(f.T.ScreenOf(new Vector3(at, 0)));
        f.T.Frames(40);
        f.T.Release();
        f.T.Frames(2);
        Assert.Equal(2, Layer.Strokes.Count);
        Assert.DoesNotContain(black, Layer.Strokes);
        Assert.Equal(0, Ink(new Vector2(8, 3)).A); // the whole stroke goes, not only what the eraser covered
        Assert.Equal(ShownStrokes(), StoredStrokes(f));
        Assert.True(f.Host.Log.Contains("Radiert: 1 Strich"));
        Assert.Contains(f.T.AudioDevice.PlayedNames, n => n.Contains("plop", StringComparison.Ordinal));
        // What it did not touch looks as it did: as a new start paints the two strokes left.
        var after = Texels();
        var records = ShownStrokes();
        Opened(f.T.Prefs);
        Assert.Equal(records, ShownStrokes());
        AssertSameTexels(after, Texels());
    }

    [Fact]
    public void Undo_takes_back_a_rubbing_out_texel_for_texel()
    {
        var f = Opened();
        DrawThree(f);
        var before = Texels();
        var records = ShownStrokes();
        f.Click(EditorFixture.EraserButton);
        f.T.Press(f.T.ScreenOf(new Vector3(4.25f, -1.5f, 0)));
        f.T.Frames(40);
        f.T.Release();
        Assert.Equal(2, Layer.Strokes.Count);
        f.Click(UndoButton);
        Assert.Equal(records, ShownStrokes());
        Assert.Equal(records, StoredStrokes(f));
        AssertSameTexels(before, Texels());
    }

    [Fact]
    public void The_clear_all_sucks_up_the_strokes_with_the_stickers_and_one_undo_brings_both_back()
    {
        var f = Opened();
        f.ChooseCategory(5);
        f.Pull(5, "Tiere1", EditorFixture.Screen(-2, 1));
        f.T.Frames(10);
        DrawThree(f);
        var before = Texels();
        var records = ShownStrokes();
        f.Click(EditorFixture.EraserButton);
        f.Click(EditorFixture.ClearAllButton);
        f.T.Seconds(2.6f);
        // The Skneet has them: out of the picture and the store at once, on their way into it meanwhile.
        Assert.Empty(Layer.Strokes);
        Assert.Equal(0, Layer.Layer!.TileCount);
        Assert.Equal(0, f.Host.Prefs.GetInt("1-StrokeCount"));
        Assert.False(f.Host.Prefs.HasKey("1-Stroke-0"));
        var flying = f.T.Get("Strokes Sucked In");
        var scale = flying.Transform.LocalScale.X;
        f.T.Seconds(0.5f);
        Assert.True(flying.Transform.LocalScale.X < scale, "the drawing shrinks into the Skneet");
        f.T.Seconds(5f);
        Assert.Null(f.T.Find("Strokes Sucked In"));
        Assert.Empty(AddItem.createdObjects);
        Assert.Equal(EditorMode.Erasing, EditorInput.Mode);
        // One undo: the stickers and the strokes come back, the strokes texel for texel.
        f.Click(UndoButton);
        Assert.Single(AddItem.createdObjects);
        Assert.Equal(records, ShownStrokes());
        Assert.Equal(records, StoredStrokes(f));
        AssertSameTexels(before, Texels());
    }

    [Fact]
    public void Undo_and_redo_walk_the_strokes_back_and_forth_and_a_new_stroke_ends_the_redo_line()
    {
        var f = Opened();
        var empty = Texels();
        var undo = f.T.Get(UndoButton).GetComponent<Button>()!;
        var redo = f.T.Get(RedoButton).GetComponent<Button>()!;
        TakePen(f, 0, 2);
        Draw(f, 6, new Vector2(-6, -3), new Vector2(-1, 2));
        var one = Texels();
        Draw(f, 6, new Vector2(-6, 2), new Vector2(-1, -3));
        var two = Texels();
        var records = ShownStrokes();
        Assert.False(redo.Interactable);

        f.Click(UndoButton);
        f.T.Frames(1);
        Assert.Single(Layer.Strokes);
        AssertSameTexels(one, Texels());
        Assert.True(redo.Interactable);
        f.Click(UndoButton);
        Assert.Empty(Layer.Strokes);
        AssertSameTexels(empty, Texels());
        Assert.Equal(0, f.Host.Prefs.GetInt("1-StrokeCount"));

        f.Click(RedoButton);
        AssertSameTexels(one, Texels());
        f.Click(RedoButton);
        Assert.Equal(records, ShownStrokes());
        Assert.Equal(records, StoredStrokes(f));
        AssertSameTexels(two, Texels());
        f.T.Frames(1);
        Assert.False(redo.Interactable);
        f.Click(RedoButton); // nothing left to bring back
        Assert.Equal(records, ShownStrokes());

        // Undo, then a new stroke: what was undone cannot come back any more.
        f.Click(UndoButton);
        Draw(f, 6, new Vector2(2, 2), new Vector2(6, 2));
        f.T.Frames(1);
        Assert.False(redo.Interactable);
        Assert.True(undo.Interactable);
        f.Click(RedoButton);
        Assert.Equal(2, Layer.Strokes.Count);
        Assert.DoesNotContain(records[1], ShownStrokes());
    }

    [Fact]
    public void A_photo_shows_the_strokes_under_the_stickers()
    {
        var platform = new Platform(PlatformKind.LinuxDesktop, new Log());
        var gallery = new FakeGallery();
        var f = new EditorFixture(platform: platform);
        using var renderer = new SkiaDrawListRenderer();
        platform.Gallery = gallery;
        platform.Capture = new SkiaScreenCapture(f.Host, renderer);
        f.Open();
        TakePen(f, 0, 2);
        Draw(f, 6, new Vector2(-5, -2), new Vector2(5, -2));
        f.Click(EditorFixture.CameraButton);
        f.T.Seconds(1f);
        var photo = Assert.Single(gallery.Files).Value;
        var p = EditorFixture.Screen(0, -2);
        var c = photo.GetPixel32((int)p.X, (int)p.Y);
        Assert.Equal(Pens.Colors[0], c);
        // Away from the stroke, the sky of the picture.
        var sky = EditorFixture.Screen(0, 2);
        Assert.NotEqual(Pens.Colors[0], photo.GetPixel32((int)sky.X, (int)sky.Y));
    }
}
