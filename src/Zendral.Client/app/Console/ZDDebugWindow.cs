using System.Globalization;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;

namespace Zendral.UI;

/// <summary>
/// The developer console window: the output lines, the input line with its command history, and the
/// commands: a text starting with "$" goes to the game server, any other runs from the local table.
/// </summary>
public sealed class ZDDebugWindow : Component
{
    /// <summary>The history keeps at most this many entries plus one.</summary>
    public const int CommandHistoryLimit = 20;

    private readonly Queue<string> _queText = new();
    private readonly List<string> _listCmdHistory = [];
    // Reused by every slider move: a drag changes the value on each frame it moves.
    private readonly List<Widget> _fadedWidgets = [];
    private ZDDebugTool? _dbgTool;
    private ZDDebugLocalCommands? _localCommands;
    private int _nCmdHistoryIndex;

    public InputField? TextInput { get; set; }
    public ZDDebugMessageList? TextOutput { get; set; }
    /// <summary>The built-in template of the developer login page; empty leaves the page out.</summary>
    public string LoginDev { get; set; } = "";
    public Button? OpenLoginWindowButton { get; set; }
    public ZDDebugAlphaSlider? AlphaSlider { get; set; }

    public IReadOnlyList<string> CommandHistory => _listCmdHistory;
    public int WaitingLineCount => _queText.Count;

    /// <summary>The clock of the time stamps; the local time unless a test sets it.</summary>
    internal Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public void Init(ZDDebugTool dbgTool)
    {
        _dbgTool = dbgTool;
        _localCommands = new ZDDebugLocalCommands(this, dbgTool);
        if (TextInput is not null) TextInput.Submit = _ => OnSubmit();
        OpenLoginWindowButton?.AddClick(OnOpenLoginWindow);
        if (AlphaSlider is not null) AlphaSlider.OnValueChanged = SetCurrentAlpha;
    }

    /// <summary>Opens the developer login page over everything, for the hub the console serves.</summary>
    public void OnOpenLoginWindow()
    {
        if (LoginDev.Length == 0 || _dbgTool?.GameDataExchanger is not { StageRoot: { } root } hub) return;
        var page = ZDUUtility.InstantiateAndAddToParent<Hallway.ZDUILoginDev>(ZDBuiltInTemplates.Load(LoginDev), root.LayerTop);
        page?.OnInit(hub);
    }

    /// <summary>Stamps the line with the local time now; it reaches the output at the next frame the window is shown.</summary>
    public void OnDebugMessage(string text)
    {
        if (TextOutput is null) return;
        _queText.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0:MMdd HH:mm:ss}> {1}", Now(), text));
        // The output shows no more than its limit, so older waiting lines would only be dropped later.
        while (_queText.Count > TextOutput.paragraphHistory + 1) _queText.Dequeue();
    }

    protected override void Update()
    {
        while (TextOutput is not null && _queText.TryDequeue(out var line)) TextOutput.Add(line);
        var input = Scene.Services.Get<InputState>();
        if (input is null) return;
        if (input.WasPressed(Key.Up)) OnPrevCmd();
        else if (input.WasPressed(Key.Down)) OnNextCmd();
    }

    public void OnActive()
    {
        TextOutput?.FocusToBottomMessage();
        SceneObject.SetActive(true);
    }

    public void OnDeactive() => SceneObject.SetActive(false);

    public void OnSwitchActive()
    {
        if (SceneObject.ActiveSelf) OnDeactive();
        else OnActive();
    }

    public void OnSubmit()
    {
        if (TextInput is null || TextOutput is null) return;
        // The toolkit's labels carry no markup codes, so the typed text is taken as it stands.
        var text = TextInput.Value;
        if (text.Length > 0)
        {
            OnDebugMessage(text);
            TextInput.Value = "";
            TextInput.Select(false);
            if (_listCmdHistory.Count > CommandHistoryLimit) _listCmdHistory.RemoveAt(0);
            _listCmdHistory.Add(text);
            if (_dbgTool is not null)
            {
                if (text[0] == '$') sendServerCommand(text);
                else _localCommands?.Run(text);
            }
        }
        _nCmdHistoryIndex = _listCmdHistory.Count;
    }

    public void OnPrevCmd()
    {
        if (_listCmdHistory.Count == 0 || TextInput is null) return;
        _nCmdHistoryIndex = Math.Max(_nCmdHistoryIndex - 1, 0);
        TextInput.Value = _listCmdHistory[_nCmdHistoryIndex];
    }

    public void OnNextCmd()
    {
        if (_listCmdHistory.Count == 0 || TextInput is null) return;
        _nCmdHistoryIndex = Math.Min(_nCmdHistoryIndex + 1, _listCmdHistory.Count - 1);
        TextInput.Value = _listCmdHistory[_nCmdHistoryIndex];
    }

    /// <summary>The template's quick-command buttons are named after the server command they send.</summary>
    public void OnQuickCommand(SceneObject go) => _dbgTool?.SendCommand(go.Name);

    public void OnClearMessage() => TextOutput?.Clear();

    public void OnDisconnect() => _dbgTool?.DoDisconnect();

    /// <summary>
    /// Empties the cache of downloaded bundles, so the next loads fetch fresh copies. The files go on a pool thread
    /// to keep the frame loop free; the task ends when they are gone (at once without the hub's asset manager).
    /// </summary>
    public Task OnCleanCache() =>
        _dbgTool?.GameDataExchanger?.IGameAsset is AssetManager.ZDAssetManagerManifest assets
            ? Task.Run(assets.ClearDownloadCache)
            : Task.CompletedTask;

    /// <summary>Asks the machine for its spin helper, at the bet in use and with its pop-up.</summary>
    public void OnSpinHelper() => Event.ZDPlayerEvent.Instance.NotifyRequest_SpinHelper(false, false);

    /// <summary>
    /// The slider's value v (0 to 1) fades the output and the input line, hidden parts included, to v × 0.7 + 0.3:
    /// never below 0.3, so the window can always be found again.
    /// </summary>
    public void SetCurrentAlpha(float value)
    {
        var alpha = Math.Clamp(value, 0f, 1f) * 0.7f + 0.3f;
        _fadedWidgets.Clear();
        TextOutput?.SceneObject.GetComponentsInChildren(_fadedWidgets, includeInactive: true);
        TextInput?.SceneObject.GetComponentsInChildren(_fadedWidgets, includeInactive: true);
        foreach (var widget in _fadedWidgets) widget.Alpha = alpha;
        _fadedWidgets.Clear();
    }

    /// <summary>
    /// The server text of a "$" command: the "$" signs go, and "$news" takes the language number before its
    /// one argument. Null when the text holds no word.
    /// </summary>
    public static string? ToServerCommand(string text, int languageNumber)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return null;
        if (words[0] == "$news" && words.Length > 1)
            text = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", words[0], languageNumber, words[1]);
        return text.Replace("$", "", StringComparison.Ordinal);
    }

    private void sendServerCommand(string text)
    {
        var language = (int)(_dbgTool?.GameDataExchanger?.Localization?.GetLanguage() ?? default);
        var command = ToServerCommand(text, language);
        if (command is not null) _dbgTool?.SendCommand(command);
    }
}
