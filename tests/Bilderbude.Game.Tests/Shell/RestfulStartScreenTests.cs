using System.Numerics;
using Bilderbude.Engine;
using Xunit;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The start screen at rest: its figures bob in turns round the screen, so a screen nobody touches redraws
/// only where one figure moves (two where one turn hands over to the next) and rests still for a while each round,
/// and every figure still gets its bob.</summary>
[Collection("Game")]
public class RestfulStartScreenTests
{
    private static readonly string[] Figures = ["Ballon", "Sterne", "Rakete", "Hund", "Schnueffelhund", "Kamera", "Segway"];

    [Fact]
    public void At_rest_one_figure_moves_at_a_time_the_screen_rests_a_while_and_each_bobs_once_a_round()
    {
        var s = new ShellHost(screen: new Vector2(1280, 800)).Open("Start");
        var art = Figures.Select(f => s.Get(f + "/Art").Transform).ToArray();
        var moved = new bool[Figures.Length];
        var last = art.Select(a => a.LocalPosition).ToArray();
        var mostAtOnce = 0;
        var still = 0;
        var samples = (int)(2 * Bilderbude.Game.Shell.StartScene.BobRound * 4);
        // Sampled a few times a second, as the window draws a screen at rest, over two rounds.
        for (var sample = 0; sample < samples; sample++)
        {
            s.T.Seconds(1 / 4f);
            var moving = 0;
            for (var i = 0; i < art.Length; i++)
            {
                if (Vector3.Distance(art[i].LocalPosition, last[i]) > 0.01f)
                {
                    moving++;
                    moved[i] = true;
                }
                last[i] = art[i].LocalPosition;
            }
            mostAtOnce = Math.Max(mostAtOnce, moving);
            if (moving == 0) still++;
        }
        Assert.InRange(mostAtOnce, 1, 2);
        // Still for at least a third of the time: nothing is drawn then.
        Assert.InRange(still, samples / 3, samples);
        Assert.All(Enumerable.Range(0, Figures.Length), i => Assert.True(moved[i], Figures[i] + " never bobbed"));
    }
}
