using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A text label in its rectangle: font size in canvas units, alignment, wrapping at word boundaries. The line
/// layout is made once per change of text, size or rectangle and reused every frame.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 36f;
    private readonly List<TextLine> _lines = new();
    private string? _layoutText;
    private float _layoutSize = -1, _layoutWidth = -1, _layoutMin, _layoutMax;
    private bool _layoutWrap, _layoutFit, _layoutBalanced, _brokeWord;

    /// <summary>A laid-out line: its text, start index in the whole text, and width in canvas units.</summary>
    public readonly record struct TextLine(string Text, int Start, float Width);

    public virtual string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Sets the laid-out text directly (for labels that derive it from markup).</summary>
    protected void SetPlainText(string value) => _text = value ?? "";

    /// <summary>The font size in canvas units.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = MathF.Max(1f, value); }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Wrap long lines at spaces inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>Wrapped lines of about even width ("Tippe rechts ein Bild an, | dann such es!"), not one full line and
    /// an orphan ("... dann such | es!"): the text keeps its number of lines in the narrowest width that holds it.</summary>
    public bool Balanced { get; set; }

    public float MinFontSize { get; set; } = 14f;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The size used after best fit.</summary>
    public float EffectiveFontSize { get; private set; }

    public Text() => RaycastTarget = false;

    /// <summary>The current line layout (made if needed).</summary>
    public IReadOnlyList<TextLine> Lines { get { Layout(); return _lines; } }

    protected ITextMeasurer Measurer => Host.TextMeasurer;

    internal void Layout()
    {
        var rect = RectTransform.Rect;
        var width = rect.Width;
        if (ReferenceEquals(_layoutText, _text) && _layoutSize == _fontSize && _layoutWidth == width && _layoutWrap == Wrap && _layoutFit == BestFit
            && _layoutBalanced == Balanced && (!BestFit || (_layoutMin == MinFontSize && _layoutMax == rect.Height))) return;
        _layoutText = _text; _layoutSize = _fontSize; _layoutWidth = width; _layoutWrap = Wrap; _layoutFit = BestFit; _layoutMin = MinFontSize; _layoutMax = rect.Height;
        _layoutBalanced = Balanced;
        var size = _fontSize;
        while (true)
        {
            BreakLines(size, width);
            if (!BestFit || size <= MinFontSize) break;
            var h = _lines.Count * Measurer.LineHeight(size) * LineSpacing;
            var widest = 0f;
            foreach (var l in _lines) widest = MathF.Max(widest, l.Width);
            // A word broken in two does not fit: the font gets smaller first (a word longer than the box at the
            // smallest size is broken all the same).
            if (h <= rect.Height + 0.5f && widest <= width + 0.5f && !_brokeWord) break;
            size = MathF.Max(MinFontSize, size * 0.92f);
        }
        if (Balanced && Wrap && _lines.Count > 1 && !_brokeWord) Balance(size, width);
        EffectiveFontSize = size;
    }

    /// <summary>Narrows the width the lines are broken in as far as the text keeps its number of lines.</summary>
    private void Balance(float size, float width)
    {
        var count = _lines.Count;
        float lo = width / count, hi = width;
        for (var i = 0; i < 12 && hi - lo > 1f; i++)
        {
            var mid = (lo + hi) / 2;
            BreakLines(size, mid);
            if (_lines.Count == count && !_brokeWord) hi = mid; else lo = mid;
        }
        BreakLines(size, hi);
    }

    private void BreakLines(float size, float width)
    {
        _lines.Clear();
        _brokeWord = false;
        var text = _text;
        var m = Measurer;
        var start = 0;
        while (start <= text.Length)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            BreakParagraph(text, start, end, size, width, m);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void BreakParagraph(string text, int start, int end, float size, float width, ITextMeasurer m)
    {
        if (start == end) { _lines.Add(new TextLine("", start, 0)); return; }
        var lineStart = start;
        while (lineStart < end)
        {
            var full = m.Width(text.AsSpan(lineStart, end - lineStart), size);
            if (!Wrap || full <= width || width <= 0)
            {
                _lines.Add(new TextLine(text.Substring(lineStart, end - lineStart), lineStart, full));
                return;
            }
            // Longest prefix ending at a space that fits; a single long word is broken where it overflows.
            var lastFit = -1;
            for (var i = lineStart + 1; i <= end; i++)
            {
                if (i < end && text[i] != ' ') continue;
                if (m.Width(text.AsSpan(lineStart, i - lineStart), size) <= width) lastFit = i; else break;
            }
            if (lastFit < 0)
            {
                _brokeWord = true;
                var i = lineStart + 1;
                while (i < end && m.Width(text.AsSpan(lineStart, i + 1 - lineStart), size) <= width) i++;
                lastFit = i;
            }
            _lines.Add(new TextLine(text.Substring(lineStart, lastFit - lineStart), lineStart, m.Width(text.AsSpan(lineStart, lastFit - lineStart), size)));
            lineStart = lastFit;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>The top-left corner of each line in local canvas units, for drawing and hit tests.</summary>
    protected Vector2 LineOrigin(int index, Rect rect, float lineHeight, int lineCount)
    {
        var total = lineCount * lineHeight;
        var top = Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Center.Y + total / 2,
            _ => rect.YMin + total,
        };
        var w = _lines[index].Width;
        var x = Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.XMin,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.Center.X - w / 2,
            _ => rect.XMax - w,
        };
        return new Vector2(x, top - index * lineHeight);
    }

    internal override void Draw(DrawList list, in UiDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        Layout();
        var rect = RectTransform.Rect;
        var size = EffectiveFontSize;
        var lh = Measurer.LineHeight(size) * LineSpacing;
        var scale = Transform.LossyScale.Y;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Text.Length == 0) continue;
            var o = LineOrigin(i, rect, lh, _lines.Count);
            EmitRun(list, _lines[i].Text, o, size, scale, color, ctx);
        }
    }

    /// <summary>Adds one text run whose top-left is at a local point.</summary>
    protected void EmitRun(DrawList list, string text, Vector2 localTopLeft, float size, float scale, Color color, in UiDrawContext ctx)
    {
        var p = Vector3.Transform(new Vector3(localTopLeft, 0), Transform.LocalToWorld);
        ref var c = ref list.AddCommand();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.TextPosition = p.XY();
        c.FontSize = size * scale;
        c.TextColor = color;
        c.Bold = Bold;
        c.Source = SceneObject;
        c.Layer = "UI";
        c.Alignment = TextAnchor.UpperLeft;
        if (ctx.Clipped) { c.Clipped = true; c.Clip = ctx.Clip; }
    }
}
