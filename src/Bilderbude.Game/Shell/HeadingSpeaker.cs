using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The speaker beside a heading: tapped, it says what to do here, in the language shown, for a
/// child who cannot read the heading yet ("Wähle ein Buch zum Malen. Tippe auf ein Buch!"). The words are a voice, so
/// the parents' "Stimmen" switch silences them; a second tap starts them afresh. The speaker stands right of the
/// heading's text (left of it where the window leaves no room there), following the text when its length or the
/// window changes.
/// </summary>
public sealed class HeadingSpeaker : Behaviour
{
    /// <summary>Canvas units between the heading's text and the speaker.</summary>
    public const float Gap = 28f;

    /// <summary>The spoken heading's key (<see cref="SpokenHeadings"/>).</summary>
    public string key = "";

    /// <summary>The heading it stands beside.</summary>
    public Text? heading;

    private int _playing = -1;
    private string? _laidOutText;
    private float _laidOutWidth = -1, _laidOutCanvas = -1;

    /// <summary>Says the heading's words.</summary>
    public void Speak()
    {
        var path = Voices.Heading(key);
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
        {
            Log.Warning("No spoken heading " + path + ".");
            return;
        }
        Audio.Stop(_playing);
        _playing = Audio.PlayOneShot(clip);
        Log.Info("Überschrift gesprochen: " + key + " (" + Texts.Language + ")" + (_playing < 0 ? " (Stimmen aus)" : ""));
    }

    protected override void LateUpdate() => Place();

    /// <summary>Stands beside the heading's text (nothing to do while the text and the window keep their size).</summary>
    public void Place()
    {
        if (heading == null || Transform is not RectTransform own) return;
        var canvas = heading.SceneObject.GetComponentInParent<Canvas>();
        var canvasWidth = canvas == null ? 1920f : canvas.Size.X;
        var box = ((RectTransform)heading.Transform).Size.X;
        if (ReferenceEquals(_laidOutText, heading.Value) && _laidOutWidth == box && _laidOutCanvas == canvasWidth) return;
        _laidOutText = heading.Value; _laidOutWidth = box; _laidOutCanvas = canvasWidth;
        var widest = 0f;
        foreach (var line in heading.Lines) widest = MathF.Max(widest, line.Width);
        var size = own.Size.X;
        var x = widest / 2 + Gap + size / 2;
        // The heading's middle and the window's half width, in canvas units from the window's middle.
        float middle = 0, right = canvasWidth / 2 - 20f;
        if (canvas != null && canvas.ScaleFactor > 0)
        {
            var h = ((RectTransform)heading.Transform).WorldRect;
            var c = canvas.RectTransform.WorldRect;
            middle = (h.Center.X - c.Center.X) / canvas.ScaleFactor;
            right = c.Width / canvas.ScaleFactor / 2 - 20f;
        }
        if (middle + x + size / 2 > right) x = -x;
        if (middle + x - size / 2 < -right) x = right - middle - size / 2;
        own.AnchoredPosition = new Vector2(x, own.AnchoredPosition.Y);
    }

    /// <summary>
    /// Puts a speaker beside a heading: a round white button with a speaker on it (as big as a small finger needs), which
    /// says the heading's words (<paramref name="key"/>).
    /// </summary>
    public static HeadingSpeaker Add(Text heading, string key, Sprite icon, Sprite card, float size = 120f)
    {
        var o = heading.SceneObject.CreateChild("Speaker", rectTransform: true);
        ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var bg = o.AddComponent<Image>();
        bg.Sprite = card;
        bg.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        var pic = o.CreateChild("Icon", rectTransform: true);
        ((RectTransform)pic.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(size * 0.66f, size * 0.66f));
        var img = pic.AddComponent<Image>();
        img.Sprite = icon;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        var speaker = o.AddComponent<HeadingSpeaker>();
        speaker.key = key;
        speaker.heading = heading;
        button.OnClick.AddListener(speaker.Speak);
        return speaker;
    }
}
