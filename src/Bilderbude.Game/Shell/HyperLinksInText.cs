using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// On a rich-text label with link tags: the link under the pointer is painted in the hover colour (and its
/// colours restored when the pointer leaves it), and a tapped link opens its address in the browser, from
/// inside the parents' area only.
/// </summary>
public class HyperLinksInText : Behaviour, IPointerClickHandler
{
    public bool doesColorChangeOnHover = true;
    public Color hoverColor = new(60f / 255f, 120f / 255f, 1f, 1f);
    public Camera? pCamera;
    public int pCurrentLink = -1;
    public List<Color[]> pOriginalVertexColors = new();

    private RichText? _label;
    private Canvas? _canvas;

    public bool isLinkHighlighted => pCurrentLink != -1;

    protected override void Awake()
    {
        _label = GetComponent<RichText>();
        _canvas = GetComponentInParent<Canvas>();
        // Screen canvases are drawn as an overlay: there is no camera to look through.
        pCamera = null;
    }

    protected override void LateUpdate()
    {
        if (_label == null) return;
        var under = FindLinkUnderPointer();
        if (pCurrentLink != -1 && pCurrentLink != under)
        {
            if (pOriginalVertexColors.Count > 0)
            {
                var saved = pOriginalVertexColors;
                SetLinkToColor(pCurrentLink, (i, v) => saved[i][v]);
            }
            pOriginalVertexColors = new List<Color[]>();
            pCurrentLink = -1;
        }
        if (under != -1 && under != pCurrentLink)
        {
            pCurrentLink = under;
            if (doesColorChangeOnHover)
            {
                var c = hoverColor;
                pOriginalVertexColors = SetLinkToColor(under, (_, _) => c);
            }
        }
    }

    private int FindLinkUnderPointer()
    {
        if (_label == null) return -1;
        var p = Pointer.Position;
        if (!_label.RectTransform.ContainsWorldPoint(p)) return -1;
        return _label.FindIntersectingLink(p);
    }

    /// <summary>Paints each character of a link; returns the saved colours of those characters.</summary>
    public List<Color[]> SetLinkToColor(int linkIndex, Func<int, int, Color> colorForLinkAndVert)
    {
        var copies = new List<Color[]>();
        if (_label == null || linkIndex < 0 || linkIndex >= _label.Links.Count) return copies;
        var link = _label.Links[linkIndex];
        for (var i = 0; i < link.CharacterCount; i++)
        {
            var ci = link.FirstCharacterIndex + i;
            copies.Add(_label.GetVertexColors(ci));
            if (!_label.IsCharacterVisible(ci)) continue;
            for (var v = 0; v < 4; v++) _label.SetVertexColor(ci, v, colorForLinkAndVert(i, v));
        }
        _label.UpdateVertexData();
        return copies;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_label == null) return;
        var l = _label.FindIntersectingLink(e.Position);
        if (l < 0) return;
        ParentsArea.OpenUrl(Host, _label.Links[l].Id);
    }
}
