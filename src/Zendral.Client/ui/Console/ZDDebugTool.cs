using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Net.NetGameSpace;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// The developer console service: it receives every log line of the program (and the errors that escape
/// start-up or a frame), echoes them to the engine log and hands them to the console window. The window and
/// the server text commands exist only in the developer edition; the player edition neither shows nor sends them.
/// </summary>
public sealed class ZDDebugTool : ZDMessengerInterface
{
    public const string WindowTemplatePath = "_BuiltIn/Panel-DebugWindow";
    public const int MaxLines = 501;

    private readonly Queue<string> _lines = new();
    private ZDDebugWindow? _dbgWindow;
    private ZDGameDataExchanger? _dataExchanger;

    public static ZDDebugTool Instance => ZDRunningGame.Get(static () => new ZDDebugTool());

    internal ZDDebugTool()
    {
    }

    /// <summary>Whether this installation is the developer edition; set before <see cref="Init"/>.</summary>
    public bool IsDeveloperEdition { get; set; }

    public ZDGameDataExchanger? GameDataExchanger => _dataExchanger;
    public ZDDebugWindow? Window => _dbgWindow;

    /// <summary>The newest lines received, whatever the edition; the diagnostics read them.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Where the server text commands go; the game-server client of the hub unless a test sets it.</summary>
    internal Action<string>? StringCommandSender { get; set; }

    /// <summary>Builds the hidden console window under the root, in the developer edition only.</summary>
    public void Init(Transform root)
    {
        if (!IsDeveloperEdition || _dbgWindow is not null) return;
        var template = ZDBuiltInTemplates.Load(WindowTemplatePath);
        if (template is null) return;
        _dbgWindow = ZDUUtility.InstantiateAndAddToParent(template, root).GetComponent<ZDDebugWindow>();
        _dbgWindow?.Init(this);
        _dbgWindow?.OnDeactive();
    }

    public void SetGameDataExchanger(ZDGameDataExchanger dataExchanger) => _dataExchanger = dataExchanger;

    public void Log(string message) { AddDebugMessage(message); EngineLog.Info(message); }
    public void LogWarning(string message) { AddDebugMessage(message); EngineLog.Warning(message); }
    public void LogError(string message) { AddDebugMessage(message); EngineLog.Error(message); }

    public void LogException(Exception exception)
    {
        var text = exception.ToString();
        AddDebugMessage(text);
        EngineLog.Error(text);
    }

    public void AddDebugMessage(string sMsg)
    {
        _lines.Enqueue(sMsg);
        while (_lines.Count > MaxLines) _lines.Dequeue();
        _dbgWindow?.OnDebugMessage(sMsg);
    }

    /// <summary>Sends a text command to the game server: developer edition only, and only once the hub is known.</summary>
    public void SendCommand(string sCmd)
    {
        if (!IsDeveloperEdition)
        {
            EngineLog.Warning("Server text commands are for the developer edition only; not sent.");
            return;
        }
        if (StringCommandSender is { } sender) sender(sCmd);
        else ZDRunningGame.Find<ZDNetGameInterface>()?.SendStringCommand(sCmd);
    }

    public void DoDisconnect() => ZDRunningGame.Find<ZDNetGameInterface>()?.Close();

    public void SetActiveDebugWindow(bool bActive)
    {
        if (_dbgWindow is null) return;
        if (bActive) _dbgWindow.OnActive();
        else _dbgWindow.OnDeactive();
    }

    public void SwitchActiveDebugWindow() => _dbgWindow?.OnSwitchActive();
}
