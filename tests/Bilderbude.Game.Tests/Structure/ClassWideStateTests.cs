using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bilderbude.Game.Tests.Structure;

/// <summary>
/// What one visit of a scene shares lives on the scene (<c>Scene.State</c>), so the next visit starts fresh. Only what
/// has to outlive a scene is class-wide in the shell, the album, the shared helpers and the content; each such field
/// is named here with the reason it outlives the scene.
/// </summary>
public class ClassWideStateTests
{
    private static readonly Dictionary<string, string> OutlivesAScene = new()
    {
        ["Common.GameRuntime.Host"] = "the host the game was set up on, for the whole run",
        ["Common.GameRuntime.DataDir"] = "the run's data folder",
        ["Common.GameRuntime.CacheDir"] = "the run's folder of drawn art",
        ["Shell.Calculator.wrongInARow"] = "the wait after wrong answers must not start afresh when the parents' area is left and opened again",
        ["Shell.ShellSettings._current"] = "the settings file is read once a run",
        ["Shell.MenuLooks._drawing"] = "the menus' pages are drawn once a run, on a worker, ahead of the menus that show them",
        ["Shell.EditorIcons._panel"] = "a drawn picture, made once a run",
    };

    [Fact]
    public void Only_what_outlives_a_scene_is_class_wide_in_the_shell_the_album_the_helpers_and_the_content()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in typeof(GameSetup).Assembly.GetTypes())
        {
            if (MadeByTheCompiler(t) || Feature(t) is not ("Shell" or "Album" or "Common" or "Content" or "root") || t.IsEnum) continue;
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                found.Add(Feature(t) + "." + t.Name + "." + BackedName(f.Name));
            }
        }
        Assert.Equal(OutlivesAScene.Keys.Order(StringComparer.Ordinal), found);
    }

    private static string BackedName(string field) => field.StartsWith('<') ? field[1..field.IndexOf('>', StringComparison.Ordinal)] : field;

    private static bool MadeByTheCompiler(Type t)
    {
        for (Type? x = t; x is not null; x = x.DeclaringType)
            if (x.Name.StartsWith('<') || x.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    private static string? Feature(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t.Namespace switch
        {
            "Bilderbude.Game" => "root",
            { } ns when ns.StartsWith("Bilderbude.Game.", StringComparison.Ordinal) => ns["Bilderbude.Game.".Length..],
            _ => null,
        };
    }
}
