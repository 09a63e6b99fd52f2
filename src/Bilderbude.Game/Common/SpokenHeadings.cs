namespace Bilderbude.Game.Common;

/// <summary>
/// What each spoken heading says, from <c>assets/voices/headings.tsv</c> (key, tab, the German sentence): a menu's
/// heading, the parents' question and the finder's first view each tell a child who cannot read yet what to do. The
/// sentences are message ids of the catalogues like every text; <c>tools/make-voices.sh</c> speaks them.
/// </summary>
public static class SpokenHeadings
{
    public const string Start = "start";
    public const string EditorBooks = "editor-books";
    public const string EditorPictures = "editor-pictures";
    public const string OpenWorld = "open-world";
    public const string FinderBooks = "finder-books";
    public const string FinderPictures = "finder-pictures";
    public const string Album = "album";
    public const string ParentsQuestion = "parents-question";
    public const string FinderStart = "finder-start";

    /// <summary>Key to German sentence, in the file's order (empty when the file cannot be read).</summary>
    public static Dictionary<string, string> Read(string assetsDir)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] lines;
        try { lines = File.ReadAllLines(Path.Combine(assetsDir, "voices", "headings.tsv")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return map; }
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            map[line[..tab]] = line[(tab + 1)..].Trim();
        }
        return map;
    }
}
