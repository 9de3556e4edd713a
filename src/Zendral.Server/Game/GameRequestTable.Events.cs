/*
 * Answers the live events' requests and pushes their statuses when a player enters the lobby.
 * placeEventRequests ties request ids to handlers; these read the running events from
 * session.Core.Events and send packages made by small static builders. A daily gift request goes
 * from specialEventDailyGift, which checks that the event runs, to playDailyGift, which tries the
 * move on DailyGiftGames, and gameReply then turns the resulting game into the answer. The game's
 * state lives in DailyGiftGames, not in the handlers.
 */
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Events;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.SpecialEvents;

namespace Zendral.Server.Game;

/// <summary>
/// The live events' requests: the statuses pushed on entering the lobby, the event music, the announcements and
/// the daily gift's game. The daily gift is the server's own state machine; what a client asks out of step is
/// answered with the game as it stands and changes nothing.
/// </summary>
public sealed partial class GameRequestTable
{
    /// <summary>
    /// Sent by the server on lobby entry; a client asking with this action is turned down, as
    /// eventAnnouncement accepts only the open action.
    /// </summary>
    private const byte AnnouncementInitialize = 1;
    private const byte AnnouncementOpen = 2;

    // The daily gift's steps and its game's requests and replies, as the client numbers them.
    private const byte GiftStepConfirmation = 0;
    private const byte GiftStepGaming = 1;
    /// <summary>
    /// Used in replies only: a request carrying this step falls to the default branch and is
    /// logged.
    /// </summary>
    private const byte GiftStepStatus = 2;
    /// <summary>
    /// Requests inside the gaming step. Their numbers overlap those of the replies and states
    /// below, so each set has meaning only in its own field.
    /// </summary>
    private const byte GiftInit = 1, GiftPick = 2, GiftCollect = 3, GiftLevelUp = 4, GiftRestart = 5;
    private const byte GiftReplyPicking = 1, GiftReplyResult = 2, GiftReplyCollected = 3;
    /// <summary>
    /// After a pick the state is 2 while a further level is open to the player and 3 when
    /// collecting is all that remains.
    /// </summary>
    private const byte GiftStateNone = 0, GiftStatePicking = 1, GiftStateCollectOrLevelUp = 2, GiftStateCollectAndComplete = 3;

