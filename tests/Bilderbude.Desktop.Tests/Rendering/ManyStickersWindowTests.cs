/*
 * Checks the windowed renderer against the software one by running the program twice on the same
 * stored picture and comparing the two screenshots. Picture builds the preferences as JSON, Shot
 * writes them into a folder, runs the program there as its own process and decodes the image it
 * saved. Both runs must get the same string, so that the way of drawing is what differs between
 * the shots.
 */
using System.Globalization;
using System.Text.Json;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>A crowded picture in the real window looks as the headless program's software renderer draws it.</summary>
public sealed class ManyStickersWindowTests
{
    private const int Background = 22;

    /// <summary>A stored picture of <paramref name="count"/> stickers of every kind, spread over the picture,
    /// turned, grown and mirrored.</summary>
    private static string Picture(int count)
    {
        var assets = Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory)!;
        using var catalog = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "stickers", "catalog.json")));
        var names = catalog.RootElement.GetProperty("stickers").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToArray();
        // The fixed seed gives both the same layout on a repeated run, so a failure can be
        // reproduced.
        var rnd = new Random(7);
        var prefs = new Dictionary<string, object>
        {
            ["clicked_background_id"] = Background,
            ["choose_background_id"] = 2,
            [$"{Background}-SaveableObjectCount"] = count,
        };
        // The invariant culture keeps the decimal point; a decimal comma would mix with the commas
        // between coordinates.
        string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        for (var i = 0; i < count; i++)
        {
            double x = rnd.NextDouble() * 18 - 9, y = rnd.NextDouble() * 10 - 5, turn = rnd.NextDouble() * 0.6 - 0.3;
            // Stickers 0, 5, 10 and so on get a negative width and are mirrored; the height below
            // takes the absolute value, so they are not flipped upside down.
            var scale = i % 5 == 0 ? -1.3 : 0.8 + rnd.NextDouble() * 0.5;
            // A turn about the z axis as a quaternion uses half the angle: 0.3 radians gives z =
            // 0.149 and w = 0.989, hence three decimals rather than one.
            var z = Math.Sin(turn / 2); var w = Math.Cos(turn / 2);
            prefs[$"{Background}-{i}"] = $"{names[i % names.Length]};({F(x)}, {F(y)}, 0.0);({F(scale)}, {F(Math.Abs(scale))}, 1.0);" +
                $"(0.0, 0.0, {z.ToString("0.000", CultureInfo.InvariantCulture)}, {w.ToString("0.000", CultureInfo.InvariantCulture)});{8 + i}";
        }
        return JsonSerializer.Serialize(prefs);
    }

    private static Texture2D Shot(string name, string picture, bool headless)
    {
        var dir = ProgramProcess.NewFolder(name);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), picture);
        var png = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--scene", "Predefined Background", "--frames", "40", "--screenshot", png };
        if (headless) args.Add("--headless");
        var (exit, output, errors) = ProgramProcess.Run(dir, args.ToArray());
        Assert.True(exit == 0, $"{output}\n{errors}");
        return ImageCodec.DecodeImage(File.ReadAllBytes(png));
    }

    [Fact]
    public void A_picture_of_600_stickers_in_the_window_has_the_pixels_of_the_software_drawing()
    {
        var picture = Picture(600);
        var window = Shot("many-window", picture, headless: false);
        var software = Shot("many-headless", picture, headless: true);
        // Equal sizes let one index address the same pixel in both arrays.
        Assert.Equal((software.Width, software.Height), (window.Width, window.Height));
        long sum = 0;
        var far = 0;
        var a = window.RawPixels; var b = software.RawPixels;
        for (var i = 0; i < a.Length; i++)
        {
            // The worst colour channel decides whether a pixel is far off, while the sum takes all
            // three: differences of 30, 0 and 90 give 90 here and add 120.
            var d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            sum += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B);
            if (d > 64) far++;
        }
        var mean = sum / (3.0 * a.Length);
        var farShare = far / (double)a.Length;
        // Smoothing and edges differ a little between the two renderers; a sticker drawn from the wrong place,
        // missing or out of order changes whole patches.
        Assert.True(mean < 0.25 && farShare < 0.001, $"mean difference {mean:F2} per channel, {farShare:P2} of the pixels far off");
    }
}
