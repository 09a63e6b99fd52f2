using System.Runtime.InteropServices;

namespace Bilderbude.Engine;

/// <summary>
/// A copy of the draw list last shown, to tell whether a new one would show anything different: the same
/// commands over the same vertices, the same textures at the same versions, the same texts, clear colour and
/// screen size. A command with shader values always counts as changed (its values move with time), over its area. The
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
    private bool _taken;

    /// <summary>True when <paramref name="list"/> draws exactly what the snapshot holds.</summary>
    public bool Matches(DrawList list) => Compare(list, null) == DrawListChange.None;

    /// <summary>After <see cref="Compare"/> found an area change: the first drawing step that changed (every step
    /// before it draws as before).</summary>
    public int FirstChanged { get; private set; }

    /// <summary>After <see cref="Compare"/> found an area change: true when steps were put in, taken out or swapped for
    /// others, so that the textures the list draws with may have changed (some may be drawn no more).</summary>
    public bool StepsReplaced { get; private set; }

    /// <summary>At most this many separate areas are told apart; more are joined into one box.</summary>
    public const int MaxAreas = 8;

    /// <summary>At most this many commands may be put in or taken out in a frame shown in boxes; more redraw the
    /// whole picture (a scene that changed).</summary>
    public const int MaxReplaced = 128;

    /// <summary>
    /// How <paramref name="list"/> differs from the snapshot. When the same commands draw in the same order and
    /// only some of them moved or changed their pixels, or a run of commands in one place among them was put in,
    /// taken out or swapped for others (a drawing's new tile, a stroke moving from its own tiles into the picture's,
    /// a control changing its picture), <paramref name="areas"/> gets screen boxes (pixels, y up) that hold the old and
    /// the new places of what changed: drawing only inside them gives the new picture. So do a few steps drawn at
    /// other places among the others, however far apart (<see cref="Aligned"/>).
    /// </summary>
    public DrawListChange Compare(DrawList list, List<Rect>? areas)
    {
        areas?.Clear();
        StepsReplaced = false;
        if (!_taken) return DrawListChange.Everything;
        if (list.ScreenSize != _size || !list.ClearColor.Equals(_clear)) return DrawListChange.Everything;
        var commands = list.Commands;
        var vertices = list.Vertices;
        var old = new ReadOnlySpan<DrawVertex>(_vertices, 0, _vertexCount);
        int n = commands.Length, m = _commandCount, shift = list.VertexCount - _vertexCount;
        // The commands before and after the run that was replaced draw with what they drew with (those after it moved
        // on in the list by the difference); where nothing was replaced the run is empty.
        int before = 0, after = 0, most = Math.Min(n, m);
        while (before < most && Corresponds(in commands[before], in _commands[before], 0)) before++;
        if (before < n || before < m)
            while (before + after < most && Corresponds(in commands[n - 1 - after], in _commands[m - 1 - after], shift)) after++;
        var putIn = commands[before..(n - after)];
        var takenOut = new ReadOnlySpan<DrawCommand>(_commands, before, m - after - before);
        // A long run may still be a few steps drawn at other places among the others (a sticker brought in front of all).
        if (putIn.Length + takenOut.Length > MaxReplaced) return Aligned(list, areas);
        // A text's glyphs may reach past its box: a text put in or taken out redraws the whole picture.
        foreach (ref readonly var c in putIn)
            if (c.Kind == DrawKind.Text) return DrawListChange.Everything;
        foreach (ref readonly var c in takenOut)
            if (c.Kind == DrawKind.Text) return DrawListChange.Everything;
        var changed = false;
        for (var i = 0; i < n; i++)
        {
            if (i == before) i = n - after;
            if (i >= n) break;
            var o = i < before ? i : i - n + m;
            ref readonly var a = ref commands[i];
            ref readonly var b = ref _commands[o];
            if (a.Kind == DrawKind.Text) continue;
            if (!Differs(in a, in b, o, vertices, old)) continue;
            if (!changed) FirstChanged = i;
            changed = true;
            if (areas is null) return DrawListChange.Area;
            AddChange(areas, in a, in b, o, vertices, old);
        }
        if (putIn.Length == 0 && takenOut.Length == 0) return changed ? DrawListChange.Area : DrawListChange.None;
        StepsReplaced = true;
        // What was put in shows where it lies now, what was taken out uncovers where it lay.
        if (!changed || before < FirstChanged) FirstChanged = before;
        if (areas is null) return DrawListChange.Area;
        AddAreas(areas, putIn, vertices);
        AddAreas(areas, takenOut, old);
        return DrawListChange.Area;
    }

    private static void AddAreas(List<Rect> areas, ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawVertex> vertices)
    {
        foreach (ref readonly var c in commands)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            Grow(vertices.Slice(c.VertexStart, c.VertexCount), ref x0, ref y0, ref x1, ref y1);
            if (x1 >= x0 && y1 >= y0) AddArea(areas, Rect.MinMax(x0, y0, x1, y1));
        }
    }

    /// <summary>True when <paramref name="a"/> draws with what <paramref name="b"/> drew with, its vertices
    /// <paramref name="shift"/> further on in the list (its pixels and places may have changed; a text has none).</summary>
    private static bool Corresponds(in DrawCommand a, in DrawCommand b, int shift)
        => a.Kind == b.Kind && a.VertexCount == b.VertexCount && (a.VertexCount == 0 ? a.VertexStart == b.VertexStart : a.VertexStart == b.VertexStart + shift)
           && ReferenceEquals(a.Texture, b.Texture) && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip)
           && (a.Kind != DrawKind.Text || SameText(in a, in b));

    /// <summary>Steps added, gone or drawn at another place that <see cref="Aligned"/> still tells apart as boxes;
    /// more redraw the whole picture.</summary>
    public const int MaxEdits = 8;

    /// <summary>
    /// The list compared step by step with the snapshot's, allowing for a few steps added to it, gone from it or drawn
    /// at another place among the others (a grabbed sticker brought in front of all, its highlight shown): each one's
    /// box changes, where it was and where it is; every other step draws in the same order as before, so it changes
    /// the picture only where its own pixels moved.
    /// </summary>
    private DrawListChange Aligned(DrawList list, List<Rect>? areas)
    {
        areas?.Clear();
        var commands = list.Commands;
        var vertices = list.Vertices;
        var old = new ReadOnlySpan<DrawVertex>(_vertices, 0, _vertexCount);
        var changed = false;
        var edits = 0;
        int i = 0, j = 0;
        while (i < commands.Length || j < _commandCount)
        {
            int added = -1, gone = -1;
            if (i >= commands.Length) gone = j++;
            else if (j >= _commandCount) added = i++;
            else if (!SameStep(in commands[i], j))
            {
                if (j + 1 < _commandCount && SameStep(in commands[i], j + 1)) gone = j++;
                else if (i + 1 < commands.Length && SameStep(in commands[i + 1], j)) added = i++;
                else { added = i++; gone = j++; }
            }
            if (added >= 0 || gone >= 0)
            {
                if (++edits > MaxEdits) return DrawListChange.Everything;
                StepsReplaced = true;
                // A text's glyphs may reach past its box.
                if ((added >= 0 && commands[added].Kind == DrawKind.Text) || (gone >= 0 && _commands[gone].Kind == DrawKind.Text))
                    return DrawListChange.Everything;
                if (!changed) FirstChanged = added >= 0 ? added : Math.Min(i, commands.Length);
                changed = true;
                if (areas is null) return DrawListChange.Area;
                float ax0 = float.MaxValue, ay0 = float.MaxValue, ax1 = float.MinValue, ay1 = float.MinValue;
                if (added >= 0) Grow(vertices.Slice(commands[added].VertexStart, commands[added].VertexCount), ref ax0, ref ay0, ref ax1, ref ay1);
                if (gone >= 0) Grow(old.Slice(_commands[gone].VertexStart, _commands[gone].VertexCount), ref ax0, ref ay0, ref ax1, ref ay1);
                if (ax1 >= ax0 && ay1 >= ay0) AddArea(areas, Rect.MinMax(ax0, ay0, ax1, ay1));
                continue;
            }
            var at = i++;
            var before = j++;
            ref readonly var a = ref commands[at];
            ref readonly var b = ref _commands[before];
            if (a.Kind == DrawKind.Text)
            {
                if (!SameText(in a, in b)) return DrawListChange.Everything;
                continue;
            }
            if (!Differs(in a, in b, before, vertices, old)) continue;
            if (!changed) FirstChanged = at;
            changed = true;
            if (areas is null) return DrawListChange.Area;
            AddChange(areas, in a, in b, before, vertices, old);
        }
        return changed ? DrawListChange.Area : DrawListChange.None;
    }

    /// <summary>True when a step of the new list is the snapshot's step <paramref name="j"/>, wherever it draws now:
    /// the same kind, texture, clip and number of vertices.</summary>
    private bool SameStep(in DrawCommand a, int j)
    {
        ref readonly var b = ref _commands[j];
        return a.Kind == b.Kind && a.VertexCount == b.VertexCount && ReferenceEquals(a.Texture, b.Texture)
               && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);
    }

    /// <summary>Adds a box, joining it with every box it overlaps (or nearly), so the boxes never overlap.</summary>
    /// <summary>True when step <paramref name="a"/> of the new list draws otherwise than step <paramref name="b"/>, the
    /// <paramref name="o"/>th of the kept one (its vertices, its texture's pixels or filter, or a material).</summary>
    private bool Differs(in DrawCommand a, in DrawCommand b, int o, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<DrawVertex> old)
        => a.Material is not null || (a.Texture is { } t && (t.Version != _textureVersions[o] || t.FilterMode != _filters[o]))
           || !MemoryMarshal.AsBytes(vertices.Slice(a.VertexStart, a.VertexCount)).SequenceEqual(MemoryMarshal.AsBytes(old.Slice(b.VertexStart, b.VertexCount)));

    /// <summary>Adds the box a changed step covers, in its old place and its new: a texture whose pixels stayed the same
    /// shows only inside its visible box.</summary>
    private void AddChange(List<Rect> areas, in DrawCommand a, in DrawCommand b, int o, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<DrawVertex> old)
    {
        var now = vertices.Slice(a.VertexStart, a.VertexCount);
        var was = old.Slice(b.VertexStart, b.VertexCount);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        if (a.Kind == DrawKind.Quads && a.Texture is { } tex && tex.Version == _textureVersions[o]) GrowVisible(now, was, tex.VisibleUv, ref x0, ref y0, ref x1, ref y1);
        else
        {
            Grow(now, ref x0, ref y0, ref x1, ref y1);
            Grow(was, ref x0, ref y0, ref x1, ref y1);
        }
        if (x1 >= x0 && y1 >= y0) AddArea(areas, Rect.MinMax(x0, y0, x1, y1));
    }

    private static void AddArea(List<Rect> areas, Rect r)
    {
        const float Near = 8;
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            if (a.XMin - Near > r.XMax || r.XMin - Near > a.XMax || a.YMin - Near > r.YMax || r.YMin - Near > a.YMax) continue;
            r = Rect.MinMax(MathF.Min(a.XMin, r.XMin), MathF.Min(a.YMin, r.YMin), MathF.Max(a.XMax, r.XMax), MathF.Max(a.YMax, r.YMax));
            areas.RemoveAt(i);
            i = areas.Count; // the grown box may now reach boxes already passed
        }
        if (areas.Count < MaxAreas) { areas.Add(r); return; }
        foreach (var a in areas)
            r = Rect.MinMax(MathF.Min(a.XMin, r.XMin), MathF.Min(a.YMin, r.YMin), MathF.Max(a.XMax, r.XMax), MathF.Max(a.YMax, r.YMax));
        areas.Clear();
        areas.Add(r);
    }

    /// <summary>Widens the box (x0, y0)-(x1, y1) to hold every vertex position.</summary>
    public static void Grow(ReadOnlySpan<DrawVertex> v, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        foreach (ref readonly var p in v)
        {
            if (p.Position.X < x0) x0 = p.Position.X;
            if (p.Position.X > x1) x1 = p.Position.X;
            if (p.Position.Y < y0) y0 = p.Position.Y;
            if (p.Position.Y > y1) y1 = p.Position.Y;
        }
    }

    private static void GrowVisible(ReadOnlySpan<DrawVertex> now, ReadOnlySpan<DrawVertex> was, Rect visible, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        GrowVisible(now, visible, ref x0, ref y0, ref x1, ref y1);
        GrowVisible(was, visible, ref x0, ref y0, ref x1, ref y1);
    }

    /// <summary>Widens the box to hold the part of each quad that shows texels inside <paramref name="visible"/>
    /// (texture coordinates); a quad whose coordinates do not span a box in corner order counts whole.</summary>
    private static void GrowVisible(ReadOnlySpan<DrawVertex> v, Rect visible, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var whole = v.Length - v.Length % 4;
        Span<System.Numerics.Vector2> part = stackalloc System.Numerics.Vector2[4];
        for (var i = 0; i < whole; i += 4)
        {
            var q = v.Slice(i, 4);
            switch (VisiblePart(q, visible, part))
            {
                case QuadPart.None: break;
                case QuadPart.Whole: Grow(q, ref x0, ref y0, ref x1, ref y1); break;
                default:
                    foreach (var p in part)
                    {
                        x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                        y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
                    }
                    break;
            }
        }
        Grow(v[whole..], ref x0, ref y0, ref x1, ref y1);
    }

    /// <summary>How much of a quad shows: none of it, all of it (or it is not a plain quad: its texture coordinates
    /// do not span a box with corner a at one end and c at the other), or a part, whose four corners are written to
    /// <paramref name="part"/>.</summary>
    public static QuadPart VisiblePart(ReadOnlySpan<DrawVertex> q, Rect visible, Span<System.Numerics.Vector2> part)
    {
        ref readonly var a = ref q[0];
        ref readonly var b = ref q[1];
        ref readonly var c = ref q[2];
        ref readonly var d = ref q[3];
        if (b.Uv.X != c.Uv.X || a.Uv.X != d.Uv.X || a.Uv.Y != b.Uv.Y || c.Uv.Y != d.Uv.Y) return QuadPart.Whole;
        float u0 = a.Uv.X, u1 = b.Uv.X, v0 = a.Uv.Y, v1 = d.Uv.Y;
        if (u0 == u1 || v0 == v1) return QuadPart.Whole;
        var lo = MathF.Max(MathF.Min(u0, u1), visible.XMin); var hi = MathF.Min(MathF.Max(u0, u1), visible.XMax);
        var bottom = MathF.Max(MathF.Min(v0, v1), visible.YMin); var top = MathF.Min(MathF.Max(v0, v1), visible.YMax);
        if (lo >= hi || bottom >= top) return QuadPart.None;
        if (lo == MathF.Min(u0, u1) && hi == MathF.Max(u0, u1) && bottom == MathF.Min(v0, v1) && top == MathF.Max(v0, v1)) return QuadPart.Whole;
        // Where the visible box lies along the quad's own edges, 0 at corner a and 1 at the far corner.
        float s0 = (lo - u0) / (u1 - u0), s1 = (hi - u0) / (u1 - u0);
        float t0 = (bottom - v0) / (v1 - v0), t1 = (top - v0) / (v1 - v0);
        part[0] = Corner(in a, in b, in c, in d, s0, t0);
        part[1] = Corner(in a, in b, in c, in d, s1, t0);
        part[2] = Corner(in a, in b, in c, in d, s1, t1);
        part[3] = Corner(in a, in b, in c, in d, s0, t1);
        return QuadPart.Part;
    }

    private static System.Numerics.Vector2 Corner(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d, float s, float t)
        => (1 - s) * (1 - t) * a.Position + s * (1 - t) * b.Position + s * t * c.Position + (1 - s) * t * d.Position;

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
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _commands[i] = c;
            // The snapshot must not keep a dead scene's objects alive.
            _commands[i].Source = null;
            _textureVersions[i] = c.Texture?.Version ?? 0;
            _filters[i] = c.Texture?.FilterMode ?? default;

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

/// <summary>How much of a textured quad shows.</summary>
public enum QuadPart
{
    /// <summary>Nothing: it shows only clear texels.</summary>
    None,
    /// <summary>All of it, as far as can be told.</summary>
    Whole,
    /// <summary>A part of it; the rest is clear.</summary>
    Part,
}

/// <summary>What changed between the draw list shown and a new one.</summary>
public enum DrawListChange
{
    /// <summary>The same picture.</summary>
    None,
    /// <summary>The same drawing steps; some moved or changed inside an area.</summary>
    Area,
    /// <summary>Different steps, size or colour: the whole picture.</summary>
    Everything,
}
