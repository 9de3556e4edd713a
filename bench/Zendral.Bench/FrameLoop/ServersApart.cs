using System.Diagnostics;
using System.Globalization;
using Zendral.Desktop;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// The local servers in a process of their own, as a player's game meets real servers: a window run's memory and CPU
/// figures are then the game's alone. "local-servers DATA-FOLDER" is the child's side: it starts the servers, prints
/// where they listen, and serves until its standard input closes. <see cref="Start"/> is the parent's side.
/// </summary>
internal sealed class ServersApart : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);
    private readonly Process _process;

    private ServersApart(Process process, DesktopSettings settings) => (_process, Settings) = (process, settings);

    /// <summary>The game's settings pointed at the servers of the child process.</summary>
    public DesktopSettings Settings { get; }

    public int ProcessId => _process.Id;

    /// <summary>The child's side: serves until the parent closes its standard input.</summary>
    public static int Serve(string[] args)
    {
        using var servers = LocalServers.Start(0, args[1]);
        var settings = servers.PointAt(new DesktopSettings());
        // One line, written at once: the parent reads it among whatever the servers log.
        Console.WriteLine(string.Join('\t', "servers", settings.LoginPort.ToString(CultureInfo.InvariantCulture), settings.ContentUrl, settings.DownloadUrl));
        Console.Out.Flush();
        while (Console.In.ReadLine() is not null)
        {
            // A line means nothing: the servers run until the input ends.
        }
        return 0;
    }

    /// <summary>Starts this program again as the servers' process, keeping the accounts in <paramref name="dataFolder"/>.</summary>
    public static ServersApart Start(string dataFolder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run as "dotnet Zendral.Bench.dll", the program is the assembly; run as its own host, it is the process.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(ServersApart).Assembly.Location);
        start.ArgumentList.Add("local-servers");
        start.ArgumentList.Add(dataFolder);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the servers' process did not start");
        var ready = new TaskCompletionSource<string[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Everything else the servers write is passed on, so their pipe never fills and blocks them.
        var reader = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var fields = line.Split('\t');
                if (fields.Length == 4 && fields[0] == "servers") ready.TrySetResult(fields);
                else Console.Error.WriteLine(line);
            }
            ready.TrySetException(new InvalidOperationException("the servers' process ended before it listened"));
        }) { IsBackground = true, Name = "servers' output" };
        reader.Start();
        try
        {
            if (!ready.Task.Wait(StartLimit)) throw new TimeoutException($"the servers' process did not listen within {StartLimit.TotalMinutes:F0} minutes");
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
        var where = ready.Task.Result;
        var settings = new DesktopSettings() with
        {
            LoginPort = int.Parse(where[1], CultureInfo.InvariantCulture),
            ContentUrl = where[2],
            DownloadUrl = where[3],
        };
        return new ServersApart(process, settings);
    }

    /// <summary>The servers' process's resident memory in MB.</summary>
    public double ResidentMb()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        return 0;
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(TimeSpan.FromMinutes(1))) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
