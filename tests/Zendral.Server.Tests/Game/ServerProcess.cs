using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Zendral.Server.Tests.Game;

/// <summary>
/// The game server host started as a child process, optionally under a lower descriptor limit (set in the child's
/// shell, so the test runner keeps its own). It tells its port, a guest's login ticket and its connection bound.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process)
    {
        _process = process;
        EndPoint = new IPEndPoint(IPAddress.Loopback, int.Parse(field("tcp"), CultureInfo.InvariantCulture));
        Login = long.Parse(field("login"), CultureInfo.InvariantCulture);
        Admits = int.Parse(field("admits"), CultureInfo.InvariantCulture);
    }

    public IPEndPoint EndPoint { get; }

    public long Login { get; }

    /// <summary>How many connections the server serves at once.</summary>
    public int Admits { get; }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Starts the host; with <paramref name="accounts"/> its credits and progress live in that accounts store (data
    /// folder and accounts-database setting), whose account 1 is the guest it logs in.
    /// </summary>
    public static ServerProcess Start(int? descriptorLimit = null, int? maxConnections = null, (string Folder, string Setting)? accounts = null)
    {
        string host = Path.Combine(AppContext.BaseDirectory, "Zendral.GameServerHost.dll");
        string dotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        string limit = descriptorLimit is { } n ? string.Create(CultureInfo.InvariantCulture, $"ulimit -n {n} && ") : "";
        string store = accounts is { } a ? $" --accounts '{a.Folder}' '{a.Setting}'" : "";
        string command = $"{limit}exec '{dotnet}' '{host}' {maxConnections?.ToString(CultureInfo.InvariantCulture)}{store}";
        var start = new ProcessStartInfo("/bin/sh", ["-c", command])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        return new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("the game server host did not start"));
    }

    /// <summary>The process's resident memory, from the system's view of it.</summary>
    public long ResidentBytes()
    {
        string line = File.ReadLines($"/proc/{_process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }

    /// <summary>Ends the server by closing its input; answers its exit code.</summary>
    public int Stop()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(ServerWaits.Budget))
        {
            throw new TimeoutException($"waited {ServerWaits.Budget.TotalMinutes} minutes for the game server host to stop");
        }

        return _process.ExitCode;
    }

    /// <summary>Ends the server with SIGKILL, as a crash would: nothing of it runs after this.</summary>
    public void KillAbruptly()
    {
        _process.Kill();
        if (!_process.WaitForExit(ServerWaits.Budget))
        {
            throw new TimeoutException($"waited {ServerWaits.Budget.TotalMinutes} minutes for the killed game server host to end");
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _process.Dispose();
    }

    private string field(string name)
    {
        string? line = _process.StandardOutput.ReadLine();
        if (line is null || !line.StartsWith(name + " ", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"the game server host said '{line}' where its {name} was due");
        }

        return line[(name.Length + 1)..];
    }
}
