using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor.Stage;

/// <summary>The eraser and the clear-all. The current eraser is shared with the list entry that makes it.</summary>
public class EraserManager : Behaviour
{
    /// <summary>The current eraser.</summary>
    public static SceneObject? eraser;

    static EraserManager() => GameRuntime.RegisterReset(() => eraser = null);
}
