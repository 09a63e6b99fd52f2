using System.Reflection;
using System.Runtime.CompilerServices;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// The editor keeps what a visit shares on the visit (its scene's <see cref="EditorSession"/>), so nothing of one visit
/// outlives its scene and no list of resets has to know every field: the only class-wide things left are the pictures
/// made once per run and the seams the tests replace. A new class-wide field fails here until it is on that list, with
/// the reason it may outlive a visit.
/// </summary>
public class EditorClassWideStateTests
{
    /// <summary>Class-wide fields that hold something that changes while the program runs, with why they stay.</summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["EditorArt._drawn"] = "the drawing of the controls' pictures, done once for the whole run",
        ["EditorArt.Gate"] = "the lock of that drawing",
        ["StickerTemplates._dot"] = "the particles' dot, drawn once for the whole run",
        ["BackgroundTemplates.Paintings"] = "the backgrounds being painted on workers, held weakly by their pictures",
        ["EditorToolsSeams.PictureStore"] = "a seam the tests replace before the scene that uses it is built; back at each start",
        ["EditorToolsSeams.DefaultPictureStore"] = "that seam's own value",
        ["ScreenshotManager.Now"] = "the clock, a seam the tests stop; back at each start",
        ["ScreenshotManager.OffscreenFolder"] = "where the tests have the off-screen capture written; back at each start",
    };

    private static IEnumerable<(Type Type, FieldInfo Field)> StaticFields()
    {
        foreach (var t in typeof(AddItem).Assembly.GetTypes())
        {
            if (t.Namespace != typeof(AddItem).Namespace) continue;
            // closures and lambda caches the compiler makes hold no state of the game
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral) yield return (t, f);
        }
    }

    private static string Name(Type t, FieldInfo f)
    {
        var field = f.Name;
        // an auto-property's backing field is named <Name>k__BackingField
        if (field.StartsWith('<')) field = field[1..field.IndexOf('>')];
        return t.Name + "." + field;
    }

    /// <summary>An object whose contents can change: no value, text, fixed table, culture or the comparer of a table.</summary>
    private static bool MayChange(Type type)
        => !type.IsValueType && type != typeof(string) && !type.IsArray && type != typeof(System.Globalization.CultureInfo)
           && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>));

    /// <summary>Static fields that can be set again, and static auto-properties with a setter.</summary>
    public static List<string> Settable() =>
        StaticFields().Where(x => !x.Field.IsInitOnly).Select(x => Name(x.Type, x.Field)).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>Read-only static fields that hold an object whose contents change (a list, a dictionary, a task).</summary>
    public static List<string> HoldingChangingObjects() =>
        StaticFields().Where(x => x.Field.IsInitOnly && MayChange(x.Field.FieldType))
            .Select(x => Name(x.Type, x.Field)).OrderBy(n => n, StringComparer.Ordinal).ToList();

    [Fact]
    public void The_editor_keeps_no_class_wide_state_but_the_pictures_made_once_per_run_and_the_tests_seams()
    {
        var found = Settable().Concat(HoldingChangingObjects()).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(Kept.Keys.OrderBy(n => n, StringComparer.Ordinal), found);
    }
}
