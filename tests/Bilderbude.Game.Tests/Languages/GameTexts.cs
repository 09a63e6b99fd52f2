using System.Numerics;
using System.Text.RegularExpressions;
using Bilderbude.Assets;
using Bilderbude.Assets.Languages;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Content;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Languages;

/// <summary>
/// Every German text the game shows or speaks, found as a player would meet it: each scene is opened and every label
/// in it read (hidden ones too: the panels, the questions, every book's list), the texts the code puts in later are
/// read from the sources, and the names from the content (the stickers, the finder's objects, the spoken headings).
/// A label that shows letters but keeps no German text (it would never change language) is named in <see cref="Unmarked"/>.
/// </summary>
internal sealed class GameTexts
{
    /// <summary>German text to where it was met (for the failure's message).</summary>
    public SortedDictionary<string, string> All { get; } = new(StringComparer.Ordinal);

    /// <summary>Labels with letters and no German text behind them: scene, path and what they show.</summary>
    public List<string> Unmarked { get; } = new();

    /// <summary>The scenes walked, with the store each opens with.</summary>
    public static readonly (string Scene, string Prefs)[] Scenes =
    [
        ("Start", ""),
        ("Predefined Background Menu", ""),
        ("Choose Background Menu", "choose_background_id=1"),
        ("Open World Menu", ""),
        ("Predefined Background", "clicked_background_id=22"),
        ("Open World", "clicked_background_id=4"),
        ("Finder Games Buecher", ""),
        ("Finder Games Choose Background", "choose_book_id=1"),
        ("Finder Games Choose Background", "choose_book_id=2"),
        ("Finder Games Playground", "clicked_background_id=28"),
        ("For Parents Menu", ""),
        ("Einstellungen", ""),
        ("Kinder", ""),
        ("Impressum", ""),
        ("Buecher", ""),
        ("Album", ""),
    ];

    /// <summary>Texts that are the same in every language: the game's name, and each language's own name.</summary>
    public static bool SameInEveryLanguage(string text)
        => text == "Bilderbude" || GameLanguage.All.Any(l => l.OwnName == text) || !text.Any(char.IsLetter);

    private void Add(string german, string where)
    {
        if (SameInEveryLanguage(german)) return;
        All.TryAdd(german, where);
    }

    public static GameTexts Collect(string dataDir)
    {
        var texts = new GameTexts();
        foreach (var (scene, prefs) in Scenes) texts.Walk(dataDir, scene, prefs);
        texts.FromSources();
        texts.FromHelp();
        texts.FromContent();
        return texts;
    }

    /// <summary>Opens a scene in German and reads its labels.</summary>
    public void Walk(string dataDir, string scene, string prefs, Vector2? screen = null)
    {
        var t = new TestHost(screen: screen ?? new Vector2(1280, 800));
        foreach (var kv in prefs.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (k, v) = (kv[..kv.IndexOf('=')], kv[(kv.IndexOf('=') + 1)..]);
            t.Host.Prefs.SetInt(k, int.Parse(v, System.Globalization.CultureInfo.InvariantCulture));
        }
        GameSetup.Register(t.Host, dataDir);
        t.Host.Scenes.LoadSceneImmediate(scene);
        t.Frames(3);
        // The parents' question over the running scene is a view of its own.
        if (scene == "Start") ParentsQuestion.Ask(t.Host, FullScreenLock.CloseReason, () => { });
        t.Frame();
        foreach (var label in Labels(t.Host))
        {
            var where = scene + ": " + PathOf(label.SceneObject);
            if (label.SceneObject.GetComponent<ShadowFollower>() is not null) continue;
            var tr = label.SceneObject.GetComponent<TranslatedText>();
            if (tr is null)
            {
                if (label is RichText) continue; // the pages' texts are put together from the catalogues' sentences (read from the sources)
                if (!SameInEveryLanguage(label.Value)) Unmarked.Add(where + " \"" + label.Value + "\"");
                continue;
            }
            Add(tr.german, where);
            foreach (var a in tr.args) Add(a, where);
        }
    }

    /// <summary>Every label of the running scene, hidden ones too.</summary>
    public static List<Text> Labels(GameHost host)
    {
        var labels = new List<Text>();
        foreach (var root in host.ActiveScene.GetRootObjects()) root.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }

