using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The pens a child draws with: twelve colours, a rainbow pen whose colour runs through the rainbow along the
/// stroke, and three widths. A pen is chosen by its number: 0 to 11 the colours, <see cref="Rainbow"/> the rainbow.
/// </summary>
public static class Pens
{
    /// <summary>The colours, in the order the bar shows them: warm, green, blue, and brown, black and white.</summary>
    public static readonly Color32[] Colors =
    [
        new(0xE5, 0x39, 0x35, 0xFF), // red
        new(0xFB, 0x8C, 0x00, 0xFF), // orange
        new(0xFD, 0xD8, 0x35, 0xFF), // yellow
        new(0xEC, 0x40, 0x7A, 0xFF), // pink
        new(0x7C, 0xB3, 0x42, 0xFF), // light green
        new(0x2E, 0x7D, 0x32, 0xFF), // dark green
        new(0x29, 0xB6, 0xF6, 0xFF), // light blue
        new(0x1E, 0x4B, 0xC8, 0xFF), // blue
        new(0x8E, 0x24, 0xAA, 0xFF), // violet
        new(0x79, 0x55, 0x48, 0xFF), // brown
        new(0x21, 0x21, 0x21, 0xFF), // black
        new(0xFF, 0xFF, 0xFF, 0xFF), // white
    ];

    /// <summary>The rainbow pen's number.</summary>
    public const int Rainbow = 12;

    /// <summary>The pen chosen when the pens are first taken in a visit: red, of the middle width.</summary>
    public const int FirstPen = 0, FirstWidth = 1;

    /// <summary>The widths in world units: thin (a fine line on the fitted picture), middle, and thick as a finger.</summary>
    public static readonly float[] Widths = [0.1f, 0.22f, 0.45f];

    /// <summary>World units of stroke over which the rainbow pen runs once through all its colours.</summary>
    public const float RainbowLength = 4f;

    /// <summary>Steps of colour the rainbow takes over <see cref="RainbowLength"/>: fine enough to look like a flow.</summary>
    public const int RainbowSteps = 48;

    /// <summary>The rainbow's colour at step <paramref name="step"/> (any whole number; it repeats): red, orange, yellow,
    /// green, blue, violet and back, at full brightness.</summary>
    public static Color32 RainbowColor(int step)
    {
        var hue = (step % RainbowSteps + RainbowSteps) % RainbowSteps / (float)RainbowSteps;
        return FromHue(hue);
    }

    private static Color32 FromHue(float hue)
    {
        var h = hue * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        byte Up(float v) => (byte)MathF.Round(v * 255f);
        // Saturation 0.85 and full value: bright, but not so pure that yellow glares.
        const float s = 0.85f;
        float p = 1 - s, q = 1 - s * f, t = 1 - s * (1 - f);
        var (r, g, b) = i switch
        {
            0 => (1f, t, p),
            1 => (q, 1f, p),
            2 => (p, 1f, t),
            3 => (p, q, 1f),
            4 => (t, p, 1f),
            _ => (1f, p, q),
        };
        return new Color32(Up(r), Up(g), Up(b), 0xFF);
    }
}
