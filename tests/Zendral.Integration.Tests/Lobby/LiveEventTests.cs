/*
 * Gives the game server a small fixed set of events and checks what a client in the lobby makes of
 * them. Each test starts its own servers with StartServersAsync and brings one or two named
 * clients to the lobby with LogIn. From there it waits with RunUntil for the matching handler on
 * the client's hub to be filled by the server, and acts through Do, which enters that client's
 * scene. Payments are compared on the client and, where a repeat is tried, in the server's account
 * store too.
 */
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.EventAnnouncement;
using Zendral.Integration.Tests.Net;
using Zendral.Net.Schema;
using Zendral.Profile;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.DailyGift;
using Zendral.Stage;
using Zendral.Testing.Game;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Lobby;

/// <summary>A whole client in the lobby of the reference servers while their live events run: the entrance, the daily gift, announcements and event music.</summary>
[Collection(NetCollection.Name)]
public sealed class LiveEventTests : IDisposable
{
    /// <summary>
    /// Together with the field below this makes a time window that is open whenever the tests run,
    /// so no event depends on the clock.
    /// </summary>
    private static readonly DateTimeOffset Always = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset Never = new(2100, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly string _root = Directory.CreateTempSubdirectory("zendral-events-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    private readonly List<WizardClient> _clients = [];

    public void Dispose()
    {
        // The servers belong to the test method and are gone by now, so clients are disposed after
        // their servers. The folder goes last because servers and clients both keep files below
        // it.
        foreach (WizardClient client in _clients) Do(client, client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    // One level without level-up gifts, so every pick ends in a collect, and every gift is announced; the lobby's own
    // music stands in for an event's.
    private static readonly EventRules Events = new(
        [
            new LiveEventDefinition(LiveEventKind.DailyGift, Always, Never, "daily_gift.bytes", "DailyGiftPickOne"),
            new LiveEventDefinition(LiveEventKind.Announcements, Always, Never, "", ""),
            new LiveEventDefinition(LiveEventKind.Music, Always, Never, "hallway.bytes", ""),
        ],
        new DailyGiftRules([new DailyGiftLevel([1000, 2000, 3000], [], 1)], true, 30, "", [], BroadcastAtLeast: 1000),
        [new EventMusicClip(Zendral.Stage.ZDStageHallway.MusicAssetName, 80)],
        [new AnnouncementRule(7, "Fishing", "Join the sea", Always, Never, 1, (byte)ZDEventAnnouncementAction.JoinGame, 1)]);

    /// <summary>
    /// Takes the built-in rules and replaces only the events and the event goals, so prizes and the
    /// rest stay as the server normally has them.
    /// </summary>
    private Task<ReferenceServers> StartServersAsync() => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog, RoomSeed = 7, Rules = ServerRules.BuiltIn with { Events = Events, EventGoals = EventGoalRules.None } },
        TestContext.Current.CancellationToken);

    private WizardClient LogIn(ReferenceServers servers, string name)
    {
        // The name becomes the client's folder below the root. Two clients in one test need
        // different names to keep their stored data, and so their accounts, apart.
        var client = new WizardClient(servers, Path.Combine(_root, name), serverLog: _serverLog, lobbyNews: true);
        _clients.Add(client);
        Do(client, () =>
        {
            // Set before the login, so the test machine is in place by the time an announcement
            // leads the client into a game.
            ZDTestGameMachine.UseForEveryMachine(2);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        // InLobby looks only at the stage here, so the wizard's step is asked for separately.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && InLobby(client), "the lobby");
        return client;
    }

    private static bool InLobby(WizardClient client) => client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
        && !stages.IsInLoadingStage();

    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// Sorted by enum value, so a comparison checks which types are present and not how they are
    /// placed. Expected lists must therefore be written in enum order.
    /// </summary>
    private static ZDEventEntranceType[] Entrance(WizardClient client)
    {
        ZDClientEventEntranceHandler handler = client.Hub.ClientEventEntranceHandler!;
        return [.. Enumerable.Range(0, handler.ActivityEventCount).Select(handler.GetEventEntranceTypeByOrderIndex).Order()];
    }

    [Fact]
    public async Task Entering_the_lobby_fills_the_entrance_opens_the_daily_gift_and_the_unread_news_and_plays_the_event_music()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "eve");

        // Three events run but two entries are expected: the music event has no entrance of its
        // own.
        client.RunUntil(() => Entrance(client).Length == 2, "the running events' entrance");
        Assert.Equal([ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.Announcement], Entrance(client));
        var lobbyBar = ((ZDStageHallway)client.Hub.StageManager!.CurrentStage!).MainInfo!.Transform.Find("EventEntrance")!.SceneObject.GetComponent<ZDUIEventEntranceUIHolderController>()!;
        // The holder exists before its bar does, so the bar needs a wait of its own.
        client.RunUntil(() => lobbyBar.Bar is not null, "the lobby's entrance bar");
        // Not sorted, unlike Entrance, so this is the check on the order the player sees.
        Assert.Equal([ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.Announcement], lobbyBar.Bar!.OrderedTypes);
        client.RunUntil(() => client.Hub.SpecialEventDailyGiftHandler!.Game?.GameState == GameStateEnum.Picking, "the daily gift's game");
        client.RunUntil(() => client.Hub.SpecialEventBackgroundMusicHandler!.IsEventActive, "the event music");
        // The unread announcement asked for the window by itself, once today.
        client.RunUntil(() => client.Hub.EventAnnouncementHandler!.HasAutoOpenAnnouncementUIToday(), "the window's own opening");
        Assert.Equal(["Fishing"], client.Hub.EventAnnouncementHandler!.GetAnnouncementDatas().Select(a => a.Title));
    }

    [Fact]
    public async Task A_daily_gift_played_to_its_collect_pays_once_and_a_second_collect_pays_nothing()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "fay");
        long me = client.Hub.GetMeUID();
        // Read from the server after the login, as the base for both the client's and the server's
        // balance below.
        long start = servers.Login.Accounts.GetAccount(me)!.Credits;
        ZDSpecialEventDailyGiftHandler gift = client.Hub.SpecialEventDailyGiftHandler!;
        // The game arrives from the server some time after the lobby, and a pick only makes sense
        // once it is in the picking state.
        client.RunUntil(() => gift.Game?.GameState == GameStateEnum.Picking, "the daily gift's game");

        Do(client, () => Assert.True(gift.Game!.TryPick(1)));
        client.RunUntil(() => gift.Game!.GameState == GameStateEnum.CollectAndComplete, "the gifts shown");
        // Which value lies behind a pick is not known beforehand, so the amount won is read once
        // the gifts are shown.
        long won = gift.Game!.GiftValue(1)!.Value;
        // Sorted, because only the set of values is fixed by the rules and not the place of each.
        Assert.Equal([1000u, 2000u, 3000u], gift.Game.GiftValues.Order());
        Do(client, () => Assert.True(gift.Game.TryCollect()));
        client.RunUntil(() => client.Hub.GetMe()!.StateStatus!.Credit == (ulong)(start + won), "the paid gift");

        // Builds the collect request by hand and sends it past the game object, so the server
        // alone has to turn it down.
        var again = new ZDWrapComposite();
        again.AddDataByte(ZDWireKeys.DailyGiftGameRequest.Request, (byte)GameRequest.CollectGift);
        Do(client, () => client.Hub.INetGame!.SendSpecialEventDailyGift((byte)Zendral.SpecialEvents.DailyGift.Step.Gaming, again));
        // No change is expected, so there is no condition to wait for. Thirty frames give a wrong
        // payment time to show.
        client.Host.Step(30);
        Assert.Equal(start + won, servers.Login.Accounts.GetAccount(me)!.Credits);
        Assert.Equal((ulong)(start + won), client.Hub.GetMe()!.StateStatus!.Credit);
    }

