/*
 * Lists by reflection the static fields of the game's assembly that can change while it runs, and
 * compares them with a table of names and reasons. The test walks the types, drops compiler-made
 * ones, enums and types outside the game's namespaces, and keeps a field when it can be reassigned
 * or when MayChange says its object can be altered. Feature and BackedName turn each find into a
 * key of the same form as the table's. The comparison runs both ways: a new field fails until it
 * is entered, and an entry fails once its field is gone, renamed or no longer counted.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bilderbude.Game.Tests.Structure;

/// <summary>
/// What one visit of a scene shares lives on the scene (<c>Scene.State</c>: the editor's <c>EditorSession</c>, the
/// finder's <c>FinderSession</c>, the shell's own), so the next visit starts fresh and no list of resets has to know
/// every field. Only what has to outlive a scene is class-wide; each such field is named here with the reason, and a
/// new one fails here until it is.
/// </summary>
public class ClassWideStateTests
{
    /// <summary>
    /// A key is the feature, the type's own name and the field or auto-property name. A nested type
    /// appears without its outer type, and a generic one with its arity, as in SingleInstance`1.
    /// Only the keys are compared; the reasons are for the reader, so no test notices when one
    /// stops being true.
    /// </summary>
    private static readonly Dictionary<string, string> OutlivesAScene = new()
    {
        ["Common.GameRuntime.Host"] = "the host the game was set up on, for the whole run",
        ["Common.GameRuntime.DataDir"] = "the run's data folder",
        ["Common.GameRuntime.CacheDir"] = "the run's folder of drawn art",
        ["Common.Texts._catalogue"] = "the language chosen is the whole run's, in every scene, until the parents choose another",
        ["Common.Texts.Language"] = "the language chosen is the whole run's, in every scene, until the parents choose another",
        ["Common.Texts.Version"] = "counts the run's changes of language, so a label made before one shows the new language",
        ["Common.Texts.Catalogues"] = "each language's catalogue, read once a run when the language is first shown",
        ["Shell.Calculator.wrongInARow"] = "the wait after wrong answers must not start afresh when the parents' area is left and opened again",
        ["Shell.ShellSettings._current"] = "the settings file is read once a run",
        ["Shell.MenuLooks._drawing"] = "the menus' pages are drawn once a run, on a worker, ahead of the menus that show them",
        ["Shell.EditorIcons._panel"] = "a drawn picture, made once a run",
        ["Editor.EditorArt._drawn"] = "the drawing of the controls' pictures, done once for the whole run",
        ["Editor.EditorArt.Gate"] = "the lock of that drawing",
        ["Editor.StickerTemplates._dot"] = "the particles' dot, drawn once for the whole run",
        ["Editor.BackgroundTemplates.Paintings"] = "the backgrounds being painted on workers, held weakly by their pictures",
        ["Editor.EditorToolsSeams.PictureStore"] = "a seam the tests replace before the scene that uses it is built; back at each start",
        ["Editor.EditorToolsSeams.DefaultPictureStore"] = "that seam's own value",
        ["Editor.ScreenshotManager.Now"] = "the clock, a seam the tests stop; back at each start",
        ["Editor.ScreenshotManager.OffscreenFolder"] = "where the tests have the off-screen capture written; back at each start",
        ["Finder.FinderGameArt.Speakers"] = "the speaker pictures, drawn once per colour for the whole run",
        ["Rewards.RewardArt.Cache"] = "the reward show's pictures, drawn once for the whole run",
        ["Finder.FinderJson.Default"] = "the generated reader of the finder catalogue's data, made once",
        ["Finder.FinderJson.s_defaultOptions"] = "the generated reader's options, made once",
        ["Common.GameRuntime.Resets"] = "how the seams and the run's caches above start afresh when a host is attached",
        ["Common.SingleInstance`1.Cached"] = "the single instance found last, held weakly: it never keeps a scene",
        ["Album.PhotoPictures.Kept"] = "the bounded cache of photos decoded at their card's or view's size, the one used longest ago going first, for the run",
        ["Album.PhotoPictures.Decoding"] = "a few photos decode at once across the run, so the window's thread and the other cores are left free",
        ["Album.PhotoPictures.OneWhole"] = "a photo that must be read whole (its format cannot be read a row at a time) decodes one at a time across the run",
        ["Content.ContentInventory.Extra"] = "checks the composition root adds to --check-content once at start",
        ["Shell.BookMenus.Blank"] = "the one-texel picture a book's card shows until its own comes",
        ["Shell.DialogArt.Panels"] = "the question's panels, drawn once a size for the whole run",
        ["Shell.EditorIcons.Cache"] = "the controls' icons, drawn once for the whole run",
        ["Shell.EditorIcons.TabCache"] = "the lists' tabs, drawn once for the whole run",
        ["Shell.MenuLooks.PagesOf"] = "which pages each menu draws: a fixed table",
        ["Shell.MenuLooks.Ahead"] = "which menus a door draws ahead: a fixed table",
        ["Shell.MenuLooks.Started"] = "the menus whose pages are drawn or being drawn, once a run",
        ["Common.PrefKeys.SharedKeys"] = "the store keys every child of a family shares: a fixed table",
        ["Common.Settings.Sounds"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.Settings.Voices"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.Settings.Language"] = "a setting of the parents' area: its names, values and default, never changed",
        ["Common.Settings.LockedFullScreen"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.Settings.ParentsQuestion"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.Settings.BigQuestion"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.Settings.PrintingAllowed"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.Settings.WebLinksShown"] = "a setting of the parents' area: its names and default, never changed",
        ["Common.SystemSettings.None"] = "the machine's settings when there are none: empty, never changed",
        ["Shell.FamilyArt.Pictures"] = "the children's animals, drawn once each for the whole run",
    };

    [Fact]
    public void Only_what_outlives_a_scene_is_class_wide()
    {
        // Sorted by ordinal, as the table's keys are below, because the assertion compares the two
        // in sequence; a culture's sort order could differ from machine to machine. Being a set,
        // it folds two fields that give the same key into one entry.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in typeof(GameSetup).Assembly.GetTypes())
        {
            if (MadeByTheCompiler(t) || Feature(t) is not { } feature || t.IsEnum) continue;
            // DeclaredOnly reports a field under the type that declares it and not again under
            // types derived from it.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // Constants are skipped, and so are readonly fields whose content counts as fixed.
                // A static int that is not readonly is kept, a static readonly string is skipped,
                // and a static readonly Dictionary is kept because its entries can change. A
                // readonly lock object is kept as well, which is why the table lists the Gate of
                // EditorArt.
                if (f.IsLiteral || (f.IsInitOnly && !MayChange(f.FieldType))) continue;
                found.Add(feature + "." + t.Name + "." + BackedName(f.Name));
            }
        }
        // A difference shows up in either direction. After adding a static field, first ask
        // whether it could live on the scene instead; only if it must outlast one does it belong
        // in the table, with its reason.
        Assert.Equal(OutlivesAScene.Keys.Order(StringComparer.Ordinal), found);
    }

    /// <summary>An object whose contents can change: no value, text, fixed or read-only table, culture or lazy value.</summary>
    private static bool MayChange(Type type)
        => !type.IsValueType && type != typeof(string) && !type.IsArray && type != typeof(System.Globalization.CultureInfo)
           && !(type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Lazy<>)
               || type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)
               || type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)));

    // an auto-property's backing field is named <Name>k__BackingField
    private static string BackedName(string field) => field.StartsWith('<') ? field[1..field.IndexOf('>', StringComparison.Ordinal)] : field;

    /// <summary>
    /// Closures, iterators and cached lambdas become types or nested types with names such as
    /// &lt;&gt;c, whose static fields nobody wrote by hand.
    /// </summary>
    private static bool MadeByTheCompiler(Type t)
    {
        // Walks outwards through the declaring types, because a type with an ordinary name can sit
        // inside a generated one, and then it counts as generated too.
        for (Type? x = t; x is not null; x = x.DeclaringType)
            if (x.Name.StartsWith('<') || x.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    /// <summary>
    /// Gives the first part of a key, or null for a type outside the game's namespaces, which the
    /// caller then skips.
    /// </summary>
    private static string? Feature(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        // Everything after the prefix is kept: Bilderbude.Game.Shell gives "Shell", and a deeper
        // namespace would give a dotted name such as "Shell.Icons". The prefix ends in a dot, so a
        // namespace that merely begins with the same letters, like Bilderbude.GameTools, gives
        // null.
        return t.Namespace switch
        {
            "Bilderbude.Game" => "root",
            { } ns when ns.StartsWith("Bilderbude.Game.", StringComparison.Ordinal) => ns["Bilderbude.Game.".Length..],
            _ => null,
        };
    }
}
