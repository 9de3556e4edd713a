using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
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
/// Zavuv ez Avazuzodor's hand-card showdown played by two whole clients on headless hosts against the reference
/// servers, seeded, with a short row of prize holders: the triggering spin, the start, one player tapping a card and
/// the other leaving every pick to the time-out, each settlement's cards turned over, the end and the result paid as
/// the server paid it; and alone beside a bot, which plays its rounds and is paid.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class HuntingShowdownBonusGameTests : IDisposable
{
    private const ushort ZavuvEzAvazuzodor = 21;
    private const int Holders = 3;

    // Every holder gives 40 points, so a player's points count the rounds they won; ties win, so that the bot's
    // rounds are not all lost by chance.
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
                Showdown = SeededRoomClient.QuietProgress.Bonus.Hunting!.Showdown with
                {
                    PrizeHolders = Holders, TiesWin = true,
                    Prizes = [new HuntingPrizeRules { Holder = 2, Type = Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT, Value = 40, Got = true, Weight = 1 }],
                },
            },
        },
    };

    // A long row beside a bot, whose pick is a random one of its five cards: a card as likely as any of the thirteen
    // against the holder's, so a round is lost 78 times in 169. That the bot loses all sixteen rounds: about one row
    // in 236,000.
    private const int LongRow = 16;

    private static readonly ServerRules longRow = shortGame with
    {
        Bonus = shortGame.Bonus with { Hunting = shortGame.Bonus.Hunting! with { Showdown = shortGame.Bonus.Hunting!.Showdown with { PrizeHolders = LongRow } } },
    };

    private readonly BonusGameClients _game = new(ZavuvEzAvazuzodor, shortGame, "showdown", roomSeed: ZavuvEzAvazuzodor);

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's game said and did, as its hub and table heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<(short Round, int Place)> Picks { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];

        /// <summary>Per round settled: whether the player's card beat the holder's, as the cards showed it.</summary>
        public List<bool> Wins { get; } = [];
    }

    [Fact]
    public async Task Two_players_pick_by_hand_and_by_time_out_see_their_cards_turned_and_are_paid_as_the_server_paid()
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
                var hub = Assert.IsAssignableFrom<ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract>(room.Proc!.IBonusCtrl).GameEvent;
                hub.Attach_CountdownForStartGame(watch.StartCountdown.Add);
                hub.Attach_EndGameCount(watch.EndCountdown.Add);
                hub.Attach_GetActor((round, place) => watch.Picks.Add((round, place)));
                hub.Attach_UserCloseGameResult((credit, bt, tb) => watch.Closed.Add((credit, bt, tb)));
            });
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "the bonus game on both clients");
        long annBefore = (long)ServerCredit(servers, ann), boBefore = (long)ServerCredit(servers, bo);

        // Ann taps her last card as soon as she may; Bo leaves every pick to the time-out.
        var lostMarks = new Dictionary<WizardClient, ZDAlicePokerCardGame?> { [ann] = null, [bo] = null };
        RunUntil([ann, bo], () =>
        {
            if (showdown(annRoom)?.Manager?.Director is { StageNow: DIRECTOR_STAGE.WaitForUserPickAHandCard, Table: { } table } && !table.ForDirector_IsSelectedTarget())
                Do(ann, () => table.GetPlayerCard(4)!.Pick());
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                // Each table once its loser is marked: the holder when the player's card won.
                if (showdown(room)?.Manager?.Director.Table is { } shown && shown != lostMarks[client] && ((shown.BankerCard?.IsLost ?? false) || Enumerable.Range(0, 5).Any(p => shown.GetPlayerCard(p)?.IsLost ?? false)))
                {
                    lostMarks[client] = shown;
                    watches[client].Wins.Add(shown.BankerCard!.IsLost);
                }
                if (showdown(room)?.Manager?.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true } panel) Do(client, panel.ContinueToExit);
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }, "both showdowns played to their result, closed and back at Idle");

        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            Watch watch = watches[client];
            Assert.Contains(0, watch.StartCountdown);
            Assert.Equal([2, 1, 0], watch.EndCountdown);
            Assert.Equal(Enumerable.Range(1, Holders), watch.Picks.Select(p => (int)p.Round));
            Assert.Equal(Holders, watch.Wins.Count);
            var (credit, bt, _) = Assert.Single(watch.Closed);
            // 40 points a round won at the team's x1, in the bet per line: what the cards showed is what was paid.
            Assert.Equal(40UL * (ulong)watch.Wins.Count(w => w) * bt, credit);
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
        }
        Assert.All(watches[ann].Picks, p => Assert.Equal(4, p.Place));
        Assert.All(watches[bo].Picks, p => Assert.Equal(0, p.Place));
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("not three entries", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Alone_with_a_bot_the_bot_plays_its_rounds_and_is_paid()
    {
        // The game's timeline starts at the first readiness, the bot's at a human pace: the servers' clock stands still
        // from the spin until the player is seated, else on a busy machine the bot plays its row out and the game ends
        // before the player sits down.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _game.StartServersAsync(new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(60), SpinEveryMax = TimeSpan.FromSeconds(60) }, clock, rules: longRow);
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
        RunUntil([ann], () => showdown(room)?.Manager?.Panels?.Preparation is { SceneObject.ActiveSelf: true }, "the player seated at the showdown");
        clock.Release();
        // The player taps her first card as soon as she may, so the game is not longer than the bot's.
        RunUntil([ann], () =>
        {
            if (showdown(room)?.Manager?.Director is { StageNow: DIRECTOR_STAGE.WaitForUserPickAHandCard, Table: { } table } && !table.ForDirector_IsSelectedTarget())
                Do(ann, () => table.GetPlayerCard(0)!.Pick());
            return showdown(room)?.Manager?.ResultShown is not null;
        }, "the result beside the bot");

        // The bot met every holder: its points are 40 a round won, and the room's news of its credits is its pay.
        var result = showdown(room)!.Manager!.ResultShown!;
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        Assert.Equal(0, botLine.ScorePoint % 40);
        Assert.True(botLine.ScorePoint > 0, $"the bot lost all {LongRow} rounds");
        RunUntil([ann], () => botCredit() > botBefore, "the bot's pay in the room's news");
    }

    private static ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract? showdown(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract;

}
