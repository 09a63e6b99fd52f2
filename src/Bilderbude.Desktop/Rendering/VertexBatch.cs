using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bilderbude.Engine;
using Raylib_cs;
using EngineTexture = Bilderbude.Engine.Texture2D;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// The draw list's quads and triangles, written into one pinned array in the frame and handed to the graphics
/// side a run at a time (one upload, one call per texture run), instead of three native calls a vertex.
/// <para>
/// A crowded picture is mostly hidden: stickers lie on stickers. Before the world is drawn, the opaque middle of
/// every plain opaque quad (boxes of texels that are opaque throughout, <see cref="TexturePlace.Cores"/>) is drawn
/// front to back with depth, each a little nearer than its quad; then everything is drawn back to front as
/// always, tested against that depth. What lies behind an opaque middle is never shaded or blended, and the
/// middles' own pixels are not drawn twice, and a quad whose box lies wholly on middles in front of it is not sent
/// at all. The pixels are those of drawing back to front: an opaque texel hides what is behind it either way.
/// Only the run of quads and triangles at the list's start (the world, up to the first text or shader) takes part;
/// the rest is drawn without depth. The target needs a depth buffer (the window's and a render texture's have one).
/// All of it is drawn with <see cref="PlainShader"/> (the texel times the vertex colour), unless a command has a shader of its own.
/// </para>
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private struct Run
    {
        public uint Texture;
        public int First, Count;
    }

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int Stride = 24;
    /// <summary>Quads one indexed call draws at most: the indices are 16 bits, counted from the call's first corner.</summary>
    private const int QuadsPerCall = 16384;

    private readonly TextureCache _textures;
    private Vertex[] _vertices = GC.AllocateArray<Vertex>(4 * 4096, pinned: true);
    private Run[] _runs = new Run[256];
    private int _count, _drawn, _runCount;
    private uint _vao, _vbo, _ebo;
    private int _vboVertices;
    private Shader? _shader;

    private DrawList? _list;
    private float _height, _width;
    private bool _limited;
    private Rect _area;
    private int _cursor;
    /// <summary>The first command after the depth run.</summary>
    private int _depthEnd;
    /// <summary>The first step drawn this frame.</summary>
    private int _from;
    private bool _depthOn;
    private float _zStep;

    private readonly PlainShader _plain = new();

    /// <summary>Hands what was drawn so far over to be filled (glFlush), without waiting for it.</summary>
    private static readonly delegate* unmanaged[Cdecl]<void> HandOver = (delegate* unmanaged[Cdecl]<void>)RaylibRenderer.GlFunction("glFlush");

    public VertexBatch(TextureCache textures) => _textures = textures;

    /// <summary>Whole frames whose opaque middles were handed over to be filled before the rest was sent.</summary>
    public long MiddlesHandedOver { get; private set; }

    /// <summary>True when the batch draws with its own plain shader (false: with the drawing library's).</summary>
    public bool DrawsPlain => _plain.Shader is not null;

    /// <summary>Vertices handed to the graphics side in the last frame (tests and diagnostics).</summary>
    public int LastFrameVertices { get; private set; }

    /// <summary>Starts a frame of the list's steps <paramref name="from"/> up to <paramref name="to"/> (after the
    /// target was cleared): the hidden parts' depth is drawn. Steps outside that range are not drawn, so they hide
    /// nothing: kept layers beneath are copied, and steps above are left for later.</summary>
    public void Begin(DrawList list, float targetHeight, bool limited, Rect area, int from = 0, int to = int.MaxValue)
    {
        _from = from;
        _list = list;
        _height = targetHeight;
        _width = list.ScreenSize.X;
        _limited = limited;
        _area = area;
        _cursor = 0;
        _count = _drawn = _runCount = 0;
        LastFrameVertices = 0;
        _zStep = 1f / (list.VertexCount + 2);
        _depthOn = false;
        _depthEnd = Math.Min(DepthRunEnd(list), to);
        if (_depthEnd <= from) _depthEnd = 0;
        if (_depthEnd == 0) return;
        if (!Cores(list))
        {
            _depthEnd = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Flush();
        // A whole frame: the software renderer's threads fill the middles while the quads over them are sent.
        if (HandOver != null && !_limited)
        {
            HandOver();
            MiddlesHandedOver++;
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        _depthOn = true;
    }

    /// <summary>Ends the frame: what is still pending is drawn and the depth test is off again.</summary>
    public void End()
    {
        Flush();
        DepthOff();
        _list = null;
    }

    /// <summary>The command of the list whose vertices these are, found from the last one on.</summary>
    private int CommandOf(ReadOnlySpan<DrawVertex> v)
    {
        var commands = _list!.Commands;
        ref var first = ref MemoryMarshal.GetReference(v);
        for (var i = _cursor; i < commands.Length; i++)
        {
            if (commands[i].VertexCount == 0 || !Unsafe.AreSame(ref first, ref _list.Vertex(commands[i].VertexStart))) continue;
            _cursor = i + 1;
            return i;
        }
        for (var i = 0; i < _cursor && i < commands.Length; i++)
            if (commands[i].VertexCount > 0 && Unsafe.AreSame(ref first, ref _list.Vertex(commands[i].VertexStart))) return i;
        return -1;
    }

    /// <summary>Adds one command's quads or triangles; they are drawn when something else comes next.</summary>
    /// <param name="shader">A shader of its own (the shine) for these; null for the plain one.</param>
    public void Add(ReadOnlySpan<DrawVertex> v, EngineTexture? texture, bool triangles, in TexturePlace place, Shader? shader = null)
    {
        if (_list is null) return;
        if (shader is { } own)
        {
            Flush();
            _shader = own;
        }
        var ci = CommandOf(v);
        var start = ci >= 0 ? _list.Commands[ci].VertexStart : 0;
        if (_depthOn && (ci < 0 || ci >= _depthEnd))
        {
            Flush();
            DepthOff();
        }
        var group = triangles ? 3 : 4;
        var count = v.Length - v.Length % group;
        var trim = !triangles && texture is not null && place.Trimmable;
        BeginRun(place.Id);
        for (var i = 0; i < count; i += group)
        {
            var q = v.Slice(i, group);
            if (OffScreen(q) || (_depthOn && _hidden[start + i])) continue;
            var z = Z(start + i, 0f);
            if (trim && TrimmedQuad(q, in place, z)) continue;
            if (triangles)
            {
                // A triangle goes as a quad whose last corner repeats, so that it shares the quads' runs.
                Reserve(4);
                Put(in q[0], in place, z); Put(in q[1], in place, z); Put(in q[2], in place, z); Put(in q[2], in place, z);
            }
            else
            {
                Reserve(4);
                Put(in q[0], in place, z); Put(in q[1], in place, z); Put(in q[2], in place, z); Put(in q[3], in place, z);
            }
        }
        EndRun();
        var next = ci < 0 ? -1 : NextDrawn(ci);
        if (shader is not null || next < 0 || !Joins(ci, next)) Flush();
        _shader = null;
        if (_depthOn && (next < 0 || next >= _depthEnd))
        {
            Flush();
            DepthOff();
        }
    }

    /// <summary>The depth of a quad from its place in the list: later is nearer (-1 is the far end). A quad's
    /// opaque middle sits half a step nearer than the quad, so the quad itself does not draw over it again.</summary>
    private float Z(int vertexIndex, float lift) => -1f + (vertexIndex + 1 + lift) * _zStep;

    /// <summary>The next command the frame draws after <paramref name="ci"/> (one wholly outside the area drawn is
    /// passed over, as the renderer does), or -1.</summary>
    private int NextDrawn(int ci)
    {
        var commands = _list!.Commands;
        var vertices = _list.Vertices;
        for (var j = ci + 1; j < commands.Length; j++)
        {
            ref readonly var n = ref commands[j];
            if (_limited && n.Kind != DrawKind.Text && !Touches(vertices.Slice(n.VertexStart, n.VertexCount), _area)) continue;
            return j;
        }
        return -1;
    }

    /// <summary>True when the next command goes on in this batch: quads or triangles with the same clip, no
    /// material, on the same side of the depth run's end.</summary>
    private bool Joins(int ci, int next)
    {
        var commands = _list!.Commands;
        ref readonly var c = ref commands[ci];
        ref readonly var n = ref commands[next];
        if (n.Kind == DrawKind.Text || Shaded(in n)) return false;
        if (n.Clipped != c.Clipped || (n.Clipped && n.Clip != c.Clip)) return false;
        return (ci < _depthEnd) == (next < _depthEnd);
    }

    private static bool Touches(ReadOnlySpan<DrawVertex> v, Rect area) => RaylibRenderer.Touches(v, area);

    /// <summary>True for a command drawn with a shader of its own (values without a shader draw plainly).</summary>
    private static bool Shaded(in DrawCommand c) => c.Material is { Shader.Length: > 0 };

    /// <summary>The first command after the list's opening run of plain quads and triangles (the world).</summary>
    internal static int DepthRunEnd(DrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Kind == DrawKind.Text || Shaded(in commands[i])) return i;
        return commands.Length;
    }

    /// <summary>Writes the opaque middles of the depth run's plain opaque quads, front to back; false when there are
    /// none. On the way, a quad or triangle whose box lies wholly on cells already covered by middles in front of
    /// it is marked hidden, and is not sent at all.</summary>
    private bool Cores(DrawList list)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        StartCells(list.VertexCount);
        for (var ci = _depthEnd - 1; ci >= _from; ci--)
        {
            ref readonly var c = ref commands[ci];
            if (c.Kind == DrawKind.Text) continue;
            var group = c.Kind == DrawKind.Triangles ? 3 : 4;
            var v = vertices.Slice(c.VertexStart, c.VertexCount);
            if (v.Length < group || (_limited && !Touches(v, _area))) continue;
            var cores = c.Kind == DrawKind.Quads && c.Texture is not null && !c.Clipped ? _textures.Get(c.Texture) : default;
            if (cores.Cores is not null) BeginRun(cores.Id);
            for (var i = v.Length - v.Length % group - group; i >= 0; i -= group)
            {
                var q = v.Slice(i, group);
                if (Covered(q))
                {
                    _hidden[c.VertexStart + i] = true;
                    continue;
                }
                if (cores.Cores is null || !Plain(q, out var u0, out var u1, out var v0, out var v1) || q[0].Color.A < 1f || OffScreen(q) || Small(q)) continue;
                var z = Z(c.VertexStart + i, 0.5f);
                var square = Square(q);
                float lo = MathF.Min(u0, u1), hi = MathF.Max(u0, u1), bottom = MathF.Min(v0, v1), top = MathF.Max(v0, v1);
                var boxes = cores.Cores;
                for (var k = 0; k + 3 < boxes.Length; k += 4)
                {
                    float cl = MathF.Max(lo, boxes[k]), ch = MathF.Min(hi, boxes[k + 2]);
                    float cb = MathF.Max(bottom, boxes[k + 1]), ct = MathF.Min(top, boxes[k + 3]);
                    if (cl >= ch || cb >= ct) continue;
                    SubQuad(q, u0, u1, v0, v1, cl, ch, cb, ct, in cores, z);
                    if (square) Cover(_vertices[_count - 4], _vertices[_count - 2]);
                }
            }
            if (cores.Cores is not null) EndRun();
        }
        return _count > 0;
    }

    // ---- cells covered by opaque middles: 8 pixels square, in the target's pixels (y down, as sent) ----

    private const int Cell = 8;
    private bool[] _cells = Array.Empty<bool>();
    private bool[] _hidden = Array.Empty<bool>();
    private int _cellsX, _cellsY;

    private void StartCells(int vertices)
    {
        _cellsX = Math.Max(1, (int)MathF.Ceiling(_width / Cell));
        _cellsY = Math.Max(1, (int)MathF.Ceiling(_height / Cell));
        if (_cells.Length < _cellsX * _cellsY) _cells = new bool[_cellsX * _cellsY];
        else Array.Clear(_cells, 0, _cellsX * _cellsY);
        if (_hidden.Length < vertices) _hidden = new bool[Math.Max(vertices, _hidden.Length * 2)];
        else Array.Clear(_hidden, 0, vertices);
    }

    /// <summary>True for a quad whose corners lie on the screen's axes (not turned), so its middles are boxes on screen.</summary>
    private static bool Square(ReadOnlySpan<DrawVertex> q)
    {
        const float e = 0.01f;
        return MathF.Abs(q[0].Position.Y - q[1].Position.Y) < e && MathF.Abs(q[2].Position.Y - q[3].Position.Y) < e
            && MathF.Abs(q[0].Position.X - q[3].Position.X) < e && MathF.Abs(q[1].Position.X - q[2].Position.X) < e;
    }

    /// <summary>Marks the cells lying wholly inside the box between two opposite sent corners.</summary>
    private void Cover(in Vertex a, in Vertex b)
    {
        int x0 = (int)MathF.Ceiling(MathF.Min(a.X, b.X) / Cell), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / Cell);
        int y0 = (int)MathF.Ceiling(MathF.Min(a.Y, b.Y) / Cell), y1 = (int)MathF.Floor(MathF.Max(a.Y, b.Y) / Cell);
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0); x1 = Math.Min(x1, _cellsX); y1 = Math.Min(y1, _cellsY);
        for (var y = y0; y < y1; y++)
        {
            var row = y * _cellsX;
            for (var x = x0; x < x1; x++) _cells[row + x] = true;
        }
    }

    /// <summary>True when every cell that the corners' box (a pixel larger, for smoothing) touches on screen is covered.</summary>
    private bool Covered(ReadOnlySpan<DrawVertex> q)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        DrawListSnapshot.Grow(q, ref x0, ref y0, ref x1, ref y1);
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return false;
        // Sent y runs down: the box's rows are the target's height less the list's y.
        float top = _height - y1, bottom = _height - y0;
        int cx0 = Math.Max(0, (int)MathF.Floor((x0 - 1) / Cell)), cx1 = Math.Min(_cellsX - 1, (int)MathF.Floor((x1 + 1) / Cell));
        int cy0 = Math.Max(0, (int)MathF.Floor((top - 1) / Cell)), cy1 = Math.Min(_cellsY - 1, (int)MathF.Floor((bottom + 1) / Cell));
        if (cx0 > cx1 || cy0 > cy1) return false;
        for (var y = cy0; y <= cy1; y++)
        {
            var row = y * _cellsX;
            for (var x = cx0; x <= cx1; x++) if (!_cells[row + x]) return false;
        }
        return true;
    }

    /// <summary>True for a quad too small on screen for its hidden part to be worth a quad of depth.</summary>
    private static bool Small(ReadOnlySpan<DrawVertex> q)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        DrawListSnapshot.Grow(q, ref x0, ref y0, ref x1, ref y1);
        return x1 - x0 < MinCorePixels || y1 - y0 < MinCorePixels;
    }

    /// <summary>Quads narrower or lower than this on screen draw no opaque middle first.</summary>
    public const float MinCorePixels = 32f;

    /// <summary>True for a quad whose corners span a box of texture coordinates in the list's corner order, all of one colour.</summary>
    private static bool Plain(ReadOnlySpan<DrawVertex> q, out float u0, out float u1, out float v0, out float v1)
    {
        ref readonly var a = ref q[0];
        ref readonly var b = ref q[1];
        ref readonly var c = ref q[2];
        ref readonly var d = ref q[3];
        u0 = a.Uv.X; u1 = b.Uv.X; v0 = a.Uv.Y; v1 = d.Uv.Y;
        if (b.Uv.X != c.Uv.X || a.Uv.X != d.Uv.X || a.Uv.Y != b.Uv.Y || c.Uv.Y != d.Uv.Y) return false;
        if (!a.Color.Equals(b.Color) || !a.Color.Equals(c.Color) || !a.Color.Equals(d.Color)) return false;
        return u0 != u1 && v0 != v1;
    }

    /// <summary>
    /// Adds a quad cut to the texture's visible box and returns true; false when the quad is not a plain one,
    /// to be sent whole. A quad that shows nothing of its texture is dropped (true, nothing added).
    /// </summary>
    private bool TrimmedQuad(ReadOnlySpan<DrawVertex> q, in TexturePlace place, float z)
    {
        if (!Plain(q, out var u0, out var u1, out var v0, out var v1)) return false;
        var lo = MathF.Max(MathF.Min(u0, u1), place.U0); var hi = MathF.Min(MathF.Max(u0, u1), place.U1);
        var bottom = MathF.Max(MathF.Min(v0, v1), place.V0); var top = MathF.Min(MathF.Max(v0, v1), place.V1);
        if (lo >= hi || bottom >= top) return true;
        SubQuad(q, u0, u1, v0, v1, lo, hi, bottom, top, in place, z);
        return true;
    }

    /// <summary>The part of a plain quad between texture coordinates lo..hi and bottom..top.</summary>
    private void SubQuad(ReadOnlySpan<DrawVertex> q, float u0, float u1, float v0, float v1, float lo, float hi, float bottom, float top, in TexturePlace place, float z)
    {
        // Where the cut box lies along the quad's own edges, 0 at corner a and 1 at the far corner.
        float s0 = (lo - u0) / (u1 - u0), s1 = (hi - u0) / (u1 - u0);
        float t0 = (bottom - v0) / (v1 - v0), t1 = (top - v0) / (v1 - v0);
        if (s0 > s1) (s0, s1) = (s1, s0);
        if (t0 > t1) (t0, t1) = (t1, t0);
        var rgba = Pack(q[0].Color);
        Reserve(4);
        _vertices[_count++] = Corner(q, s0, t0, in place, z, rgba);
        _vertices[_count++] = Corner(q, s1, t0, in place, z, rgba);
        _vertices[_count++] = Corner(q, s1, t1, in place, z, rgba);
        _vertices[_count++] = Corner(q, s0, t1, in place, z, rgba);
    }

    private Vertex Corner(ReadOnlySpan<DrawVertex> q, float s, float t, in TexturePlace place, float z, uint rgba)
    {
        ref readonly var a = ref q[0];
        ref readonly var b = ref q[1];
        ref readonly var c = ref q[2];
        ref readonly var d = ref q[3];
        var p = (1 - s) * (1 - t) * a.Position + s * (1 - t) * b.Position + s * t * c.Position + (1 - s) * t * d.Position;
        return new Vertex
        {
            X = p.X, Y = _height - p.Y, Z = z,
            U = place.U(a.Uv.X + s * (b.Uv.X - a.Uv.X)), V = place.V(a.Uv.Y + t * (d.Uv.Y - a.Uv.Y)),
            Rgba = rgba,
        };
    }

    /// <summary>True for a quad wholly off the screen or wholly see-through (all its corners clear).</summary>
    private bool OffScreen(ReadOnlySpan<DrawVertex> q)
    {
        var clear = true;
        foreach (ref readonly var p in q) clear &= p.Color.A <= 0f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        DrawListSnapshot.Grow(q, ref x0, ref y0, ref x1, ref y1);
        return clear || x1 < 0 || y1 < 0 || x0 > _width || y0 > _height;
    }

    private static uint Pack(Bilderbude.Engine.Color c)
    {
        var b = c.ToColor32();
        return b.R | ((uint)b.G << 8) | ((uint)b.B << 16) | ((uint)b.A << 24);
    }

    private void Put(in DrawVertex p, in TexturePlace place, float z)
        => _vertices[_count++] = new Vertex { X = p.Position.X, Y = _height - p.Position.Y, Z = z, U = place.U(p.Uv.X), V = place.V(p.Uv.Y), Rgba = Pack(p.Color) };

    private void Reserve(int n)
    {
        if (_count + n <= _vertices.Length) return;
        var bigger = GC.AllocateArray<Vertex>(Math.Max(_vertices.Length * 2, _count + n), pinned: true);
        Array.Copy(_vertices, bigger, _count);
        _vertices = bigger;
    }

    private void BeginRun(uint texture)
    {
        if (_runCount > 0)
        {
            ref readonly var last = ref _runs[_runCount - 1];
            if (last.Texture == texture && last.First + last.Count == _count) return;
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Texture = texture, First = _count };
    }

    private void EndRun()
    {
        ref var r = ref _runs[_runCount - 1];
        r.Count = _count - r.First;
        if (r.Count == 0) _runCount--;
    }

    private void DepthOff()
    {
        if (!_depthOn) return;
        _depthOn = false;
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws what is pending: what the batcher holds first (text, say), then this batch's runs.</summary>
    private void Flush()
    {
        if (_runCount == 0) { _count = _drawn; return; }
        Rlgl.DrawRenderBatchActive();
        var n = _count - _drawn;
        EnsureBuffer(_count);
        fixed (Vertex* p = &_vertices[_drawn]) Rlgl.UpdateVertexBuffer(_vbo, p, n * Stride, _drawn * Stride);
        var drawing = _shader ?? _plain.Shader;
        var shader = drawing?.Id ?? Rlgl.GetShaderIdDefault();
        var locs = drawing is { } own ? own.Locs : Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runCount; i++)
        {
            ref readonly var r = ref _runs[i];
            Rlgl.EnableTexture(r.Texture);
            for (var q = 0; q < r.Count / 4; q += QuadsPerCall)
            {
                // The corners are counted from the call's first one, so that 16-bit indices reach them all.
                Point(r.First + q * 4);
                Rlgl.DrawVertexArrayElements(0, Math.Min(QuadsPerCall, r.Count / 4 - q) * 6, null);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        LastFrameVertices += n;
        _drawn = _count;
        _runCount = 0;
    }

    /// <summary>Points the vertex attributes at the buffer from corner <paramref name="first"/> on.</summary>
    private static void Point(int first)
    {
        var at = first * Stride;
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, at);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, at + 12);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, at + 20);
    }

    private void EnsureBuffer(int vertices)
    {
        if (_vao != 0 && vertices <= _vboVertices) return;
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            Rlgl.UnloadVertexArray(_vao);
        }
        _vboVertices = Math.Max(_vertices.Length, vertices);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vboVertices * Stride, true);
        Point(0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.EnableVertexAttribute(3);
        // Two triangles a quad, the same corner pattern for every quad of a call.
        var indices = new ushort[QuadsPerCall * 6];
        for (var q = 0; q < QuadsPerCall; q++)
        {
            var c = (ushort)(q * 4);
            indices[q * 6] = c; indices[q * 6 + 1] = (ushort)(c + 1); indices[q * 6 + 2] = (ushort)(c + 2);
            indices[q * 6 + 3] = c; indices[q * 6 + 4] = (ushort)(c + 2); indices[q * 6 + 5] = (ushort)(c + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        // What was drawn before in this frame is on the graphics side already; the new buffer gets the rest.
        if (_drawn > 0)
            fixed (Vertex* p = &_vertices[0]) Rlgl.UpdateVertexBuffer(_vbo, p, _drawn * Stride, 0);
    }

    public void Dispose()
    {
        _plain.Dispose();
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
