using System.Collections;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// A bright band that sweeps once across the object's sprite. Callers set <see cref="isShining"/> and start
/// <see cref="Shine"/> only while it is false; the routine clears it a second after the sweep, so a caller that
/// restarts it whenever it is clear gets a sweep every <see cref="shiningTime"/> + 1 seconds.
/// </summary>
public class ShiningItem : Behaviour
{
    /// <summary>The band's width (0 means no shine).</summary>
    public const string WidthParameter = "_Width";
    /// <summary>Where the sweep is, 0 to 1.</summary>
    public const string TimeParameter = "_TimeController";
    /// <summary>The window's shine shader reads these two.</summary>
    public const string ShaderWidthParameter = "_ShineWidth";
    public const string ShaderPositionParameter = "_ShinePosition";
    public const string ShaderName = "shine";

    public float shiningTime = 1f;
    public float width = 0.2f;
    public SpriteRenderer? sr;
    public bool isShining;

    protected override void Awake()
    {
        sr = GetComponent<SpriteRenderer>();
        if (sr == null) return;
        // Each object has its own copy of the material; it starts without a band.
        sr.Material.Shader = ShaderName;
        SetWidth(0f);
        SetTime(0f);
    }

    /// <summary>One sweep: the band crosses the sprite in <see cref="shiningTime"/> seconds, stays a second, then goes.</summary>
    public IEnumerator Shine()
    {
        SetWidth(width);
        yield return Tween.Float(this, static (s, t) => s.SetTime(t), 0f, 1f, shiningTime);
        yield return new WaitForSeconds(1f);
        SetWidth(0f);
        isShining = false;
    }

    private void SetWidth(float w)
    {
        if (sr == null) return;
        sr.Material.SetFloat(WidthParameter, w);
        sr.Material.SetFloat(ShaderWidthParameter, w);
    }

    private void SetTime(float t)
    {
        if (sr == null) return;
        sr.Material.SetFloat(TimeParameter, t);
        sr.Material.SetFloat(ShaderPositionParameter, t);
    }
}
