using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The free-spin show of the one-line machines with wild locks: the lines (1200 ms, then 2000 ms with the locked
/// wilds in their win look) or a 500 ms rest, and always last the lock-and-unlock step.
/// </summary>
public abstract class ZDWinShowParserOneLineWildLock(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation)
{
    public const int WinLinesMSec = 2000, LockAndUnlockMSec = 3000;

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (parseSimpleLineAwards(awards, out _, out var lineIDs, out var locIDs))
        {
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, true));
            pushWinShow(new ZDWinShowFreeSpinWinLinesOneLineWildLock(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, WinLinesMSec));
        }
        else pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
        pushWinShow(new ZDWinShowFreeSpinLockAndUnlock(Presentation, WinShowManager.PlayNextShow, LockAndUnlockMSec));
    }
}

/// <summary>The New Year machine's win shows.</summary>
public sealed class ZDWinShowParserDedurarEziNewYear(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOneLineWildLock(manager, presentation);

/// <summary>The DURIZ neon machine's win shows.</summary>
public sealed class ZDWinShowParserDURIZNeon(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOneLineWildLock(manager, presentation);

/// <summary>
/// A free spin's lines again, with every locked reel's middle cell taken from the common winning-symbol effect: the
/// locked wild there plays its own win look instead, whether or not the cell won.
/// </summary>
public sealed class ZDWinShowFreeSpinWinLinesOneLineWildLock(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLines(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    private ZDGameMachineOneLineWildLock? Machine => GameMachine as ZDGameMachineOneLineWildLock;

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinShowBG(false);
        base.OnStart();
    }

    protected override void emitWinSymbolEffects()
    {
        var cells = new List<byte>(LocIDs ?? []);
        var locked = new List<byte>(ZDOneLineFreeSpinLock.ReelCount);
        if (Machine?.LockData is { } data)
        {
            var rows = Math.Max((int)GameMachine.Proc.GameConfig.RowCount, 1);
            var ids = data.LastSpinLock.GetLockedSymbolIDs();
            for (var reel = 0; reel < ids.Length; reel++)
            {
                if (ids[reel] == 0) continue;
                var cell = (byte)(reel * rows + 1);
                cells.Remove(cell);
                locked.Add(cell);
            }
        }
        EffectEvent.NotifyRequest_PayLine(true, false, LineIDs);
        EffectEvent.NotifyRequest_WinSymbol(true, [.. cells]);
        if (locked.Count > 0) Machine?.WildLockEffects?.PlayWinLockedSymbol(true, [.. locked]);
    }

    protected override void destroyWinSymbolEffects()
    {
        base.destroyWinSymbolEffects();
        Machine?.WildLockEffects?.PlayWinLockedSymbol(false, null);
    }
}

/// <summary>
/// The last step of a free spin with wild locks: the locks in force are let go and the new ones made, reel by reel
/// in order, then the step lasts its time; without either it ends at once.
/// </summary>
public sealed class ZDWinShowFreeSpinLockAndUnlock(ZDGameMachinePresentation presentation, Action? onComplete, int nShowMSec) : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDUtilityTimer _tmrWinShowDuration = new(nShowMSec, false);

    private ZDGameMachineOneLineWildLock? Machine => GameMachine as ZDGameMachineOneLineWildLock;

    public override void OnStart()
    {
        var data = Machine?.LockData;
        var hasLast = data?.LastSpinLock.HasLockedSymbol() ?? false;
        var hasNew = data?.NewSpinLock.HasLockedSymbol() ?? false;
        if (!hasLast && !hasNew)
        {
            notifyComplete();
            return;
        }
        var effects = Machine?.WildLockEffects;
        if (hasLast) play(data!.LastSpinLock, (reel, id) => effects?.PlayUnlock(reel, id, true));
        if (hasNew) play(data!.NewSpinLock, (reel, id) => effects?.PlayLock(reel, id, true));
        EffectEvent.NotifyRequest_WinShowBG(false);
        _tmrWinShowDuration.Start();
    }

    public override void OnQuit() => _tmrWinShowDuration.Stop();

    public override void OnUpdate()
    {
        if (!_tmrWinShowDuration.IsTimeout()) return;
        _tmrWinShowDuration.Stop();
        notifyComplete();
    }

    private static void play(ZDOneLineFreeSpinLock record, Action<int, ushort> each)
    {
        var ids = record.GetLockedSymbolIDs();
        for (var reel = 0; reel < ids.Length; reel++)
            if (ids[reel] != 0) each(reel, ids[reel]);
    }
}
