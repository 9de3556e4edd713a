using System.Diagnostics;

namespace Zendral.Platform.Notifications;

/// <summary>Puts a due notification in front of the player.</summary>
public interface INotificationPresenter
{
    void Show(string title, string text);
}

/// <summary>The desktop's notifications through notify-send, over the session's D-Bus.</summary>
public sealed class NotifySendPresenter : INotificationPresenter
{
    private readonly string _executable;
    private readonly string _applicationName;

    public NotifySendPresenter(string executable, string applicationName)
    {
        ArgumentException.ThrowIfNullOrEmpty(executable);
        ArgumentNullException.ThrowIfNull(applicationName);
        _executable = executable;
        _applicationName = applicationName;
    }

    /// <summary>
    /// The title and text go in as separate arguments after "--", so neither a shell nor notify-send's own option
    /// reader ever interprets them. Starting the process runs off the frame loop.
    /// </summary>
    public void Show(string title, string text)
    {
        var start = new ProcessStartInfo(_executable) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string argument in Arguments(_applicationName, title, text))
            start.ArgumentList.Add(argument);
        _ = Task.Run(async () =>
        {
            try
            {
                using Process? process = Process.Start(start);
                if (process is null)
                    return;
                string errors = await process.StandardError.ReadToEndAsync().ConfigureAwait(false);
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0)
                    Zendral.Engine.EngineLog.Warning($"notify-send ended with {process.ExitCode}: {errors.Trim()}");
            }
            catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                Zendral.Engine.EngineLog.Warning($"notify-send could not run: {exception.Message}");
            }
        });
    }

    public static IReadOnlyList<string> Arguments(string applicationName, string title, string text) =>
        ["--app-name=" + applicationName, "--", title, text];
}

/// <summary>Where the desktop has no notifications: a log line in their place.</summary>
public sealed class LogNotificationPresenter : INotificationPresenter
{
    public void Show(string title, string text) =>
        Zendral.Engine.EngineLog.Info($"Notification (stand-in, no desktop notifications here): {title}: {text}");
}

public static class NotificationPresenters
{
    /// <summary>notify-send when it is on the PATH and a session bus is there to carry it; otherwise the log.</summary>
    public static INotificationPresenter Detect(Func<string, string?> environment, string applicationName)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (string.IsNullOrEmpty(environment("DBUS_SESSION_BUS_ADDRESS")))
            return new LogNotificationPresenter();
        string? path = environment("PATH");
        foreach (string folder in (path ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, "notify-send");
            if (File.Exists(candidate))
                return new NotifySendPresenter(candidate, applicationName);
        }
        return new LogNotificationPresenter();
    }
}
