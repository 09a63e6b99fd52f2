using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// The primary pointer (mouse button or first touch): went down this frame, held, went up this frame, and
/// its position in screen pixels with the origin at the lower left. The backend (or a test) writes the raw
/// state; the host turns it into edges at the start of each frame.
/// <para>
/// A press belongs to the scene the child saw when the finger went down. A press that began before the running
/// scene's first frame was shown (one held over a scene change, or begun on the loading screen) never acts in
/// it, and neither does one that goes down in the first <see cref="SettleSeconds"/> after that frame: for the
/// scene it is as if the finger were lifted (no down, held or up, so no press, drag, release or click reaches a
/// collider or an interface element, and code reading the edges sees none) until the finger really lifts. A
/// child's double tap on a button that changes the scene therefore never reaches what the next scene has
/// under the finger; a press inside one scene answers in the frame it goes down.
/// </para>
/// </summary>
public sealed class Pointer
{
    /// <summary>Seconds after a scene's first frame was shown in which a press that goes down is not its own.</summary>
    public const double SettleSeconds = 0.3;

    private bool _rawDown;
    private Vector2 _rawPosition;
    private bool _wasHeld;
    private int _pendingPresses;

    // The press under way is not the running scene's: it is hidden from it until the finger lifts.
    private bool _notOurs;

    // Real time at which the running scene's first frame was shown; null until then.
    private double? _shownAt;

    /// <summary>The pointer went down this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>The pointer is held this frame (also true in the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool Up { get; private set; }

    /// <summary>The position in screen pixels, origin lower left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The position change since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Number of touches (0 or 1 for the mouse).</summary>
    public int TouchCount => Held ? 1 : 0;

    /// <summary>The finger (button) is down this frame, whether or not the running scene takes its press.</summary>
    public bool FingerDown => _wasHeld;

    /// <summary>The backend reports the current state of the button and the position.</summary>
    public void SetState(bool down, Vector2 position)
    {
        if (down && !_rawDown) _pendingPresses++;
        _rawDown = down;
        _rawPosition = position;
    }

    /// <summary>Moves the pointer without changing the button.</summary>
    public void MoveTo(Vector2 position) => _rawPosition = position;

    /// <summary>Whether a press going down in a frame at this real time (<see cref="Clock.RealTime"/>) would be the
    /// running scene's: its first frame has been shown, and <see cref="SettleSeconds"/> have passed since.</summary>
    public bool TakesPressesAt(double realTime)
        // A hair under the settling time: frame times summed in floating point land a rounding short of it.
        => _shownAt is { } shown && realTime - shown >= SettleSeconds - 1e-6;

    /// <summary>A scene replaced the one before: a press held now is not the new scene's, and neither is any until
    /// its first frame has been shown and settled.</summary>
    internal void SceneReplaced()
    {
        _shownAt = null;
        if (_wasHeld) _notOurs = true;
    }

    /// <summary>A frame of the running scene was shown (its first one starts the settling time).</summary>
    internal void SceneShown(double realTime) => _shownAt ??= realTime;

    internal void BeginFrame(double realTime)
    {
        Delta = _rawPosition - Position;
        Position = _rawPosition;
        // A press and release between two frames counts as held in this frame and up in the next.
        var held = _rawDown || _pendingPresses > 0;
        var down = held && !_wasHeld;
        var up = _wasHeld && !held;
        if (down) _notOurs = !TakesPressesAt(realTime);
        Down = down && !_notOurs;
        Up = up && !_notOurs;
        Held = held && !_notOurs;
        if (!held) _notOurs = false;
        _wasHeld = held;
        _pendingPresses = 0;
    }
}
