using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>Small builders for the tools' interface: images, labels and buttons on layout rectangles.</summary>
public static class ToolsUi
{
    /// <summary>An image anchored at one point of the parent (0..1), at an offset, of a size in canvas units.</summary>
    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, Color color)
    {
        var o = parent.SceneObject.CreateChild(name, rectTransform: true);
        ((RectTransform)o.Transform).Place(anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    /// <summary>An image stretched over the whole parent.</summary>
    public static Image FullScreen(Transform parent, string name, Color color)
    {
        var o = parent.SceneObject.CreateChild(name, rectTransform: true);
        ((RectTransform)o.Transform).Stretch();
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A text label filling its parent, inset by a margin.</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, float margin = 0, bool bold = true)
    {
        var o = parent.SceneObject.CreateChild(name, rectTransform: true);
        ((RectTransform)o.Transform).Stretch(margin, margin, margin, margin);
        var t = o.AddComponent<Text>();
        MenuKit.Say(t, text);
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = TextAnchor.MiddleCenter;
        t.BestFit = true;
        t.MinFontSize = Math.Min(fontSize, 24f);
        return t;
    }

    /// <summary>A button with an image (and optionally a label) that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, Color color, Action onClick, string? label = null, float fontSize = 48f)
    {
        var img = Image(parent, name, anchor, offset, size, sprite, color);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        if (label is not null) Label(img.Transform, "Text", label, fontSize, Color.White, 12f);
        return b;
    }

    /// <summary>The picture of a question's panel of this size (drawn once, then kept).</summary>
    public static Sprite QuestionPanelArt(Vector2 size) => DialogArt.Panel((int)size.X, (int)size.Y, 75, Color.FromHex("#FFF4D6"));

    /// <summary>A question over a dimmed screen: the dimmer, a friendly panel of the given size and the question
    /// at its top. Returns the panel, for the answer buttons.</summary>
    public static Image QuestionPanel(Transform parent, string question, Vector2 size, float fontSize)
    {
        FullScreen(parent, "Dimmer", new Color(0f, 0f, 0f, 0.5f));
        var panel = Image(parent, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size, QuestionPanelArt(size), Color.White);
        var q = Label(panel.Transform, "Question", question, fontSize, Color.FromHex("#5A3E2B"), 40f);
        ((RectTransform)q.Transform).Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(-80f, -40f));
        return panel;
    }
}
