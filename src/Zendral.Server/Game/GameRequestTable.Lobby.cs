using Microsoft.Extensions.Logging;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game.Lobby;

namespace Zendral.Server.Game;

/// <summary>
/// The lobby's requests: the banner list, and the machine floors (open, data, a cabinet's detail, a seat at a
/// chosen or the held cabinet). Leaving a machine entered from its floor holds that cabinet for the player.
/// </summary>
public sealed partial class GameRequestTable
{
    private MachineFloors? _floors;
    private LobbyBanners? _banners;

    /// <summary>The floors this table serves; made with the server's clock on first use (one wins when sessions race).</summary>
    public MachineFloors Floors(GameSession session) =>
        LazyInitializer.EnsureInitialized(ref _floors, () => MachineFloors.FromDesignTables(session.Core.Clock));

    /// <summary>Replaces the banner list (tests); by default the server's own banners.</summary>
    public void UseBanners(LobbyBanners banners) => _banners = banners;

    private void placeLobbyRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.RequestHallwayADEvent, requestHallwayADEvent);
        Place(ZDNetGameSpaceFuncIDSend.TryOpenSpaceOverviewForGameID, tryOpenSpaceOverview);
        Place(ZDNetGameSpaceFuncIDSend.TryRefreshSpaceOverviewData, tryRefreshSpaceOverview);
        Place(ZDNetGameSpaceFuncIDSend.TryAskMachineDetailData, tryAskMachineDetail);
        Place(ZDNetGameSpaceFuncIDSend.TryEnterSpaceForAppointMachine, tryEnterAppointMachine);
        Place(ZDNetGameSpaceFuncIDSend.QuitSpace, quitSpaceHoldingCabinet);
    }

    private void requestHallwayADEvent(GameSession session, ZDNetPackage package)
    {
        LobbyBanners banners = LazyInitializer.EnsureInitialized(ref _banners, () => new LobbyBanners(session.Core.Clock, LobbyBanners.Default));
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseHallwayADEvent);
        answer.Wrap.AddDataInt32("pv", LobbyBanners.CleanCacheVersion);
        answer.Wrap.AddDataUInt16("v", banners.Version);
        answer.Wrap.AddDataComposite("c", banners.Record());
        session.Send(answer);
    }

    // The floor lives in this game space: reply 47 opens it without a move, and its data follows at once.
    private void tryOpenSpaceOverview(GameSession session, ZDNetPackage package)
    {
        ushort gameId = package.Wrap.GetDataUInt16("GID");
        bool open = Floors(session).HasFloor(gameId) && session.Core.Rooms.Hosts(gameId);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseOpenSpaceOverview);
        answer.Wrap.AddDataBool("c", false);
        answer.Wrap.AddDataBool("a", open);
        answer.Wrap.AddDataUInt16("G", gameId);
        session.Send(answer);
        if (open) sendFloor(session, gameId);
        else LogNoFloor(_log, session.SessionId, gameId);
    }

    private void tryRefreshSpaceOverview(GameSession session, ZDNetPackage package) => sendFloor(session, package.Wrap.GetDataUInt16("GID"));

    private void sendFloor(GameSession session, ushort gameId)
    {
        if (Floors(session).View(gameId, session.Player!.PlayerId) is not { } view) return;
        var data = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpaceOverviewData);
        data.Wrap.AddDataUInt16("G", view.GameId);
        data.Wrap.AddDataUInt32("I", view.FirstUniqueId);
        data.Wrap.AddDataByteArray("O", view.Places);
        data.Wrap.AddDataUInt16("v", view.Version);
        data.Wrap.AddDataUInt32("M", view.HeldUniqueId);
        data.Wrap.AddDataUInt32("T", view.HeldSeconds);
        session.Send(data);
    }

    private void tryAskMachineDetail(GameSession session, ZDNetPackage package)
    {
        CabinetDetail? detail = Floors(session).Detail(package.Wrap.GetDataUInt16("GID"), package.Wrap.GetDataInt32("i"), session.Player!.PlayerId);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseMachineDetailData);
        answer.Wrap.AddDataBool("a", detail is not null);
        if (detail is not null)
        {
            answer.Wrap.AddDataUInt16("G", detail.GameId);
            answer.Wrap.AddDataUInt32("I", detail.UniqueId);
            answer.Wrap.AddDataUInt32("i", detail.Index);
            answer.Wrap.AddDataByteArray("t", detail.Fever);
            answer.Wrap.AddDataByteArray("T", detail.FeverMax);
            answer.Wrap.AddDataByte("O", detail.Place);
        }
        session.Send(answer);
    }

    private void tryEnterAppointMachine(GameSession session, ZDNetPackage package)
    {
        ushort gameId = package.Wrap.GetDataUInt16("GID");
        ZDSpaceOverviewEnterFail refused = session.Core.Rooms.Hosts(gameId)
            ? Floors(session).TrySeat(gameId, session.Player!.PlayerId, package.Wrap.GetDataBool("R"), package.Wrap.GetDataInt32("i"))
            : ZDSpaceOverviewEnterFail.NoGameAtLocal;
        if (refused != 0)
        {
            var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseEnterSpaceFailForAppointMachine);
            answer.Wrap.AddDataByte("a", (byte)refused);
            session.Send(answer);
            return;
        }
        answerOwnMachine(session, gameId);
    }

    private void quitSpaceHoldingCabinet(GameSession session, ZDNetPackage package)
    {
        _floors?.Left(session.Player!.PlayerId);
        session.Core.Rooms.Quit(session);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for the floor of machine {GameId}, which has none here")]
    private static partial void LogNoFloor(ILogger logger, long sessionId, ushort gameId);
}
