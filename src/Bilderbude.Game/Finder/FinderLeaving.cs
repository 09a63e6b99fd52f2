using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Finder;

/// <summary>The finder game behind the leave question: its camera holds still, and leaving saves the progress.</summary>
public sealed class FinderLeaving : IGameLeaving
{
    public void SetPanning(bool possible) => FinderGamesCameraManager.Instance?.SetIsCameraPanningPossible(possible);

    public void Leave() => FinderGamesSaveGameManager.Instance?.Save(true);
}
