using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Draws a pixel-exact outline around the visible shape of the object's sprite (or interface image) and attaches it
/// as a child named after the object followed by "_outline". Optionally writes the outline as a PNG file and walks
/// down the children. A run is synchronous and is started on demand when content is prepared, never per frame.
/// </summary>
public class PixelPerfectOutline : Behaviour
{
    /// <summary>The tag of children that are never outlined.</summary>
    public const string BackgroundObjectTag = "BACKGROUNDOBJECT";

    public Color32 color = new(254, 254, 254, 255);
    public int alphaThreshold = 100;
    /// <summary>Outline width in half-percent of the shorter image side.</summary>
    public int thickness = 2;
    public bool inline;
    public bool includeChildren;
    public bool recursive;
    /// <summary>True while a run is in progress, false after a completed one.</summary>
    public bool start;
    public float progress;
    /// <summary>0 bilinear, 1 point, 2 trilinear; other values leave the filtering as it is.</summary>
    public int filterMode;
    public bool save;
    /// <summary>The written file shows the sprite together with its outline.</summary>
    public bool includingCharacter;
    public bool compressFile;
    /// <summary>Folder part of the file name, relative to the data folder, with its trailing separator.</summary>
    public string savePath = "";
    public WorldColor worldColor = WorldColor.CustomColor;

    private static readonly Color32[] presets =
    [
        new(255, 255, 0, 255),
        new(255, 0, 255, 255),
        new(255, 0, 0, 255),
        new(0, 255, 255, 255),
    ];

    private static readonly Color32 PureWhite = new(255, 255, 255, 255);

    private SpriteRenderer? _spriteRenderer;
    private Image? _image;

    /// <summary>The colour of a preset (the colour itself is not chosen by <see cref="WorldColor.CustomColor"/>).</summary>
    public static Color32 PresetColor(WorldColor preset)
    {
        var i = (int)preset - 1;
        return i >= 0 && i < presets.Length ? presets[i] : OutlineTool.DefaultColor;
    }

    /// <summary>The folder the outline files go to: the game's data folder, else the working folder.</summary>
    public static string DataFolder => GameRuntime.DataDir ?? Directory.GetCurrentDirectory();

