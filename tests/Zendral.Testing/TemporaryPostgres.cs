using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Zendral.Testing;

/// <summary>
/// A throwaway PostgreSQL server for the tests of one process: initdb and pg_ctl make and start it in a temporary
/// folder of its own, listening only on a Unix socket in that folder (no TCP port, so servers of processes started at
/// once never meet), and disposing it stops the server and removes the folder. initdb refuses to run as root, so
/// under root the server runs as the "postgres" user that Debian's package makes. Each test asks for a database of its
/// own (<see cref="NewDatabase"/>).
/// </summary>
public sealed class TemporaryPostgres : IDisposable
{
    private const string Superuser = "postgres";
    private static readonly TimeSpan CommandBudget = TimeSpan.FromMinutes(3);

    private readonly string _folder;
    private readonly string _binaries;
    private readonly string? _runAs;
    private readonly Lock _creating = new();
    private int _databases;

    private TemporaryPostgres(string folder, string binaries, string? runAs, int port)
    {
        _folder = folder;
        _binaries = binaries;
        _runAs = runAs;
        Port = port;
    }

    /// <summary>The number in the socket's name; the server listens on no TCP port.</summary>
    public int Port { get; }

    public string SocketFolder => Path.Combine(_folder, "socket");

    private string DataFolder => Path.Combine(_folder, "data");

    /// <summary>
    /// Makes and starts a server. Throws, naming what to install, when PostgreSQL's programs are not on this machine
    /// (scripts/install-deps.sh installs them).
    /// </summary>
    public static TemporaryPostgres Start()
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("The throwaway PostgreSQL server runs on Unix sockets only.");
        string binaries = FindBinaries() ?? throw new InvalidOperationException(
            "PostgreSQL's initdb and pg_ctl were not found on PATH or in /usr/lib/postgresql/*/bin: run scripts/install-deps.sh (Debian's postgresql package).");
        string? runAs = Environment.IsPrivilegedProcess ? Superuser : null;
        // Under /tmp, not $TMPDIR: the postgres user must reach it, and a socket's path is at most 107 bytes long.
        string folder = Path.Combine("/tmp", "zendral-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var server = new TemporaryPostgres(folder, binaries, runAs, Random.Shared.Next(20_000, 60_000));
        try
        {
            Directory.CreateDirectory(server.SocketFolder);
            if (runAs is not null)
                Run("chown", ["-R", runAs + ":", folder], null, "giving the fixture's folder to " + runAs);
            server.RunTool("initdb", ["-D", server.DataFolder, "-U", Superuser, "--auth=trust", "-E", "UTF8", "--no-sync", "--no-instructions"], "initdb");
            string options = string.Create(CultureInfo.InvariantCulture,
                $"-k {server.SocketFolder} -c listen_addresses='' -p {server.Port} -c fsync=off -c full_page_writes=off -c max_connections=400");
            server.RunTool("pg_ctl", ["-D", server.DataFolder, "-l", Path.Combine(folder, "server.log"), "-o", options, "-w", "-t", "180", "start"], "pg_ctl start");
            server.WatchForTheTestsEnd();
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>A connection string to <paramref name="database"/> on this server, through its socket.</summary>
    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = SocketFolder,
        Port = Port,
        Username = Superuser,
        Database = database,
        // Tests of one process run side by side, each with pools of its own: a pool of this size keeps them within
        // the server's connections.
        MaxPoolSize = 40,
        Timeout = 60,
        CommandTimeout = 120,
    }.ConnectionString;

    /// <summary>An empty database of its own; its connection string.</summary>
    public string NewDatabase()
    {
        string name = string.Create(CultureInfo.InvariantCulture, $"zd_{Interlocked.Increment(ref _databases)}");
        // Two databases copied from the template at once make the second fail: they are made one at a time.
        lock (_creating)
        {
            using var connection = new NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false");
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        if (File.Exists(Path.Combine(DataFolder, "postmaster.pid")))
        {
            try
            {
                RunTool("pg_ctl", ["-D", DataFolder, "-m", "immediate", "-w", "-t", "180", "stop"], "pg_ctl stop");
            }
            catch (InvalidOperationException)
            {
                // The folder goes all the same; a server that did not stop has lost its files and ends on its own.
            }
        }
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The server runs in a session of its own (pg_ctl detaches it), so a test process that is killed would leave it
    /// running. A watcher in a session of its own too outlives the test process and stops the server and removes the
    /// folder once that process is gone; after a normal end it finds nothing left to do.
    /// </summary>
    private void WatchForTheTestsEnd()
    {
        string stop = (_runAs is null ? "" : $"runuser -u {_runAs} -- ") + $"'{Path.Combine(_binaries, "pg_ctl")}' -D '{DataFolder}' -m immediate -w stop";
        string script = string.Create(CultureInfo.InvariantCulture,
            $"exec </dev/null >/dev/null 2>&1; while [ -d /proc/{Environment.ProcessId} ]; do sleep 1; done; [ -f '{DataFolder}/postmaster.pid' ] && {stop}; rm -rf '{_folder}'");
        var start = new ProcessStartInfo("setsid") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in (string[])["sh", "-c", script])
            start.ArgumentList.Add(argument);
        using Process watcher = Process.Start(start) ?? throw new InvalidOperationException("the watcher of the throwaway PostgreSQL server did not start");
    }

    private void RunTool(string tool, IReadOnlyList<string> arguments, string what) =>
        Run(Path.Combine(_binaries, tool), arguments, _runAs, what);

    private static void Run(string program, IReadOnlyList<string> arguments, string? runAs, string what)
    {
        var start = new ProcessStartInfo(runAs is null ? program : "runuser")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (runAs is not null)
        {
            foreach (string argument in (string[])["-u", runAs, "--", program])
                start.ArgumentList.Add(argument);
        }
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{what}: {program} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CommandBudget))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{what} did not finish within {CommandBudget.TotalMinutes} minutes.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{what} failed with exit code {process.ExitCode}: {errors.Result}{output.Result}");
    }

    private static string? FindBinaries()
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string initdb = Path.Combine(folder, "initdb");
            if (File.Exists(initdb))
            {
                // Debian links its programs into PATH from their version's folder; pg_ctl and postgres sit beside the target.
                string real = new FileInfo(initdb).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? initdb;
                string binaries = Path.GetDirectoryName(real)!;
                if (File.Exists(Path.Combine(binaries, "pg_ctl")))
                    return binaries;
            }
        }
        const string debianRoot = "/usr/lib/postgresql";
        if (!Directory.Exists(debianRoot))
            return null;
        return Directory.GetDirectories(debianRoot)
            .Select(version => Path.Combine(version, "bin"))
            .Where(binaries => File.Exists(Path.Combine(binaries, "initdb")) && File.Exists(Path.Combine(binaries, "pg_ctl")))
            .OrderByDescending(binaries => int.TryParse(Path.GetFileName(Path.GetDirectoryName(binaries)), NumberStyles.None, CultureInfo.InvariantCulture, out int major) ? major : 0)
            .FirstOrDefault();
    }
}
