using System.Globalization;
using System.Numerics;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class LockedQuitTests
{
    [Fact]
    public void In_the_locked_editor_the_right_answer_ends_the_game_and_the_picture_is_saved()
    {
        var f = new EditorFixture();
        f.Host.Prefs.SetInt(PrefKeys.LockedFullScreen, 1);
        f.Open();
        f.ChooseCategory(1);
        f.Pull(1, "Maerchen1", new Vector2(800, 500));
        f.T.Frames(2);
        Assert.False(FullScreenLock.MayClose(f.Host));
        f.T.Frame();
        var q = ParentsQuestion.Open(f.Host)!;
        // The question is in front of the editor: its keys are hit, not the picture or the sticker lists.
        foreach (var d in q.result.ToString(CultureInfo.InvariantCulture)) f.Click(ParentsQuestion.ObjectName + "/Gate Card/" + d);
        Assert.Equal(q.result.ToString(CultureInfo.InvariantCulture), q.inputField!.Value);
        f.Click(ParentsQuestion.ObjectName + "/Gate Card/Check Button");
        Assert.True(f.Host.QuitRequested);
        // Whatever the store held before, the quit save writes the picture as it is shown.
        f.Host.Prefs.DeleteKey("1-SaveableObjectCount");
        f.Host.Prefs.DeleteKey("1-0");
        f.Host.Quit(); // what the program does once the loop has ended
        Assert.Equal(1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.StartsWith("Maerchen1;", f.Host.Prefs.GetString("1-0"));
    }
}
