/*
 * Runs the Animator in a test host and checks what its clips do to objects: position, rotation,
 * scale, colour, active flag and the events they call. Build loads a scene with one figure that
 * holds a sprite, an EventSink and an Animator set up by the test. A test then sets triggers or
 * bools or calls Play, advances time, and reads the state and the driven values. Values read in
 * mid-clip after some frames are checked by range, while a finished clip holds its last key.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;
using static Bilderbude.Engine.AnimationClip;

namespace Bilderbude.Engine.Tests;

/// <summary>Receives animation events.</summary>
public sealed class EventSink : Behaviour
{
    public List<string> Calls = new();
    public SceneManager? LoadOnFade;
    public void OnFadeComplete() => Calls.Add("OnFadeComplete@" + Time.FrameCount);
    public void AnimationEndEvent(string s) => Calls.Add(s);
}

/// <summary>Stands in for an interface image.</summary>
public sealed class FakeImage : Component, IAnimatableColor
{
    public Color Color { get; set; } = Color.White;
}

public class AnimatorTests
{
    private static (TestHost, Animator, EventSink) Build(Action<Animator> setup, Action<SceneObject>? extra = null)
    {
        Animator? a = null; EventSink? sink = null;
        var t = new TestHost();
        t.Load("S", s =>
        {
            var o = s.CreateObject("Figure");
            o.AddComponent<SpriteRenderer>().Sprite = Make.Sprite();
            sink = o.AddComponent<EventSink>();
            // Children are made before the Animator, so the paths its curves name already exist
            // when its states are added.
            extra?.Invoke(o);
            a = o.AddComponent<Animator>();
            setup(a);
        });
        return (t, a!, sink!);
    }

    private static AnimationClip Idle => new("Idle", 1f, loop: true);

    [Fact]
    public void A_trigger_moves_to_the_next_state_once_and_is_used_up()
    {
        // Run moves X by 5 a second: about 5 after 1 s and 10 at its end. The way back needs no
        // trigger, just the end of the clip.
        var (t, a, _) = Build(a => a
            .AddState("Idle", Idle)
            .AddState("Run", new AnimationClip("Run", 2f).Curve("", AnimProp.LocalPositionX, Key(0, 0), Key(2, 10)))
            .AddTransition("Idle", "Run", trigger: "start")
            .AddTransition("Run", "Idle", hasExitTime: true));
        t.Frames(3);
        Assert.True(a.IsInState("Idle"));

        a.SetTrigger("start");
        t.Frame();
        Assert.Equal("Run", a.GetCurrentStateName());
        // Were the trigger still set, the return to Idle would start Run again.
        Assert.False(a.GetTrigger("start"));
        t.Seconds(1f);
        Assert.InRange(a.Transform.LocalPosition.X, 4.5f, 5.5f);
        t.Seconds(1.1f);
        Assert.True(a.IsInState("Idle"), "the run ends and goes back by its exit time");
        // Idle has no curves, so X keeps the last value Run gave it.
        Assert.Equal(10f, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Bool_parameters_choose_the_slide_in_and_out_states()
    {
        // All three transitions read one bool and none has an exit time, so a finished slide rests
        // on its last key until the bool changes.
        var (t, a, _) = Build(a => a
            .AddState("Hidden", Idle)
            .AddState("SlideIn", new AnimationClip("In", 0.5f).Curve("", AnimProp.LocalPositionY, SmoothKey(0, -300), Key(0.5f, 0)))
            .AddState("SlideOut", new AnimationClip("Out", 0.5f).Curve("", AnimProp.LocalPositionY, SmoothKey(0, 0), Key(0.5f, -300)))
            .AddTransition("Hidden", "SlideIn", ifBool: "isSlided", boolValue: true)
            .AddTransition("SlideIn", "SlideOut", ifBool: "isSlided", boolValue: false)
            .AddTransition("SlideOut", "SlideIn", ifBool: "isSlided", boolValue: true));
        a.SetBool("isSlided", true);
        Assert.True(a.GetBool("isSlided"));
        t.Frame();
        Assert.True(a.IsInState("SlideIn"));
        t.Seconds(0.6f);
        Assert.True(a.IsInState("SlideIn"), "a bool that still holds does not leave the state");
        Assert.Equal(0f, a.Transform.LocalPosition.Y, 3);

        a.SetBool("isSlided", false);
        t.Frame();
        Assert.True(a.IsInState("SlideOut"));
        t.Seconds(0.125f);
        var y = a.Transform.LocalPosition.Y;
        // 0.125 s is a quarter of the 0.5 s clip, where linear motion would have reached -75; the
        // smooth first key must lag behind that, yet have left 0.
        Assert.InRange(y, -300f * 0.25f, -1f);
        Assert.True(y > -300f * 0.25f, "a smooth key starts slower than linear");
    }

    [Fact]
    public void Play_starts_a_state_from_a_point_in_its_length_and_the_event_at_its_end_fires_once()
    {
        var (t, a, sink) = Build(a => a
            .AddState("Rest", Idle)
            .AddState("SlideHUDObjects", new AnimationClip("Slide", 1f)
                .Curve("", AnimProp.LocalPositionX, Key(0, 0), Key(1, 100))
                .Event(0.5f, "AnimationEndEvent", "AnimationStarted")
                .Event(1f, "AnimationEndEvent", "AnimationEnded")));
        // Starts at 0.75 of the 1 s clip, past the event at 0.5, so only the event at the end is
        // still due.
        a.Play("SlideHUDObjects", 0, 0.75f);
        Assert.True(a.IsInState("SlideHUDObjects"));
        // No frame has run yet: Play itself must write the position, 0.75 of the way from 0 to
        // 100.
        Assert.Equal(75f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(0.75f, a.NormalizedTime, 4);
        t.Seconds(1f);
        Assert.Equal(new[] { "AnimationEnded" }, sink.Calls);
        Assert.Equal(100f, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_fade_drives_the_sprite_alpha_and_calls_its_event_once_at_the_end()
    {
        // Clear is added first, so the Animator starts in it, and its single key holds alpha at 0.
        // Both fades can be entered from any state, so the second one starts out of the finished
        // Fade.
        var (t, a, sink) = Build(a => a
            .AddState("Clear", new AnimationClip("Clear", 1f).Curve("", AnimProp.ColorA, Key(0, 0)))
            .AddState("Fade", new AnimationClip("Fade", 1f).Curve("", AnimProp.ColorA, Key(0, 0), Key(1, 1)).Event(1f, "OnFadeComplete"))
            .AddState("FadeQuiet", new AnimationClip("FadeQuiet", 1f).Curve("", AnimProp.ColorA, Key(0, 0), Key(1, 1)))
            .AddTransition(Animator.AnyState, "Fade", trigger: "FadeOut")
            .AddTransition(Animator.AnyState, "FadeQuiet", trigger: "FadeOutWithoutEvent"));
        var sprite = a.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0f, sprite.Color.A);

        a.SetTrigger("FadeOut");
        t.Seconds(0.5f);
        Assert.InRange(sprite.Color.A, 0.4f, 0.6f);
        Assert.Empty(sink.Calls);
        // Brings the total to 1.5 s. The event sits exactly on the clip's end, so it must fire
        // there and not again while the last key is held.
        t.Seconds(1f);
        Assert.Single(sink.Calls);
        Assert.Equal(1f, sprite.Color.A);

        a.SetTrigger("FadeOutWithoutEvent");
        t.Seconds(1.5f);
        Assert.True(a.IsInState("FadeQuiet"));
        Assert.Single(sink.Calls);
    }

    [Fact]
    public void Colour_curves_reach_an_interface_image_and_children_by_path_including_the_active_flag()
    {
        var (t, a, _) = Build(a => a
            .AddState("Show", new AnimationClip("Show", 1f)
                .Curve("Panel/Image", AnimProp.ColorA, Key(0, 0.2f), Key(1, 1))
                .Curve("Panel", AnimProp.Active, Key(0, 0), Key(0.5f, 1))
                .Curve("Panel", AnimProp.LocalEulerZ, Key(0, 0), Key(1, 90))
                .Curve("Panel", AnimProp.LocalScaleX, Key(0, 1), Key(1, -1))),
            o =>
            {
                var panel = o.CreateChild("Panel");
                panel.CreateChild("Image").AddComponent<FakeImage>();
                // Off from the start, so the flag seen later comes from the Active curve, and the
                // image has to be found and coloured beneath an inactive parent.
                panel.SetActive(false);
            });
        var panel = a.Transform.Find("Panel")!;
        var image = panel.Find("Image")!.SceneObject.GetComponent<FakeImage>()!;
        Assert.InRange(image.Color.A, 0.2f, 0.22f);
        Assert.False(panel.SceneObject.ActiveSelf);
        t.Seconds(0.6f);
        Assert.True(panel.SceneObject.ActiveSelf);
        // Now 1.1 s in all, past the last keys at 1 s.
        t.Seconds(0.5f);
        Assert.Equal(1f, image.Color.A, 3);
        Assert.Equal(90f, panel.LocalEulerAngles.Z, 2);
        Assert.Equal(-1f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void Time_scale_zero_pauses_the_animator_unless_it_runs_in_real_time()
    {
        // Both animators play this one clip under different clocks, so the playing position has to
        // be kept per animator, not in the clip.
        var clip = new AnimationClip("Move", 1f).Curve("", AnimProp.LocalPositionX, Key(0, 0), Key(1, 1));
        var (t, game, _) = Build(a => a.AddState("Move", clip));
        var menu = t.Host.CreateObject("Menu").AddComponent<Animator>();
        menu.UnscaledTime = true;
        menu.AddState("Move", clip);
        var x = game.Transform.LocalPosition.X;
        t.Host.Time.TimeScale = 0f;
        t.Seconds(0.5f);
        Assert.Equal(x, game.Transform.LocalPosition.X);
        Assert.InRange(menu.Transform.LocalPosition.X, 0.45f, 0.55f);
    }

    [Fact]
    public void A_looping_clip_calls_its_event_every_round()
    {
        // Four rounds of 0.5 s fit into 2 s, with events due at 0.25, 0.75, 1.25 and 1.75 s.
        // NormalizedTime counts on past 1 in a loop, so it ends near 4.
        var (t, a, sink) = Build(a => a.AddState("Loop", new AnimationClip("Loop", 0.5f, loop: true).Event(0.25f, "AnimationEndEvent", "tick")));
        t.Seconds(2f);
        Assert.Equal(4, sink.Calls.Count);
        Assert.InRange(a.NormalizedTime, 3.9f, 4.1f);
    }

    [Fact]
    public void An_instantiated_animator_plays_its_own_clone_and_leaves_the_template_alone()
    {
        var t = new TestHost();
        t.Load("S", _ => { });
        var template = t.Host.CreateTemplate("Figur");
        template.CreateChild("Arm");
        // States and transitions are set up on the template alone; the instances have to get them
        // through Instantiate.
        template.AddComponent<Animator>()
            .AddState("Idle", Idle)
            .AddState("Wave", new AnimationClip("Wave", 1f).Curve("Arm", AnimProp.LocalPositionY, Key(0, 0), Key(1, 2)))
            .AddTransition("Idle", "Wave", trigger: "start");
        var one = t.Host.Instantiate(template).GetComponent<Animator>()!;
        var two = t.Host.Instantiate(template).GetComponent<Animator>()!;
        one.SetTrigger("start");
        t.Seconds(1.1f);
        Assert.True(one.IsInState("Wave"));
        Assert.True(two.IsInState("Idle"));
        // Each instance must find its own Arm by the path; a target shared with the template would
        // move the arms checked below.
        Assert.Equal(2f, one.Transform.Find("Arm")!.LocalPosition.Y, 3);
        Assert.Equal(0f, two.Transform.Find("Arm")!.LocalPosition.Y, 3);
        Assert.Equal(0f, template.Transform.Find("Arm")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void Enabling_again_starts_over_in_the_default_state_and_unknown_names_are_logged()
    {
        // Run is 5 s long and has no way back, so a return to Idle can come just from switching
        // the object off and on.
        var (t, a, _) = Build(a => a
            .AddState("Idle", Idle)
            .AddState("Run", new AnimationClip("Run", 5f))
            .AddTransition("Idle", "Run", trigger: "start"));
        a.SetTrigger("start");
        t.Frame();
        Assert.True(a.IsInState("Run"));
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        // No frame runs in between, so the reset must happen during the SetActive calls.
        Assert.True(a.IsInState("Idle"));

        // Unknown names must neither throw nor change the state, and the warning has to contain
        // the name asked for.
        a.Play("Nowhere");
        a.SetTrigger("nope");
        Assert.True(a.IsInState("Idle"));
        Assert.True(t.Log.Contains("Nowhere", LogLevel.Warning));
        Assert.True(t.Log.Contains("nope", LogLevel.Warning));
    }
}
