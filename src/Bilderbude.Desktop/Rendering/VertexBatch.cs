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
/// middles' own pixels are not drawn twice. The pixels are those of drawing back to front: an opaque texel hides
/// what is behind it either way. Only the run of quads and triangles at the list's start (the world, up to the
/// first text or material) takes part; the rest is drawn as before.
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

    private readonly TextureCache _textures;
    private Vertex[] _vertices = GC.AllocateArray<Vertex>(6 * 4096, pinned: true);
    private Run[] _runs = new Run[256];
    private int _count, _drawn, _runCount;
    private uint _vao, _vbo;
    private int _vboVertices;
    private Shader? _shader;

    private DrawList? _list;
    private float _height, _width;
    private bool _limited;
    private Rect _area;
    private int _cursor;
    /// <summary>The first command after the depth run.</summary>
    private int _depthEnd;
    private bool _depthOn;
    private float _zStep;

    public VertexBatch(TextureCache textures) => _textures = textures;

    /// <summary>Vertices handed to the graphics side in the last frame (tests and diagnostics).</summary>
    public int LastFrameVertices { get; private set; }

    /// <summary>Starts a frame of the list (after the target was cleared): the hidden parts' depth is drawn.</summary>
    public void Begin(DrawList list, float targetHeight, bool limited, Rect area)
    {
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
        _depthEnd = DepthRunEnd(list);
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
            if (OffScreen(q)) continue;
            var z = Z(start + i, 0f);
            if (trim && TrimmedQuad(q, in place, z)) continue;
            if (triangles)
            {
                Reserve(3);
                Put(in q[0], in place, z); Put(in q[1], in place, z); Put(in q[2], in place, z);
            }
            else
            {
                Reserve(6);
                Put(in q[0], in place, z); Put(in q[1], in place, z); Put(in q[2], in place, z);
                Put(in q[0], in place, z); Put(in q[2], in place, z); Put(in q[3], in place, z);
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
        if (n.Kind == DrawKind.Text || n.Material is not null) return false;
        if (n.Clipped != c.Clipped || (n.Clipped && n.Clip != c.Clip)) return false;
        return (ci < _depthEnd) == (next < _depthEnd);
    }

    private static bool Touches(ReadOnlySpan<DrawVertex> v, Rect area) => RaylibRenderer.Touches(v, area);

    /// <summary>The first command after the list's opening run of plain quads and triangles (the world).</summary>
    private static int DepthRunEnd(DrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Kind == DrawKind.Text || commands[i].Material is not null) return i;
        return commands.Length;
    }

    /// <summary>Writes the opaque middles of the depth run's plain opaque quads, front to back; false when there are none.</summary>
    private bool Cores(DrawList list)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        for (var ci = _depthEnd - 1; ci >= 0; ci--)
        {
            ref readonly var c = ref commands[ci];
            if (c.Kind != DrawKind.Quads || c.Texture is null || c.Clipped || c.VertexCount < 4) continue;
            var v = vertices.Slice(c.VertexStart, c.VertexCount);
            if (_limited && !Touches(v, _area)) continue;
            var place = _textures.Get(c.Texture);
            if (place.Cores is not { Length: > 0 } cores) continue;
            BeginRun(place.Id);
            for (var i = v.Length - v.Length % 4 - 4; i >= 0; i -= 4)
            {
                var q = v.Slice(i, 4);
                if (!Plain(q, out var u0, out var u1, out var v0, out var v1) || q[0].Color.A < 1f || OffScreen(q) || Small(q)) continue;
                var z = Z(c.VertexStart + i, 0.5f);
                float lo = MathF.Min(u0, u1), hi = MathF.Max(u0, u1), bottom = MathF.Min(v0, v1), top = MathF.Max(v0, v1);
                for (var k = 0; k + 3 < cores.Length; k += 4)
                {
                    float cl = MathF.Max(lo, cores[k]), ch = MathF.Min(hi, cores[k + 2]);
                    float cb = MathF.Max(bottom, cores[k + 1]), ct = MathF.Min(top, cores[k + 3]);
                    if (cl >= ch || cb >= ct) continue;
                    SubQuad(q, u0, u1, v0, v1, cl, ch, cb, ct, in place, z);
                }
            }
            EndRun();
        }
        return _count > 0;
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
        Reserve(6);
        var a = Corner(q, s0, t0, in place, z, rgba);
        var b = Corner(q, s1, t0, in place, z, rgba);
        var c = Corner(q, s1, t1, in place, z, rgba);
        var d = Corner(q, s0, t1, in place, z, rgba);
        _vertices[_count++] = a; _vertices[_count++] = b; _vertices[_count++] = c;
        _vertices[_count++] = a; _vertices[_count++] = c; _vertices[_count++] = d;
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
        if (_runCount > 0 && _runs[_runCount - 1].Texture == texture && _runs[_runCount - 1].First + _runs[_runCount - 1].Count == _count) return;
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
        var shader = _shader?.Id ?? Rlgl.GetShaderIdDefault();
        var locs = _shader is { } own ? own.Locs : Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runCount; i++)
        {
            ref readonly var r = ref _runs[i];
            Rlgl.EnableTexture(r.Texture);
            Rlgl.DrawVertexArray(r.First, r.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        LastFrameVertices += n;
        _drawn = _count;
        _runCount = 0;
    }

    private void EnsureBuffer(int vertices)
    {
        if (_vao != 0 && vertices <= _vboVertices) return;
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexArray(_vao);
        }
        _vboVertices = Math.Max(_vertices.Length, vertices);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vboVertices * Stride, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 20);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        // What was drawn before in this frame is on the graphics side already; the new buffer gets the rest.
        if (_drawn > 0)
            fixed (Vertex* p = &_vertices[0]) Rlgl.UpdateVertexBuffer(_vbo, p, _drawn * Stride, 0);
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
