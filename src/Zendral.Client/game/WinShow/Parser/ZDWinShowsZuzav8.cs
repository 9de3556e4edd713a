using Zendral.Effects;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The cells an award names, whichever award form carries them; none for a missing award.</summary>
internal static class ZDZuzav8Cells
{
    public static byte[] Of(ZDSlotsAwardContainer awards, SlotsPayType payType) =>
        awards.TryGetAward<ZDSlotsAwardBase>(payType, out var award) ? Of(award) : [];

    public static byte[] Of(ZDSlotsAwardBase award) => award switch
    {
        ZDSlotsAwardCommon01 common => common.Locs,
        ZDSlotsAwardCommon02 common => common.Locs,
        ZDSlotsAwardJackpot jackpot => jackpot.WinLocs,
        _ => [],
    };
}

/// <summary>
/// The common wins of a Zuzav8 spin: the lines, the winning cells (with frames on the symbol-count and all-of-a-kind
/// cells), the control bar's win look and the win sound, then the win credit; a big win of a normal spin gets the
/// big-win celebration and an all-of-a-kind window its own, each after a short delay (a fever spin shows its win
/// credit even for a big win). The last queued show does not end: it asks the room for the next state and stays,
/// so its lines and frames stay up until the next spin.
/// </summary>
public sealed class ZDWinShowCommonWinsZuzav8Fruit : ZDWinShowBase
{
    public enum WinShowType
    {
        Normal = 0,
        BigWin = 1,
        AllOfAKind = 2,
    }

    private readonly ZDGameMachineZuzav8? _gameMachineCustom;
    private readonly ZDWinShowManager _manager;
    private readonly bool _bIsFeverSpin;
    private readonly ZDSlotsAwardContainer _awards;
    private readonly ulong _uWinCredit;
    private readonly ulong _uTotalBet;
    private readonly bool _bReachHigherWinThreshold;
    private readonly ZDUtilityTimer _tmrShowTime;
    private readonly ZDUtilityTimer _tmrBigWinDelay;
    private WinShowType _winShowType = WinShowType.Normal;
    private int _nWinShowParam;
    private bool _bCompleted;

    public ZDWinShowCommonWinsZuzav8Fruit(ZDGameMachinePresentation presentation, ZDWinShowManager manager, bool bIsFeverSpin, ZDSlotsAwardContainer awards,
        int nShowTimeMSec, int nHigherShowTimeMSec, int nBigWinDelayMSec)
        : base(presentation, manager.PlayNextShow)
    {
        _gameMachineCustom = presentation.Machine as ZDGameMachineZuzav8;
        _manager = manager;
        _bIsFeverSpin = bIsFeverSpin;
        _awards = awards;
        _uWinCredit = PlayData.WinCredit;
        _uTotalBet = PlayData.TotalBet;
        _bReachHigherWinThreshold = checkIsReachHigherWinThreshold();
        _tmrShowTime = new ZDUtilityTimer(_bReachHigherWinThreshold ? nHigherShowTimeMSec : nShowTimeMSec, false);
        _tmrBigWinDelay = new ZDUtilityTimer(nBigWinDelayMSec, false);
    }

    public WinShowType ShowType => _winShowType;

    /// <summary>The win reaches at least the High tier.</summary>
    public bool ReachesHigherWinThreshold => _bReachHigherWinThreshold;

    public override void OnStart()
    {
        playWinCreditEffect();
        playGameMachineUIEffect();
        playSoundEffect();
        var (lineIDs, winCells, specialCells) = collectCells();
        if (specialCells.Length > 0) _gameMachineCustom?.EffectEventZuzav8.NotifyRequest_WinSpecialSymbol(true, specialCells);
        EffectEvent.NotifyRequest_PayLine(true, false, lineIDs);
        EffectEvent.NotifyRequest_WinSymbol(true, winCells);
    }

    public override void OnQuit()
    {
        _tmrShowTime.Stop();
        _tmrBigWinDelay.Stop();
        _gameMachineCustom?.EffectEventZuzav8.NotifyRequest_WinSpecialSymbol(false, null);
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }

