using Zendral.Engine.Scene;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// Makes a room's bet panel: the variant that shows under each bet the jackpots it would win when the bet table
/// gives its bets jackpot factors, the plain panel otherwise.
/// </summary>
public static class ZDBetOptionCreator
{
    public static ZDUIBetOptions Create(SceneObject holder, ZDFunProc__Common proc, ZDUIActiveSeparatelyManager panels)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var bet = holder.AddComponent<ZDUIBetOptions>();
        bet.ShowsJackpots = ZDGameAssist.Instance.IsEnableJpFactor();
        bet.OnInit(proc, panels);
        return bet;
    }
}
