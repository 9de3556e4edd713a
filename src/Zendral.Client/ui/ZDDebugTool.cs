using Zendral.Engine;
using Zendral.Engine.Scene;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// The developer console service: it receives the program's log lines and the errors that escape
/// start-up or a frame, keeps the latest of them for the console window, and echoes them to the engine log.
/// </summary>
public sealed class ZDDebugTool : ZDMessengerInterface
{
    public const int MaxLines = 501;

    private readonly Queue<string> _lines = new();

    public static ZDDebugTool Instance { get; } = new();

    internal ZDDebugTool()
    {
    }

    public Transform? Parent { get; private set; }
    public DataExchanger.ZDGameDataExchanger? DataExchanger { get; private set; }
    public IReadOnlyCollection<string> Lines => _lines;

    public void Init(Transform parent) => Parent = parent;

    public void SetDataExchanger(DataExchanger.ZDGameDataExchanger dataExchanger) => DataExchanger = dataExchanger;

    public void Log(string message) { Add(message); EngineLog.Info(message); }
    public void LogWarning(string message) { Add(message); EngineLog.Warning(message); }
    public void LogError(string message) { Add(message); EngineLog.Error(message); }

    public void LogException(Exception exception)
    {
        Add(exception.ToString());
        EngineLog.Error(exception.ToString());
    }

    private void Add(string line)
    {
        _lines.Enqueue(line);
        while (_lines.Count > MaxLines) _lines.Dequeue();
    }
}
