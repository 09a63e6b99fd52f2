using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The selection outline of a placed sticker (its template's child "Highlight"), given its picture the first time
/// it is shown: most stickers of a picture are never selected, so their outlines are never made. Every copy of a
/// template shares one maker, which makes the picture once for all of them.
/// </summary>
public class SelectionHighlight : Behaviour
{
    /// <summary>Makes (once) and gives the outline's sprite; null when it cannot be made.</summary>
    public Func<Sprite?>? make;

    protected override void OnEnable()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr is null || sr.Sprite is not null || make is null) return;
        sr.Sprite = make();
    }
}
