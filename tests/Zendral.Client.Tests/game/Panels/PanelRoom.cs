using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.Profile;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>A headless room of a machine (1 unless asked) with its reels, control bar and panels on a UI host, and the local player's records.</summary>
internal sealed class PanelRoom : IDisposable
{
    private static readonly Func<ZDFunProc__Common, ZDGameMachineBase> s_reelMachine = static proc => new ZDGameReelMachine(proc);

    /// <param name="withContent">The machine's bundle and the two shared bundles of the content pack are loaded, as in the game.</param>
    /// <param name="gameID">The machine; 1 unless a test needs another shape of reels.</param>
    /// <param name="betTable">Bet rows in place of the design table's, as the server may send them.</param>
    /// <param name="beforeRoom">Runs in the new game before the room opens (a log recorder, say).</param>
    public PanelRoom(ulong credit = 10_000_000, bool withContent = false, ushort gameID = 1, Zendral.Profile.ZDProfileBetData?[]? betTable = null, Action? beforeRoom = null)
    {
        var host = new UiHost();
        var assets = withContent
            ? ContentPackAssets.With(host.Scene, Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(gameID), Zendral.AssetManager.ZDAssetBundleName.GameShare,
                Zendral.AssetManager.ZDAssetBundleName.Share)
            : null;
        Room = new RoomHarness(gameID, credit: credit, machine: s_reelMachine, host: host, assets: assets, beforeRoom: () =>
        {
            importDesignTables();
            if (betTable is not null) ZDGameAssist.Instance.ImportBetProfile(betTable);
            beforeRoom?.Invoke();
        });
        Room.Enter();
    }

    public RoomHarness Room { get; }

    /// <summary>The bet and total-star tables the lobby brings from the server before any machine opens.</summary>
    private static void importDesignTables()
    {
        ZDGameAssist.Instance.ImportBetProfile(ZDDesignTables.Read<ZDProfileBetData, ZDProfileBetReader>("ZDBet"));
        ZDGameAssist.Instance.ImportTotalStarProfile(ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"));
    }
    public ZDGameMachineUI Bar => ((ZDGameReelMachine)Room.Proc.GameMachine!).ControlBar!;
    public ZDMachinePanels Panels => Bar.Panels!;
    public ZDUIBetOptions Bet => Panels.BetOptions;
    public ZDUIAutoSpin AutoSpin => Panels.AutoSpin;
    public ZDUIMainInfoInGame Info => Panels.InfoBar;

    /// <summary>Requests the room sent since the last call, as "id" or "id(key=value …)" of the keys named.</summary>
    public List<RoomRequest> TakeRequests()
    {
        var taken = Room.Server.Requests.ToList();
        Room.Server.Requests.Clear();
        return taken;
    }

    /// <summary>A player update of the main record (fields by number) for a player id, as the server sends it.</summary>
    public void UpdateMain(long n64UID, Action<ZDWrapComposite> fill)
    {
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", n64UID);
        var main = new ZDWrapComposite();
        fill(main);
        update.AddDataComposite("1", main);
        if (n64UID == RoomHarness.MeUID) Room.Hub.ReceiveUpdateMe(update);
        else Room.Hub.ReceivePlayer(update);
    }

    /// <summary>A player update of one machine's record (fields by number) for a player id.</summary>
    public void UpdateInGame(long n64UID, ushort u16GameID, Action<ZDWrapComposite> fill)
    {
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", n64UID);
        var fields = new ZDWrapComposite();
        fill(fields);
        var inGame = new ZDWrapComposite();
        inGame.AddDataComposite(u16GameID.ToString(System.Globalization.CultureInfo.InvariantCulture), fields);
        update.AddDataComposite("2", inGame);
        if (n64UID == RoomHarness.MeUID) Room.Hub.ReceiveUpdateMe(update);
        else Room.Hub.ReceivePlayer(update);
    }

    /// <summary>The server's answer to a bet change: the new bet per line.</summary>
    public void ServerSetsBet(uint uBetPerLine)
    {
        Room.Server.Reply(Zendral.FunHandler.ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateBetPerLine, w => { w.AddDataUInt32("b", uBetPerLine); w.AddDataUInt16("r", 0); });
        Room.Frame();
    }

    public void Dispose() => Room.Dispose();
}
