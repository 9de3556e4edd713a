/*
 * Runs the network notices in a headless host and finds them as components below the stage's top
 * layer. The constructor builds the boot scene around one ZDGameDataExchanger, and the tests call
 * that hub or its NetWizard, then step the host to let frames and seconds pass without waiting for
 * them. A notice counts as gone when the search for its component answers null.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Templates;
using Zendral.EngineUtility;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.UI;

namespace Zendral.Client.Tests.Net.UI;

/// <summary>The connecting overlay, the slow-connection warning and the delayed quit, built from their templates above everything.</summary>
public sealed class NetOverlayTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDMBMain _main;

    public NetOverlayTests()
    {
        // Templates name their component types by text, as the JSON in the bare overlay test does,
        // so the types are registered before the scene is built.
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        _main = ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = new ZDDebugTool(); });
        _host.Step();
    }

    public void Dispose()
    {
        _hub.NetWizard?.OnQuit();
        _hub.MessageBoxManager?.Destroy();
        _hub.HttpController.Dispose();
        // The storage scope goes last, so it is still in place while the wizard quits.
        _storage.Dispose();
    }

    private UINetConnecting? Overlay() => _main.StageRoot.LayerTop.SceneObject.GetComponentInChildren<UINetConnecting>();

    [Fact]
    public void The_connecting_overlay_shows_title_text_and_progress_keeps_what_it_is_not_given_and_goes_away()
    {
        var wizard = _hub.NetWizard!;
        // Each call gives less than the one before: the second leaves out the title and the third
        // the text too, so "Zendral" and "Logging in" must survive while progress moves to 0.75.
        wizard.ActiveConnecting(0.4f, "Connecting", "Zendral");
        wizard.ActiveConnecting(0.5f, "Logging in");
        wizard.ActiveConnecting(0.75f);
        var overlay = Overlay()!;

        Assert.Equal("Zendral", overlay.GetTextTitle());
        Assert.Equal("Logging in", overlay.GetText());
        Assert.Equal(0.75f, overlay.ProgressBar!.ProgressValue);
        Assert.True(wizard.IsConnectingShown);

        wizard.DeactiveConnecting();
        _host.Step();
        Assert.Null(Overlay());
        Assert.False(wizard.IsConnectingShown);
    }

    [Fact]
    public void An_overlay_without_a_text_label_answers_empty_and_ignores_texts()
    {
        // The template holds the bare component with no labels or bar below it, so the texts set
        // next have nowhere to go and must not throw.
        var template = new TemplateAsset("Bare", Template.Parse("""{"Name":"Bare","Components":[{"Type":"UINetConnecting","Settings":{}}]}"""));
        var overlay = ZDUUtility.InstantiateAndAddToParent<UINetConnecting>(template, _main.StageRoot.LayerTop)!;
        overlay.SetTitleAndProgress("title", "text", 0.5f);

        Assert.Equal("", overlay.GetText());
        Assert.Equal("", overlay.GetTextTitle());
        Assert.Null(overlay.ProgressBar);
    }

    [Fact]
    public void The_slow_connection_warning_shows_text_127_and_removes_itself_after_its_seconds()
    {
        _hub.ShowNetWarning(3);
        _host.Step();
        var warning = _main.StageRoot.LayerTop.SceneObject.GetComponentInChildren<ZDNetWarning>()!;
        Assert.Equal(ZDGameAssist.Instance.GetText(127), warning.LabelText!.Text);

        // Brackets the 3 seconds: the warning is still there after 2.9 and gone after 3.1, with
        // the single step above counted on top.
        _host.StepSeconds(2.9);
        Assert.NotNull(_main.StageRoot.LayerTop.SceneObject.GetComponentInChildren<ZDNetWarning>());
        _host.StepSeconds(0.2);
        Assert.Null(_main.StageRoot.LayerTop.SceneObject.GetComponentInChildren<ZDNetWarning>());
    }

    [Fact]
    public void The_delayed_quit_deletes_the_reconnect_record_at_once_counts_down_and_quits()
    {
        var wizard = _hub.NetWizard!;
        // Saved first, so that the null read below means a deletion and not a record that was
        // never there.
        wizard.SaveReconnectInfo("10.0.0.9", 7000, (int)HttpLoginRESID.FB, "a", "b");
        _hub.StartDelayedQuit();
        _host.Step();
        var quit = _main.StageRoot.LayerTop.SceneObject.GetComponentInChildren<ZDUIDelayQuitApplication>()!;

        Assert.Null(wizard.GetReconnectInfo());
        Assert.Equal(ZDGameAssist.Instance.GetText(148), quit.Overlay!.GetTextTitle());
        Assert.Equal(ZDGameAssist.Instance.GetText(147, 1), quit.Overlay.GetText());
        Assert.False(_host.Window.QuitRequested);

        // The number in text 147 falls from 1 to 0 in this short time, and the full bar and the
        // quit request must have come by then too.
        _host.StepSeconds(0.2);
        Assert.Equal(ZDGameAssist.Instance.GetText(147, 0), quit.Overlay.GetText());
        Assert.Equal(1f, quit.Overlay.ProgressBar!.ProgressValue);
        Assert.True(_host.Window.QuitRequested);
    }
}
