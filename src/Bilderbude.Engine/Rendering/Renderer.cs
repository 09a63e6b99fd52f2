namespace Bilderbude.Engine;

/// <summary>A component that draws in the world: sorting layer and order, an enable switch, world bounds.</summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;
    internal int Slot = -1;
    internal long Sequence;
    internal int SortStamp;
    internal string? LayerNameSeen;
    internal int LayerVersionSeen = -1;
    internal int LayerKeySeen;
    private MaterialParams? _material;

    public bool Enabled { get => _enabled; set => _enabled = value; }

    /// <summary>The sorting layer by name ("Background", "SpriteAdded", "SpriteAboveHUD", ...).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Within a layer, a higher order draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The box around what this draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when this would draw anything now.</summary>
    public bool IsVisible => _enabled && IsLive && HasContent;

    protected abstract bool HasContent { get; }

    /// <summary>Per-object shader values, made on first use.</summary>
    public MaterialParams Material => _material ??= new MaterialParams();

    public bool HasMaterial => _material is not null;

    /// <summary>Adds this renderer's drawing to the list.</summary>
    internal abstract void Draw(DrawList list, in ViewTransform view, int layerOrder);

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Host.Rendering.Add(this);
        else Host.Rendering.Remove(this);
    }

    private protected override void ResetInternalState()
    {
        Slot = -1; Sequence = 0; SortStamp = 0;
        LayerNameSeen = null; LayerVersionSeen = -1;
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is Renderer r && r._material is not null)
        {
            _material = new MaterialParams { Shader = r._material.Shader };
            foreach (var (k, v) in r._material.Floats) _material.SetFloat(k, v);
        }
    }
}
