using System.Globalization;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Utility;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// A room's game hosted by its grain: the same game, places and bots as in the single process, with the grain's
/// calls and timers as the room's turns. What a turn sends is held per person and leaves when the turn ends: the
/// asker's frames as the call's answer, everyone else's through their viewers, numbered per seat so that the
/// front-end hands them on in the order the room made them. The room's state is kept (see
/// <see cref="RoomGrainState"/>) before anything of a turn leaves; turns that end while a write runs share the next.
/// </summary>
internal sealed partial class GrainRoomHost : IRoomHost
{
    private readonly IGrainBase _grain;
    private readonly RoomHub _hub;
    private readonly IMachineDirectoryGrain _directory;
    private readonly RoomKey _key;
    private readonly ILogger _log;
    private readonly RoomPlaces _places;
    private readonly RoomGame _game;
    private readonly RoomBots? _bots;
    private readonly Dictionary<long, RoomPlayer> _people = [];
    private readonly ZDUtilityCompressLZF _compressor = new();
    private readonly CountedSpinRandom _random;
    private readonly SharedStateWrites _writes;
    private readonly IRoomGrain _self;
    private long _sittings;

    public GrainRoomHost(IGrainBase grain, IRoomGrain self, ZDSlotsMachineEntry machine, RoomKey key, RoomHub hub, IMachineDirectoryGrain directory, ILogger log,
        TimeSpan viewerCheckEvery, RoomGrainState kept, Func<RoomGrainState, Task> keep)
    {
        ArgumentNullException.ThrowIfNull(kept);
        _writes = new SharedStateWrites(() => keep(Kept()));
        _grain = grain;
        _self = self;
        _hub = hub;
        _directory = directory;
        _key = key;
        _log = log;
        GameId = key.GameId;
        Name = string.Create(CultureInfo.InvariantCulture, $"{machine.Name} room {key.Number}");
        _places = new RoomPlaces(this, hub.PlayerPictureBaseAddress, log);
        int seed = hub.Seed(GameId, key.Number);
        _random = new CountedSpinRandom(seed, kept.Drawn);
        _game = new RoomGame(this, new RoomSpinner(machine, _random, hub.DealtSpins, hub.Rules.CaughtFish.GetValueOrDefault(GameId), hub.Rules), hub.Bets, hub, log);
        if (hub.Bots is { } bots)
        {
            _bots = new RoomBots(this, _game, bots, hub, new Random(seed));
        }

        if (kept.Jackpot1 > 0)
        {
            _game.ShownJackpots = (kept.Jackpot1, kept.Jackpot2);
        }

        _game.LastSeriesName = kept.LastSeriesName;
        _sittings = kept.Sittings;
        resume(kept.Seats, kept.AwayHolders);
        // The timer does not keep the room active: a room that is called no more is let go with its people kept, and
        // asks again once it is taken up.
        _grain.RegisterGrainTimer(_ => checkViewers(), viewerCheckEvery, viewerCheckEvery);
    }

    /// <summary>Whether taking the room up settled a bonus round it could not play on: the room must be kept before anything else happens in it.</summary>
    public bool SettledRound { get; private set; }

    public ushort GameId { get; }

    public string Name { get; }

    public IReadOnlyList<RoomPlayer?> Places => _places.All;

    public IEnumerable<RoomPlayer> Occupants => _places.Occupants;

    public bool HasPeople => _people.Count > 0;

    public int FreePlace() => _places.Free();

    public void Seat(RoomPlayer player, int place) => _places.Seat(player, place);

    public void Unseat(RoomPlayer player) => _places.Unseat(player);

    public void Send(RoomPlayer player, ZDNetPackage package) => player.Session?.Send(package);

    public void SendToAll(ZDNetPackage package) => sendToReady(null, package);

    public void SendToOthers(RoomPlayer except, ZDNetPackage package) => sendToReady(except, package);

    public IDisposable Every(TimeSpan period, Action turn) => _grain.RegisterGrainTimer(async _ =>
    {
        turn();
        await deliverAsync(null);
    }, period, period);

