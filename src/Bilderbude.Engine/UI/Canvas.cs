using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A screen canvas: the root of an interface drawn over the world. Its children are laid out on a reference
/// resolution (1920 x 1080 unless set), scaled to the screen by matching width and height in the ratio
/// <see cref="MatchWidthOrHeight"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _fittedScreen;

    /// <summary>Canvases with a higher order draw in front and are hit first.</summary>
    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height; in between blends on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal long Sequence;

    public RectTransform RectTransform => SceneObject.EnsureRectTransform();

    /// <summary>The size of the canvas in canvas units.</summary>
    public Vector2 Size => RectTransform.SizeDelta;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    internal void Fit(Vector2 screen, bool force = false)
    {
        if (!force && screen == _fittedScreen) return;
        _fittedScreen = screen;
        var lw = MathF.Log2(screen.X / ReferenceResolution.X);
        var lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        ScaleFactor = MathF.Pow(2, MathX.LerpUnclamped(lw, lh, MathX.Clamp01(MatchWidthOrHeight)));
        var rt = RectTransform;
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, screen / ScaleFactor);
        rt.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
        rt.LocalPosition = new Vector3(screen / 2, 0);
    }

    /// <summary>A screen point (pixels) in canvas units relative to the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    protected internal override void Awake() => SceneObject.EnsureRectTransform();

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Host.Ui.AddCanvas(this);
        else Host.Ui.RemoveCanvas(this);
    }

    private protected override void ResetInternalState()
    {
        base.ResetInternalState();
        _fittedScreen = default;
    }
}

/// <summary>Switches pointer hit testing of its canvas on or off (enabled: the canvas takes hits).</summary>
public sealed class GraphicRaycaster : Behaviour
{
}

/// <summary>Clips the drawing and hit testing of everything below it to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}

/// <summary>Fades everything below it and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
