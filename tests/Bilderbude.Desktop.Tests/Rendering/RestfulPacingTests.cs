using Bilderbude.Desktop.Hosting;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>A hand that passes over the screen touches nothing: the pointer moving without a press keeps the picture
/// idle (drawn a few times a second) and does not end the wait for the next drawn frame; a press does, at once.</summary>
public sealed class RestfulPacingTests
{
    [Fact]
    public void The_pointer_moving_without_a_press_keeps_the_picture_idle_and_a_press_or_a_drag_does_not()
    {
        var now = 0.0;
        var pacing = new DrawPacing(() => now);
        void Frames(double seconds, bool held)
        {
            for (var end = now + seconds; now < end; now += 1 / 60.0) pacing.Observe(held);
        }
        Frames(DrawPacing.IdleAfterSeconds + 0.5, held: false); // the pointer moves all the while, pressing nothing
        Assert.True(pacing.Idle);
        Assert.False(pacing.DrawDue(1 / 60.0));

        Frames(0.1, held: true); // a press
        Assert.False(pacing.Idle);
        Assert.True(pacing.DrawDue(1 / 60.0));
        Frames(DrawPacing.IdleAfterSeconds + 1, held: true); // a long drag stays awake
        Assert.False(pacing.Idle);
        Frames(DrawPacing.IdleAfterSeconds - 0.5, held: false); // let go: awake a while after the release
        Assert.False(pacing.Idle);
        Frames(1, held: false);
        Assert.True(pacing.Idle);
    }

    /// <summary>The window's events in a test: the pointer moves every 60th of a second; at <see cref="StirAt"/> a press
    /// comes.</summary>
    private sealed class MovingPointer(Func<double> now, Action<double> advance) : IWindowWait
    {
        public bool CanWait => true;
        public long Stirs { get; private set; }
        public double StirAt = double.MaxValue;
        public int Waits;

        public void WaitForEvents(double seconds)
        {
            Waits++;
            var next = Math.Min(seconds, 1 / 60.0);
            if (now() + next >= StirAt)
            {
                advance(StirAt - now());
                StirAt = double.MaxValue;
                Stirs++;
                return;
            }
            advance(next);
        }
    }

    [Fact]
    public void At_rest_the_wait_goes_on_through_the_pointers_moves_and_ends_at_a_press()
    {
        var now = 100.0;
        var events = new MovingPointer(() => now, s => now += s);
        var wait = new FrameWait(events, new Log(), () => now, minimised: () => false);

        // Idle: one frame's wait lasts until the next drawn frame is due, however often the pointer moved meanwhile.
        var start = now;
        wait.Rest(1 / 60.0, elapsedInFrame: 0.01, idle: true);
        Assert.InRange(now - start, DrawPacing.IdleFrameSeconds - 0.01 - 1e-9, DrawPacing.IdleFrameSeconds - 0.01 + 1e-9);
        Assert.True(events.Waits > 5, "the pointer's moves woke the wait");

        // A press during the wait ends it there.
        events.StirAt = now + 0.05;
        start = now;
        wait.Rest(1 / 60.0, elapsedInFrame: 0, idle: true);
        Assert.InRange(now - start, 0.05 - 1e-9, 0.05 + 1e-9);
    }
}
