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
        var game = createFor((ZDSpaceGameID)u16GameID);
        if (game is ZDFreeSpinGamePokeFun && !hasPositions(playData)) return new ZDFreeSpinGameDirectStart();
        return game;
    }

    private static ZDFreeSpinGameBase createFor(ZDSpaceGameID gameID) => gameID switch
    {
        ZDSpaceGameID.Fishing => new ZDFreeSpinGameFishingSea(),
        ZDSpaceGameID.FishingBass => new ZDFreeSpinGameFishingBass(),
        ZDSpaceGameID.FishingLake => new ZDFreeSpinGameFishingLake(),
        ZDSpaceGameID.ReraroRuda => new ZDFreeSpinGameReraroRuda(),
        ZDSpaceGameID.VuvizuvAzevu => new ZDFreeSpinGameVuvizuvAzevu(),
        ZDSpaceGameID.ZozeviRuVared => new ZDFreeSpinGameZozeviRuVared(),
        ZDSpaceGameID.ZazirezEdoru02 => new ZDFreeSpinGameZazirezEdoru02(),
        ZDSpaceGameID.VarAvidUveza => new ZDFreeSpinGameVarAvidUveza(),
        _ => new ZDFreeSpinGameDirectStart(),
    };

    private static bool hasPositions(ZDGamePlayData playData) =>
        playData.Awards.TryGetAward<ZDSlotsAwardBasicFreeSpin>(SlotsPayType.FreeSpin, out var award) && award.WinLocs.Length > 0;
}
