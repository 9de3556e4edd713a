using Zendral.Analytics;
using Zendral.Event;
using Zendral.GameAssist;

namespace Zendral.Game;

/// <summary>
/// A machine room's answer to the player's star hints: each is reported as a level-up; a new star on the machine
/// always brings its pop-up, a new total star only when it changes what the player gets (a machine unlocked, or a
/// new time bonus, highest bet per line or auto-spin choice).
/// </summary>
internal sealed class ZDRoomStarHints
{
    private readonly ushort _gameID;
    private readonly Action<ushort, uint, uint, ushort> _onNewStar;
    private readonly Action<ushort, ushort> _onNewTotalStar;

    public ZDRoomStarHints(ushort gameID)
    {
        _gameID = gameID;
        _onNewStar = onNotifyNewStarHint;
        _onNewTotalStar = onNotifyNewTotalStarHint;
    }

    public void Attach()
    {
        ZDPlayerEvent.Instance.Attach_NewStarHint(_onNewStar);
        ZDPlayerEvent.Instance.Attach_NewTotalStarHint(_onNewTotalStar);
    }

    public void Remove()
    {
        ZDPlayerEvent.Instance.Remove_NewStarHint(_onNewStar);
        ZDPlayerEvent.Instance.Remove_NewTotalStarHint(_onNewTotalStar);
    }

    private void onNotifyNewStarHint(ushort uNewStar, uint uRewardCredit, uint uRewardGem, ushort uRewardRound)
    {
        ZDAnalyticsReporter.Instance.AnalyticsLevelUp(_gameID, uNewStar);
        ZDUIPopupEvent.Instance.NotifyRequest_NewStar(uNewStar, uRewardCredit, uRewardGem, uRewardRound);
    }

    private static void onNotifyNewTotalStarHint(ushort uPrevStar, ushort uNewStar)
    {
        ZDAnalyticsReporter.Instance.AnalyticsLevelUp(0, uNewStar);
        var assist = ZDGameAssist.Instance;
        if (assist.GetProfileTotalStarData(uPrevStar) is not { } previous || assist.GetProfileTotalStarData(uNewStar) is not { } now) return;
        var changed = previous.BetPerLine != now.BetPerLine || previous.TimePrize != now.TimePrize || previous.AutoSpin != now.AutoSpin;
        if (changed || assist.FindNewUnlockGames(uPrevStar, uNewStar).Count > 0) ZDUIPopupEvent.Instance.NotifyRequest_NewTotalStar(uPrevStar, uNewStar);
    }
}
