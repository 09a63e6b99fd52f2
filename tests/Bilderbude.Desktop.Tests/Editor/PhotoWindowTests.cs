/*
 * Runs the real program on a prepared data folder and checks what a tap on the camera button
 * leaves on disk. Both tests share one stored picture and one script, which Editor writes before
 * the program starts. One test decodes the PNG that was saved; the other blocks the album folder
 * and looks for the error in the log instead.
 */
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Editor;

/// <summary>The editor's camera control in the real window: the photo lands in the album folder of the Pictures folder.</summary>
public class PhotoWindowTests
{
    /// <summary>
    /// The count entry announces one saved object and 14-0 holds it. The script asks for the same
    /// count again after the photo, so a photo that changed the stored picture would make the run
    /// fail.
    /// </summary>
    private const string Picture =
        "{\"clicked_background_id\": 14, \"choose_background_id\": 1, \"14-SaveableObjectCount\": 1," +
        " \"14-0\": \"Koch;(-2.0, -1.4, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);8\"}";

    private static string Editor(string name)
    {
        var dir = ProgramProcess.NewFolder(name);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Picture);
        File.WriteAllText(Path.Combine(dir, "photo.script"),
            "frames 20\ntap Game Control Predefined Background/New Menu/ButtonKamera\nframes 90\nexpect-pref 14-SaveableObjectCount 1\nquit\n");
        return dir;
    }

    [Fact]
    public void A_photo_of_the_picture_is_written_as_png_into_the_album_folder()
    {
        var dir = Editor("photo");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--scene", "Predefined Background", "--script", Path.Combine(dir, "photo.script"));
        Assert.True(exit == 0, $"{output}\n{errors}");
        var album = Path.Combine(dir, "Pictures", "Kritzelalbum");
        var photos = Directory.GetFiles(album, "*.png");
        var photo = Assert.Single(photos);
        var image = ImageCodec.DecodeImage(File.ReadAllBytes(photo));
        Assert.Equal((1280, 800), (image.Width, image.Height));
        var colours = new HashSet<Color32>();
        // Stops at the 501st colour, since the check only needs to know that there are more than
        // 500, not how many.
        foreach (var p in image.RawPixels) { colours.Add(p); if (colours.Count > 500) break; }
        Assert.True(colours.Count > 500, $"the photo has only {colours.Count} colours");
    }

    [Fact]
    public void A_photo_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var dir = Editor("photo-blocked");
        // A file where the album folder should be: no folder can be made there, not even by an administrator.
        Directory.CreateDirectory(Path.Combine(dir, "Pictures"));
        File.WriteAllText(Path.Combine(dir, "Pictures", "Kritzelalbum"), "not a folder");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--scene", "Predefined Background", "--script", Path.Combine(dir, "photo.script"));
        // Exit code 0 shows the script got past the failed photo to its last lines.
        Assert.True(exit == 0, $"{output}\n{errors}");
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Kritzelalbum", log);
        Assert.Contains("[Error]", log);
    }
}
