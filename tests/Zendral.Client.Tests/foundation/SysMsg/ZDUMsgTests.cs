/*
 * Checks where a message goes in each mode: to a custom messenger, to the console logger or
 * nowhere. LogAll sends one message of each level, and the tests compare what the messenger or the
 * log capture received. Mode and messenger are reached through the type rather than an instance,
 * so Dispose puts both back after each test. Enabling messages by id is checked separately.
 */
using Zendral.SysMsg;

namespace Zendral.Client.Tests.Foundation.SysMsg;

public sealed class ZDUMsgTests : IDisposable
{
    private readonly GameScope _game = new();

    private sealed class Messenger : ZDMessengerInterface
    {
        public List<string> Lines { get; } = [];

        public void Log(string message) => Lines.Add("log " + message);

        public void LogWarning(string message) => Lines.Add("warning " + message);

        public void LogError(string message) => Lines.Add("error " + message);

        public void LogException(Exception exception) => Lines.Add("exception " + exception.Message);
    }

    public void Dispose()
    {
        // The mode and messenger are reset first, while the game scope is still open.
        ZDUMsg.MsgMode = ZDUMsg.Mode.EngineLog;
        ZDUMsg.SetCustomMessenger(null);
        _game.Dispose();
    }

    private static void LogAll()
    {
        ZDUMsg.Log("a");
        ZDUMsg.LogWarning("b");
        ZDUMsg.LogError("c");
        ZDUMsg.LogException(new InvalidOperationException("d"));
    }

    [Fact]
    public void The_custom_mode_passes_every_level_to_the_messenger()
    {
        var messenger = new Messenger();
        ZDUMsg.MsgMode = ZDUMsg.Mode.CustomMessenger;
        ZDUMsg.SetCustomMessenger(messenger);
        LogAll();
        Assert.Equal(["log a", "warning b", "error c", "exception d"], messenger.Lines);
    }

    [Fact]
    public void The_custom_mode_without_a_messenger_and_the_disabled_mode_write_nothing()
    {
        using var log = LogCapture.Start();
        // Custom mode is chosen before any messenger exists, so these four calls have no receiver
        // and must neither throw nor fall back to the log.
        ZDUMsg.MsgMode = ZDUMsg.Mode.CustomMessenger;
        LogAll();
        var messenger = new Messenger();
        ZDUMsg.SetCustomMessenger(messenger);
        // Now a messenger is present but the mode is disabled, so the mode alone must stop the
        // lines.
        ZDUMsg.MsgMode = ZDUMsg.Mode.Disable;
        LogAll();
        Assert.Empty(messenger.Lines);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_engine_log_mode_writes_to_the_console_logger_at_the_matching_level()
    {
        using var log = LogCapture.Start();
        ZDUMsg.MsgMode = ZDUMsg.Mode.EngineLog;
        // The placeholder must arrive unchanged, because the message is passed on as finished
        // text, not as a format.
        ZDUMsg.Log("plain {0}");
        ZDUMsg.LogWarning("warn");
        ZDUMsg.LogError("err");
        Assert.Equal([7, 14, 12], log.Lines.Select(line => line.Color));
        Assert.EndsWith("> plain {0}", log.Lines[0].Text);
    }

    [Fact]
    public void Message_ids_are_enabled_once_and_removed_once()
    {
        // Enabling is not counted: after two calls a single disable is enough to turn the id off.
        ZDUMsg.EnableMsg(5, true);
        ZDUMsg.EnableMsg(5, true);
        Assert.True(ZDUMsg.IsMsgEnable(5));
        ZDUMsg.EnableMsg(5, false);
        Assert.False(ZDUMsg.IsMsgEnable(5));
    }
}