    [Fact]
    public async Task A_collected_big_gift_shows_as_a_pick_one_win_on_another_players_lobby_ticker()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient winner = LogIn(servers, "gil");
        WizardClient watcher = LogIn(servers, "hal");
        // Taken from the watcher's stage, since the point is that the news reaches a player who
        // did not win.
        var ticker = ((ZDStageHallway)watcher.Hub.StageManager!.CurrentStage!).BigWinBroadcastManager!;
        ZDSpecialEventDailyGiftHandler gift = winner.Hub.SpecialEventDailyGiftHandler!;
        winner.RunUntil(() => gift.Game?.GameState == GameStateEnum.Picking, "the daily gift's game");

        Do(winner, () => Assert.True(gift.Game!.TryPick(0)));
        winner.RunUntil(() => gift.Game!.GameState == GameStateEnum.CollectAndComplete, "the gifts shown");
        long won = gift.Game!.GiftValue(0)!.Value;
        // Read before the collect, since afterwards the payment could already be included.
        ulong start = winner.Hub.GetMe()!.StateStatus!.Credit;
        Do(winner, () => Assert.True(gift.Game.TryCollect()));
        winner.RunUntil(() => winner.Hub.GetMe()!.StateStatus!.Credit == start + (ulong)won, "the paid gift");

