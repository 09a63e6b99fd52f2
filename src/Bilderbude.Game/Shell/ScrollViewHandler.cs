using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>Forwards drags to its scroll list and tells the rest of the game when a list is being dragged.</summary>
public class ScrollViewHandler : Behaviour
{
    /// <summary>A drag of a list is under way: a button under the finger must not fire.</summary>
    public static bool moved;

    /// <summary>A sticker is being pulled out of the editor's list: the list must not scroll.</summary>
    public static bool stopScrolling;

    static ScrollViewHandler() => GameRuntime.RegisterReset(() => { moved = false; stopScrolling = false; });

    public void SetStopScrolling(bool b) => stopScrolling = b;
}
