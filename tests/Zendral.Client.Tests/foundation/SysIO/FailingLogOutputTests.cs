using System.Runtime.InteropServices;
using Zendral.NetDoer;
using Zendral.SysIO;

namespace Zendral.Client.Tests.Foundation.SysIO;

/// <summary>
/// A log line whose output fails is dropped and counted, never thrown at the code that wrote it: a load run out of
/// file descriptors once died in the error line of a failed connect, when the console could not be opened.
/// </summary>
public sealed class FailingLogOutputTests : IDisposable
{
    // The failing outputs are this test's game's own: the lines of other tests keep theirs.
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    private static void FailingOutput(int color, string line) => throw new IOException("the console cannot be opened");

    [Fact]
    public void Every_level_drops_and_counts_a_line_its_output_cannot_take()
    {
        ZDMsg.SetOutsidePrint(FailingOutput);
        long before = ZDMsg.DroppedLines;

        ZDMsg.PrintInfo(5, "info {0}", 1);
        ZDMsg.PrintWarning("warning");
        ZDMsg.PrintWarning("warning {0}", 1);
        ZDMsg.PrintError("error");
        ZDMsg.PrintError("error {0}", 1);
        ZDMsg.PrintException(new InvalidOperationException("boom"));

        Assert.True(ZDMsg.DroppedLines - before >= 9, $"{ZDMsg.DroppedLines - before} lines counted");
    }

    [Fact]
    public void The_engine_log_drops_and_counts_a_line_its_sink_cannot_take()
    {
        Zendral.Engine.EngineLog.SetSink((_, _) => throw new IOException("standard error cannot be opened"));
        long before = Zendral.Engine.EngineLog.DroppedLines;
        Zendral.Engine.EngineLog.Warning("a bundle cannot be cached");
        Zendral.Engine.EngineLog.Exception(new InvalidOperationException("boom"), "context");
        Assert.Equal(2, Zendral.Engine.EngineLog.DroppedLines - before);
    }

    [Fact]
    public void A_connect_that_cannot_start_is_a_failed_connect_even_when_its_error_line_fails()
    {
        ZDMsg.SetOutsidePrint(FailingOutput);
        var doer = new ZDNetDoerTcpClient((_, _, _) => { }, _ => true, () => { });

        // A port out of range fails while the attempt starts, the path that writes the error line.
        Assert.False(doer.Connect("127.0.0.1", 70_000, false));
        Assert.Equal(ZDNetDoerState.Initial, doer.State);
    }
}

[Collection(ProcessStateCollection.Name)] // the limit of open files is one for the process: other tests' opens would fail
public sealed class OutOfDescriptorsLogTests
{
    [Fact]
    public void A_connect_out_of_file_descriptors_is_a_failed_connect_that_says_so()
    {
        using var log = LogCapture.Start();
        var doer = new ZDNetDoerTcpClient((_, _, _) => { }, _ => true, () => { });
        bool started;
        using (DescriptorLimit.AtLowestFree())
        {
            started = doer.Connect("127.0.0.1", 9, false);
        }

        Assert.False(started);
        Assert.Contains(log.Lines, l => l.Text.EndsWith("Can't connect to host(127.0.0.1) port(9) ! out of file descriptors", StringComparison.Ordinal));
    }

    /// <summary>Lowers the soft limit on open files so that the next one fails, and restores it when disposed.</summary>
    private sealed class DescriptorLimit : IDisposable
    {
        private const int RlimitNofile = 7;
        private readonly Rlimit _saved;

        private DescriptorLimit(Rlimit saved) => _saved = saved;

        public static DescriptorLimit AtLowestFree()
        {
            Assert.Equal(0, GetRlimit(RlimitNofile, out Rlimit saved));
            var open = Directory.GetFiles("/proc/self/fd").Select(f => int.Parse(Path.GetFileName(f), System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
            ulong lowestFree = 0;
            while (open.Contains((int)lowestFree))
                lowestFree++;
            var lowered = saved with { Current = lowestFree };
            Assert.Equal(0, SetRlimit(RlimitNofile, in lowered));
            return new DescriptorLimit(saved);
        }

        public void Dispose() => SetRlimit(RlimitNofile, in _saved);

        [StructLayout(LayoutKind.Sequential)]
        private readonly record struct Rlimit(ulong Current, ulong Maximum);

        [DllImport("libc", EntryPoint = "getrlimit")]
        private static extern int GetRlimit(int resource, out Rlimit limit);

        [DllImport("libc", EntryPoint = "setrlimit")]
        private static extern int SetRlimit(int resource, in Rlimit limit);
    }
}
