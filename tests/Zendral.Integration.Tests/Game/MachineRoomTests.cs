/*
 * Runs complete clients against reference servers started anew in each test, and checks that what
 * a client shows agrees with what the servers' accounts hold. A test starts the servers, logs its
 * clients in, enters a machine room and then alternates two helpers: Do performs an action within
 * one client's scene, and RunUntil steps the clients until the awaited state is reached. An effect
 * that needs the server or later frames therefore has to be awaited, not read straight after Do.
 * The temporary folder, the log and the client list are shared by the helpers of one test and are
 * cleaned up or dropped with it.
 */
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.Stage;
using Zendral.Testing.Game;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// Whole clients on headless hosts (with machines that stop their reels after a few frames and show no wins) playing
/// the reference server's machine rooms on loopback.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class MachineRoomTests(AccountsDatabases databases) : IDisposable
{
    /// <summary>
    /// Passed to the test machine at login; it is kept small because one test alone plays two
    /// hundred spins on machine after machine.
    /// </summary>
    private const int ReelFrames = 2;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own folder. The
    /// servers' data sits in "server" beside one folder per client name, so names within a test
    /// must differ from each other and from "server".
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-rooms-").FullName;
    /// <summary>
    /// Collects the lines of both the login and the game server, is handed to the clients too, and
    /// is searched by the bonus test for complaints that must not appear.
    /// </summary>
    private readonly ListLoggerProvider _serverLog = new();
    /// <summary>
    /// Filled by LogIn before the login is stepped, so a client whose login fails is disposed as
    /// well.
    /// </summary>
    private readonly List<WizardClient> _clients = [];

    /// <summary>
    /// The servers are already stopped here, by the await using in the test. The clients go next,
    /// each within its own scene, and the folder last because theirs lie inside it.
    /// </summary>
    public void Dispose()
    {
        foreach (WizardClient client in _clients) Do(client, client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Without bot settings the server bots are switched off, although the options still receive a
    /// default settings object. Rules left out mean the QuietProgress ones, and the fixed room seed
    /// is the same for all the tests here.
    /// </summary>
    private Task<ReferenceServers> StartServersAsync(ServerBotSettings? bots = null, BonusGameSettings? bonusGames = null, ServerRules? rules = null, string accountsDatabase = "") => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), AccountsDatabase = accountsDatabase, LoggerProvider = _serverLog },
        new GameServerOptions
        {
            LoggerProvider = _serverLog, ServerBots = bots is not null, Bots = bots ?? new ServerBotSettings(), RoomSeed = 7, BonusGames = bonusGames ?? new BonusGameSettings(),
            Rules = rules ?? SeededRoomClient.QuietProgress,
        },
        TestContext.Current.CancellationToken);

    /// <summary>
    /// MemberData needs a static member of the test class, so this passes on the shared list; each
    /// entry becomes one run of the theory.
    /// </summary>
    public static IEnumerable<object[]> AccountsDialects => AccountsDatabases.Dialects;

    [Theory]
    [MemberData(nameof(AccountsDialects))]
    public async Task A_guest_enters_a_machine_and_a_hundred_spins_leave_the_same_credit_on_client_and_server(string accounts)
    {
        await using ReferenceServers servers = await StartServersAsync(accountsDatabase: databases.NewSetting(accounts));
        // Checks both directions: the file must exist for SQLite and must be absent for the other
        // dialects, so a run that ignored its database setting and fell back to the file would
        // fail.
        Assert.Equal(accounts == AccountsDatabases.Sqlite, File.Exists(Path.Combine(_root, "server", ZDLoginDatabase.FileName)));
        WizardClient client = LogIn(servers, "ann");
        HeadlessRoom room = Enter(servers, client, (ushort)ZDSpaceGameID.DURIZNeon);
        Assert.IsType<ZDFunHandler_DURIZNeon>(room.Room);
        var machine = Assert.IsType<ZDTestGameMachine>(room.Proc!.GameMachine);
        ulong start = Credit(client);
        Assert.Equal(start, ServerCredit(servers, client));

        ulong totalBet = room.Proc.GamePlayData.TotalBet;
        // With a bet of zero the spins could leave the credit unmoved, and the comparison at the
        // end would prove little.
        Assert.True(totalBet > 0);
        for (int spin = 1; spin <= 100; spin++)
        {
            SpinOnce(client, room, machine, spin);
        }

        Assert.Equal(ServerCredit(servers, client), Credit(client));
        // Guards against the two credits agreeing only because nothing was booked. It relies on
        // the hundred results not adding up to exactly zero, which a change of seed, rules or spin
        // count could alter.
        Assert.NotEqual(start, Credit(client));

        Leave(client, room);
    }

    [Fact]
    public async Task A_hundred_spins_of_machine_1_reach_its_room_straight_from_the_connection_and_leave_the_credit_equal_after_each()
    {
        await using ReferenceServers servers = await StartServersAsync();
        var relay = new RoomTrafficGuard.Record();
        // The guard wraps the client's real receiver and notes the calls that pass through it, so
        // room traffic taking that way instead of going straight to the room becomes visible.
        WizardClient client = LogIn(servers, "cy", real => RoomTrafficGuard.Around(real, relay));
        HeadlessRoom room = Enter(servers, client, (ushort)ZDSpaceGameID.Fishing);
        // The room itself must be registered as the receiver of room replies; after leaving, the
        // registration must be gone again.
        Assert.Same(room.Room, client.Hub.INetGame!.RoomReplyReceiver);
        var machine = Assert.IsType<ZDTestGameMachine>(room.Proc!.GameMachine);
        Assert.Equal(ServerCredit(servers, client), Credit(client));

        for (int spin = 1; spin <= 100; spin++)
        {
            SpinOnce(client, room, machine, spin);
            // Compares after each spin, so that a difference is reported with the spin that caused
            // it instead of surfacing after a hundred. Being awaited, it lets one side lag by a
            // few frames.
            RunUntil([client], () => Credit(client) == ServerCredit(servers, client), $"the credits agreeing after spin {spin}");
        }

        Leave(client, room);
        Assert.Null(client.Hub.INetGame.RoomReplyReceiver);
        Assert.True(machine.Spins >= 100, $"{machine.Spins} spins shown");
        Assert.Empty(relay.RoomTraffic);
        // Keeps the empty list above from being a hollow success: a call known to go through the
        // receiver was recorded, so the guard really stood in the path.
        Assert.Contains(nameof(ZDNetGameReceiverInterface.ReceiveUpdateMe), relay.Calls);
    }

    [Fact]
    public async Task Every_machine_plays_two_hundred_spins_back_to_idle_and_the_credits_agree()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "bo");
        // Ids from 1 to 28 that are no known machine are skipped. One client plays them in turn,
        // so its credit carries over from room to room and a difference left by one machine would
        // also show at the next.
        foreach (ushort gameId in Enumerable.Range(1, 28).Select(id => (ushort)id).Where(ZDKnownMachines.IsMachine))
        {
            HeadlessRoom room = Enter(servers, client, gameId);
            var machine = Assert.IsType<ZDTestGameMachine>(room.Proc!.GameMachine);
            for (int spin = 1; spin <= 200; spin++)
            {
                SpinOnce(client, room, machine, spin, $"machine {gameId}");
            }

            Assert.Equal(ServerCredit(servers, client), Credit(client));
            Leave(client, room);
        }
    }

    [Fact]
    public async Task Auto_spin_runs_until_the_server_announces_its_shutdown_which_refuses_the_next_spin_with_its_text()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "di");
        HeadlessRoom room = Enter(servers, client, (ushort)ZDSpaceGameID.DURIZNeon);
        var machine = Assert.IsType<ZDTestGameMachine>(room.Proc!.GameMachine);
        var messages = new List<string>();
        // Attached before auto spin starts, so a message box raised at any time during the run is
        // counted.
        Do(client, () => Zendral.Event.ZDMsgEvent.Instance.Attach_MessageBox((text, _) => messages.Add(text ?? "")));

        Do(client, () => room.SwitchAutoSpin(true));
        // Spin is not called in this test, so five spins show that auto spin starts the following
        // ones by itself.
        RunUntil([client], () => machine.Spins >= 5, "five spins of auto spin");
        servers.Game.Core.Rooms.AnnounceShutdown();
        // The count is compared with exactly one: a second message arriving before Idle would keep
        // the condition from ever holding and fail the test.
        RunUntil([client], () => messages.Count == 1 && room.IsWaitingForPlayer, "the refused spin's message and Idle");

        string shutdownText = "";
        // The expected text is looked up by its id in the client's own texts, so rewording it does
        // not break the test.
        Do(client, () => shutdownText = Zendral.GameAssist.ZDGameAssist.Instance.GetText((uint)ZDMessageID.SpinSuspendedByShutdown));
        Assert.Equal(shutdownText, Assert.Single(messages));
        // Starts as true so that the check below can pass only if the value was really read as
        // false.
        bool autoSpin = true;
        Do(client, () => autoSpin = ZDAutoContinue.Instance.IsEnable);
        Assert.False(autoSpin);
        Assert.Equal(ServerCredit(servers, client), Credit(client));
    }

    [Fact]
    public async Task Two_players_in_one_room_see_each_other_and_a_bots_spin_reaches_them()
    {
        // Pauses of 50 to 100 milliseconds make the bot spin soon and often, which keeps the waits
        // for its spins short.
        var bots = new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromMilliseconds(50), SpinEveryMax = TimeSpan.FromMilliseconds(100) };
        await using ReferenceServers servers = await StartServersAsync(bots);
        WizardClient ann = LogIn(servers, "ann");
        WizardClient bo = LogIn(servers, "bo");
        HeadlessRoom annRoom = Enter(servers, ann, (ushort)ZDSpaceGameID.DURIZFruit);
        // Ann is stepped along while Bo enters; otherwise her client would stand still for that
        // time.
        HeadlessRoom boRoom = Enter(servers, bo, (ushort)ZDSpaceGameID.DURIZFruit, others: [ann]);
        long annId = ann.Hub.GetMeUID();
        long boId = bo.Hub.GetMeUID();

        RunUntil([ann, bo], () => Seats(annRoom).Contains(boId) && Seats(boRoom).Contains(annId), "both players seated in both rooms");

        var seen = new List<(int Place, ulong Win)>();
        using (RunningScene.Enter(ann.Host.Runtime.Scene))
        {
            annRoom.Proc!.GameEvent.Attach_UpdatePlaceStateWinCredit((place, _, win) => seen.Add((place, win)));
        }

        // The update event names a place and not a player, so Bo's id is first turned into his
        // place as Ann's client knows it.
        int boPlace = Seats(annRoom).IndexOf(boId);
        Do(bo, boRoom.Spin);
        RunUntil([ann, bo], () => seen.Any(s => s.Place == boPlace), "Bo's spin on Ann's seat of Bo");

        // Ids from FirstBotId upwards belong to bots, which is how a bot is told from the two
        // players.
        RunUntil([ann, bo], () => Seats(annRoom).Any(uid => uid >= RoomHub.FirstBotId), "a bot taking a free place");
        int botPlace = Seats(annRoom).FindIndex(uid => uid >= RoomHub.FirstBotId);
        // Spins recorded before the bot's place was looked up count as well, so this may hold at
        // once.
        RunUntil([ann, bo], () => seen.Any(s => s.Place == botPlace), "the bot's spin on Ann's seat of the bot");
    }

    [Fact]
    public async Task Two_players_and_a_bot_sit_on_each_others_seats_where_wins_play_by_tier_and_a_click_opens_the_profile()
    {
        var bots = new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromMilliseconds(50), SpinEveryMax = TimeSpan.FromMilliseconds(100) };
        await using ReferenceServers servers = await StartServersAsync(bots);
        WizardClient ann = LogIn(servers, "ann");
        WizardClient bo = LogIn(servers, "bo");
        HeadlessRoom annRoom = Enter(servers, ann, (ushort)ZDSpaceGameID.DURIZFruit);
        HeadlessRoom boRoom = Enter(servers, bo, (ushort)ZDSpaceGameID.DURIZFruit, others: [ann]);
        long annId = ann.Hub.GetMeUID();
        long boId = bo.Hub.GetMeUID();
        RunUntil([ann, bo], () => Seats(annRoom).Contains(boId) && Seats(annRoom).Any(uid => uid >= RoomHub.FirstBotId), "Bo and a bot seated in Ann's room");

        var seats = annRoom.Proc!.GameSeats!;
        int annPlace = Seats(annRoom).IndexOf(annId), boPlace = Seats(annRoom).IndexOf(boId);
        int botPlace = Seats(annRoom).FindIndex(uid => uid >= RoomHub.FirstBotId);
        Assert.True(annPlace == seats.SelfPlaceIndex, $"places {string.Join(",", Seats(annRoom))} me {annId} self {seats.SelfPlaceIndex}");
        // Seat ids leave out the player's own place, so places behind it move down by one. With
        // Ann at place 1, place 0 keeps seat 0 and place 2 becomes seat 1.
        Assert.Equal(boPlace < annPlace ? boPlace : boPlace - 1, seats.ConvertPlaceIndexToSeatID(boPlace));
        // The place data can be ahead of the seats drawn from it, so the seats are awaited
        // separately before they are used.
        RunUntil([ann, bo], () => seats.SeatOfPlace(boPlace)?.GetIndex() == boId && seats.SeatOfPlace(botPlace)?.GetIndex() == Seats(annRoom)[botPlace],
            "Bo and the bot on their seats");
        Assert.Equal(annId, boRoom.Proc!.GameSeats!.SeatOfPlace(annPlace)!.GetIndex());

        var boSeat = seats.SeatOfPlace(boPlace)!;
        var bet = annRoom.Proc.GamePlayData.TotalBet;
        // The win is raised by hand on Ann's client, so the tier does not depend on what a server
        // spin happens to pay: 20 times the bet must show SuperWin, 3 times only Credit. No frame
        // is stepped before the checks, and Bo does not spin, so his seat gets no competing win.
        Do(ann, () => annRoom.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(boPlace, bet, 20 * bet));
        Assert.Equal("SuperWin", boSeat.Effect!.Current!.Name);
        Do(ann, () => annRoom.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(boPlace, bet, 3 * bet));
        Assert.Equal("Credit", boSeat.Effect.Current!.Name);

        var profiles = new List<long>();
        // Only the second argument matters here, the id of the player whose profile is asked for.
        Do(ann, () => Zendral.Event.ZDUIPopupEvent.Instance.Attach_OpenSettingsProfile((_, uid, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _) => profiles.Add(uid)));
        Do(ann, () => boSeat.ButtonShowInfo!.OnClick());
        RunUntil([ann, bo], () => profiles.Contains(boId), "Bo's profile opened from Ann's seat of Bo");
    }

    [Fact]
    public async Task A_granted_bonus_game_plays_the_ticket_show_for_both_players_who_each_play_it_and_end_at_idle_paid()
    {
        // A trigger chance of 1 makes Ann's single spin start the bonus game, so the test need not
        // spin until one comes.
        await using ReferenceServers servers = await StartServersAsync(
            bonusGames: new BonusGameSettings { Machines = [(ushort)ZDSpaceGameID.Fishing], TriggerChance = 1 },
            // The round's road on the probe game: without its rules the fishing machine plays that.
            rules: ServerRules.BuiltIn with { Bonus = ServerRules.BuiltIn.Bonus with { StarterGrantChance = 1, Fishing = null } });
        WizardClient ann = LogIn(servers, "ann");
        WizardClient bo = LogIn(servers, "bo");
        // Offered on both clients before either enters, so that the machine built on entering is
        // the one that knows the probe game.
        foreach (WizardClient client in (WizardClient[])[ann, bo])
            Do(client, () => ZDRunningGame.Offer(new Zendral.FunHandler.BonusController.ZDBonusProbeMachines([(ushort)ZDSpaceGameID.Fishing])));
        HeadlessRoom annRoom = Enter(servers, ann, (ushort)ZDSpaceGameID.Fishing);
        HeadlessRoom boRoom = Enter(servers, bo, (ushort)ZDSpaceGameID.Fishing, others: [ann]);
        long annId = ann.Hub.GetMeUID();
        long boId = bo.Hub.GetMeUID();
        RunUntil([ann, bo], () => Seats(annRoom).Contains(boId) && Seats(boRoom).Contains(annId), "both players seated in both rooms");

        // Start and end of the ticket show in each client's own scene time; an end of -1 marks a
        // show still running.
        var shows = new Dictionary<WizardClient, (double Start, double End)>();
        // Polled once per step by RunUntil, so it notes the first step with the show and the first
        // without it. A start is written only once, and a client that has not yet shown anything
        // keeps the result false.
        bool watch()
        {
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                double now = client.Host.Runtime.Scene.Time.Time;
                bool showing = room.Proc?.BonusGameTicketShow is not null;
                if (showing && !shows.ContainsKey(client)) shows[client] = (now, -1);
                else if (!showing && shows.TryGetValue(client, out var show) && show.End < 0) shows[client] = (show.Start, now);
            }
            return shows.Count == 2 && shows.Values.All(s => s.End >= 0);
        }

        Do(ann, annRoom.Spin);
        RunUntil([ann, bo], watch, "the ticket show on both clients, to its end");
        // The show lasts about six seconds; the margin covers the frames between polls. Seen first
        // at 12.00 and gone at 18.02, it gives 6.02 and passes.
        foreach (var (start, end) in shows.Values) Assert.InRange(end - start, 5.95, 6.1);
        // Each closes the probe game's result panel as a player would, once its continue button shows.
        bool closeResults()
        {
            // The condition also acts: it presses continue on whichever client shows the button,
            // since the rooms return to Idle only after their results are closed.
            foreach (var (client, room) in (ReadOnlySpan<(WizardClient, HeadlessRoom)>)[(ann, annRoom), (bo, boRoom)])
            {
                if (room.Proc?.IBonusCtrl is Zendral.FunHandler.BonusController.ZDBonusCtrl_Probe { Panels.Result: { _ButtonContinueToExit.ActiveSelf: true } panel })
                    Do(client, panel.ContinueToExit);
            }
            return annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer;
        }
        RunUntil([ann, bo], closeResults, "both rooms at Idle after the bonus game");

        Assert.DoesNotContain(_serverLog.Lines, l => l.Contains("while the bonus round has them", StringComparison.Ordinal) || l.Contains("holds no ticket", StringComparison.Ordinal));
        // Each played the probe game: the server's result reached its controller, whose reward the server paid.
        long reward = Zendral.Server.Rules.ServerRules.BuiltIn.Bonus.Probe.Reward;
        // The controller is still held by the room after the return to Idle, so its result can be
        // read here.
        foreach (HeadlessRoom room in (HeadlessRoom[])[annRoom, boRoom])
            Assert.Equal(reward, Assert.IsType<Zendral.FunHandler.BonusController.ZDBonusCtrl_Probe>(room.Proc!.IBonusCtrl).Result!.SelfTotalResult.TR);
        Assert.Equal(ServerCredit(servers, ann), Credit(ann));
        Assert.Equal(ServerCredit(servers, bo), Credit(bo));
    }

    /// <summary>
    /// The optional function may wrap the client's network receiver, as the room traffic test does;
    /// otherwise the client uses its own.
    /// </summary>
    private WizardClient LogIn(ReferenceServers servers, string name, Func<ZDNetGameReceiverInterface, ZDNetGameReceiverInterface>? netReceiver = null)
    {
        var client = new WizardClient(servers, Path.Combine(_root, name), netReceiver: netReceiver, serverLog: _serverLog);
        _clients.Add(client);
        Do(client, () =>
        {
            // Set before the login, so it is in place before this client can enter a room.
            ZDTestGameMachine.UseForEveryMachine(ReelFrames);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        RunUntil([client], () => client.Wizard.Step == Step.Ready && InLobby(client), "the lobby");
        return client;
    }

    /// <summary>
    /// Asks the server for the machine as the lobby's tile does, once the server gave the player the total stars that
    /// open it (a new guest plays only the machines open to everybody), and waits until its room waits for the player.
    /// </summary>
    private static HeadlessRoom Enter(ReferenceServers servers, WizardClient client, ushort gameId, WizardClient[]? others = null)
    {
        // Must come before the request to enter, since a new guest lacks the stars for some
        // machines.
        servers.Game.Core.GrantStarsFor(new PlayerAccount(client.Hub.GetMeUID(), "", 0, 0, 0), gameId);
        var room = new HeadlessRoom(client.Hub);
        Do(client, () => client.Hub.INetGame!.SendTryEnterSpaceForGameID(gameId));
        RunUntil([client, .. others ?? []], () => room.IsWaitingForPlayer, $"the room of machine {gameId} at Idle");
        return room;
    }

    private static void Leave(WizardClient client, HeadlessRoom room)
    {
        Do(client, room.Leave);
        RunUntil([client], () => InLobby(client), "the lobby again");
    }

    /// <summary>
    /// Waits for both a higher spin count and Idle. Idle alone could still hold from before the
    /// spin, and the count alone could be reached before the room is ready for the next one. A
    /// count of 7 before the call must thus become at least 8.
    /// </summary>
    private static void SpinOnce(WizardClient client, HeadlessRoom room, ZDTestGameMachine machine, int spin, string what = "")
    {
        int before = machine.Spins;
        Do(client, room.Spin);
        RunUntil([client], () => machine.Spins > before && room.IsWaitingForPlayer, $"{what} spin {spin} back at Idle");
    }

    /// <summary>The lobby runs and takes the player's clicks: its stage is in its main phase, no loading between.</summary>
    private static bool InLobby(WizardClient client) => client.Hub.StageManager is { } stages && stages.CurrentStageID == StageID.Hallway
        && stages.CurrentStageState == ZDStageManager.State.Main && !stages.IsInLoadingStage();

    /// <summary>
    /// The position in the list is the place index, so IndexOf turns a player's id into a place and
    /// gives -1 for one not seated. The room must have been entered, as Proc is read without a
    /// check.
    /// </summary>
    private static List<long> Seats(HeadlessRoom room) => [.. room.Proc!.GamePlayData.PlaceData.GetPlaceUIDs()];

    private static ulong Credit(WizardClient client) => client.Hub.GetMe()!.StateStatus!.Credit;

    /// <summary>
    /// Read directly from the login server's accounts, past the network, so it can be compared with
    /// the client's own copy.
    /// </summary>
    private static ulong ServerCredit(ReferenceServers servers, WizardClient client) =>
        (ulong)servers.Login.Accounts.GetAccount(client.Hub.GetMeUID())!.Credits;

    /// <summary>
    /// Several clients live in one process, so the client's scene is made the running one for the
    /// length of the action and is left again even if the action throws. Code here that goes
    /// through static instances, such as events and texts, is called this way.
    /// </summary>
    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>Steps every client in turn, each paced by the real servers (<see cref="RealServerPace"/>), until the condition holds.</summary>
    private static void RunUntil(WizardClient[] clients, Func<bool> condition, string what) =>
        new RealServerPace([.. clients.Select(c => (c.Host, RealServerPace.HeardBy(c.Hub)))]).StepUntil(condition, what,
            () => $"rooms {string.Join(", ", clients.Select(c => new HeadlessRoom(c.Hub).State))}\n{string.Join("\n", clients.Select(c => c.LastLines()))}");
}
