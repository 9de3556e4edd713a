using Zendral.FunHandler.BonusController.Animal;
using Zendral.Game;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// Two players in one Pets room play the wheel game to its end event against the reference servers, one of them
/// slow: the second is not stepped while the server waits for the end of its opening show, so the vote opens
/// before that show ends and it joins the vote directly. What each client sends and when, and each one's pay.
/// The server waits for a show a few seconds of its own clock, which on a busy machine pass before a client has drawn
/// it: so the servers' clock stands still from the first player's hearing of a show (or the vote) until the players
/// it waits for have answered, and only the second player, standing still, is ever not waited for.
/// </summary>
public sealed class AnimalBonusTwoPlayerTests : IDisposable
{
    private const ushort GameID = 4;

    private readonly SeededRoomClient _ann = new("zendral-animal-ann-");
    private readonly SeededRoomClient _bo = new("zendral-animal-bo-");

    public void Dispose()
    {
        _ann.Dispose();
        _bo.Dispose();
    }

    /// <summary>Two scoring spins, then the end event; a show not reported within five seconds is not waited for.</summary>
    private static readonly ServerRules quick = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            Animal = SeededRoomClient.QuietProgress.Bonus.Animal with
            {
                StartCountdownSeconds = 1, Spins = 2, VoteSeconds = 4, BigEventChance = 0, ExtraSpinsChance = 0, EndEventChance = 1,
                ShowTimeout = TimeSpan.FromSeconds(5),
            },
        },
    };

    /// <summary>What one client's game sent (71–74) and heard of the big event (78, 79), in order, and its result.</summary>
    private sealed class Player(SeededRoomClient client, HeadlessRoom room)
    {
        public SeededRoomClient Client { get; } = client;
        public HeadlessRoom Room { get; } = room;
        public List<string> Steps { get; } = [];
        public List<ulong> Closed { get; } = [];
        public (int Score, uint Bet, ulong Reward) Result { get; set; }
        public ZDBonusCtrl_ReraroRuda Controller { get; set; } = null!;
        public long CreditsBefore { get; set; }

        /// <summary>The game's table was dealt to this player: the server seated them.</summary>
        public bool Seated { get; private set; }

        public int Sent(string request) => Steps.Count(s => s == request);

        public void Listen() => Client.Do(() =>
        {
            Controller = Assert.IsType<ZDBonusCtrl_ReraroRuda>(Room.Proc!.IBonusCtrl);
            var hub = Controller.EventAnimal;
            hub.Attach_InitInfo((_, _) => Seated = true);
            hub.Attach_SpinShowFinish(() => Steps.Add(Controller.Manager is { IsWheelShown: true } ? "71" : "71 without the wheel"));
            hub.Attach_BigEventInitialInfo(_ => Steps.Add("78"));
            hub.Attach_BigEventReadyForInteraction(() => Steps.Add("72"));
            hub.Attach_BigEventInteractionInitInfo(_ => Steps.Add("79"));
            hub.Attach_BigEventSelect(_ => Steps.Add("73"));
            hub.Attach_BigEventEndShowFinish(() => Steps.Add("74"));
            hub.Attach_Result((score, bet, _, reward) => Result = (score, bet, reward));
            hub.Attach_UserCloseGameResult((credit, _, _) => Closed.Add(credit));
        });

        public bool TryVote()
        {
            if (Controller.Manager?.BigEvent is not ZDBonusAnimalBigEventPetsController { Voting.IsTapOpen: true } pets || Sent("73") > 0) return false;
            Client.Do(() => pets.Voting!.onClickVote(0));
            return true;
        }

        public bool TryCloseResult()
        {
            if (Controller.Manager?.Result is not { IsFinished: true } result || Closed.Count > 0) return false;
            Client.Do(result.onClickContinueToExitBtn);
            return true;
        }
    }

    /// <summary>The servers' clock held until what the held show waits for has come.</summary>
    private sealed class ShowHold(HoldableServerClock clock)
    {
        private Func<bool>? _until;

        public void Begin(Func<bool> until)
        {
            _until = until;
            clock.Hold();
            Check();
        }

        public void Check()
        {
            if (_until?.Invoke() != true) return;
            _until = null;
            clock.Release();
        }
    }

    /// <summary>
    /// The servers' clock held from now until both players are seated (so that the first spin waits for the slower),
    /// then from Ann's hearing of each show until the players it waits for answered it.
    /// </summary>
    private static void holdEveryShow(Player ann, Player bo, ShowHold hold)
    {
        hold.Begin(() => ann.Seated && bo.Seated);
        int stops(Player player) => player.Sent("71") + player.Sent("71 without the wheel");
        var spinsHeard = 0;
        ann.Client.Do(() =>
        {
            var hub = ann.Controller.EventAnimal;
            hub.Attach_TriggerSpin((_, _, _) =>
            {
                int spin = ++spinsHeard;
                hold.Begin(() => stops(ann) >= spin && stops(bo) >= spin);
            });
            hub.Attach_BigEventInitialInfo(_ => hold.Begin(() => ann.Sent("72") > 0));
            hub.Attach_BigEventInteractionInitInfo(_ => hold.Begin(() => ann.Sent("73") > 0 && bo.Sent("73") > 0));
            hub.Attach_BigEventEndInfo(_ => hold.Begin(() => ann.Sent("74") > 0 && bo.Sent("74") > 0));
        });
        foreach (Player player in (Player[])[ann, bo])
        {
            player.Client.Do(() =>
            {
                var hub = player.Controller.EventAnimal;
                hub.Attach_InitInfo((_, _) => hold.Check());
                hub.Attach_SpinShowFinish(hold.Check);
                hub.Attach_BigEventReadyForInteraction(hold.Check);
                hub.Attach_BigEventSelect(_ => hold.Check());
                hub.Attach_BigEventEndShowFinish(hold.Check);
            });
        }
    }

    private static void runUntil(Player[] players, Func<bool> condition, string what) =>
        new RealServerPace([.. players.Select(p => (p.Client.Client.Host, RealServerPace.HeardBy(p.Client.Client.Hub)))]).StepUntil(condition, what,
            () => string.Join("\n", players.Select(p => string.Join(" ", p.Steps) + "\n" + p.Client.Client.LastLines())));

    private static long serverCredits(ReferenceServers servers, SeededRoomClient player) => servers.Login.Accounts.GetAccount(player.Client.Hub.GetMeUID())!.Credits;

    [Fact]
    public async Task Each_client_reports_every_light_stop_and_show_end_once_votes_once_and_is_paid_its_score_times_its_bet()
    {
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _ann.StartServersAsync(13, rules: quick, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, clock: clock);
        var ann = new Player(_ann, _ann.Enter(servers, GameID));
        var bo = new Player(_bo, _bo.Enter(servers, GameID));
        Player[] both = [ann, bo];
        foreach (Player player in both) player.Listen();
        holdEveryShow(ann, bo, new ShowHold(clock));

        _ann.Do(ann.Room.Spin);
        runUntil(both, () => ann.Room.State == ZDGameStateID.BonusGame && bo.Room.State == ZDGameStateID.BonusGame, "both rooms in the bonus game");
        foreach (Player player in both) player.CreditsBefore = serverCredits(servers, player.Client);
        runUntil(both, () => ann.Sent("71") + ann.Sent("71 without the wheel") == 2 && bo.Sent("71") + bo.Sent("71 without the wheel") == 2, "both clients' two light stops");
        // Bo stands still while the end event opens: the server gives up waiting for Bo's opening show and opens the vote.
        runUntil([ann], () => ann.TryVote(), "the vote opened to Ann");
        runUntil(both, () =>
        {
            bo.TryVote();
            ann.TryCloseResult();
            bo.TryCloseResult();
            return ann.Closed.Count > 0 && bo.Closed.Count > 0;
        }, "both players' votes and closed results");
        runUntil(both, () => both.All(p => p.Client.Client.Hub.GetMe()!.StateStatus!.Credit == (ulong)serverCredits(servers, p.Client)), "the credits agreeing");

        Assert.Equal(["71", "71", "78", "72", "79", "73", "74"], ann.Steps);
        Assert.Equal(["71", "71", "78", "79", "73", "74"], bo.Steps);
        foreach (Player player in both)
        {
            Assert.True(player.Result.Score > 0);
            Assert.Equal((ulong)player.Result.Score * player.Result.Bet, player.Result.Reward);
            Assert.Equal([player.Result.Reward], player.Closed);
            Assert.Equal((long)player.Result.Reward, serverCredits(servers, player.Client) - player.CreditsBefore);
        }
    }
}
