using Zendral.Effects;
using Zendral.Game.WinShow.Parser.ParseMethod;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// Turns a spin's awards into queued win-show steps. A normal spin refreshes the play data's win records and queues
/// the default normal-spin show (one object, started again for every spin); a free spin queues an all-symbols step
/// for its lines, or a short idle step without lines.
/// </summary>
public abstract class ZDWinShowParserBase
{
    /// <summary>How long the lines of a free spin stay up when nothing else ends the step.</summary>
    public const int FreeSpinLineShowMSec = 1200;

    /// <summary>How long a free spin without lines rests before the next.</summary>
    public const int FreeSpinIdleMSec = 500;

    private readonly ZDWinShowManager _winShowManager;
    private readonly ZDGameMachinePresentation _presentation;
    private readonly ZDParseWinShowInterface _parseNormalSpin;
    private readonly ZDWinShowDefaultNormalSpin _winShowNormalSpin;

    protected ZDWinShowParserBase(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(presentation);
        _winShowManager = manager;
        _presentation = presentation;
        _parseNormalSpin = new ZDParseDefaultNormalSpin(presentation.Machine);
        _winShowNormalSpin = new ZDWinShowDefaultNormalSpin(presentation, manager.PlayNextShow);
    }

    public ZDWinShowManager WinShowManager => _winShowManager;
    public ZDGameMachinePresentation Presentation => _presentation;
    public ZDGameMachineBase GameMachine => _presentation.Machine;
    public ZDGameEvent GameEvent => _presentation.Machine.GameEvent;
    public ZDEffectEvent EffectEvent => _presentation.EffectEvent;

    public virtual void ParseNormalSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        _parseNormalSpin.Parse();
        pushWinShow(_winShowNormalSpin);
    }

    public virtual void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (parseSimpleLineAwards(awards, out _, out var lineIDs, out var locIDs))
            pushWinShow(new ZDWinShowAllSymbols(_presentation, _winShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, false));
        else
            pushWinShow(new ZDWinShowIdle(_presentation, _winShowManager.PlayNextShow, FreeSpinIdleMSec));
    }

    protected static T? parseAward<T>(ZDSlotsAwardContainer? awards, SlotsPayType payType) where T : ZDSlotsAwardBase =>
        awards is not null && awards.TryGetAward<T>(payType, out var award) ? award : null;

    protected static ZDSlotsAwardBasicLine? parseLineAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardBasicLine>(awards, SlotsPayType.Pay);
    protected static ZDSlotsAwardJackpot? parseJackpotAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardJackpot>(awards, SlotsPayType.Jackpot);
    protected static ZDSlotsAwardBasicBonus? parseBonusAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardBasicBonus>(awards, SlotsPayType.Bonus);
    protected static ZDSlotsAwardBasicFreeSpin? parseFreeSpinAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardBasicFreeSpin>(awards, SlotsPayType.FreeSpin);

    /// <summary>The line wins of a spin in either form (basic lines or the one-line machines' form); false without lines.</summary>
    protected static bool parseSimpleLineAwards(ZDSlotsAwardContainer? awards, out ushort totalPay, out int[]? lineIDs, out byte[]? locIDs) =>
        ZDWinLines.TryRead(awards, out totalPay, out lineIDs, out locIDs);

    protected void pushWinShow(ZDWinShowBase? step) => _winShowManager.PushWinShow(step);
}

/// <summary>The parser of a machine whose own free-spin shows are not made: the shows every machine starts from.</summary>
public sealed class ZDWinShowParserDefault(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);

/// <summary>The parsers by game id, from the machines' rows of client parts: every machine has one; an id without a machine has none.</summary>
public static class ZDWinShowParsers
{
    public static ZDWinShowParserBase? Create(ushort u16GameID, ZDWinShowManager manager, ZDGameMachinePresentation presentation) =>
        ZDMachinePlugIns.For(u16GameID)?.Parser(manager, presentation);
}
