using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The free-spin show of the one-line respin machines: a respin's show first (its cells light, the neon comes at
/// 2000 ms, the middle reel respins at 3500 ms), then the lines (with the multiplier flight when a multiplier wild
/// multiplied them) or a win of matched symbols; a spin with neither rests 500 ms.
/// </summary>
public abstract class ZDWinShowParserOneLineRespin(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation)
{
    /// <summary>How long a multiplied line step lasts before its count (the flight ends it).</summary>
    public const int MultiplierShowMSec = 500;

    /// <summary>How long the jackpot symbols light before the room's jackpot show.</summary>
    public const int JackpotSymbolShowMSec = 2000;

    private readonly ParseMethod.ZDParseDefaultNormalSpin _winRecords = new(presentation.Machine);

    private ZDGameMachineOneLineRespin? Machine => GameMachine as ZDGameMachineOneLineRespin;

    /// <summary>
    /// A normal spin: a jackpot alone (its show asks for the next state when it ends); else the lines, multiplied or
    /// not, which stay lit after the room is asked for its next state, or go out before the free spins a spin won.
    /// </summary>
    public override void ParseNormalSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        // The play data's win records stay those of this spin for whoever reads them.
        _winRecords.Parse();
        if (tryPushJackpotWinShows(awards)) return;
        var pushed = tryPushPayLineOrAnyMultiplierWinShows(false, awards, out var lineIDs, out var locIDs);
        if (awards is not null && (awards.ContainsPayType(SlotsPayType.FreeSpin) || awards.ContainsPayType(SlotsPayType.FreeSpin2)))
            pushWinShow(new ZDWinShowStopAllSymbols(Presentation, WinShowManager.PlayNextShow));
        else if (pushed) pushWinShow(new ZDWinShowKeepWinSymbolActived(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs));
    }

    /// <summary>The first jackpot the spin won, under its own show id; false without one.</summary>
    private bool tryPushJackpotWinShows(ZDSlotsAwardContainer? awards)
    {
        var (id, jackpot) = parseAward<ZDSlotsAwardJackpot>(awards, SlotsPayType.Jackpot) is { } first ? (BigWinShowDefaultID.Jackpot1, first)
            : parseAward<ZDSlotsAwardJackpot>(awards, SlotsPayType.Jackpot2) is { } second ? (BigWinShowDefaultID.Jackpot2, second)
            : (0, null);
        if (jackpot is null) return false;
        pushWinShow(new ZDWinShowJackpotByBigWinShowID(Presentation, WinShowManager.PlayNextShow, id, JackpotSymbolShowMSec, jackpot));
        return true;
    }

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (Machine?.RespinCells(awards) is { } cells) pushWinShow(new ZDWinShowRespin(Presentation, WinShowManager.PlayNextShow, cells));
        if (!tryPushPayLineOrAnyMultiplierWinShows(true, awards, out _, out _)) pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
    }

    /// <summary>
    /// The lines in their multiplier form when a multiplier wild among the winning cells multiplied them (the server
    /// pays the line times the highest multiplier on it), else as lines; a match award's cells without lines.
    /// </summary>
    protected bool tryPushPayLineOrAnyMultiplierWinShows(bool isFreeSpin, ZDSlotsAwardContainer? awards, out int[]? lineIDs, out byte[]? locIDs)
    {
        if (parseSimpleLineAwards(awards, out var totalPay, out lineIDs, out locIDs))
        {
            if (multipliedBy(locIDs) is { Multiplier: > 1 } multiplied)
            {
                pushWinShow(new ZDWinShowAllSymbolsAndMultipliers(Presentation, WinShowManager.PlayNextShow, (ulong)(totalPay / multiplied.Multiplier), lineIDs, locIDs,
                    multiplied.Cells, isFreeSpin) { IsDestroySymbolEffectOnQuit = isFreeSpin });
                return true;
            }
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, isFreeSpin)
                { IsPlayWinSymbolOnFreeSpin = true, IsDestroySymbolEffectOnQuit = isFreeSpin });
            return true;
        }
        if (parseAward<ZDSlotsAwardMatchSymbols>(awards, SlotsPayType.Pay) is { } match)
        {
            (lineIDs, locIDs) = ([], match.WinLocs);
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, isFreeSpin)
                { IsPlayWinSymbolOnFreeSpin = true, IsDestroySymbolEffectOnQuit = isFreeSpin });
            return true;
        }
        return false;
    }

    /// <summary>The winning cells that show a multiplier wild and the highest multiplier among them; none on a line of wilds alone.</summary>
    private (byte[] Cells, int Multiplier)? multipliedBy(byte[]? locIDs)
    {
        if (locIDs is null || Machine?.RespinEffects is not { } effects) return null;
        // The server's pattern: a respin's show lays it on the middle reel only after this parse.
        var shown = GameMachine.PlayData.OriginalSymbols.SymbolID;
        var cells = locIDs.Where(cell => cell < shown.Length && effects.MultiplierOf(shown[cell]) > 0).ToArray();
        if (cells.Length == 0 || cells.Length == locIDs.Length) return null;
        return (cells, cells.Max(cell => effects.MultiplierOf(shown[cell])));
    }
}

