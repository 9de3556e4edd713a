using Microsoft.Extensions.Logging;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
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
        answer.Wrap.AddDataInt32(ZDWireKeys.HallwayADEventReply.CleanCacheVersion, LobbyBanners.CleanCacheVersion);
        answer.Wrap.AddDataUInt16(ZDWireKeys.HallwayADEventReply.BannerVersion, banners.Version);
        answer.Wrap.AddDataComposite(ZDWireKeys.HallwayADEventReply.Banners, banners.Record());
        answer.Wrap.AddDataInt64(ZDWireKeys.HallwayADEventReply.WelcomeBonus, session.Core.Accounts.WelcomeBonus.Offered(session.Player!));
        session.Send(answer);
    }

    // The floor lives in this game space: reply 47 opens it without a move, and its data follows at once.
    private void tryOpenSpaceOverview(GameSession session, ZDNetPackage package)
    {
        ushort gameId = package.Wrap.GetDataUInt16(ZDWireKeys.GameIdRequest.GameId);
        bool open = Floors(session).HasFloor(gameId) && session.Core.Rooms.Hosts(gameId);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseOpenSpaceOverview);
        answer.Wrap.AddDataBool(ZDWireKeys.OpenFloorReply.Close, false);
        answer.Wrap.AddDataBool(ZDWireKeys.OpenFloorReply.Admitted, open);
        answer.Wrap.AddDataUInt16(ZDWireKeys.OpenFloorReply.GameId, gameId);
        session.Send(answer);
        if (open) sendFloor(session, gameId);
        else LogNoFloor(session.Log, session.SessionId, gameId);
    }

    private void tryRefreshSpaceOverview(GameSession session, ZDNetPackage package) => sendFloor(session, package.Wrap.GetDataUInt16(ZDWireKeys.RefreshFloorRequest.GameId));

    private void sendFloor(GameSession session, ushort gameId)
    {
        if (Floors(session).View(gameId, session.Player!.PlayerId) is not { } view) return;
        var data = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpaceOverviewData);
        data.Wrap.AddDataUInt16(ZDWireKeys.FloorDataReply.GameId, view.GameId);
        data.Wrap.AddDataUInt32(ZDWireKeys.FloorDataReply.FirstVisibleUniqueId, view.FirstUniqueId);
        data.Wrap.AddDataByteArray(ZDWireKeys.FloorDataReply.Overview, view.Places);
        data.Wrap.AddDataUInt16(ZDWireKeys.FloorDataReply.OverviewVersion, view.Version);
        data.Wrap.AddDataUInt32(ZDWireKeys.FloorDataReply.HeldUniqueId, view.HeldUniqueId);
        data.Wrap.AddDataUInt32(ZDWireKeys.FloorDataReply.HeldSecondsLeft, view.HeldSeconds);
        session.Send(data);
    }

    private void tryAskMachineDetail(GameSession session, ZDNetPackage package)
    {
        CabinetDetail? detail = Floors(session).Detail(package.Wrap.GetDataUInt16(ZDWireKeys.MachineDetailRequest.GameId), package.Wrap.GetDataInt32(ZDWireKeys.MachineDetailRequest.VisibleIndex), session.Player!.PlayerId);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseMachineDetailData);
        answer.Wrap.AddDataBool(ZDWireKeys.MachineDetailReply.HasData, detail is not null);
        if (detail is not null)
        {
            answer.Wrap.AddDataUInt16(ZDWireKeys.MachineDetailReply.GameId, detail.GameId);
            answer.Wrap.AddDataUInt32(ZDWireKeys.MachineDetailReply.UniqueId, detail.UniqueId);
            answer.Wrap.AddDataUInt32(ZDWireKeys.MachineDetailReply.VisibleIndex, detail.Index);
            answer.Wrap.AddDataByteArray(ZDWireKeys.MachineDetailReply.Fever, detail.Fever);
            answer.Wrap.AddDataByteArray(ZDWireKeys.MachineDetailReply.FeverMax, detail.FeverMax);
            answer.Wrap.AddDataByte(ZDWireKeys.MachineDetailReply.Place, detail.Place);
        }
        session.Send(answer);
    }

    private void tryEnterAppointMachine(GameSession session, ZDNetPackage package)
    {
        ushort gameId = package.Wrap.GetDataUInt16(ZDWireKeys.EnterAppointedMachineRequest.GameId);
        uint cabinet = 0;
        ZDSpaceOverviewEnterFail refused = session.Core.Rooms.Hosts(gameId)
            ? Floors(session).TrySeat(gameId, session.Player!.PlayerId, package.Wrap.GetDataBool(ZDWireKeys.EnterAppointedMachineRequest.KeepSeat), package.Wrap.GetDataInt32(ZDWireKeys.EnterAppointedMachineRequest.VisibleIndex), out cabinet)
            : ZDSpaceOverviewEnterFail.NoGameAtLocal;
        if (refused != 0)
        {
            var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseEnterSpaceFailForAppointMachine);
            answer.Wrap.AddDataByte(ZDWireKeys.EnterAppointedMachineFailReply.Answer, (byte)refused);
            session.Send(answer);
            return;
        }

        answerOwnMachine(session, gameId);
        session.FloorCabinet = new FloorCabinet(gameId, cabinet);
    }

    private void quitSpaceHoldingCabinet(GameSession session, ZDNetPackage package)
    {
        _floors?.Left(session.Player!.PlayerId);
        session.Core.RoomEntrance.Quit(session);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for the floor of machine {GameId}, which has none here")]
    private static partial void LogNoFloor(ILogger logger, long sessionId, ushort gameId);
}
