using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// Makes empty textures for the sticker atlas's larger pages on a thread of its own, in a GL context that shares
/// the window's textures (GLX, on a 1 x 1 pixel buffer). A software renderer fills every texel of a new texture at
/// once, and the memory behind it is touched for the first time then: a 4096 x 3072 page costs some 40-50 ms, which
/// the window's thread would otherwise spend in one frame. The window asks for a page of a size (<see cref="Request"/>)
/// and goes on drawing; a later frame takes it (<see cref="TryTake"/>) and only copies the old page's texels over.
/// Where no such context can be had (another GL, a library missing, the display refusing it), <see cref="Failed"/>
/// says so and the pages are made on the window's thread as before.
/// </summary>
internal sealed unsafe class PageMaker : IDisposable
{
    private const int GlxScreen = 0x800C, GlxFbConfigId = 0x8013, GlxRgbaType = 0x8014;
    private const int GlxPbufferHeight = 0x8040, GlxPbufferWidth = 0x8041;
    private const int GlTexture2D = 0x0DE1, GlRgba8 = 0x8058, GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    private const int GlTextureMagFilter = 0x2800, GlTextureMinFilter = 0x2801, GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803;
    private const int GlLinear = 0x2601, GlClampToEdge = 0x812F, GlTextureMaxLevel = 0x813D;

    private readonly Gl _gl;
    private readonly nint _display, _shared;
    private readonly object _lock = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _quiet = new(true);
    private readonly Thread _thread;
    private (int Width, int Height)? _asked, _making;
    private (int Width, int Height, uint Id)? _made;
    private volatile bool _failed, _stopping;
    private bool _discard;
    private nint _context, _buffer;

    private PageMaker(Gl gl, nint display, nint shared)
    {
        _gl = gl;
        _display = display;
        _shared = shared;
        _thread = new Thread(Run) { IsBackground = true, Name = "Atlas pages" };
        _thread.Start();
    }