        Zendral.Broadcast.ZDUIBigWinBroadcast? shown = null;
        // Looks through the ticker's pools for the first entry in use that has data. Empty pools
        // are skipped, and the entry found is kept for the checks. Even the smallest gift, 1000,
        // meets the broadcast limit of 1000, so it does not matter which one was won.
        watcher.RunUntil(() => (shown = ticker.BigWinPools.Select(p => p?.InUse).FirstOrDefault(i => i?.Data is not null)) is not null, "the gift on the ticker");
        Assert.Equal(Zendral.Broadcast.BroadcastBigWinType.PickOne, shown!.Data!.BigWinType);
        Assert.Equal(winner.Hub.GetMeUID(), shown.Data.UID);
        Assert.Equal((ulong)won, shown.Data.Credit);
        Assert.True(shown.PickOne!.ActiveSelf);
    }

    [Fact]
    public async Task A_join_game_announcement_enters_its_machine()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "gus");
        client.RunUntil(() => client.Hub.EventAnnouncementHandler!.HasAnnouncemnt, "the announcements");

        // The rules hold a single announcement, so the first entry is the one that joins a game.
        ZDEventAnnouncementData news = client.Hub.EventAnnouncementHandler!.GetAnnouncementDatas()[0];
        // Passes on the action and parameter exactly as the server sent them, which tests the data
        // as well as the handler.
        Do(client, () => client.Hub.EventAnnouncementHandler.DoAction(news.Action, news.ActionParam));

        // Accepts any stage other than the lobby that has finished loading; which machine it is
        // goes unchecked.
        client.RunUntil(() => client.Hub.StageManager is { CurrentStageID: not StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
            && !stages.IsInLoadingStage(), "the machine of the announcement");
    }

    [Fact]
    public async Task A_lost_connection_empties_the_entrance_and_the_login_it_retries_fills_it_again()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "hal");
        client.RunUntil(() => Entrance(client).Length == 2, "the running events' entrance");

        // Closes the client's own game connection underneath it while the servers keep running, so
        // the login tried afterwards can succeed.
        Do(client, () => ((Zendral.Net.NetGameSpace.ZDNetGameSpaceDoer)client.Hub.INetGame!).Close());
        client.RunUntil(() => client.Hub.MessageBoxManager!.Current?.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>() is not null, "the lost connection's question");
        // Checked while the question is still open: the old entries must be gone before the player
        // answers, not just replaced by the new login.
        Assert.Empty(Entrance(client));

        Do(client, () => client.Hub.MessageBoxManager!.Current!.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>()!.ConfirmButton!.OnClick());
        // The entrance fills only after the lobby is reached, so its count is part of the
        // condition.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && InLobby(client) && Entrance(client).Length == 2, "the entrance after the new login");
        Assert.Equal([ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.Announcement], Entrance(client));
    }
}
