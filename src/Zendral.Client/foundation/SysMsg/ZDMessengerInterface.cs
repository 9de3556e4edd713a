namespace Zendral.SysMsg;

/// <summary>A receiver of routed log lines (the developer console's debug tool).</summary>
#pragma warning disable CA1716, CA1715 // The system's own interface name.
public interface ZDMessengerInterface
#pragma warning restore CA1716, CA1715
{
    void Log(string message);

    void LogWarning(string message);

    void LogError(string message);

    void LogException(Exception exception);
}
