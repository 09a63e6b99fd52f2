/*
 * Checks that the disk cache of the backgrounds changes only the time spent and not the pixels.
 * The tests build a template several times, each time in a new host, so that nothing but the
 * folder _dir can carry pictures from one build to the next. Textures gathers a template's
 * pictures in a fixed order, and AssertSamePixels compares two such lists.
 */
using Bilderbude.Assets.Backgrounds;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Backgrounds;

public sealed class CacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bilderbude-bg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not made in advance, so a test that fails early may leave none to delete.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static List<Texture2D> Textures(SceneObject root)
    {
        // The backdrop comes first and the parts follow in drawing order, so index 0 is the
        // backdrop in the tests below.
        var l = new List<Texture2D> { root.GetComponent<SpriteRenderer>()!.Sprite!.Texture };
        foreach (var p in BackgroundFixture.Parts(root)) l.Add(p.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        return l;
    }

    private static void AssertSamePixels(List<Texture2D> a, List<Texture2D> b)
    {
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            // The sides are compared too, because 2 by 6 and 3 by 4 pixels give arrays of the same
            // length.
            Assert.Equal(a[i].Width, b[i].Width);
            Assert.Equal(a[i].Height, b[i].Height);
            Assert.True(a[i].RawPixels.AsSpan().SequenceEqual(b[i].RawPixels), $"texture {i} differs");
        }
    }

    [Theory]
    [InlineData("Rathausplatz")]
    [InlineData("Christkindlmarkt")] // half-transparent glows and snow on the parts
    [InlineData("Open World Background")]
    public void A_background_built_from_a_warm_cache_has_the_same_pixels(string template)
    {
        var uncached = Textures(BackgroundFixture.Template(BackgroundFixture.Host(null, 12f), template));
        var cold = Textures(BackgroundFixture.Template(BackgroundFixture.Host(_dir, 12f), template));
        var files = Directory.GetFiles(_dir, "*.png");
        // One file per texture, and all of them written by the time the template is loaded, since
        // nothing waits here.
        Assert.Equal(cold.Count, files.Length);
        // The write times are noted before the warm build; a picture drawn again would be saved
        // again and get a later one.
        var stamps = files.ToDictionary(f => f, File.GetLastWriteTimeUtc);

        var warm = Textures(BackgroundFixture.Template(BackgroundFixture.Host(_dir, 12f), template));
        AssertSamePixels(uncached, cold);
        AssertSamePixels(cold, warm);
        foreach (var f in files) Assert.Equal(stamps[f], File.GetLastWriteTimeUtc(f)); // read, not drawn again
    }

    [Fact]
    public void A_corrupt_or_cut_cache_file_is_drawn_again()
    {
        var cold = Textures(BackgroundFixture.Template(BackgroundFixture.Host(_dir, 12f), "Halvitz"));
        var files = Directory.GetFiles(_dir, "*.png").OrderBy(f => f).ToArray();
        // Two kinds of damage: five bytes that are no PNG at all, and a file with a proper start
        // that breaks off halfway.
        File.WriteAllBytes(files[0], new byte[] { 1, 2, 3, 4, 5 });
        var bytes = File.ReadAllBytes(files[1]);
        File.WriteAllBytes(files[1], bytes[..(bytes.Length / 2)]);

        var again = Textures(BackgroundFixture.Template(BackgroundFixture.Host(_dir, 12f), "Halvitz"));
        AssertSamePixels(cold, again);
        Assert.True(new FileInfo(files[0]).Length > 100, "the broken file was written anew");
        Assert.Equal(bytes.Length, new FileInfo(files[1]).Length);
    }

    [Fact]
    public void Another_texel_density_does_not_take_the_cached_pictures_of_the_first()
    {
        var small = Textures(BackgroundFixture.Template(BackgroundFixture.Host(_dir, 8f), "Pumsel"));
        var larger = Textures(BackgroundFixture.Template(BackgroundFixture.Host(_dir, 12f), "Pumsel"));
        // 20 units at 8 and at 12 texels are 160 and 240 pixels; a cache that ignored the density
        // would return 160 twice.
        Assert.Equal(160, small[0].Width);
        Assert.Equal(240, larger[0].Width);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_costs_drawing()
    {
        // An ordinary file stands where the cache folder should be, so no folder can be made there
        // and no picture saved; Render must still return the backdrop and all parts.
        var blocker = Path.Combine(_dir, "file");
        Directory.CreateDirectory(_dir);
        File.WriteAllText(blocker, "not a folder");
        var recipe = new Bilderbude.Assets.Backgrounds.Recipes.Lakorin();
        var picture = BackgroundPainter.Render(recipe, 8f, blocker);
        Assert.Equal(160, picture.Backdrop.Width);
        Assert.Equal(recipe.Parts().Count, picture.Parts.Count);
    }
}
