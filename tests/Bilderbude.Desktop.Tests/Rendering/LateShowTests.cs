using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>
/// The window's renderer showing drawn frames late, as the program does with a frame that would run over its time:
/// the frame's drawing is handed over at its end and it is shown when the next frame starts drawing (or when the loop
/// shows it before its rest). Until then the window keeps the picture before; then it shows the frame whole, in its
/// changed boxes as well, and a photo taken meanwhile holds the frame drawn.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class LateShowTests
{
    [Fact]
    public void A_frame_shown_late_is_in_the_window_once_the_next_frame_starts_drawing_and_a_photo_holds_it_before()
    {
        LayeredFrameTests.InWindow("late", null, (t, renderer, frames) =>
        {
            ShownPixels.KeepApart();
            renderer.ShowsLate = true;
            t.Host.Scenes.LoadSceneImmediate("Start");
            frames(20);
            int w = (int)t.Host.ScreenSize.X, h = (int)t.Host.ScreenSize.Y;
            var door = ((RectTransform)t.Get("Canvas/Album Button").Transform).WorldRect.Center;

            // Pressing the album's door shrinks it: the frame is drawn, and the window still shows the one before.
            var late = renderer.LateShows;
            t.Press(door);
            frames(1);
            Assert.True(renderer.ShowIsPending, "the drawn frame was shown at its end");
            Assert.Equal(late + 1, renderer.LateShows);
            var pressed = renderer.RenderOffscreen(t.Host.LastDrawList, w, h)!;
            Assert.True(Differing(ShownPixels.Read(w, h), pressed) > 100, "the window showed the pressed door before the frame was shown");
            // A photo taken now holds the frame drawn, and the window shows it from then on.
            Assert.Equal(0, Differing(renderer.CaptureScreen()!, pressed));
            Assert.False(renderer.ShowIsPending);
            Assert.Equal(0, Differing(ShownPixels.Read(w, h), pressed));

            // Letting go grows the door again: shown when the next frame starts drawing, before that frame is shown.
            t.Host.Pointer.SetState(false, door);
            frames(1);
            Assert.True(renderer.ShowIsPending, "the drawn frame was shown at its end");
            var released = renderer.RenderOffscreen(t.Host.LastDrawList, w, h)!;
            Assert.True(Differing(ShownPixels.Read(w, h), released) > 100, "the window showed the door let go before the frame was shown");
            t.Frame();
            Assert.Equal(0, Differing(ShownPixels.Read(w, h), released));
            renderer.EndFrame();

            // Shown right after its hand-over, as the loop does with time to spare, the frame's filling is measured.
            frames(10);
            renderer.Invalidate();
            frames(1);
            Assert.True(renderer.ShowPending(), "no frame waited to be shown");
            Assert.True(renderer.LastFillSeconds > 0, "the filling of a frame shown at once was not measured");
            LayeredFrameTests.WindowShowsTheWholeFrame(t.Host, renderer, "after a frame shown right after its hand-over");
        });
    }

    /// <summary>Pixels whose colour differs by more than 2 in a channel.</summary>
    private static int Differing(Bilderbude.Engine.Texture2D a, Bilderbude.Engine.Texture2D b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var n = 0;
        for (var i = 0; i < a.RawPixels.Length; i++)
        {
            Color32 p = a.RawPixels[i], q = b.RawPixels[i];
            if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 2) n++;
        }
        return n;
    }
}
