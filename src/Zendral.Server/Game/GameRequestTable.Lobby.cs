using Microsoft.Extensions.Logging;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Lobby;

namespace Zendral.Server.Game;

/// <summary>
/// The lobby's requests: the banner list, and the machine floors (open, data, a cabinet's detail, a seat at a
/// chosen or the held cabinet). Leaving a machine entered from its floor holds that cabinet for the player. The
/// floors may answer later than asked (a cluster's are shared by its front-ends): the connection then takes no
/// further request until the answer has been sent, so its replies keep the order of its requests.
/// </summary>
public sealed partial class GameRequestTable
{
    private LobbyBanners? _banners;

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
        bool open = session.Core.Floors.HasFloor(gameId) && session.Core.Rooms.Hosts(gameId);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseOpenSpaceOverview);
        answer.Wrap.AddDataBool(ZDWireKeys.OpenFloorReply.Close, false);
        answer.Wrap.AddDataBool(ZDWireKeys.OpenFloorReply.Admitted, open);
        answer.Wrap.AddDataUInt16(ZDWireKeys.OpenFloorReply.GameId, gameId);
        session.Send(answer);
        if (open) sendFloor(session, gameId);
        else LogNoFloor(session.Log, session.SessionId, gameId);
    }

    private void tryRefreshSpaceOverview(GameSession session, ZDNetPackage package) => sendFloor(session, package.Wrap.GetDataUInt16(ZDWireKeys.RefreshFloorRequest.GameId));

    // A floor that cannot be read now sends nothing, as for a game without one: the client asks again at its next poll.
    private void sendFloor(GameSession session, ushort gameId) =>
        answerFromFloor(session, session.Core.Floors.View(gameId, session.Player!.PlayerId), sendFloorData, static _ => { });

    private static void sendFloorData(GameSession session, FloorView? view)
    {
        if (view is null) return;
        var data = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpaceOverviewData);
        data.Wrap.AddDataUInt16(ZDWireKeys.FloorDataReply.GameId, view.GameId);
        data.Wrap.AddDataUInt32(ZDWireKeys.FloorDataReply.FirstVisibleUniqueId, view.FirstUniqueId);
        data.Wrap.AddDataByteArray(ZDWireKeys.FloorDataReply.Overview, view.Places);
        data.Wrap.AddDataUInt16(ZDWireKeys.FloorDataReply.OverviewVersion, view.Version);
        data.Wrap.AddDataUInt32(ZDWireKeys.FloorDataReply.HeldUniqueId, view.HeldUniqueId);
        data.Wrap.AddDataUInt32(ZDWireKeys.FloorDataReply.HeldSecondsLeft, view.HeldSeconds);
        session.Send(data);
    }

    private void tryAskMachineDetail(GameSession session, ZDNetPackage package) =>
        answerFromFloor(session, session.Core.Floors.Detail(package.Wrap.GetDataUInt16(ZDWireKeys.MachineDetailRequest.GameId), package.Wrap.GetDataInt32(ZDWireKeys.MachineDetailRequest.VisibleIndex)),
            sendMachineDetail, static failed => sendMachineDetail(failed, null));

    private static void sendMachineDetail(GameSession session, CabinetDetail? detail)
    {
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
        if (!session.Core.Rooms.Hosts(gameId))
        {
            sendSeatRefused(session, ZDSpaceOverviewEnterFail.NoGameAtLocal);
            return;
        }

        ValueTask<FloorSeating> seating = session.Core.Floors.TrySeat(gameId, session.Player!.PlayerId,
            package.Wrap.GetDataBool(ZDWireKeys.EnterAppointedMachineRequest.KeepSeat), package.Wrap.GetDataInt32(ZDWireKeys.EnterAppointedMachineRequest.VisibleIndex));
        // A seat the floor could not answer is refused as a cabinet that cannot be entered now; the client may try again.
        answerFromFloor(session, seating, (seated, answer) => enteredAtCabinet(seated, gameId, answer),
            static failed => sendSeatRefused(failed, ZDSpaceOverviewEnterFail.AppointMachineButCanNotEnter));
    }

    private void enteredAtCabinet(GameSession session, ushort gameId, FloorSeating seating)
    {
        if (!seating.Seated)
        {
            sendSeatRefused(session, seating.Refusal);
            return;
        }

        answerOwnMachine(session, gameId);
        session.FloorCabinet = new FloorCabinet(gameId, seating.CabinetNumber);
        // A connection sits at one cabinet: one it took on another machine's floor is left (and held), else nothing
        // would ever leave it. On the same floor the seat has moved already.
        if (session.SeatedFloor is { } before && before != gameId) LeaveFloor(session);
        session.SeatedFloor = gameId;
        // A connection that ended while the floor answered found no seat to leave: it leaves it now, so the cabinet
        // is held for its player as when a seated connection ends. The fence pairs with the end's mark: of the two,
        // at least one sees the other's write.
        Interlocked.MemoryBarrier();
        if (session.HasEnded) LeaveFloor(session);
    }

    private static void sendSeatRefused(GameSession session, ZDSpaceOverviewEnterFail reason)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseEnterSpaceFailForAppointMachine);
        answer.Wrap.AddDataByte(ZDWireKeys.EnterAppointedMachineFailReply.Answer, (byte)reason);
        session.Send(answer);
    }

    // The floor is told before the quit is answered, so the floor the player asks for next shows the cabinet held.
    private void quitSpaceHoldingCabinet(GameSession session, ZDNetPackage package)
    {
        whenLeft(session, leaveFloor(session), holdRequests: true);
        session.Core.RoomEntrance.Quit(session);
    }

    /// <summary>
    /// The connection ended: the cabinet it sat at, if any, is held for the player, else it would stay taken by
    /// nobody. Nothing waits for the floor's answer.
    /// </summary>
    internal void LeaveFloor(GameSession session) => whenLeft(session, leaveFloor(session), holdRequests: false);

    private static ValueTask leaveFloor(GameSession session)
    {
        if (session.SeatedFloor is not { } gameId || session.Player is not { } player) return ValueTask.CompletedTask;
        session.SeatedFloor = null;
        return session.Core.Floors.Left(gameId, player.PlayerId);
    }

    private static void whenLeft(GameSession session, ValueTask left, bool holdRequests)
    {
        if (left.IsCompletedSuccessfully) return;
        if (holdRequests) session.RoomTurnPosted();
        _ = leftLater(session, left, holdRequests);
    }

    private static async Task leftLater(GameSession session, ValueTask left, bool heldRequests)
    {
        try
        {
            await left;
        }
        catch (Exception ex)
        {
            LogFloorLeaveFailed(session.Log, ex, session.SessionId);
        }
        finally
        {
            if (heldRequests) session.RoomTurnRun();
        }
    }

    // Sends the floor's answer now when it is ready; else holds the connection's next requests until it is sent.
    private void answerFromFloor<T>(GameSession session, ValueTask<T> pending, Action<GameSession, T> answer, Action<GameSession> failed)
    {
        if (pending.IsCompletedSuccessfully)
        {
            answer(session, pending.Result);
            return;
        }

        session.RoomTurnPosted();
        _ = answerLater(session, pending, answer, failed);
    }

    private static async Task answerLater<T>(GameSession session, ValueTask<T> pending, Action<GameSession, T> answer, Action<GameSession> failed)
    {
        try
        {
            T result;
            try
            {
                result = await pending;
            }
            catch (Exception ex)
            {
                LogFloorFailed(session.Log, ex, session.SessionId);
                failed(session);
                return;
            }

            answer(session, result);
        }
        finally
        {
            session.RoomTurnRun();
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Session {SessionId}: the machine floor did not answer")]
    private static partial void LogFloorFailed(ILogger logger, Exception ex, long sessionId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: the machine floor could not be told its cabinet was left")]
    private static partial void LogFloorLeaveFailed(ILogger logger, Exception ex, long sessionId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: asked for the floor of machine {GameId}, which has none here")]
    private static partial void LogNoFloor(ILogger logger, long sessionId, ushort gameId);
}
