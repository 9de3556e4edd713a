using System.Net;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Login;

/// <summary>Settings of the login service; the defaults run it locally on a free port.</summary>
public sealed class ZDLoginServiceOptions
{
    /// <summary>Credits a new account starts with.</summary>
    public const long DefaultStartingCredits = 1_000_000;

    public IPAddress Address { get; set; } = IPAddress.Loopback;

    /// <summary>0 lets the system pick a free port; <see cref="ZDLoginService.Port"/> tells which.</summary>
    public int Port { get; set; }

    /// <summary>Where the accounts and the service's keys live.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// Where the accounts live: empty keeps them in SQLite in <see cref="DataFolder"/>; otherwise a PostgreSQL connection
    /// string ("Host=...;Database=...;Username=...;Password=..."), for servers of several processes that share one
    /// database. One that does not connect stops the start with a message naming this setting.
    /// </summary>
    public string AccountsDatabase { get; set; } = string.Empty;

    /// <summary>The audience this service's sign-in assertions name; an assertion for another audience is refused.</summary>
    public string SignInAudience { get; set; } = ZDStandInSignIn.DefaultAudience;

    public long StartingCredits { get; set; } = DefaultStartingCredits;

    /// <summary>
    /// How long a pair of game-server login tokens stays usable after it was issued or last accepted; it covers a
    /// client's resume of a recent connection.
    /// </summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromMinutes(120);

    /// <summary>
    /// How long a pair of login tokens may be used at all, counted from its issue: use renews
    /// <see cref="TokenLifetime"/> only up to this age, so a leaked pair does not live for as long as it is used.
    /// </summary>
    public TimeSpan TokenMaxAge { get; set; } = TimeSpan.FromHours(12);

    /// <summary>New guest accounts one client address may make per <see cref="RateLimitWindow"/>.</summary>
    public int GuestCreationsPerAddress { get; set; } = 20;

    /// <summary>Login failure records one client address may post per <see cref="RateLimitWindow"/>.</summary>
    public int FailureRecordsPerAddress { get; set; } = 60;

    /// <summary>The window of the per-address limits.</summary>
    public TimeSpan RateLimitWindow { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Clients older than this are refused with the update code; 0 refuses none.</summary>
    public int MinimumClientVersion { get; set; }

    /// <summary>The store page a refused old client is sent to; empty lets the client use its own link.</summary>
    public string StoreUrl { get; set; } = string.Empty;

    /// <summary>The newest client version; an older client that asks is offered <see cref="NewVersionDownloadLink"/>.</summary>
    public int LatestClientVersion { get; set; }

    public string NewVersionDownloadLink { get; set; } = string.Empty;

    /// <summary>
    /// The two-letter country the server-group request reports; empty reports none, and the client then chooses by the
    /// device's language.
    /// </summary>
    public string CountryCode { get; set; } = string.Empty;

    /// <summary>Where the service logs; the console when not set.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>$XDG_DATA_HOME/zendral/server when that is an absolute path, otherwise ~/.local/share/zendral/server.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? dataHome = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "zendral", "server");
    }
}
