using System.Runtime.InteropServices;

namespace Bilderbude.Engine;

/// <summary>
/// A copy of the draw list last shown, to tell whether a new one would show anything different: the same
/// commands over the same vertices, the same textures at the same versions, the same texts, clear colour and
/// screen size. A command with shader values always counts as changed (its values move with time). The
/// copy's arrays grow when needed and are reused, so comparing and taking allocate nothing once warm.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int[] _textureVersions = new int[256];
    private FilterMode[] _filters = new FilterMode[256];
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int _commandCount, _vertexCount;
    private Color _clear;
    private System.Numerics.Vector2 _size;
    private bool _taken, _animated;

    /// <summary>True when <paramref name="list"/> draws exactly what the snapshot holds.</summary>
    public bool Matches(DrawList list)
    {
        if (!_taken || _animated) return false;
        if (list.CommandCount != _commandCount || list.VertexCount != _vertexCount) return false;
        if (list.ScreenSize != _size || !list.ClearColor.Equals(_clear)) return false;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var a = ref commands[i];
            ref readonly var b = ref _commands[i];
            if (a.Kind != b.Kind || a.VertexStart != b.VertexStart || a.VertexCount != b.VertexCount) return false;
            if (!ReferenceEquals(a.Texture, b.Texture)) return false;
            if (a.Texture is { } t && (t.Version != _textureVersions[i] || t.FilterMode != _filters[i])) return false;
            if (a.Clipped != b.Clipped || (a.Clipped && a.Clip != b.Clip)) return false;
            if (a.Kind == DrawKind.Text && !SameText(in a, in b)) return false;
        }
        return MemoryMarshal.AsBytes(list.Vertices).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<DrawVertex>(_vertices, 0, _vertexCount)));
    }

    private static bool SameText(in DrawCommand a, in DrawCommand b)
        => string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.TextPosition == b.TextPosition && a.FontSize == b.FontSize
           && a.TextColor.Equals(b.TextColor) && a.TextBox == b.TextBox && a.Alignment == b.Alignment && a.Bold == b.Bold && a.Scale == b.Scale;

    /// <summary>Remembers <paramref name="list"/> as the one shown.</summary>
    public void Take(DrawList list)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        if (_commands.Length < commands.Length)
        {
            var n = Math.Max(commands.Length, _commands.Length * 2);
            _commands = new DrawCommand[n];
            _textureVersions = new int[n];
            _filters = new FilterMode[n];
        }
        if (_vertices.Length < vertices.Length) _vertices = new DrawVertex[Math.Max(vertices.Length, _vertices.Length * 2)];
        _animated = false;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _commands[i] = c;
            // The snapshot must not keep a dead scene's objects alive.
            _commands[i].Source = null;
            _textureVersions[i] = c.Texture?.Version ?? 0;
            _filters[i] = c.Texture?.FilterMode ?? default;
            if (c.Material is not null) _animated = true;
        }
        Array.Clear(_commands, commands.Length, Math.Max(0, _commandCount - commands.Length));
        vertices.CopyTo(_vertices);
        _commandCount = commands.Length;
        _vertexCount = vertices.Length;
        _clear = list.ClearColor;
        _size = list.ScreenSize;
        _taken = true;
    }

    /// <summary>Forgets the snapshot: the next list counts as changed (the window lost its picture).</summary>
    public void Invalidate() => _taken = false;
}
