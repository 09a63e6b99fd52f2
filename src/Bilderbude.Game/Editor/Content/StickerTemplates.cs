using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The sticker templates under "Draggable Objects/&lt;name&gt;": the drawing on the root (placed stickers'
/// layer), a confetti burst, a sparkle, and the selection outline as the third child; a collider fitted to
/// the drawing; selecting, saving and a sound player.
/// </summary>
public static class StickerTemplates
{
    public const string Folder = SaveGameManager.TemplateFolder;

    /// <summary>The longer side of a sticker in world units.</summary>
    public const float WorldSize = 1.8f;

    /// <summary>Registers one template per sticker; names a store record cannot carry are refused with a log line.</summary>
    public static List<StickerArtEntry> Register(Resources resources, IStickerArtSource source, Log log)
    {
        var registered = new List<StickerArtEntry>();
        foreach (var e in source.Stickers)
        {
            if (!IsTemplateName(e.Name))
            {
                log.Warning("Sticker \"" + e.Name + "\" not offered: its name cannot be stored.");
                continue;
            }
            var entry = e;
            resources.RegisterTemplate(Folder + e.Name, root => Build(root, entry, log));
            registered.Add(e);
        }
        return registered;
    }

    public static bool IsTemplateName(string name)
        => name.Length > 0 && !name.Contains(';') && !name.Contains("(Clone)", StringComparison.Ordinal) && !name.Contains('/');

    private static void Build(SceneObject root, StickerArtEntry e, Log log)
    {
        var pictures = e.Pictures() ?? throw new InvalidOperationException("no drawing for sticker " + e.Name);
        var tex = pictures.Sticker;
        var ppu = Math.Max(tex.Width, tex.Height) / WorldSize;

        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, ppu, e.Name);
        sr.SortingLayerName = "Background";
        sr.SortingOrder = 8;

        var box = root.AddComponent<BoxCollider2D>();
        var area = pictures.OpaquePixels.Width > 0 && pictures.OpaquePixels.Height > 0 ? pictures.OpaquePixels : new Rect(0, 0, tex.Width, tex.Height);
        box.Size = StickerArtEntry.ColliderSize(area, ppu);
        box.Offset = new Vector2((area.X + area.Width / 2f - tex.Width / 2f) / ppu, (area.Y + area.Height / 2f - tex.Height / 2f) / ppu);
        box.IsTrigger = true;

        root.AddComponent<OnTap>();
        root.AddComponent<SpecificObject>();
        root.AddComponent<AudioSource>();

        var burst = root.CreateChild("Burst").AddComponent<ParticleSystem>();
        burst.ParticleSprite = Dot;
        burst.SortingLayerName = "SpriteAdded";
        burst.SortingOrder = 1000;
        burst.BurstCount = 28;
        burst.StartSpeed = 3.5f;
        burst.StartSize = 0.3f;

        var sparkle = root.CreateChild("Sparkles").AddComponent<ParticleSystem>();
        sparkle.ParticleSprite = Dot;
        sparkle.SortingLayerName = "SpriteAdded";
        sparkle.SortingOrder = 1000;
        sparkle.BurstCount = 12;
        sparkle.StartSpeed = 2f;
        sparkle.StartSize = 0.18f;
        sparkle.Gravity = 0.5f;
        sparkle.Lifetime = 0.6f;
        sparkle.Colors = new[] { Color.FromHex("#FFF59D"), Color.White, Color.FromHex("#FFD54F") };

        var highlight = root.CreateChild("Highlight");
        var hs = highlight.AddComponent<SpriteRenderer>();
        hs.SortingLayerName = "SpriteAdded";
        hs.SortingOrder = 8;
        highlight.AddComponent<SelectionHighlight>().make = HighlightMaker(e.Name, pictures, ppu, log);
        highlight.SetActive(false);
    }

    /// <summary>The outline's sprite, made on its first showing and then shared; a picture that cannot be made is
    /// logged once and the sticker shows no outline.</summary>
    private static Func<Sprite?> HighlightMaker(string name, StickerPictures pictures, float ppu, Log log)
    {
        Sprite? made = null;
        var failed = false;
        return () =>
        {
            if (made is not null || failed) return made;
            try { made = Sprite.Create(pictures.Highlight, ppu, name + " highlight"); }
            catch (Exception ex)
            {
                failed = true;
                log.Warning("Selection outline of sticker \"" + name + "\" not made: " + ex.Message);
            }
            return made;
        };
    }

    private static Sprite? _dot;

    /// <summary>A soft round dot for the particles, made once.</summary>
    public static Sprite Dot
    {
        get
        {
            if (_dot is not null) return _dot;
            var tex = SkiaTexture.Draw(32, 32, c =>
            {
                using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 16, new[] { SKColors.White, new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp) };
                c.DrawCircle(16, 16, 16, p);
            }, "particle dot");
            return _dot = Sprite.Create(tex, 32f, "particle dot");
        }
    }
}
