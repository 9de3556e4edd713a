using System.Runtime.CompilerServices;
using Zendral.SysIO;

namespace Zendral.Client.Tests.Foundation;

/// <summary>
/// Routes the logger's lines to the test that is running, so each test sees only the lines it caused and no test
/// writes to the console. Tests that read the lines belong to <see cref="ProcessStateCollection"/>: other code (the
/// entry component) installs its own routine, and starting a capture installs this one again.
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
