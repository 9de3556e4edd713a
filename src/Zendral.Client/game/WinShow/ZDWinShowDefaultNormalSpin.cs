using System.Collections;
using Zendral.Effects;
using Zendral.Engine.Routines;

namespace Zendral.Game.WinShow;

/// <summary>
/// The show after every normal spin: line wins with the counting win credit (and the big-win show a second later for
/// a big win), then the bonus-game trigger symbols, the free-spin trigger and a jackpot; then it asks the room for its
/// next state itself and stays current, its lines and symbols on screen, until the machine stops it at the next spin.
/// </summary>
public class ZDWinShowDefaultNormalSpin : ZDWinShowStartRoutine
{
    /// <summary>From the line presentation to the big-win show.</summary>
    public const double BigWinDelaySec = 1;

    /// <summary>How long the bonus trigger symbols play, with and without a bonus-game starter.</summary>
    public const double BonusWithStarterSec = 3, BonusWithoutStarterSec = 2;

    /// <summary>How long the jackpot symbols play before the jackpot show.</summary>
    public const double JackpotSymbolSec = 1;

    private readonly ZDWinShowDefaultWinSymbolRoutine _winSymbolRoutine;
    private readonly ZDWinShowDefaultWinLineRoutine _winLineRoutine;
    private readonly ZDWinShowDefaultWinCreditRoutine _winCreditRoutine;
    private readonly ZDWinShowDefaultWinCreditSoundRoutine _winCreditSoundRoutine;
    private readonly ZDWinShowDefaultGameMachineUIEffect _gameMachineUIRoutine;
    private readonly ZDWinShowDefaultBigWinRoutine _bigWinRoutine;
    private readonly ZDWinShowDefaultWinJackpotRoutine _jackpotRoutine;
    // Waits keep no state of their own, so each show yields the same ones.
    private readonly WaitForSeconds _bigWinDelay = Wait.Seconds(BigWinDelaySec);
    private readonly WaitForSeconds _bonusWithStarter = Wait.Seconds(BonusWithStarterSec);
    private readonly WaitForSeconds _bonusWithoutStarter = Wait.Seconds(BonusWithoutStarterSec);
    private readonly WaitForSeconds _jackpotSymbols = Wait.Seconds(JackpotSymbolSec);

    public ZDWinShowDefaultNormalSpin(ZDGameMachinePresentation presentation, Action? onComplete) : base(presentation, onComplete)
    {
        _winSymbolRoutine = new ZDWinShowDefaultWinSymbolRoutine(presentation);
        _winLineRoutine = new ZDWinShowDefaultWinLineRoutine(presentation);
        _winCreditRoutine = new ZDWinShowDefaultWinCreditRoutine(presentation);
        _winCreditSoundRoutine = new ZDWinShowDefaultWinCreditSoundRoutine(presentation);
        _gameMachineUIRoutine = new ZDWinShowDefaultGameMachineUIEffect(presentation);
        _bigWinRoutine = new ZDWinShowDefaultBigWinRoutine(presentation);
        _jackpotRoutine = new ZDWinShowDefaultWinJackpotRoutine(presentation);
    }

    /// <summary>Whether the win-credit show may fly coins.</summary>
    public bool IsPlayObtainCreditEffect { get; set; } = true;

