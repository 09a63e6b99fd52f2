/*
 * Checks the ground that drawing and input stand on: the flip between window and screen
 * coordinates, the fonts' glyphs and measures, and the search for the assets folder. Two tests
 * form a chain through `FontSet.Codepoints`: one shows that both font files have a glyph for each
 * codepoint loaded, the other that the languages' letters are among those codepoints. Neither is
 * enough alone to show that a letter can be drawn. The font tests read the real files through
 * `Font`, so they need an assets folder that can be found from the test's base directory.
 */
using System.Numerics;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

public sealed class CoordinateAndFontTests
{
    [Theory]
    [InlineData(0, 0, 0, 800)]
    [InlineData(100, 750, 100, 50)]
    [InlineData(1280, 800, 1280, 0)]
    public void Window_points_flip_to_screen_points_and_back(float wx, float wy, float sx, float sy)
    {
        // 800 is the window's height: y becomes 800 - y, so 750 gives 50, and the same subtraction
        // leads back.
        var s = ScreenCoordinates.WindowToScreen(new Vector2(wx, wy), 800);
        Assert.Equal(new Vector2(sx, sy), s);
        Assert.Equal(new Vector2(wx, wy), ScreenCoordinates.ScreenToWindow(s, 800));
    }

    [Fact]
    public void A_screen_rectangle_becomes_a_window_rectangle_with_its_top_edge_first()
    {
        // Screen y grows upwards, so the top edge is at 700 + 50 = 750, which is 800 - 750 = 50
        // below the window's top.
        var w = ScreenCoordinates.ScreenToWindow(new Rect(10, 700, 200, 50), 800);
        Assert.Equal(new Rect(10, 50, 200, 50), w);
    }

    private static string Font(string file)
    {
        var assets = Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory);
        Assert.NotNull(assets);
        return Path.Combine(assets, "fonts", file);
    }

    [Theory]
    [InlineData("Andika-Regular.ttf")]
    [InlineData("Andika-Bold.ttf")]
    public void The_font_has_a_glyph_for_every_character_the_window_loads(string file)
    {
        var m = new FontMetrics(File.ReadAllBytes(Font(file)));
        var missing = FontSet.Codepoints.Where(c => !m.HasGlyph((char)c)).ToList();
        // Turned into strings so that a failure lists the missing characters, not their numbers.
        Assert.Empty(missing.Select(c => ((char)c).ToString()));
        Assert.True(m.UnitsPerEm > 0 && m.Ascender > 0 && m.Descender < 0);
    }

    /// <summary>The window draws every letter of the eight languages from its atlases, not a '?' (Cyrillic, Turkish ı,
    /// Polish ł, French œ ...): each character of each catalogue and of each language's own name is loaded.</summary>
    [Fact]
    public void The_window_loads_every_letter_of_the_eight_languages()
    {
        var loaded = new HashSet<int>(FontSet.Codepoints);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in Bilderbude.Assets.Languages.GameLanguage.All)
        {
            foreach (var ch in language.OwnName) if (!loaded.Contains(ch)) missing.Add(language.Code + " " + ch);
            var file = Path.Combine(Tools.RepositoryRoot, "po", language.Code + ".po");
            // German is checked by its own name only; no catalogue is read for it.
            if (language.Code == "de") continue;
            var catalogue = Bilderbude.Assets.Languages.PoCatalog.Read(file);
            // A nearly empty catalogue would let the loop below pass without checking much.
            Assert.True(catalogue.Count > 300, file);
            foreach (var id in catalogue.Ids)
                foreach (var ch in catalogue.Get(id)!)
                    if (ch != '\n' && !loaded.Contains(ch)) missing.Add(language.Code + " " + ch + $" (U+{(int)ch:X4})");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_measure_follows_the_font_wide_letters_wider_and_sizes_in_proportion()
    {
        var measure = new FontMeasurer(new FontMetrics(File.ReadAllBytes(Font("Andika-Regular.ttf"))));
        Assert.True(measure.Width("W", 40) > 2 * measure.Width("i", 40));
        Assert.Equal(2 * measure.Width("Wähle für das Suchspiel", 20), measure.Width("Wähle für das Suchspiel", 40), 3);
        // The umlaut's dots must not change how far the letter advances.
        Assert.Equal(measure.Width("a", 30), measure.Width("ä", 30), 3);
        Assert.InRange(measure.LineHeight(100), 100, 200);
    }

    [Fact]
    public void The_assets_are_found_by_walking_up_from_a_folder_below_them()
    {
        var root = ProgramProcess.NewFolder("assets");
        Directory.CreateDirectory(Path.Combine(root, "assets", "fonts"));
        var deep = Path.Combine(root, "bin", "Debug", "net10.0");
        Directory.CreateDirectory(deep);
        // The search starts three levels below the root and must return the assets folder itself,
        // since `Font` appends "fonts" to it.
        Assert.Equal(Path.Combine(root, "assets"), Bilderbude.Assets.AssetLocator.Find(deep));
    }
}
