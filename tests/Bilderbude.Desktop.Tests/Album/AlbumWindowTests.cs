/*
 * Runs the desktop program twice as a child process on one temporary folder, each time driven by a
 * script file. The first run photographs a prepared picture twice in the editor; the second goes
 * from the start menu to the album and taps the first card. The photos reach the second run only
 * through that folder, so the runs must keep their order.
 */
using System.Text.Json;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Album;

/// <summary>The album in the real window: two photos taken in the editor are found in the album scene.</summary>
public class AlbumWindowTests
{
    private const string Picture =
        "{\"clicked_background_id\": 14, \"choose_background_id\": 1, \"14-SaveableObjectCount\": 1," +
        " \"14-0\": \"Koch;(-2.0, -1.4, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);8\"}";

    /// <summary>
    /// The closing line break lets the command be joined between other script lines.
    /// </summary>
    private const string Camera = "tap Game Control Predefined Background/New Menu/ButtonKamera\n";

    [Fact]
    public void Two_photos_taken_in_the_editor_are_in_the_album_scene_newest_first()
    {
        var dir = ProgramProcess.NewFolder("album");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Picture);
        // The desktop names its Pictures folder in user-dirs.dirs: the photos go there, not to $XDG_PICTURES_DIR.
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        File.WriteAllText(Path.Combine(dir, "config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // With HOME set to the test folder, "$HOME/Bilder" resolves to the Bilder folder inside
        // it, where the photos are looked for below.
        var env = new Dictionary<string, string> { ["HOME"] = dir };
        var photos = Path.Combine(dir, "photos.script");
        // The 200 frames after each tap let one photo finish before the next tap or the quit.
        File.WriteAllText(photos, "frames 20\n" + Camera + "frames 200\n" + Camera + "frames 200\nquit\n");
        var (exit, output, errors) = ProgramProcess.Run(dir, env, "--scene", "Predefined Background", "--script", photos);
        Assert.True(exit == 0, $"{output}\n{errors}");
        var album = Path.Combine(dir, "Bilder", "Kritzelalbum");
        var files = Directory.GetFiles(album, "*.png");
        Assert.Equal(2, files.Length);
        Assert.False(Directory.Exists(Path.Combine(dir, "Pictures")));

        var look = Path.Combine(dir, "look.script");
        var shot = Path.Combine(dir, "album.png");
        File.WriteAllText(look, "wait 0.3\ntap Canvas/Album Button\nexpect-scene Album\nframes 30\nshot " + shot + "\ntap Canvas/Photo List/Content/Column 1/Photo 1\nframes 10\nquit\n");
        var layout = Path.Combine(dir, "layout.jsonl");
        (exit, output, errors) = ProgramProcess.Run(dir, env, "--scene", "Start", "--script", look, "--layout", layout);
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("Album: 2 Fotos", output);
        // The layout file holds one JSON object per line; the scene filter keeps only the album's
        // entries.
        var cards = File.ReadAllLines(layout).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("scene").GetString() == "Album" && e.GetProperty("path").GetString()!.StartsWith("Canvas/Photo List/Content/Column ", StringComparison.Ordinal))
            .Select(e => e.GetProperty("path").GetString()).ToList();
        Assert.Equal(new[] { "Canvas/Photo List/Content/Column 1/Photo 1", "Canvas/Photo List/Content/Column 1/Photo 2" }, cards);
        var image = ImageCodec.DecodeImage(File.ReadAllBytes(shot));
        Assert.Equal((1280, 800), (image.Width, image.Height));
        // The log names the photo shown large: the newest of the two.
        var newest = files.Select(Path.GetFileName).Max(StringComparer.Ordinal);
        // Photo 1 was the card tapped, so this check proves the order: names that start with year,
        // month, day and time sort by age, which makes the ordinal maximum the newest.
        Assert.Contains("Album: Foto " + newest, output);
    }
}
