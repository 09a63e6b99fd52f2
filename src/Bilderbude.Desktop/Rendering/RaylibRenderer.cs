using System.Numerics;
using System.Runtime.InteropServices;
using Bilderbude.Engine;
using Raylib_cs;
using EngineColor = Bilderbude.Engine.Color;
using EngineTexture = Bilderbude.Engine.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// Draws the game's draw list with Raylib straight into the window's back buffer, and only when it differs
/// from the list last shown: an unchanged frame costs a comparison, no drawing and no buffer swap, and a frame
/// drawn only in its changed boxes is shown only there (<see cref="WindowPresenter"/>). A capture reads the back
/// buffer of the frame just drawn (drawing the last list again when this frame drew nothing).
/// Positions in the list are screen pixels with y up, while Raylib's y runs down: every y is flipped against
/// the window's height.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IScreenCapture, IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int ChunkVertices = 1024;
    private const uint GlDepthBufferBit = 0x100;

    /// <summary>The whole picture is shown again after this many seconds all the same, in case the window system
    /// lost what was shown without saying so.</summary>
    public const double RefreshSeconds = 5.0;

    /// <summary>Pixels a changed box is widened by when drawn and shown, for the smoothing along its edges.</summary>
    private const float AreaMargin = 2;

    private readonly TextureCache _textures = new(new TextureAtlas(pages: PageMaker.ForCurrentContext()));
    private readonly VertexBatch _batch;
    private readonly LayerCache _layers = new();
    private readonly FontSet _fonts;
    // Compiled when a shining item is first drawn: software GL compiles a program as it is loaded, which costs a few MB
    // of the process's memory in every scene that shows none.
    private ShineShader? _shine;
    private ShineShader Shine => _shine ??= new ShineShader();
    private readonly uint _white;
    private readonly DrawListSnapshot _shown = new();
    private readonly System.Diagnostics.Stopwatch _sinceDrawn = new(), _sinceFull = new();
    private readonly List<Rect> _areas = new(DrawListSnapshot.MaxAreas);
    private readonly WindowPresenter _presenter;
    private readonly delegate* unmanaged[Cdecl]<uint, void> _glClear = FindGlClear();
    private DrawList? _list;
    private bool _frameOpen;
    private bool _drawnInAreas;
    private bool? _keepsPicture;
    private bool _limited;
    private Rect _area;
    private float _height, _width;
    private bool _clipOn;
    private Rect _clip;

    public RaylibRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _white = Rlgl.GetTextureIdDefault();
        _batch = new VertexBatch(_textures);
        _presenter = WindowPresenter.ForCurrentWindow();
        // The window's buffer is made for the size it opened at.
        (_bufferWidth, _bufferHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Shows the drawn frames: only their changed boxes where it can.</summary>
    public WindowPresenter Presenter => _presenter;

    public TextureCache Textures => _textures;

    /// <summary>The frame's vertex batch (tests and diagnostics).</summary>
    internal VertexBatch Batch => _batch;

    /// <summary>The game's text measure: a line's box is this tall, with the glyphs centred in it.</summary>
    public ITextMeasurer? Measurer { get; set; }

    /// <summary>How often changed frames are drawn (tests give one on a clock of their own).</summary>
    public DrawPacing Pacing { get; internal set; } = new();

    /// <summary>Frames actually drawn (an unchanged frame is not).</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Frames drawn whole (the others only where they changed).</summary>
    public long FullFrames { get; private set; }

    /// <summary>Frames drawn only where they changed, over still layers copied from their texture.</summary>
    public long LayeredFrames { get; private set; }

    /// <summary>Times the still layers began to be drawn into their texture (each a whole picture's work, spread over
    /// bands).</summary>
    public long LayerBuilds { get; private set; }

    /// <summary>True where the window keeps its picture after showing it (known after the first frame).</summary>
    public bool KeepsPicture => _keepsPicture == true;

    /// <summary>Frames after a scene opened in which its drawing may wait for its textures to go up: the picture
    /// shown before stays (the loading screen, or the scene left) while they are uploaded a budget at a time.</summary>
    public const int MaxOpeningFrames = 30;

    /// <summary>Main-thread time of a frame up to which an opening scene's textures are uploaded (one at least, while
    /// the frame is within half of it); zero uploads one a frame.</summary>
    public TimeSpan OpeningBudget { get; set; } = TimeSpan.FromMilliseconds(24);

    /// <summary>For runs stepped by a fixed frame time: an opening scene's textures all go up in its first frame (waiting
    /// there for a larger atlas page being made), so it is shown in the same frame on every machine.</summary>
    public bool OpensAtOnce { get; set; }

    /// <summary>Seconds of the frame's work before it was drawn (the scene's building, its first updates); the
    /// opening's uploads count from the start of drawing without it.</summary>
    public Func<double>? ElapsedInFrame { get; set; }

    /// <summary>Frames an opening scene's drawing waited for its textures so far.</summary>
    public long OpeningFrames { get; private set; }

    private int _openingLeft;
    private bool _openingFresh;

    /// <summary>False while an opening scene waits for its textures and the window still shows the picture before.</summary>
    public bool ShowsRunningScene => _openingLeft == 0;

    /// <summary>A scene was opened: the textures only the scene before drew are freed, and its own go up before its
    /// first drawing, spread over frames.</summary>
    public void SceneOpened()
    {
        _openingLeft = MaxOpeningFrames;
        _openingFresh = true;
    }

    public void Render(DrawList list)
    {
        _list = list;
        _keepsPicture ??= ProbeKeepsPicture();
        FollowWindowSize();
        if (_openingLeft > 0 && !UploadOpening(list)) return;
        var refresh = _sinceFull.Elapsed.TotalSeconds >= RefreshSeconds;
        // The first frame is drawn whatever the pacing says: a start-up longer than the idle time (a slow or busy
        // machine) would otherwise leave the window empty until someone touches it.
        if (!refresh && _sinceDrawn.IsRunning && !Pacing.DrawDue(_sinceDrawn.Elapsed.TotalSeconds)) return;
        // Larger atlas pages are made in a frame of their own, drawn in the next: making one is a frame's work.
        if (_textures.GrowIfDue()) return;
        var change = _shown.Compare(list, _areas);
        if (change == DrawListChange.None && !refresh) return;
        // Boxes hold only while the back buffer is the one the frame before drew into: not while the window's size
        // settles after a change.
        var inAreas = change == DrawListChange.Area && _keepsPicture == true && _wholeFramesDue == 0;
        if (inAreas) KeepLayers(list, _shown.FirstChanged);
        else if (change != DrawListChange.None) _layers.Drop();
        if (refresh && _keepsPicture == true)
        {
            // The back buffer holds the whole picture: what the window system may have lost is shown again from it,
            // with only what changed drawn.
            if (change != DrawListChange.None) DrawToWindow(list, inAreas ? _areas : null);
            ShowWholeAtEndOfFrame();
        }
        else DrawToWindow(list, inAreas && !refresh ? _areas : null);
    }

    /// <summary>Uploads the textures of an opening scene's list that are not on the graphics side yet, while the
    /// frame's work is within <see cref="OpeningBudget"/>; true when all are up (or the opening frames are spent), so
    /// the frame is drawn. A frame that stops short draws nothing and shows nothing new.</summary>
    private bool UploadOpening(DrawList list)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var before = ElapsedInFrame?.Invoke() ?? 0;
        var budget = OpeningBudget.TotalSeconds;
        var uploaded = 0;
        if (_openingFresh)
        {
            _openingFresh = false;
            _textures.KeepOnly(list);
        }
        // One at least while the frame is within half the budget (with none, one a frame), then more while it lasts: a
        // frame that has built the scene has spent most of it, and one large picture's upload can take the other half.
        bool Spent() => !OpensAtOnce && (uploaded > 0
            ? before + System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds >= budget
            : budget > 0 && before >= budget / 2);
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == DrawKind.Text || c.Texture is not { } t || _textures.Holds(t)) continue;
            if (Spent()) return Waited();
            // Pages that have to grow take their textures in again: that counts as an upload of its own.
            if (_textures.GrowIfDue())
            {
                uploaded++;
                if (Spent()) return Waited();
            }
            // While a larger atlas page is made off this thread, an upload would wait for it: the opening waits instead
            // (within the frame, where it opens at once; the page is then taken in).
            if (_textures.Atlas.PageComing)
            {
                if (!OpensAtOnce) return Waited();
                _textures.Atlas.WaitForPage();
                if (_textures.GrowIfDue()) uploaded++;
            }
            _textures.Get(t);
            uploaded++;
        }
        if (_textures.GrowIfDue())
        {
            uploaded++;
            if (Spent()) return Waited();
        }
        _openingLeft = 0;
        return true;
    }

    private bool Waited()
    {
        if (--_openingLeft == 0) return true;
        OpeningFrames++;
        return false;
    }

    /// <summary>The window lost (part of) its picture, having been covered: the next frame draws it whole again (the
    /// window system may have given the window a new buffer with it).</summary>
    public void Uncovered() => DrawWholeNext(frames: 1);

    /// <summary>Whole frames still to be drawn before a frame may be drawn and shown in boxes again.</summary>
    private int _wholeFramesDue;

    // The size of the window's buffer the last frame was drawn for.
    private int _bufferWidth, _bufferHeight;

    /// <summary>Whole frames drawn after the window's size changed. The GL library gives the window a new back buffer
    /// for its new size when it next looks at the window, which may be after the first frame drawn at that size:
    /// that frame then went into the old buffer and the new one holds nothing, so boxes drawn into it would show
    /// over black. The second whole frame lands in the new buffer.</summary>
    public const int WholeFramesAfterResize = 2;

    /// <summary>Frames drawn whole because the window's size changed or it was uncovered.</summary>
    public long ResizedFrames { get; private set; }

    private void FollowWindowSize()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w == _bufferWidth && h == _bufferHeight) return;
        _bufferWidth = w;
        _bufferHeight = h;
        DrawWholeNext(WholeFramesAfterResize);
    }

    /// <summary>The next <paramref name="frames"/> frames are drawn whole, over no kept layers: what the back buffer
    /// held is not to be trusted.</summary>
    private void DrawWholeNext(int frames)
    {
        _wholeFramesDue = Math.Max(_wholeFramesDue, frames);
        _shown.Invalidate();
        _layers.Drop();
    }

    /// <summary>Shows the whole back buffer at the end of this frame, also when nothing was drawn into it.</summary>
    private void ShowWholeAtEndOfFrame()
    {
        if (!_frameOpen) Raylib.BeginDrawing();
        _frameOpen = true;
        _drawnInAreas = false;
        _sinceFull.Restart();
    }

    /// <summary>Keeps the still layers beneath the first changed step in their texture, starting to draw them there
    /// when the same step came first twice in a row, one band of rows a frame.</summary>
    private void KeepLayers(DrawList list, int firstChanged)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (_layers.Take(firstChanged))
        {
            if (w != (int)list.ScreenSize.X || h != (int)list.ScreenSize.Y || !_layers.Start(firstChanged, w, h)) return;
            LayerBuilds++;
        }
        if (!_layers.NextBand(out var y0, out var y1)) return;
        Draw(list, h, Rect.MinMax(0, y0, w, y1), to: _layers.Building);
        _layers.EndBand();
    }

    /// <summary>Bands of kept layers drawn (see <see cref="LayerCache"/>): one a frame at most.</summary>
    public long LayerBands => _layers.BandsDrawn;

    /// <summary>
    /// Whether the window's back buffer still holds the last frame after it was shown: true where showing
    /// copies the buffer out (software drawing, where every pixel drawn costs), so a frame that changed in one
    /// place need only be drawn there. Told by two frames of near black, a step of blue apart, then reading
    /// back what the buffer holds.
    /// </summary>
    private bool ProbeKeepsPicture()
    {
        for (var blue = 1; blue <= 2; blue++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(0, 0, blue, 255));
            Raylib.EndDrawing();
        }
        Raylib.BeginDrawing();
        _frameOpen = true;
        var px = (byte*)Rlgl.ReadScreenPixels(1, 1);
        try { return px[0] == 0 && px[1] == 0 && px[2] == 2; }
        finally { Raylib.MemFree(px); }
    }

    private void DrawToWindow(DrawList list, List<Rect>? areas = null)
    {
        // A frame shown in boxes shows only what was drawn in them: a second drawing into the same frame (a capture's)
        // is shown whole.
        _drawnInAreas = !_frameOpen && ReferenceEquals(areas, _areas);
        if (!_frameOpen) Raylib.BeginDrawing();
        _frameOpen = true;
        var h = Math.Max(1, Raylib.GetScreenHeight());
        _textures.BeginFrame(whole: areas is null, listed: areas is not null && _shown.StepsReplaced ? list : null);
        if (areas is null)
        {
            Draw(list, h);
            FullFrames++;
            _sinceFull.Restart();
        }
        else
        {
            foreach (var a in areas) Draw(list, h, a, under: _layers.Layers);
            if (_layers.Layers > 0) LayeredFrames++;
        }
        _shown.Take(list);
        if (areas is null && _wholeFramesDue > 0)
        {
            ResizedFrames++;
            // Drawn whole again in the next frame, changed or not, so the picture reaches the window's new buffer.
            if (--_wholeFramesDue > 0) _shown.Invalidate();
        }
        _textures.EndFrame();
        _sinceDrawn.Restart();
        DrawnFrames++;
    }

    /// <summary>Ends the frame: shows what it drew (only the boxes it drew in, where the window can show part of
    /// a frame), or only reads the window's input when it drew nothing. True when a picture was shown.</summary>
    public bool EndFrame()
    {
        if (!_frameOpen)
        {
            Raylib.PollInputEvents();
            return false;
        }
        _frameOpen = false;
        if (_drawnInAreas) _presenter.ShowAreas(_areas, AreaMargin, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else WindowPresenter.ShowWhole();
        _drawnInAreas = false;
        return true;
    }

    /// <summary>The window's picture must be drawn afresh at the next frame (it was resized or uncovered).</summary>
    public void Invalidate() => _shown.Invalidate();

    public EngineTexture? CaptureScreen()
    {
        if (_list is null) return null;
        // After a swap the back buffer holds nothing defined, unless the window keeps it (then it holds the picture
        // shown): else the frame is drawn there again to be read. The list may hold changes the pacing had not drawn
        // yet, beneath the kept layers too.
        if (!_frameOpen && !(_keepsPicture == true && _shown.Matches(_list)))
        {
            _layers.Drop();
            DrawToWindow(_list);
        }
        Rlgl.DrawRenderBatchActive();
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        var data = (byte*)Rlgl.ReadScreenPixels(w, h);
        var pixels = new Color32[w * h];
        try
        {
            // The screen is read top row first; a game texture's row 0 is the bottom row.
            fixed (Color32* dst = pixels)
                for (var y = 0; y < h; y++)
                    Buffer.MemoryCopy(data + (long)(h - 1 - y) * w * 4, dst + (long)y * w, w * 4L, w * 4L);
        }
        finally { Raylib.MemFree(data); }
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        return new EngineTexture(w, h, pixels) { Name = "Screen" };
    }

    public EngineTexture? RenderOffscreen(DrawList list, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Draw(list, height);
            Raylib.EndTextureMode();
            return ReadBack(target);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    private static EngineTexture ReadBack(RenderTexture2D target)
    {
        var w = target.Texture.Width; var h = target.Texture.Height;
        // The target's first row is its bottom row, which is row 0 of a game texture as well.
        var data = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new Color32[w * h];
        try
        {
            fixed (Color32* dst = pixels) Buffer.MemoryCopy(data, dst, pixels.Length * 4L, pixels.Length * 4L);
        }
        finally { Raylib.MemFree(data); }
        return new EngineTexture(w, h, pixels) { Name = "Screen" };
    }

    /// <summary>Draws the list (its steps up to <paramref name="to"/>); with <paramref name="area"/>, only the pixels
    /// inside it (a little larger, for the edges' smoothing), leaving the rest of the target as it was. With
    /// <paramref name="under"/> steps kept in the layer texture, the area starts as a copy of that texture and only the
    /// steps above them are drawn.</summary>
    private void Draw(DrawList list, int targetHeight, Rect? area = null, int to = int.MaxValue, int under = 0)
    {
        _height = targetHeight;
        _width = list.ScreenSize.X;
        _clipOn = false;
        _limited = area is not null;
        if (area is { } a)
        {
            _area = Rect.MinMax(MathF.Floor(a.XMin) - AreaMargin, MathF.Floor(a.YMin) - AreaMargin, MathF.Ceiling(a.XMax) + AreaMargin, MathF.Ceiling(a.YMax) + AreaMargin);
            SetClip(false, default);
        }
        if (under > 0 && _limited)
        {
            // The copy of the kept layers sets every pixel of the area, so its colour needs no clearing first: only
            // the depth the hidden parts' pass tests against does, where that pass reaches above the kept layers.
            if (VertexBatch.DepthRunEnd(list) > under && !ClearDepth()) Raylib.ClearBackground(ToRl(list.ClearColor));
            CopyLayers(list.ScreenSize, targetHeight);
        }
        else
        {
            // Clearing also empties the depth buffer the hidden parts' pass writes into.
            Raylib.ClearBackground(ToRl(list.ClearColor));
            under = 0;
        }
        // Colour blends as usual; alpha adds up towards opaque, so the frame stays opaque where it was cleared opaque.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Mirrored sprites (negative scale, half turns about y) turn their quads round: draw both faces.
        Rlgl.DisableBackfaceCulling();
        var commands = list.Commands;
        var vertices = list.Vertices;
        var end = Math.Min(to, commands.Length);
        _batch.Begin(list, targetHeight, _limited, _area, under, end);
        for (var i = under; i < end; i++)
        {
            ref readonly var c = ref commands[i];
            if (_limited && c.Kind != DrawKind.Text && !Touches(vertices.Slice(c.VertexStart, c.VertexCount), _area)) continue;
            SetClip(c.Clipped, c.Clip);
            var shine = c.Material is { } m && m.Shader == ShineShader.Name && Shine.IsValid;
            if (shine) Shine.Begin(c.Material!);
            switch (c.Kind)
            {
                case DrawKind.Quads:
                    DrawVertices(vertices.Slice(c.VertexStart, c.VertexCount), c.Texture, triangles: false);
                    break;
                case DrawKind.Triangles:
                    DrawVertices(vertices.Slice(c.VertexStart, c.VertexCount), c.Texture, triangles: true);
                    break;
                case DrawKind.Text:
                    DrawText(in c);
                    break;
            }
            if (shine) Shine.End();
        }
        _batch.End();
        _limited = false;
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    /// <summary>Fills the current area with the kept layers, texel for pixel (blending off: the copy is the picture
    /// as it stood after those steps, its alpha included).</summary>
    private void CopyLayers(Vector2 screen, float h)
    {
        float x0 = MathF.Max(0, _area.XMin), y0 = MathF.Max(0, _area.YMin);
        float x1 = MathF.Min(screen.X, _area.XMax), y1 = MathF.Min(screen.Y, _area.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        // The texture's row y holds the list's pixel row y (both y up), so texture coordinates are the place over the size.
        CopyBox(_layers.Texture, x0, h - y1, x1, h - y0, x0 / screen.X, y1 / screen.Y, x1 / screen.X, y0 / screen.Y);
    }

    /// <summary>Draws the texels of a texture's box over the target's box from (xa, ya) to (xb, yb) as they are, blending
    /// off: (ua, va) lands at (xa, ya) and (ub, vb) at (xb, yb).</summary>
    internal static void CopyBox(uint texture, float xa, float ya, float xb, float yb, float ua, float va, float ub, float vb)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(ua, va); Rlgl.Vertex2f(xa, ya);
        Rlgl.TexCoord2f(ua, vb); Rlgl.Vertex2f(xa, yb);
        Rlgl.TexCoord2f(ub, vb); Rlgl.Vertex2f(xb, yb);
        Rlgl.TexCoord2f(ub, va); Rlgl.Vertex2f(xb, ya);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Empties the depth buffer (inside the scissor box) and leaves the colours; false when the GL library's
    /// clear could not be found.</summary>
    private bool ClearDepth()
    {
        if (_glClear == null) return false;
        Rlgl.DrawRenderBatchActive();
        _glClear(GlDepthBufferBit);
        return true;
    }

    private static delegate* unmanaged[Cdecl]<uint, void> FindGlClear() => (delegate* unmanaged[Cdecl]<uint, void>)GlFunction("glClear");

    /// <summary>A function of the GL library by name; 0 when it cannot be found.</summary>
    internal static nint GlFunction(string name)
        => NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, name, out var f) ? f : 0;

    internal static bool Touches(ReadOnlySpan<DrawVertex> v, Rect area)
    {
        if (v.IsEmpty) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        DrawListSnapshot.Grow(v, ref x0, ref y0, ref x1, ref y1);
        return x1 >= area.XMin && x0 <= area.XMax && y1 >= area.YMin && y0 <= area.YMax;
    }

    private void SetClip(bool on, Rect r)
    {
        if (_limited)
        {
            r = on ? Rect.MinMax(MathF.Max(r.XMin, _area.XMin), MathF.Max(r.YMin, _area.YMin), MathF.Min(r.XMax, _area.XMax), MathF.Min(r.YMax, _area.YMax)) : _area;
            on = true;
        }
        if (on == _clipOn && (!on || r == _clip)) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            // Scissor boxes are in the target's own pixels, which have y up like the draw list.
            var x0 = (int)MathF.Floor(r.XMin); var y0 = (int)MathF.Floor(r.YMin);
            var x1 = (int)MathF.Ceiling(r.XMax); var y1 = (int)MathF.Ceiling(r.YMax);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else Rlgl.DisableScissorTest();
        _clipOn = on;
        _clip = r;
    }

    /// <summary>Quads and triangles go into the frame's vertex batch (<see cref="VertexBatch"/>): quads wholly off the
    /// screen or see-through are not sent, a plain textured quad is cut to its texture's visible box (on a software
    /// renderer every clear pixel blended costs as much as a visible one), and small textures share atlas pages,
    /// so that stickers in a row go out in one call.</summary>
    private void DrawVertices(ReadOnlySpan<DrawVertex> v, EngineTexture? texture, bool triangles)
    {
        if (v.Length < (triangles ? 3 : 4)) return;
        // The shine's band follows the texture's own coordinates: it draws from a texture of its own.
        var place = texture is null ? TexturePlace.Plain(_white) : _textures.Get(texture, alone: _shine is { Active: true });
        _batch.Add(v, texture, triangles, in place, _shine is { Active: true } shining ? shining.Shader : null);
    }

    private void DrawText(in DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0 || c.TextColor.A <= 0) return;
        var size = c.FontSize;
        var origin = c.TextPosition;
        if (c.Scale != 1f && c.Scale > 0f)
        {
            var centre = c.TextBox.Center;
            origin = centre + (origin - centre) * c.Scale;
            size *= c.Scale;
        }
        var metrics = _fonts.Metrics(c.Bold);
        var font = _fonts.Atlas(c.Bold, size, out var k);
        var pad = font.GlyphPadding;
        var tw = (float)font.Texture.Width; var th = (float)font.Texture.Height;
        var col = c.TextColor.ToColor32();
        // Layout measures every run with the regular face; a bold run is drawn narrowed to that width, so it
        // neither runs into the text after it nor leaves centred text off centre.
        var fx = 1f;
        if (c.Bold)
        {
            var regular = _fonts.Metrics(false);
            float wr = 0, wb = 0;
            foreach (var ch in text) { wr += regular.Advance(ch); wb += metrics.Advance(ch); }
            if (wb > 0) fx = wr / wb;
        }
        var kx = k * fx;
        var x = origin.X;
        var lineHeight = Measurer?.LineHeight(size) ?? metrics.LineHeightEm * size;
        var top = _height - origin.Y + (lineHeight - metrics.AscentDescentEm * size) / 2;
        Rlgl.CheckRenderBatchLimit(4 * Math.Min(text.Length, ChunkVertices / 4));
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var emitted = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { x = origin.X; top += lineHeight; continue; }
            var gi = _fonts.GlyphIndex(ch);
            var advance = metrics.AdvancePixels(ch, size);
            if (ch != ' ' && ch != '\u00A0')
            {
                var g = font.Glyphs[gi];
                var r = font.Recs[gi];
                var x0 = x + (g.OffsetX - pad) * kx;
                var y0 = top + (g.OffsetY - pad) * k;
                var x1 = x0 + (r.Width + 2 * pad) * kx;
                var y1 = y0 + (r.Height + 2 * pad) * k;
                var u0 = (r.X - pad) / tw; var v0 = (r.Y - pad) / th;
                var u1 = (r.X + r.Width + pad) / tw; var v1 = (r.Y + r.Height + pad) / th;
                if (++emitted * 4 > ChunkVertices)
                {
                    Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(ChunkVertices);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    emitted = 1;
                }
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
            }
            x += advance * fx;
        }
        Rlgl.End();
    }

    private static RlColor ToRl(EngineColor c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        _layers.Dispose();
        _batch.Dispose();
        _textures.Dispose();
        _shine?.Dispose();
    }
}
