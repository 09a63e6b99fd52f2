/*
 * Checks that the finder's catalogue survives damaged or missing content: a broken picture file, a
 * missing voice and an unreadable cached texture. The first two tests build a small assets folder
 * under a temporary directory, damage it and register it on a fresh TestHost; the cache test uses
 * the full assets with a temporary cache. Results are read through FinderCatalog, Host.Resources
 * and the log, and Dispose removes the directory.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.FinderContent;

public sealed class FinderCatalogFailureTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets a directory of its own
    /// and cases cannot disturb one another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bilderbude-finder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A directory that was never created raises an IOException subclass, as does a file still
        // in use; neither should fail a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string RepoAssets() => Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory)!;

    /// <summary>An assets folder with one real picture, its icons and voices, and one broken file beside it.</summary>
    private string SmallAssets(string brokenJson)
    {
        var src = RepoAssets();
        var finder = Directory.CreateDirectory(Path.Combine(_dir, "assets", "finder")).FullName;
        Directory.CreateDirectory(Path.Combine(finder, "svg"));
        var voices = Directory.CreateDirectory(Path.Combine(_dir, "assets", "voices", "de", "finder")).FullName;
        const string keep = "tqb1cinema_FinderBackground.json";
        File.Copy(Path.Combine(src, "finder", keep), Path.Combine(finder, keep));
        foreach (var svg in Directory.GetFiles(Path.Combine(src, "finder", "svg"))) File.Copy(svg, Path.Combine(finder, "svg", Path.GetFileName(svg)));
        foreach (var ogg in Directory.GetFiles(Path.Combine(src, "voices", "de", "finder"))) File.Copy(ogg, Path.Combine(voices, Path.GetFileName(ogg)));
        // The name has the same ending as the real picture's file, so it is taken for a picture
        // and not simply passed over.
        File.WriteAllText(Path.Combine(finder, "broken_FinderBackground.json"), brokenJson);
        return Path.Combine(_dir, "assets");
    }

    /// <summary>
    /// The cases are JSON that breaks off, a well-formed object with an empty template name, and
    /// well-formed JSON that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"template\": \"broken_FinderBackground\", \"width\": ")]
    [InlineData("{ \"template\": \"\", \"width\": 36, \"height\": 18 }")]
    [InlineData("[1, 2, 3]")]
    public void ABrokenPictureFileIsSkippedAndLoggedAndTheOthersStillWork(string json)
    {
        var test = new TestHost();
        FinderTemplates.Register(test.Host, null, SmallAssets(json));
        var catalog = FinderCatalog.Of(test.Host)!;
        Assert.Equal(["tqb1cinema_FinderBackground"], catalog.TemplateNames);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("broken_FinderBackground.json"));
        Assert.NotNull(test.Host.Resources.Load<SceneObject>(FinderCatalog.TemplateFolder + "tqb1cinema_FinderBackground"));
    }

    [Fact]
    public void AMissingVoiceFileGivesNoClipAndALogLineInsteadOfACrash()
    {
        var test = new TestHost();
        var assets = SmallAssets("{}");
        var voice = Path.Combine(assets, "voices", "de", "finder", "der-clown.ogg");
        File.Delete(voice);
        FinderTemplates.Register(test.Host, null, assets);
        Assert.Null(test.Host.Resources.Load<AudioClip>("Voices/der-clown"));
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Voices/der-clown"));
        // The menu entry stays in the list without a clip, so a missing voice does not take its
        // object out of the game.
        var entry = FinderCatalog.Of(test.Host)!.AudioMenu("tqb1cinema_FinderBackground").Single(e => e.GermanName == "der Clown");
        Assert.Null(entry.Clip);
    }

    [Fact]
    public void CachedTexturesAreReadBackAsTheSamePixelsAndABrokenCacheFileIsDrawnAgain()
    {
        var cache = Path.Combine(_dir, "cache");
        var first = new TestHost();
        FinderTemplates.Register(first.Host, cache, RepoAssets());
        var drawn = FinderCatalog.Of(first.Host)!.Icon("bell")!.Texture;
        // Textures are written in the background; without waiting here, the file might not exist
        // yet when it is listed.
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        var files = Directory.GetFiles(Path.Combine(cache, "finder"), "*.png");
        // Only one icon was asked for, so only one file may appear, and it is the one damaged
        // below.
        Assert.Single(files);

        var second = new TestHost();
        FinderTemplates.Register(second.Host, cache, RepoAssets());
        Assert.Equal(drawn.RawPixels, FinderCatalog.Of(second.Host)!.Icon("bell")!.Texture.RawPixels);

        // Three bytes cannot form a PNG, so the third host has to draw the icon again and log a
        // warning.
        File.WriteAllBytes(files[0], [1, 2, 3]);
        var third = new TestHost();
        FinderTemplates.Register(third.Host, cache, RepoAssets());
        Assert.Equal(drawn.RawPixels, FinderCatalog.Of(third.Host)!.Icon("bell")!.Texture.RawPixels);
        Assert.Contains(third.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable"));
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        // More than 100 bytes shows that the three written above have been replaced by a real
        // picture.
        Assert.True(new FileInfo(files[0]).Length > 100, "the broken file was not replaced");
    }
}
