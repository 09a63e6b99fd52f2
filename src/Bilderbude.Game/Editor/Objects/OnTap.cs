using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor.Objects;

/// <summary>Selecting and moving a placed sticker.</summary>
public class OnTap : Behaviour
{
    /// <summary>Placed stickers may be dragged.</summary>
    public static bool isDraggingAllowed = true;

    /// <summary>The sticker pressed last.</summary>
    public static SceneObject? spriteObject;

    static OnTap() => GameRuntime.RegisterReset(() => { isDraggingAllowed = true; spriteObject = null; });
}
