using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Lays out the cards of a horizontal menu list for the width the window gives it, again whenever that width
/// changes: a row shorter than the list stands in its middle; a longer row is spaced so that the list's right
/// edge cuts a card between a quarter and three quarters of its width, so a child sees that there is more.
/// </summary>
public sealed class CardRow : Behaviour
{
    /// <summary>The least share of the cut card that shows, and the least that stays hidden.</summary>
    public const float LeastPeek = 0.25f;

    public RectTransform? view;
    public RectTransform? content;
    public float itemWidth;
    public float gap;

    private float _laidOutFor = -1f;

    protected override void Start() => Layout();

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        if (view == null || content == null) return;
        var width = view.Rect.Width;
        if (width == _laidOutFor || width <= 0) return;
        _laidOutFor = width;
        var n = content.ChildCount;
        var (start, g) = Spacing(width, n, itemWidth, gap);
        content.SizeDelta = new Vector2(MathF.Max(width, n * itemWidth + (n + 1) * g), content.SizeDelta.Y);
        for (var i = 0; i < n; i++)
        {
            var card = (RectTransform)content.GetChild(i);
            card.AnchoredPosition = new Vector2(start + g + i * (itemWidth + g) + itemWidth / 2, card.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Where the row starts and the gap between its cards in a list of the given width. A short row keeps its
    /// gap and is centred. A long one gets the gap nearest the wanted one (at least half of it) at which k whole
    /// cards and between <see cref="LeastPeek"/> and 1 - <see cref="LeastPeek"/> of the next one fill the width.
    /// </summary>
    public static (float Start, float Gap) Spacing(float width, int count, float itemWidth, float gap)
    {
        var total = count * itemWidth + (count + 1) * gap;
        if (total <= width) return ((width - total) / 2, gap);
        var best = gap;
        var bestMiss = float.MaxValue;
        for (var k = 0; k < count; k++)
        {
            // k whole cards and a share p of card k + 1, with k + 1 gaps: (k + 1) g + (k + p) w = width.
            var most = (width - (k + LeastPeek) * itemWidth) / (k + 1);
            var least = (width - (k + 1 - LeastPeek) * itemWidth) / (k + 1);
            var g = Math.Clamp(gap, least, most);
            if (g < gap / 2 || most < least) continue;
            var miss = MathF.Abs(g - gap);
            if (miss < bestMiss) { bestMiss = miss; best = g; }
        }
        return (0, best);
    }
}
