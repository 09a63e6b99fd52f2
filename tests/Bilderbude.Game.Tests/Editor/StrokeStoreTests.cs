/*
 * Runs stored pen strokes through the editor: a test fills an in-memory store, opens the editor on
 * it, then looks at the layer's strokes, the log and the keys in the store. Keys begin with the
 * background's number, a count says how many records to read, and the records are numbered from 0.
 * Because a picture is read when the editor opens, the store has to be filled first. Later drawing
 * or erasing goes through the editor's own controls, so the tests also see what is written back.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using static Bilderbude.Game.Tests.Editor.PenFixture;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>The strokes' records in the store: their form, what a broken one costs, the bounds, and older stores.</summary>
[Collection("Game")]
public class StrokeStoreTests
{
    /// <summary>
    /// Written exactly as a stroke writes itself, so the tests can compare records as plain strings
    /// after loading and saving.
    /// </summary>
    private const string Good0 = "#E53935;0.22;-2500,1200 500,-120 400,80";
    private const string Good2 = "rainbow;0.45;-6000,-3000 4000,2000";
    private const string Sticker = "Tiere1;(2.5, -1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8";

    /// <summary>
    /// An int goes in as a number and anything else is cast to string, so a value of another type
    /// throws here instead of being stored wrongly.
    /// </summary>
    private static MemoryPrefs Store(params (string Key, object Value)[] entries)
    {
        var prefs = new MemoryPrefs();
        foreach (var (k, v) in entries)
        {
            if (v is int i) prefs.SetInt(k, i);
            else prefs.SetString(k, (string)v);
        }
        return prefs;
    }

    private static EditorFixture Opened(MemoryPrefs prefs)
    {
        var f = new EditorFixture(prefs: prefs);
        f.Open();
        return f;
    }

    [Fact]
    public void A_stroke_is_stored_as_its_pen_its_width_and_its_points_in_thousandths_each_from_the_one_before()
    {
        // The stroke holds running positions and the record holds steps: from -2500,1200 the step
        // 500,-120 leads to -2000,1080, and 400,80 from there leads to -1600,1160.
        var s = new Stroke(Pens.Colors[0], false, 0.22f, [-2500, 1200, -2000, 1080, -1600, 1160]);
        Assert.Equal(Good0, s.Record);
        var back = StrokeRecord.Read(Good0, out var problem);
        Assert.Null(problem);
        Assert.Equal(s.Units.ToArray(), back!.Units.ToArray());
        Assert.Equal(s.Points.ToArray(), back.Points.ToArray());
        Assert.Equal(0.22f, back.Width);
        // Units are whole thousandths, so -2500,1200 must come back as the point -2.5, 1.2.
        Assert.Equal(new Vector2(-2.5f, 1.2f), new Vector2(back.Points[0], back.Points[1]));
        // The rainbow pen has a word in place of a colour, so reading and writing it is checked on
        // its own.
        var r = StrokeRecord.Read(Good2, out _)!;
        Assert.True(r.Rainbow);
        Assert.Equal(Good2, r.Record);
    }

    /// <summary>
    /// The cases go through the fields in order: their number, the pen, the width, the points.
    /// 99999999999 does not fit a 32-bit integer and is reported as unreadable, not as out of
    /// reach. In the last case the steps add up to 1999998, so a point can be too far away although
    /// no single step is as long as the 2000000 before it.
    /// </summary>
    [Theory]
    [InlineData("#E53935;0.22", "has 2 fields instead of 3")]
    [InlineData("#E53935;0.22;0,0;0,0", "has 4 fields instead of 3")]
    [InlineData("red;0.22;0,0", "has no pen")]
    [InlineData("#E5393;0.22;0,0", "has no pen")]
    [InlineData("#E53935;wide;0,0", "has an unusable width")]
    [InlineData("#E53935;NaN;0,0", "has an unusable width")]
    [InlineData("#E53935;0.001;0,0", "has an unusable width")]
    [InlineData("#E53935;9;0,0", "has an unusable width")]
    [InlineData("#E53935;0,22;0,0", "has an unusable width")] // a decimal comma is no width
    [InlineData("#E53935;0.22;", "has no points")]
    [InlineData("#E53935;0.22;1,2 3.5,4", "has an unreadable point")]
    [InlineData("#E53935;0.22;1,2 34", "has an unreadable point")]
    [InlineData("#E53935;0.22;1,2 a,b", "has an unreadable point")]
    [InlineData("#E53935;0.22;99999999999,0", "has an unreadable point")]
    [InlineData("#E53935;0.22;2000000,0", "has a point out of reach")]
    [InlineData("#E53935;0.22;999999,0 999999,0", "has a point out of reach")]
    public void A_broken_stroke_record_is_skipped_logged_and_kept_aside_and_the_rest_of_the_picture_comes_back(string bad, string why)
    {
        // The broken record stands between two good ones, so the test fails if reading stops at
        // the first bad one.
        var prefs = Store(("clicked_background_id", 1), ("1-SaveableObjectCount", 1), ("1-0", Sticker),
            ("1-StrokeCount", 3), ("1-Stroke-0", Good0), ("1-Stroke-1", bad), ("1-Stroke-2", Good2));
        var f = Opened(prefs);
        Assert.Equal(new[] { Good0, Good2 }, Layer.Strokes.Select(s => s.Record));
        Assert.Single(AddItem.createdObjects);
        Assert.True(f.Host.Log.Contains("Stored stroke 1-Stroke-1 skipped: it " + why, LogLevel.Warning));
        Assert.Equal(bad, prefs.GetString("1-Stroke-broken-0"));
        // The next change writes the picture as shown; the broken record stays kept aside.
        TakePen(f, 3, 1);
        Draw(f, 4, new Vector2(0, 3), new Vector2(2, 3));
        // Two strokes survived and one was drawn, which makes three. The survivors close the gap,
        // so the second moves from slot 2 to slot 1 and overwrites the broken text there; from
        // then on the copy under the broken key is what remains of it.
        Assert.Equal(3, prefs.GetInt("1-StrokeCount"));
        Assert.Equal(Good2, prefs.GetString("1-Stroke-1"));
        Assert.Equal(bad, prefs.GetString("1-Stroke-broken-0"));
    }

    [Fact]
    public void A_stroke_of_too_many_points_is_skipped()
    {
        // The starting point 0,0 comes on top of these pairs, so the stroke has exactly one point
        // more than allowed.
        var pairs = string.Join(" ", Enumerable.Repeat("1,1", StrokeBounds.MaxPointsPerStroke));
        var prefs = Store(("clicked_background_id", 1), ("1-StrokeCount", 2), ("1-Stroke-0", "#E53935;0.22;0,0 " + pairs), ("1-Stroke-1", Good0));
        var f = Opened(prefs);
        Assert.Equal(new[] { Good0 }, Layer.Strokes.Select(s => s.Record));
        Assert.True(f.Host.Log.Contains("has " + (StrokeBounds.MaxPointsPerStroke + 1) + " points, more than", LogLevel.Warning));
    }

    /// <summary>
    /// The inner quotes mark a count that is stored as a string; the other two are stored as
    /// numbers, one negative and one far above the two records present.
    /// </summary>
    [Theory]
    [InlineData("\"many\"")]
    [InlineData("-3")]
    [InlineData("999999")]
    public void A_stroke_count_that_is_not_usable_is_replaced_by_the_records_in_a_row(string count)
    {
        var prefs = Store(("clicked_background_id", 1), ("1-Stroke-0", Good0), ("1-Stroke-1", Good2));
        if (count.StartsWith('"')) prefs.SetString("1-StrokeCount", count.Trim('"'));
        else prefs.SetInt("1-StrokeCount", int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
        var f = Opened(prefs);
        Assert.Equal(new[] { Good0, Good2 }, Layer.Strokes.Select(s => s.Record));
        Assert.True(f.Host.Log.Contains("Stored stroke count 1-StrokeCount is not usable; reading the 2 records there.", LogLevel.Warning));
    }

    [Fact]
    public void A_store_from_before_the_pens_loads_as_before_and_keeps_no_stroke_keys()
    {
        var prefs = Store(("clicked_background_id", 1), ("1-SaveableObjectCount", 1), ("1-0", Sticker));
        var f = Opened(prefs);
        Assert.Single(AddItem.createdObjects);
        Assert.Empty(Layer.Strokes);
        // Without strokes the layer makes no tiles.
        Assert.Equal(0, Layer.Layer!.TileCount);
        // A change of the stickers writes their records as ever and nothing of strokes.
        f.ChooseCategory(5);
        f.Pull(5, "Tiere2", EditorFixture.Screen(-3, 1));
        f.T.Frames(10);
        Assert.Equal(2, prefs.GetInt("1-SaveableObjectCount"));
        Assert.Equal(Sticker, prefs.GetString("1-0"));
        Assert.DoesNotContain(prefs.Keys, k => k.Contains("Stroke", StringComparison.Ordinal));
        Assert.False(f.Host.Log.Contains("Stored stroke", LogLevel.Warning));
    }

    [Fact]
    public void Each_background_keeps_its_own_strokes_and_the_reset_deletes_them_too()
    {
        // The strokes belong to background 7 while background 1 is opened, so they must neither
        // show nor change when something is drawn.
        var prefs = Store(("clicked_background_id", 1), ("7-StrokeCount", 1), ("7-Stroke-0", Good2));
        var f = Opened(prefs);
        Assert.Empty(Layer.Strokes);
        TakePen(f, 0, 1);
        Draw(f, 4, new Vector2(0, 3), new Vector2(2, 3));
        Assert.Equal(1, prefs.GetInt("1-StrokeCount"));
        Assert.Equal(Good2, prefs.GetString("7-Stroke-0"));
        prefs.DeleteAll();
        Assert.Empty(prefs.Keys);
    }

    [Fact]
    public void A_full_picture_takes_no_new_stroke_until_one_is_taken_back()
    {
        // One-point strokes in rows of 100, 0.1 apart: record 0 lies at -5,-1 and record 250 at
        // 0,-0.8.
        var records = Enumerable.Range(0, StrokeBounds.MaxStrokes).Select(i => "#212121;0.1;" + (i % 100 * 100 - 5000) + "," + (i / 100 * 100 - 1000)).ToArray();
        var prefs = Store(("clicked_background_id", 1), ("1-StrokeCount", records.Length));
        for (var i = 0; i < records.Length; i++) prefs.SetString("1-Stroke-" + i, records[i]);
        var f = Opened(prefs);
        Assert.Equal(StrokeBounds.MaxStrokes, Layer.Strokes.Count);
        TakePen(f, 0, 1);
        Draw(f, 4, new Vector2(0, 3), new Vector2(2, 3));
        Assert.Equal(StrokeBounds.MaxStrokes, Layer.Strokes.Count);
        // The point is the middle of the line just attempted, so no ink there means that nothing
        // was drawn as well as nothing kept.
        Assert.Equal(0, Ink(new Vector2(1, 3)).A);
        Assert.True(f.Host.Log.Contains("Stifte: das Bild ist voll"));
        // Rubbing one out makes room for one.
        f.Click(EditorFixture.EraserButton);
        // This is where record 0 lies. The dots are so close together that one press may rub out
        // several, hence the check below for fewer instead of exactly one fewer.
        f.T.Press(EditorFixture.Screen(-5f, -1f));
        f.T.Frames(40);
        f.T.Release();
        Assert.True(Layer.Strokes.Count < StrokeBounds.MaxStrokes);
        TakePen(f, 0, 1);
        Draw(f, 4, new Vector2(0, 3), new Vector2(2, 3));
        Assert.Equal(Pens.Colors[0], Ink(new Vector2(1, 3)));
    }

    [Fact]
    public void Stored_strokes_beyond_the_points_a_picture_holds_are_skipped()
    {
        // With its starting point this stroke has exactly the allowed number of points, so it can
        // be refused only because of the picture's total.
        var big = "#212121;0.1;0,0 " + string.Join(" ", Enumerable.Repeat("1,0", StrokeBounds.MaxPointsPerStroke - 1));
        // Two more strokes than fit whole, so there is one that goes over the total and one after
        // it.
        var n = StrokeBounds.MaxPoints / StrokeBounds.MaxPointsPerStroke + 2;
        var prefs = Store(("clicked_background_id", 1), ("1-StrokeCount", n));
        for (var i = 0; i < n; i++) prefs.SetString("1-Stroke-" + i, big);
        var f = Opened(prefs);
        Assert.Equal(StrokeBounds.MaxPoints / StrokeBounds.MaxPointsPerStroke, Layer.Strokes.Count);
        Assert.True(Layer.PointCount <= StrokeBounds.MaxPoints);
        Assert.True(f.Host.Log.Contains("and the ones after it skipped: the picture holds", LogLevel.Warning));
    }
}
