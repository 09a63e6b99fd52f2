using Bilderbude.Engine;

namespace Bilderbude.Game.Album;

/// <summary>The large photo: a swipe to the left shows the next photo, to the right the one before.</summary>
public sealed class SwipeArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The shortest swipe that turns a page, in screen pixels.</summary>
    public float threshold = 80f;

    public PhotoAlbum? album;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        if (album == null) return;
        var dx = e.Position.X - e.PressPosition.X;
        if (MathF.Abs(dx) < threshold || MathF.Abs(dx) < MathF.Abs(e.Position.Y - e.PressPosition.Y)) return;
        if (dx < 0) album.Next();
        else album.Previous();
    }
}
