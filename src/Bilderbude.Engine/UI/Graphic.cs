using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>What an interface graphic needs while it is drawn: the clip and the alpha of groups above it.</summary>
public readonly struct UiDrawContext
{
    public readonly Rect Clip;
    public readonly bool Clipped;
    public readonly float Alpha;

    public UiDrawContext(Rect clip, bool clipped, float alpha) { Clip = clip; Clipped = clipped; Alpha = alpha; }

    public Rect? ClipOrNull => Clipped ? Clip : null;
}

/// <summary>An interface element that draws (image, text) and can take pointer hits.</summary>
public abstract class Graphic : Behaviour, IAnimatableColor
{
    private float _fadeFrom = 1f, _fadeTo = 1f, _fadeDuration, _fadeElapsed;
    private bool _fadeUnscaled;

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The alpha multiplier of a running or finished <see cref="CrossFadeAlpha"/>.</summary>
    public float FadeAlpha { get; private set; } = 1f;

    public RectTransform RectTransform => SceneObject.EnsureRectTransform();

    /// <summary>The colour drawn: tint times fade times the alpha of groups above.</summary>
    public Color DrawColor(in UiDrawContext ctx)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * FadeAlpha * ctx.Alpha);
    }

    /// <summary>The tint of a control's state (pressed, disabled), set by the control.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Fades the alpha multiplier to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        _fadeFrom = FadeAlpha; _fadeTo = alpha; _fadeDuration = duration; _fadeElapsed = 0; _fadeUnscaled = ignoreTimeScale;
        if (duration <= 0) { FadeAlpha = alpha; return; }
        Host.Ui.AddFade(this);
    }

    /// <summary>Advances a fade; false when it is complete.</summary>
    internal bool TickFade(Clock clock)
    {
        _fadeElapsed += _fadeUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
        var t = _fadeDuration <= 0 ? 1 : MathX.Clamp01(_fadeElapsed / _fadeDuration);
        FadeAlpha = MathX.LerpUnclamped(_fadeFrom, _fadeTo, t);
        return t < 1;
    }

    /// <summary>True when a screen point falls on this element (its rectangle, unless overridden).</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsWorldPoint(screen);

    internal abstract void Draw(DrawList list, in UiDrawContext ctx);

    /// <summary>Adds a quad of the rectangle's world corners (screen pixels on a screen canvas).</summary>
    protected void DrawRectQuad(DrawList list, Texture2D? tex, Rect local, Vector2 uvMin, Vector2 uvMax, Color color, in UiDrawContext ctx, MaterialParams? material = null)
    {
        var m = Transform.LocalToWorld;
        var p0 = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m);
        var p1 = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m);
        var p2 = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m);
        var p3 = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m);
        list.AddQuad(tex, p0.XY(), p1.XY(), p2.XY(), p3.XY(), uvMin, uvMax, color, SceneObject, "UI", 0, material, ctx.ClipOrNull);
    }
}
