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
    /// <summary>What it says, the German text of its words (the spoken heading "finder-start" says the same).</summary>
    public const string Words = "Tippe rechts ein Bild an, dann such es!";

    /// <summary>Game seconds after the game opens before the words are said (the picture has settled by then).</summary>
    public float delay = 0.8f;

    /// <summary>The words written out over the progress bar's stars, shown in a game not yet begun until a picture or
    /// sound is picked.</summary>
    public SceneObject? bubble;

    private int _playing = -1;

    private FinderGamesGameManager? _manager;

    protected override void Start()
    {
        _manager = FinderGamesGameManager.Instance;
        StartRoutine(SayOnceAtStart());
    }

    // The written words go once the child has picked something, and a picture with finds already has its stars to
    // show: the child knows what to do by then.
    protected override void Update()
    {
        if (bubble == null || !bubble.ActiveSelf) return;
        var manager = _manager;
        if (manager != null && (manager.currentVisualObject != null || manager.currentAudioObject != null || manager.objectCounter > 0)) bubble.SetActive(false);
    }

    private IEnumerator SayOnceAtStart()
    {
        yield return new WaitForSeconds(delay);
        var manager = _manager;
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
