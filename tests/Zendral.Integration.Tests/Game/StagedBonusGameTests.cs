using System.Numerics;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Testing.Game;
using Zendral.Utility;
using static Zendral.Integration.Tests.Game.BonusGameClients;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// Machine 7's tomb played by two whole clients on headless hosts against the reference servers, seeded, with a short
/// game: the triggering spin, the start, rooms fought, claimed and settled for both, the door vote, the end, the
/// ranked result paid as the server paid it, and the big-win show exactly when the reward is big.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class StagedBonusGameTests : IDisposable
{
    private const ushort Tomb = ZDBonusCtrl_EgyptForces.GameID;

    // A got room pays 300 points: with the first rank's 30 % it is a big win at machine 7's lines. The clients' driven
    // clocks may run seconds ahead of the servers' real one, so no fight is too short here (the servers' own tests
    // hold that rule). A bot clears every room it fights: at the rules' chance, a bot's three or four fights in the
    // short play all escape now and then, and the client hears nobody's points before its own first room.
    private static readonly ServerRules shortGame = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            Staged = SeededRoomClient.QuietProgress.Bonus.Staged with
            {
                StartCountdownSeconds = 2, PlaySeconds = 30, EndCountdownSeconds = 3, ResultWait = TimeSpan.FromSeconds(3), MultiplierChance = 0,
                BotClearChance = 1, BotDoorVote = TimeSpan.FromSeconds(1),
                Rooms = [new StagedRoomRules { TimeLimitSeconds = 10, ShortestFight = TimeSpan.Zero, PointsMin = 300, PointsMax = 300 }],
            },
        },
    };

    private readonly BonusGameClients _game = new(Tomb, shortGame, "staged");

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's tomb game said and did, as its hub and room heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<long> PointsOf { get; } = [];
        public List<int> Claims { get; } = [];
        public List<bool> AutoPlayReports { get; } = [];
        public List<ulong> BigWins { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];
        public List<DIRECTOR_STAGE> Stages { get; } = [];
    }

    [Fact]
    public async Task Two_players_fight_their_rooms_see_each_others_points_vote_and_are_paid_their_ranked_result_as_the_server_paid_it()
    {
        await using ReferenceServers servers = await _game.StartServersAsync();
        WizardClient ann = _game.LogIn(servers, "ann");
        WizardClient bo = _game.LogIn(servers, "bo");
        HeadlessRoom annRoom = _game.Enter(servers, ann);
        HeadlessRoom boRoom = _game.Enter(servers, bo, others: [ann]);
        long annId = ann.Hub.GetMeUID(), boId = bo.Hub.GetMeUID();
        RunUntil([ann, bo], () => Seats(annRoom).Contains(boId) && Seats(boRoom).Contains(annId), "both players seated in both rooms");
        var watches = new Dictionary<WizardClient, Watch> { [ann] = new(), [bo] = new() };
        foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
        {
            Watch watch = watches[client];
            Do(client, () =>
            {
                ZDUtilityTimer.TickSource = () => (int)client.Host.Clock.ElapsedMilliseconds;
                var hub = Assert.IsType<ZDBonusCtrl_EgyptForces>(room.Proc!.IBonusCtrl).GameEvent;
                hub.Attach_CountdownForStartGame(watch.StartCountdown.Add);
                hub.Attach_EndGameCount(watch.EndCountdown.Add);
                hub.Attach_NewAddPoint(point => watch.PointsOf.Add(point.nUID));
                hub.Attach_GetBall((_, _, _, outcome, _) => watch.Claims.Add(outcome));
                hub.Attach_SendEnthusiastState(watch.AutoPlayReports.Add);
                hub.Attach_UserCloseGameResult((credit, bt, tb) => watch.Closed.Add((credit, bt, tb)));
                room.Proc.GameEvent.Attach_DoBigWinShow((credit, _) => watch.BigWins.Add(credit));
            });
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "the bonus game on both clients");
        long annBefore = (long)ServerCredit(servers, ann), boBefore = (long)ServerCredit(servers, bo);

        // Ann aims at the mummies still standing, as a player would; Bo lets the rifle fire straight ahead.
        bool play()
        {
            Do(ann, () => aimAtAMummy(annRoom));
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (egypt(room)?.Manager?.Director.StageNow is { } stage && watches[client].Stages.Count < 40
                    && (watches[client].Stages.Count == 0 || watches[client].Stages[^1] != stage)) watches[client].Stages.Add(stage);
                if (egypt(room)?.Manager?.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true } panel) Do(client, panel.ContinueToExit);
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }
        RunUntil([ann, bo], play, "both tomb games played to their result, closed and back at Idle");

        Watch annWatch = watches[ann], boWatch = watches[bo];
        foreach (Watch watch in watches.Values)
        {
            Assert.Equal(-1, watch.StartCountdown[^1]);
            Assert.Equal([3, 2, 1, 0], watch.EndCountdown);
            Assert.Single(watch.AutoPlayReports);
        }
        Assert.Equal(3, annWatch.Claims[0]);
        Assert.True(annWatch.Stages.Contains(DIRECTOR_STAGE.SelectNextRoom), string.Join(" ", annWatch.Stages));
        // Ann's got room reached Bo's game as well as her own.
        Assert.Contains(annId, annWatch.PointsOf);
        Assert.Contains(annId, boWatch.PointsOf);
        Assert.Contains(0, boWatch.Claims);
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("settled as escaped", StringComparison.Ordinal) || l.Contains("holds none", StringComparison.Ordinal));
        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            var (credit, bt, tb) = Assert.Single(watches[client].Closed);
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
            // The big-win show comes exactly when the reward reaches 8 total bets.
            Assert.Equal(credit >= 8 * tb && tb > 0 ? [credit] : [], watches[client].BigWins);
            Assert.True(bt > 0);
        }
        Assert.NotEmpty(annWatch.BigWins);
    }

    [Fact]
    public async Task Alone_with_a_bot_the_bot_fights_its_rooms_and_is_ranked_beside_the_player()
    {
        // The game's one timeline starts at the first readiness, the bot's at a human pace: the servers' clock stands
        // still from the spin until the player is seated, else on a busy machine the player's slow ticket show runs
        // out its ticket's wait, or lets the bot play the game out before the player sits down.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _game.StartServersAsync(new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(60), SpinEveryMax = TimeSpan.FromSeconds(60) }, clock);
        WizardClient ann = _game.LogIn(servers, "ann");
        HeadlessRoom room = _game.Enter(servers, ann);
        RunUntil([ann], () => Seats(room).Any(uid => uid >= RoomHub.FirstBotId), "the bot seated beside the player");
        long bot = Seats(room).First(uid => uid >= RoomHub.FirstBotId);
        var points = new List<(long Uid, short Code)>();
        var seated = false;
        Do(ann, () =>
        {
            ZDUtilityTimer.TickSource = () => (int)ann.Host.Clock.ElapsedMilliseconds;
            var hub = Assert.IsType<ZDBonusCtrl_EgyptForces>(room.Proc!.IBonusCtrl).GameEvent;
            hub.Attach_NewAddPoint(point => points.Add((point.nUID, point.nC)));
            hub.Attach_InitInfo((_, _, _) => seated = true);
        });

        clock.Hold();
        Do(ann, room.Spin);
        RunUntil([ann], () => seated, "the player seated at the tomb game");
        clock.Release();
        RunUntil([ann], () => egypt(room)?.Manager?.ResultShown is not null, "the result beside the bot");

        Assert.Contains((bot, (short)3), points);
        var result = egypt(room)!.Manager!.ResultShown!;
        Assert.Equal(2, result.MapPlaceToPlayerResult.Count);
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        Assert.True(botLine.ScorePoint > 0);
        // Ranked by points: more points the better rank, equal points the same one.
        var other = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID != bot);
        Assert.Equal(Math.Sign(other.ScorePoint - botLine.ScorePoint), Math.Sign(botLine.ScoreRanking - other.ScoreRanking));
    }

    private static ZDBonusCtrl_EgyptForces? egypt(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_EgyptForces;

    /// <summary>Turns the adventurer towards the body of the first mummy still standing.</summary>
    private static void aimAtAMummy(HeadlessRoom room)
    {
        if (egypt(room)?.Manager?.Director is not { StageNow: DIRECTOR_STAGE.Fighting, EgyptAdventurer: { } adventurer, EgyptRoomGroupCtrl.GeneratorNow: { } room1 }) return;
        if (room1.Enemies.FirstOrDefault(enemy => !enemy.IsDead()) is not { } mummy) return;
        Vector3 body = mummy.Transform.Position + new Vector3(0, 1, 0);
        if (Vector3.Dot(Vector3.Normalize(body - adventurer.Transform.Position), adventurer.AimDirection) < 0.9999f)
            adventurer.Aim(body - adventurer.Transform.Position);
    }

}
