using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// The still lower layers of the picture, drawn once into a texture of the window's size. When frames change only
/// from one drawing step up (figures bobbing over a still menu, a sticker dragged over the picture), each changed
/// area is then a copy out of this texture and the steps from there on, not every step beneath again: on a software
/// renderer every pixel of every layer costs. Made when two area frames in a row change first at the same step;
/// kept while nothing beneath that step changes; let go when the whole picture changes.
/// A picture of many steps (a crowded editor picture, when a sticker is grabbed) is drawn into the texture in bands
/// of rows, one band a frame: drawing all of it at once would cost as much as a whole frame, in the very frame the
/// child's finger starts to move. Until the last band is in, the frames are drawn without the texture, as before it.
/// </summary>
internal sealed unsafe class LayerCache : IDisposable
{
    private RenderTexture2D _target;
    private int _lastFirst = -1;

    /// <summary>Steps drawn into one band at most: a band costs a few milliseconds on four cores however many steps
    /// the picture holds.</summary>
    public const int StepsPerBand = 50;

    /// <summary>The lowest a band may be, in pixels.</summary>
    public const int MinBandHeight = 16;

    /// <summary>The steps the texture is being drawn for, band by band; 0 when no drawing is under way.</summary>
    public int Building { get; private set; }

    private int _bands, _bandsDone;

    /// <summary>Bands drawn into the texture so far, over all pictures (one a frame at most).</summary>
    public long BandsDrawn { get; private set; }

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
        if (Layers > firstChanged || Building > firstChanged) Drop();
        var steady = firstChanged == _lastFirst;
        _lastFirst = firstChanged;
        return steady && firstChanged > 0 && Layers == 0 && Building == 0;
    }

    /// <summary>How many bands the first <paramref name="layers"/> steps are drawn in, on a target
    /// <paramref name="height"/> pixels high.</summary>
    public static int BandsFor(int layers, int height)
        => Math.Clamp((layers + StepsPerBand - 1) / StepsPerBand, 1, Math.Max(1, height / MinBandHeight));

    /// <summary>Starts drawing the first <paramref name="layers"/> steps into the texture, band by band (see
    /// <see cref="NextBand"/>); the texture is not used until the last band is in. False when no texture could be made.</summary>
    public bool Start(int layers, int width, int height)
    {
        if (!Make(width, height)) return false;
        Layers = 0;
        Building = layers;
        _bands = BandsFor(layers, height);
        _bandsDone = 0;
        return true;
    }

    /// <summary>Starts drawing the next band into the texture, whose rows (y up, as the draw list's) come out in
    /// <paramref name="y0"/>..<paramref name="y1"/>; the caller draws the steps beneath <see cref="Building"/> there and
    /// calls <see cref="EndBand"/>. False when no drawing is under way.</summary>
    public bool NextBand(out int y0, out int y1)
    {
        y0 = y1 = 0;
        if (Building == 0 || _target.Id == 0) return false;
        var h = _target.Texture.Height;
        y0 = _bandsDone * h / _bands;
        y1 = (_bandsDone + 1) * h / _bands;
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the band begun by <see cref="NextBand"/>; after the last one the texture holds the layers.</summary>
    public void EndBand()
    {
        Raylib.EndTextureMode();
        BandsDrawn++;
        if (++_bandsDone < _bands) return;
        Layers = Building;
        Building = 0;
    }

    /// <summary>Starts drawing the first <paramref name="layers"/> steps into the texture (of the window's size);
    /// the caller draws them and calls <see cref="EndBuild"/>. False when no texture could be made.</summary>

    /// <summary>The whole picture changed (or the window lost it): the layers are let go.</summary>
    public void Drop()
    {
        Layers = 0;
        Building = 0;
        _lastFirst = -1;
        // The texture's memory goes too: a screen's worth, for a picture that may not come back.
        Free();
    }

    // Colour only: the picture needs no depth buffer, which would cost as much memory again.
    private bool Make(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Free();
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
        Building = 0;
    }

    public void Dispose() => Free();
}
