using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>A sink for diagnostic text on the screen: a diagnostics build points it at a label.</summary>
public static class MobileDebugTextTester
{
    public static SceneObject? textObject;

    static MobileDebugTextTester() => GameRuntime.RegisterReset(() => textObject = null);

    public static void SetText(string text)
    {
        if (textObject == null) return;
        var label = textObject.GetComponent<Text>();
        if (label != null) label.Value = text;
    }
}