    public override void OnUpdate()
    {
        if (_tmrShowTime.Switch && _tmrShowTime.IsTimeout())
        {
            _tmrShowTime.Stop();
            doWinShowComplete();
        }
        if (!_tmrBigWinDelay.Switch || !_tmrBigWinDelay.IsTimeout()) return;
        _tmrBigWinDelay.Stop();
        if (_winShowType == WinShowType.AllOfAKind && _gameMachineCustom is { GameEventZuzav8.HasAllOfAKindWinShowListener: true } machine)
            machine.GameEventZuzav8.NotifyRequest_DoAllOfAKindWinShow((ushort)_nWinShowParam, _uWinCredit, onCelebrationComplete);
        else if (_winShowType == WinShowType.BigWin) GameEvent.NotifyRequest_DoBigWinShow(_uWinCredit, onCelebrationComplete);
        else onCelebrationComplete(ZDBigWinShowState.Show_EmitterBigwin);
    }

    private void playWinCreditEffect()
    {
        if (_awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.Zuzav8_AllOfAKind, out var allOfAKind))
        {
            _winShowType = WinShowType.AllOfAKind;
            _nWinShowParam = allOfAKind.SymbolID;
            _tmrBigWinDelay.Start();
        }
        else if (_bIsFeverSpin || !Presentation.Tiers.IsBigWin(_uWinCredit, _uTotalBet))
        {
            if (_uWinCredit > 0) EffectEvent.NotifyRequest_WinCredit(true, false, _uWinCredit, _uTotalBet, _ => doWinShowComplete());
            else
            {
                EffectEvent.NotifyRequest_WinCredit(false, false, 0, 0, null);
                _tmrShowTime.Start();
            }
        }
        else
        {
            _winShowType = WinShowType.BigWin;
            _tmrBigWinDelay.Start();
        }
    }

    private void playGameMachineUIEffect() =>
        EffectEvent.NotifyRequest_GameMachineUI(_bReachHigherWinThreshold ? ZDGameMachineUIEffectEnum.FreeSpinWin : ZDGameMachineUIEffectEnum.NormalWin);

    private void playSoundEffect()
    {
        if (_gameMachineCustom?.AudioGame is { } audio && Zendral.Audio.ZDAudioManager.instance is { } player)
        {
            var (clip, volume) = _bReachHigherWinThreshold ? (audio.WinLarge, audio.WinLargeVol) : (audio.Win, audio.WinVol);
            if (clip is not null) player.PlaySound(clip, volume);
        }
        else Presentation.Sounds.PlayWin(_bReachHigherWinThreshold);
    }

    /// <summary>A big win, or a normal win above the Middle tier.</summary>
    private bool checkIsReachHigherWinThreshold()
    {
        var tiers = Presentation.Tiers;
        if (tiers.FindHighestBigWinState(_uTotalBet, _uWinCredit) >= ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin) return true;
        return tiers.FindHighestNormalWinState(_uTotalBet, _uWinCredit, out _) > ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Middlewin;
    }

    /// <summary>Each line once and each cell once; the symbol-count and all-of-a-kind cells are also special cells.</summary>
    private (int[] LineIDs, byte[] WinCells, byte[] SpecialCells) collectCells()
    {
        var lineIDs = new List<int>();
        var winCells = new List<byte>();
        var specialCells = new List<byte>();
        if (_awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines))
            foreach (var line in lines.Awards)
            {
                if (!lineIDs.Contains(line.LineID)) lineIDs.Add(line.LineID);
                foreach (var cell in line.WinLocs) addOnce(winCells, cell);
            }
        foreach (var payType in (SlotsPayType[])[SlotsPayType.Zuzav8_Special, SlotsPayType.Zuzav8_AllOfAKind])
            foreach (var cell in ZDZuzav8Cells.Of(_awards, payType))
            {
                addOnce(winCells, cell);
                addOnce(specialCells, cell);
            }
        return ([.. lineIDs], [.. winCells], [.. specialCells]);

        static void addOnce(List<byte> cells, byte cell)
        {
            if (!cells.Contains(cell)) cells.Add(cell);
        }
    }

    private void onCelebrationComplete(ZDBigWinShowState endState)
    {
        if (endState != ZDBigWinShowState.Show_EmitterBigwin)
        {
            GameEvent.NotifyRequest_TryTriggerFlashSale();
            if (endState is ZDBigWinShowState.Show_EmitterMega or ZDBigWinShowState.Show_EmitterEpic) GameEvent.NotifyRequest_TriggerRateGameHint();
        }
        doWinShowComplete();
    }

    /// <summary>The last show stays up and asks for the next state itself; with more queued the manager moves on.</summary>
    private void doWinShowComplete()
    {
        if (_bCompleted) return;
        _bCompleted = true;
        if (_manager.GetWinShowRemainCount() == 0) Presentation.RequireNextState();
        else notifyComplete();
    }
}

