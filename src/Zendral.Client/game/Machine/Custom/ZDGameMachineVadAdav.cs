using Zendral.Effects.VadAdav;
using Zendral.Game;
using Zendral.Game.GameMode.VadAdav;
using Zendral.GameCustom.VadAdav;
using Zendral.Slots.VadAdav;

namespace Zendral.GameCustom;

/// <summary>
/// The Vad Adav machine: its free spins may carry an event, an ice-cream car that drives along the reels and throws
/// ice creams onto cells that become free-spin wilds.
/// </summary>
public sealed class ZDGameMachineVadAdav(ZDFunProc__Common proc) : ZDGameMachineEventStandIns<ZDEffectManagerVadAdav>(proc)
{
    public ZDEffectManagerVadAdav? VadAdavEffectManager => OwnEffectManager;

    public ZDVadAdavFreeSpinEventLoader FreeSpinEventLoader { get; } = new(proc.GameConfig.ColumnCount, proc.GameConfig.RowCount);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVadAdavGameModeCreator(this);

    protected override void loadFreeSpinEvent() => FreeSpinEventLoader.Load(PlayData.Awards);

    protected override IEnumerable<byte> eventCells()
    {
        for (var reel = 0; reel < FreeSpinEventLoader.ColumnCount; reel++)
            foreach (var cell in FreeSpinEventLoader.FreeSymbolLocIDsOnReel(reel)) yield return cell;
    }

    protected override bool isEventWild(ushort symbolID) => symbolID == VadAdavSymbolID.WildFS;
}
