using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Slides the sticker menu out of the screen and back in. The slide is driven by two switches, "begin" and
/// "isSlided": with both on the menu slides out, with both off it slides back; when a slide arrives it
/// reports "AnimationEnded" (out) or "AnimationStarted" (back in) to <see cref="AnimationEndEvent"/>.
/// </summary>
public class HudObjectsManager : Behaviour
{
    public bool animationStarted;
    public bool animationEnded = true;

    /// <summary>What slides (the menu), its resting place on screen and its place when slid out.</summary>
    public RectTransform? slideTarget;
    public Vector2 shownPosition;
    public Vector2 hiddenPosition;
    public float slideSeconds = 0.35f;

    /// <summary>The slide control's arrow: it points the way the menu will move at the next tap.</summary>
    public Image? arrow;
    public Sprite? arrowOut;
    public Sprite? arrowIn;

    private bool _begin, _isSlided;
    private float _progress; // 0 shown, 1 slid out
    private bool _reportedOut;

    public bool GetBool(string name) => name == "begin" ? _begin : name == "isSlided" && _isSlided;

    private void SetBool(string name, bool value)
    {
        if (name == "begin") _begin = value;
        else if (name == "isSlided") _isSlided = value;
    }

    /// <summary>The slide's place, 0 shown to 1 slid out.</summary>
    public float Progress => _progress;

    public void OpenOrCloseObjectHUD()
    {
        if (animationStarted && !animationEnded)
        {
            SetBool("isSlided", false);
            SetBool("begin", false);
        }
        else if (!animationStarted && animationEnded)
        {
            SetBool("begin", true);
            SetBool("isSlided", true);
        }
    }

    public void AnimationEndEvent(string s)
    {
        if (s == "AnimationEnded") { animationStarted = true; animationEnded = false; }
        else if (s == "AnimationStarted") { animationStarted = false; animationEnded = true; }
    }

    public void ResetBools()
    {
        if (animationStarted && !animationEnded)
        {
            _slide?.Stop();
            _progress = 0.75f;
            _reportedOut = false;
            Log.Info("jo geht");
        }
        else if (!animationStarted && animationEnded)
        {
            Log.Info("jo geht hier");
            SetBool("isSlided", false);
            SetBool("begin", false);
        }
    }

    protected override void Update()
    {
        var goal = _begin && _isSlided ? 1f : 0f;
        if (arrow is not null)
        {
            // Going out (or out): the next tap brings it in; otherwise the next tap sends it out.
            var sprite = goal == 1f ? arrowIn : arrowOut;
            if (sprite is not null && !ReferenceEquals(arrow.Sprite, sprite)) arrow.Sprite = sprite;
        }
        if (_progress == goal || (_slide is { IsDone: false } && _slideGoal == goal)) return;
        // The menu slides the whole way in the slide's seconds, from the frame it is asked; turned back on the way, it
        // slides back from where it is at the same pace.
        _slideGoal = goal;
        var seconds = slideSeconds <= 0 ? 0f : MathF.Abs(goal - _progress) * slideSeconds;
        _slide = StartTween(Tween.Float(this, static (h, p) => h.Slide(p), _progress, goal, seconds).CountingThisFrame());
    }

    private Tween? _slide;
    private float _slideGoal;

    private void Slide(float progress)
    {
        _progress = progress;
        if (slideTarget is not null) slideTarget.AnchoredPosition = Vector2.Lerp(shownPosition, hiddenPosition, Smooth(_progress));
        if (_progress >= 1f && !_reportedOut) { _reportedOut = true; AnimationEndEvent("AnimationEnded"); }
        else if (_progress <= 0f && _reportedOut) { _reportedOut = false; AnimationEndEvent("AnimationStarted"); }
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
