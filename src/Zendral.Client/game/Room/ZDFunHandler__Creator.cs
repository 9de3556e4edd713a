using Zendral.DataExchanger;

namespace Zendral.Game;

/// <summary>
/// Makes the room adaptor of the game id a machine stage was entered with: the one of the machine's row of client
/// parts, the None room for an id without a machine (0, 10, above 28). A test or a machine in development may register its own maker for an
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
        return ZDMachinePlugIns.For(u16GameID) is { } plugIn
            ? plugIn.Adaptor(u16GameID, dataExchanger)
            : new ZDFunHandler_None(u16GameID, dataExchanger);
    }

    private sealed class Makers
    {
        public readonly Dictionary<ushort, Func<ushort, ZDGameDataExchanger, ZDFunHandlerAbstract>> ByGameID = [];
    }
}
