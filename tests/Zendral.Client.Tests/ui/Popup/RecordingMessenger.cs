/*
 * Collects log lines of all levels in a list that the caller owns, so a test can search them after
 * the messenger is gone.
 */
using Zendral.SysMsg;

namespace Zendral.Client.Tests.ui.Popup;

/// <summary>Routes the running game's log lines into a list while installed.</summary>
internal sealed class RecordingMessenger(List<string> lines) : ZDMessengerInterface
{
    public void Log(string message) => lines.Add(message);
    public void LogWarning(string message) => lines.Add(message);
    public void LogError(string message) => lines.Add(message);
    public void LogException(Exception exception) => lines.Add(exception.ToString());

    public IDisposable Install()
    {
        // Kept so that disposing brings the mode back. The messenger itself is set to null then,
        // so installs should not be nested.
        var previousMode = ZDUMsg.MsgMode;
        ZDUMsg.MsgMode = ZDUMsg.Mode.CustomMessenger;
        ZDUMsg.SetCustomMessenger(this);
        return new Restore(previousMode);
    }

    private sealed class Restore(ZDUMsg.Mode previousMode) : IDisposable
    {
        public void Dispose()
        {
            ZDUMsg.SetCustomMessenger(null);
            ZDUMsg.MsgMode = previousMode;
        }
    }
}
