using System.Diagnostics;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.EngineUtility;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.SIM;
using Zendral.Stage;
using Zendral.UI;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Net;

/// <summary>
/// The whole client (entry component, service hub, stage machine, asset manager) on a headless host, logging in
/// through the login wizard against the reference servers on loopback.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class LoginWizardTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-wizard-").FullName;

    private string ServerData => Path.Combine(_root, "server");

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
    }

    private readonly ListLoggerProvider _serverLog = new();

    private Task<ReferenceServers> StartServersAsync() => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder },
        new ZDLoginServiceOptions { DataFolder = ServerData, LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog },
        TestContext.Current.CancellationToken);

    [Fact]
    public async Task A_guest_logs_in_to_the_lobby_and_after_a_restart_of_the_servers_finds_the_same_account()
    {
        long playerNumber;
        ulong credits;
        await using (ReferenceServers servers = await StartServersAsync())
        {
            using var client = new WizardClient(servers, _root, serverLog: _serverLog);
            var watch = Stopwatch.StartNew();
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
            int frames = client.RunUntil(() => client.Wizard.Step == Step.Ready, "the login");
            watch.Stop();
            TestContext.Current.SendDiagnosticMessage($"Guest login on loopback: {frames} frames, {watch.Elapsed.TotalMilliseconds:0} ms from DoLoginFast to Ready");

            client.RunUntil(() => client.Hub.GetCurrentStageID() == StageID.Hallway, "the lobby");
            Assert.False(client.Wizard.IsConnectingShown);
            Assert.True(ZDGameAssist.Instance.IsAllProfileReady());
            Assert.True(client.Hub.IGameAsset!.IsLoadedAssetBundle("a_share/assets.bytes"));
            var me = client.Hub.GetMe()!;
            playerNumber = me.StateStatus!.MyID.GetValue();
            credits = me.StateStatus.Credit;
            Assert.Equal(1_000_000UL, credits);
            Assert.Equal(ZDPlayerStatusMyIDText(playerNumber), client.Storage.GetString(ZDLocalStorageKey.LoginFastMyID, ""));

            // Neither side writes the login tokens or the guest token to a log, and the store keeps them locked.
            var record = client.Wizard.GetReconnectInfo()!;
            string[] secrets = [record.Data, record.Data2, client.Hub.ProtectedStorage.GetString(ZDLocalStorageKey.LoginFast, "")];
            Assert.All(secrets, secret => Assert.True(secret.Length > 8));
            string logs = string.Join("\n", client.Console.Lines.Concat(client.NetLines).Concat(client.EngineLines).Concat(_serverLog.Lines));
            client.Storage.directSave();
            string stored = string.Concat(Directory.GetFiles(client.Storage.Folder).Select(File.ReadAllText));
            Assert.All(secrets, secret =>
            {
                Assert.DoesNotContain(secret, logs, StringComparison.Ordinal);
                Assert.DoesNotContain(secret, stored, StringComparison.Ordinal);
            });
            client.Hub.QuitApplication(false, false);
        }

        await using (ReferenceServers servers = await StartServersAsync())
        {
            using var client = new WizardClient(servers, _root, serverLog: _serverLog);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
            client.RunUntil(() => client.Wizard.Step == Step.Ready, "the login after the restart");
            var me = client.Hub.GetMe()!;
            Assert.Equal(playerNumber, me.StateStatus!.MyID.GetValue());
            Assert.Equal(credits, me.StateStatus.Credit);
            Assert.Equal(1, client.LoginRequests);
        }
    }

    [Fact]
    public async Task A_stored_identity_resumes_from_its_record_without_HTTP_and_moves_to_a_second_game_space()
    {
        await using ReferenceServers servers = await StartServersAsync();
        ZDSIMInfo identity;
        using (var client = new WizardClient(servers, _root, serverLog: _serverLog))
        {
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
            client.RunUntil(() => client.Wizard.Step == Step.Ready, "the guest login");
            long accountId = client.Hub.GetMeUID();
            (string c, string p) = servers.Login.Accounts.CreateAlternativeIdentity(accountId);
            identity = new ZDSIMInfo { SN = "JP", M = accountId, C = c, P = p };
            client.Hub.SIM!.AddSIMInfo(identity);
            client.Hub.QuitApplication(false, false);
        }

        using (var client = new WizardClient(servers, _root, serverLog: _serverLog))
        {
            client.Wizard.DoSIM(client.LoginUrl, client.FailureUrl, client.Hub.SIM!.GetSIMInfo("JP", identity.M));
            client.RunUntil(() => client.Wizard.Step == Step.Ready, "the stored identity's HTTP login");
            Assert.Equal(1, client.LoginRequests);
            client.Hub.QuitApplication(false, false);
        }

        using var resumed = new WizardClient(servers, _root, serverLog: _serverLog);
        resumed.Wizard.DoSIM(resumed.LoginUrl, resumed.FailureUrl, resumed.Hub.SIM!.GetSIMInfo("JP", identity.M));
        resumed.RunUntil(() => resumed.Wizard.Step == Step.Ready, "the resumed login");
        Assert.Equal(0, resumed.LoginRequests);
        Assert.Equal(identity.M, resumed.Hub.GetMeUID());

        // Machine 1 lives in a second game space: the first server hands over tokens for it, and the machine's loading
        // stage moves the connection there.
        GameServer space = await servers.StartGameSpaceAsync([(ushort)ZDSpaceGameID.Fishing], new GameServerOptions { LoggerProvider = new ListLoggerProvider() },
            TestContext.Current.CancellationToken);
        // The lobby takes a tap once its loading stage is over; a change asked for during the loading is dropped.
        resumed.RunUntil(() => resumed.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
            && !stages.IsInLoadingStage(), "the lobby");
        resumed.Hub.INetGame!.SendTryEnterSpaceForGameID((ushort)ZDSpaceGameID.Fishing);
        resumed.RunUntil(() => space.Core.Sessions.Any(s => s.Player?.PlayerId == identity.M) && resumed.Wizard.Step == Step.Ready, "the move");
        Assert.Equal(space.TcpEndPoint.Port, resumed.Wizard.GetReconnectInfo()!.Port);
        Assert.Equal(Step.Ready, resumed.Wizard.Step);
        Assert.Equal(identity.M, resumed.Hub.GetMeUID());
    }

    [Theory]
    [InlineData("facebook")]
    [InlineData("apple")]
    [InlineData("google")]
    public async Task A_stand_in_provider_sign_in_logs_in_to_the_lobby_as_the_same_player_each_time(string provider)
    {
        await using ReferenceServers servers = await StartServersAsync();
        var store = new MemoryStandInStore();
        long firstPlayer = 0;
        for (var start = 0; start < 2; start++)
        {
            await using var platform = PlatformServices.CreateStandIns(new Zendral.Desktop.StandInSignInIssuer(servers.Login.StandInSignIn), store,
                Path.Combine(_root, "platform"), new LogNotificationPresenter(), TimeProvider.System);
            using var client = new WizardClient(servers, _root, platform, serverLog: _serverLog);
            Action<string, string> login = provider switch
            {
                "facebook" => client.Wizard.DoLoginFacebook,
                "apple" => client.Wizard.DoLoginSignInWithApple,
                _ => client.Wizard.DoLoginSignInWithGoogle,
            };
            login(client.LoginUrl, client.FailureUrl);
            client.RunUntil(() => client.Hub.GetCurrentStageID() == StageID.Hallway, $"the {provider} login");
            long player = client.Hub.GetMeUID();
            if (start == 0) firstPlayer = player;
            else Assert.Equal(firstPlayer, player);
            client.Hub.QuitApplication(false, false);
        }
    }

    private static string ZDPlayerStatusMyIDText(long value) => new Zendral.Game.ZDPlayerStatusMyID(value).ToReadableString();
}

