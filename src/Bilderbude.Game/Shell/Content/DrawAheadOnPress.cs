using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// On a door of the start screen: pressing it starts drawing the pages of the menu behind it on a worker thread, so
/// they are made while the finger is down and the menu's first frame finds them (a quick tap waits for the rest).
/// Tests, which have no preparation budget, draw each menu as it is built.
/// </summary>
internal sealed class DrawAheadOnPress : Behaviour, IPointerDownHandler
{
    /// <summary>The scene the door opens.</summary>
    public string menu = "";

    public void OnPointerDown(PointerEventData e)
    {
        if (Scenes.PreparationBudget > TimeSpan.Zero) MenuLooks.DrawPagesOf(Host, menu);
    }
}
