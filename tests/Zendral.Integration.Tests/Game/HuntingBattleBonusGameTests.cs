using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.VirEzizudIrer;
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
/// Vir Ezizud Irer's battles played by two whole clients on headless hosts against the reference servers, seeded,
/// with a short journey: the triggering spin, the start at the countdown's -1, one player dealing at once and the
/// other leaving every bout to the shape timer, request 72 with all three shapes, each settlement's battles played,
/// the end and the result paid as the server paid it; and alone beside a bot, which fights its bouts and is paid.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class HuntingBattleBonusGameTests : IDisposable
{
    private const ushort VirEzizudIrer = 16;
    private const int Bouts = 3;

    // Every holder gives 40 points, so a player's points count the battles they won; the journey ends after three
    // bouts at the latest.
    private static readonly ServerRules shortGame = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            Hunting = SeededRoomClient.QuietProgress.Bonus.Hunting! with
            {
                StartCountdownSeconds = 2, EndCountdownSeconds = 2, BotShow = TimeSpan.FromSeconds(1),
                Battle = SeededRoomClient.QuietProgress.Bonus.Hunting!.Battle! with
                {
                    PrizeHolders = 6, Rounds = Bouts,
                    Prizes = [new HuntingPrizeRules { Holder = 2, Type = Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT, Value = 40, Got = true, Weight = 1 }],
                },
            },
        },
    };

    // A long journey with many characters beside a bot, whose shapes are random: a battle is won one time in three,
    // drawn one in three, lost one in three, and until its first win every holder stays and a lost character is
    // replaced from the bench. That the bot wins none of its battles takes a run of draws and losses through twelve
    // bouts of three battles or through all twenty characters: about one run in 770,000.
    private static readonly ServerRules longJourney = shortGame with
    {
        Bonus = shortGame.Bonus with
        {
            Hunting = shortGame.Bonus.Hunting! with
            {
                Battle = shortGame.Bonus.Hunting!.Battle! with { PrizeHolders = 20, Rounds = 12, Characters = [.. Enumerable.Range(51, 20).Select(id => (short)id)] },
            },
        },
    };

    private readonly BonusGameClients _game = new(VirEzizudIrer, shortGame, "battles", roomSeed: VirEzizudIrer);

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's game said and did, as its hub and director heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<(short Round, int[] Shapes)> Deals { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];

        /// <summary>The settlements the director played, once each.</summary>
        public List<ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer> Settled { get; } = [];
    }

    [Fact]
    public async Task Two_players_deal_at_once_and_by_the_timer_send_three_shapes_a_bout_and_are_paid_as_the_server_paid()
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
                var hub = Assert.IsType<ZDBonusCtrl_VirEzizudIrer>(room.Proc!.IBonusCtrl).GameEvent;
                hub.Attach_CountdownForStartGame(watch.StartCountdown.Add);
                hub.Attach_EndGameCount(watch.EndCountdown.Add);
                hub.Attach_GetActor((round, s0, s1, s2) => watch.Deals.Add((round, [s0, s1, s2])));
                hub.Attach_UserCloseGameResult((credit, bt, tb) => watch.Closed.Add((credit, bt, tb)));
            });
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "the bonus game on both clients");
        long annBefore = (long)ServerCredit(servers, ann), boBefore = (long)ServerCredit(servers, bo);

        // Ann deals as soon as she may; Bo leaves every bout to the shape timer.
        RunUntil([ann, bo], () =>
        {
            if (battles(annRoom)?.Manager?.Director is { StageNow: DIRECTOR_STAGE.WaitForUserSelect, Battlefield: { IsDealEnabled: true } field })
                Do(ann, field._buttonDeal!.OnClick);
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (battles(room)?.Manager?.Director is { StageNow: DIRECTOR_STAGE.ShowSettle, ResponseSettleResult: { } settled } && !watches[client].Settled.Contains(settled))
                    watches[client].Settled.Add(settled);
                if (battles(room)?.Manager?.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true } panel) Do(client, panel.ContinueToExit);
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }, "both journeys played to their result, closed and back at Idle");

        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            Watch watch = watches[client];
            Assert.Equal([0, -1], watch.StartCountdown.Where(s => s <= 0));
            Assert.Equal([2, 1, 0], watch.EndCountdown);
            Assert.Equal(Enumerable.Range(1, watch.Settled.Count), watch.Deals.Select(d => (int)d.Round));
            Assert.InRange(watch.Settled.Count, 1, Bouts);
            Assert.True(watch.Settled[^1].IsFinishGame);
            Assert.All(watch.Deals, d => Assert.All(d.Shapes, shape => Assert.InRange(shape, 1, 3)));
            // The server fought the shapes the client sent.
            Assert.Equal(watch.Deals.Select(d => d.Shapes), watch.Settled.Select(s => s.UserSelectedShapeArray.Select(b => (int)b).ToArray()));
            var (credit, bt, _) = Assert.Single(watch.Closed);
            int won = watch.Settled.Sum(s => s.OneBoutResultArray.Count(r => r == (byte)ZDBonusHuntingBattleResult.UserCharWin));
            // 40 points a battle won at the team's x1, in the bet per line: what the battles showed is what was paid.
            Assert.Equal(40UL * (ulong)won * bt, credit);
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
        }
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("not three entries", StringComparison.Ordinal));
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("made no choice", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Alone_with_a_bot_the_bot_fights_its_bouts_and_is_paid()
    {
        // The game's timeline starts at the first readiness, the bot's at a human pace: the servers' clock stands still
        // from the spin until the player is seated, else on a busy machine the bot fights its journey out and the game
        // ends before the player sits down.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _game.StartServersAsync(new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(60), SpinEveryMax = TimeSpan.FromSeconds(60) }, clock, rules: longJourney);
        WizardClient ann = _game.LogIn(servers, "ann");
        HeadlessRoom room = _game.Enter(servers, ann);
        RunUntil([ann], () => Seats(room).Any(uid => uid >= RoomHub.FirstBotId), "the bot seated beside the player");
        long bot = Seats(room).First(uid => uid >= RoomHub.FirstBotId);
        ulong botCredit()
        {
            ulong credit = 0;
            Do(ann, () => credit = ann.Hub.GetPlayer(bot)?.StateStatus?.Credit ?? 0);
            return credit;
        }
        ulong botBefore = botCredit();
        Do(ann, () => ZDUtilityTimer.TickSource = () => (int)ann.Host.Clock.ElapsedMilliseconds);

        clock.Hold();
        Do(ann, room.Spin);
        RunUntil([ann], () => battles(room)?.Manager?.Panels?.Preparation is { SceneObject.ActiveSelf: true }, "the player seated at the battles");
        clock.Release();
        // The player deals as soon as she may, so her journey is not longer than the bot's.
        RunUntil([ann], () =>
        {
            if (battles(room)?.Manager?.Director is { StageNow: DIRECTOR_STAGE.WaitForUserSelect, Battlefield: { IsDealEnabled: true } field })
                Do(ann, field._buttonDeal!.OnClick);
            return battles(room)?.Manager?.ResultShown is not null;
        }, "the result beside the bot");

        // The bot fought its journey: its points are 40 a battle won, and the room's news of its credits is its pay.
        var result = battles(room)!.Manager!.ResultShown!;
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        Assert.Equal(0, botLine.ScorePoint % 40);
        Assert.True(botLine.ScorePoint > 0, "the bot won none of its battles");
        RunUntil([ann], () => botCredit() > botBefore, "the bot's pay in the room's news");
    }

    private static ZDBonusCtrl_VirEzizudIrer? battles(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_VirEzizudIrer;

}
