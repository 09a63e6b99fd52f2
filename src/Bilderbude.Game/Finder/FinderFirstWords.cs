using System.Collections;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The finder's first view tells a child who cannot read what to do ("Tippe rechts ein Bild an, dann such es!"), in the
/// language shown: once when the game opens with nothing picked, and whenever its speaker is tapped. A voice, so the
/// parents' "Stimmen" switch silences it.
/// </summary>
public sealed class FinderFirstWords : Behaviour
{
    /// <summary>Game seconds after the game opens before the words are said (the picture has settled by then).</summary>
    public float delay = 0.8f;

    private int _playing = -1;

    protected override void Start() => StartRoutine(SayOnceAtStart());

    private IEnumerator SayOnceAtStart()
    {
        yield return new WaitForSeconds(delay);
        var manager = FinderGamesGameManager.Instance;
        if (manager == null || manager.currentVisualObject != null || manager.currentAudioObject != null || manager.objectCounter >= 20) yield break;
        Speak();
    }

    /// <summary>Says what to do here.</summary>
    public void Speak()
    {
        var clip = Resources.Load<AudioClip>(Voices.Heading(SpokenHeadings.FinderStart));
        if (clip is null) return;
        Audio.Stop(_playing);
        _playing = Audio.PlayOneShot(clip);
        Log.Info("Suchspiel: was zu tun ist, gesagt (" + Texts.Language + ")");
    }
}
