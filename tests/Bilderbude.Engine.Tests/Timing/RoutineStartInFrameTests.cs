/*
 * Checks that a routine started from Update runs to its first yield within that same frame and
 * then takes one step in each later frame, by recording the frame count at each step.
 */
using System.Collections;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests.Timing;

public class RoutineStartInFrameTests
{
    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<int> Steps = new();
        public bool Go;

        protected internal override void Update()
        {
            if (!Go) return;
            // Cleared before the start, so later frames do not start a second routine that would
            // add steps of its own.
            Go = false;
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            Steps.Add(Time.FrameCount);
            yield return null;
            Steps.Add(Time.FrameCount);
            yield return null;
            Steps.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_during_a_frame_runs_to_its_first_wait_then_resumes_once_in_each_later_frame()
    {
        var t = new TestHost();
        StartsInUpdate? b = null;
        t.Load("s", s => b = s.CreateObject("o").AddComponent<StartsInUpdate>());
        b!.Go = true;
        // The frame about to run still carries this number. Its fourth follower in the loop below
        // shows that nothing is added once the body has ended.
        var first = t.Host.Time.FrameCount;
        t.Frames(4);
        Assert.Equal(new[] { first, first + 1, first + 2 }, b.Steps);
    }
}