    public async Task<RoomEntry> Enter(RoomSeat seat, IRoomViewer viewer)
    {
        if (_people.TryGetValue(seat.PlayerId, out RoomPlayer? sitting))
        {
            if (connectionOf(sitting).Viewer.Equals(viewer))
            {
                // The same seat's entry again, as after its answer was lost on the way: it stays where it sits, and
                // its one place in the directory stays counted once.
                return RoomEntry.SeatedWith(await deliverAsync(connectionOf(sitting)));
            }

            // The account sat here from another connection (a login elsewhere replaced it): that seat leaves first.
            await leave(sitting);
        }

        RoomPlayer player = person(seat, viewer, ++_sittings, 0);
        PlayerAccount account = player.Account!;
        int place = FreePlace();
        if (place < 0 && _bots is not null)
        {
            // The directory promised the person a place: a bot makes way.
            _bots.MakeWay();
            place = FreePlace();
        }

        if (place < 0)
        {
            // The promise is given back by the entrant's front-end, once, whatever becomes of this answer.
            LogFull(_log, Name, account.PlayerId);
            return RoomEntry.Full;
        }

        _people[account.PlayerId] = player;
        Seat(player, place);
        _bots?.Fill();
        return RoomEntry.SeatedWith(await deliverAsync(connectionOf(player)));
    }

    public async Task<RoomFrames> Request(long playerId, ushort requestId, byte[] body)
    {
        if (!_people.TryGetValue(playerId, out RoomPlayer? player))
        {
            LogNotInRoom(_log, Name, playerId, requestId);
            return requestId == (ushort)Zendral.FunHandler.ZDNetGameRequestFuncIDSend.Common_Spin ? refusedSpin() : RoomFrames.None;
        }

        _game.Handle(player, requestId, decodeBody(body));
        return await deliverAsync(connectionOf(player));
    }

    /// <summary>
    /// The room as it is kept: the source's position, the jackpots shown, each person's place, bet, state and game
    /// (see <see cref="KeptGame"/>), and the away people its bonus round owes.
    /// </summary>
    public RoomGrainState Kept() => new()
    {
        Drawn = _random.Drawn,
        Jackpot1 = _game.ShownJackpots.Jackpot1,
        Jackpot2 = _game.ShownJackpots.Jackpot2,
        LastSeriesName = _game.LastSeriesName,
        Sittings = _sittings,
        Seats = [.. _people.Values.Select(keptSeat)],
        AwayHolders = [.. _game.UnpaidAwayHolders().Select(holder => new KeptHolder(seatOf(holder.Player), holder.BetPerLine, keysOf(holder.Player).Sitting, keysOf(holder.Player).Settled))],
    };

    private KeptSeat keptSeat(RoomPlayer player)
    {
        KeptGame game = _game.KeptOf(player);
        return new KeptSeat(seatOf(player), connectionOf(player).Viewer, player.Place, player.BetPerLine, player.BetCoins, (byte)player.State,
            game.FreeSpins is { } series ? KeptFreeSpins.Of(series) : null, game.BonusTriggered, game.BonusGranted, game.UnpaidRoundBet,
            game.FeverCounters, game.FeverCountersChanged, keysOf(player).Sitting, keysOf(player).Settled);
    }

    private static SeatSettlementKeys keysOf(RoomPlayer player) => ((SeatWallet)player.Wallet).Keys;

    private SeatWallet walletOf(PlayerAccount account, long sitting, long settled) =>
        new(_hub.Credits, _hub.Progress, GameId, account, new SeatSettlementKeys(_key.ToString(), sitting, account.PlayerId, settled));

    private RoomSeat seatOf(RoomPlayer player) => RoomSeat.Of(player.Account!, player.MachineNumber == (uint)_key.Number ? null : player.MachineNumber);

