using System.Diagnostics;

namespace Zendral.Window.Tests;

/// <summary>
/// The game as a player starts it: its own process with its window and local servers, in data and settings
/// folders of its own. A signal quits it the way closing its window does.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    // The game is a process of its own whose start and quit a busy machine can hold up: the waits are minutes. A quit
    // that hangs still fails; which way it ended shows by its exit code and what it saved.
    private static readonly TimeSpan StartTimeout = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan QuitTimeout = TimeSpan.FromMinutes(1);

    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-signals").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StorePath => Path.Combine(_folder, "data", "zendral", "localstorage.json");

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_ends_the_game_through_its_normal_quit(string signal)
    {
        using var game = await StartGameAsync();

        await SendAsync(game.Process, signal);
        var ended = await game.WaitForExitAsync(QuitTimeout);

        Assert.True(ended, $"The game still ran {QuitTimeout.TotalSeconds} s after SIG{signal}.\n{game.Output}");
        Assert.True(game.Process.ExitCode == 0, $"SIG{signal} ended the game with exit code {game.Process.ExitCode}.\n{game.Output}");
        Assert.True(File.Exists(StorePath), "The local store was not saved.");
        Assert.False(File.Exists(StorePath + ".tmp"), "The local store was left half written.");
        using var store = System.Text.Json.JsonDocument.Parse(await File.ReadAllBytesAsync(StorePath, TestContext.Current.CancellationToken));
        Assert.Equal(System.Text.Json.JsonValueKind.Object, store.RootElement.ValueKind);
        Assert.DoesNotContain("Unhandled exception", game.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_ctrl_c_ends_the_game_at_once()
    {
        using var game = await StartGameAsync();

        await SendAsync(game.Process, "INT");
        await Task.Delay(20, TestContext.Current.CancellationToken);
        await SendAsync(game.Process, "INT");

        Assert.True(await game.WaitForExitAsync(QuitTimeout), $"The game still ran after a second Ctrl+C.\n{game.Output}");
        // Ended by the signal itself (128 + SIGINT), not by the normal quit the first one began: nothing else in the
        // process (the embedded servers' hosts) may take the signal's default action away.
        Assert.Equal(130, game.Process.ExitCode);
    }

    /// <summary>Starts the built game and waits until it runs its frames and has written its local store.</summary>
    private async Task<RunningGame> StartGameAsync()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "zendral"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config");
        var game = new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
        try
        {
            var waited = Stopwatch.StartNew();
            while (!(game.Output.Contains("Zendral started", StringComparison.Ordinal) && File.Exists(StorePath)))
            {
                Assert.False(game.Process.HasExited, $"The game ended before it ran (exit code {(game.Process.HasExited ? game.Process.ExitCode : 0)}).\n{game.Output}");
                Assert.True(waited.Elapsed < StartTimeout, $"The game did not start within {StartTimeout.TotalSeconds} s.\n{game.Output}");
                await Task.Delay(50, TestContext.Current.CancellationToken);
            }
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static async Task SendAsync(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>The game's process and everything it wrote; disposing it ends a game a failed test left running.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly System.Text.StringBuilder _output = new();

        public RunningGame(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, line) => Append(line.Data);
            process.ErrorDataReceived += (_, line) => Append(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Output
        {
            get
            {
                lock (_output) return _output.ToString();
            }
        }

        public async Task<bool> WaitForExitAsync(TimeSpan timeout)
        {
            using var timer = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timer.CancelAfter(timeout);
            try
            {
                await Process.WaitForExitAsync(timer.Token);
                return true;
            }
            catch (OperationCanceledException) when (!TestContext.Current.CancellationToken.IsCancellationRequested)
            {
                return false;
            }
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }

        private void Append(string? line)
        {
            if (line is null) return;
            lock (_output) _output.AppendLine(line);
        }
    }
}
