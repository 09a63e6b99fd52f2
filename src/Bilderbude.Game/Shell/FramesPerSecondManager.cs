using System.Collections;
using System.Globalization;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>Shows the frame rate in the lower-left corner: one sampled frame a second, not an average.</summary>
public class FramesPerSecondManager : Behaviour
{
    /// <summary>Where the label goes, in pixels from the top left of the screen.</summary>
    public Rect fpsRect;
    public float fps;

    private string _text = "FPS: 0";
    private float _shown = float.NaN;
    private readonly WaitForSeconds _wait = new(1f);

    protected override void Start()
    {
        fpsRect = new Rect(0, Host.ScreenSize.Y - 50, 400, 100);
        StartRoutine(RecalculateFPS());
    }

    public IEnumerator RecalculateFPS()
    {
        while (true)
        {
            var dt = Time.UnscaledDeltaTime;
            fps = dt > 0 ? 1f / dt : 0f;
            yield return _wait;
        }
    }

    protected override void Update()
    {
        // The text changes once a second; make it only then.
        if (fps != _shown)
        {
            _shown = fps;
            _text = "FPS: " + fps.ToString("G7", CultureInfo.InvariantCulture);
        }
        Host.Ui.Label(fpsRect, _text);
    }

    /// <summary>The label's text now.</summary>
    public string LabelText => _text;
}
