using System.Globalization;
using System.Numerics;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Scripting;

/// <summary>
/// Plays an automation script against a host, frame by frame. The program calls <see cref="Next"/> before each
/// frame: it writes the pointer for that frame, carries out the commands that take no time (expectations,
/// shots) and returns false once the script has ended. Failures are thrown as <see cref="ScriptException"/>.
/// </summary>
internal sealed class ScriptRunner
{
    /// <summary>The fixed length of a scripted frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>How long expect-scene waits for a scene change under way (loads apply a frame later, or load in steps);
    /// frames in which a scene is loading behind the loading screen are not counted, however many its preparation takes.</summary>
    public const int SceneWaitFrames = 180;

    private readonly GameHost _host;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Action<string> _shot;
    private readonly IEnumerator<bool> _run;
    private Vector2 _pointer;
    private bool _down;

    /// <summary>True once the script asked to quit (or ran to its end).</summary>
    public bool Ended { get; private set; }

    /// <param name="shot">Writes the frame just drawn to a file.</param>
    public ScriptRunner(GameHost host, IReadOnlyList<ScriptCommand> commands, Action<string> shot)
    {
        _host = host;
        _commands = commands;
        _shot = shot;
        _run = Run().GetEnumerator();
    }

    /// <summary>Prepares the next frame; false when the script has ended and no more frames are wanted.</summary>
    public bool Next()
    {
        if (Ended) return false;
        if (_run.MoveNext()) return true;
        Ended = true;
        return false;
    }

    private Vector2 ToScreen(float x, float y) => ScreenCoordinates.WindowToScreen(new Vector2(x, y), _host.ScreenSize.Y);

    private void Pointer(bool down, Vector2 screen)
    {
        _down = down;
        _pointer = screen;
        _host.Pointer.SetState(down, screen);
    }

    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f);

    private IEnumerable<bool> Run()
    {
        foreach (var c in _commands)
        {
            switch (c.Kind)
            {
                case ScriptCommandKind.Wait:
                    for (var i = FramesFor(c.Seconds); i > 0; i--) yield return true;
                    break;
                case ScriptCommandKind.Frames:
                    for (var i = c.Count; i > 0; i--) yield return true;
                    break;
                case ScriptCommandKind.TapPoint:
                case ScriptCommandKind.TapPath:
                    var at = c.Kind == ScriptCommandKind.TapPoint ? ToScreen(c.X, c.Y) : CentreOf(c);
                    Pointer(true, at);
                    yield return true;
                    Pointer(false, at);
                    yield return true;
                    break;
                case ScriptCommandKind.Press:
                    Pointer(true, ToScreen(c.X, c.Y));
                    yield return true;
                    break;
                case ScriptCommandKind.Move:
                    Pointer(_down, ToScreen(c.X, c.Y));
                    yield return true;
                    break;
                case ScriptCommandKind.Release:
                    Pointer(false, _pointer);
                    yield return true;
                    break;
                case ScriptCommandKind.Drag:
                    var from = ToScreen(c.X, c.Y);
                    var to = ToScreen(c.X2, c.Y2);
                    Pointer(true, from);
                    yield return true;
                    var steps = Math.Max(1, FramesFor(c.Seconds));
                    for (var i = 1; i <= steps; i++)
                    {
                        Pointer(true, Vector2.Lerp(from, to, i / (float)steps));
                        yield return true;
                    }
                    Pointer(false, to);
                    yield return true;
                    break;
                case ScriptCommandKind.Shot:
                    _shot(c.Text);
                    break;
                case ScriptCommandKind.ExpectScene:
                    // A scene prepared on worker threads takes the machine's time, not a number of frames: on a slow or
                    // busy one it comes in as many frames as it takes.
                    for (var waited = 0; _host.ActiveScene.Name != c.Text;)
                    {
                        if (waited >= SceneWaitFrames)
                            throw new ScriptException(ScriptException.ExpectationFailed,
                                $"script line {c.Line}: expected scene '{c.Text}', but '{_host.ActiveScene.Name}' is running");
                        if (!_host.Scenes.IsLoading) waited++;
                        yield return true;
                    }
                    break;
                case ScriptCommandKind.ExpectPref:
                    var actual = PrefText(_host.Prefs, c.Text);
                    if (actual != c.Value)
                        throw new ScriptException(ScriptException.ExpectationFailed,
                            $"script line {c.Line}: expected preference '{c.Text}' to be '{c.Value}', but it is {(actual is null ? "not set" : $"'{actual}'")}");
                    break;
                case ScriptCommandKind.Quit:
                    yield break;
            }
        }
    }

    private Vector2 CentreOf(ScriptCommand c)
    {
        var o = _host.Find(c.Text)
                ?? throw new ScriptException(ScriptException.BadScript, $"script line {c.Line}: no active object '{c.Text}' in scene '{_host.ActiveScene.Name}'");
        // A tap at a hidden object's place would land on whatever is beneath it (a closed pop-up's buttons on the picture).
        if (!TapTargets.IsShown(o))
            throw new ScriptException(ScriptException.BadScript, $"script line {c.Line}: object '{c.Text}' is hidden in scene '{_host.ActiveScene.Name}'");
        var r = TapTargets.ScreenRect(_host, o)
                ?? throw new ScriptException(ScriptException.BadScript, $"script line {c.Line}: object '{c.Text}' has no place on the screen");
        return r.Center;
    }

    /// <summary>A stored value as text (integers in invariant digits), or null when the key is not set.</summary>
    internal static string? PrefText(Prefs prefs, string key)
    {
        if (!prefs.HasKey(key)) return null;
        const string notText = "\u0000";
        var s = prefs.GetString(key, notText);
        return !ReferenceEquals(s, notText) ? s : prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }
}
