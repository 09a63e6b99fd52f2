using Bilderbude.Desktop.Hosting;
using Raylib_cs;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The window program's steady frames allocate nothing: the game's step, the window's renderer drawing the bobbing
/// figures over kept layers and showing them, the window's events, the frame figures (kept for --stats or not) and
/// the wait, one after the other as the program's loop runs them, in a real window of this process.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class WindowHostAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_the_window_program_allocate_nothing(bool stats)
    {
        InProcessWindow.Run("host-allocation", null, w =>
        {
            var (t, renderer, events) = (w.Test, w.Renderer, w.Events);
            var figures = new FrameStats(stats) { PicturesComing = () => Game.Shell.ShellScenes.PicturesComing(t.Host) };
            var wait = new FrameWait(events, t.Host.Log);
            t.Host.Scenes.LoadSceneImmediate("Start");

            void Frame()
            {
                events.TakeCloseRequest();
                figures.BeginFrame();
                events.Deliver(t.Host.Pointer, Raylib.GetScreenHeight());
                // Every frame counts as played, so each changed one is drawn.
                renderer.Pacing.Wake();
                renderer.Pacing.Observe(t.Host.Pointer.Held);
                // The loop's own steps, on the fixed clock of a scripted run: no frame waits for real time.
                figures.SecondsSinceLastFrame(1 / 60f);
                t.Host.Step(1 / 60f);
                t.Host.Audio.Device.Update();
                if (events.TakeUncovered()) renderer.Uncovered();
                var shown = renderer.EndFrame();
                figures.EndFrame(t.Host.ActiveScene.Name, shown);
                wait.Rest(0, figures.ElapsedInFrame, idle: false);
            }

            for (var i = 0; i < 60; i++) Frame();
            var layered = renderer.LayeredFrames;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++) Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(renderer.LayeredFrames >= layered + 30, $"only {renderer.LayeredFrames - layered} of 60 frames were drawn over kept layers");
            Assert.True(allocated == 0, $"60 steady frames allocated {allocated} bytes");
        });
    }
}
