using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// The still lower layers of the picture, drawn once into a texture of the window's size. When frames change only
/// from one drawing step up (figures bobbing over a still menu, a sticker dragged over the picture), each changed
/// area is then a copy out of this texture and the steps from there on, not every step beneath again: on a software
/// renderer every pixel of every layer costs. Made when two area frames in a row change first at the same step;
/// kept while nothing beneath that step changes; let go when the whole picture changes.
/// </summary>
internal sealed unsafe class LayerCache : IDisposable
{
    private RenderTexture2D _target;
    private int _lastFirst = -1;

    /// <summary>The drawing steps the texture holds (the first <see cref="Layers"/> of the list); 0 when it holds none.</summary>
    public int Layers { get; private set; }

    /// <summary>The texture holding the layers (valid while <see cref="Layers"/> is above 0).</summary>
    public uint Texture => _target.Texture.Id;

    /// <summary>Takes an area frame whose first changed step is <paramref name="firstChanged"/>: a texture whose
    /// layers reach that step no longer holds the picture beneath it and is let go. True when the layers beneath
    /// that step should be drawn into the texture now (the same step came first twice in a row, and no texture
    /// holds layers beneath it: one that does is kept, as drawing it again is a whole picture's work, while the
    /// steps between cost only inside the changed boxes; so a drawing whose changes move among its tiles from frame
    /// to frame does not draw the picture beneath again and again).</summary>
    public bool Take(int firstChanged)
    {
        if (Layers > firstChanged) Drop();
        var steady = firstChanged == _lastFirst;
        _lastFirst = firstChanged;
        return steady && firstChanged > 0 && Layers == 0;
    }

    /// <summary>Starts drawing the first <paramref name="layers"/> steps into the texture (of the window's size);
    /// the caller draws them and calls <see cref="EndBuild"/>. False when no texture could be made.</summary>
    public bool BeginBuild(int layers, int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Free();
            if (!Make(width, height)) return false;
        }
        Layers = layers;
        Raylib.BeginTextureMode(_target);
        return true;
    }

    public static void EndBuild() => Raylib.EndTextureMode();

    /// <summary>The whole picture changed (or the window lost it): the layers are let go.</summary>
    public void Drop()
    {
        Layers = 0;
        _lastFirst = -1;
        // The texture's memory goes too: a screen's worth, for a picture that may not come back.
        Free();
    }

    // Colour only: the picture needs no depth buffer, which would cost as much memory again.
    private bool Make(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        var tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (tex == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        // An exact copy, texel for pixel.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        return true;
    }

    private void Free()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        Layers = 0;
    }

    public void Dispose() => Free();
}
