using Bilderbude.Desktop.Rendering;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>The window's first picture, in this process: it is drawn at once, however long the start took.</summary>
[Collection(InProcessGame.Name)]
public sealed class FirstFrameTests
{
    /// <summary>On a slow or busy machine the start takes longer than the time after which nobody touching the game
    /// counts as idle, and idle frames are drawn only a few times a second: the first one must still be drawn, and the
    /// start screen shown, before anyone touches anything.</summary>
    [Fact]
    public void A_start_longer_than_the_idle_time_still_shows_the_first_frame_at_once()
    {
        InProcessWindow.Run("slow-start", null, w =>
        {
            var seconds = 0.0;
            w.Renderer.Pacing = new DrawPacing(() => seconds);
            w.Test.Host.Scenes.LoadSceneImmediate("Start");
            seconds += DrawPacing.IdleAfterSeconds + 1; // the start took this long, and nobody touched the window
            Assert.True(w.Renderer.Pacing.Idle);
            // The program's frames, with no input: nothing wakes the pacing.
            w.Test.Frame();
            w.Renderer.EndFrame();
            Assert.True(w.Renderer.DrawnFrames == 1, $"{w.Renderer.DrawnFrames} frames drawn after the first one of a slow start");
            LayeredFrameTests.ShowsTheWholeFrame(w.Renderer, w.Test.Host, "the first frame after a slow start");
        });
    }
}
