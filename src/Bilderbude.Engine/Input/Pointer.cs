using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// The primary pointer (mouse button or first touch): went down this frame, held, went up this frame, and
/// its position in screen pixels with the origin at the lower left. The backend (or a test) writes the raw
/// state; the host turns it into edges at the start of each frame.
/// </summary>
public sealed class Pointer
{
    private bool _rawDown;
    private Vector2 _rawPosition;
    private bool _wasHeld;
    private int _pendingPresses;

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

    /// <summary>The backend reports the current state of the button and the position.</summary>
    public void SetState(bool down, Vector2 position)
    {
        if (down && !_rawDown) _pendingPresses++;
        _rawDown = down;
        _rawPosition = position;
    }

    /// <summary>Moves the pointer without changing the button.</summary>
    public void MoveTo(Vector2 position) => _rawPosition = position;

    internal void BeginFrame()
    {
        Delta = _rawPosition - Position;
        Position = _rawPosition;
        // A press and release between two frames counts as held in this frame and up in the next.
        var held = _rawDown || _pendingPresses > 0;
        Down = held && !_wasHeld;
        Up = _wasHeld && !held;
        Held = held;
        _wasHeld = held;
        _pendingPresses = 0;
    }
}
