using System.Reflection;
using System.Runtime.CompilerServices;
using Bilderbude.Game.Finder;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// The finder and the rewards keep what a round shares on the round (its scene's <c>FinderSession</c>), so
/// nothing of one round outlives its scene: the only class-wide things left are the pictures drawn once per run.
/// </summary>
public class FinderClassWideStateTests
{
    private static readonly string[] Namespaces = ["Bilderbude.Game.Finder", "Bilderbude.Game.Rewards"];

    /// <summary>Class-wide fields that hold something that changes while the program runs, with why they stay.</summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["FinderGameArt.Speakers"] = "the speaker pictures, drawn once per colour for the whole run",
        ["RewardArt.Cache"] = "the reward show's pictures, drawn once for the whole run",
        // made by the JSON source generator: the reader of the catalogue's data files, made once
        ["FinderJson.Default"] = "the generated reader of the finder catalogue's data, made once",
        ["FinderJson.s_defaultOptions"] = "the generated reader's options, made once",
    };

    private static IEnumerable<(Type Type, FieldInfo Field)> StaticFields()
    {
        foreach (var t in typeof(FinderGamesGameManager).Assembly.GetTypes())
        {
            if (Array.IndexOf(Namespaces, t.Namespace) < 0) continue;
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

    /// <summary>Static fields that can be set again, and static auto-properties with a setter.</summary>
    public static List<string> Settable() =>
        StaticFields().Where(x => !x.Field.IsInitOnly).Select(x => Name(x.Type, x.Field)).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>Read-only static fields that hold an object whose contents change (a dictionary, a list, a lazy value); values,
    /// texts and fixed tables of values are not state.</summary>
    public static List<string> HoldingChangingObjects() =>
        StaticFields()
            .Where(x => x.Field.IsInitOnly && !x.Field.FieldType.IsValueType && x.Field.FieldType != typeof(string) && !x.Field.FieldType.IsArray
                && !(x.Field.FieldType.IsGenericType && x.Field.FieldType.GetGenericTypeDefinition() == typeof(Lazy<>)))
            .Select(x => Name(x.Type, x.Field)).OrderBy(n => n, StringComparer.Ordinal).ToList();

    [Fact]
    public void The_finder_and_the_rewards_keep_no_class_wide_state_but_the_pictures_drawn_once_per_run()
    {
        Assert.Empty(Settable());
        Assert.Equal(Kept.Keys.OrderBy(n => n, StringComparer.Ordinal), HoldingChangingObjects());
    }
}
