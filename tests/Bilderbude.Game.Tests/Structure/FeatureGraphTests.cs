/*
 * Builds a graph of which feature refers to which, with the places that cause each edge, and
 * checks it against the Allowed table and for circles. CompiledGraph gets its edges by reflection
 * and by decoding method bodies in TypesUsedBy; SourceGraph gets them by matching names in the
 * source text. Both start from the keys of Allowed and reduce a namespace to its feature through
 * FeatureOf, so the same assertions serve either graph. A new feature therefore needs an entry in
 * Allowed before its first type passes. Circle is a plain depth-first search with a test of its
 * own.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Bilderbude.Game.Tests.Structure;

/// <summary>
/// The game's features reference each other one way: the shell knows no game, the games know the shell, the finder
/// knows the rewards, and only the composition root and the content that no feature owns know them all. The graph is
/// read twice: from the compiled game (every type a member's signature or body names, fully qualified or not) and from
/// the sources (their usings and qualified names, which also see constants the compiler copies into the code).
/// </summary>
public class FeatureGraphTests
{
    /// <summary>What each feature may reference besides itself (the engine and the assets are below them all).</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Common"] = [],
        ["Shell"] = ["Common"],
        ["Editor"] = ["Shell", "Common"],
        ["Rewards"] = ["Shell", "Common"],
        ["Finder"] = ["Rewards", "Shell", "Common"],
        ["Album"] = ["Editor", "Shell", "Common"],
        ["Content"] = ["Album", "Finder", "Rewards", "Editor", "Shell", "Common"],
        ["root"] = ["Content", "Album", "Finder", "Rewards", "Editor", "Shell", "Common"],
    };

    /// <summary>
    /// Each reading is a test case of its own, so a failure tells which of the two saw the
    /// reference.
    /// </summary>
    public static TheoryData<string> Readings => new() { "compiled", "sources" };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Every_reference_between_features_runs_the_allowed_way_and_none_closes_a_circle(string reading)
    {
        var graph = reading == "compiled" ? CompiledGraph() : SourceGraph();
        // Gathers all the forbidden edges before failing, each with up to six of the places that
        // cause it, so one run shows the whole extent.
        var wrong = new List<string>();
        foreach (var (from, edges) in graph)
            foreach (var (to, why) in edges)
                if (!Allowed[from].Contains(to)) wrong.Add($"{from} -> {to} ({string.Join(", ", why.Take(6))})");
        Assert.True(wrong.Count == 0, "References against the grain:\n" + string.Join("\n", wrong));
        // Guards the table as well: if two entries were ever allowed to name each other and the
        // code did so, the check above would pass and this one would fail.
        Assert.Null(Circle(graph.ToDictionary(kv => kv.Key, kv => kv.Value.Keys.ToList())));
    }

    [Fact]
    public void The_shell_names_no_type_of_the_editor_or_the_finder()
    {
        // Does not consult Allowed, so widening the shell's entry there does not silence this
        // test.
        var game = typeof(GameSetup).Assembly;
        var named = new SortedSet<string>();
        foreach (var t in game.GetTypes())
        {
            if (Feature(t) != "Shell") continue;
            foreach (var used in TypesUsedBy(t))
                if (used.Assembly == game && Feature(used) is "Editor" or "Finder") named.Add(Outer(t).Name + " -> " + Outer(used).Name);
        }
        Assert.Empty(named);
    }

    [Fact]
    public void The_circle_finder_sees_a_circle()
    {
        // The check above would pass on any graph if this found none.
        var g = new Dictionary<string, List<string>> { ["A"] = ["B"], ["B"] = ["C"], ["C"] = ["A"], ["D"] = [] };
        // The search starts at A, the first name in ordinal order, goes on to B and C, and finds A
        // still on the path; the path from A onwards, with A added again, is the text expected
        // here.
        Assert.Equal("A -> B -> C -> A", Circle(g));
        Assert.Null(Circle(new Dictionary<string, List<string>> { ["A"] = ["B"], ["B"] = [] }));
    }

    // ---- the compiled game ----------------------------------------------------------------------------

    private static Dictionary<string, Dictionary<string, SortedSet<string>>> CompiledGraph()
    {
        var game = typeof(GameSetup).Assembly;
        // Every feature gets an entry even if it refers to nothing, so a missing key can only mean
        // an unknown feature.
        var graph = Allowed.Keys.ToDictionary(k => k, _ => new Dictionary<string, SortedSet<string>>());
        foreach (var t in game.GetTypes())
        {
            // Closures and state machines are visited as types in their own right and count for
            // the feature of their outermost type, so references made inside lambdas and async
            // methods are found too.
            if (Feature(t) is not { } from) continue;
            Assert.True(graph.ContainsKey(from), $"{t.FullName} is in a feature the graph does not know ({from})");
            foreach (var used in TypesUsedBy(t))
            {
                if (used.Assembly != game || Feature(used) is not { } to || to == from) continue;
                if (!graph[from].TryGetValue(to, out var why)) graph[from][to] = why = new SortedSet<string>();
                why.Add(Outer(t).Name + " uses " + Outer(used).Name);
            }
        }
        return graph;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them; otherwise a base
    /// type's references would be charged to the feature of each type derived from it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value. Two-byte opcodes start with 0xFE and so have
    /// negative keys: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Every type the type's base, interfaces, fields, signatures, locals and code name.</summary>
    private static HashSet<Type> TypesUsedBy(Type t)
    {
        var found = new HashSet<Type>();
        // Takes a type apart: List<Foo[]> adds itself, then Foo[], then Foo. A type already found
        // ends the recursion, which keeps types that refer to themselves through their arguments
        // from looping for ever.
        void Add(Type? u)
        {
            if (u is null || u.IsGenericParameter || !found.Add(u)) return;
            if (u.HasElementType) Add(u.GetElementType());
            if (u.IsGenericType) foreach (var a in u.GetGenericArguments()) Add(a);
        }
        Add(t.BaseType);
        foreach (var i in t.GetInterfaces()) Add(i);
        foreach (var f in t.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in t.GetProperties(Declared)) Add(p.PropertyType);
        // Field initialisers are compiled into constructors, static ones included, so reading
        // those covers what the initialisers name.
        foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            var body = m.GetMethodBody();
            // Abstract, interface and extern methods have no body; their signatures were added
            // above.
            if (body is null) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType);
            var il = body.GetILAsByteArray() ?? [];
            // Steps through the code one instruction at a time. The position has to move by
            // exactly the operand's size, or operand bytes would be taken for opcodes and
            // everything after them misread.
            for (var pos = 0; pos < il.Length;)
            {
                short value = il[pos++];
                // 0xFE is no instruction by itself but the first byte of a two-byte opcode; both
                // bytes are joined to match the table's keys.
                if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
                var op = OpCodesByValue[value];
                // These operand kinds hold a metadata token for a type, field or method. Other
                // operands, such as numbers, branch targets and strings, name no type and are only
                // stepped over.
                if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
                {
                    // Inside generic code a token may refer to a type parameter, which can only be
                    // resolved when the type's and the method's generic arguments are passed
                    // along.
                    var member = t.Module.ResolveMember(BitConverter.ToInt32(il, pos),
                        t.IsGenericType ? t.GetGenericArguments() : null, m.IsGenericMethod ? m.GetGenericArguments() : null);
                    switch (member)
                    {
                        case Type type: Add(type); break;
                        case FieldInfo field: Add(field.DeclaringType); Add(field.FieldType); break;
                        case MethodBase method:
                            Add(method.DeclaringType);
                            // A constructor is a MethodBase but not a MethodInfo: it has no return
                            // type, and its declaring type was added just above.
                            if (method is MethodInfo called)
                            {
                                Add(called.ReturnType);
                                if (called.IsGenericMethod) foreach (var a in called.GetGenericArguments()) Add(a);
                            }
                            break;
                    }
                }
                // The position still points at the operand's start here. A switch holds a
                // four-byte count and then four bytes per target, so three targets take 4 + 12 =
                // 16 bytes. The default of 4 covers tokens, 32-bit integers, long branches and
                // 32-bit floats.
                pos += op.OperandType switch
                {
                    OperandType.InlineNone => 0,
                    OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                    OperandType.InlineVar => 2,
                    OperandType.InlineI8 or OperandType.InlineR => 8,
                    OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                    _ => 4,
                };
            }
        }
        return found;
    }

    private static Type Outer(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>The feature a type belongs to ("root" for the composition root), or null for what the compiler made.</summary>
    private static string? Feature(Type t) => FeatureOf(Outer(t).Namespace);

    /// <summary>
    /// Only the first segment after the prefix counts, so Bilderbude.Game.Shell.Icons belongs to
    /// "Shell". A null namespace or one outside the game gives null.
    /// </summary>
    private static string? FeatureOf(string? ns) => ns switch
    {
        "Bilderbude.Game" => "root",
        _ when ns is not null && ns.StartsWith("Bilderbude.Game.", StringComparison.Ordinal) => ns["Bilderbude.Game.".Length..].Split('.')[0],
        _ => null,
    };

    // ---- the sources ----------------------------------------------------------------------------------

    private static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    /// <summary>
    /// Captures the one segment after the game's name, from a using as well as from a qualified
    /// name. It may capture a type of the root namespace instead, such as GameSetup; SourceGraph
    /// drops whatever is not a known feature.
    /// </summary>
    private static readonly Regex GameName = new(@"\bBilderbude\.Game\.(\w+)\b");

    private static Dictionary<string, Dictionary<string, SortedSet<string>>> SourceGraph()
    {
        var root = Path.Combine(SolutionFolder(), "src", "Bilderbude.Game");
        var graph = Allowed.Keys.ToDictionary(k => k, _ => new Dictionary<string, SortedSet<string>>());
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToList();
        // Without this, a wrong folder holding few or no sources would give an almost empty graph,
        // and the test would pass without having checked anything.
        Assert.True(files.Count > 50, "the game's sources were not found under " + root);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            // Without a match the group is an empty string, which belongs to no feature, so a
            // source file lacking a file-scoped namespace line fails the assertion below.
            var from = FeatureOf(NamespaceLine.Match(text).Groups[1].Value);
            Assert.True(from is not null && graph.ContainsKey(from), $"{Path.GetFileName(file)} is in no feature's namespace");
            foreach (var line in text.Split('\n'))
            {
                var code = line.TrimStart();
                if (code.StartsWith("namespace ", StringComparison.Ordinal)) continue;
                // Lines are matched as plain text, so a qualified name in a comment, such as a
                // cref, counts as a reference too.
                foreach (Match m in GameName.Matches(code))
                {
                    var to = m.Groups[1].Value;
                    if (!graph.ContainsKey(to) || to == from) continue;
                    if (!graph[from!].TryGetValue(to, out var why)) graph[from!][to] = why = new SortedSet<string>();
                    why.Add(Path.GetRelativePath(root, file));
                }
            }
        }
        return graph;
    }

    /// <summary>
    /// Climbs from the folder the tests run in until it meets the solution file, so it does not
    /// depend on the current directory or on how deep the build output lies.
    /// </summary>
    private static string SolutionFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bilderbude.sln"))) return dir.FullName;
        throw new InvalidOperationException("Bilderbude.sln was not found above " + AppContext.BaseDirectory);
    }

    // ---- circles --------------------------------------------------------------------------------------

    /// <summary>A circle of references ("A -> B -> A"), or null when there is none.</summary>
    private static string? Circle(Dictionary<string, List<string>> graph)
    {
        var state = new Dictionary<string, int>(); // 1 on the path, 2 done
        var path = new List<string>();
        // Returns the first circle reachable from n, or null once everything reachable is done. A
        // name that appears only as a target and has no entry of its own counts as referring to
        // nothing.
        string? Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var next in graph.GetValueOrDefault(n) ?? [])
            {
                // Meeting a name still on the path closes a circle. The steps leading up to it are
                // cut off: D -> A -> B -> A is reported as A -> B -> A.
                if (state.GetValueOrDefault(next) == 1) return string.Join(" -> ", path.Skip(path.IndexOf(next)).Append(next));
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            // Leaves the path before being marked done. A done name led to no circle, so it need
            // not be searched again when another name refers to it.
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return null;
        }
        // One start may not reach everything, so each unvisited name starts a search of its own.
        // The fixed order makes the reported circle independent of the order of the dictionary's
        // keys.
        foreach (var n in graph.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(n) == 0 && Visit(n) is { } found) return found;
        return null;
    }
}
