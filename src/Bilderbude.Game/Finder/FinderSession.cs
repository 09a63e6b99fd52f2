using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>
/// What one finder round shares among its components, held by the round's scene (<see cref="Scene.State{T}"/>): made
/// with the scene and gone with it, so the next round starts fresh and nothing has to be reset by hand. It holds the
/// search menu's two tab panels and this picture's two lists, and the camera's panning switches and speed. (Whether a
/// star coin is turning is the reward's own, on the same scene: <c>StarCoin.flipped</c>.)
/// </summary>
/// <remarks>
/// The class-wide names the game's parts know (<see cref="FinderGamesScrollMenuManager.panel_visual"/>,
/// <see cref="FinderGamesCameraManager.PanSpeed"/>, ...) read the running scene's session;
/// a component reads its own scene's (<see cref="Of(Component, ref FinderSession?)"/>).
/// </remarks>
public sealed class FinderSession
{
    /// <summary>World units the finder camera moves per full screen of dragging.</summary>
    public const float DefaultPanSpeed = 20f;

    private Scene? _scene;

    /// <summary>The search menu's picture tab panel.</summary>
    public SceneObject? PanelVisual { get; set; }

    /// <summary>The search menu's sound tab panel.</summary>
    public SceneObject? PanelAudio { get; set; }

    /// <summary>The picture list of this round's picture.</summary>
    public SceneObject? ScrollViewVisual { get; set; }

    /// <summary>The sound list of this round's picture.</summary>
    public SceneObject? ScrollViewAudio { get; set; }

    /// <summary>World units the camera moves per full screen of dragging.</summary>
    public float PanSpeed { get; set; } = DefaultPanSpeed;

    /// <summary>The picture may be panned (off while the leave pop-up is open).</summary>
    public bool CameraPanningPossible { get; set; } = true;

    /// <summary>The picture is complete: the camera moves only through the complete zoom-out.</summary>
    public bool EndAnimationStarted { get; set; }

    /// <summary>The scene's session, made with its first use.</summary>
    public static FinderSession Of(Scene scene)
    {
        var s = scene.State<FinderSession>();
        s._scene ??= scene;
        return s;
    }

    /// <summary>
    /// The session of the component's own scene. <paramref name="cache"/> keeps it for the component's next use, so a
    /// per-frame read costs no lookup; a copy of the component made into another scene looks its own up.
    /// </summary>
    public static FinderSession Of(Component c, ref FinderSession? cache)
    {
        var scene = c.SceneObject.Scene ?? c.Host.ActiveScene;
        if (cache is { } s && ReferenceEquals(s._scene, scene)) return s;
        return cache = Of(scene);
    }

    /// <summary>The running scene's session, made if it has none yet; none before the game is bound to a host.</summary>
    public static FinderSession? Current => GameRuntime.Host is { } host ? Of(host.ActiveScene) : null;

    /// <summary>The running scene's session if it has one: reading a class-wide name from another scene makes none.</summary>
    public static FinderSession? Peek
        => GameRuntime.Host?.ActiveScene is { } scene && scene.HasState<FinderSession>() ? Of(scene) : null;
}
