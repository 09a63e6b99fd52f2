/*
 * Checks how stickers are written to the preferences and rebuilt from them. Each background has a
 * count under "<id>-SaveableObjectCount" and one text per sticker under "<id>-<index>", made of
 * template name, position, scale, rotation and sorting order with semicolons between. The tests
 * put stickers on the picture, save, open the editor again and compare, or plant records by hand
 * and look at what Open makes of them. Saving empties AddItem.createdObjects, so the editor must
 * be opened again before that list is read for restored stickers.
 */
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class PictureStoreTests
{
    /// <summary>
    /// Puts a sticker on the picture without any gesture, so that position, scale and order are
    /// exactly the values given. It has to add the sticker to AddItem.createdObjects itself, as no
    /// pull does it here. Callers run a frame before they save.
    /// </summary>
    private static SceneObject Place(EditorFixture f, string template, Vector3 at, Vector3 scale, float turnZ, int order)
    {
        var t = f.Host.Resources.Load<SceneObject>("Draggable Objects/" + template)!;
        var s = f.Host.Instantiate(t, at, MathX.Euler(0, 0, turnZ));
        s.Transform.LocalScale = scale;
        s.GetComponent<SpriteRenderer>()!.SortingOrder = order;
        AddItem.createdObjects.Add(s);
        return s;
    }

    /// <summary>
    /// Runs the action with another language's number format. The finally block restores the old
    /// one even when an assertion inside throws, so that a failure does not spread to whatever runs
    /// next on this thread.
    /// </summary>
    private static void WithCulture(string name, Action act)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { act(); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_sticker_is_stored_as_one_exact_record_whatever_the_language(string culture)
    {
        var f = new EditorFixture();
        f.Open();
        var s = Place(f, "Tiere1", new Vector3(2.5f, -1f, 0), new Vector3(0.8f, 0.8f, 1), 90, 12);
        // A sticker that was copied more than once carries the suffix more than once. The record
        // must hold the bare template name, because that name is what the sticker is loaded by
        // later.
        s.Name = "Tiere1(Clone)(Clone)";
        f.T.Frames(1);
        WithCulture(culture, () => SaveGameManager.Instance!.Save(false));
        Assert.Equal(1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        // A quarter turn about Z is the quaternion (0, 0, sin 45°, cos 45°), hence 0.707107 twice.
        // Whole numbers keep one decimal, as in -1.0. Written the German way, 2.5 would be "2,5"
        // and its comma could not be told from the one between two numbers.
        Assert.Equal("Tiere1;(2.5, -1.0, 0.0);(0.8, 0.8, 1.0);(0.0, 0.0, 0.707107, 0.707107);12", f.Host.Prefs.GetString("1-0"));
        Assert.Empty(AddItem.createdObjects);
    }

    [Fact]
    public void Stored_text_reads_the_same_on_a_german_machine()
    {
        WithCulture("de-DE", () =>
        {
            // Under German rules the point groups thousands, so a parse that followed the current
            // culture would read "1.5" as 15.
            Assert.Equal(new Vector3(1.5f, -2f, 0f), SaveGameManager.StringToVector("(1.5, -2.0, 0.0)"));
            Assert.Equal(new Quaternion(0f, 0f, 0.7f, 0.7f), SaveGameManager.StringToQuaternion("(0.0, 0.0, 0.7, 0.7)"));
        });
    }

    [Fact]
    public void A_restored_sticker_comes_back_where_it_was_with_its_order_and_hidden_highlight()
    {
        var f = new EditorFixture();
        f.Open();
        // Neither coordinate is a whole tenth: stored with one decimal they would come back as 1.0
        // and 3.0, far outside the 1e-5 allowed below.
        Place(f, "Dinge2", new Vector3(1.04f, 2.96f, 0), Vector3.One, 0, 9);
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        f.Open();
        var s = AddItem.createdObjects.Single();
        // The suffix appears once: the name is the stored template name plus what instantiating
        // adds.
        Assert.Equal("Dinge2(Clone)", s.Name);
        Assert.True(Vector3.Distance(new Vector3(1.04f, 2.96f, 0f), s.Transform.Position) < 1e-5f, $"{s.Transform.Position}");
        Assert.Equal(9, s.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("Background", s.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.False(s.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.NotNull(s.GetComponent<AudioSource>());
        f.T.Frames(1);
        // The restored sticker must be registered for saving once, or the next save would lose or
        // double it.
        Assert.Single(SaveGameManager.Instance!.SaveableObjects);
    }

    // Turned by taps of the left turn button (15 degrees each), mirrored or not.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void A_picture_comes_back_as_it_was_made(int turns, bool mirrored)
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(5);
        f.Pull(5, "Tiere1", new Vector2(1001, 613)); // (0.38, 0.67) in the picture: no tenth of a unit
        f.T.Frames(15);
        var s = AddItem.createdObjects.Single();
        f.T.Tap(f.T.ScreenOf(s.Transform.Position));
        if (mirrored) f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
        for (var i = 0; i < turns; i++) f.Click("New Menu/ObjectMenu/ButtonRotate/TurnLeft");
        f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        var t = s.Transform;
        // Taken out as values before the editor is left, so the comparison does not depend on the
        // old sticker's transform afterwards.
        var (position, scale, rotation) = (t.Position, t.LocalScale, t.LocalRotation);
        var (up, right) = (t.Up, t.Right);
        // Guards the test itself: x has to lie more than a hundredth of a unit from the nearest
        // tenth. At 0.38 it is 0.02 away, so a record rounded to tenths would miss the 1e-3
        // allowed below.
        Assert.True(MathF.Abs(position.X * 10 - MathF.Round(position.X * 10)) > 0.1f, $"{position}");

        f.LeaveAndComeBack();
        var back = AddItem.createdObjects.Single().Transform;
        Assert.True(Vector3.Distance(position, back.Position) < 1e-3f, $"at {back.Position}, placed at {position}");
        Assert.True(Vector3.Distance(scale, back.LocalScale) < 1e-3f, $"size {back.LocalScale}, was {scale}");
        // Turned and mirrored as it was: its axes point where they pointed, to a thousandth of a degree.
        Assert.True(Vector3.Distance(up, back.Up) < 2e-5f, $"up {back.Up}, was {up}");
        Assert.True(Vector3.Distance(right, back.Right) < 2e-5f, $"right {back.Right}, was {right}");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored. Close to 1 means the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back.LocalRotation)) > 0.99999f, $"{back.LocalRotation}, was {rotation}");
        // The record keeps its form: five fields, "." as decimal point, one blank after each comma.
        var record = f.Host.Prefs.GetString("1-0");
        Assert.Matches(@"^Tiere1;\(-?\d+\.\d+, -?\d+\.\d+, -?\d+\.\d+\);\(-?\d+\.\d+, -?\d+\.\d+, -?\d+\.\d+\);\(-?\d+\.\d+, -?\d+\.\d+, -?\d+\.\d+, -?\d+\.\d+\);\d+$", record);
    }

    [Theory]
    [InlineData("Dinge1;(1.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0)")]                 // four fields
    [InlineData("Dinge1;(1.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8;extra")]        // six fields
    [InlineData("Dinge1;(1,0, 1,0, 0,0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8")]              // decimal commas
    [InlineData("Dinge1;(x, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8")]                // not a number
    [InlineData("Dinge1;(NaN, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8")]              // not finite
    [InlineData("Dinge1;(1.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);acht")]           // order
    [InlineData("Dinge1;(1.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 0.0);8")]              // no rotation
    [InlineData("Nashorn;(1.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8")]             // unknown template
    [InlineData("")]
    public void A_broken_record_is_skipped_and_logged_and_the_others_come_back(string broken)
    {
        var f = new EditorFixture();
        var p = f.Host.Prefs;
        // The count includes the broken record, which sits between two good ones, so the reader
        // has to carry on past it and not just stop there.
        p.SetInt("1-SaveableObjectCount", 3);
        p.SetString("1-0", "Maerchen1;(-3.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        p.SetString("1-1", broken);
        // This rotation has a length of about 0.99 and is still accepted, unlike the one of zero
        // length among the broken records.
        p.SetString("1-2", "Autos3;(3.0, -1.0, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.7, 0.7);10");
        f.Open();
        Assert.Equal(new[] { "Maerchen1(Clone)", "Autos3(Clone)" }, AddItem.createdObjects.Select(o => o.Name));
        // The third record fills the second place in the list: a skipped record leaves no gap.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), AddItem.createdObjects[1].Transform.LocalScale);
        // The empty record is skipped like the others, but no warning is demanded for it.
        if (broken.Length > 0) Assert.True(f.Host.Log.Contains("Stored sticker 1-1 skipped", LogLevel.Warning));
        Assert.Equal(broken, p.GetString("1-1")); // nothing stored is lost by reading it
    }

    [Fact]
    public void Saving_one_background_leaves_the_records_of_the_others_alone_and_fewer_stickers_write_a_smaller_count()
    {
        var f = new EditorFixture();
        var p = f.Host.Prefs;
        // Planted under background 3 while the editor works on background 1, to show that saving
        // one does not touch the other.
        p.SetInt("3-SaveableObjectCount", 1);
        p.SetString("3-0", "Dinge1;(0.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        f.Open();
        for (var i = 0; i < 3; i++) Place(f, "Tiere1", new Vector3(i, 0, 0), Vector3.One, 0, 8 + i);
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        Assert.Equal(3, p.GetInt("1-SaveableObjectCount"));
        f.Open();
        Assert.Equal(3, AddItem.createdObjects.Count);
        var menu = f.Host.FindObjectOfType<ScaleItem>()!;
        // deleteObject acts on whatever ScaleItem.item points to, so that is set before each call.
        // ToList copies the selection first, because deleting takes entries out of the list being
        // walked.
        foreach (var o in AddItem.createdObjects.Skip(1).ToList()) { ScaleItem.item = o; menu.deleteObject(); }
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        // The count decides how many records are read back. It must fall from 3 to 1, or the two
        // deleted stickers would return from texts stored earlier.
        Assert.Equal(1, p.GetInt("1-SaveableObjectCount"));
        Assert.Equal(1, p.GetInt("3-SaveableObjectCount"));
        Assert.Equal("Dinge1;(0.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8", p.GetString("3-0"));
        f.Open();
        Assert.Single(AddItem.createdObjects);
    }

    [Fact]
    public void A_sticker_destroyed_without_leaving_the_list_does_not_bring_back_an_old_record()
    {
        var f = new EditorFixture();
        f.Open();
        var a = Place(f, "Tiere1", new Vector3(-2, 0, 0), Vector3.One, 0, 8);
        Place(f, "Tiere2", new Vector3(2, 0, 0), Vector3.One, 0, 9);
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        f.Open();
        Assert.StartsWith("Tiere1", AddItem.createdObjects[0].Name);
        // Record 1-0 still holds Tiere1 from the first save. If the next save counted this dead
        // entry but wrote nothing for it, that old text would be read again and the sticker would
        // come back.
        f.Host.DestroyImmediate(AddItem.createdObjects[0]); // gone, but still listed
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        f.Open();
        // Tiere2 was second before and is now the only one, so the save has to number just the
        // living stickers.
        Assert.Equal(new[] { "Tiere2(Clone)" }, AddItem.createdObjects.Select(o => o.Name));
        Assert.True(a == null);
    }

    [Fact]
    public void Quitting_the_program_saves_the_picture()
    {
        var f = new EditorFixture();
        f.Open();
        Place(f, "Figuren2", new Vector3(0.5f, 0.5f, 0), Vector3.One, 0, 8);
        f.T.Frames(1);
        // No Save is called here; quitting alone has to write the record.
        f.Host.Quit();
        Assert.Equal(1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.StartsWith("Figuren2;(0.5, 0.5, 0.0)", f.Host.Prefs.GetString("1-0"));
    }
}
