using Bilderbude.Desktop.Tests.Journeys;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Editor;

/// <summary>
/// The editor's modes in the real window, by mouse: the eraser switched on twice, off and on again, one sticker
/// rubbed out, a sticker pulled out while erasing, a photo during a flash and one while erasing, leaving through
/// the question while erasing, and on the way back the picture pans.
/// </summary>
public class ModeWindowTests
{
    private const string Menu = "Game Control Predefined Background/New Menu/";
    private const string Melbrik = "Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background 6";

    // The cook (second row, left column of the open list "Figuren") and the firewoman (first row, right column).
    private const string PullCook = "drag 1121 173 500 400 0.8";
    private const string PullFirewoman = "drag 1223 64 800 300 0.8";

    [Fact]
    public void The_journey_of_modes_works_by_mouse_and_the_photos_hold_the_picture_alone()
    {
        var dir = ProgramProcess.NewFolder("modes");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"clicked_background_id\": 6, \"choose_background_id\": 2}");
        var shots = Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        string Shot(string name) => Path.Combine(shots, name + ".png");
        var script = string.Join('\n',
            "frames 20",
            PullCook, "frames 20",
            PullFirewoman, "frames 20",
            // The eraser on, on again, off, on: one eraser, and nothing rubbed out that was not touched.
            "tap " + Menu + "ButtonRadiergummi", "frames 60",
            "tap " + Menu + "ButtonRadiergummi", "frames 10",
            "tap " + Menu + "EraseBorder/ButtonDeleteEraser", "frames 10",
            "tap " + Menu + "ButtonRadiergummi", "frames 10",
            // Rub out the cook.
            "press 500 400", "move 505 405", "move 510 410", "frames 30", "release", "frames 30",
            // A sticker pulled out while erasing ends eraser mode and stays.
            "drag 1121 64 300 600 0.8", "frames 20",
            // A photo, and a second one while the first one's flash fades.
            "tap " + Menu + "ButtonKamera", "wait 0.8",
            "tap " + Menu + "ButtonKamera", "wait 3",
            // A photo while erasing.
            "tap " + Menu + "ButtonRadiergummi", "frames 10",
            "tap " + Menu + "ButtonKamera", "wait 3",
            // Leave through the question while erasing; two stickers are stored.
            "tap " + Menu + "ButtonHome", "wait 0.5",
            "tap " + Menu + "CloseGamePopUp/PopUp/Panel/ButtonYes",
            "expect-scene Choose Background Menu", "wait 0.3",
            "expect-pref 6-SaveableObjectCount 2",
            // Back: no eraser mode, and a drag on the picture pans it.
            "tap " + Melbrik,
            "expect-scene Predefined Background", "frames 30",
            "tap " + Menu + "ButtonZoom/ButtonZoomIn", "frames 10",
            "shot " + Shot("before pan"),
            "drag 700 450 300 500 0.6", "frames 10",
            "shot " + Shot("after pan"),
            "quit");
        File.WriteAllText(Path.Combine(dir, "modes.script"), script + "\n");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--scene", "Predefined Background", "--script", Path.Combine(dir, "modes.script"));
        Assert.True(exit == 0, $"{output}\n{errors}");

        var photos = Directory.GetFiles(Path.Combine(dir, "Pictures", "Kritzelalbum"), "*.png").Order().ToArray();
        Assert.Equal(3, photos.Length);
        foreach (var photo in photos)
        {
            var image = ImageCodec.DecodeImage(File.ReadAllBytes(photo));
            var white = JourneyRun.Count(image, 0, 0, 1280, 800, static p => p.R > 245 && p.G > 245 && p.B > 245);
            Assert.True(white < 1280 * 800 / 4, $"{Path.GetFileName(photo)}: {white} white pixels, the flash is in the photo");
            // The eraser bar's red cross at the top (506..618 x 21..133) is never in a photo.
            var red = JourneyRun.Count(image, 506, 21, 112, 112, static p => p.R > 200 && p.G < 110 && p.B < 110);
            Assert.True(red < 300, $"{Path.GetFileName(photo)}: {red} red pixels where the eraser bar's cross sits");
        }

        var before = JourneyRun.Load(Shot("before pan"));
        var after = JourneyRun.Load(Shot("after pan"));
        var moved = JourneyRun.DifferenceMask(before, after, 200, 150, 700, 500).Count(d => d);
        Assert.True(moved > 700 * 500 / 10, $"only {moved} pixels changed: the picture did not pan");
        var cross = JourneyRun.Count(after, 506, 21, 112, 112, static p => p.R > 200 && p.G < 110 && p.B < 110);
        Assert.True(cross < 300, "the eraser bar shows on return: the editor came back in eraser mode");
    }
}