/// <summary>The one-line respin machine's win shows.</summary>
public sealed class ZDWinShowParserDedurarEziRespin01(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOneLineRespin(manager, presentation);

/// <summary>The one-line DURIZ respin machine's win shows.</summary>
public sealed class ZDWinShowParserDURIZRespin(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOneLineRespin(manager, presentation);

/// <summary>
/// A respin's show: its cells light at once; 2000 ms in, the neon starts; 3500 ms in, the cells go dark and the middle
/// reel spins alone to the server's symbols, and the show ends when it has stopped.
/// </summary>
public sealed class ZDWinShowRespin : ZDWinShowBase
{
    public const int RespinSymbolWinShowMSec = 3500, TriggerCountdownMSec = 2000;

    private readonly byte[] _respinSymbolIDs;
    private readonly ZDUtilityTimer _tmrRespinSymbolWinShow = new(RespinSymbolWinShowMSec, false);
    private readonly ZDUtilityTimer _tmrTriggerCountdown = new(TriggerCountdownMSec, false);
    private bool _isRunning;

    public ZDWinShowRespin(ZDGameMachinePresentation presentation, Action? onComplete, byte[] respinSymbolIDs) : base(presentation, onComplete)
    {
        ArgumentNullException.ThrowIfNull(respinSymbolIDs);
        _respinSymbolIDs = respinSymbolIDs;
    }

    private ZDGameMachineOneLineRespin? Machine => GameMachine as ZDGameMachineOneLineRespin;

    public override void OnStart()
    {
        _isRunning = true;
        EffectEvent.NotifyRequest_WinShowBG(false);
        _tmrRespinSymbolWinShow.Start();
        EffectEvent.NotifyRequest_WinSymbol(true, _respinSymbolIDs);
        if (Machine?.RespinSounds is { } sounds && sounds.FreeSpinRespinTriggered is { } clip
            && Zendral.Engine.Scene.RunningScene.Current is { } scene && Zendral.Audio.ZDAudioManager.Find(scene) is { } player)
            player.PlaySoundDelay(sounds.FreeSpinRespinTriggeredDelaySec, clip, sounds.FreeSpinRespinTriggeredVol);
        _tmrTriggerCountdown.Start();
    }

    public override void OnQuit() => _isRunning = false;

    public override void OnUpdate()
    {
        if (_tmrTriggerCountdown.IsTimeout())
        {
            _tmrTriggerCountdown.Stop();
            Machine?.RespinEffects?.PlayRespinNeon(true);
        }
        if (!_tmrRespinSymbolWinShow.IsTimeout()) return;
        _tmrRespinSymbolWinShow.Stop();
        EffectEvent.NotifyRequest_WinSymbol(false, null);
        if (Machine is { } machine) machine.RespinWildMultiplierSymbols(onSpinComplete);
        else onSpinComplete();
    }

    private void onSpinComplete()
    {
        if (_isRunning) notifyComplete();
    }
}
