using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The pens' hand: while a pen is chosen (<see cref="EditorMode.Drawing"/>), a press on the picture begins a stroke,
/// the finger draws it and lifting it ends it. A press on a control is the control's; nothing pans or picks meanwhile.
/// </summary>
public class PenTool : Behaviour
{
    private EditorSession? _session;

    /// <summary>The visit this pen draws in.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    // The current press is the pen's: it landed on the picture while a pen was chosen.
    private bool _press;

    protected override void Update()
    {
        var session = Session;
        var strokes = session.Strokes;
        if (strokes == null) return;
        if (session.Mode != EditorMode.Drawing)
        {
            _press = false;
            if (strokes.Drawing) strokes.EndStroke();
            return;
        }
        if (Pointer.Down)
        {
            if (strokes.Drawing) strokes.EndStroke();
            _press = !Host.Events.IsPointerOverInterface() && strokes.BeginStroke(PointerWorld(), session.Pen, session.PenWidth);
            return;
        }
        if (_press && Pointer.Held)
        {
            strokes.ContinueStroke(PointerWorld());
            return;
        }
        _press = false;
        if (strokes.Drawing) strokes.EndStroke();
    }

    private Vector2 PointerWorld()
    {
        var cam = Host.MainCamera;
        if (cam == null) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(Pointer.Position, 0));
        return new Vector2(w.X, w.Y);
    }
}
