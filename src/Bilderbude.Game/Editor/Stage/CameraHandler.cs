using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor.Stage;

/// <summary>The editor's camera: fits the background, pans and zooms.</summary>
public class CameraHandler : Behaviour
{
    public static bool dragPossible = true;
    public static bool onItemDrag;
    public static bool isEraserReady;
    public static SceneObject? backgroundObject;

    static CameraHandler() => GameRuntime.RegisterReset(() => { dragPossible = true; onItemDrag = false; isEraserReady = false; backgroundObject = null; });

    public static CameraHandler? Instance => SingleInstance<CameraHandler>.Get();
}
