using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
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
/// A pick-objects board (Dizarod's) played by two whole clients on headless hosts against the reference servers,
/// seeded, with a short game: the triggering spin, the start, one player picking by hand and the other leaving it to
/// the time-out, each settlement shown, the other's openings on the shared board, the end and the result paid as
/// the server paid it; and alone beside a bot, whose openings show and who is paid, on Dizarod's board and on Vad
/// Adav's board of its own shape.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class HuntingPickBonusGameTests : IDisposable
{
    private const ushort Dizarod = 18, VadAdav = 28;

    // Every place pays points, so every reward is above 0 and a pick's points show in the round records.
    private static readonly ServerRules shortGame = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            Hunting = SeededRoomClient.QuietProgress.Bonus.Hunting! with
            {
                StartCountdownSeconds = 2, EndCountdownSeconds = 2,
                Pick = SeededRoomClient.QuietProgress.Bonus.Hunting!.Pick with
                {
                    Rounds = 3,
                    Prizes = [new HuntingPrizeRules { Holder = 2, Type = Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT, Value = 40, Got = true, Weight = 1 }],
                },
            },
        },
    };

    // More picks than a half of the board: two players' picks open all of it, and each one's last settlement shows
    // the whole board whoever was quicker (the clients' driven clocks may run seconds ahead of the servers' real one,
    // so who picks when is not known). A bot picks at once, so that its first pick, made on the start's turn, comes
    // before any client's.
    private static readonly ServerRules boardFillingGame = shortGame with
    {
        Bonus = shortGame.Bonus with
        {
            BotPaceMin = TimeSpan.Zero, BotPaceMax = TimeSpan.Zero,
            Hunting = shortGame.Bonus.Hunting! with { BotShow = TimeSpan.Zero, Pick = shortGame.Bonus.Hunting!.Pick with { Rounds = 10 } },
        },
    };

    private readonly BonusGameClients _game = new(Dizarod, shortGame, "hunting", roomSeed: Dizarod);

    public void Dispose() => _game.Dispose();

    /// <summary>What one client's game said and did, as its hub and room heard it.</summary>
    private sealed class Watch
    {
        public List<int> StartCountdown { get; } = [];
        public List<int> EndCountdown { get; } = [];
        public List<(short Round, int Place)> Picks { get; } = [];
        public List<ulong> BigWins { get; } = [];
        public List<(ulong Credit, uint Bt, ulong Tb)> Closed { get; } = [];
    }

    [Fact]
    public async Task Two_players_pick_by_hand_and_by_time_out_see_each_others_openings_and_are_paid_as_the_server_paid()
    {
        await using ReferenceServers servers = await _game.StartServersAsync(rules: boardFillingGame);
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
                var hub = Assert.IsAssignableFrom<ZDBonusCtrl_HuntingPokeFunAbstract>(room.Proc!.IBonusCtrl).GameEvent;
                hub.Attach_CountdownForStartGame(watch.StartCountdown.Add);
                hub.Attach_EndGameCount(watch.EndCountdown.Add);
                hub.Attach_GetActor((round, place) => watch.Picks.Add((round, place)));
                hub.Attach_UserCloseGameResult((credit, bt, tb) => watch.Closed.Add((credit, bt, tb)));
                room.Proc.GameEvent.Attach_DoBigWinShow((credit, _) => watch.BigWins.Add(credit));
            });
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "the bonus game on both clients");
        long annBefore = (long)ServerCredit(servers, ann), boBefore = (long)ServerCredit(servers, bo);

        // Ann taps the first closed place as soon as she may; Bo leaves every pick to the board's time-out.
        bool play()
        {
            if (pick(annRoom) is { Manager.Director: { StageNow: DIRECTOR_STAGE.WaitForUserSelect, Board: ZDBonusHSCGroupObjGeneralController board } })
            {
                int place = Enumerable.Range(1, ZDBonusHSCGroupObjGeneralController.PlaceCount).First(board.IsPlaceCanBeTheNextChoise);
                Do(ann, () => board.ForSingle_OnClickSingle(place));
            }
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (pick(room)?.Manager?.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true } panel) Do(client, panel.ContinueToExit);
            }
            return watches.Values.All(w => w.Closed.Count > 0) && annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }
        var boards = new Dictionary<WizardClient, List<int>> { [ann] = [], [bo] = [] };
        RunUntil([ann, bo], () =>
        {
            // Each board just before its result: every place opened on it.
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (pick(room)?.Manager?.Director.Board is not ZDBonusHSCGroupObjGeneralController board) continue;
                boards[client].Clear();
                boards[client].AddRange(Enumerable.Range(1, ZDBonusHSCGroupObjGeneralController.PlaceCount).Where(p => board.SingleAt(p) is { IsOpened: true }));
            }
            return play();
        }, "both boards played to their result, closed and back at Idle");

        Watch annWatch = watches[ann], boWatch = watches[bo];
        foreach (Watch watch in watches.Values)
        {
            Assert.Contains(0, watch.StartCountdown);
            Assert.Equal([2, 1, 0], watch.EndCountdown);
            Assert.Equal(Enumerable.Range(1, watch.Picks.Count), watch.Picks.Select(p => (int)p.Round));
        }
        // Ann's picks by hand reached the server as the places she tapped.
        Assert.All(annWatch.Picks, p => Assert.InRange(p.Place, 1, ZDBonusHSCGroupObjGeneralController.PlaceCount));
        // The two opened the whole board between them, and each board shows all of it: the other's openings too.
        foreach (List<int> board in boards.Values) Assert.Equal(Enumerable.Range(1, ZDBonusHSCGroupObjGeneralController.PlaceCount), board);
        Assert.DoesNotContain(_game.ServerLog.Lines, l => l.Contains("not three entries", StringComparison.Ordinal) || l.Contains("in time", StringComparison.Ordinal));
        ulong paidPoints = 0;
        foreach (var (client, before) in (ReadOnlySpan<(WizardClient, long)>)[(ann, annBefore), (bo, boBefore)])
        {
            var (credit, bt, tb) = Assert.Single(watches[client].Closed);
            // 40 points a place at the team's x1, in the bet per line.
            Assert.Equal(0UL, credit % (40UL * bt));
            paidPoints += credit / bt;
            Assert.Equal(before + (long)credit, (long)ServerCredit(servers, client));
            Assert.Equal(ServerCredit(servers, client), Credit(client));
            Assert.Equal(credit >= 8 * tb && tb > 0 ? [credit] : [], watches[client].BigWins);
        }
        Assert.Equal(40UL * ZDBonusHSCGroupObjGeneralController.PlaceCount, paidPoints);
    }

    [Theory]
    [InlineData(Dizarod)]
    [InlineData(VadAdav)]
    public async Task Alone_with_a_bot_the_bots_openings_show_on_the_board_and_the_bot_is_paid(ushort machine)
    {
        // Each machine's own servers and clients; the same room seed for both boards.
        using var game = new BonusGameClients(machine, boardFillingGame, $"hunting-{machine}", roomSeed: Dizarod);
        // The game's timeline starts at the first readiness, and the bot picks a place every turn: the servers' clock
        // stands still from the spin until the player is seated, else on a busy machine the bot opens the whole board
        // and the game ends before the player sits down.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await game.StartServersAsync(new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(60), SpinEveryMax = TimeSpan.FromSeconds(60) }, clock);
        WizardClient ann = game.LogIn(servers, "ann");
        HeadlessRoom room = game.Enter(servers, ann);
        RunUntil([ann], () => Seats(room).Any(uid => uid >= RoomHub.FirstBotId), "the bot seated beside the player");
        long bot = Seats(room).First(uid => uid >= RoomHub.FirstBotId);
        ulong botCredit()
        {
            ulong credit = 0;
            Do(ann, () => credit = ann.Hub.GetPlayer(bot)?.StateStatus?.Credit ?? 0);
            return credit;
        }
        ulong botBefore = botCredit();
        var picks = new List<int>();
        Do(ann, () =>
        {
            ZDUtilityTimer.TickSource = () => (int)ann.Host.Clock.ElapsedMilliseconds;
            Assert.IsAssignableFrom<ZDBonusCtrl_HuntingPokeFunAbstract>(room.Proc!.IBonusCtrl).GameEvent.Attach_GetActor((_, place) => picks.Add(place));
        });

        clock.Hold();
        Do(ann, room.Spin);
        RunUntil([ann], () => pick(room)?.Manager?.Panels?.Preparation is { SceneObject.ActiveSelf: true }, "the player seated at the board");
        clock.Release();
        var opened = new List<int>();
        RunUntil([ann], () =>
        {
            if (pick(room)?.Manager?.Director.Board is { } board)
            {
                opened.Clear();
                opened.AddRange(Enumerable.Range(1, ZDBonusHSCGroupObjGeneralController.PlaceCount).Where(p => shown(board, p) is { IsOpened: true }));
            }
            return pick(room)?.Manager?.ResultShown is not null;
        }, "the result beside the bot");

        // The whole board opened on the player's screen, the bot's openings among the player's; each was paid its own.
        Assert.True(opened.Count == ZDBonusHSCGroupObjGeneralController.PlaceCount, $"opened {string.Join(",", opened)}; picks {string.Join(",", picks)}");
        var result = pick(room)!.Manager!.ResultShown!;
        var botLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID == bot);
        var ownLine = Assert.Single(result.MapPlaceToPlayerResult.Values, line => line.UID != bot);
        Assert.True(botLine.ScorePoint > 0);
        Assert.Equal(40 * ZDBonusHSCGroupObjGeneralController.PlaceCount, botLine.ScorePoint + ownLine.ScorePoint);
        // The room's news of the bot's credits: what the server paid it.
        RunUntil([ann], () => botCredit() > botBefore, "the bot's pay in the room's news");
    }

    /// <summary>A place as the board shows it, whichever kind of board the machine plays on.</summary>
    private static ZDBonusHSCSingleObjBaseController? shown(ZDBonusHSCGroupObjBaseController board, int place) => board switch
    {
        ZDBonusHSCGroupObjGeneralController general => general.SingleAt(place),
        ZDBonusHSCGroupObjCustomizableGeneralController shaped => shaped.SingleAt(place),
        _ => null,
    };

    private static ZDBonusCtrl_HuntingPokeFunAbstract? pick(HeadlessRoom room) => room.Proc?.IBonusCtrl as ZDBonusCtrl_HuntingPokeFunAbstract;

}
