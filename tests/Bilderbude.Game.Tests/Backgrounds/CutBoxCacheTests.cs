/*
 * Checks that BackgroundPainter.CutBoxes gives the same boxes whether it measures a recipe's parts
 * or reads them back from the cache folder. Both tests take a measurement with a null folder as
 * the reference, then call with _dir to fill the cache, and read fromCache to learn which way a
 * later call went. One test covers an intact file and the picture rendered with it; the other
 * spoils the file and expects a fresh measurement that leaves a readable file behind.
 */
using Bilderbude.Assets.Backgrounds;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Backgrounds;

/// <summary>The parts' cut boxes are kept beside the cached pictures, so a warm open does not measure them again.</summary>
public sealed class CutBoxCacheTests : IDisposable
{
    private const float Ppu = 12f;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own empty
    /// folder and no case starts with boxes cached by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bilderbude-boxes-" + Guid.NewGuid().ToString("N"));

    public CutBoxCacheTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static BackgroundRecipe Recipe(string template) => BackgroundCatalog.EditorByTemplate(template)!.Recipe!;

    [Theory]
    [InlineData("Rathausplatz")]
    [InlineData("Christkindlmarkt")]
    [InlineData("Open World Background")]
    public void Cut_boxes_read_from_the_cache_equal_the_measured_ones(string template)
    {
        var recipe = Recipe(template);
        var measured = BackgroundPainter.CutBoxes(recipe, Ppu, null, out var fromCache);
        Assert.False(fromCache);
        Assert.Equal(recipe.Parts().Count, measured.Length);

        // The folder is still empty, so this call has to measure; the file it leaves is what the
        // warm call reads.
        var cold = BackgroundPainter.CutBoxes(recipe, Ppu, _dir, out fromCache);
        Assert.False(fromCache);
        Assert.True(File.Exists(BackgroundPainter.CutBoxFile(recipe, Ppu, _dir)));

        var warm = BackgroundPainter.CutBoxes(recipe, Ppu, _dir, out fromCache);
        Assert.True(fromCache);
        Assert.Equal(measured, cold);
        Assert.Equal(measured, warm);

        // The picture built on the stored boxes puts every part where the measured boxes do.
        var picture = BackgroundPainter.Render(recipe, Ppu, _dir);
        for (var i = 0; i < measured.Length; i++)
        {
            Assert.Equal(measured[i].W, picture.Parts[i].Texture.Width);
            Assert.Equal(measured[i].H, picture.Parts[i].Texture.Height);
        }
    }

    public static TheoryData<string> Breakages() => new() { "garbage", "cut short", "empty", "a box moved", "another picture's boxes", "a box beyond the picture" };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_cut_box_file_is_measured_again_and_written_whole(string breakage)
    {
        var recipe = Recipe("Halvitz");
        var measured = BackgroundPainter.CutBoxes(recipe, Ppu, null);
        BackgroundPainter.CutBoxes(recipe, Ppu, _dir);
        var file = BackgroundPainter.CutBoxFile(recipe, Ppu, _dir);
        var bytes = File.ReadAllBytes(file);
        switch (breakage)
        {
            case "garbage": File.WriteAllBytes(file, new byte[] { 1, 2, 3, 4, 5 }); break;
            case "cut short": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "empty": File.WriteAllBytes(file, Array.Empty<byte>()); break;
            // Flipping the lowest bit changes the stored number by one, say 40 to 41, so the file
            // keeps its length and a plausible value. A check of size or range alone would let it
            // pass.
            case "a box moved": bytes[8] ^= 1; File.WriteAllBytes(file, bytes); break; // still inside the picture
            case "another picture's boxes":
                var other = Recipe("Rathausplatz");
                BackgroundPainter.CutBoxes(other, Ppu, _dir);
                var theirs = File.ReadAllBytes(BackgroundPainter.CutBoxFile(other, Ppu, _dir));
                Assert.Equal(bytes.Length, theirs.Length); // same number of parts: only the check tells them apart
                File.WriteAllBytes(file, theirs);
                break;
            case "a box beyond the picture":
                // Overwrites the four bytes from offset 8 with a number far larger than the
                // picture, again without changing the file's length.
                BitConverter.GetBytes(100_000).CopyTo(bytes, 8);
                File.WriteAllBytes(file, bytes);
                break;
        }

        var again = BackgroundPainter.CutBoxes(recipe, Ppu, _dir, out var fromCache);
        Assert.False(fromCache);
        Assert.Equal(measured, again);
        Assert.Equal(measured, BackgroundPainter.CutBoxes(recipe, Ppu, _dir, out fromCache));
        Assert.True(fromCache); // written whole again
    }
}
