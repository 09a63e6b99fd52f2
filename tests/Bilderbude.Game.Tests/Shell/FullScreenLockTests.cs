/*
 * Checks the lock that holds back a request to close the game or leave full screen until the
 * parents' question is answered rightly. Tests call FullScreenLock directly, step a frame or two
 * so that the question can come up, fetch it with ParentsQuestion.Open and type into its number
 * pad through Answer. The result shows in Host.QuitRequested for a close request, or in the
 * callback handed to LeaveFullScreen. The last tests work the number pad on the gate card of the
 * parents' menu, where a Calculator holds the entry.
 */
using System.Globalization;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class FullScreenLockTests
{
    /// <summary>
    /// Ends in a slash because Answer appends a digit or a button name directly to it.
    /// </summary>
    private const string Q = ParentsQuestion.ObjectName + "/Gate Card/";

    /// <summary>
    /// Taps one key per digit, so 15 is "1" and then "5", and then confirms. The prefix picks the
    /// card: Q for the question over a scene, "Gate Card/" for the gate of the parents' menu.
    /// </summary>
    private static void Answer(ShellHost h, string prefix, int answer)
    {
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf(prefix + digit));
        h.Tap(prefix + "Check Button");
    }

    /// <summary>
    /// The preference is written in the constructor's callback, so the lock is already on when the
    /// scene opens.
    /// </summary>
    private static ShellHost Locked(string scene)
    {
        var h = new ShellHost(host => host.Prefs.SetInt(PrefKeys.LockedFullScreen, 1));
        return h.Open(scene);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Predefined Background Menu")]
    [InlineData("Finder Games Playground")]
    public void A_close_request_asks_the_question_and_only_the_right_answer_ends_the_game(string scene)
    {
        var h = Locked(scene);
        Assert.False(FullScreenLock.MayClose(h.Host));
        // The refused request only leads to the question; a frame is stepped before it is looked
        // up.
        h.Frames(1);
        var q = ParentsQuestion.Open(h.Host)!;
        Assert.NotNull(q);
        Assert.Equal(FullScreenLock.CloseReason, h.Get(ParentsQuestion.ObjectName + "/Reason").GetComponent<Text>()!.Value);

        // A second request while it is open keeps one question on the screen.
        Assert.False(FullScreenLock.MayClose(h.Host));
        Assert.Same(q, ParentsQuestion.Open(h.Host));

        // Pins the task so that 8 is known to be wrong.
        q.SetTask(4, 5);
        Answer(h, Q, 8);
        Assert.Equal("Falsch!", q.inputField!.Value);
        // Time passes before the check, so a quit that came late after the wrong answer would be
        // caught too.
        h.T.Seconds(1.2f);
        Assert.False(h.Host.QuitRequested);

        // The close button takes the question away and the game goes on.
        h.Tap(ParentsQuestion.ObjectName + "/" + ParentsQuestion.CloseKey);
        Assert.Null(ParentsQuestion.Open(h.Host));
        Assert.False(h.Host.QuitRequested);
        Assert.Equal(scene, h.SceneName);

        Assert.False(FullScreenLock.MayClose(h.Host));
        h.Frames(1);
        q = ParentsQuestion.Open(h.Host)!;
        // Reads the expected result from the question itself, so the test holds for whatever task
        // it sets.
        Answer(h, Q, q.result);
        Assert.True(h.Host.QuitRequested);
        Assert.Null(ParentsQuestion.Open(h.Host));
    }

    [Fact]
    public void Unlocked_the_game_may_close_at_once_and_asks_nothing()
    {
        var h = new ShellHost().Open("Start");
        Assert.True(FullScreenLock.MayClose(h.Host));
        var left = false;
        FullScreenLock.LeaveFullScreen(h.Host, () => left = true);
        // No frame has run yet: without the lock the callback is called inside LeaveFullScreen
        // itself.
        Assert.True(left);
        h.Frames(1);
        Assert.Null(ParentsQuestion.Open(h.Host));
    }

    [Fact]
    public void The_question_over_a_scene_is_asked_even_when_the_gate_is_switched_off_and_keeps_the_way_back()
    {
        var h = new ShellHost(host =>
        {
            host.Prefs.SetInt(PrefKeys.LockedFullScreen, 1);
            host.Prefs.SetInt(PrefKeys.LastTimeSeenToggleCalculator, 1);
            host.Prefs.SetInt(PrefKeys.BackToParents, 1);
        }).Open("Start");
        var left = false;
        FullScreenLock.LeaveFullScreen(h.Host, () => left = true);
        h.Frames(2);
        var q = ParentsQuestion.Open(h.Host)!;
        Assert.True(q.SceneObject.ActiveInHierarchy);
        // Showing the question must not use up this flag, which the parents' menu still needs for
        // the way back.
        Assert.Equal(1, h.Host.Prefs.GetInt(PrefKeys.BackToParents));
        Assert.False(left);
        Answer(h, Q, q.result);
        Assert.True(left);
        // A right answer runs only what was asked for: leaving full screen does not also quit.
        Assert.False(h.Host.QuitRequested);
    }

    [Fact]
    public void The_question_keeps_the_scene_underneath_out_of_reach()
    {
        var h = Locked("Start");
        // The parents' door, left of the question's close button and above its card.
        var door = h.CentreOf("Eltern Button") - new System.Numerics.Vector2(120, 0);
        FullScreenLock.MayClose(h.Host);
        h.Frames(1);
        // Under the veil a tap on the door opens nothing.
        h.T.Tap(door);
        // A scene change would need a frame to take effect, so the name is checked after one.
        h.T.Frame();
        Assert.Equal("Start", h.SceneName);
        Assert.NotNull(ParentsQuestion.Open(h.Host));
    }

    [Fact]
    public void The_parents_switch_is_off_by_default_and_kept_in_the_store()
    {
        var h = new ShellHost().Open("For Parents Menu");
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        // The gate has to be passed first, as the settings are reached from behind it.
        Answer(h, "Gate Card/", calc.result);
        h.Tap("Einstellungen Button");
        var toggle = h.Get("Vollbild Switch/Toggle").GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        Assert.False(FullScreenLock.IsOn(h.Host));
        h.Tap("Vollbild Switch/Toggle");
        Assert.Equal(1, h.Host.Prefs.GetInt(PrefKeys.LockedFullScreen));
        // Opening the settings afresh proves that the switch takes its position from the stored
        // value.
        h.Open("Einstellungen");
        Assert.True(h.Get("Vollbild Switch/Toggle").GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>
    /// Keys are separated by commas and B stands for Backspace. In "1,B,B,1,6" the entry goes from
    /// 1 to empty, stays empty on the second B, then becomes 1 and 16. The last row ends in 7 and
    /// not 07, so a leading zero is not kept.
    /// </summary>
    [Theory]
    [InlineData("1,2,B", "1")]
    [InlineData("1,2,B,B", "")]
    [InlineData("B", "")]
    [InlineData("1,B,7", "7")]
    [InlineData("1,B,B,1,6", "16")]
    [InlineData("0,B,0,7", "7")]
    public void Backspace_on_the_number_pad_takes_back_the_last_digit(string keys, string entry)
    {
        var h = new ShellHost().Open("For Parents Menu");
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        foreach (var k in keys.Split(','))
            h.T.Tap(h.CentreOf("Gate Card/" + (k == "B" ? "Backspace Button" : k)));
        // The text on show and the string behind it must agree after Backspace, or the pad would
        // check something other than what is seen.
        Assert.Equal(entry, calc.inputField!.Value);
        Assert.Equal(entry, calc.inputString);
    }

    [Fact]
    public void Backspace_does_nothing_to_Falsch_while_it_shows()
    {
        var h = new ShellHost().Open("For Parents Menu");
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        calc.SetTask(8, 8);
        Answer(h, "Gate Card/", 15);
        // The field now holds a message instead of digits, and Backspace must not cut a letter off
        // it.
        h.T.Tap(h.CentreOf("Gate Card/Backspace Button"));
        Assert.Equal("Falsch!", calc.inputField!.Value);
    }
}