    /// <summary>A maker sharing the textures of the GL context current on this thread (the window's); null where
    /// the GL library or its GLX functions cannot be found or no context is current.</summary>
    public static PageMaker? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (Gl.Load() is not { } gl) return null;
            var display = gl.GetCurrentDisplay();
            var context = gl.GetCurrentContext();
            return display == 0 || context == 0 ? null : new PageMaker(gl, display, context);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return null; }
    }

    /// <summary>True once the maker's own context could not be made: pages are then made on the window's thread.</summary>
    public bool Failed => _failed;

    /// <summary>True while a page asked for is not made yet.</summary>
    public bool Busy { get { lock (_lock) return _asked is not null || _making is not null; } }

    /// <summary>Waits until the page asked for is made (or could not be); at once when none is being made.</summary>
    public void WaitWhileBusy() => _quiet.Wait();

    /// <summary>Asks for an empty page of this size (once; a second ask for the size being made or made is none).</summary>
    public void Request(int width, int height)
    {
        lock (_lock)
        {
            // The one being made is wanted again if it was called off meanwhile.
            if (_making == (width, height)) _discard = false;
            if (_asked == (width, height) || _making == (width, height) || _made is { } m && (m.Width, m.Height) == (width, height)) return;
            _asked = (width, height);
            _quiet.Reset();
        }
        _wake.Release();
    }

    /// <summary>Calls off the page asked for: one made goes, one being made goes once it is made.</summary>
    public void Cancel()
    {
        lock (_lock)
        {
            if (_asked is null && _making is null && _made is null) return;
            _asked = null;
            _discard = true;
            _quiet.Reset();
        }
        _wake.Release();
    }

    /// <summary>The page of this size once it is made (its texture id, smoothed and clamped, texels undefined); it is the
    /// caller's from then on.</summary>
    public bool TryTake(int width, int height, out uint id)
    {
        lock (_lock)
        {
            if (_made is { } m && m.Width == width && m.Height == height)
            {
                id = m.Id;
                _made = null;
                return true;
            }
        }
        id = 0;
        return false;
    }

    private void Run()
    {
        while (true)
        {
            _wake.Wait();
            if (_stopping) break;
            (int Width, int Height) size;
            lock (_lock)
            {
                if (_discard && _made is { } unwanted) _gl.DeleteTexture(unwanted.Id);
                if (_discard) _made = null;
                _discard = false;
                if (_asked is not { } a)
                {
                    if (_making is null) _quiet.Set();
                    continue;
                }
                size = a;
                _asked = null;
                _making = a;
            }
            uint id = 0;
            if (!_failed && (_context != 0 || Open())) id = NewTexture(size.Width, size.Height);
            lock (_lock)
            {
                _making = null;
                if (id == 0) _failed = true;
                // A page of another size made before, or this one when it was called off meanwhile, is not wanted.
                if (_made is { } old) _gl.DeleteTexture(old.Id);
                if (_discard && id != 0) _gl.DeleteTexture(id);
                _made = id != 0 && !_discard ? (size.Width, size.Height, id) : null;
                _discard = false;
                if (_asked is null) _quiet.Set();
            }
        }
        Close();
        _quiet.Set();
    }

    /// <summary>The maker's context, current on its thread over a pixel buffer of one pixel.</summary>
    private bool Open()
    {
        int screen = 0, configId = 0;
        if (_gl.QueryContext(_display, _shared, GlxScreen, &screen) != 0 || _gl.QueryContext(_display, _shared, GlxFbConfigId, &configId) != 0)
            return false;
        var attributes = stackalloc int[] { GlxFbConfigId, configId, 0 };
        var count = 0;
        var configs = _gl.ChooseFbConfig(_display, screen, attributes, &count);
        if (configs == null) return false;
        var config = count > 0 ? configs[0] : 0;
        _gl.Free(configs);
        if (config == 0) return false;
        var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        _buffer = _gl.CreatePbuffer(_display, config, size);
        if (_buffer == 0) return false;
        _context = _gl.CreateNewContext(_display, config, GlxRgbaType, _shared, 1);
        if (_context != 0 && _gl.MakeContextCurrent(_display, _buffer, _buffer, _context) != 0) return true;
        Close();
        return false;
    }

    private uint NewTexture(int width, int height)
    {
        uint id = 0;
        _gl.GenTextures(1, &id);
        if (id == 0) return 0;
        _gl.BindTexture(GlTexture2D, id);
        // As the window's own pages are made: no pixels, only the slots are ever written and read.
        _gl.TexImage2D(GlTexture2D, 0, GlRgba8, width, height, 0, GlRgba, GlUnsignedByte, null);
        _gl.TexParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        _gl.TexParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        _gl.TexParameteri(GlTexture2D, GlTextureWrapS, GlClampToEdge);
        _gl.TexParameteri(GlTexture2D, GlTextureWrapT, GlClampToEdge);
        _gl.TexParameteri(GlTexture2D, GlTextureMaxLevel, 0);
        _gl.BindTexture(GlTexture2D, 0);
        var error = _gl.GetError();
        // Finished here, so that the window's context sees the texture whole when it binds it.
        _gl.Finish();
        if (error == 0) return id;
        _gl.DeleteTexture(id);
        return 0;
    }

    private void Close()
    {
        if (_context != 0)
        {
            lock (_lock)
            {
                if (_made is { } m) _gl.DeleteTexture(m.Id);
                _made = null;
            }
            _gl.Finish();
            _gl.MakeContextCurrent(_display, 0, 0, 0);
            _gl.DestroyContext(_display, _context);
            _context = 0;
        }
        if (_buffer != 0) _gl.DestroyPbuffer(_display, _buffer);
        _buffer = 0;
    }

    /// <summary>Ends the thread (its context and a page not taken go with it); call before the window closes.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Release();
        _thread.Join();
        _wake.Dispose();
        _quiet.Dispose();
    }

    /// <summary>The GL and GLX functions the maker calls itself, from the GL library the window library loaded.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged[Cdecl]<nint> GetCurrentDisplay;
        public delegate* unmanaged[Cdecl]<nint> GetCurrentContext;
        public delegate* unmanaged[Cdecl]<nint, nint, int, int*, int> QueryContext;
        public delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> ChooseFbConfig;
        public delegate* unmanaged[Cdecl]<nint, nint, int*, nint> CreatePbuffer;
        public delegate* unmanaged[Cdecl]<nint, nint, void> DestroyPbuffer;
        public delegate* unmanaged[Cdecl]<nint, nint, int, nint, int, nint> CreateNewContext;
        public delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int> MakeContextCurrent;
        public delegate* unmanaged[Cdecl]<nint, nint, void> DestroyContext;
        public delegate* unmanaged[Cdecl]<void*, int> XFree;
        public delegate* unmanaged[Cdecl]<int, uint*, void> GenTextures;
        public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteTextures;
        public delegate* unmanaged[Cdecl]<int, uint, void> BindTexture;
        public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
        public delegate* unmanaged[Cdecl]<int, int, int, void> TexParameteri;
        public delegate* unmanaged[Cdecl]<int> GetError;
        public delegate* unmanaged[Cdecl]<void> Finish;

        public void Free(nint* p) => XFree(p);

        public void DeleteTexture(uint id) => DeleteTextures(1, &id);

        public static Gl? Load()
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
            nint F(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
            nint[] f =
            [
                F(gl, "glXGetCurrentDisplay"), F(gl, "glXGetCurrentContext"), F(gl, "glXQueryContext"), F(gl, "glXChooseFBConfig"),
                F(gl, "glXCreatePbuffer"), F(gl, "glXDestroyPbuffer"), F(gl, "glXCreateNewContext"), F(gl, "glXMakeContextCurrent"),
                F(gl, "glXDestroyContext"), F(x11, "XFree"), F(gl, "glGenTextures"), F(gl, "glDeleteTextures"), F(gl, "glBindTexture"),
                F(gl, "glTexImage2D"), F(gl, "glTexParameteri"), F(gl, "glGetError"), F(gl, "glFinish"),
            ];
            if (Array.IndexOf(f, (nint)0) >= 0) return null;
            return new Gl
            {
                GetCurrentDisplay = (delegate* unmanaged[Cdecl]<nint>)f[0],
                GetCurrentContext = (delegate* unmanaged[Cdecl]<nint>)f[1],
                QueryContext = (delegate* unmanaged[Cdecl]<nint, nint, int, int*, int>)f[2],
                ChooseFbConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)f[3],
                CreatePbuffer = (delegate* unmanaged[Cdecl]<nint, nint, int*, nint>)f[4],
                DestroyPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, void>)f[5],
                CreateNewContext = (delegate* unmanaged[Cdecl]<nint, nint, int, nint, int, nint>)f[6],
                MakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int>)f[7],
                DestroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)f[8],
                XFree = (delegate* unmanaged[Cdecl]<void*, int>)f[9],
                GenTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)f[10],
                DeleteTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)f[11],
                BindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)f[12],
                TexImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)f[13],
                TexParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)f[14],
                GetError = (delegate* unmanaged[Cdecl]<int>)f[15],
                Finish = (delegate* unmanaged[Cdecl]<void>)f[16],
            };
        }
    }
}
