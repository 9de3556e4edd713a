using System.Numerics;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Vedor;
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
/// Machine 14's conveyor played by two whole clients on headless hosts against the reference servers, seeded, with
/// a short game of a set meal of two dishes: the triggering spin, the start, dishes picked by hand and by the
/// time-out, settled for both, the end, the result with its set meal paid as the server paid it; alone beside a
/// bot that picks its dishes too; and a player whose connection drops after a dish, back on a new client before the
/// end, who finds that dish opened in place and is paid once for the whole set meal.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class StagedSushiGameTests : IDisposable
{
    private const ushort Machine = ZDBonusCtrl_RuvododuRuvud.GameID;

    // Two dishes each; the clients' driven clocks may run seconds ahead of the servers' real one, so the play leaves room.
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
                Sushi = SeededRoomClient.QuietProgress.Bonus.Staged.Sushi with { SetMealDishes = 2, BotPickMin = TimeSpan.FromSeconds(1), BotPickMax = TimeSpan.FromSeconds(2), BotReveal = TimeSpan.FromSeconds(2) },
            },
        },
    };

    // Beside a bot: the client hears nobody's points before its own first dish came, a round trip after the start,
    // so the bot's first pick comes seconds after the start, not one: a slow client still hears both of its dishes.
    private static readonly ServerRules besideABot = shortGame with
    {
        Bonus = shortGame.Bonus with
        {
            Staged = shortGame.Bonus.Staged with { Sushi = shortGame.Bonus.Staged.Sushi with { BotPickMin = TimeSpan.FromSeconds(5), BotPickMax = TimeSpan.FromSeconds(6) } },
        },
    };

    private readonly BonusGameClients _game = new(Machine, shortGame, "sushi");

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's sushi game said and did, as its hub and room heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<long> PointsOf { get; } = [];
        public List<int> Claims { get; } = [];
        public List<bool> AutoPlayReports { get; } = [];
        public List<ulong> BigWins { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];
        public List<short> Dishes { get; } = [];
    }

    [Fact]
    public async Task Two_players_pick_their_dishes_see_each_others_points_and_are_paid_their_result_with_their_set_meal_as_the_server_paid_it()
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
                var hub = Assert.IsType<ZDBonusCtrl_RuvododuRuvud>(room.Proc!.IBonusCtrl).GameEvent;
                hub.Attach_CountdownForStartGame(watch.StartCountdown.Add);
                hub.Attach_EndGameCount(watch.EndCountdown.Add);
                hub.Attach_NewAddPoint(point => watch.PointsOf.Add(point.nUID));
                hub.Attach_GetBall((_, _, _, outcome, dish) =>
                {
                    watch.Claims.Add(outcome);
                    watch.Dishes.Add(dish);
                });
                hub.Attach_SendEnthusiastState(watch.AutoPlayReports.Add);
                hub.Attach_UserCloseGameResult((credit, bt, tb) => watch.Closed.Add((credit, bt, tb)));
                room.Proc.GameEvent.Attach_DoBigWinShow((credit, _) => watch.BigWins.Add(credit));
            });
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "the bonus game on both clients");
        long annBefore = (long)ServerCredit(servers, ann), boBefore = (long)ServerCredit(servers, bo);

        // Ann taps dish 3, then dish 8, as a player would; Bo lets the time run out.
        var hauls = new Dictionary<WizardClient, int>();
        var results = new Dictionary<WizardClient, ZDBonusGameFishLikeFinishGameResultData>();
        bool play()
        {
            if (sushi(annRoom)?.Manager?.Director.SushiDishesController is { IsPlayEnabled: true } dishes)
                Do(ann, () => dishes.TapAt(DishPoint(dishes, dishes.ResultAt(3)!.FPID == 0 ? 3 : 8)));
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (sushi(room)?.Manager is { Panels.Result: { _ButtonContinueToExit.ActiveSelf: true } panel } manager)
                {
                    hauls[client] = manager.ResultDishes?.Slots.Count ?? 0;
                    results[client] = manager.ResultShown!;
                    Do(client, panel.ContinueToExit);
                }
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }
        RunUntil([ann, bo], play, "both sushi games played to their result, closed and back at Idle");

        Watch annWatch = watches[ann], boWatch = watches[bo];
        foreach (Watch watch in watches.Values)
        {
            Assert.Equal(-1, watch.StartCountdown[^1]);
            Assert.Equal([3, 2, 1, 0], watch.EndCountdown);
            Assert.Equal([3, 3], watch.Claims);
        }
        Assert.Equal([(short)3, (short)8], annWatch.Dishes);
        Assert.Equal(2, boWatch.Dishes.Distinct().Count(dish => dish is >= 1 and <= 10));
        // The result screen shows each set meal's two foods.
        Assert.Equal(2, hauls[ann]);
        Assert.Equal(2, hauls[bo]);
        // Picked by hand, or never.
        Assert.Equal([true], annWatch.AutoPlayReports);
        Assert.Equal([false], boWatch.AutoPlayReports);
        Assert.Contains(annId, boWatch.PointsOf);
        Assert.Contains(boId, annWatch.PointsOf);
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("settled as escaped", StringComparison.Ordinal) || l.Contains("which the game does not have", StringComparison.Ordinal));
        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            var (credit, bt, tb) = Assert.Single(watches[client].Closed);
            // Points are paid: the two players take their foods from one draw in the order their picks come, and a set
            // meal of multiplier foods alone, one in a hundred, scores nothing and is paid nothing.
            long points = Assert.Single(results[client].MapPlaceToPlayerResult.Values, line => line.UID == client.Hub.GetMeUID()).ScorePoint;
            Assert.Equal(points > 0, credit > 0);
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
            Assert.Equal(credit >= 8 * tb && tb > 0 ? [credit] : [], watches[client].BigWins);
            Assert.True(bt > 0);
        }
    }

    [Fact]
    public async Task Alone_with_a_bot_the_bot_picks_its_dishes_and_is_ranked_beside_the_player()
    {
        // The game's one timeline starts at the first readiness, the bot's at a human pace: the servers' clock stands
        // still from the spin until the player is seated, else on a busy machine the bot picks its dishes while the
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
            var hub = Assert.IsType<ZDBonusCtrl_RuvododuRuvud>(room.Proc!.IBonusCtrl).GameEvent;
            hub.Attach_NewAddPoint(point => points.Add((point.nUID, point.nC)));
            hub.Attach_InitInfo((_, _, _) => seated = true);
        });

        clock.Hold();
        Do(ann, room.Spin);
        RunUntil([ann], () => seated, "the player seated at the sushi game");
        clock.Release();
        RunUntil([ann], () => sushi(room)?.Manager?.ResultShown is not null, "the result beside the bot");

        Assert.Equal(2, points.Count(p => p == (bot, (short)3)));
        var result = sushi(room)!.Manager!.ResultShown!;
        Assert.Equal(2, result.MapPlaceToPlayerResult.Count);
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        var other = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID != bot);
        Assert.Equal(Math.Sign(other.ScorePoint - botLine.ScorePoint), Math.Sign(botLine.ScoreRanking - other.ScoreRanking));
    }

    [Fact]
    public async Task A_player_who_drops_out_after_a_dish_and_comes_back_on_a_new_client_finds_it_opened_in_place_and_is_paid_once()
    {
        await using ReferenceServers servers = await _game.StartServersAsync();
        WizardClient first = _game.LogIn(servers, "ann");
        HeadlessRoom room = _game.Enter(servers, first);
        long annId = first.Hub.GetMeUID();
        var dishes = new List<short>();
        Do(first, () =>
        {
            ZDUtilityTimer.TickSource = () => (int)first.Host.Clock.ElapsedMilliseconds;
            Assert.IsType<ZDBonusCtrl_RuvododuRuvud>(room.Proc!.IBonusCtrl).GameEvent.Attach_NewAddPoint(point =>
            {
                if (point.nUID == annId && point.nC == 3) dishes.Add(point.nP);
            });
        });
        Do(first, room.Spin);
        RunUntil([first], () => room.State == ZDGameStateID.BonusGame, "the bonus game");
        long before = (long)ServerCredit(servers, first);
        RunUntil([first], () =>
        {
            if (sushi(room)?.Manager?.Director.SushiDishesController is { IsPlayEnabled: true } open) Do(first, () => open.TapAt(DishPoint(open, 3)));
            return dishes.Count > 0;
        }, "dish 3 opened and settled by the server");
        ZDBonusGameFishLikeSingleResultData opened = sushi(room)!.Manager!.Director.SushiDishesController!.ResultAt(3)!;
        (short food, short points, short multiplier) = (opened.FPID, opened.Score, opened.Multiply);
        Assert.NotEqual(0, food);

        // The connection drops mid-game; the same player logs in again on another client and enters the machine.
        _game.Drop(first);
        WizardClient again = _game.LogIn(servers, "ann");
        Assert.Equal(annId, again.Hub.GetMeUID());
        var back = new HeadlessRoom(again.Hub);
        Do(again, () => again.Hub.INetGame!.SendTryEnterSpaceForGameID(Machine));
        var closed = new List<ulong>();
        bool attached = false;
        bool rejoined() =>
            sushi(back)?.Manager?.Director.SushiDishesController is { } conveyor && conveyor.ResultAt(3) is { FPID: not 0 };
        RunUntil([again], () =>
        {
            if (!attached && sushi(back) is { } ctrl)
            {
                attached = true;
                Do(again, () =>
                {
                    ZDUtilityTimer.TickSource = () => (int)again.Host.Clock.ElapsedMilliseconds;
                    ctrl.GameEvent.Attach_UserCloseGameResult((credit, _, _) => closed.Add(credit));
                });
            }
            return rejoined();
        }, "the conveyor of the player who came back, with the dish opened before");

        ZDBonusSushiDishesController dishesBack = sushi(back)!.Manager!.Director.SushiDishesController!;
        Assert.False(dishesBack.IsTweening());
        ZDBonusGameFishLikeSingleResultData kept = dishesBack.ResultAt(3)!;
        Assert.Equal((food, points, multiplier), (kept.FPID, kept.Score, kept.Multiply));
        Assert.False(dishesBack.Dish(3)!.CoverClosed);
        Assert.Equal(multiplier > 0 ? $"{multiplier / 100}x" : points.ToString(System.Globalization.CultureInfo.InvariantCulture), dishesBack.Dish(3)!.ScoreText);
        Assert.All(Enumerable.Range(1, 10).Where(place => place != 3), place => Assert.True(dishesBack.Dish(place)!.CoverClosed));

        // The player picks the set meal's second dish and plays on to the result, paid once for both.
        int hauls = 0;
        RunUntil([again], () =>
        {
            if (sushi(back)?.Manager?.Director.SushiDishesController is { IsPlayEnabled: true } open) Do(again, () => open.TapAt(DishPoint(open, 8)));
            if (sushi(back)?.Manager is { Panels.Result: { _ButtonContinueToExit.ActiveSelf: true } panel } manager)
            {
                hauls = manager.ResultDishes?.Slots.Count ?? 0;
                Do(again, panel.ContinueToExit);
            }
            return closed.Count > 0 && back.IsWaitingForPlayer;
        }, "the game played on to its result, closed and back at Idle");

        Assert.Equal(2, hauls);
        ulong paid = Assert.Single(closed);
        Assert.True(paid > 0);
        Assert.Equal(before + (long)paid, (long)ServerCredit(servers, again));
        Assert.Equal(ServerCredit(servers, again), Credit(again));
        Assert.Contains(_game.ServerLog.Lines, l => l.Contains("their place is kept until its end", StringComparison.Ordinal));
        Assert.Contains(_game.ServerLog.Lines, l => l.Contains("sent the game again", StringComparison.Ordinal));
    }

    private static ZDBonusCtrl_RuvododuRuvud? sushi(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_RuvododuRuvud;

    /// <summary>Where a dish stands once arrived, in the bar's design units.</summary>
    private static Vector2 DishPoint(ZDBonusSushiDishesController dishes, int place)
    {
        Vector3 at = dishes.ArrivedPosition(place);
        return new Vector2(at.X, at.Y);
    }

}
