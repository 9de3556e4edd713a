using Zendral.SysIO;

namespace Zendral.SysMsg;

/// <summary>
/// Routes plain log, warning, error and exception lines by one process-wide mode: nowhere, to the engine log, or to a
/// registered messenger. On the desktop the engine log is the console logger <see cref="ZDMsg"/>.
/// </summary>
public static class ZDUMsg
{
    public enum Mode
    {
        Disable = 0,
        EngineLog = 1,
        CustomMessenger = 2,
    }

    private const int EngineLogInfoColor = 7;

    private static readonly List<int> _listEnableMsgID = [];
    private static ZDMessengerInterface? _customMessenger;

    public static Mode MsgMode { get; set; } = Mode.EngineLog;

    /// <summary>Registers the messenger; null clears it.</summary>
    public static void SetCustomMessenger(ZDMessengerInterface? messenger) => _customMessenger = messenger;

    public static void Log(string message)
    {
        switch (MsgMode)
        {
            case Mode.EngineLog: ZDMsg.PrintInfo(EngineLogInfoColor, message, []); break;
            case Mode.CustomMessenger: _customMessenger?.Log(message); break;
        }
    }

    public static void LogWarning(string message)
    {
        switch (MsgMode)
        {
            case Mode.EngineLog: ZDMsg.PrintWarning(message, []); break;
            case Mode.CustomMessenger: _customMessenger?.LogWarning(message); break;
        }
    }

    public static void LogError(string message)
    {
        switch (MsgMode)
        {
            case Mode.EngineLog: ZDMsg.PrintError(message); break;
            case Mode.CustomMessenger: _customMessenger?.LogError(message); break;
        }
    }

    public static void LogException(Exception exception)
    {
        switch (MsgMode)
        {
            case Mode.EngineLog: ZDMsg.PrintException(exception); break;
            case Mode.CustomMessenger: _customMessenger?.LogException(exception); break;
        }
    }

    /// <summary>Adds the id to the enabled list once, or removes it.</summary>
    public static void EnableMsg(int msgID, bool bEnable)
    {
        if (!bEnable)
            _listEnableMsgID.Remove(msgID);
        else if (!_listEnableMsgID.Contains(msgID))
            _listEnableMsgID.Add(msgID);
    }

    public static bool IsMsgEnable(int msgID) => _listEnableMsgID.Contains(msgID);
}
