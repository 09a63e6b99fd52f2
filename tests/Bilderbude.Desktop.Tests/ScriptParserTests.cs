/*
 * Pins down the script language by feeding text to ScriptParser.Parse and looking at the commands
 * or the ScriptException that come back. No host or window is involved, so these tests cover
 * syntax, number ranges and line numbers, while running the commands is tested elsewhere.
 */
using Bilderbude.Desktop.Scripting;

namespace Bilderbude.Desktop.Tests;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The two tap lines show how the forms are told apart: two numbers make a TapPoint, other text
    /// a TapPath.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5", "Wait")]
    [InlineData("frames 7", "Frames")]
    [InlineData("tap 10 20", "TapPoint")]
    [InlineData("tap New Menu/ObjectMenu", "TapPath")]
    [InlineData("press 1 2", "Press")]
    [InlineData("move 3.5 4", "Move")]
    [InlineData("release", "Release")]
    [InlineData("drag 1 2 3 4 0.5", "Drag")]
    [InlineData("shot out/a b.png", "Shot")]
    [InlineData("expect-scene Finder Games Buecher", "ExpectScene")]
    [InlineData("expect-pref 22-0 Hund;(2.5, -1.0, 0.0)", "ExpectPref")]
    [InlineData("quit", "Quit")]
    public void Each_command_is_recognised(string line, string kind)
        => Assert.Equal(kind, Assert.Single(ScriptParser.Parse(line)).Kind.ToString());

    [Fact]
    public void Names_keep_their_spaces_and_numbers_are_read_invariantly()
    {
        var c = ScriptParser.Parse("""
            # a comment

            tap New Menu/Object Menu
            expect-pref 22-0   Hund;(2.5, -1.0, 0.0);8
            drag 10.5 20 30 40.25 1.5
            wait 0.25
            """);
        Assert.Equal(4, c.Count);
        Assert.Equal("New Menu/Object Menu", c[0].Text);
        Assert.Equal(3, c[0].Line);
        Assert.Equal(("22-0", "Hund;(2.5, -1.0, 0.0);8"), (c[1].Text, c[1].Value));
        Assert.Equal((10.5f, 20f, 30f, 40.25f, 1.5f), (c[2].X, c[2].Y, c[2].X2, c[2].Y2, c[2].Seconds));
        Assert.Equal(0.25f, c[3].Seconds);
    }

    [Theory]
    [InlineData("jump 1 2", "line 1: unknown command 'jump'")]
    [InlineData("frames 1\nwait soon", "line 2: wait needs a number of seconds")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("frames 0", "frames needs a whole number")]
    [InlineData("press 1", "press needs X Y")]
    [InlineData("drag 1 2 3 4", "drag needs X1 Y1 X2 Y2 SECONDS")]
    [InlineData("tap", "tap needs an object path")]
    [InlineData("expect-pref key", "expect-pref needs a key and a value")]
    [InlineData("release now", "release takes nothing")]
    [InlineData("shot", "shot needs a file")]
    [InlineData("wait 1e30", "wait needs a number of seconds from 0 to 3600")]
    [InlineData("wait 3600.5", "wait needs a number of seconds from 0 to 3600")]
    [InlineData("drag 1 2 3 4 1e30", "drag needs X1 Y1 X2 Y2")]
    [InlineData("drag 1 2 1e30 4 0.5", "drag needs X1 Y1 X2 Y2")]
    [InlineData("tap NaN 5", "tap needs X Y")]
    [InlineData("tap 5 Infinity", "tap needs X Y")]
    [InlineData("tap 1e30 5", "tap needs X Y")]
    [InlineData("press 1e30 5", "press needs X Y")]
    [InlineData("frames 1000001", "frames needs a whole number from 1 to 1000000")]
    public void Bad_lines_are_refused_with_exit_2_and_their_line(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text));
        Assert.Equal(2, e.ExitCode);
        Assert.Contains(message, e.Message);
    }
}
