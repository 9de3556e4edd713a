using Zendral.DataExchanger;
using Zendral.DataStruct;

namespace Zendral.Game;

/// <summary>The room handler of one machine: it receives the machine stage's hooks and the room's replies.</summary>
public abstract class ZDFunHandlerAbstract
{
    public abstract void OnStart();
    public abstract void OnQuit();
    public abstract void OnIntroStart();
    public abstract bool OnIntroUpdate();
    public abstract void OnIntroQuit();
    public abstract void OnOutroStart();
    public abstract bool OnOutroUpdate();
    public abstract void OnOutroQuit();
    public abstract void OnMainStart();
    public abstract void OnMainUpdate();
    public abstract void OnMainQuit();
    public abstract void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse);
}

/// <summary>Makes the room handler of a machine. Machines register their maker by game id with the running game.</summary>
public static class ZDFunHandler__Creator
{
    public static void Register(ushort u16GameID, Func<ushort, ZDGameDataExchanger, ZDFunHandlerAbstract> creator) =>
        ZDRunningGame.Get(static () => new Makers()).ByGameID[u16GameID] = creator;

    /// <summary>The machine's room handler; none for a machine without one.</summary>
    public static ZDFunHandlerAbstract? CreateFunHandler(ushort u16GameID, ZDGameDataExchanger dataExchanger) =>
        ZDRunningGame.Find<Makers>() is { } makers && makers.ByGameID.TryGetValue(u16GameID, out var creator)
            ? creator(u16GameID, dataExchanger)
            : null;

    private sealed class Makers
    {
        public readonly Dictionary<ushort, Func<ushort, ZDGameDataExchanger, ZDFunHandlerAbstract>> ByGameID = [];
    }
}
