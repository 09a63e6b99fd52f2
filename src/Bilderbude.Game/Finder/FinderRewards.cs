using System.Collections;
using Bilderbude.Engine;
using Bilderbude.Game.Rewards;

namespace Bilderbude.Game.Finder;

/// <summary>The rewards of a finder round: marker shine, the counted coin and the balloon show that pays it.</summary>
public sealed class FinderRewards : IFinderRewards
{
    private readonly SceneObject _holder;
    private readonly FlyingBalloonController _show;
    private readonly Func<bool> _coinThere;
    private readonly Func<bool> _coinTapped;

    /// <param name="holder">The inactive object that holds the show: activating it starts the show.</param>
    /// <param name="show">The show's controller inside it.</param>
    public FinderRewards(SceneObject holder, FlyingBalloonController show)
    {
        _holder = holder;
        _show = show;
        _coinThere = () => _show == null || _show.coin != null;
        _coinTapped = () => _show == null || _show.coin == null || _show.coin.GetComponent<StarCoin>() is not { } c || c.isGoingUp;
    }

    public void Shine(Behaviour runner, SceneObject marker)
    {
        var shine = marker.GetComponent<ShiningItem>();
        if (shine == null || shine.isShining) return;
        shine.isShining = true;
        runner.StartRoutine(shine.Shine());
    }

    public void CountCoin()
    {
        if (_show != null) StarCoin.Count(_show.Prefs, _show.Log);
    }

    public IEnumerator BalloonShow()
    {
        if (_holder == null || _show == null) yield break;
        _holder.SetActive(true);
        yield return new WaitUntil(_coinThere);
    }

    public IEnumerator Coin()
    {
        yield return new WaitUntil(_coinTapped);
    }
}
