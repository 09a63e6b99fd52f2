using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The pens' bar ("PenBar"): while a pen is chosen it takes the place of the sticker lists at the right edge, with a
/// blob of paint for each of the twelve colours and the rainbow and a dot for each of the three widths, the chosen ones
/// ringed; its cross at the top ("ButtonEndPens", where the eraser's is) puts the pens away. The sticker lists hide
/// meanwhile. It stays active, so that its controls can always be found by their path, and shows itself only while the
/// pens are on (never on a photo).
/// </summary>
public class PenBar : Behaviour
{
    public const string BarName = "PenBar";
    public const string EndName = "ButtonEndPens";

    public CanvasGroup? group;

    /// <summary>The sticker lists, hidden while the bar shows.</summary>
    public CanvasGroup? stickerLists;

    /// <summary>The pens' buttons by pen number (the colours, then the rainbow) and the widths' buttons.</summary>
    public readonly List<RectTransform> pens = new();
    public readonly List<RectTransform> widths = new();

    /// <summary>The widths' dots, shown in the chosen pen's colour.</summary>
    public readonly List<Image> dots = new();

    public RectTransform? penRing, widthRing;

    private bool _shown = true;
    private int _pen = -1, _width = -1;

    private EditorSession? _session;

    /// <summary>The visit these pens draw in.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    /// <summary>The pens' control in the left column: the pens come out, or go away when they are out.</summary>
    public void TogglePens()
    {
        var session = Session;
        if (session.Mode == EditorMode.Drawing) session.EndDrawing();
        else if (session.BeginDrawing()) Log.Info("Stifte: " + PenName(session.Pen));
    }

    /// <summary>The cross: the pens are put away.</summary>
    public void EndPens() => Session.EndDrawing();

    /// <summary>A colour or the rainbow is chosen.</summary>
    public void ChoosePen(int pen)
    {
        Session.Pen = Math.Clamp(pen, 0, Pens.Rainbow);
        Log.Info("Stift gewählt: " + PenName(Session.Pen));
    }

    /// <summary>A width is chosen.</summary>
    public void ChooseWidth(int width) => Session.PenWidth = Math.Clamp(width, 0, Pens.Widths.Length - 1);

    private static string PenName(int pen) => pen == Pens.Rainbow ? "Regenbogen" : "Farbe " + (pen + 1);

    protected override void LateUpdate()
    {
        var session = Session;
        var show = session.Mode != EditorMode.Photo && session.PensOn;
        if (show != _shown && group != null)
        {
            _shown = show;
            group.Alpha = show ? 1f : 0f;
            group.BlocksRaycasts = show;
            group.Interactable = show;
            if (stickerLists != null)
            {
                stickerLists.Alpha = show ? 0f : 1f;
                stickerLists.BlocksRaycasts = !show;
                stickerLists.Interactable = !show;
            }
        }
        if (session.Pen != _pen || session.PenWidth != _width) Mark(session.Pen, session.PenWidth);
    }

    private void Mark(int pen, int width)
    {
        _pen = pen;
        _width = width;
        if (penRing != null && pen >= 0 && pen < pens.Count) penRing.Place(pens[pen].AnchorMin, pens[pen].AnchoredPosition, penRing.SizeDelta);
        if (widthRing != null && width >= 0 && width < widths.Count) widthRing.Place(widths[width].AnchorMin, widths[width].AnchoredPosition, widthRing.SizeDelta);
        var rainbow = pen == Pens.Rainbow;
        var color = rainbow ? Color.White : Pens.Colors[Math.Clamp(pen, 0, Pens.Colors.Length - 1)].ToColor();
        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].Sprite = PenArt.Dot(i, rainbow);
            dots[i].Color = color;
        }
    }

    /// <summary>Canvas units of a blob button and the step from one row to the next.</summary>
    public const float BlobSize = 112f, RowStep = 124f;

    /// <summary>
    /// Builds the bar under the editor's menu canvas ("New Menu"): stretched over the screen, with its panel over the
    /// sticker strip (<paramref name="stripShare"/> of the width at the right) and its cross at the top.
    /// </summary>
    public static PenBar Build(Transform newMenu, float stripShare, CanvasGroup stickerLists)
    {
        var root = newMenu.SceneObject.CreateChild(BarName, rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        var bar = root.AddComponent<PenBar>();
        bar.group = root.AddComponent<CanvasGroup>();
        bar.stickerLists = stickerLists;

        ToolsUi.Button(root.Transform, EndName, new Vector2(0.5f, 1f), new Vector2(-110f, -110f), new Vector2(160f, 160f), DialogArt.Cross, Color.White, bar.EndPens);

        var panelObj = root.CreateChild("Panel", rectTransform: true);
        var panelRt = (RectTransform)panelObj.Transform;
        panelRt.Set(new Vector2(1 - stripShare, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
        var panel = panelObj.AddComponent<Image>();
        panel.Sprite = EditorIcons.Panel();
        panel.Type = ImageType.Sliced;

        // The colours in two columns, the rainbow under them, the widths at the foot.
        for (var i = 0; i < Pens.Colors.Length; i++)
        {
            var at = new Vector2(i % 2 == 0 ? 0.27f : 0.73f, 1f);
            bar.pens.Add(Choice(panelObj, "Pen" + i, at, new Vector2(0, -(74 + i / 2 * RowStep)), BlobSize, PenArt.Blob(i), bar, i, pen: true));
        }
        bar.pens.Add(Choice(panelObj, "PenRainbow", new Vector2(0.5f, 1f), new Vector2(0, -(74 + 6 * RowStep)), BlobSize, PenArt.Blob(Pens.Rainbow), bar, Pens.Rainbow, pen: true));
        for (var w = 0; w < Pens.Widths.Length; w++)
        {
            var b = Choice(panelObj, "Width" + w, new Vector2(0.2f + 0.3f * w, 1f), new Vector2(0, -(74 + 7 * RowStep + 6)), 96f, PenArt.WidthButton, bar, w, pen: false);
            bar.widths.Add(b);
            var dot = b.SceneObject.CreateChild("Dot", rectTransform: true);
            ((RectTransform)dot.Transform).Stretch(0, 0, 0, 0);
            var img = dot.AddComponent<Image>();
            img.Sprite = PenArt.Dot(w, rainbow: false);
            img.RaycastTarget = false;
            bar.dots.Add(img);
        }
        bar.penRing = Ring(panelObj, "PenChosen", bar.pens[0], BlobSize + 26);
        bar.widthRing = Ring(panelObj, "WidthChosen", bar.widths[0], 96 + 22);
        return bar;
    }

    private static RectTransform Choice(SceneObject panel, string name, Vector2 anchor, Vector2 offset, float size, Sprite sprite, PenBar bar, int value, bool pen)
    {
        var o = panel.CreateChild(name, rectTransform: true);
        var rt = (RectTransform)o.Transform;
        rt.Place(anchor, offset, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        if (pen) b.OnClick.AddListener(() => bar.ChoosePen(value));
        else b.OnClick.AddListener(() => bar.ChooseWidth(value));
        return rt;
    }

    private static RectTransform Ring(SceneObject panel, string name, RectTransform around, float size)
    {
        var o = panel.CreateChild(name, rectTransform: true);
        var rt = (RectTransform)o.Transform;
        rt.Place(around.AnchorMin, around.AnchoredPosition, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Sprite = PenArt.Ring;
        img.RaycastTarget = false;
        return rt;
    }
}
