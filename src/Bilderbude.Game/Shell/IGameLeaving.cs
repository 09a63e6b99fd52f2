namespace Bilderbude.Game.Shell;

/// <summary>
/// The game behind the leave question (<see cref="CloseGamePopUp"/>): the picture editor or the finder game, whose scene
/// hands the question its own. The question knows no game; it asks this.
/// </summary>
public interface IGameLeaving
{
    /// <summary>Lets the picture pan (true) or holds it still while the question is open (false).</summary>
    void SetPanning(bool possible);

    /// <summary>The child confirmed: the game is saved and its menu opens.</summary>
    void Leave();
}