    private RoomPlayer person(RoomSeat seat, IRoomViewer viewer, long sitting, long settled)
    {
        PlayerAccount account = seat.Account();
        var player = new RoomPlayer(account.PlayerId, account.Name, _hub.TotalStarsOf(account), walletOf(account, sitting, settled),
            new SeatConnection(_log, _compressor, viewer))
        {
            BetPerLine = _hub.Bets.Lowest,
            Account = account,
            MachineNumber = seat.Cabinet ?? (uint)_key.Number,
        };
        player.Credits = player.Wallet.Balance();
        player.Records = _hub.Records.Read(account);
        return player;
    }

    // The people sit where they sat and play on from the state they were in; their clients were told all of it already.
    // A bonus round's game stayed with the host the room left: what it owed is paid now, and its players go on at Idle.
    private void resume(List<KeptSeat> seats, List<KeptHolder> awayHolders)
    {
        List<(RoomPlayer Player, uint BetPerLine)> owed = [];
        foreach (KeptSeat kept in seats)
        {
            if (kept.Place < 0 || kept.Place >= ZDRoomPlaces.MaxPlaceNum || Places[kept.Place] is not null || _people.ContainsKey(kept.Seat.PlayerId))
            {
                LogSeatNotResumed(_log, Name, kept.Seat.PlayerId, kept.Place);
                continue;
            }

            RoomPlayer player = person(kept.Seat, kept.Viewer, kept.Sitting, kept.Settled);
            player.BetPerLine = kept.BetPerLine;
            player.BetCoins = kept.BetCoins;
            player.State = (ZDFunStateID)kept.State;
            _game.Resume(player, new KeptGame(kept.FreeSpins?.Series(), kept.BonusTriggered, kept.BonusGranted, kept.UnpaidRoundBet,
                kept.FeverCounters, kept.FeverCountersChanged));
            if (kept.UnpaidRoundBet is { } bet)
            {
                owed.Add((player, bet));
            }

            _people[player.Id] = player;
            Seat(player, kept.Place);
            LogResumed(_log, Name, player.Id, player.State);
        }

        foreach (RoomPlayer player in _people.Values)
        {
            connectionOf(player).Forget();
        }

        foreach (KeptHolder away in awayHolders)
        {
            PlayerAccount account = away.Seat.Account();
            owed.Add((new RoomPlayer(account.PlayerId, account.Name, account.TotalStars, walletOf(account, away.Sitting, away.Settled), null), away.BetPerLine));
        }

        foreach ((RoomPlayer holder, uint bet) in owed)
        {
            _game.SettleUnfinishedRound(holder, bet);
        }

        SettledRound = owed.Count > 0;
        if (_people.Count > 0)
        {
            _bots?.Fill();
        }
    }

    /// <summary>The person seated through <paramref name="viewer"/> leaves; one who sat down again through another viewer since (on any front-end) stays.</summary>
    public async Task<bool> Leave(long playerId, IRoomViewer viewer)
    {
        if (_people.TryGetValue(playerId, out RoomPlayer? player) && connectionOf(player).Viewer.Equals(viewer))
        {
            await leave(player);
            return true;
        }

        return false;
    }

    /// <summary>The person's front-end is gone: they leave, and the cabinet they came through is held for them.</summary>
    public async Task Unreachable(long playerId, IRoomViewer viewer)
    {
        if (_people.TryGetValue(playerId, out RoomPlayer? player) && connectionOf(player).Viewer.Equals(viewer))
        {
            uint? cabinet = seatOf(player).Cabinet;
            await leave(player);
            if (cabinet is { } number)
            {
                await _directory.LeaveCabinetAt(playerId, number);
            }
        }
    }

    private static SeatConnection connectionOf(RoomPlayer player) => (SeatConnection)player.Session!;

    // An empty batch: the front-end hands nothing on, and a call that fails tells the room the front-end is gone.
    private Task checkViewers()
    {
        foreach (RoomPlayer player in _people.Values)
        {
            IRoomViewer viewer = connectionOf(player).Viewer;
            _ = watch(player.Id, viewer, viewer.Receive(RoomFrames.None));
        }

        return Task.CompletedTask;
    }

