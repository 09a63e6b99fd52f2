using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// On a full-screen fade overlay: fades out and then opens the finder background menu (the end of the
/// "FadeOut" animation calls <see cref="OnFadeComplete"/>); "FadeOutWithoutEvent" fades without leaving.
/// </summary>
public class LevelChanger : Behaviour
{
    public Animator? animator;

    public static LevelChanger? Instance => SingleInstance<LevelChanger>.Get();

    public void FadeOut()
    {
        if (animator != null) animator.SetTrigger("FadeOut");
    }

    public void FadeOutWithoutEvent()
    {
        if (animator != null) animator.SetTrigger("FadeOutWithoutEvent");
    }

    public void OnFadeComplete()
    {
        Log.Info("Lade Szene: Finder Games Choose Background");
        Scenes.LoadScene("Finder Games Choose Background");
    }
}
