using Zendral.DataExchanger;

namespace Zendral.Game;

/// <summary>
/// Makes the room adaptor of the game id a machine stage was entered with: the machine's own for ids 1 to 28,
/// the None room for 0, 10 and ids above 28. A test or a machine in development may register its own maker for an
/// id with the running game, which then wins.
/// </summary>
public static class ZDFunHandler__Creator
{
    public static void Register(ushort u16GameID, Func<ushort, ZDGameDataExchanger, ZDFunHandlerAbstract> creator) =>
        ZDRunningGame.Get(static () => new Makers()).ByGameID[u16GameID] = creator;

    /// <summary>The adaptor fully built: its process, controllers and reply table exist and the room is asked to be entered.</summary>
    public static ZDFunHandlerAbstract CreateFunHandler(ushort u16GameID, ZDGameDataExchanger dataExchanger)
    {
        if (ZDRunningGame.Find<Makers>() is { } makers && makers.ByGameID.TryGetValue(u16GameID, out var creator))
            return creator(u16GameID, dataExchanger);
        return u16GameID switch
        {
            1 => new ZDFunHandler_Fishing(u16GameID, dataExchanger),
            2 => new ZDFunHandler_FishingBass(u16GameID, dataExchanger),
            3 => new ZDFunHandler_FishingLake(u16GameID, dataExchanger),
            4 => new ZDFunHandler_ReraroRuda(u16GameID, dataExchanger),
            5 => new ZDFunHandler_RazevuVaroRuzedure(u16GameID, dataExchanger),
            6 => new ZDFunHandler_VuvizuvAzevu(u16GameID, dataExchanger),
            7 => new ZDFunHandler_ZozeviRuVared(u16GameID, dataExchanger),
            8 => new ZDFunHandler_ViraruvErareva(u16GameID, dataExchanger),
            9 => new ZDFunHandler_ZazirezEdoru02(u16GameID, dataExchanger),
            11 => new ZDFunHandler_VarAvidUveza(u16GameID, dataExchanger),
            12 => new ZDFunHandler_Baseball(u16GameID, dataExchanger),
            13 => new ZDFunHandler_Zuzav8Fruit(u16GameID, dataExchanger),
            14 => new ZDFunHandler_RuvododuRuvud(u16GameID, dataExchanger),
            15 => new ZDFunHandler_DedurarEziNewYear(u16GameID, dataExchanger),
            16 => new ZDFunHandler_VirEzizudIrer(u16GameID, dataExchanger),
            17 => new ZDFunHandler_DedurarEziRespin01(u16GameID, dataExchanger),
            18 => new ZDFunHandler_Dizarod(u16GameID, dataExchanger),
            19 => new ZDFunHandler_DorAvAreduv(u16GameID, dataExchanger),
            20 => new ZDFunHandler_ZavavIrezure(u16GameID, dataExchanger),
            21 => new ZDFunHandler_ZavuvEzAvazuzodor(u16GameID, dataExchanger),
            22 => new ZDFunHandler_Mahjong(u16GameID, dataExchanger),
            23 => new ZDFunHandler_DURIZFruit(u16GameID, dataExchanger),
            24 => new ZDFunHandler_DURIZSpinUntilYouLose(u16GameID, dataExchanger),
            25 => new ZDFunHandler_DURIZNeon(u16GameID, dataExchanger),
            26 => new ZDFunHandler_DURIZRespin(u16GameID, dataExchanger),
            27 => new ZDFunHandler_Ninja(u16GameID, dataExchanger),
            28 => new ZDFunHandler_VadAdav(u16GameID, dataExchanger),
            _ => new ZDFunHandler_None(u16GameID, dataExchanger),
        };
    }

    private sealed class Makers
    {
        public readonly Dictionary<ushort, Func<ushort, ZDGameDataExchanger, ZDFunHandlerAbstract>> ByGameID = [];
    }
}