/// <summary>
/// One start of the client: a headless host with the boot scene, its local store and bundle cache in folders that
/// survive to the next start, counting the HTTP logins it sends.
/// </summary>
internal sealed class WizardClient : IDisposable
{
    private readonly CountingHandler _http = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _engineLines = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _netLines = new();
    private readonly ListLoggerProvider? _serverLog;
    private readonly RealServerPace _pace;
    private readonly bool _lobbyNews;

    /// <param name="builtInFolder">The installed pack the client finds beside itself; the content pack's when none is given.</param>
    /// <param name="netReceiver">Wraps the relay the game-server client hands its replies to; the relay as it is when none is given.</param>
    /// <param name="serverLog">The servers' log, whose last lines a wait in vain shows.</param>
    /// <param name="lobbyNews">
    /// The lobby opens the unread news, the daily gift, the daily bonus and the sign-in calendar by itself, as for a new player; without this
    /// the news counts as opened today and the daily gift, the daily bonus and the sign-in calendar are closed as they open, since a modal window left open would hold every later
    /// pop-up of a test that moves on without closing it.
    /// </param>
    public WizardClient(ReferenceServers servers, string root, PlatformServices? platform = null, bool developerEdition = false, string? builtInFolder = null,
        Func<Zendral.Net.NetGameSpace.ZDNetGameReceiverInterface, Zendral.Net.NetGameSpace.ZDNetGameReceiverInterface>? netReceiver = null,
        ListLoggerProvider? serverLog = null, bool lobbyNews = false)
        : this(servers.Login.Port, servers.Content.PathToBundles, root, platform, developerEdition, builtInFolder, netReceiver, serverLog, lobbyNews)
    {
    }

