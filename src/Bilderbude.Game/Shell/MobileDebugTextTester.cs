using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>A sink for diagnostic text on the screen: a diagnostics build points it at a label of the running scene
/// (the scene keeps it, so it goes with the scene).</summary>
public static class MobileDebugTextTester
{
    private sealed class Sink
    {
        public SceneObject? Label;
    }

    /// <summary>The object with the label of the running scene that the text goes to, or null.</summary>
    public static SceneObject? textObject
    {
        get => GameRuntime.Host?.ActiveScene is { } s && s.HasState<Sink>() ? s.State<Sink>().Label : null;
        set { if (GameRuntime.Host?.ActiveScene is { } s) s.State<Sink>().Label = value; }
    }

    public static void SetText(string text)
    {
        if (textObject == null) return;
        var label = textObject.GetComponent<Text>();
        if (label != null) label.Value = text;
    }
}
