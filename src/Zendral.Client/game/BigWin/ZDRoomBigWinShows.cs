using Zendral.Analytics;
using Zendral.Audio;

namespace Zendral.Game.BigWin;

/// <summary>
/// The room's side of the big-win and jackpot shows: it picks the tier from the total bet, lets auto-continue decide
/// whether the show closes by itself, quiets the machine music and plays the show. A room without a show (a machine
/// without one, or its template missing) answers at once with the end tier, and a total bet of 0 never starts a
/// show, so whoever asked always hears back and the room goes on.
/// </summary>
public sealed class ZDRoomBigWinShows(ZDFunProc__Common proc)
{
    /// <summary>How long the machine music takes to fade out before a show.</summary>
    private const float MusicFadeSec = 2;

    private readonly ZDFunProc__Common _proc = proc;

    /// <summary>The room's win tiers, loaded once from the shared bundle.</summary>
    public ZDBigwinStandardMiniDefine Tiers { get; } = ZDBigwinStandardMiniDefine.Load(proc.GameDataExchanger.IGameAsset);

    /// <summary>The room's show, or none.</summary>
    public ZDBigWinShow? Show { get; private set; }

    public void Create()
    {
        if (Show is null && _proc.GameMachine is { } machine) Show = machine.CreateBigWinShow();
    }

    public void Destroy()
    {
        if (Show is { IsDestroyed: false } show) show.SceneObject.Destroy();
        Show = null;
    }

    public void DoBigWinShow(ulong uWinCredit, Action<ZDBigWinShowState>? callbackComplete)
    {
        var playData = _proc.GamePlayData;
        var totalBet = playData.TotalBet;
        var tier = Tiers.FindHighestBigWinState(totalBet, uWinCredit);
        var state = ZDBigwinStandardMiniDefine.ShowStateOf(tier);
        if (Show is not { IsDestroyed: false } show || totalBet == 0)
        {
            callbackComplete?.Invoke(state);
            return;
        }
        refreshAutoSpinOption(show);
        reportTier(tier, totalBet, uWinCredit);
        var pay = playData.BetPerLine >= 2 ? uWinCredit / playData.BetPerLine : uWinCredit;
        var autoContinue = ZDAutoContinue.Instance;
        var bAutoContinue = autoContinue.IsEnable;
        if (bAutoContinue && !autoContinue.CanContinueWhenWin(pay))
        {
            autoContinue.ManualDisable(true);
            bAutoContinue = false;
        }
        fadeMachineMusic();
        if (!show.PlayStateWinShow(state, uWinCredit, bAutoContinue, ZDAutoContinueCountdownSec.BigWin, callbackComplete))
            callbackComplete?.Invoke(state);
    }

    public void DoJackpotWinShow(int nID, ulong u64WinCredit, Action<ZDBigWinShowState>? callbackComplete)
    {
        if (Show is not { IsDestroyed: false } show)
        {
            callbackComplete?.Invoke(endStateOfJackpot(nID));
            return;
        }
        refreshAutoSpinOption(show);
        var autoContinue = ZDAutoContinue.Instance;
        var bAutoContinue = autoContinue.IsEnable && autoContinue.CanContinueWhenWinJackpot;
        if (autoContinue.IsEnable && !bAutoContinue) autoContinue.ManualDisable(true);
        fadeMachineMusic();
        if (!show.PlayCustomWinShow(nID, u64WinCredit, bAutoContinue, ZDAutoContinueCountdownSec.Jackpot, callbackComplete))
            callbackComplete?.Invoke(endStateOfJackpot(nID));
    }

    /// <summary>How long an all-of-a-kind show waits before it continues by itself under auto spin.</summary>
    public const float AllOfAKindAutoContinueSec = 3;

    /// <summary>
    /// The all-of-a-kind show of the symbol, registered by the machine under the symbol's id: it continues by itself
    /// only under auto spin and for a pay auto-continue allows, but a larger pay leaves auto spin on (the player chose
    /// to spin on through such wins). Answered at once with the big-win tier when the room has no show or the symbol
    /// has none.
    /// </summary>
    public void DoAllOfAKindWinShow(ushort u16SymbolID, ulong uWinCredit, Action<ZDBigWinShowState>? callbackComplete)
    {
        if (Show is not { IsDestroyed: false } show)
        {
            callbackComplete?.Invoke(ZDBigWinShowState.Show_EmitterBigwin);
            return;
        }
        refreshAutoSpinOption(show);
        var betPerLine = _proc.GamePlayData.BetPerLine;
        var pay = (uint)(betPerLine >= 2 ? uWinCredit / betPerLine : uWinCredit);
        var autoContinue = ZDAutoContinue.Instance;
        var bAutoContinue = autoContinue.IsEnable && autoContinue.CanContinueWhenWin(pay);
        fadeMachineMusic();
        if (!show.PlayCustomWinShow(u16SymbolID, uWinCredit, bAutoContinue, AllOfAKindAutoContinueSec, callbackComplete))
            callbackComplete?.Invoke(ZDBigWinShowState.Show_EmitterBigwin);
        ZDAnalyticsReporter.Instance.AnalyticsAllOfAKindWin(_proc.GameID, u16SymbolID, uWinCredit);
    }

    /// <summary>The stop-auto-spin button shows while auto spin is on; pressing it asks the room to switch auto spin off.</summary>
    private void refreshAutoSpinOption(ZDBigWinShow show) =>
        show.EnableAutoSpinOptions(ZDAutoContinue.Instance.IsEnable, bEnableAutoSpin =>
        {
            if (bEnableAutoSpin != ZDAutoContinue.Instance.IsEnable) _proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(bEnableAutoSpin);
        });

    private void reportTier(ZDBigwinStandardMiniDefine.BIGWIN_TYPE tier, ulong totalBet, ulong win)
    {
        var analytics = ZDAnalyticsReporter.Instance;
        switch (tier)
        {
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin: analytics.AnalyticsBigWin(_proc.GameID, totalBet, win); break;
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Superwin: analytics.AnalyticsSuperWin(_proc.GameID, totalBet, win); break;
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin: analytics.AnalyticsMegaWin(_proc.GameID, totalBet, win); break;
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Epicwin: analytics.AnalyticsEpicWin(_proc.GameID, totalBet, win); break;
        }
    }

    private void fadeMachineMusic()
    {
        if (_proc.GameMachine is not null && ZDAudioManager.instance is { } audio) audio.FadeOutPause(MusicFadeSec);
    }

    private static ZDBigWinShowState endStateOfJackpot(int nID) =>
        nID == ZDBigWinShowDefaultID.Jackpot2 ? ZDBigWinShowState.Show_EmitterMega : ZDBigWinShowState.Show_EmitterEpic;
}
