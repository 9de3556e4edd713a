/*
 * Covers the debug console from its line list up to the tool that owns the window. Submitted text
 * goes from the input field through the window, which echoes it to the message list with a time
 * stamp, keeps it in the history and passes dollar commands to the tool's StringCommandSender.
 * Echoed lines reach the list on a later step, so tests step the host before reading them. The
 * window tests wire the parts by hand with a fixed clock, while the tool tests let ZDDebugTool
 * build the window from registered templates.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Console;

public sealed class ZDDebugMessageListTests
{
    private static ZDDebugMessageList NewList() =>
        new HeadlessHost().Runtime.Scene.CreateObject("Output").AddComponent<ZDDebugMessageList>();

    /// <summary>
    /// Full pieces come first and the rest last, as in 230 = 105 + 105 + 20. An exact 105 leaves no
    /// empty piece behind, and an empty message adds no line at all.
    /// </summary>
    [Theory]
    [InlineData(230, new[] { 105, 105, 20 })]
    [InlineData(105, new[] { 105 })]
    [InlineData(106, new[] { 105, 1 })]
    [InlineData(0, new int[0])]
    public void Long_lines_are_cut_into_pieces_of_105_characters(int length, int[] pieces)
    {
        var list = NewList();
        list.Add(new string('x', length));
        Assert.Equal(pieces, list.Lines.Select(line => line.Length));
    }

    [Fact]
    public void Line_feeds_split_a_message_and_empty_parts_are_skipped()
    {
        var list = NewList();
        list.Add("a\n\nb");
        Assert.Equal(["a", "b"], list.Lines);
    }

    [Fact]
    public void The_list_keeps_the_newest_501_lines()
    {
        var list = NewList();
        for (var i = 0; i < 600; i++) list.Add($"line {i}");
        Assert.Equal(501, list.Lines.Count);
        Assert.Equal("line 99", list.Lines[0]);
        Assert.Equal("line 599", list.Lines[^1]);
        list.Clear();
        Assert.Empty(list.Lines);
    }
}

public sealed class ZDDebugWindowTests
{
    private readonly HeadlessHost _host = new();
    private readonly ZDDebugTool _tool = new() { IsDeveloperEdition = true };
    private readonly List<string> _sent = [];
    private readonly ZDDebugWindow _window;
    private readonly InputField _input;
    private readonly ZDDebugMessageList _output;

    public ZDDebugWindowTests()
    {
        var scene = _host.Runtime.Scene;
        var windowObject = scene.CreateObject("Panel-DebugWindow");
        _input = scene.CreateObject("Input", windowObject.Transform).AddComponent<InputField>();
        _output = scene.CreateObject("Output", windowObject.Transform).AddComponent<ZDDebugMessageList>();
        _window = windowObject.AddComponent<ZDDebugWindow>();
        _window.TextInput = _input;
        _window.TextOutput = _output;
        // The fixed clock makes the time stamps exact: 4 March, 05:06:07 is printed as "0304
        // 05:06:07".
        _window.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);
        _window.Init(_tool);
        _tool.StringCommandSender = _sent.Add;
    }

    /// <summary>
    /// Goes the way a typed line does: the window reads the field in OnSubmit and clears it. No
    /// step is made here, so the echo isn't in the output yet when this returns.
    /// </summary>
    private void Submit(string text)
    {
        _input.Value = text;
        _window.OnSubmit();
    }

    /// <summary>
    /// Dollar signs are removed wherever they stand. With an argument, "news" gets the language
    /// number in front of it and loses what follows, so "$news 12 extra" becomes "news 1 12";
    /// without one it stays bare. A lone dollar gives an empty string, while spaces only give null.
    /// </summary>
    [Theory]
    [InlineData("$foo bar", "foo bar")]
    [InlineData("$news", "news")]
    [InlineData("$news 12", "news 1 12")]
    [InlineData("$news 12 extra", "news 1 12")]
    [InlineData("$a$b c", "ab c")]
    [InlineData("$", "")]
    public void A_dollar_command_becomes_the_server_text_command(string typed, string expected) =>
        Assert.Equal(expected, ZDDebugWindow.ToServerCommand(typed, languageNumber: 1));

    [Fact]
    public void A_command_of_spaces_only_is_not_a_server_command() => Assert.Null(ZDDebugWindow.ToServerCommand("   ", 1));

    [Fact]
    public void Submitting_echoes_the_text_clears_the_input_and_sends_dollar_commands()
    {
        Submit("$foo bar");
        Submit("AC");
        // "AC" has no dollar sign, so it is echoed like the first line but never reaches the
        // sender.
        Assert.Equal(["foo bar"], _sent);
        Assert.Equal("", _input.Value);
        _host.Step();
        Assert.Equal(["0304 05:06:07> $foo bar", "0304 05:06:07> AC"], _output.Lines);
    }

    [Fact]
    public void The_player_edition_sends_no_server_command()
    {
        // The flag is switched after Init has run, so it must be read at the moment of sending and
        // not once at set-up.
        _tool.IsDeveloperEdition = false;
        Submit("$foo bar");
        _window.OnQuickCommand(_host.Runtime.Scene.CreateObject("quick"));
        Assert.Empty(_sent);
    }

    /// <summary>
    /// 25 submissions with room for 21 leave cmd4 to cmd24.
    /// </summary>
    [Fact]
    public void The_history_keeps_the_newest_21_entries_and_the_arrows_stop_at_its_ends()
    {
        for (var i = 0; i < 25; i++) Submit($"cmd{i}");
        Assert.Equal(21, _window.CommandHistory.Count);
        Assert.Equal("cmd4", _window.CommandHistory[0]);

        _window.OnPrevCmd();
        Assert.Equal("cmd24", _input.Value);
        // Going far past the oldest entry must not move the position below it; otherwise the
        // single OnNextCmd that follows would not land on cmd5.
        for (var i = 0; i < 30; i++) _window.OnPrevCmd();
        Assert.Equal("cmd4", _input.Value);
        _window.OnNextCmd();
        Assert.Equal("cmd5", _input.Value);
        for (var i = 0; i < 30; i++) _window.OnNextCmd();
        Assert.Equal("cmd24", _input.Value);
    }

    [Fact]
    public void The_up_arrow_recalls_the_last_command_while_the_window_is_shown()
    {
        Submit("first");
        Submit("second");
        // The key goes in after the frame's input reset, as the window host delivers it.
        _host.Runtime.Input.SetKey(Key.Up, true);
        _host.Runtime.RunFrame(_host.FrameSeconds);
        Assert.Equal("second", _input.Value);
    }

    /// <summary>
    /// The alpha follows 0.3 + 0.7 * value, so 0.5 gives 0.65. A value below 0 is held at the 0.3
    /// floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.5f, 0.65f)]
    [InlineData(1f, 1f)]
    [InlineData(-2f, 0.3f)]
    public void The_alpha_slider_fades_output_and_input_hidden_parts_included_but_never_below_03(float value, float alpha)
    {
        var scene = _host.Runtime.Scene;
        var inputText = scene.CreateObject("Text", _input.SceneObject.Transform).AddComponent<Engine.UI.Label>();
        var hiddenLine = scene.CreateObject("Line", _output.SceneObject.Transform);
        var hiddenLabel = hiddenLine.AddComponent<Engine.UI.Label>();
        // An inactive line must fade too, or it would come back at its old alpha when shown again.
        hiddenLine.SetActive(false);
        // Sits beside the input and output under the window, so it shows that the fade stays
        // within those two branches.
        var outside = scene.CreateObject("Backdrop", _window.SceneObject.Transform).AddComponent<ColorRect>();

        _window.SetCurrentAlpha(value);

        Assert.Equal(alpha, inputText.Alpha, 3);
        Assert.Equal(alpha, hiddenLabel.Alpha, 3);
        Assert.Equal(1f, outside.Alpha);
    }

    [Fact]
    public void The_spin_helper_button_asks_for_the_helper_at_the_bet_in_use_with_its_popup()
    {
        var asked = new List<(bool, bool)>();
        Zendral.Event.ZDPlayerEvent.Instance.Attach_SpinHelper((maxBet, noPopup) => asked.Add((maxBet, noPopup)));
        _window.OnSpinHelper();
        // Both flags are false: neither the maximum bet nor a suppressed popup is asked for, and
        // the request is raised exactly once.
        Assert.Equal([(false, false)], asked);
    }

    [Fact]
    public async Task Cleaning_the_cache_deletes_the_downloaded_bundles_of_the_hubs_asset_manager()
    {
        var folder = Directory.CreateTempSubdirectory("zendral-clean-cache").FullName;
        // The bundle lies two folders deep, so the cleaning has to reach below the top of the
        // cache path.
        var bundle = Path.Combine(folder, "a_share", "popup.bytes", "0123abcd");
        Directory.CreateDirectory(Path.GetDirectoryName(bundle)!);
        await File.WriteAllTextAsync(bundle, "bundle", TestContext.Current.CancellationToken);
        // At this point the tool has no hub, and the call must finish without throwing or
        // deleting.
        await _window.OnCleanCache();
        Assert.True(File.Exists(bundle), "Without the hub there is no cache to clean.");

        var hub = new Zendral.DataExchanger.ZDGameDataExchanger();
        var assets = _host.Runtime.Scene.CreateObject("ZDBoot").AddComponent<Zendral.AssetManager.ZDAssetManagerManifest>();
        assets.BundleCachePath = folder;
        hub.UseGameAsset(assets);
        // The window finds the cache through the tool, the hub and the hub's asset manager, so the
        // path is set and the manager registered before the second call.
        _tool.SetGameDataExchanger(hub);
        await _window.OnCleanCache();

        Assert.False(File.Exists(bundle));
        // Cleaning may or may not remove the folder itself, hence the check before the test tidies
        // up.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Lines_logged_while_the_window_is_hidden_wait_with_their_time_and_appear_when_it_is_shown()
    {
        _window.OnDeactive();
        _window.OnDebugMessage("while hidden");
        _host.Step();
        Assert.Empty(_output.Lines);
        Assert.Equal(1, _window.WaitingLineCount);

        // Moving the clock before the window opens separates arrival from display: the line must
        // keep the stamp it got while waiting.
        _window.Now = () => new DateTime(2026, 12, 31, 23, 0, 0);
        _window.OnActive();
        _host.Step();
        Assert.Equal(["0304 05:06:07> while hidden"], _output.Lines);
    }
}

public sealed class ZDDebugToolTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The templates must be registered before Init, because the developer edition builds its
    /// window from them.
    /// </summary>
    public ZDDebugToolTests() => _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);

    private (ZDDebugTool Tool, Engine.Scene.SceneObject Root) Init(bool developerEdition)
    {
        var root = _host.Runtime.Scene.CreateObject("ZDTopUIPanel");
        var tool = new ZDDebugTool { IsDeveloperEdition = developerEdition };
        tool.Init(root.Transform);
        return (tool, root);
    }

    [Fact]
    public void The_developer_edition_builds_the_hidden_window_and_its_output_shows_the_logged_lines()
    {
        var (tool, root) = Init(developerEdition: true);
        var window = Assert.IsType<ZDDebugWindow>(tool.Window);
        Assert.Same(root.Transform, window.Transform.Parent);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.NotNull(window.TextInput?.Label);

        tool.Log("hello console");
        tool.SwitchActiveDebugWindow();
        _host.Step(2);

        var output = window.TextOutput!;
        // This tool uses the real clock, so only the text after the stamp is compared.
        Assert.EndsWith("> hello console", output.Lines[^1], StringComparison.Ordinal);
        var labels = new List<Engine.UI.Label>();
        output.SceneObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, label => label.Text.EndsWith("> hello console", StringComparison.Ordinal));
    }

    [Fact]
    public void Dragging_the_windows_slider_halfway_back_fades_the_input_line_to_065()
    {
        var (tool, _) = Init(developerEdition: true);
        var window = tool.Window!;
        var slider = Assert.IsType<ZDDebugAlphaSlider>(window.AlphaSlider);
        tool.SetActiveDebugWindow(true);
        _host.Step();

        // The slider starts at full value with its thumb at the right end, so half a track to the
        // left gives 0.5 and an alpha of 0.3 + 0.35 = 0.65.
        slider.OnDrag(new System.Numerics.Vector2(-slider.TrackWidth / 2, 0));
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0.65f, window.TextInput!.Label!.Alpha, 3);
        slider.OnDrag(new System.Numerics.Vector2(-slider.TrackWidth * 3, 0));
        Assert.Equal(0.3f, window.TextInput.Label.Alpha, 3);
        // The second drag overshoots and is held at the left end. The track is centred on x = 0,
        // so that end lies at minus half its width.
        Assert.Equal(-slider.TrackWidth / 2, slider.Thumb!.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_player_edition_has_no_window_and_sends_nothing()
    {
        var (tool, root) = Init(developerEdition: false);
        var sent = new List<string>();
        tool.StringCommandSender = sent.Add;
        tool.Log("kept for the diagnostics only");
        tool.SendCommand("foo bar");
        tool.SwitchActiveDebugWindow();

        Assert.Null(tool.Window);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Empty(sent);
        // Logging doesn't depend on the window: the tool keeps its own lines even when Init has
        // built nothing.
        Assert.Contains("kept for the diagnostics only", tool.Lines);
    }

    [Fact]
    public void The_switch_panel_shows_the_frame_rate_opens_the_window_and_hides_with_F12()
    {
        var (tool, root) = Init(developerEdition: true);
        var console = _host.Runtime.Scene.CreateObject("ZDMBMain").AddComponent<ZDUConsole>();
        console.Initial(root.Transform, tool);
        var panel = Assert.IsType<ZDDebugWindowSwitch>(console.Switch);

        // The label fills only after some frames have been counted, so a single step might not be
        // enough.
        _host.Step(30);
        Assert.NotEqual("", panel._labelFPS!.Text);

        panel._buttonSwitch!.OnClick();
        Assert.True(tool.Window!.SceneObject.ActiveSelf);
        panel._buttonSwitch.OnClick();
        Assert.False(tool.Window.SceneObject.ActiveSelf);

        // The key goes in after the frame's input reset, as the window host delivers it.
        _host.Runtime.Input.SetKey(Key.F12, true);
        _host.Runtime.RunFrame(_host.FrameSeconds);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
