/*
 * Turns tagged markup into a label with coloured and bold text, inline pictures and links that can
 * be tapped. Setting the markup runs Parse, which strips the tags into one record per visible
 * character, collects the links and hands the plain text to the base label for line layout.
 * BuildRuns then joins those records with the laid-out lines into stretches of equal style and
 * gives each character its rectangle. Draw and link hit testing both call BuildRuns first, so they
 * work from the same layout. The character list and the plain text must stay index for index the
 * same, because line offsets are used to index both.
 */
using System.Numerics;
using System.Text;

namespace Bilderbude.Engine;

/// <summary>
/// A text label that understands a few tags: <c>&lt;link="id"&gt;...&lt;/link&gt;</c>, <c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c>,
/// <c>&lt;b&gt;...&lt;/b&gt;</c> and inline pictures <c>&lt;sprite name="x"&gt;</c>. Every visible character has four vertex
/// colours that can be read and changed; the label reports the link under a screen point and raises
/// <see cref="OnLinkClicked"/> with the link's id when one is tapped.
/// </summary>
public sealed class RichText : Text, IPointerClickHandler
{
    private string _markup = "";
    /// <summary>
    /// The markup instance last parsed; null at first, so even the empty markup is parsed once.
    /// </summary>
    private string? _parsed;
    private readonly List<CharInfo> _chars = new();
    private readonly List<LinkInfo> _links = new();
    private readonly List<Run> _runs = new();
    /// <summary>
    /// Set by a parse or by UpdateVertexData to force a rebuild; the three fields below catch
    /// changes of lines, width and font size.
    /// </summary>
    private bool _runsDirty = true;
    private IReadOnlyList<TextLine>? _runsFor;
    private float _runsWidth = -1, _runsSize = -1;

    /// <summary>
    /// One visible character. Link is an index into the link list, or -1; a non-null Sprite marks a
    /// picture placeholder, even when the name is empty. LocalRect is filled in only by BuildRuns.
    /// </summary>
    private struct CharInfo
    {
        public char Ch;
        public Color C0, C1, C2, C3;
        public int Link;
        public bool Bold;
        public string? Sprite;
        public Rect LocalRect;
    }

    /// <summary>
    /// A stretch drawn in one go: either text with one colour and weight, or a single picture with
    /// empty text.
    /// </summary>
    private readonly record struct Run(string Text, Vector2 LocalTopLeft, Color Color, bool Bold, Sprite? Picture, Rect PictureRect);

    /// <summary>A link: its id (the tag's value), the index of its first visible character and their count.</summary>
    public readonly record struct LinkInfo(string Id, int FirstCharacterIndex, int CharacterCount, string Text);

