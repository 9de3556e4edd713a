using System.Globalization;
using Zendral.Game.FreeSpinGame;

namespace Zendral.Game;

/// <summary>
/// The free-spin result: the won count, then the total counting up, then Continue (pressed by itself after 5 s
/// while auto spin may run through free spins). Continue hands a total of at least the Bigwin share of the bet to
/// the big-win show and lets the room go on after it; a smaller total lets the room go on at once.
/// </summary>
public sealed class ZDPanelFreeSpinPay
{
    public const float CountShownSec = 0.5f;
    public const float TotalCountedSec = 1f;
    public const float AutoContinueSec = 5f;

    private readonly ZDFreeSpinGameSteps _steps = new();
    private ZDGamePlayData? _playData;
    private ZDGameEvent? _gameEvent;
    private ZDBigwinStandardMiniDefine _tiers = new();

    /// <summary>The machine's free-spin sounds; none plays nothing.</summary>
    public ZDFreeSpinAudio? Audio { get; set; }

    public string FreeSpinCount { get; private set; } = string.Empty;

    /// <summary>The total the counter runs to; it shows once the count has stood for a moment.</summary>
    public ulong WinCreditSum { get; private set; }

    public bool IsTotalCounting { get; private set; }

    public bool IsContinueShown { get; private set; }

    public bool IsClosed { get; private set; }

    public void OnInit(ZDGamePlayData playData, ZDGameEvent gameEvent, ZDBigwinStandardMiniDefine tiers)
    {
        _playData = playData;
        _gameEvent = gameEvent;
        _tiers = tiers;
    }

    /// <summary>Starts the sequence over; a second call restarts it.</summary>
    public void Prelude()
    {
        if (_playData is not { } playData) return;
        _steps.Clear();
        IsContinueShown = false;
        IsTotalCounting = false;
        Audio?.PlayOutro();
        FreeSpinCount = playData.FreeSpinData.WinFreeSpinCount.ToString(CultureInfo.InvariantCulture);
        WinCreditSum = playData.FreeSpinData.FreeSpinWinCreditSum;
        _steps.After(CountShownSec, () =>
        {
            IsTotalCounting = true;
            Audio?.PlayScoreCounting();
            _steps.After(TotalCountedSec, showContinue);
        });
    }

    public void OnUpdate() => _steps.Update();

    /// <summary>The Continue button; it acts once.</summary>
    public void OnContinue()
    {
        if (IsClosed || _playData is not { } playData || _gameEvent is not { } gameEvent) return;
        IsClosed = true;
        _steps.Clear();
        var credit = playData.FreeSpinData.FreeSpinWinCreditSum;
        if (_tiers.IsBigWin(credit, playData.TotalBet)) gameEvent.NotifyRequest_DoBigWinShow(credit, state => callbackFreeSpinBigWinShowFinish(gameEvent, state));
        else gameEvent.NotifyRequest_RequireNextState();
    }

    private void showContinue()
    {
        IsContinueShown = true;
        var autoContinue = ZDAutoContinue.Instance;
        if (!autoContinue.IsEnable) return;
        if (autoContinue.CanContinueWhenFreeSpin) _steps.After(AutoContinueSec, OnContinue);
        else autoContinue.ManualDisable(true);
    }

    private static void callbackFreeSpinBigWinShowFinish(ZDGameEvent gameEvent, ZDBigWinShowState endState)
    {
        if (endState != ZDBigWinShowState.Show_EmitterBigwin)
        {
            gameEvent.NotifyRequest_TryTriggerFlashSale();
            if (endState is ZDBigWinShowState.Show_EmitterMega or ZDBigWinShowState.Show_EmitterEpic) gameEvent.NotifyRequest_TriggerRateGameHint();
        }
        gameEvent.NotifyRequest_RequireNextState();
    }
}
