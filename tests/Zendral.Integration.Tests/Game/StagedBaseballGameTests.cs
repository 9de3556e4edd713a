using System.Numerics;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.FishLike;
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
/// Machine 12's baseball board played by two whole clients on headless hosts against the reference servers, seeded,
/// with a short game of two balls: the triggering spin, the start, boxes picked by hand and by the time-out, settled
/// for both, the end, the result paid as the server paid it; and alone beside a bot that picks its boxes too.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class StagedBaseballGameTests : IDisposable
{
    private const ushort Machine = ZDBonusCtrl_Baseball.GameID;

    // Two balls each; the clients' driven clocks may run seconds ahead of the servers' real one, so the play leaves room.
    private static readonly ServerRules shortGame = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            Staged = SeededRoomClient.QuietProgress.Bonus.Staged with
            {
                StartCountdownSeconds = 2, PlaySeconds = 45, EndCountdownSeconds = 3, ResultWait = TimeSpan.FromSeconds(3),
                Baseball = SeededRoomClient.QuietProgress.Bonus.Staged.Baseball with { Balls = 2, BotPickMin = TimeSpan.FromSeconds(1), BotPickMax = TimeSpan.FromSeconds(2), BotReveal = TimeSpan.FromSeconds(2) },
            },
        },
    };

    // Beside a bot: the client hears nobody's points before its own first ball came, a round trip after the start,
    // so the bot's first pick comes seconds after the start, not one: a slow client still hears both of its balls.
    private static readonly ServerRules besideABot = shortGame with
    {
        Bonus = shortGame.Bonus with
        {
            Staged = shortGame.Bonus.Staged with { Baseball = shortGame.Bonus.Staged.Baseball with { BotPickMin = TimeSpan.FromSeconds(5), BotPickMax = TimeSpan.FromSeconds(6) } },
        },
    };

    private readonly BonusGameClients _game = new(Machine, shortGame, "baseball");

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's baseball game said and did, as its hub and room heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<long> PointsOf { get; } = [];
        public List<int> Claims { get; } = [];
        public List<bool> AutoPlayReports { get; } = [];
        public List<ulong> BigWins { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];
        public List<short> Boxes { get; } = [];
    }

    [Fact]
    public async Task Two_players_pick_their_boxes_see_each_others_points_and_are_paid_their_result_as_the_server_paid_it()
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
                var hub = Assert.IsType<ZDBonusCtrl_Baseball>(room.Proc!.IBonusCtrl).GameEvent;
                hub.Attach_CountdownForStartGame(watch.StartCountdown.Add);
                hub.Attach_EndGameCount(watch.EndCountdown.Add);
                hub.Attach_NewAddPoint(point => watch.PointsOf.Add(point.nUID));
                hub.Attach_GetBall((_, _, _, outcome, box) =>
                {
                    watch.Claims.Add(outcome);
                    watch.Boxes.Add(box);
                });
                hub.Attach_SendEnthusiastState(watch.AutoPlayReports.Add);
                hub.Attach_UserCloseGameResult((credit, bt, tb) => watch.Closed.Add((credit, bt, tb)));
                room.Proc.GameEvent.Attach_DoBigWinShow((credit, _) => watch.BigWins.Add(credit));
            });
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "the bonus game on both clients");
        long annBefore = (long)ServerCredit(servers, ann), boBefore = (long)ServerCredit(servers, bo);

        // Ann taps box 3 as a player would; Bo lets the time run out.
        var results = new Dictionary<WizardClient, ZDBonusGameFishLikeFinishGameResultData>();
        bool play()
        {
            if (baseball(annRoom)?.Manager?.Director.BaseballBoardCtrl is { IsPlayEnabled: true } board) Do(ann, () => board.TapAt(BoxPoint(board, 3)));
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (baseball(room)?.Manager is { Panels.Result: { _ButtonContinueToExit.ActiveSelf: true } panel } manager)
                {
                    results[client] = manager.ResultShown!;
                    Do(client, panel.ContinueToExit);
                }
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }
        RunUntil([ann, bo], play, "both baseball games played to their result, closed and back at Idle");

        Watch annWatch = watches[ann], boWatch = watches[bo];
        foreach (Watch watch in watches.Values)
        {
            Assert.Equal(-1, watch.StartCountdown[^1]);
            Assert.Equal([3, 2, 1, 0], watch.EndCountdown);
            Assert.Equal([3, 3], watch.Claims);
        }
        Assert.Equal([(short)3, (short)3], annWatch.Boxes);
        Assert.Equal([(short)5, (short)5], boWatch.Boxes);
        // Picked by hand, or never.
        Assert.Equal([true], annWatch.AutoPlayReports);
        Assert.Equal([false], boWatch.AutoPlayReports);
        Assert.Contains(annId, boWatch.PointsOf);
        Assert.Contains(boId, annWatch.PointsOf);
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("settled as escaped", StringComparison.Ordinal) || l.Contains("which the game does not have", StringComparison.Ordinal));
        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            var (credit, bt, tb) = Assert.Single(watches[client].Closed);
            // Points are paid: the two players' balls take their cells from one draw in the order their balls come, and
            // two multiplier cells, one in a hundred, score nothing and are paid nothing.
            long points = Assert.Single(results[client].MapPlaceToPlayerResult.Values, line => line.UID == client.Hub.GetMeUID()).ScorePoint;
            Assert.Equal(points > 0, credit > 0);
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
            Assert.Equal(credit >= 8 * tb && tb > 0 ? [credit] : [], watches[client].BigWins);
            Assert.True(bt > 0);
        }
    }

    [Fact]
    public async Task Alone_with_a_bot_the_bot_picks_its_boxes_and_is_ranked_beside_the_player()
    {
        // The game's one timeline starts at the first readiness, the bot's at a human pace: the servers' clock stands
        // still from the spin until the player is seated, else on a busy machine the bot throws its balls while the
        // player's client is still on its way in.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _game.StartServersAsync(new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(60), SpinEveryMax = TimeSpan.FromSeconds(60) }, clock, besideABot);
        WizardClient ann = _game.LogIn(servers, "ann");
        HeadlessRoom room = _game.Enter(servers, ann);
        RunUntil([ann], () => Seats(room).Any(uid => uid >= RoomHub.FirstBotId), "the bot seated beside the player");
        long bot = Seats(room).First(uid => uid >= RoomHub.FirstBotId);
        var points = new List<(long Uid, short Code)>();
        var seated = false;
        Do(ann, () =>
        {
            ZDUtilityTimer.TickSource = () => (int)ann.Host.Clock.ElapsedMilliseconds;
            var hub = Assert.IsType<ZDBonusCtrl_Baseball>(room.Proc!.IBonusCtrl).GameEvent;
            hub.Attach_NewAddPoint(point => points.Add((point.nUID, point.nC)));
            hub.Attach_InitInfo((_, _, _) => seated = true);
        });

        clock.Hold();
        Do(ann, room.Spin);
        RunUntil([ann], () => seated, "the player seated at the baseball game");
        clock.Release();
        RunUntil([ann], () => baseball(room)?.Manager?.ResultShown is not null, "the result beside the bot");

        Assert.Equal(2, points.Count(p => p == (bot, (short)3)));
        var result = baseball(room)!.Manager!.ResultShown!;
        Assert.Equal(2, result.MapPlaceToPlayerResult.Count);
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        var other = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID != bot);
        Assert.Equal(Math.Sign(other.ScorePoint - botLine.ScorePoint), Math.Sign(botLine.ScoreRanking - other.ScoreRanking));
    }

    private static ZDBonusCtrl_Baseball? baseball(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_Baseball;

    /// <summary>Where a box stands on the risen board, in the field's design units.</summary>
    private static Vector2 BoxPoint(ZDBaseballBoardController board, int box)
    {
        Vector3 at = ZDBaseballBoardController.RisenPosition + board.Box(box)!.Transform.Parent!.LocalPosition;
        return new Vector2(at.X, at.Y);
    }

}
