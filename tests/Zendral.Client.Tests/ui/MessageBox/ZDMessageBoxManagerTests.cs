using Zendral.Client.Tests.App;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.MessageBox;

/// <summary>Message boxes as the service hub builds them from the built-in templates and the message hub raises them.</summary>
[Collection(nameof(ShellCollection))]
public sealed class ZDMessageBoxManagerTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDDebugTool _console = new();
    private readonly ZDMessageBoxManager _manager;

    public ZDMessageBoxManagerTests()
    {
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = _console; });
        _host.Step();
        _manager = _hub.MessageBoxManager!;
    }

    public void Dispose()
    {
        _manager.Destroy();
        _storage.Dispose();
    }

    [Fact]
    public void A_new_box_hides_the_shown_one_and_closing_it_uncovers_the_most_recently_hidden()
    {
        var closed = 0;
        var decisions = new List<bool>();
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("first", () => closed++);
        var plain = _manager.Current!;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision("second", decisions.Add);
        var decision = _manager.Current!;

        Assert.NotSame(plain, decision);
        Assert.False(plain.ActiveSelf);
        Assert.Equal("second", decision.GetComponent<ZDUIMessageBoxDecision>()!.Content!.Text);
        Assert.True(_manager.Background!.ActiveSelf);

        decision.GetComponent<ZDUIMessageBoxDecision>()!.CancelButton!.OnClick();
        _host.Step();
        Assert.Equal([false], decisions);
        Assert.Same(plain, _manager.Current);
        Assert.True(plain.ActiveSelf);

        plain.GetComponent<ZDUIMessageBoxDefault>()!.CloseButton!.OnClick();
        _host.Step();
        Assert.Equal(1, closed);
        Assert.Null(_manager.Current);
        _host.Step();
        Assert.False(_manager.Background.ActiveSelf);
    }

    [Fact]
    public void A_hidden_box_that_no_longer_exists_is_skipped_when_the_stack_unwinds()
    {
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("bottom", null);
        var bottom = _manager.Current!;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxContactUs("middle", null);
        var middle = _manager.Current!;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionReconfirmation("top", null);
        var top = _manager.Current!;
        Assert.Equal(2, _manager.HiddenCount);

        middle.Destroy();
        _host.Step();
        top.Destroy();
        _host.Step();
        Assert.Same(bottom, _manager.Current);
        Assert.Equal(0, _manager.HiddenCount);
    }

    [Fact]
    public void A_decision_box_closed_any_other_way_decides_nothing_and_answers_only_once()
    {
        var decisions = new List<bool>();
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision("again?", decisions.Add);
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxDecision>()!;
        box.OnConfirm();
        box.OnCancel();
        _host.Step();
        Assert.Equal([true], decisions);

        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision("ignored", decisions.Add);
        _manager.Current!.Destroy();
        _host.Step();
        Assert.Equal([true], decisions);
        Assert.Null(_manager.Current);
    }

    [Fact]
    public void A_box_without_a_template_is_dropped_with_a_log_line_and_the_stack_is_unchanged()
    {
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("shown", null);
        var shown = _manager.Current;

        Assert.Null(_manager.CreateUI("MessageBoxMissing"));
        Assert.Same(shown, _manager.Current);
        Assert.Equal(0, _manager.HiddenCount);
        Assert.Contains(_console.Lines, line => line.Contains("MessageBoxMissing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gift_box_shows_one_row_per_reward_and_sizes_its_container_to_them()
    {
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(3, 1000, 50, 40, 0, 0, 0);
        Assert.True(_manager.Current is not null, string.Join("\n", _console.Lines));
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxGiftPack>()!;

        Assert.Equal(3, box.DetailCount);
        Assert.Equal([true, true, true, false, false, false], box._arrayContainerSingle.Select(row => row.SceneObject.ActiveSelf));
        Assert.Equal("1,000", box._arrayContainerSingle[0]._labelValue!.Text);
        Assert.True(box._arrayContainerSingle[1]._spriteGems!.SceneObject.ActiveSelf);
        Assert.False(box._arrayContainerSingle[1]._spriteCredit!.SceneObject.ActiveSelf);
        Assert.Equal(box._nHeightMin + 3 * box._nHeightOneRow, box._widgetContainerContent!.Height);

        box.OnClose();
        box.OnClose();
        _host.Step();
        Assert.Null(_manager.Current);
    }
}
