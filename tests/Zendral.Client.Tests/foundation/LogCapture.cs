using System.Runtime.CompilerServices;
using Zendral.SysIO;

namespace Zendral.Client.Tests.Foundation;

/// <summary>
/// Routes the logger's lines to the test that is running, so each test sees only the lines it caused and no test
/// writes to the console: the process's route is this one from the start, and starting a capture installs it again as
/// the route of the test's game, whose entry component may have set one of its own.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Current = new();

    private readonly List<(int Color, string Text)> _lines = [];

    private LogCapture()
    {
        ZDMsg.SetOutsidePrint(Route);
        Current.Value = this;
    }

    public IReadOnlyList<(int Color, string Text)> Lines => _lines;

    public static LogCapture Start() => new();

    public void Dispose() => Current.Value = null;

    [ModuleInitializer]
    internal static void RouteLogger() => ZDMsg.SetOutsidePrint(Route);

    internal static void Route(int color, string text)
    {
        LogCapture? capture = Current.Value;
        if (capture is null)
            return;
        lock (capture._lines)
            capture._lines.Add((color, text));
    }
}
