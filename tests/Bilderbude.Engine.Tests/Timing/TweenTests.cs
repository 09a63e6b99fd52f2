/*
 * Checks the tweens: when they step, which value they set, what replaces or ends them, and that
 * they allocate nothing while running. Host gives each test a TestHost with a fixed frame time and
 * an Animated component that owns the tweens; StartTween runs one directly, while a routine runs
 * one by yielding it. With the usual 0.05 s frames, a 0.2 s tween sets its start value at once and
 * its end value in the fourth frame. Many tests finish by checking that Routines.Count and
 * Routines.Slots.Count are back down, so that an ended tween leaves nothing behind in the host.
 */
using System.Collections;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests.Timing;

public class TweenTests
{
    /// <summary>Runs sequences of tweens and notes the frames its steps came in.</summary>
    private sealed class Animated : Behaviour
    {
        /// <summary>
        /// Entries have the form "name@frame", so one comparison checks both the order of the steps
        /// and the frame each came in.
        /// </summary>
        public readonly List<string> Notes = new();

        public void Note(string what) => Notes.Add(what + "@" + Time.FrameCount);

        /// <summary>
        /// Each yield hands the tween to the host and resumes once it has ended, so the second
        /// tween is created only then and starts from the scale the first one left.
        /// </summary>
        public IEnumerator GrowThenShrink(float seconds)
        {
            Note("grow");
            yield return Tween.LocalScale(Transform, new Vector3(2, 2, 2), seconds);
            Note("shrink");
            yield return Tween.LocalScale(Transform, Vector3.One, seconds);
            Note("end");
        }

        /// <summary>
        /// A tween that has not been started runs as part of this routine, and one already running
        /// is only waited for. The note shows whether and when the waiting ended.
        /// </summary>
        public IEnumerator Waiting(Tween tween)
        {
            yield return tween;
            Note("after");
        }
    }

    /// <summary>
    /// The component is created in the scene's load callback and carried out through the local,
    /// which is set by the time Load returns.
    /// </summary>
    private static (TestHost T, Animated A) Host(float frameTime = 1f / 60f)
    {
        Animated? a = null;
        var t = new TestHost { FrameTime = frameTime };
        t.Load("S", s => a = s.CreateObject("Animated").AddComponent<Animated>());
        return (t, a!);
    }

