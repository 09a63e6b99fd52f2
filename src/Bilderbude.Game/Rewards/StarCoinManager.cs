using System.Globalization;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>Shows the number of star coins collected so far (0 on a fresh start).</summary>
public class StarCoinManager : Behaviour
{
    public Text? Text;

    protected override void Start()
    {
        if (Text == null) return;
        Text.Value = Common.StoredNumber.Read(Prefs, Log, StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 0, Common.StoredNumber.MaxCoins).ToString(CultureInfo.InvariantCulture);
    }
}
