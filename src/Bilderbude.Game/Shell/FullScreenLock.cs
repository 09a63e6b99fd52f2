using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The locked full screen, switched on by the parents (or by the machine's administrator): the game starts in full
/// screen, and leaving it or ending the game asks the parents' question first, always a task for the big ones. The
/// window asks here ("may I close?", "may I leave full screen?") and the game answers at once when the lock is off, or
/// after the right answer.
/// </summary>
public static class FullScreenLock
{
    public const string CloseReason = "Zum Beenden des Spiels";
    public const string LeaveReason = "Zum Verlassen des Vollbilds";

    /// <summary>True while the parents' switch "Vollbild für Kinder" is on (or the administrator locked it on).</summary>
    public static bool IsOn(GameHost host) => Settings.IsOn(host, Settings.LockedFullScreen);

    /// <summary>The parents' switch; false when the administrator set it.</summary>
    public static bool Set(GameHost host, bool on)
    {
        if (!Settings.Set(host, Settings.LockedFullScreen, on)) return false;
        host.Log.Info("Vollbild für Kinder " + (on ? "an" : "aus"));
        return true;
    }

    /// <summary>
    /// A close request (the window's close button, Alt+F4): true when the game may end now. When locked, the question
    /// shows and false is returned; its right answer ends the game through <see cref="GameHost.RequestQuit"/>, so the
    /// quit save runs as on every end.
    /// </summary>
    public static bool MayClose(GameHost host)
    {
        if (!IsOn(host)) return true;
        ParentsQuestion.Ask(host, CloseReason, host.RequestQuit, big: true);
        return false;
    }

    /// <summary>A wish to leave full screen (F11, Escape): <paramref name="leave"/> runs now when unlocked, else after
    /// the right answer.</summary>
    public static void LeaveFullScreen(GameHost host, Action leave)
    {
        if (!IsOn(host)) leave();
        else ParentsQuestion.Ask(host, LeaveReason, leave, big: true);
    }
}
