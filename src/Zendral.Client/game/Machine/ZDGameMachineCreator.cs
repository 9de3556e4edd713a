namespace Zendral.Game;

/// <summary>
/// Makes the machine of a room. Machines register their maker with the running game, by game id or as the maker
/// of every machine; a room whose machine has no maker runs without one (its states then skip the machine).
/// </summary>
public static class ZDGameMachineCreator
{
    public static void Register(ushort u16GameID, Func<ZDFunProc__Common, ZDGameMachineBase> creator) =>
        ZDRunningGame.Get(static () => new Makers()).ByGameID[u16GameID] = creator;

    /// <summary>The maker of every machine, in place of any maker registered before by game id.</summary>
    public static void RegisterForEveryMachine(Func<ZDFunProc__Common, ZDGameMachineBase> creator)
    {
        var makers = ZDRunningGame.Get(static () => new Makers());
        makers.ByGameID.Clear();
        makers.Default = creator;
    }

    public static ZDGameMachineBase? Create(ZDFunProc__Common proc)
    {
        ArgumentNullException.ThrowIfNull(proc);
        if (ZDRunningGame.Find<Makers>() is not { } makers) return null;
        var creator = makers.ByGameID.GetValueOrDefault(proc.GameID) ?? makers.Default;
        return creator?.Invoke(proc);
    }

    private sealed class Makers
    {
        public readonly Dictionary<ushort, Func<ZDFunProc__Common, ZDGameMachineBase>> ByGameID = [];
        public Func<ZDFunProc__Common, ZDGameMachineBase>? Default;
    }
}