    // seconds, frame time: the end value comes in the first frame at or past the seconds, not before.
    [Theory]
    [InlineData(0.2f, 1f / 60f, 12)]
    [InlineData(0.2f, 0.05f, 4)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.35f, 1f / 60f, 21)]
    [InlineData(1f, 1f / 30f, 30)]
    [InlineData(0.45f, 0.1f, 5)]
    [InlineData(12 * (1f / 60f), 1f / 60f, 12)] // twelve frames' time, which the frames' own sum falls short of by a hair
    public void The_end_value_is_set_exactly_in_the_frame_it_is_due_and_the_tween_ends_there(float seconds, float frameTime, int dueFrame)
    {
        var (t, a) = Host(frameTime);
        var to = new Vector3(0.3f, 1.7f, 0.1f);
        a.Transform.LocalScale = new Vector3(1.1f, 0.2f, 1f);
        // Counted before the start, so the check at the end shows that the finished tween's
        // routine was removed.
        var routines = t.Host.Routines.Count;
        var tween = a.StartTween(Tween.LocalScale(a.Transform, to, seconds));
        Assert.Equal(new Vector3(1.1f, 0.2f, 1f), a.Transform.LocalScale); // the first step sets the start
        Assert.True(tween.IsRunning);
        // Up to the frame before the due one, the exact end value must not appear. For 0.45 s in
        // frames of 0.1 s, four frames make 0.4, which is too early; the fifth passes the time and
        // must set the end value itself, with no overshoot.
        for (var frame = 1; frame < dueFrame; frame++)
        {
            t.Frame();
            Assert.NotEqual(to, a.Transform.LocalScale);
            Assert.False(tween.IsDone, $"frame {frame}");
        }
        t.Frame();
        Assert.Equal(to, a.Transform.LocalScale);
        Assert.True(tween.IsDone);
        Assert.Equal(routines, t.Host.Routines.Count);
        Assert.Equal(0, t.Host.Routines.Slots.Count); // it gave its target's scale up
    }

    [Fact]
    public void On_the_way_the_value_is_the_curves_share_of_the_time_gone()
    {
        var (t, a) = Host(0.05f);
        a.Transform.LocalScale = Vector3.Zero;
        a.StartTween(Tween.LocalScale(a.Transform, Vector3.One, 0.2f));
        var seen = new List<float> { a.Transform.LocalScale.X };
        for (var i = 0; i < 4; i++) { t.Frame(); seen.Add(a.Transform.LocalScale.X); }
        // Each frame is a quarter of the duration, so a linear curve from 0 to 1 gives the shares
        // directly. The leading 0 is the step made by StartTween.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, seen);

        var size = t.Host.MainCamera ?? a.SceneObject.AddComponent<Camera>();
        size.OrthographicSize = 1f;
        a.StartTween(Tween.OrthographicSize(size, 5f, 0.2f, Ease.SmoothStep));
        t.Frame();
        // One frame is again a quarter of the time; the curve bends that share before it is
        // applied to the range of 4 between 1 and 5.
        Assert.Equal(1f + 4f * Ease.SmoothStep(0.25f), size.OrthographicSize, 5);
    }

    [Fact]
    public void Counting_the_frame_it_starts_in_it_is_a_frame_ahead_and_ends_a_frame_sooner()
    {
        var (t, a) = Host(0.05f);
        a.Transform.LocalScale = Vector3.Zero;
        // The step made at the start already counts 0.05 s, so the first reading is 0.25 and three
        // further frames finish the tween instead of four.
        var grow = a.StartTween(Tween.LocalScale(a.Transform, Vector3.One, 0.2f).CountingThisFrame());
        var seen = new List<float> { a.Transform.LocalScale.X };
        for (var i = 0; i < 3; i++) { t.Frame(); seen.Add(a.Transform.LocalScale.X); }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.True(grow.IsDone);

        a.Transform.Position = Vector3.Zero;
        a.StartTween(Tween.MoveToward(a.Transform, new Vector3(10, 0, 0), 20f, 0.2f).CountingThisFrame());
        Assert.Equal(1f, a.Transform.Position.X, 5); // off at once
        t.Frames(5);
        // Five frames are more than the time needs, but the distance stays at 20 per second for
        // 0.2 s, which is 4, although the target is 10 away.
        Assert.Equal(4f, a.Transform.Position.X, 4); // and no further than the speed for the time
    }

    [Fact]
    public void A_sequence_goes_on_in_the_frame_each_tween_ends()
    {
        var (t, a) = Host(0.05f);
        var start = t.Host.Time.FrameCount;
        // The routine runs up to its first yield right here, so "grow" is noted with the current
        // frame count. The shrinking starts in the frame the growing ends and needs four more
        // frames, from start + 3 to start + 7.
        a.StartRoutine(a.GrowThenShrink(0.2f));
        t.Frames(10);
        // (a frame's count goes up at its end: the fourth frame from here counts start + 3)
        Assert.Equal(new[] { "grow@" + start, "shrink@" + (start + 3), "end@" + (start + 7) }, a.Notes);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Holding_keeps_the_end_value_set_until_the_extra_time_is_over()
    {
        // A pop-up that grows in 0.2 s and keeps asserting its full size for a fifth of that again.
        var (t, a) = Host(0.05f);
        a.Transform.LocalScale = Vector3.Zero;
        // Time and holding make 0.24 s. The value is full after the fourth frame at 0.2 s, but the
        // tween ends only in the fifth, at 0.25 s.
        var tween = a.StartTween(Tween.LocalScale(a.Transform, Vector3.One, 0.2f).Holding(0.04f));
        t.Frames(4);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.False(tween.IsDone);
        a.Transform.LocalScale = new Vector3(3, 3, 3); // something else writes meanwhile
        // The last step of the hold writes the end value over the foreign 3, and only then is the
        // tween done.
        t.Frame();
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.True(tween.IsDone);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Stopping_leaves_the_value_where_it_is_and_a_routine_waiting_on_it_goes_on()
    {
        var (t, a) = Host(0.05f);
        a.Transform.LocalScale = Vector3.Zero;
        var tween = a.StartTween(Tween.LocalScale(a.Transform, Vector3.One, 0.2f));
        a.StartRoutine(a.Waiting(tween));
        t.Frames(2);
        // Two of four frames have passed, so the value stays at one half. For the waiting routine
        // a stopped tween counts as ended, so it notes "after" once and finishes.
        tween.Stop();
        var at = a.Transform.LocalScale;
        Assert.Equal(0.5f, at.X, 5);
        t.Frames(5);
        Assert.Equal(at, a.Transform.LocalScale);
        Assert.True(tween.IsDone);
        Assert.Single(a.Notes, n => n.StartsWith("after@", StringComparison.Ordinal));
        Assert.Equal(0, t.Host.Routines.Count);
        Assert.Equal(0, t.Host.Routines.Slots.Count);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_and_one_made_to_run_alongside_does_not()
    {
        var (t, a) = Host(0.05f);
        var tr = a.Transform;
        var grow = a.StartTween(Tween.LocalScale(tr, new Vector3(4, 4, 4), 1f));
        var move = a.StartTween(Tween.Position(tr, new Vector3(10, 0, 0), 1f));
        t.Frames(2);
        // a shrink started while it grows takes over from where the scale is
        var shrink = a.StartTween(Tween.LocalScale(tr, Vector3.Zero, 0.2f));
        // The old tween ends in the very call that starts the new one, before another frame runs.
        Assert.True(grow.IsDone);
        Assert.False(move.IsDone); // another property of the same transform runs on
        t.Frames(4);
        Assert.Equal(Vector3.Zero, tr.LocalScale);
        Assert.True(shrink.IsDone);

        // the same for a float of one target through one (static) setter
        var f = new Box();
        // A float tween is known by its target and its setter together: the same Box with the same
        // setter is replaced, while another Box with that setter runs on.
        var first = a.StartTween(Tween.Float(f, SetValue, 0f, 10f, 1f));
        var other = a.StartTween(Tween.Float(new Box(), SetValue, 0f, 10f, 1f));
        var second = a.StartTween(Tween.Float(f, SetValue, 5f, 6f, 0.1f));
        Assert.True(first.IsDone);
        Assert.False(other.IsDone);
        Assert.False(second.IsDone);
        // the world and the local position are one property
        var local = a.StartTween(Tween.LocalPosition(tr, Vector3.One, 1f));
        Assert.True(move.IsDone);
        // Ends the last position tween, so that it cannot pull against the two that follow.
        local.Stop();

        // run alongside, both step: each moves on from where the other left it
        tr.Position = Vector3.Zero;
        var one = a.StartTween(Tween.MoveToward(tr, new Vector3(100, 0, 0), 1f, 1f).Alongside());
        var two = a.StartTween(Tween.MoveToward(tr, new Vector3(100, 0, 0), 1f, 1f).Alongside());
        t.Frames(4);
        Assert.False(one.IsDone || two.IsDone);
        // Two tweens at speed 1 over four frames of 0.05 s add up to 0.4. Had the second replaced
        // the first, or had both moved from a remembered start, it would be 0.2.
        Assert.Equal(2f * 4 * 0.05f, tr.Position.X, 5);
    }

    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// One delegate kept in a field, so that the tweens above really share their setter.
    /// </summary>
    private static readonly Action<Box, float> SetValue = static (b, v) => b.Value = v;

    /// <summary>
    /// The ways an owner can stop running its tweens; the switch in the test below carries each one
    /// out.
    /// </summary>
    public enum Ending { StopAll, Disable, DestroyComponent, DeactivateObject, DestroyObject, SceneChange }

    [Theory]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.Disable)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.SceneChange)]
    public void A_tween_ends_with_its_owner(Ending how)
    {
        var (t, a) = Host(0.05f);
        // The tweens move an object other than their owner, so it has to be the owner's end, not
        // the target's, that stops them. One is started directly and one through a waiting
        // routine, which covers both ways of owning a tween.
        var other = t.Scene.CreateObject("Other").Transform;
        var own = a.StartTween(Tween.LocalScale(other, new Vector3(5, 5, 5), 1f));
        a.StartRoutine(a.Waiting(Tween.Position(other, new Vector3(9, 9, 0), 1f)));
        t.Frames(2);
        switch (how)
        {
            case Ending.StopAll: a.StopAllRoutines(); break;
            case Ending.Disable: a.Enabled = false; break;
            case Ending.DestroyComponent: t.Host.DestroyImmediate(a); break;
            case Ending.DeactivateObject: a.SceneObject.SetActive(false); break;
            case Ending.DestroyObject: t.Host.Destroy(a.SceneObject); break;
            case Ending.SceneChange: t.Load("Next", s => s.CreateObject("Something")); break;
        }
        // One more frame runs before the values are noted, since an ending such as Destroy need
        // not take effect at once. From then on nothing may move.
        t.Frame();
        var scale = other.LocalScale;
        var at = other.Position;
        t.Frames(5);
        Assert.True(own.IsDone);
        Assert.Equal(scale, other.LocalScale);
        Assert.Equal(at, other.Position);
        // The waiting routine ends with its owner too and must not be resumed, unlike after a
        // plain Stop of the tween.
        Assert.Empty(a.Notes);
        Assert.Equal(0, t.Host.Routines.Count);
        Assert.Equal(0, t.Host.Routines.Slots.Count);
    }

    [Fact]
    public void A_target_that_is_gone_is_left_alone_and_the_time_still_runs()
    {
        var (t, a) = Host(0.05f);
        var target = t.Scene.CreateObject("Target");
        a.StartRoutine(a.Waiting(Tween.LocalScale(target.Transform, Vector3.Zero, 0.2f)));
        // A null target is accepted from the start and behaves like one destroyed on the way:
        // nothing is set, but a routine waiting for the tween resumes after the full time.
        a.StartRoutine(a.Waiting(Tween.LocalScale(null, Vector3.Zero, 0.2f)));
        var start = t.Host.Time.FrameCount;
        t.Frame();
        t.Host.DestroyImmediate(target);
        t.Frames(4);
        // Both routines go on in the fourth frame, which counts start + 3, just as they would with
        // a living target.
        Assert.Equal(new[] { "after@" + (start + 3), "after@" + (start + 3) }, a.Notes);
    }

    [Fact]
    public void A_turn_goes_round_from_where_it_stands_and_a_curve_ending_at_0_brings_it_back()
    {
        var (t, a) = Host(0.05f);
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        a.Transform.LocalRotation = rest;
        a.StartTween(Tween.Turn(a.Transform, 90f, 0.2f));
        t.Frames(4);
        // With System.Numerics the right-hand factor acts first, so this is a quarter turn about
        // the object's own z axis, on top of its resting tilt.
        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // For unit quaternions a dot product near 1 means almost the same rotation; rounding rules
        // out an exact comparison.
        Assert.True(Quaternion.Dot(expected, a.Transform.LocalRotation) > 0.99999f);

        a.Transform.LocalRotation = rest;
        a.StartTween(Tween.Turn(a.Transform, 30f, 0.2f, Ease.Bump));
        t.Frames(2);
        // Without this check a tween that never turned the object at all would pass the last
        // assertion.
        Assert.True(Quaternion.Dot(rest, a.Transform.LocalRotation) < 0.999f, "half way it is turned");
        t.Frames(2);
        // Compared exactly: the curve ends at 0, and the resting rotation must come back without
        // rounding drift.
        Assert.Equal(rest, a.Transform.LocalRotation);
    }

    [Fact]
    public void Moving_toward_a_point_goes_at_the_speed_for_the_time_and_stays_once_there()
    {
        var (t, a) = Host(0.05f);
        a.Transform.Position = Vector3.Zero;
        var far = a.StartTween(Tween.MoveToward(a.Transform, new Vector3(0, 10, 0), 20f, 0.2f));
        Assert.Equal(Vector3.Zero, a.Transform.Position); // the first step only starts it
        t.Frames(4);
        // 20 per second for 0.2 s is 4, so the time ends this move well before the target at 10.
        Assert.Equal(4f, a.Transform.Position.Y, 4);
        Assert.True(far.IsDone);
        // Starts at 4 with 1 left to go, which a single frame at 20 per second covers. The later
        // frames must leave the object at the target and not carry it past.
        a.StartTween(Tween.MoveToward(a.Transform, new Vector3(0, 5, 0), 20f, 1f));
        t.Frames(5);
        Assert.Equal(new Vector3(0, 5, 0), a.Transform.Position);
    }

    [Fact]
    public void Together_runs_its_tweens_side_by_side_and_ends_with_the_last()
    {
        var (t, a) = Host(0.05f);
        var steps = 0;
        a.Transform.LocalScale = Vector3.One;
        var both = Tween.Together(
            Tween.LocalScale(a.Transform, Vector3.Zero, 0.1f),
            Tween.Position(a.Transform, new Vector3(1, 0, 0), 0.2f)).OnStep(() => steps++);
        a.StartRoutine(a.Waiting(both));
        var start = t.Host.Time.FrameCount;
        t.Frames(2);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        // The scale's 0.1 s are over after two frames, but the group goes on until the position's
        // 0.2 s are.
        Assert.False(both.IsDone);
        t.Frames(2);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.Position);
        Assert.True(both.IsDone);
        Assert.Equal(new[] { "after@" + (start + 3) }, a.Notes);
        // The callback belongs to the group and runs once a step, not once a tween: the starting
        // step and four frames make 5.
        Assert.Equal(5, steps);
    }

    [Fact]
    public void Stopping_a_group_stops_every_tween_in_it()
    {
        var (t, a) = Host(0.05f);
        a.Transform.LocalScale = Vector3.One;
        a.Transform.Position = Vector3.Zero;
        var both = a.StartTween(Tween.Together(
            Tween.LocalScale(a.Transform, Vector3.Zero, 1f),
            Tween.MoveToward(a.Transform, new Vector3(10, 0, 0), 1f, 1f)));
        t.Frames(2);
        // Stopped after 0.1 s of 1 s, so both members are in mid-course and any that was missed
        // would show by moving on.
        both.Stop();
        var (scale, at) = (a.Transform.LocalScale, a.Transform.Position);
        t.Frames(5);
        Assert.Equal(scale, a.Transform.LocalScale);
        Assert.Equal(at, a.Transform.Position);
        Assert.Equal(0, t.Host.Routines.Count);
        Assert.Equal(0, t.Host.Routines.Slots.Count);
    }

    [Fact]
    public void A_tween_started_twice_runs_once_and_the_second_start_waits_for_it()
    {
        var (t, a) = Host(0.05f);
        var count = 0;
        var tween = Tween.Float(v => count++, 0f, 1f, 0.2f);
        a.StartTween(tween);
        a.StartTween(tween);
        a.StartRoutine(a.Waiting(tween));
        t.Frames(6);
        // One run sets the value in the starting step and in four frames, which makes 5; a second
        // run would add calls of its own. The two frames left over would also show a tween that
        // steps on after its end.
        Assert.Equal(5, count);
        Assert.Single(a.Notes);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void A_time_scale_of_zero_pauses_a_tween()
    {
        var (t, a) = Host(0.05f);
        a.Transform.LocalScale = Vector3.Zero;
        var tween = a.StartTween(Tween.LocalScale(a.Transform, Vector3.One, 0.2f));
        t.Frame();
        t.Host.Time.TimeScale = 0f;
        t.Frames(10);
        // Only the first frame counted, a quarter of the time; the ten at time scale 0 added
        // nothing. Three more at normal speed make up the rest.
        Assert.Equal(0.25f, a.Transform.LocalScale.X, 5);
        t.Host.Time.TimeScale = 1f;
        t.Frames(3);
        Assert.True(tween.IsDone);
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_at_0_and_ends_exactly_at_its_end(string name, float end)
    {
        // The cases carry the property's name, which makes them readable in the results;
        // reflection turns it back into the curve. A curve added to the list has to be a public
        // static property of Ease.
        var curve = (Func<float, float>)typeof(Ease).GetProperty(name)!.GetValue(null)!;
        Assert.Equal(0f, curve(0f));
        Assert.Equal(end, curve(1f));
        // Samples the nine tenths in between. The small tolerance allows for rounding, not for a
        // curve that overshoots its range.
        for (var i = 1; i < 10; i++) Assert.InRange(curve(i / 10f), -0.0001f, 1.0001f);
    }

    /// <summary>
    /// The expected end is listed for each curve because Bump comes back to 0 while the others
    /// finish at 1.
    /// </summary>
    public static TheoryData<string, float> Curves() => new()
    {
        { nameof(Ease.Linear), 1f }, { nameof(Ease.SmoothStep), 1f }, { nameof(Ease.InQuad), 1f },
        { nameof(Ease.OutQuad), 1f }, { nameof(Ease.InOutQuad), 1f }, { nameof(Ease.Bump), 0f },
    };

    [Fact]
    public void Running_tweens_allocate_nothing_from_frame_to_frame()
    {
        var (t, a) = Host();
        var cam = a.SceneObject.AddComponent<Camera>();
        var box = new Box();
        var rect = t.Scene.CreateObject("Rect", rectTransform: true).Transform as RectTransform;
        // Starts a mix of tween kinds, groups and callbacks that all last at least 10 s. The
        // frames run afterwards, 30 and then three times 120 at 1/60 s, come to 6.5 s, so none
        // ends during the measurement.
        void StartAll()
        {
            for (var i = 0; i < 20; i++)
            {
                var o = t.Scene.CreateObject("O" + i).Transform;
                a.StartTween(Tween.LocalScale(o, Vector3.Zero, 10f, Ease.SmoothStep));
                a.StartTween(Tween.Position(o, new Vector3(5, 5, 0), 10f));
                a.StartTween(Tween.Turn(o, 720f, 10f, Ease.InQuad));
                a.StartRoutine(a.Waiting(Tween.Together(
                    Tween.MoveToward(o, Vector3.Zero, 1f, 10f).Alongside(),
                    Tween.LocalRotation(t.Scene.CreateObject("R" + i).Transform, Quaternion.Identity, 10f))));
            }
            a.StartTween(Tween.OrthographicSize(cam, 9f, 10f));
            a.StartTween(Tween.Float(box, static (b, v) => b.Value = v, 0f, 1f, 10f).OnStep(static () => { }));
            a.StartTween(Tween.AnchoredPosition(rect, new Vector2(100, 100), 10f, Ease.OutQuad).Holding(1f));
        }

        // The least any of three runs of 120 frames allocated: an allocation in every frame shows in each of them, while
        // the runtime's own one-off work on the thread while it warms its code up (seen on a loaded machine) shows in one.
        long Least()
        {
            var least = long.MaxValue;
            for (var run = 0; run < 3; run++)
            {
                // Counts only what this thread allocates, which keeps other threads' work out of
                // the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 120; i++) t.Host.Step(1f / 60f);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return least;
        }

        // The frames themselves allocate nothing, so what the tweens would allocate is all that could show.
        t.Frames(30);
        // Measured before any tween exists. If this were above 0, the second figure would not tell
        // whose allocations it shows.
        var plain = Least();

        StartAll();
        var running = t.Host.Routines.Count;
        // Lets the first steps and any one-time set-up pass before the measurement begins.
        t.Frames(30);
        var tweening = Least();

        // Guards the result: tweens that had ended early would also allocate nothing.
        Assert.Equal(running, t.Host.Routines.Count); // all of them still running
        Assert.Equal(0, plain);
        Assert.True(tweening == 0, $"frames with {running} tweens allocated {tweening} bytes");
    }
}
