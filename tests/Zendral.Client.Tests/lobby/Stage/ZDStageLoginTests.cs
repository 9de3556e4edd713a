/*
 * Runs the login stage against a fake wizard that records its calls, and checks where the page
 * comes from, when it is removed and what Escape does. The page may be an object already in the
 * scene, come from an asset bundle, or be missing. Tests that make their own stage through
 * NewStage first step the host once, so the boot scene has started, and then call the stage's
 * steps directly; the start-up test leaves that to the stage manager.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Event;
using Zendral.Hallway;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Stage;

public sealed class ZDStageLoginTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly FakeLoginWizard _wizard = new();
    private readonly List<string?> _decisions = [];

    public ZDStageLoginTests()
    {
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(_host.Runtime.Scene, main =>
        {
            main.DataExchanger = _hub;
            main.DebugTool = new ZDDebugTool();
            // No content pack here: the stage the start-up makes finds no built-in page.
            main.AssetManager!.StreamingAssetsPath = Path.Combine(Path.GetTempPath(), "zendral-no-content");
        });
        // Set after the scene is built but before any frame runs, so the start-up already meets
        // the fake wizard.
        _hub.LoginWizard = _wizard;
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(OnDecision);
    }

    public void Dispose()
    {
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(OnDecision);
        _storage.Dispose();
    }

    private void OnDecision(string? message, Action<bool>? _) => _decisions.Add(message);

    private ZDStageLogin NewStage() => new(_hub, _hub.StageContextContainer!.TryGetStageContext<ZDStageContext>(StageID.Login)!);

    [Fact]
    public void The_start_up_makes_the_login_stage_from_the_stage_table()
    {
        // Three frames take the manager as far as Main. Checking the state as well shows that the
        // intro does not hang when no page is found.
        _host.Step(3);
        Assert.IsType<ZDStageLogin>(_hub.StageManager!.CurrentStage);
        Assert.Equal(ZDStageManager.State.Main, _hub.StageManager.CurrentStageState);
    }

    [Fact]
    public void A_login_page_in_the_scene_is_taken_and_initialised_and_the_main_quit_removes_it()
    {
        _host.Step();
        // The page has to stand under the stage root, with the name the stage looks for, before
        // the stage begins; the step above has made that root.
        var page = _host.Runtime.Scene.CreateObject(ZDStageLogin.LoginPageObjectName, _hub.StageRoot!.Layer3D);
        var uiLogin = page.AddComponent<ZDUILogin>();
        var stage = NewStage();

        stage.OnStageBegin();
        Assert.True(stage.OnIntroUpdate());
        stage.OnMainStart();

        Assert.Same(uiLogin, stage.UILogin);
        Assert.Same(_wizard, uiLogin.Services?.Wizard);
        Assert.Contains("DeactiveConnecting", _wizard.Calls);

        stage.OnMainQuit();
        _host.Step();
        Assert.True(page.IsDestroyed);
        Assert.Null(stage.UILogin);

        // Drops the calls made so far, so the exact list below holds just what the outro and the
        // final step ask for.
        _wizard.Calls.Clear();
        Assert.True(stage.OnOutroUpdate());
        stage.OnStageFinal();
        Assert.Equal(["DeactiveConnecting"], _wizard.Calls);
    }

    [Fact]
    public void A_login_bundle_the_bundle_manager_holds_gives_the_page()
    {
        _host.Step();
        // In a string opened with two dollar signs only doubled braces insert a value, so the
        // single ones stay plain JSON.
        _hub.UseGameAsset(new BundleAssetsGameAsset().With(ZDUILoginBuiltInPage.BundleName, ZDUILoginBuiltInPage.TemplateName,
            $$"""{ "Name": "{{ZDUILoginBuiltInPage.TemplateName}}", "Components": [ { "Type": "ZDUILogin" } ] }"""));
        var stage = NewStage();
        stage.OnMainStart();

        // With no page the left-hand value is null, so a missing page fails here as an unequal
        // parent.
        Assert.Equal(_hub.StageRoot!.Layer3D, stage.UILogin?.Transform.Parent);
        Assert.Same(_wizard, stage.UILogin!.Services?.Wizard);
    }

    [Fact]
    public void Without_a_login_page_anywhere_the_stage_runs_without_a_screen()
    {
        _host.Step();
        var stage = NewStage();
        stage.OnMainStart();
        stage.OnMainUpdate();
        // The second update shows that a missing page is tolerated on later frames too, not just
        // on the first.
        stage.OnMainUpdate();
        Assert.Null(stage.UILogin);
        stage.OnMainQuit();
        stage.OnStageFinal();
    }

    [Fact]
    public void A_server_group_chosen_on_the_login_screen_drops_the_wizards_reconnect_record()
    {
        // No stage and no frame are needed: the choice travels from the handler through the
        // receiver and the hub to the wizard.
        var groups = new Zendral.Net.NetGameSpace.ZDNetRedirectServerHandler(new ZDGameDataExchangerNetReceiver(_hub));
        groups.RedirectServerToSouthPeak(false);
        Assert.Contains("DeleteReconnectInfo", _wizard.Calls);
    }

    [Fact]
    public void Escape_on_the_login_screen_asks_to_quit_and_keeps_the_reconnect_record()
    {
        _host.Step();
        var stage = NewStage();
        stage.OnMainStart();
        _host.Runtime.Input.SetKey(Key.Escape, true);
        stage.OnMainUpdate();

        Assert.Single(_decisions);
        // Differs from the lobby, where the same key raises this flag.
        Assert.False(_hub.QuitAndDeleteReconnectInfo);
    }
}
