using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// "Who plays?" on the start screen, when several children share the game: their animals as big cards over the start,
/// until a child taps its own; from then on the child's animal stands in the start screen's corner, and a tap on it
/// asks again (the next child's turn). With one child there is none of it.
/// </summary>
public sealed class ChildPicker : Behaviour
{
    /// <summary>The animals' cards over the start screen.</summary>
    public SceneObject? overlay;

    /// <summary>The playing child's animal in the corner.</summary>
    public Image? badge;

    /// <summary>A child's card: it plays from now on.</summary>
    public void Choose(int id)
    {
        var family = Family.Of(Host);
        if (family.WithId(id) is not { } child) return;
        family.Choose(child);
        if (badge != null) badge.Sprite = Sprite.Create(FamilyArt.Animal(child.Animal, Log));
        if (overlay != null) overlay.SetActive(false);
    }

    /// <summary>The animal in the corner: the cards again.</summary>
    public void Open()
    {
        if (overlay == null) return;
        overlay.SetActive(true);
        Log.Info("Wer spielt?");
    }
}