    /// <summary>A start against servers known by their login port and bundle address, as the desktop's local servers are.</summary>
    public WizardClient(int loginPort, string pathToBundles, string root, PlatformServices? platform = null, bool developerEdition = false, string? builtInFolder = null,
        Func<Zendral.Net.NetGameSpace.ZDNetGameReceiverInterface, Zendral.Net.NetGameSpace.ZDNetGameReceiverInterface>? netReceiver = null,
        ListLoggerProvider? serverLog = null, bool lobbyNews = false)
    {
        _serverLog = serverLog;
        _lobbyNews = lobbyNews;
        Console = new ZDDebugTool { IsDeveloperEdition = developerEdition };
        ZDULocalStorage.ReplaceInstance(new ZDULocalStorage(Path.Combine(root, "client")));
        if (!lobbyNews)
            ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.EventAnnouncementAutoPopupDate_Key,
                DateTime.Now.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), true);
        Zendral.Engine.EngineLog.SetSink((_, line) => _engineLines.Enqueue(line));
        using (Zendral.Engine.Scene.RunningScene.Enter(Host.Runtime.Scene)) Zendral.SysIO.ZDMsg.SetOutsidePrint((_, line) => _netLines.Enqueue(line));
        ZDGameAssist.ReplaceInstance(null);

        Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        if (platform is not null) Host.Runtime.Scene.CreateObject("Platform").AddComponent<PlatformDispatcher>().Services = platform;
        Hub = new ZDGameDataExchanger { HttpHandler = _http, NetReceiverWrapper = netReceiver };
        ZDBootScene.Build(Host.Runtime.Scene, main =>
        {
            main.DataExchanger = Hub;
            main.Platform = platform;
            main.DebugTool = Console;
            main.DeveloperEdition = developerEdition;
            new Zendral.Desktop.DesktopSettings { LoginPort = loginPort, ContentUrl = pathToBundles }.ApplyTo(main);
            main.ClientVersion = 106005;
            main.ForceNoSecurity4Web = true;
            main.AssetManager!.PathToBundles = pathToBundles;
            main.AssetManager.BundleCachePath = Path.Combine(root, "cache");
            if (builtInFolder is not null) main.AssetManager.StreamingAssetsPath = builtInFolder;
        });
        Host.Step();
        _pace = new RealServerPace((Host, RealServerPace.HeardBy(Hub)));
        LoginUrl = $"http://127.0.0.1:{loginPort}/login";
        FailureUrl = $"http://127.0.0.1:{loginPort}/loginfailure";
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>The developer console, where the client's own log lines land.</summary>
    public ZDDebugTool Console { get; }

    public IEnumerable<string> EngineLines => _engineLines;

    public ZDGameDataExchanger Hub { get; }

    public ZDNetWizard Wizard => Hub.NetWizard!;

    public ZDULocalStorage Storage => Host.Runtime.Scene.Services.Get<ZDULocalStorage>()!;

    public string LoginUrl { get; }

    public string FailureUrl { get; }

    public int LoginRequests => _http.LoginRequests;

    /// <summary>The low-level log lines of the client's foundation and network code.</summary>
    public IEnumerable<string> NetLines => _netLines;

    /// <summary>
    /// Steps frames, paced by the real servers (<see cref="RealServerPace"/>), until the condition holds and answers
    /// how many it took; a wait in vain names what was awaited and the last lines of the client and the servers.
    /// </summary>
    public int RunUntil(Func<bool> condition, string what) => _pace.StepUntil(() =>
    {
        if (!_lobbyNews && Hub.SpecialEventDailyGiftHandler is { Game: not null } gift) gift.CloseGame();
        if (!_lobbyNews && Hub.DailyBonusHadler is { } bonus && (bonus.Window is not null || bonus.IsLoading)) bonus.DestroyDailyBonus();
        if (!_lobbyNews && Hub.DailySignInHandler is { } signIn && (signIn.Window is not null || signIn.IsLoading)) signIn.CloseUI();
        return condition();
    }, what, LastLines);

    /// <summary>Where the client stands and the last lines it and the servers logged.</summary>
    public string LastLines() =>
        $"login step {Wizard.Step}, stage {Hub.StageManager?.CurrentStageID} {Hub.StageManager?.CurrentStageState}{(Hub.StageManager?.IsInLoadingStage() == true ? " (loading)" : "")}\n"
        + $"console:\n{Last(Console.Lines)}\nnet:\n{Last(_netLines)}\nengine:\n{Last(_engineLines)}\nserver:\n{Last(_serverLog?.Lines ?? [])}";

    private static string Last(IEnumerable<string> lines) => string.Join("\n", lines.TakeLast(8).Select(line => "  " + line));

    public void Dispose()
    {
        Wizard.OnQuit();
        Hub.MessageBoxManager?.Destroy();
        Host.Quit();
        Storage.directSave();
        Hub.HttpController.Dispose();
        using (Zendral.Engine.Scene.RunningScene.Enter(Host.Runtime.Scene)) Zendral.SysIO.ZDMsg.SetOutsidePrint(null);
        Host.Dispose();
    }

    private sealed class CountingHandler : DelegatingHandler
    {
        private int _logins;

        public CountingHandler() : base(new HttpClientHandler())
        {
        }

        public int LoginRequests => Volatile.Read(ref _logins);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri!.AbsolutePath == ZDLoginService.LoginPath) Interlocked.Increment(ref _logins);
            return base.SendAsync(request, cancellationToken);
        }
    }
}