    /// <summary>Pictures that <c>&lt;sprite name="x"&gt;</c> shows, by name.</summary>
    public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);

    /// <summary>Raised with the link's id when a link is tapped.</summary>
    public UiEvent<string> OnLinkClicked { get; private set; } = new();

    /// <summary>
    /// Links are found through pointer clicks, so the label has to take hits.
    /// </summary>
    public RichText() => RaycastTarget = true;

    /// <summary>Setting the text of a rich label sets its markup.</summary>
    public override string Value { get => base.Value; set => Markup = value; }

    /// <summary>The text with its tags.</summary>
    public string Markup
    {
        get => _markup;
        // Parses at once, so the character calls below, which don't parse themselves, see the new
        // text.
        set { _markup = value ?? ""; Parse(); }
    }

    /// <summary>
    /// Hands out the live list, which the next parse clears and refills; copy it to keep it.
    /// </summary>
    public IReadOnlyList<LinkInfo> Links { get { Parse(); return _links; } }

    /// <summary>The number of visible-text characters (tags removed).</summary>
    public int CharacterCount { get { Parse(); return _chars.Count; } }

    /// <summary>
    /// False for an index out of range and for white space; a picture's placeholder counts as
    /// visible.
    /// </summary>
    public bool IsCharacterVisible(int index) => index >= 0 && index < _chars.Count && !char.IsWhiteSpace(_chars[index].Ch);

    /// <summary>The colour of vertex v (0..3) of a character.</summary>
    public Color GetVertexColor(int charIndex, int vertex)
    {
        var c = _chars[charIndex];
        return vertex switch { 0 => c.C0, 1 => c.C1, 2 => c.C2, _ => c.C3 };
    }

    /// <summary>The four vertex colours of a character, as a copy.</summary>
    public Color[] GetVertexColors(int charIndex)
    {
        var c = _chars[charIndex];
        return new[] { c.C0, c.C1, c.C2, c.C3 };
    }

    /// <summary>
    /// Changes the stored colour only; call UpdateVertexData afterwards to have it drawn. A later
    /// parse of new markup rebuilds the characters and drops such changes.
    /// </summary>
    public void SetVertexColor(int charIndex, int vertex, Color color)
    {
        var c = _chars[charIndex];
        switch (vertex) { case 0: c.C0 = color; break; case 1: c.C1 = color; break; case 2: c.C2 = color; break; default: c.C3 = color; break; }
        // The record is a struct and the list returned a copy, so it must be written back.
        _chars[charIndex] = c;
    }

    /// <summary>Publishes changed vertex colours to the drawing.</summary>
    public void UpdateVertexData() => _runsDirty = true;

    private void Parse()
    {
        // Compares the instance, not the content: setting the same string object again keeps
        // edited vertex colours, while an equal string in another object is parsed anew.
        if (ReferenceEquals(_parsed, _markup)) return;
        _parsed = _markup;
        _chars.Clear();
        _links.Clear();
        var plain = new StringBuilder();
        var colors = new Stack<Color>();
        var bold = 0;
        var link = -1;
        var linkStart = 0;
        var s = _markup;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                // A tag is removed only if it closes and HandleTag knows it; otherwise the bracket
                // is kept as ordinary text. So "2 < 3" and "<i>" appear as typed.
                var close = s.IndexOf('>', i);
                if (close > i)
                {
                    var tag = s.Substring(i + 1, close - i - 1);
                    if (HandleTag(tag, colors, ref bold, ref link, ref linkStart, plain))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            Add(s[i], colors, bold, link, null, plain);
        }
        // The base label lays out this text, so it must hold exactly one character per record. For
        // 'Hi <link="a">you</link>' it is "Hi you", with a link that starts at 3 and counts 3.
        SetPlainText(plain.ToString());
        _runsDirty = true;
    }

    private void Add(char ch, Stack<Color> colors, int bold, int link, string? sprite, StringBuilder plain)
    {
        // White is the neutral default, since Draw multiplies each text colour by the label's own.
        var col = colors.Count > 0 ? colors.Peek() : Color.White;
        _chars.Add(new CharInfo { Ch = ch, C0 = col, C1 = col, C2 = col, C3 = col, Link = link, Bold = bold > 0, Sprite = sprite });
        plain.Append(ch);
    }

    /// <summary>
    /// Applies one tag to the running state and returns true when it was understood. Names match in
    /// any case.
    /// </summary>
    private bool HandleTag(string tag, Stack<Color> colors, ref int bold, ref int link, ref int linkStart, StringBuilder plain)
    {
        var t = tag.Trim();
        if (t.StartsWith("link=", StringComparison.OrdinalIgnoreCase) || t.StartsWith("link =", StringComparison.OrdinalIgnoreCase))
        {
            var id = Unquote(t[(t.IndexOf('=') + 1)..]);
            // Links don't nest: a new one simply takes over the characters that follow. Its count
            // and text stay empty until the closing tag.
            link = _links.Count;
            linkStart = _chars.Count;
            _links.Add(new LinkInfo(id, linkStart, 0, ""));
            return true;
        }
        if (t.Equals("/link", StringComparison.OrdinalIgnoreCase))
        {
            if (link >= 0)
            {
                var l = _links[link];
                // Pictures inside the link are counted, and appear in its text as their
                // placeholder character.
                var count = _chars.Count - l.FirstCharacterIndex;
                var sb = new StringBuilder();
                for (var k = l.FirstCharacterIndex; k < _chars.Count; k++) sb.Append(_chars[k].Ch);
                _links[link] = l with { CharacterCount = count, Text = sb.ToString() };
            }
            link = -1;
            return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = Unquote(t[6..]);
            // An unreadable colour still pushes one, the label's own, so that the closing tag pops
            // the right entry.
            try { colors.Push(Color.FromHex(v)); } catch (FormatException) { colors.Push(Color); } catch (ArgumentException) { colors.Push(Color); }
            return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors.Count > 0) colors.Pop(); return true; }
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        // Bold is a depth, so inner tags can close without ending an outer one; a stray closing
        // tag stops at zero.
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) { bold = Math.Max(0, bold - 1); return true; }
        if (t.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var eq = t.IndexOf('=');
            var name = eq < 0 ? "" : Unquote(t[(eq + 1)..]);
            // A picture takes the room of a wide character; U+25A0 is measured like a letter.
            var col = colors.Count > 0 ? colors.Peek() : Color.White;
            // The placeholder goes into both the records and the plain text, which keeps their
            // indexes aligned. It carries the current link, so a picture can be tapped too.
            _chars.Add(new CharInfo { Ch = '\u25A0', C0 = col, C1 = col, C2 = col, C3 = col, Link = link, Bold = false, Sprite = name });
            plain.Append('\u25A0');
            return true;
        }
        return false;
    }

    private static string Unquote(string v)
    {
        v = v.Trim();
        // Strips one matching pair of quotes; the length check keeps a lone quote from being cut
        // as a pair.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    /// <summary>
    /// Rebuilds the runs and character rectangles, or returns early when nothing they were built
    /// from has changed by the checks below.
    /// </summary>
    private void BuildRuns()
    {
        Parse();
        var lines = Lines;
        var rect = RectTransform.Rect;
        if (!_runsDirty && ReferenceEquals(_runsFor, lines) && _runsWidth == rect.Width && _runsSize == EffectiveFontSize) return;
        _runsDirty = false;
        _runsFor = lines;
        _runsWidth = rect.Width;
        _runsSize = EffectiveFontSize;
        _runs.Clear();
        var size = EffectiveFontSize;
        var lh = Measurer.LineHeight(size) * LineSpacing;
        var plain = Value;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = LineOrigin(li, rect, lh, lines.Count);
            var runStart = 0;
            // Goes one past the last character so that the end of the line closes its final run.
            for (var k = 0; k <= line.Text.Length; k++)
            {
                var ci = line.Start + k;
                // A new run starts where the colour or weight changes and on both sides of a
                // picture, so a picture is always alone in its run. The end-of-line test comes
                // first because the index may then lie past the last record. Red "ab" before white
                // "cd" splits at 2 and again at 4.
                var boundary = k == line.Text.Length
                    || (k > runStart && (_chars[ci].C0 != _chars[ci - 1].C0 || _chars[ci].Bold != _chars[ci - 1].Bold || _chars[ci].Sprite is not null || _chars[ci - 1].Sprite is not null));
                if (k < line.Text.Length)
                {
                    // Both edges are measured as prefixes from the start of the line, the same way
                    // a run's start is measured below, so hit rectangles line up with the runs.
                    var x0 = Measurer.Width(plain.AsSpan(line.Start, k), size);
                    var x1 = Measurer.Width(plain.AsSpan(line.Start, k + 1), size);
                    var c = _chars[ci];
                    // The line's origin is its top, so the rectangle begins one line height lower.
                    c.LocalRect = new Rect(origin.X + x0, origin.Y - lh, x1 - x0, lh);
                    _chars[ci] = c;
                }
                if (!boundary) continue;
                if (k > runStart)
                {
                    var first = _chars[line.Start + runStart];
                    var x = Measurer.Width(plain.AsSpan(line.Start, runStart), size);
                    if (first.Sprite is not null)
                    {
                        // An unknown name leaves the picture null; Draw then skips the run and the
                        // gap stays blank.
                        Sprites.TryGetValue(first.Sprite, out var pic);
                        var w = Measurer.Width(plain.AsSpan(line.Start + runStart, 1), size);
                        // The picture is a square a little smaller than its slot, centred both
                        // ways: a slot 20 wide and 30 high gives a side of 19, set in by 0.5 and
                        // 5.5.
                        var side = MathF.Min(w, lh) * 0.95f;
                        _runs.Add(new Run("", origin, first.C0, false, pic, new Rect(origin.X + x + (w - side) / 2, origin.Y - lh + (lh - side) / 2, side, side)));
                    }
                    else
                        _runs.Add(new Run(line.Text.Substring(runStart, k - runStart), origin + new Vector2(x, 0), first.C0, first.Bold || Bold, null, default));
                }
                runStart = k;
            }
        }
    }

    internal override void Draw(DrawList list, in UiDrawContext ctx)
    {
        BuildRuns();
        var tint = DrawColor(ctx);
        var scale = Transform.LossyScale.Y;
        var size = EffectiveFontSize;
        foreach (var r in _runs)
        {
            var col = r.Color * tint;
            if (r.Picture is not null)
            {
                var s = r.Picture; var t = s.Texture;
                // Pictures keep their own colours and take only the alpha of the label, its fade
                // and its groups.
                DrawRectQuad(list, t, r.PictureRect, new Vector2(s.Rect.XMin / t.Width, s.Rect.YMin / t.Height), new Vector2(s.Rect.XMax / t.Width, s.Rect.YMax / t.Height), Color.White.WithAlpha(tint.A), ctx);
                continue;
            }
            if (r.Text.Length == 0 || col.A <= 0) continue;
            var wasBold = Bold;
            EmitRun(list, r.Text, r.LocalTopLeft, size, scale, col, ctx);
            // Marks the command appended last as this run's, so EmitRun has to have added one;
            // empty and invisible runs were skipped above.
            list[list.CommandCount - 1].Bold = r.Bold || wasBold;
        }
    }

    /// <summary>The index of the link whose characters lie under a screen point, or -1.</summary>
    public int FindIntersectingLink(Vector2 screen)
    {
        // Must come first, because the character rectangles tested below are set there.
        BuildRuns();
        // Text that runs over the edge of the label's rectangle doesn't react.
        if (!RectTransform.ContainsWorldPoint(screen)) return -1;
        var local = Transform.InverseTransformPoint(new Vector3(screen, 0)).XY();
        for (var i = 0; i < _chars.Count; i++)
            if (_chars[i].Link >= 0 && _chars[i].LocalRect.Contains(local)) return _chars[i].Link;
        return -1;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var l = FindIntersectingLink(e.Position);
        if (l >= 0) OnLinkClicked.Invoke(_links[l].Id, Log);
    }
}
