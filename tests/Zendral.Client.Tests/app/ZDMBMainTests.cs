/*
 * Boots the client on a headless host and checks what the hub does at start-up, on a frame, on
 * focus changes and on quit. Boot builds the scene around a fresh hub whose Trace callback appends
 * step names to a shared list; nothing starts until the host's first Step. Tests therefore change
 * components or storage before that step, and clear the list between phases to see one phase
 * alone. The last class checks the list of supported machines.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Game;
using Zendral.EngineUtility;
using Zendral.UI;

namespace Zendral.Client.Tests.App;

public sealed class ZDMBMainTests : IDisposable
{
    private readonly GameScope _game = new();

    private readonly LocalStorageScope _storage = new();
    /// <summary>
    /// Filled by the hub's Trace callback in call order, which makes it the evidence for the order
    /// of creation, ticks and teardown.
    /// </summary>
    private readonly List<string> _trace = [];

    public void Dispose()
    {
        // Closes the scopes in the reverse order of their creation.
        _storage.Dispose();
        _game.Dispose();
    }

    private (HeadlessHost Host, ZDMBMain Main, ZDGameDataExchanger Hub, ZDDebugTool Console) Boot(Action<ZDMBMain>? configure = null)
    {
        var host = new HeadlessHost();
        // The storage is attached before the scene is built, so start-up finds the values a test
        // has stored beforehand.
        _storage.AttachTo(host.Runtime.Scene);
        var hub = new ZDGameDataExchanger { Trace = _trace.Add };
        var console = new ZDDebugTool();
        var main = ZDBootScene.Build(host.Runtime.Scene, m =>
        {
            m.DataExchanger = hub;
            m.DebugTool = console;
            // Runs last, so a test can override or remove what the builder and the lines above
            // have set.
            configure?.Invoke(m);
        });
        return (host, main, hub, console);
    }

    [Fact]
    public void Start_up_creates_the_managers_in_order_and_every_frame_ticks_them_in_order()
    {
        var (host, _, _, _) = Boot();
        host.Step();
        // Copies the entries, because the list itself is cleared before the next frame.
        var startUp = _trace.ToArray();
        _trace.Clear();
        host.Step();

        // The first frame holds 15 start-up steps, from BuiltInAssets to LoginRequested, followed
        // by the same 13 ticks as a normal frame. LoginRequested comes before the StageManager
        // tick, which is why the login stage can be entered in the first frame.
        Assert.Equal(
            ["BuiltInAssets", "ApplicationName", "NumberFormat", "GameNotification", "MessageBoxManager", "NetGameSpace", "StageManager", "PurchaseSystem",
             "HallwayPredownload", "NetWizard", "FacebookBinding", "AppleBinding", "GoogleBinding", "GameHandlers", "LoginRequested",
             "NetGameSpace", "NetWizard", "HttpController", "FriendsSystem", "StageManager", "MessageBoxManager", "BigWinCollection", "BackgroundMusic", "DailyGift", "FightForTheTop",
             "HitParade", "PurchaseSystem", "ProfilePicturePool"],
            startUp);
        Assert.Equal(
            ["NetGameSpace", "NetWizard", "HttpController", "FriendsSystem", "StageManager", "MessageBoxManager", "BigWinCollection", "BackgroundMusic", "DailyGift", "FightForTheTop", "HitParade",
             "PurchaseSystem", "ProfilePicturePool"],
            _trace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_developer_edition_builds_the_console_window_and_its_switch(bool developerEdition)
    {
        var (host, main, _, console) = Boot(m =>
        {
            // Makes the assembly's types known to the template registry in both cases, so that the
            // edition flag is the only difference between the two rows.
            m.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()!.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
            m.DeveloperEdition = developerEdition;
        });
        host.Step();

        Assert.Equal(developerEdition, console.Window is not null);
        Assert.Equal(developerEdition, main.GetComponent<ZDUConsole>()!.Switch is not null);
        Assert.Equal(developerEdition ? 2 : 0, main.StageRoot.LayerTop.ChildCount);
    }

    [Fact]
    public void A_frame_before_start_up_ticks_only_the_purchase_system_and_the_picture_pool()
    {
        var hub = new ZDGameDataExchanger { Trace = _trace.Add };
        // The hub is updated without a boot scene, so no start-up has created its managers. Of the
        // 13 ticks only these two run without it.
        hub.OnUpdate();
        Assert.Equal(["PurchaseSystem", "ProfilePicturePool"], _trace);
    }

    [Fact]
    public void An_error_in_one_manager_is_logged_and_the_next_frame_runs_normally()
    {
        var (host, _, hub, console) = Boot();
        host.Step();
        var failOnce = true;
        // The callback runs inside the hub's update, so throwing from it stands in for a failing
        // manager. The name is added first, which makes DailyGift the last entry of the broken
        // frame.
        hub.Trace = name =>
        {
            _trace.Add(name);
            if (name == "DailyGift" && failOnce)
            {
                failOnce = false;
                throw new InvalidOperationException("daily gift broke");
            }
        };
        _trace.Clear();

        host.Step();
        // Nine of the 13 names: the error ends the frame, and the four managers after DailyGift
        // wait for the next one.
        Assert.Equal(["NetGameSpace", "NetWizard", "HttpController", "FriendsSystem", "StageManager", "MessageBoxManager", "BigWinCollection", "BackgroundMusic", "DailyGift"], _trace);
        Assert.Contains(console.Lines, line => line.Contains("daily gift broke", StringComparison.Ordinal));

        _trace.Clear();
        host.Step();
        Assert.Equal(13, _trace.Count);
    }

    [Theory]
    [InlineData(nameof(ZDMBMain.Localization))]
    [InlineData(nameof(ZDMBMain.AssetManager))]
    [InlineData(nameof(ZDMBMain.GameNotification))]
    [InlineData(nameof(ZDMBMain.GoogleSdk))]
    public void A_missing_start_up_component_is_named_in_the_console_and_the_hub_stays_empty(string missing)
    {
        var (host, main, hub, console) = Boot(m =>
        {
            switch (missing)
            {
                // The builder has already set the components, so each case takes one away before
                // the first frame looks for it.
                case nameof(ZDMBMain.Localization): m.Localization = null; break;
                case nameof(ZDMBMain.AssetManager): m.AssetManager = null; break;
                case nameof(ZDMBMain.GameNotification): m.GameNotification = null; break;
                default: m.GoogleSdk = null; break;
            }
        });
        // Null in the GoogleSdk row, where there is no component left whose hub could be checked.
        var sdk = main.GoogleSdk;
        host.Step(2);

        Assert.Contains(console.Lines, line => line.Contains($"Missing Behaviour : {missing}", StringComparison.Ordinal));
        // GameHandlers is one of the last start-up steps, so its absence shows that start-up
        // stopped early.
        Assert.DoesNotContain("GameHandlers", _trace);
        // The consent flow starts whatever failed before it.
        if (sdk is not null) Assert.Same(hub, sdk.GameDataExchanger);
    }

    [Theory]
    [InlineData(0, 106005, true)]
    [InlineData(105999, 106005, true)]
    [InlineData(106000, 106005, true)]
    [InlineData(106004, 106005, true)]
    [InlineData(106005, 106005, false)]
    [InlineData(200000, 200000, false)]
    public void The_version_fix_resets_what_older_installations_need_and_stores_the_level(int stored, int expected, bool resetsAutoSpin)
    {
        // The row with 0 writes nothing and so plays an installation that has no stored level.
        if (stored != 0) ZDULocalStorage.Instance.SetInt(ZDMBMain.VersionFixKey, stored, true);
        // A marker value: if 7 is still there after start-up, the setting was left alone. Levels
        // below 106005 reset it, while 106005 and above keep it, and 200000 is not lowered.
        ZDULocalStorage.Instance.SetInt(ZDAutoContinue.AutoContinueKey, 7, true);
        var (host, _, _, _) = Boot();
        host.Step(2);

        Assert.Equal(expected, ZDULocalStorage.Instance.GetInt(ZDMBMain.VersionFixKey, -1));
        Assert.Equal(resetsAutoSpin ? ZDAutoContinue.DefaultAutoContinueFlags : 7,
            ZDULocalStorage.Instance.GetInt(ZDAutoContinue.AutoContinueKey, -1));
    }

    [Fact]
    public void Focus_changes_reach_the_hub_in_order_and_quit_tears_the_handlers_down()
    {
        var (host, _, hub, _) = Boot();
        var focus = new List<bool>();
        hub.ApplicationFocusEvent += focus.Add;
        host.Step();

        host.SetFocus(false);
        host.SetFocus(true);
        // Cleared after the focus changes so that only quit steps remain. The handlers are
        // destroyed first, and the network and the assets are closed last.
        _trace.Clear();
        host.Quit();

        Assert.Equal([false, true], focus);
        Assert.Equal(
            ["EntranceDestroy", "AnnouncementDestroy", "DailySignInDestroy", "BigWinCollectionDestroy", "FightForTheTopDestroy", "HitParadeDestroy",
             "BackgroundMusicDestroy", "AccountDeletionDestroy", "SIMQuit", "AccountConnectionRewardsQuit", "NetClose", "AssetQuit"],
            _trace);
    }

    [Fact]
    public void The_stage_root_holds_the_two_layers_of_the_boot_scene()
    {
        // No Step is made: both layers exist as soon as the scene is built.
        var (_, main, _, _) = Boot();
        Assert.Equal("UI Root (3D)", main.StageRoot.Layer3D.SceneObject.Name);
        Assert.Equal("ZDTopUIPanel", main.StageRoot.LayerTop.SceneObject.Name);
    }
}

public sealed class ZDBootSceneTests
{
    [Theory]
    [InlineData(1u, true)]
    [InlineData(9u, true)]
    [InlineData(10u, false)]
    [InlineData(28u, true)]
    [InlineData(29u, false)]
    [InlineData(0u, false)]
    public void The_boot_scene_supports_the_27_machines(uint gameID, bool supported)
    {
        // The count fits the ids 1 to 28 without 10. The rows test both edges of that range and
        // the gap.
        Assert.Equal(27, ZDBootScene.SupportedGameIDs().Length);
        var manifest = new Zendral.Game.ZDGameMachineManifest { SupportGameID = ZDBootScene.SupportedGameIDs() };
        Assert.Equal(supported, manifest.IsSupported(gameID));
    }
}
