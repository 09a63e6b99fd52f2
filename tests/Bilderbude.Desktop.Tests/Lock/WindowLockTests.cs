/*
 * Checks how WindowLock treats F11, Escape, Alt+F4 and a close request, with and without the
 * parents' lock, on an in-process game and a fake window. Game builds the host, opens the start
 * scene and hands back the lock with its window. The tests pass key states straight to Keys, step
 * a frame so that the question can appear, and answer it through Tap and Answer. Results are read
 * from the window's state and the host's QuitRequested.
 */
using System.Globalization;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Desktop.Tests.Lock;

/// <summary>The window's full-screen state, kept in a field.</summary>
internal sealed class FakeWindow : IWindowMode
{
    public bool IsFullScreen { get; set; }
    public int Toggles { get; private set; }

    public void ToggleFullScreen()
    {
        IsFullScreen = !IsFullScreen;
        // Counts changes, because two toggles in a row would leave IsFullScreen as it was and go
        // unnoticed.
        Toggles++;
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because Game
/// attaches its host through the static GameRuntime.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class WindowLockTests
{
    private static (TestHost t, WindowLock keys, FakeWindow window) Game(bool locked)
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        GameSetup.RegisterMenus(t.Host);
        // Stored before the scene loads and Begin runs, so the lock is already on when the game
        // starts.
        if (locked) t.Host.Prefs.SetInt(PrefKeys.LockedFullScreen, 1);
        t.Host.Scenes.LoadSceneImmediate("Start");
        t.Frame();
        var window = new FakeWindow();
        var keys = new WindowLock(t.Host, window);
        keys.Begin();
        t.Frame();
        return (t, keys, window);
    }

    private static void Tap(TestHost t, string path)
    {
        t.Tap(((RectTransform)t.Get(path).Transform).WorldRect.Center);
        t.Frame();
    }

    private static void Answer(TestHost t, int answer)
    {
        // The card's keys are named by their digit: 12 taps "1", then "2", then the check button.
        foreach (var d in answer.ToString(CultureInfo.InvariantCulture)) Tap(t, ParentsQuestion.ObjectName + "/Gate Card/" + d);
        Tap(t, ParentsQuestion.ObjectName + "/Gate Card/Check Button");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Locked_F11_and_Escape_ask_the_question_before_the_window_leaves_full_screen(bool f11, bool escape)
    {
        var (t, keys, window) = Game(locked: true);
        Assert.True(window.IsFullScreen); // a locked game starts in full screen
        keys.Keys(f11, escape, altF4: false);
        t.Frame();
        var q = ParentsQuestion.Open(t.Host);
        Assert.NotNull(q);
        Assert.True(window.IsFullScreen);
        // One more than the result is a wrong answer, which must leave the window in full screen.
        Answer(t, q!.result + 1);
        t.Seconds(1.2f);
        Assert.True(window.IsFullScreen);
        // The result is read again after the wait, so the answer fits what the question holds now.
        Answer(t, q.result);
        Assert.False(window.IsFullScreen);
        Assert.False(t.Host.QuitRequested);
        // Back into full screen asks nothing.
        keys.Keys(f11: true, escape: false, altF4: false);
        t.Frame();
        Assert.True(window.IsFullScreen);
        Assert.Null(ParentsQuestion.Open(t.Host));
    }

    [Fact]
    public void Locked_Alt_F4_and_the_close_request_end_the_game_only_after_the_right_answer()
    {
        var (t, keys, _) = Game(locked: true);
        Assert.False(keys.MayClose());
        t.Frame();
        Assert.NotNull(ParentsQuestion.Open(t.Host));
        // Closing the question unanswered must not count as consent to quit.
        Tap(t, ParentsQuestion.ObjectName + "/" + ParentsQuestion.CloseKey);
        Assert.False(t.Host.QuitRequested);
        keys.Keys(f11: false, escape: false, altF4: true);
        t.Frame();
        Assert.False(t.Host.QuitRequested);
        // The first question was closed, so the one Alt+F4 raised is looked up afresh.
        Answer(t, ParentsQuestion.Open(t.Host)!.result);
        Assert.True(t.Host.QuitRequested);
    }

    [Fact]
    public void Unlocked_the_keys_act_at_once_and_the_window_may_close()
    {
        var (t, keys, window) = Game(locked: false);
        Assert.False(window.IsFullScreen);
        keys.Keys(f11: true, escape: false, altF4: false);
        Assert.True(window.IsFullScreen);
        keys.Keys(f11: false, escape: true, altF4: false);
        Assert.False(window.IsFullScreen);
        keys.Keys(f11: false, escape: true, altF4: false); // Escape in a window does nothing
        Assert.False(window.IsFullScreen);
        Assert.True(keys.MayClose());
        keys.Keys(f11: false, escape: false, altF4: true);
        Assert.True(t.Host.QuitRequested);
        t.Frame();
        Assert.Null(ParentsQuestion.Open(t.Host));
    }

    [Fact]
    public void Switching_the_lock_on_goes_into_full_screen_at_once()
    {
        var (t, keys, window) = Game(locked: false);
        FullScreenLock.Set(t.Host, true);
        // No key is down: the call alone makes the lock notice the changed setting.
        keys.Keys(false, false, false);
        Assert.True(window.IsFullScreen);
        Assert.Equal(1, window.Toggles);
        // A second call must not toggle again, or the window would drop out of full screen.
        keys.Keys(false, false, false);
        Assert.Equal(1, window.Toggles);
    }
}