    private async Task leave(RoomPlayer player)
    {
        long playerId = player.Id;
        _people.Remove(playerId);
        _game.Abandon(player);
        Unseat(player);
        LogLeft(_log, Name, playerId);
        if (_people.Count == 0)
        {
            _bots?.Clear();
        }

        await deliverAsync(null);
        await _directory.Release(_key.Number);
    }

    // A spin asked for by someone the room does not seat (it moved silo and lost them) is refused as a fault, never paid.
    private RoomFrames refusedSpin()
    {
        ZDNetPackage refusal = RoomReplies.SpinFailed(ZDSpinFailedReasonEnum.Undefined);
        return new([refusal.EncodeSharedView(_compressor).ToArray()], [refusal.FuncID]);
    }

    private ZDWrapComposite? decodeBody(byte[] body)
    {
        var package = new ZDNetPackage();
        int next = 0;
        if (body.Length == 0 || !package.Decode(_compressor, body, 0, ref next))
        {
            LogBadBody(_log, Name, body.Length);
            return null;
        }

        return package.Wrap.GetDataComposite(ZDWireKeys.RoomEnvelope.Body);
    }

    private void sendToReady(RoomPlayer? except, ZDNetPackage package)
    {
        Span<byte> frame = [];
        bool encoded = false;
        foreach (RoomPlayer player in _people.Values)
        {
            if (player != except && player.State != ZDFunStateID.None)
            {
                if (!encoded)
                {
                    frame = package.EncodeSharedView(_compressor);
                    encoded = true;
                }

                player.Session!.SendShared(frame, package.FuncID);
            }
        }
    }

    /// <summary>
    /// Hands out what the turn sent once a state write holds the turn: the asker's frames are returned, everyone
    /// else's go to their viewers without waiting for them to arrive, so that a slow front-end holds up no turn of the
    /// room. The frames are taken as the turn ends, so a later turn's never leave on this turn's write.
    /// </summary>
    private async Task<RoomFrames> deliverAsync(SeatConnection? asker)
    {
        RoomFrames answer = asker?.Take() ?? RoomFrames.None;
        List<(long PlayerId, IRoomViewer Viewer, RoomFrames Frames)>? news = null;
        foreach (RoomPlayer player in _people.Values)
        {
            if (player.Session is SeatConnection { HasFrames: true } connection && connection != asker)
            {
                (news ??= []).Add((player.Id, connection.Viewer, connection.Take()));
            }
        }

        await _writes.Covering();
        foreach ((long playerId, IRoomViewer viewer, RoomFrames frames) in news ?? [])
        {
            _ = watch(playerId, viewer, viewer.Receive(frames));
        }

        return answer;
    }

    // A viewer that cannot be reached belongs to a front-end that is gone: the room is told as a turn of its own, and
    // that person leaves as a dropped connection does.
    private async Task watch(long playerId, IRoomViewer viewer, Task sent)
    {
        try
        {
            await sent.ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            LogViewerGone(_log, ex, Name, playerId);
            try
            {
                await _self.Unreachable(playerId, viewer).ConfigureAwait(false);
            }
            catch (Exception again)
            {
                LogUnreachableUntold(_log, again, Name, playerId);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} seated again at state {State}")]
    private static partial void LogResumed(ILogger logger, string room, long playerId, ZDFunStateID state);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Room}: the kept seat of player {PlayerId} at place {Place} cannot be taken again; left out")]
    private static partial void LogSeatNotResumed(ILogger logger, string room, long playerId, int place);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} left")]
    private static partial void LogLeft(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: player {PlayerId} was promised a place, but all are taken; refused")]
    private static partial void LogFull(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: room request {RequestId} from player {PlayerId}, who is not in this room; refused")]
    private static partial void LogNotInRoom(ILogger logger, string room, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: a room request body of {Length} bytes could not be read; handled as empty")]
    private static partial void LogBadBody(ILogger logger, string room, int length);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: the front-end of player {PlayerId} cannot be reached; they leave")]
    private static partial void LogViewerGone(ILogger logger, Exception ex, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: the room could not be told that the front-end of player {PlayerId} is gone")]
    private static partial void LogUnreachableUntold(ILogger logger, Exception ex, string room, long playerId);
}