/// <summary>
/// One fever game's progress: its symbols fly to its counter, and when they land the counter counts the award
/// (one more, held at 255) and the panel shows it. Without the effect to wait for, the award counts at once.
/// </summary>
public sealed class ZDWinShowFeverProgress(ZDGameMachinePresentation presentation, Action onComplete, int nFeverID, ZDSlotsAwardCommon01 awardFever)
    : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDGameMachineZuzav8? _gameMachineCustom = presentation.Machine as ZDGameMachineZuzav8;
    private bool _bCounted;

    public int FeverID { get; } = nFeverID;

    public override void OnStart()
    {
        if (_gameMachineCustom is { EffectEventZuzav8.HasAddFeverProgressListener: true } machine)
            machine.EffectEventZuzav8.NotifyRequest_AddFeverProgress(FeverID, awardFever.Locs, machine.FeverUI?.ReceivePositionOf(FeverID), onFlown);
        else onFlown();
    }

    public override void OnQuit() => EffectEvent.NotifyRequest_WinSymbol(false, null);

    public override void OnUpdate()
    {
    }

    private void onFlown()
    {
        if (_bCounted) return;
        _bCounted = true;
        if (PlayData is ZDZuzav8GamePlayData playData) playData.FeverProgress.AddOne(FeverID);
        _gameMachineCustom?.RefreshFeverUI();
        notifyComplete();
    }
}

/// <summary>
/// A jackpot of a Zuzav8 spin: its cells light and are framed, and after 1.2 s the room plays the jackpot's show;
/// its end tries the flash sale unless it ended at the Big tier.
/// </summary>
public sealed class ZDWinShowJackpotZuzav8 : ZDWinShowBase
{
    public const int ShowWinSymbolMSec = 1200;

    private readonly ZDGameMachineZuzav8? _gameMachineZuzav8;
    private readonly byte[] _cells;
    private readonly ulong _u64WinCredit;
    private readonly ZDUtilityTimer _tmrShowWinSymbolTime = new(ShowWinSymbolMSec, false);

    public ZDWinShowJackpotZuzav8(ZDGameMachinePresentation presentation, Action onComplete, int nBigWinShowID, byte[] cells) : base(presentation, onComplete)
    {
        _gameMachineZuzav8 = presentation.Machine as ZDGameMachineZuzav8;
        BigWinShowID = nBigWinShowID;
        _cells = cells;
        _u64WinCredit = PlayData.WinCredit;
    }

    public int BigWinShowID { get; }

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinSymbol(true, _cells);
        _gameMachineZuzav8?.EffectEventZuzav8.NotifyRequest_WinSpecialSymbol(true, _cells);
        _tmrShowWinSymbolTime.Start();
    }

    public override void OnQuit()
    {
        _tmrShowWinSymbolTime.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
        _gameMachineZuzav8?.EffectEventZuzav8.NotifyRequest_WinSpecialSymbol(false, null);
    }

    public override void OnUpdate()
    {
        if (!_tmrShowWinSymbolTime.Switch || !_tmrShowWinSymbolTime.IsTimeout()) return;
        _tmrShowWinSymbolTime.Stop();
        GameEvent.NotifyRequest_DoJackpotWinShow(BigWinShowID, _u64WinCredit, endState =>
        {
            if (endState != ZDBigWinShowState.Show_EmitterBigwin) GameEvent.NotifyRequest_TryTriggerFlashSale();
            notifyComplete();
        });
    }
}