    public static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>The source tree the tests run from (the folder holding Bilderbude.sln).</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Bilderbude.sln"))) return d.FullName;
            throw new DirectoryNotFoundException("Bilderbude.sln not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The texts the code puts in as it goes (a question's reason, "Falsch!", the pages' sentences).</summary>
    private void FromSources()
    {
        Add(Calculator.WrongText, "Calculator.WrongText");
        Add(FullScreenLock.CloseReason, "FullScreenLock.CloseReason");
        Add(FullScreenLock.LeaveReason, "FullScreenLock.LeaveReason");
        Add(PhotoAlbum.DeleteReason, "PhotoAlbum.DeleteReason");
        Add(WebLinkNotice.Message, "WebLinkNotice.Message");
        Add(FinderGamesChooseBookManager.TitleFormat, "FinderGamesChooseBookManager.TitleFormat");
        foreach (var (text, name) in new[]
        {
            (PhotoPrinting.Reason, "Reason"), (PhotoPrinting.Word, "Word"), (PhotoPrinting.Sending, "Sending"), (PhotoPrinting.Sent, "Sent"),
            (PhotoPrinting.NoPrinter, "NoPrinter"), (PhotoPrinting.NoPrintSystem, "NoPrintSystem"), (PhotoPrinting.Unreadable, "Unreadable"),
            (PhotoPrinting.Failed, "Failed"),
        })
            Add(text, "PhotoPrinting." + name);
        Add(WhoPlays.Title, "WhoPlays.Title");
        Add(ChildrenScene.RemoveWord, "ChildrenScene.RemoveWord");
        Add(SettingsScene.LockedHint, "SettingsScene.LockedHint");
        var call = new Regex(@"Texts\.(?:Of|Format)\(\s*""((?:[^""\\]|\\.)*)""");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot, "src", "Bilderbude.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            foreach (Match m in call.Matches(File.ReadAllText(file)))
                Add(Regex.Unescape(m.Groups[1].Value), Path.GetFileName(file));
        }
    }

    /// <summary>The lines of <c>--help</c> (the desktop program's options and its three sentences), read from its source.</summary>
    private void FromHelp()
    {
        var source = File.ReadAllText(Path.Combine(RepositoryRoot, "src", "Bilderbude.Desktop", "Hosting", "StartupChecks.cs"));
        var option = new Regex(@"\(""--[^""]+"",\s*""((?:[^""\\]|\\.)*)""\)");
        var line = new Regex(@"const string Help\w+ = ""((?:[^""\\]|\\.)*)"";");
        var found = 0;
        foreach (var m in option.Matches(source).Concat(line.Matches(source)))
        {
            Add(Regex.Unescape(m.Groups[1].Value), "--help");
            found++;
        }
        if (found < 10) throw new InvalidOperationException("the lines of --help were not found in StartupChecks.cs");
    }

    /// <summary>The names in the content: stickers with their articles, the finder's objects, the books and pictures, the spoken headings.</summary>
    private void FromContent()
    {
        var assets = AssetLocator.AssetsDirectory;
        foreach (var s in StickerCatalog.Load(assets).Stickers) Add(s.WithArticle, "sticker " + s.Name);
        foreach (var (key, german) in SpokenHeadings.Read(assets)) Add(german, "spoken heading " + key);
        foreach (var b in BackgroundCatalog.EditorBooks.Concat(BackgroundCatalog.FinderBooks)) Add(b.Title, "book " + b.Id);
        foreach (var b in BackgroundCatalog.Editor.Concat(BackgroundCatalog.Finder)) if (b.Operation.Length > 0) Add(b.Title, "background " + b.Id);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(assets, "finder"), "*.json"))
        {
            var p = System.Text.Json.JsonSerializer.Deserialize(File.ReadAllText(file), FinderJson.Default.FinderPictureData)!;
            foreach (var h in p.Hidden) Add(h.Name, "finder object " + h.Kind + " " + h.Id + " of " + p.Template);
        }
        // The signs painted into the backgrounds (a small picture of each paints every sign).
        foreach (var b in BackgroundCatalog.Editor)
            if (b.Recipe is { } recipe) Bilderbude.Assets.Backgrounds.BackgroundPainter.Thumbnail(recipe, 48);
        foreach (var word in Bilderbude.Assets.Backgrounds.Ink.PaintedWords) Add(word, "sign in a background");
        foreach (var line in File.ReadAllLines(Path.Combine(assets, "finder", "voices.tsv")))
            if (line.Length > 0 && line[0] != '#') Add(line.Split('\t')[1], "finder voice " + line.Split('\t')[0]);
    }
}
