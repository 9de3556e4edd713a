using Zendral.Slots;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// Which pre-game opens a machine's free spins. Pick games need a trigger position per item: a spin whose award
/// names no positions gets the direct start, which reveals the count without items.
/// </summary>
public static class ZDFreeSpinGameCatalog
{
    public static ZDFreeSpinGameBase Create(ushort u16GameID, ZDGamePlayData playData)
    {
        var game = createFor(u16GameID);
        if (game is ZDFreeSpinGamePokeFun && !hasPositions(playData)) return new ZDFreeSpinGameDirectStart();
        return game;
    }

    // The pre-game of the machine's row of client parts; an id without a machine starts directly.
    private static ZDFreeSpinGameBase createFor(ushort u16GameID) => ZDMachinePlugIns.For(u16GameID)?.PreGame() ?? new ZDFreeSpinGameDirectStart();

    private static bool hasPositions(ZDGamePlayData playData) =>
        playData.Awards.TryGetAward<ZDSlotsAwardBasicFreeSpin>(SlotsPayType.FreeSpin, out var award) && award.WinLocs.Length > 0;
}