    private void placeEventRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.LoginHallwayForSpecialEvent, loginHallwayForSpecialEvent);
        // Answered even when no music event runs; the reply then has empty names and no time left,
        // which differs from lobby entry, where it is left out.
        Place(ZDNetGameSpaceFuncIDSend.SpecialEventBackgroundMusic, (session, _) => session.Send(musicStatus(session.Core.Events)));
        Place(ZDNetGameSpaceFuncIDSend.EventAnnouncement, eventAnnouncement);
        Place(ZDNetGameSpaceFuncIDSend.SpecialEventDailyGift, specialEventDailyGift);
        Place(ZDNetGameSpaceFuncIDSend.SpecialEventBigWinCollection, specialEventBigWinCollection);
        Place(ZDNetGameSpaceFuncIDSend.SpecialEventFightForTheTopOfHitParade, specialEventFightForTheTop);
    }

    // Entering the lobby: every running event tells the client its state, so the entrance bar fills again after a reconnect.
    private void loginHallwayForSpecialEvent(GameSession session, ZDNetPackage package)
    {
        LiveEvents events = session.Core.Events;
        // Sent whether or not the gift event runs, so the client is also told when it is inactive.
        session.Send(dailyGiftStatus(events));
        session.Send(announcements(AnnouncementInitialize, events.AnnouncementList()));
        if (events.Running(LiveEventKind.Music) is not null) session.Send(musicStatus(events));
        // This call and the next need the logged-in player, so the request must not be handled
        // before login.
        sendBigWinCollection(session, session.Player!);
        sendFightForTheTop(session, session.Player!.PlayerId);
        // Climate has no inactive form here: without a running event no package is sent.
        if (events.Running(LiveEventKind.Climate) is { } climate)
        {
            var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventClimate);
            answer.Wrap.AddDataString(ZDWireKeys.ClimateReply.BundleName, climate.Bundle);
            answer.Wrap.AddDataString(ZDWireKeys.ClimateReply.AssetName, climate.Asset);
            // The seconds are capped at int.MaxValue before the cast, so a very long event cannot
            // arrive as a negative time.
            answer.Wrap.AddDataInt32(ZDWireKeys.ClimateReply.SecondsLeft, (int)Math.Min(int.MaxValue, climate.SecondsLeft(events.Now)));
            session.Send(answer);
        }
    }

    private static ZDNetPackage musicStatus(LiveEvents events)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventBackgroundMusic);
        // Null when no music event runs; each field below then falls back to an empty value, so
        // the package keeps the same shape.
        LiveEventDefinition? music = events.Running(LiveEventKind.Music);
        answer.Wrap.AddDataString(ZDWireKeys.BackgroundMusicReply.BundleName, music?.Bundle ?? "");
        answer.Wrap.AddDataStringArray(ZDWireKeys.BackgroundMusicReply.MusicNames, music is null ? [] : [.. events.Rules.Music.Select(m => m.Name)]);
        // Built from the same list in the same order as the names, so the volume at an index
        // belongs to the name at that index.
        answer.Wrap.AddDataByteArray(ZDWireKeys.BackgroundMusicReply.VolumesPercent, music is null ? [] : [.. events.Rules.Music.Select(m => m.VolumePercent)]);
        answer.Wrap.AddDataInt32(ZDWireKeys.BackgroundMusicReply.SecondsLeft, (int)Math.Min(int.MaxValue, music?.SecondsLeft(events.Now) ?? 0));
        return answer;
    }

    /// <summary>
    /// Wraps data for both announcement actions. The data differs by action: the bare list on lobby
    /// entry, but the list with a flag and the server time on opening.
    /// </summary>
    private static ZDNetPackage announcements(byte action, ZDWrapComposite data)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseEventAnnouncement);
        answer.Wrap.AddDataByte(ZDWireKeys.EventAnnouncementReply.Action, action);
        answer.Wrap.AddDataComposite(ZDWireKeys.EventAnnouncementReply.Data, data);
        return answer;
    }

    private void eventAnnouncement(GameSession session, ZDNetPackage package)
    {
        byte action = package.Wrap.GetDataByte(ZDWireKeys.EventAnnouncementRequest.Action);
        // Any other action is logged and gets no reply.
        if (action != AnnouncementOpen)
        {
            LogEventRequestOutOfStep(session.Log, session.SessionId, "announcement action", action);
            return;
        }
        LiveEvents events = session.Core.Events;
        var data = new ZDWrapComposite();
        data.AddDataBool(ZDWireKeys.EventAnnouncementOpen.HasList, true);
        data.AddDataComposite(ZDWireKeys.EventAnnouncementOpen.List, events.AnnouncementList());
        // Sent in UTC, taken from the same events clock that measures the time left.
        data.AddDataDateTime(ZDWireKeys.EventAnnouncementOpen.ServerTime, events.Now.UtcDateTime);
        session.Send(announcements(AnnouncementOpen, data));
    }

    private static ZDNetPackage dailyGiftStatus(LiveEvents events)
    {
        var status = new ZDWrapComposite();
        // Null when the gift is not running, which gives Active false and 0 seconds.
        LiveEventDefinition? gift = events.Running(LiveEventKind.DailyGift);
        status.AddDataBool(ZDWireKeys.DailyGiftStatus.Active, gift is not null);
        status.AddDataUInt32(ZDWireKeys.DailyGiftStatus.SecondsLeft, gift?.SecondsLeft(events.Now) ?? 0);
        return dailyGift(GiftStepStatus, status);
    }

    /// <summary>
    /// The common envelope of the daily gift's replies; the step tells the client how to read the
    /// parameters, so the two must be chosen together.
    /// </summary>
    private static ZDNetPackage dailyGift(byte step, ZDWrapComposite parameters)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventDailyGiftLeveling);
        answer.Wrap.AddDataByte(ZDWireKeys.DailyGiftLevelingReply.Step, step);
        answer.Wrap.AddDataComposite(ZDWireKeys.DailyGiftLevelingReply.Parameters, parameters);
        return answer;
    }

    private void specialEventDailyGift(GameSession session, ZDNetPackage package)
    {
        LiveEvents events = session.Core.Events;
        // With no gift running the request is not even read; the inactive status is the whole
        // answer, whatever step was asked.
        if (events.Running(LiveEventKind.DailyGift) is not { } gift)
        {
            session.Send(dailyGiftStatus(events));
            return;
        }
        PlayerAccount player = session.Player!;
        byte step = package.Wrap.GetDataByte(ZDWireKeys.SpecialEventDailyGiftRequest.Step);
        // A request without parameters gets an empty set, so the reads below have an object to
        // work on.
        ZDWrapComposite parameters = package.Wrap.GetDataComposite(ZDWireKeys.SpecialEventDailyGiftRequest.Parameters) ?? new ZDWrapComposite();
        DailyGiftGames games = events.DailyGift;
        switch (step)
        {
            // With Open set the reply is sent even after collecting; without it, a collected gift
            // leaves the request unanswered.
            case GiftStepConfirmation:
                // The lobby asks by itself on every entry: it opens the game only while today's gift waits.
                if (parameters.GetDataBool(ZDWireKeys.DailyGiftParameters.Open) || games.Current(player).Stage != DailyGiftStage.Collected)
                    session.Send(dailyGift(GiftStepConfirmation, confirmation(gift, games)));
                break;
            case GiftStepGaming:
                playDailyGift(session, player, games, parameters.GetDataByte(ZDWireKeys.DailyGiftGameRequest.Request), parameters);
                break;
            default:
                LogEventRequestOutOfStep(session.Log, session.SessionId, "daily gift step", step);
                break;
        }
    }

    private static ZDWrapComposite confirmation(LiveEventDefinition gift, DailyGiftGames games)
    {
        DailyGiftRules rules = games.Rules;
        var p = new ZDWrapComposite();
        p.AddDataString(ZDWireKeys.DailyGiftConfirmation.BundleName, gift.Bundle);
        p.AddDataString(ZDWireKeys.DailyGiftConfirmation.AssetName, gift.Asset);
        p.AddDataString(ZDWireKeys.DailyGiftConfirmation.BackgroundImage, rules.Background);
        p.AddDataStringArray(ZDWireKeys.DailyGiftConfirmation.ItemImages, [.. rules.ItemPictures]);
        p.AddDataBool(ZDWireKeys.DailyGiftConfirmation.RestartAllowed, rules.RestartAllowed);
        p.AddDataUInt16(ZDWireKeys.DailyGiftConfirmation.RestartCost, (ushort)rules.RestartGems);
        // Counts to the end of the gift's day, not to the end of the event as the status does.
        p.AddDataUInt32(ZDWireKeys.DailyGiftConfirmation.SecondsLeft, games.SecondsToDayEnd());
        return p;
    }

    /// <summary>
    /// Tries one move and then sends the game, whether the move was accepted or not. The Try
    /// methods return null for a refusal, which is logged before the reply.
    /// </summary>
    private void playDailyGift(GameSession session, PlayerAccount player, DailyGiftGames games, byte request, ZDWrapComposite parameters)
    {
        bool accepted = true;
        switch (request)
        {
            // Asks for nothing but the current game: accepted stays true and the reply below does
            // the work.
            case GiftInit:
                break;
            case GiftPick:
                accepted = games.TryPick(player, parameters.GetDataByte(ZDWireKeys.DailyGiftGameRequest.PickedItem)) is not null;
                break;
            case GiftLevelUp:
                accepted = games.TryLevelUp(player) is not null;
                break;
            case GiftCollect:
                // Null is a refusal, while 0 is an accepted collect that paid nothing. Both are
                // logged as 0, but only the refusal also logs the request as out of step.
                long? credits = games.TryCollect(player);
                accepted = credits is not null;
                LogDailyGiftCollect(session.Log, session.SessionId, player.PlayerId, credits ?? 0);
                // The new balance goes out before the game reply, and only when something was
                // paid.
                if (credits > 0) session.Send(OwnUpdate(session, player));
                // The pattern binds only a non-null amount, so a refused collect cannot reach the
                // ticker; the rules decide which amounts are big enough.
                if (credits is { } paid && games.Rules.IsAnnounced(paid)) announcePickOne(session.Core.Rooms, player, paid);
                break;
            case GiftRestart:
                accepted = games.TryRestart(player) is not null;
                LogDailyGiftRestart(session.Log, session.SessionId, player.PlayerId, accepted);
                // A restart is paid in gems, so an accepted one must refresh the player's
                // holdings.
                if (accepted) session.Send(OwnUpdate(session, player));
                break;
            default:
                accepted = false;
                break;
        }
        if (!accepted) LogEventRequestOutOfStep(session.Log, session.SessionId, "daily gift request", request);
        // Current is read after the move, so an accepted pick shows its result at once and a
        // refused move shows the game unchanged.
        session.Send(dailyGift(GiftStepGaming, gameReply(games.Current(player), games.Rules)));
    }

    // A big gift is a pick-one win on everybody's ticker; it names no machine and no bet.
    private static void announcePickOne(RoomHub rooms, PlayerAccount player, long credits) =>
        rooms.Broadcasts.Announce(BroadcastType.PickOne_BigWin, rooms.WinnerOf(player.PlayerId, player.Name, rooms.HitParade.FirstPlacesOf(player.PlayerId)),
            0, (ulong)credits, 0);

    // The game as it stands: the client's window takes its state from this reply alone.
    private static ZDWrapComposite gameReply(DailyGiftGame game, DailyGiftRules rules)
    {
        var p = new ZDWrapComposite();
        switch (game.Stage)
        {
            case DailyGiftStage.Picking:
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Response, GiftReplyPicking);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.GameState, GiftStatePicking);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Level, (byte)game.Level);
                break;
            case DailyGiftStage.Result:
                // Decides the state sent below, so the rules and not the client say whether
                // another level is offered.
                bool levelUp = game.CanLevelUp(rules);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Response, GiftReplyResult);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.GameState, levelUp ? GiftStateCollectOrLevelUp : GiftStateCollectAndComplete);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Level, (byte)game.Level);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.PickedIndex, (byte)game.Picked);
                p.AddDataUInt32Array(ZDWireKeys.DailyGiftGameReply.GiftValues, [.. game.Gifts.Select(g => (uint)g)]);
                // Taken from the level just played, as Level is an index into rules.Levels
                // starting at 0.
                p.AddDataUInt32Array(ZDWireKeys.DailyGiftGameReply.LevelUpValues, [.. rules.Levels[game.Level].LevelUpGifts.Select(g => (uint)g)]);
                // The multiplier is the next level's, held at the last one: with three levels, a
                // game at level 0 sends that of level 1, and a game at level 2 sends its own,
                // since index 3 does not exist.
                p.AddDataDouble(ZDWireKeys.DailyGiftGameReply.LevelMultiplier, rules.Levels[Math.Min(game.Level + 1, rules.Levels.Count - 1)].Multiplier);
                break;
            // Once collected there is no level or gift to show, so only the response and the empty
            // state are sent.
            default:
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Response, GiftReplyCollected);
                p.AddDataByte(ZDWireKeys.DailyGiftGameReply.GameState, GiftStateNone);
                break;
        }
        return p;
    }

    /// <summary>
    /// Shared by several handlers: What names the field that was refused, and Value is the raw byte
    /// the client sent.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: {What} {Value} out of step or not known; answered with the state as it stands")]
    private static partial void LogEventRequestOutOfStep(ILogger logger, long sessionId, string what, byte value);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} collected the daily gift; paid {Credits}")]
    private static partial void LogDailyGiftCollect(ILogger logger, long sessionId, long playerId, long credits);

    /// <summary>
    /// Written for refused restarts too, with Accepted false.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} asked to play the daily gift again for gems; {Accepted}")]
    private static partial void LogDailyGiftRestart(ILogger logger, long sessionId, long playerId, bool accepted);
}