    /// <summary>One run on this object, then on its children when <see cref="includeChildren"/> is set.</summary>
    public void BeginOutline()
    {
        Create();
        if (!includeChildren) return;
        var own = SceneObject.Name + OutlineTool.OutlineSuffix;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Tag == BackgroundObjectTag) continue;
            var outline = child.GetComponent<PixelPerfectOutline>();
            if (outline == null && child.Name != own) outline = child.AddComponent<PixelPerfectOutline>();
            if (child.Name == own || outline == null) continue;
            outline.color = color;
            outline.alphaThreshold = alphaThreshold;
            outline.thickness = thickness;
            outline.inline = inline;
            outline.includeChildren = recursive;
            outline.recursive = recursive;
            outline.worldColor = worldColor;
            outline.BeginOutline();
            DestroyImmediate(outline);
        }
    }

    /// <summary>One run on this object alone.</summary>
    public void Create()
    {
        if (worldColor != WorldColor.CustomColor) color = PresetColor(worldColor);
        progress = 0f;
        start = true;

        _spriteRenderer = GetComponent<SpriteRenderer>();
        _image = _spriteRenderer == null ? GetComponent<Image>() : null;
        if (_spriteRenderer == null && _image == null)
        {
            Log.Warning($"{SceneObject.Name} has no sprite: the outline run is aborted.");
            return;
        }
        var sourceTexture = _image != null ? _image.Sprite?.Texture : _spriteRenderer!.Sprite?.Texture;
        if (sourceTexture is null)
        {
            Log.Warning($"{SceneObject.Name} has no sprite: the outline run is aborted.");
            return;
        }

        // Engine textures are always readable: the resize reads the source directly and writes a new texture.
        var copy = sourceTexture;

        var rootScale = Vector3.One;
        if (Transform.Parent is not null)
        {
            var root = Transform;
            while (root.Parent is not null) root = root.Parent;
            rootScale = root.LocalScale;
        }
        float width, height;
        if (_image != null)
        {
            var r = _image.RectTransform.Rect;
            width = rootScale.X * r.Width;
            height = rootScale.Y * r.Height;
        }
        else
        {
            var own = Transform.LocalScale;
            width = rootScale.X * sourceTexture.Width * own.X;
            height = rootScale.Y * sourceTexture.Height * own.Y;
        }
        // A mirrored object has a negative scale; its outline is the same picture, so the size counts as positive.
        width = MathF.Abs(MathF.Truncate(width));
        height = MathF.Abs(MathF.Truncate(height));

        var texture = OutlineTool.ScaleTexture(copy, width, height);
        if (texture is null)
        {
            Log.Warning($"The texture of {SceneObject.Name} is not readable at {width} x {height} pixels: make it readable (and visible) to outline it.");
            return;
        }
        var px = texture.RawPixels;
        var t = OutlineTool.OutlineWidth(texture.Width, texture.Height, thickness);
        var drawColor = color;
        OutlineTool.CreateOutline(px, texture.Width, texture.Height, t, drawColor, alphaThreshold);
        texture.Apply();
        if (!includingCharacter) { OutlineTool.HideRest(px, drawColor); texture.Apply(); }
        if (save) WriteFile(texture);
        if (includingCharacter) { OutlineTool.HideRest(px, drawColor); texture.Apply(); }

        switch (filterMode)
        {
            case 0: texture.FilterMode = FilterMode.Bilinear; break;
            case 1: texture.FilterMode = FilterMode.Point; break;
            case 2: texture.FilterMode = FilterMode.Trilinear; break;
        }
        if (compressFile) texture.Compress(false);

        // A pure white outline would be taken for the picture's own white; the next runs draw one step darker.
        if (color == PureWhite) color = new Color32(254, 254, 254, 255);

        var outlineName = SceneObject.Name + OutlineTool.OutlineSuffix;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == outlineName) DestroyImmediate(child);
        }

        texture.Name = outlineName;
        var sprite = Sprite.Create(texture, 100f, outlineName);
        var isImage = _image != null;
        var made = Host.CreateObject(outlineName, null, rectTransform: isImage);
        if (isImage)
        {
            var img = made.AddComponent<Image>();
            img.Sprite = sprite;
            made.Transform.SetParent(Transform, false);
            var src = _image!.RectTransform;
            var dst = (RectTransform)made.Transform;
            dst.Set(src.AnchorMin, src.AnchorMax, src.Pivot, src.AnchoredPosition, src.Size);
            // Both corner offsets at zero: the outline spans exactly its anchors.
            dst.Set(src.AnchorMin, src.AnchorMax, src.Pivot, Vector2.Zero, Vector2.Zero);
        }
        else
        {
            var sr = made.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = _spriteRenderer!.SortingLayerName;
            sr.SortingOrder = _spriteRenderer.SortingOrder;
            made.Transform.SetParent(Transform, false);
            made.Transform.LocalPosition = new Vector3(0f, 0f, -0.001f);
            made.Transform.LocalRotation = Quaternion.Identity;
            var s = Transform.LocalScale;
            made.Transform.LocalScale = new Vector3(Inv(s.X), Inv(s.Y), Inv(s.Z));
        }
        start = false;
    }

    private static float Inv(float v) => v == 0f ? 1f : 1f / v;

    private void WriteFile(Texture2D texture)
    {
        try
        {
            var path = OutlineFilePath(DataFolder, savePath, SceneObject.Name);
            ImageCodec.WriteAllBytesAtomic(path, ImageCodec.EncodeToPng(texture));
            Log.Info($"Outline saved: {path}");
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
        }
    }

    /// <summary>
    /// The outline file of an object: data folder + "/" + save path + name + "_outline.png". The object's name is
    /// used as a file name only (no folders, no invalid characters), and the file must stay inside the data folder.
    /// </summary>
    public static string OutlineFilePath(string dataFolder, string savePath, string objectName)
    {
        var safeName = string.Concat(objectName.Split(Path.GetInvalidFileNameChars())).Replace("..", "", StringComparison.Ordinal);
        if (safeName.Length == 0) safeName = "outline";
        var root = Path.GetFullPath(dataFolder);
        var full = Path.GetFullPath(root + "/" + (savePath ?? "") + safeName + OutlineTool.OutlineSuffix + ".png");
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new IOException($"The outline file '{full}' would lie outside the data folder; not written.");
        return full;
    }
}
