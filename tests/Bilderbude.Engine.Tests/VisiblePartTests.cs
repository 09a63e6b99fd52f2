/*
 * Runs DrawListSnapshot.VisiblePart over a table of quads and visible boxes. The visible box is
 * given in texture coordinates, while the expected box is in the quad's own positions. Quad builds
 * the corners, Cases supplies the rows, and the theory compares the answer and, for QuadPart.Part,
 * the box around the four points written.
 */
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

/// <summary>A moved texture changes the picture only where it shows: the part of a quad that holds the texture's
/// visible box, in whatever way the quad is turned or mirrored.</summary>
public class VisiblePartTests
{
    // Corners a, b, c, d with texture coordinates (u0, v0), (u1, v0), (u1, v1), (u0, v1).
    private static DrawVertex[] Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float u0 = 0, float u1 = 1, float v0 = 0, float v1 = 1) =>
    [
        new(a, new Vector2(u0, v0), Color.White), new(b, new Vector2(u1, v0), Color.White),
        new(c, new Vector2(u1, v1), Color.White), new(d, new Vector2(u0, v1), Color.White),
    ];

    /// <summary>
    /// A position here is 100 times its texture coordinate, so a visible u of 0.25 to 0.75 must
    /// come out as x from 25 to 75.
    /// </summary>
    private static readonly DrawVertex[] Upright = Quad(new(0, 0), new(100, 0), new(100, 100), new(0, 100));

    /// <summary>
    /// In the mirrored row u runs from 1 to 0, so a visible u of 0 to 0.5 lies at x 50 to 100. In
    /// the quarter turn u runs along y, which gives y 0 to 50. The last row swaps the second and
    /// third corners; for such a shape the answer has to be Whole, so that no changed area is
    /// missed.
    /// </summary>
    public static TheoryData<string, DrawVertex[], Rect, QuadPart, Rect> Cases => new()
    {
        { "upright", Upright, Rect.MinMax(0.25f, 0.25f, 0.75f, 0.5f), QuadPart.Part, Rect.MinMax(25, 25, 75, 50) },
        { "mirrored", Quad(new(0, 0), new(100, 0), new(100, 100), new(0, 100), u0: 1, u1: 0), Rect.MinMax(0, 0, 0.5f, 1), QuadPart.Part, Rect.MinMax(50, 0, 100, 100) },
        { "a quarter turn", Quad(new(0, 0), new(0, 100), new(-100, 100), new(-100, 0)), Rect.MinMax(0, 0, 0.5f, 1), QuadPart.Part, Rect.MinMax(-100, 0, 0, 50) },
        { "a part of the texture", Quad(new(0, 0), new(100, 0), new(100, 100), new(0, 100), u0: 0.5f, u1: 1), Rect.MinMax(0, 0, 0.75f, 1), QuadPart.Part, Rect.MinMax(0, 0, 50, 100) },
        { "visible throughout", Upright, Rect.MinMax(0, 0, 1, 1), QuadPart.Whole, default },
        { "nothing visible", Upright, default, QuadPart.None, default },
        { "visible only outside the quad's part", Quad(new(0, 0), new(100, 0), new(100, 100), new(0, 100), u0: 0, u1: 0.5f), Rect.MinMax(0.6f, 0, 1, 1), QuadPart.None, default },
        { "not a plain quad", [Upright[0], Upright[2], Upright[1], Upright[3]], Rect.MinMax(0.25f, 0.25f, 0.75f, 0.5f), QuadPart.Whole, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_part_of_a_quad_that_shows(string what, DrawVertex[] quad, Rect visible, QuadPart expected, Rect box)
    {
        Span<Vector2> part = stackalloc Vector2[4];
        Assert.True(expected == DrawListSnapshot.VisiblePart(quad, visible, part), what);
        // Whole and None carry no box: the expected one is default in those rows, and the buffer
        // is not looked at.
        if (expected != QuadPart.Part) return;
        // The order of the four points is left open, since only their smallest and largest
        // coordinates are compared. The extreme start values let the first point set all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in part)
        {
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        Assert.Equal(box, Rect.MinMax(x0, y0, x1, y1));
    }
}
