using System.Collections;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// All the finder round knows of the rewards: the shine of its marker stars, the coin a completed picture
/// pays, and the show that ends the round. The scene's builder hands the round one.
/// </summary>
public interface IFinderRewards
{
    /// <summary>Starts the marker star's next shine sweep unless one is running; <paramref name="runner"/> runs it.</summary>
    void Shine(Behaviour runner, SceneObject marker);

    /// <summary>Counts the star coin of a picture just completed (once per completion).</summary>
    void CountCoin();

    /// <summary>The balloon show, from its start until the coin it ends with has appeared.</summary>
    IEnumerator BalloonShow();

    /// <summary>The coin, from its arrival until the child has tapped it (it then leaves for the book menu).</summary>
    IEnumerator Coin();
}
