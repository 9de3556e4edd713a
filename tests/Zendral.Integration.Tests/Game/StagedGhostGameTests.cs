using System.Numerics;
using Zendral.FunHandler.BonusController.ViraruvErareva;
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
/// Machine 8's haunted room played by two whole clients on headless hosts against the reference servers, seeded, with
/// a short game: the triggering spin, the start, ghosts whacked by one player and left to flee by the other, settled
/// for both, the end, the ranked result paid as the server paid it; and alone beside a bot that hits ghosts too.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class StagedGhostGameTests : IDisposable
{
    private const ushort Machine = ZDBonusCtrl_ViraruvErareva.GameID;

    // A short play; no hit is too soon here, as the clients' driven clocks may run ahead of the servers' real one.
    private static readonly ServerRules shortGame = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            Staged = SeededRoomClient.QuietProgress.Bonus.Staged with
            {
                StartCountdownSeconds = 2, PlaySeconds = 25, EndCountdownSeconds = 3, ResultWait = TimeSpan.FromSeconds(3),
                Ghosts = SeededRoomClient.QuietProgress.Bonus.Staged.Ghosts with { ShortestHit = TimeSpan.Zero, BotHitChance = 1, BotHitMin = TimeSpan.FromSeconds(1), BotHitMax = TimeSpan.FromSeconds(2) },
            },
        },
    };

    private readonly BonusGameClients _game = new(Machine, shortGame, "ghosts");

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's ghost game said and did, as its hub and room heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<long> PointsOf { get; } = [];
        public List<int> Claims { get; } = [];
        public List<bool> AutoPlayReports { get; } = [];
        public List<ulong> BigWins { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];
    }

    [Fact]
    public async Task Two_players_whack_or_miss_their_ghosts_see_each_others_points_and_are_paid_their_ranked_result_as_the_server_paid_it()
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
                var hub = Assert.IsType<ZDBonusCtrl_ViraruvErareva>(room.Proc!.IBonusCtrl).GameEvent;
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

        // Ann whacks each score ghost as it stands, as a player would; Bo never taps.
        bool play()
        {
            if (ghosts(annRoom)?.Manager?.Director is { StageNow: DIRECTOR_STAGE.Fighting, FightingCtrl: { EnemyNow: { } ghost } hall } && ghost.CanBeAttacked())
                Do(ann, () => hall.TapAt(GhostPoint(ghost)));
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (ghosts(room)?.Manager?.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true } panel) Do(client, panel.ContinueToExit);
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }
        RunUntil([ann, bo], play, "both ghost games played to their result, closed and back at Idle");

        Watch annWatch = watches[ann], boWatch = watches[bo];
        foreach (Watch watch in watches.Values)
        {
            Assert.Equal(-1, watch.StartCountdown[^1]);
            Assert.Equal([3, 2, 1, 0], watch.EndCountdown);
            Assert.Single(watch.AutoPlayReports);
        }
        // Ann's whacked ghosts are got; Bo's score ghosts flee unless auto-play took over after his escapes.
        Assert.Contains(3, annWatch.Claims);
        Assert.Contains(0, boWatch.Claims);
        Assert.Contains(annId, boWatch.PointsOf);
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("settled as escaped", StringComparison.Ordinal) || l.Contains("which the game does not have", StringComparison.Ordinal));
        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            var (credit, bt, tb) = Assert.Single(watches[client].Closed);
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
            Assert.Equal(credit >= 8 * tb && tb > 0 ? [credit] : [], watches[client].BigWins);
            Assert.True(bt > 0);
        }
    }

    [Fact]
    public async Task Alone_with_a_bot_the_bot_hits_its_ghosts_and_is_ranked_beside_the_player()
    {
        // The game's one timeline starts at the first readiness, the bot's at a human pace: the servers' clock stands
        // still from the spin until the player is seated, else on a busy machine the bot plays the game out while the
        // player's client is still on its way in.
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
            var hub = Assert.IsType<ZDBonusCtrl_ViraruvErareva>(room.Proc!.IBonusCtrl).GameEvent;
            hub.Attach_NewAddPoint(point => points.Add((point.nUID, point.nC)));
            hub.Attach_InitInfo((_, _, _) => seated = true);
        });

        clock.Hold();
        Do(ann, room.Spin);
        RunUntil([ann], () => seated, "the player seated at the ghost game");
        clock.Release();
        RunUntil([ann], () => ghosts(room)?.Manager?.ResultShown is not null, "the result beside the bot");

        Assert.Contains((bot, (short)3), points);
        var result = ghosts(room)!.Manager!.ResultShown!;
        Assert.Equal(2, result.MapPlaceToPlayerResult.Count);
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        var other = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID != bot);
        Assert.Equal(Math.Sign(other.ScorePoint - botLine.ScorePoint), Math.Sign(botLine.ScoreRanking - other.ScoreRanking));
    }

    private static ZDBonusCtrl_ViraruvErareva? ghosts(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_ViraruvErareva;

    /// <summary>Where a ghost stands in the room, in its design units.</summary>
    private static Vector2 GhostPoint(ZDBonusViraruvErarevaEnemyController ghost)
    {
        Vector3 at = ghost.Transform.Parent!.LocalPosition;
        return new Vector2(at.X, at.Y);
    }

}
