/*
 * Checks the lobby from the player's side: the machine list, the banners and the windows they
 * open, the welcome bonus, downloads ahead of play and the floor of cabinets. Each test starts its
 * own servers, and LogIn brings a named client into the hallway stage as a guest. Do then performs
 * taps and calls inside that client's scene, and RunUntil steps frames until the server's answer
 * shows. Objects taken from Lobby belong to one visit, so a test that leaves and comes back
 * fetches them again.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Stage;
using Zendral.Testing.Game;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Lobby;

/// <summary>A whole client on a headless host in the lobby of the reference servers: its list, banners, downloads ahead and machine floors.</summary>
[Collection(NetCollection.Name)]
public sealed class LobbyTests : IDisposable
{
    /// <summary>
    /// New for each test case, as xUnit creates the class anew. Server data, client folders and the
    /// installed pack copy all live below it, so one delete clears them.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-lobby-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    private readonly List<WizardClient> _clients = [];

    public void Dispose()
    {
        // Clients are closed before the folder goes, because they keep their files in it. The
        // servers were already disposed when the test method ended.
        foreach (WizardClient client in _clients) Do(client, client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    private Task<ReferenceServers> StartServersAsync() => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog, RoomSeed = 7 },
        TestContext.Current.CancellationToken);

    /// <summary>
    /// The name selects the client's folder, so different names give clients separate storage. A
    /// built-in folder replaces the installed content the client starts with, which lets a test
    /// leave a bundle out.
    /// </summary>
    private WizardClient LogIn(ReferenceServers servers, string name, bool developerEdition = false, string? builtInFolder = null)
    {
        var client = new WizardClient(servers, Path.Combine(_root, name), developerEdition: developerEdition, builtInFolder: builtInFolder, serverLog: _serverLog);
        _clients.Add(client);
        Do(client, () =>
        {
            // Has to precede entering a machine, so it is done together with the login and inside
            // the client's scene.
            ZDTestGameMachine.UseForEveryMachine(2);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        client.RunUntil(() => client.Wizard.Step == Step.Ready && InLobby(client), "the lobby");
        return client;
    }

    /// <summary>
    /// Says nothing about the login itself; callers add the wizard's Ready step where that matters,
    /// and leave it out when they only return from a machine.
    /// </summary>
    private static bool InLobby(WizardClient client) => client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
        && !stages.IsInLoadingStage();

    /// <summary>
    /// Valid only while the hallway is the current stage; elsewhere the cast throws. Call it again
    /// after each return to the lobby, because the stage object may be a new one.
    /// </summary>
    private static ZDStageHallway Lobby(WizardClient client) => (ZDStageHallway)client.Hub.StageManager!.CurrentStage!;

    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    [Fact]
    public async Task The_lobby_lists_every_machine_in_lobby_order_with_the_coming_soon_tiles_last_and_receives_the_server_s_banners()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "ann");
        ZDHallwayGameThemeController list = Lobby(client).GameTheme!;

        uint[] order = ZDGameAssist.Instance.GetGameIDArrayByOrder();
        Assert.Equal(27, order.Length);
        // The 27 ordered machines come first and the two coming-soon tiles close the list with the
        // ids 65535 and 65534, 29 tiles in all.
        Assert.Equal([.. order.Select(id => (int)id), 65535, 65534], list.Tiles.Select(t => (int)t.GameID));
        // Banners come from the server after the lobby has opened, so the list may still be
        // missing or empty at first.
        client.RunUntil(() => client.Hub.HallwayADEventHandler!.GetAllActivityEvent() is { Length: > 0 }, "the banners");
        Assert.Equal(Zendral.Server.Game.Lobby.LobbyBanners.Default.Select(b => b.Id), client.Hub.HallwayADEventHandler!.GetAllActivityEvent()!.Select(b => b.ID));
        // Single also fails when machine 28 is missing or listed twice, so the tile's presence is
        // checked along with its star requirement.
        Assert.True(list.Tiles.Single(t => t.GameID == 28).RequireStar > 0);
    }

    [Fact]
    public async Task After_a_new_login_each_banner_opens_what_it_names_and_the_lobby_opens_its_own_windows_once()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "cy");
        // The first login of the day opens a window by itself. It is awaited and closed here so
        // that it cannot be mistaken for one opened by a banner later.
        client.RunUntil(() => client.Hub.PopupManager!.CurrentPopupUI is not null, "the lobby's own window");
        Do(client, client.Hub.PopupManager!.DestroyAll);
        Do(client, client.Hub.ReturnToLoginStageWithReinitialization);
        client.RunUntil(() => client.Hub.GetCurrentStageID() == StageID.Login && client.Wizard.IsLoginAvaliable(), "the login screen");
        // Same client and same storage, so what it remembers of the first login still counts.
        Do(client, () => client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl));
        client.RunUntil(() => client.Wizard.Step == Step.Ready && InLobby(client), "the lobby again");
        client.RunUntil(() => client.Hub.HallwayADEventHandler!.GetAllActivityEvent() is { Length: > 0 }, "the banners");
        // Thirty frames at the servers' pace through the client's own wait, which closes the daily gift as it comes
        // (on a busy machine its answer may come only now), and one more for the closed gift to go.
        var frames = 0;
        // The counter goes up with each evaluation, so the first thirty return false and the
        // thirty-first ends the wait.
        client.RunUntil(() => ++frames > 30, "thirty frames in the lobby");
        client.Host.Step();

        // The welcome banner opened its window by itself on the first login of the day; a second login opens none.
        Assert.Null(client.Hub.PopupManager!.CurrentPopupUI);
        ZDHallwayGameThemeADController banners = Lobby(client).GameTheme!.ActiveADController!;
        // Waits for the banner to come round and settle, taps it and returns the window that
        // opens. No pop-up may be open beforehand, or the second wait would end at once with the
        // old one; that is why DestroyAll runs between two calls.
        SceneObject? Tap(uint id, int taps)
        {
            client.RunUntil(() => banners.Shown?.ID == id && !banners.IsSwitching, "banner " + id);
            // All taps happen in one action with no frame between them, like a double tap that
            // lands before the window covers the banner.
            Do(client, () => { for (int i = 0; i < taps; i++) banners._ImageAD!.SceneObject.GetComponent<Button>()!.OnClick(); });
            // A window loaded on demand becomes the pop-up shown once it has loaded.
            client.RunUntil(() => client.Hub.PopupManager!.CurrentPopupUI is not null, "what banner " + id + " opens");
            // Lets a second window, if the extra tap asked for one, turn up before the result is
            // returned.
            client.Host.Step(5);
            return client.Hub.PopupManager!.CurrentPopupUI;
        }

        SceneObject? friends = Tap(4, 1);
        Assert.NotNull(friends?.GetComponentInChildren<Zendral.Social.AccountConnections.UI.ZDUIAccountConnections>());
        Do(client, client.Hub.PopupManager!.DestroyAll);
        // Two taps before the window covers the banner open it once.
        SceneObject? welcome = Tap(1, 2);
        Assert.Equal(1u, welcome?.GetComponentInChildren<ZDHallwayADPopupController>()?.Banner?.ID);
        // The second tap must not leave another copy waiting behind the window shown.
        Assert.Equal(0, client.Hub.PopupManager!.QueuedCount);
    }

    [Fact]
    public async Task The_welcome_window_offers_the_rules_bonus_its_button_collects_it_once_and_the_gift_box_shows_it()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "dee");
        long me = client.Hub.GetMeUID();
        long start = servers.Login.Accounts.GetAccount(me)!.Credits;
        // Read from the rules instead of written out here, so a changed bonus does not break the
        // test.
        long bonus = Zendral.Server.Rules.ServerRules.BuiltIn.Prizes.WelcomeBonus;
        ZDHallwayADPopupController? window = null;
        client.RunUntil(() => (window = client.Hub.PopupManager!.CurrentPopupUI?.GetComponentInChildren<ZDHallwayADPopupController>()) is not null, "the welcome window, opened by itself");
        SceneObject offer = window!.Transform.Find("Bonus")!.SceneObject;
        Assert.Equal(1u, window.Banner!.ID);
        Assert.True(offer.ActiveSelf);
        // Grouped by thousands in the invariant culture, so a bonus of 5000 would read "+5,000".
        Assert.Equal("+" + bonus.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), offer.Transform.Find("Credits")!.SceneObject.GetComponent<Label>()!.Text);

        // Two taps before the answer: the second asks nothing more.
        Do(client, () =>
        {
            Button collect = offer.Transform.Find("Collect")!.SceneObject.GetComponent<Button>()!;
            collect.OnClick();
            collect.OnClick();
        });
        Zendral.UI.ZDUIMessageBoxGiftPack? gift = null;
        // The box and the new balance can arrive in different frames, so the wait asks for both.
        client.RunUntil(() => (gift = client.Hub.MessageBoxManager!.Current?.GetComponent<Zendral.UI.ZDUIMessageBoxGiftPack>()) is not null
            && client.Hub.GetMe()!.StateStatus!.Credit == (ulong)(start + bonus), "the gift box and the paid credits");
        Assert.Equal(ZDGameAssist.Instance.GetText(1553), gift!._labelReason!.Text);
        Assert.True(window.IsDestroyed);
        client.Host.Step(10);
        // Ten frames later the server's balance has risen by exactly one bonus, so the second tap
        // paid nothing.
        Assert.Equal(start + bonus, servers.Login.Accounts.GetAccount(me)!.Credits);

        // Once collected the window offers nothing, after a new login too.
        Do(client, client.Hub.ReturnToLoginStageWithReinitialization);
        // The wizard must accept a login again before the next one begins, not merely show the
        // login screen.
        client.RunUntil(() => client.Hub.GetCurrentStageID() == StageID.Login && client.Wizard.IsLoginAvaliable(), "the login screen");
        Do(client, () => client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl));
        client.RunUntil(() => client.Wizard.Step == Step.Ready && InLobby(client) && client.Hub.HallwayADEventHandler!.GetAllActivityEvent() is not null, "the lobby again");
        // Zero means there is nothing left to offer. The request sent next skips the window, so it
        // is the server that has to refuse a second payment.
        Assert.Equal(0, client.Hub.HallwayADEventHandler!.WelcomeBonus);
        Do(client, () => client.Hub.INetGame!.SendCollectWelcomeBonus());
        // A refused request changes nothing that could be waited for, so a fixed number of frames
        // is run instead.
        client.Host.Step(30);
        Assert.Equal(start + bonus, servers.Login.Accounts.GetAccount(me)!.Credits);
    }

    [Fact]
    public async Task A_machine_downloaded_ahead_comes_from_the_content_server_with_its_progress_and_its_record_survives_a_restart()
    {
        const ushort ninja = (ushort)ZDSpaceGameID.Vivoz;
        string machineBundle = Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(ninja);
        await using ReferenceServers servers = await StartServersAsync();
        // The installed copy lacks this machine's bundle, so the download cannot be satisfied from
        // the disk and has to go to the content server.
        WizardClient client = LogIn(servers, "bo", builtInFolder: InstalledWithout(machineBundle));
        ZDHallwayPredownloadManager manager = client.Hub.HallwayPredownloadManager!;
        string cache = Path.Combine(_root, "bo", "cache");
        // The login may already have filled the cache, so only growth from this point counts.
        int cachedBefore = CachedFiles(cache);

        Assert.False(manager.IsPredownloadFinish(ninja));
        Do(client, () => Assert.True(manager.PredownloadGame(ninja)));
        var seen = new List<float>();
        // Takes one progress sample per evaluation before it tests for the end, so the final value
        // is in the list too.
        client.RunUntil(() =>
        {
            float progress = manager.GetPredownloadProgress(ninja);
            seen.Add(progress);
            return manager.IsPredownloadFinish(ninja);
        }, "the download ahead");
        Assert.Contains(seen, p => p >= 1f);
        // Compares the samples with their sorted copy: 0, 0.5, 0.5, 1 passes, while 0, 0.5, 0.4
        // fails.
        Assert.True(seen.SequenceEqual(seen.Order()), "the progress never goes back");
        // The machine's bundle was not installed: it came from the content server into the bundle cache.
        Assert.True(CachedFiles(cache) > cachedBefore, "the machine's bundle reached the cache");

        client.Host.Step(2);
        // Plays the restart with a second manager that knows nothing of the first one's memory, so
        // a finished download can only come from the stored record.
        var restarted = new ZDHallwayPredownloadManager(client.Hub);
        Do(client, () => restarted.InitData(ZDSpaceGameID.Fishing));
        Assert.True(restarted.IsPredownloadFinish(ninja));
    }

    /// <summary>An installed copy of the content pack that lacks one bundle, so the client has to fetch it.</summary>
    private string InstalledWithout(string bundle)
    {
        var installed = Path.Combine(_root, "installed");
        var platform = Path.Combine(installed, Zendral.Content.ContentPack.Platform);
        foreach (var file in Directory.EnumerateFiles(Zendral.Content.ContentPack.BundleFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Zendral.Content.ContentPack.BundleFolder, file);
            // Leaves out just this bundle; every other file is copied with its relative path, so
            // the copy keeps the pack's layout.
            if (relative == bundle) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(platform, relative))!);
            File.Copy(file, Path.Combine(platform, relative));
        }
        // Leaving the file out is not enough, as the copied manifest would still list the bundle
        // as installed. It is read, filtered and written back so that manifest and files agree.
        var manifestPath = Path.Combine(platform, "Android.bytes");
        var manifest = Zendral.Engine.Assets.AssetBundle.ReadFile("Android.bytes", manifestPath).Load<Zendral.Engine.Assets.BundleManifest>(Zendral.Engine.Assets.BundleManifest.AssetName)!;
        File.WriteAllBytes(manifestPath, Content.ContentWorld.ManifestBundle(new Zendral.Engine.Assets.BundleManifest(
            Zendral.Engine.Assets.BundleManifest.AssetName, manifest.Entries.Where(e => e.Name != bundle))));
        return installed;
    }

    /// <summary>
    /// A cache folder that does not exist yet counts as empty, because GetFiles would throw on it.
    /// </summary>
    private static int CachedFiles(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length : 0;

    [Fact]
    public async Task A_floor_opens_from_its_tile_shows_a_cabinet_s_detail_seats_the_player_and_holds_the_cabinet_after_leaving()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "cy");
        var messages = new List<string>();
        // Collects the message texts through the event itself, so the refusal can be read without
        // looking for a box on screen.
        Do(client, () => ZDMsgEvent.Instance.Attach_MessageBox((text, _) => messages.Add(text ?? "")));
        ZDStageHallway lobby = Lobby(client);
        ZDHallwayGameThemeController list = lobby.GameTheme!;

        // The list takes a position and not a machine id, so the tile of machine 1 is looked up
        // first.
        Do(client, () => list.ClickGameThemeSingle(list.Tiles.ToList().FindIndex(t => t.GameID == 1)));
        client.RunUntil(() => lobby.SpaceOverview is { State: SpaceOverviewState.Working }, "the floor of machine 1");
        ZDSpaceOverviewUIBaseController floor = lobby.SpaceOverview!;
        Assert.False(list.SceneObject.ActiveSelf);
        // The player holds no cabinet yet. The same property turns true after the visit below, so
        // this gives it a meaning.
        Assert.False(floor.IsGoToRetainShown);

        // An occupied cabinet cannot be chosen: the server's reason comes back as its text.
        int occupied = Enumerable.Range(0, floor.GetDataCount()).First(i => floor.GetData(i)!.SpaceOverviewDefine == (byte)ZDSpaceOverviewDefine.PlaceOccupy);
        // Sent straight to the server, past the floor's own selection, to get the refusal itself.
        Do(client, () => client.Hub.INetGame!.SendTryEnterSpaceForAppointMachine(1, false, occupied));
        client.RunUntil(() => messages.Count == 1, "the refusal");
        Assert.Equal(ZDSpaceOverviewUIBaseController.EnterFailText((byte)ZDSpaceOverviewEnterFail.AppointMachineOccupy), messages[0]);

        int empty = Enumerable.Range(0, floor.GetDataCount()).First(i => floor.GetData(i)!.SpaceOverviewDefine == (byte)ZDSpaceOverviewDefine.PlaceEmpty);
        Do(client, () => floor.ForSingleMachine_SelectMachine(empty));
        client.RunUntil(() => floor.OpenDetail is not null, "the cabinet's detail");
        Assert.Equal(floor.GetData(empty)!.VisibleMachineUniqueID, floor.OpenDetail!.Detail!.uVisibleMachineUniqueID);

        // Created before Enter, so it is already there when the room opens.
        var room = new HeadlessRoom(client.Hub);
        Do(client, floor.OpenDetail.Enter);
        client.RunUntil(() => room.IsWaitingForPlayer, "the chosen machine");
        Do(client, room.Leave);
        client.RunUntil(() => InLobby(client), "the lobby again");

        // The earlier lobby, list and floor belong to the visit that ended with entering the
        // machine, so all three are fetched again.
        lobby = Lobby(client);
        list = lobby.GameTheme!;
        Do(client, () => list.ClickGameThemeSingle(list.Tiles.ToList().FindIndex(t => t.GameID == 1)));
        client.RunUntil(() => lobby.SpaceOverview is { State: SpaceOverviewState.Working }, "the floor again");
        floor = lobby.SpaceOverview!;
        Assert.True(floor.IsGoToRetainShown);
        // Unique ids on this floor start at 1001 for position 0, so a cabinet at position 4 would
        // be held as 1005.
        Assert.Equal(1001u + (uint)empty, floor.RetainUniqueID);
        Assert.Equal((byte)ZDSpaceOverviewDefine.PlaceRetain, floor.GetData(empty)!.SpaceOverviewDefine);
        // The hold counts down from 300 seconds, and the range leaves ten for the time taken to
        // return to the floor.
        Assert.InRange(floor.RemainSecond, 290u, 300u);

        room = new HeadlessRoom(client.Hub);
        // Presses the floor's own button, which must lead to the held machine without choosing a
        // cabinet again.
        Do(client, () => floor.Transform.Find("GoToRetain")!.SceneObject.GetComponent<Button>()!.OnClick());
        client.RunUntil(() => room.IsWaitingForPlayer, "the held machine");
        Do(client, room.Leave);
        client.RunUntil(() => InLobby(client), "the lobby at last");
    }

    [Fact]
    public async Task The_console_s_ug_command_opens_the_game_logo_viewer_with_the_machine_s_unlock_picture()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "di", developerEdition: true);
        // Waits until the lobby has opened its window, since one that came later would take the
        // viewer's place as the pop-up shown.
        client.RunUntil(() => client.Hub.HallwayADEventHandler!.GetAllActivityEvent() is not null && client.Hub.PopupManager!.CurrentPopupUI is not null, "the lobby's own window");
        // The console's own window is not part of this headless client; the command runs as the window runs it. The
        // banner window the lobby opened by itself is closed first, so the viewer is the pop-up shown.
        Do(client, () =>
        {
            client.Hub.PopupManager!.DestroyAll();
            var window = client.Host.Runtime.Scene.CreateObject("Console").AddComponent<Zendral.UI.ZDDebugWindow>();
            new Zendral.UI.ZDDebugLocalCommands(window, client.Console).Run("ug 1");
        });

        ZDGameLogoViewer? viewer = null;
        // The viewer is there before its picture, so the wait also asks for the picture to be
        // active.
        client.RunUntil(() => (viewer = client.Host.Runtime.Scene.Roots.Select(r => r.GetComponentInChildren<ZDGameLogoViewer>()).FirstOrDefault(v => v is not null)) is not null
            && viewer.Transform.Find("Picture")!.SceneObject.ActiveSelf, "the viewer with its picture: " + (viewer is null ? "none" : client.Hub.IGameAsset!.IsLoadedAssetBundle("game_logo/game1.bytes").ToString()));
        // The frame's name ties the picture to the number given in the command: "ug 1" must show
        // GameUnlock1.
        Assert.Equal("GameUnlock1", viewer!.Transform.Find("Picture")!.SceneObject.GetComponent<Sprite>()!.Frame!.Name);
        Assert.Same(viewer.SceneObject, client.Hub.PopupManager!.CurrentPopupUI);
    }
}
