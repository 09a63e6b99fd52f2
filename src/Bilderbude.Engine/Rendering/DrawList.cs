using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>One vertex of the draw list: a screen position in pixels (origin lower left), texture coordinates
/// (v up, row 0 of the texture at v = 0) and a colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}

public enum DrawKind
{
    /// <summary>Groups of four vertices, each a quad (lower left, lower right, upper right, upper left).</summary>
    Quads,
    /// <summary>Groups of three vertices.</summary>
    Triangles,
    /// <summary>A run of text.</summary>
    Text,
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One drawing step. Everything is already in screen pixels; the backend only draws.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Null draws untextured (white times the vertex colour).</summary>
    public Texture2D? Texture;
    public int VertexStart;
    public int VertexCount;
    /// <summary>Scissor rectangle in screen pixels (origin lower left), when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Per-object shader values (null: plain drawing).</summary>
    public MaterialParams? Material;
    /// <summary>The object that drew this, for tests and diagnostics.</summary>
    public SceneObject? Source;
    /// <summary>Sorting layer name and order of a world drawing; "UI" for the interface.</summary>
    public string Layer;
    public int Order;

    // Text runs
    public string? Text;
    /// <summary>Baseline-independent top-left of the first line, in screen pixels (y up).</summary>
    public Vector2 TextPosition;
    public float FontSize;
    public Color TextColor;
    /// <summary>The text's box (for wrapping and alignment) in screen pixels.</summary>
    public Rect TextBox;
    public TextAnchor Alignment;
    public bool Bold;
    /// <summary>The text is rotated/scaled about the box's centre by this factor (UI scaling) — 1 normally.</summary>
    public float Scale;
}

/// <summary>
/// The frame's drawing, in order: world sprites by sorting layer and order, then the interface, then the
/// layers above the interface. Its arrays are reused frame after frame.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int _used;

    public int CommandCount { get; private set; }
    public int VertexCount { get; private set; }

    /// <summary>The colour the screen is cleared to (the main camera's background).</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The screen size in pixels this list was made for.</summary>
    public Vector2 ScreenSize { get; set; }

    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, CommandCount);
    public ReadOnlySpan<DrawVertex> Vertices => new(_vertices, 0, VertexCount);

    public ref DrawCommand this[int index] => ref _commands[index];

    public void Clear()
    {
        // The commands a shorter frame no longer uses would keep their objects and textures alive (a scene that
        // has ended among them): they are cleared once, as the list shrinks.
        if (_used > CommandCount) Array.Clear(_commands, CommandCount, _used - CommandCount);
        _used = CommandCount;
        CommandCount = 0;
        VertexCount = 0;
    }

    /// <summary>Reserves <paramref name="count"/> vertices and returns the index of the first.</summary>
    public int AddVertices(int count)
    {
        if (VertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        var start = VertexCount;
        VertexCount += count;
        return start;
    }

    public ref DrawVertex Vertex(int index) => ref _vertices[index];

    /// <summary>Adds a command and returns it for filling in.</summary>
    public ref DrawCommand AddCommand()
    {
        if (CommandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[CommandCount++];
        c = default;
        c.Scale = 1f;
        return ref c;
    }

    /// <summary>A quad from four screen corners (lower left, lower right, upper right, upper left) and uvs.
    /// Consecutive quads with the same texture, clip and layer share one command.</summary>
    public void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color,
                        SceneObject? source, string layer, int order, MaterialParams? material = null, Rect? clip = null)
    {
        var merge = CommandCount > 0 && material is null;
        if (merge)
        {
            ref var last = ref _commands[CommandCount - 1];
            merge = last.Kind == DrawKind.Quads && ReferenceEquals(last.Texture, texture) && last.Material is null
                    && last.Clipped == clip.HasValue && (!clip.HasValue || last.Clip == clip.Value) && ReferenceEquals(last.Source, source);
        }
        var s = AddVertices(4);
        _vertices[s] = new DrawVertex(p0, uvMin, color);
        _vertices[s + 1] = new DrawVertex(p1, new Vector2(uvMax.X, uvMin.Y), color);
        _vertices[s + 2] = new DrawVertex(p2, uvMax, color);
        _vertices[s + 3] = new DrawVertex(p3, new Vector2(uvMin.X, uvMax.Y), color);
        if (merge) { _commands[CommandCount - 1].VertexCount += 4; return; }
        ref var c = ref AddCommand();
        c.Kind = DrawKind.Quads; c.Texture = texture; c.VertexStart = s; c.VertexCount = 4;
        c.Source = source; c.Layer = layer; c.Order = order; c.Material = material;
        if (clip.HasValue) { c.Clipped = true; c.Clip = clip.Value; }
    }

    /// <summary>An axis-aligned rectangle in screen pixels.</summary>
    public void AddRect(Texture2D? texture, Rect r, Vector2 uvMin, Vector2 uvMax, Color color, SceneObject? source, string layer, int order, Rect? clip = null)
        => AddQuad(texture, r.Min, new Vector2(r.XMax, r.YMin), r.Max, new Vector2(r.XMin, r.YMax), uvMin, uvMax, color, source, layer, order, null, clip);

    /// <summary>Counts the commands drawn by an object (tests).</summary>
    public int CountFrom(SceneObject o)
    {
        var n = 0;
        for (var i = 0; i < CommandCount; i++) if (ReferenceEquals(_commands[i].Source, o)) n++;
        return n;
    }

    /// <summary>The index of the first command drawn by the object, or -1 (tests compare draw order with it).</summary>
    public int IndexOf(SceneObject o)
    {
        for (var i = 0; i < CommandCount; i++) if (ReferenceEquals(_commands[i].Source, o)) return i;
        return -1;
    }
}

/// <summary>Draws a frame's list: the window's renderer, or a recorder in tests.</summary>
public interface IRenderBackend
{
    void Render(DrawList list);

    /// <summary>False while the screen still shows the picture of the scene before (the running one's textures
    /// are still going up): presses begun meanwhile are not the running scene's.</summary>
    bool ShowsRunningScene => true;
}

/// <summary>Per-object values for a shader (the shine of a coin, for example), keyed by name.</summary>
public sealed class MaterialParams
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>The shader the window uses for objects with these values ("shine" or empty for none).</summary>
    public string Shader { get; set; } = "";

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float defaultValue = 0f) => _floats.TryGetValue(name, out var v) ? v : defaultValue;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public IReadOnlyDictionary<string, float> Floats => _floats;
}
