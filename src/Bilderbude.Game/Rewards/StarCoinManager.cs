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
        Text.Value = Prefs.GetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 0).ToString(CultureInfo.InvariantCulture);
    }
}