    /// <summary>Whether a big win is shown as one; off, it counts like any other win.</summary>
    public bool IsPlayBigWInEffect { get; set; } = true;

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinShowBG(false);
        base.OnStart();
    }

    public override void OnQuit()
    {
        base.OnQuit();
        _winSymbolRoutine.Quit();
        _winLineRoutine.Quit();
    }

    protected virtual bool isEligibleForPlayBigWin(ulong u64TotalBet, ulong u64WinCredit) =>
        IsPlayBigWInEffect && Presentation.Tiers.IsBigWin(u64WinCredit, u64TotalBet);

    protected override IEnumerator winShowRoutine()
    {
        yield return null;
        var winData = PlayData.WinData;
        if (winData.WinLineData.IsWin()) yield return startRoutine(createLineWinShow());
        if (winData.WinBonusGameData.IsWin()) yield return startRoutine(createBonusGameWinShow());
        if (winData.WinFreeSpinData.IsWin()) yield return startRoutine(createFreeSpinWinShow());
        if (winData.WinJackpotData.IsWin()) yield return startRoutine(createJackpotWinShow());
        Presentation.RequireNextState();
    }

    protected virtual IEnumerator createLineWinShow()
    {
        var totalBet = PlayData.TotalBet;
        var winCredit = PlayData.WinCredit;
        var record = (ZDGamePlayWinLineData)PlayData.WinData.WinLineData;
        showWinningSymbols(record.WinLocIDs);
        if (record.WinLineIDs is { Length: > 0 } lineIDs)
        {
            _winLineRoutine.WinLineIDs = lineIDs;
            _winLineRoutine.Start();
        }
        _winCreditSoundRoutine.WinLineCount = record.WinLineIDs?.Length ?? 0;
        _winCreditSoundRoutine.Start();
        _winCreditRoutine.IsEmitObtainCreditEffect = IsPlayObtainCreditEffect;
        _winCreditRoutine.WinCredit = winCredit;
        _winCreditRoutine.TotalBet = totalBet;
        var count = startRoutine(_winCreditRoutine.Start());
        if (isEligibleForPlayBigWin(totalBet, winCredit))
        {
            yield return _bigWinDelay;
            _bigWinRoutine.WinCredit = winCredit;
            yield return startRoutine(_bigWinRoutine.Start());
        }
        else yield return count;
    }

    protected virtual IEnumerator createBonusGameWinShow()
    {
        var record = PlayData.WinData.WinBonusGameData as ZDGamePlayWinBonusGameData;
        EffectEvent.NotifyRequest_WinShowBG(true);
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalWin);
        _winLineRoutine.Quit();
        _winSymbolRoutine.WinLocIDs = record?.WinLocIDs;
        _winSymbolRoutine.Start();
        _gameMachineUIRoutine.EffectType = ZDGameMachineUIEffectEnum.NormalWin;
        _gameMachineUIRoutine.Start();
        EffectEvent.NotifyRequest_BonusGameStarter(true, GameMachine, record?.WinLocIDs);
        Presentation.Sounds.PlayBonusGameStarterStart();
        if (Presentation.HasBonusGameStarter)
        {
            yield return _bonusWithStarter;
            EffectEvent.NotifyRequest_WinShowBG(false);
            _winSymbolRoutine.Quit();
        }
        else yield return _bonusWithoutStarter;
    }

    /// <summary>The free-spin entry is the room's and the machine's free-spin states; the show has nothing to add.</summary>
    /// <summary>The shared opening of a win: the dimmed ground, the bar aglow and the winning cells framed.</summary>
    private void showWinningSymbols(byte[]? winLocIDs)
    {
        EffectEvent.NotifyRequest_WinShowBG(true);
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalWin);
        _winSymbolRoutine.WinLocIDs = winLocIDs;
        _winSymbolRoutine.Start();
        _gameMachineUIRoutine.EffectType = ZDGameMachineUIEffectEnum.NormalWin;
        _gameMachineUIRoutine.Start();
    }

    protected virtual IEnumerator createFreeSpinWinShow()
    {
        yield break;
    }

    protected virtual IEnumerator createJackpotWinShow()
    {
        var record = (ZDGamePlayWinJackpotData)PlayData.WinData.WinJackpotData;
        showWinningSymbols(record.WinLocIDs);
        yield return _jackpotSymbols;
        _jackpotRoutine.WinCredit = PlayData.WinCredit;
        _jackpotRoutine.JpID = record.ID;
        yield return startRoutine(_jackpotRoutine.Start());
    }
}
