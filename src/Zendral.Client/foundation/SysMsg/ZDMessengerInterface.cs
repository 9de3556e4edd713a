namespace Zendral.SysMsg;

/// <summary>A receiver of routed log lines (the developer console's debug tool).</summary>
public interface ZDMessengerInterface
{
    void Log(string message);

    void LogWarning(string message);

    void LogError(string message);

    void LogException(Exception exception);
}
