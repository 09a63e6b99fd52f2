/*
 * Compares stickers warmed in the background with ones drawn on request, once without a disk cache
 * and once with a filled one. SmallCatalog builds a catalogue of six animals in a scratch folder,
 * which keeps the warming short.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

public class StickerWarmingTests
{
    private static readonly string[] Animals = ["Affe", "Dinosaurier", "Elefant", "Ente", "Eule", "Fisch"];

    private static StickerCatalog SmallCatalog(TempDir dir)
    {
        var folder = Path.Combine(dir.Path, "stickers", "tiere");
        Directory.CreateDirectory(folder);
        foreach (var a in Animals)
            File.Copy(Path.Combine(AssetLocator.AssetsDirectory, "stickers", "tiere", a + ".svg"), Path.Combine(folder, a + ".svg"));
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON.
        var entries = string.Join(",", Animals.Select(a => $$"""{ "category": "tiere", "name": "{{a}}", "article": "der", "display": "{{a}}" }"""));
        File.WriteAllText(Path.Combine(dir.Path, "stickers", "catalog.json"),
            $$"""{ "categories": [ { "id": "tiere", "title": "Tiere", "panel": "panel_tiere" } ], "stickers": [ {{entries}} ] }""");
        return StickerCatalog.Load(dir.Path, new Log());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stickers_made_on_worker_threads_are_the_ones_made_on_the_main_thread(bool cached)
    {
        using var dir = new TempDir();
        var catalog = SmallCatalog(dir);
        var cache = cached ? Path.Combine(dir.Path, "cache") : null;
        if (cache is not null)
        {
            // A first library fills the cache folder, and the drain waits for the files to be
            // written, so that the warmed library below finds them there.
            Directory.CreateDirectory(cache);
            var first = new StickerLibrary(catalog, new SvgRasterizer(cache));
            foreach (var a in Animals) Assert.NotNull(first.Get(a, 64));
            Assert.True(CacheWriter.Drain(TimeSpan.FromSeconds(30)));
        }
        var plain = new StickerLibrary(catalog, new SvgRasterizer(null));
        var warmed = new StickerLibrary(catalog, new SvgRasterizer(cache));
        warmed.WarmInBackground(64);
        // Get follows the start of the warming without a wait, so it may ask for a sticker still
        // being made; it must return the right pixels, and the same object when asked again.
        foreach (var a in Animals)
        {
            var w = warmed.Get(a, 64)!;
            var p = plain.Get(a, 64)!;
            Assert.Same(w, warmed.Get(a, 64));
            Assert.Equal(p.Area, w.Area);
            Assert.Equal(p.Sticker.RawPixels, w.Sticker.RawPixels);
            Assert.Equal(p.Highlight.RawPixels, w.Highlight.RawPixels);
        }
    }
}
