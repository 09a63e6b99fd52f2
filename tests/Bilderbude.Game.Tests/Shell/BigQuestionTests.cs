/*
 * Checks the arithmetic task that stands between a child and the parents' functions, in its small
 * and its big form. The big form can come from the parents' switch, from the locked full screen or
 * from a locked system setting, and each way has its test. The tests read the Calculator's
 * numbers, let IsBig judge them and type the answer on the pad with Answer. The gate of the
 * parents' menu and the question opened over other scenes use the same card, so both helpers serve
 * both.
 */
using System.Globalization;
using System.Text;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class BigQuestionTests
{
    private const string Q = ParentsQuestion.ObjectName + "/Gate Card/";

    /// <summary>
    /// Taps the digits from left to right and then the check button, so 104 becomes 1, 0, 4, check.
    /// The prefix says which card is meant.
    /// </summary>
    private static void Answer(ShellHost h, string prefix, int answer)
    {
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf(prefix + digit));
        h.Tap(prefix + "Check Button");
    }

    /// <summary>A task for the big ones: two two-digit numbers whose sum carries in both places, or a number from 13 to
    /// 19 times 6 to 9; the answer has three digits, so no school beginner sums it in a moment.</summary>
    private static void IsBig(Calculator c)
    {
        // The lower bound narrows the ranges below: 13 · 7 = 91 is in range but too small, 13 · 8
        // = 104 is allowed.
        Assert.True(c.result >= 100, c.arithmeticalTask!.Value);
        if (c.multiply)
        {
            Assert.InRange(c.firstNumber, 13, 19);
            Assert.InRange(c.secondNumber, 6, 9);
            Assert.Equal(c.firstNumber * c.secondNumber, c.result);
            Assert.Matches(@"^1\d · \d = \?$", c.arithmeticalTask.Value);
        }
        else
        {
            Assert.InRange(c.firstNumber, 10, 99);
            Assert.InRange(c.secondNumber, 10, 99);
            // With a result of at least 100 this means both places carry: in 57 + 46 = 103 the
            // ones make 13 and the tens make 10.
            Assert.True(c.firstNumber % 10 + c.secondNumber % 10 >= 10, "the ones carry: " + c.arithmeticalTask.Value);
            Assert.Equal(c.firstNumber + c.secondNumber, c.result);
            Assert.Matches(@"^\d\d \+ \d\d = \?$", c.arithmeticalTask.Value);
        }
    }

    [Fact]
    public void The_parents_switch_makes_the_gate_a_task_for_the_big_ones_on_the_same_pad()
    {
        var h = new ShellHost().Open("For Parents Menu");
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        Assert.False(calc.bigTask);
        // The small task adds two digits from 3 to 8, so its result lies between 6 and 16.
        Assert.Matches(@"^[3-8] \+ [3-8] = \?$", calc.arithmeticalTask!.Value);
        Answer(h, "Gate Card/", calc.result);
        h.Tap("Einstellungen Button");
        Assert.False(h.Get("Grosse Aufgabe Switch/Toggle").GetComponent<Toggle>()!.IsOn);
        h.Tap("Grosse Aufgabe Switch/Toggle");
        Assert.True(Settings.IsOn(h.Host, Settings.BigQuestion));

        // The menu is opened anew so that a new Calculator takes up the setting; the one held so
        // far belongs to the closed scene.
        h.Open("Start").Open("For Parents Menu");
        calc = h.Host.FindObjectOfType<Calculator>()!;
        Assert.True(calc.bigTask);
        var kinds = new HashSet<bool>();
        // The tasks are drawn at random, so many are made: each must keep the rules, and together
        // they must show both kinds.
        for (var i = 0; i < 200; i++)
        {
            calc.MakeNewArithmeticalTask();
            IsBig(calc);
            kinds.Add(calc.multiply);
        }
        Assert.Equal(2, kinds.Count); // both sums and multiplications come
        var wrong = calc.result + 1;
        Answer(h, "Gate Card/", wrong);
        Assert.Equal("Falsch!", calc.inputField!.Value);
        h.T.Seconds(1.2f);
        // The task must still be big after a wrong answer. Its result is read again below, so the
        // answer fits whichever task is shown by then.
        IsBig(calc);
        Answer(h, "Gate Card/", calc.result);
        Assert.Null(h.T.Find("Gate"));
        Assert.NotNull(h.T.Find("Impressum Button"));
    }

    /// <summary>
    /// Covers both ways out of the locked full screen: leaving it (true) and closing the program
    /// (false).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_locked_full_screen_always_asks_a_task_for_the_big_ones(bool leave)
    {
        var h = new ShellHost(host => host.Prefs.SetInt(PrefKeys.LockedFullScreen, 1)).Open("Start");
        // The parents' switch is off, so the big task can come from the lock alone.
        Assert.False(Settings.IsOn(h.Host, Settings.BigQuestion));
        var left = false;
        if (leave) FullScreenLock.LeaveFullScreen(h.Host, () => left = true);
        else Assert.False(FullScreenLock.MayClose(h.Host));
        h.Frames(1);
        var q = ParentsQuestion.Open(h.Host)!;
        Assert.True(q.bigTask);
        IsBig(q);
        Answer(h, Q, q.result);
        // The right answer does just what was asked for: leaving runs the callback and requests no
        // quit, closing does the reverse.
        Assert.Equal(leave, left);
        Assert.Equal(!leave, h.Host.QuitRequested);
    }

    [Fact]
    public void A_small_question_open_already_becomes_a_big_one_when_the_locked_full_screen_asks()
    {
        var h = new ShellHost(host => host.Prefs.SetInt(PrefKeys.LockedFullScreen, 1)).Open("Start");
        ParentsQuestion.Ask(h.Host, "Zum Löschen des Fotos", () => { });
        h.Frames(1);
        var q = ParentsQuestion.Open(h.Host)!;
        Assert.False(q.bigTask);
        Assert.False(FullScreenLock.MayClose(h.Host));
        // The open question is changed in place, so the adult isn't faced with a second card on
        // top of the first.
        Assert.Same(q, ParentsQuestion.Open(h.Host));
        Assert.True(q.bigTask);
        IsBig(q);
    }

    [Fact]
    public void A_school_that_locks_the_big_task_keeps_it_for_every_question()
    {
        var log = new Log();
        // Listing the key under "locked" makes the system's value win over the stored preference,
        // which is set to 0 below to try to switch it off.
        var system = SystemSettings.Parse(Encoding.UTF8.GetBytes("""{ "big_question": true, "locked": ["big_question"] }"""), "settings.json", log);
        var h = new ShellHost(host =>
        {
            SystemSettings.Install(host, system);
            host.Prefs.SetInt(PrefKeys.BigQuestion, 0);
        }).Open("For Parents Menu");
        IsBig(h.Host.FindObjectOfType<Calculator>()!);
        ParentsQuestion.Ask(h.Host, "Zum Löschen des Fotos", () => { });
        h.Frames(1);
        IsBig(ParentsQuestion.Open(h.Host)!);
    }
}
