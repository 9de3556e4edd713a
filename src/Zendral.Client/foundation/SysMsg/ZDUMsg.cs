using Zendral.SysIO;

namespace Zendral.SysMsg;

/// <summary>
/// Routes plain log, warning, error and exception lines by the running game's mode: nowhere, to the engine log, or to a
/// registered messenger. On the desktop the engine log is the console logger <see cref="ZDMsg"/>; outside a game every
/// line goes there.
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

    public static Mode MsgMode
    {
        get => ZDRunningGame.Find<Routing>()?.Mode ?? Mode.EngineLog;
        set => Routes.Mode = value;
    }

    private static Routing Routes => ZDRunningGame.Get(static () => new Routing());

    private static ZDMessengerInterface? _customMessenger => ZDRunningGame.Find<Routing>()?.Messenger;

    /// <summary>Registers the messenger; null clears it.</summary>
    public static void SetCustomMessenger(ZDMessengerInterface? messenger) => Routes.Messenger = messenger;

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
        var enabled = Routes.EnabledMsgIDs;
        if (!bEnable)
            enabled.Remove(msgID);
        else if (!enabled.Contains(msgID))
            enabled.Add(msgID);
    }

    public static bool IsMsgEnable(int msgID) => ZDRunningGame.Find<Routing>()?.EnabledMsgIDs.Contains(msgID) ?? false;

    private sealed class Routing
    {
        public Mode Mode = Mode.EngineLog;
        public ZDMessengerInterface? Messenger;
        public readonly List<int> EnabledMsgIDs = [];
    }
}
