namespace Zendral.Game;

/// <summary>
/// The room's answer to a big-win or jackpot show request while it has no show to play: it calls back at once with
/// the end state the show of that tier would report, so a win show never waits for a show that does not come. A
/// jackpot id without a show plays nothing and never calls back, as a room with shows does.
/// </summary>
public sealed class ZDBigWinShowAtOnce(ZDGamePlayData playData, ZDBigwinStandardMiniDefine tiers)
{
    public void Attach(ZDGameEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        gameEvent.Attach_DoBigWinShow(onBigWinShow);
        gameEvent.Attach_DoJackpotWinShow(onJackpotWinShow);
    }

    public void Remove(ZDGameEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        gameEvent.Remove_DoBigWinShow(onBigWinShow);
        gameEvent.Remove_DoJackpotWinShow(onJackpotWinShow);
    }

    private void onBigWinShow(ulong u64WinCredit, Action<ZDBigWinShowState>? onComplete) =>
        onComplete?.Invoke(ZDBigwinStandardMiniDefine.EndStateOf(tiers.FindHighestBigWinState(playData.TotalBet, u64WinCredit)));

    private static void onJackpotWinShow(int nShowID, ulong u64WinCredit, Action<ZDBigWinShowState>? onComplete)
    {
        switch (nShowID)
        {
            case BigWinShowDefaultID.Jackpot1:
                onComplete?.Invoke(ZDBigWinShowState.Show_EmitterEpic);
                break;
            case BigWinShowDefaultID.Jackpot2:
                onComplete?.Invoke(ZDBigWinShowState.Show_EmitterMega);
                break;
        }
    }
}
