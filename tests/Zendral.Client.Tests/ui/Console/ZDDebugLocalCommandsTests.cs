using Zendral.Client.Tests.App;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Console;

/// <summary>The console's local commands against a started client (they reach the local store and the message boxes).</summary>
[Collection(nameof(ShellCollection))]
public sealed class ZDDebugLocalCommandsTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDDebugTool _tool = new() { IsDeveloperEdition = true };
    private readonly ZDDebugWindow _window;
    private readonly InputField _input;

    public ZDDebugLocalCommandsTests()
    {
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = _tool; main.DeveloperEdition = true; });
        _host.Step();
        _window = _tool.Window!;
        _input = _window.TextInput!;
        _window.OnActive();
    }

    public void Dispose()
    {
        _hub.MessageBoxManager?.Destroy();
        _storage.Dispose();
    }

    private IReadOnlyList<string> Submit(string text)
    {
        _input.Value = text;
        _window.OnSubmit();
        _host.Step();
        return _window.TextOutput!.Lines;
    }

    [Theory]
    [InlineData("rr", "EnableRateHint_Key", 1, "rr:1")]
    [InlineData("clearfishhint", "FishingEHintGCnt_Key", 0, "Clear fish hint success")]
    public void Storage_commands_store_their_value_and_echo(string command, string key, int stored, string echo)
    {
        ZDULocalStorage.Instance.SetInt(key, 5, true);
        var lines = Submit(command);
        Assert.Equal(stored, ZDULocalStorage.Instance.GetInt(key, -1));
        Assert.EndsWith("> " + echo, lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Msg_shows_the_text_in_a_plain_box_under_a_decision_box()
    {
        Submit("msg 1");
        var boxes = _hub.MessageBoxManager!;
        Assert.NotNull(boxes.Current!.GetComponent<ZDUIMessageBoxDecision>());
        Assert.Equal(1, boxes.HiddenCount);
        boxes.Current.GetComponent<ZDUIMessageBoxDecision>()!.OnCancel();
        _host.Step();
        Assert.NotNull(boxes.Current!.GetComponent<ZDUIMessageBoxDefault>());
    }

    [Theory]
    [InlineData("AC")]
    [InlineData("nosuchcommand")]
    [InlineData("msg x")]
    public void Unknown_words_and_bad_numbers_do_nothing_but_the_echo(string command)
    {
        var lines = Submit(command);
        Assert.EndsWith("> " + command, lines[^1], StringComparison.Ordinal);
        Assert.Null(_hub.MessageBoxManager!.Current);
    }
}
