namespace Zendral.Desktop;

/// <summary>
/// The installation's settings: where the servers are and how to reach them, and the edition. The defaults
/// run everything on this machine; a settings file and the command line override them, in that order.
/// </summary>
public sealed record DesktopSettings
{
    /// <summary>Login-service host of the first server group.</summary>
    public string LoginHost { get; init; } = "127.0.0.1";
    /// <summary>Login-service host of the second server group.</summary>
    public string LoginHostSecondGroup { get; init; } = "127.0.0.1";
    /// <summary>Port of the login service (both groups); 0 lets the local servers pick a free one.</summary>
    public int LoginPort { get; init; }
    /// <summary>Login URL: {0} is the host, {1} the port.</summary>
    public string LoginUrlFormat { get; init; } = "http://{0}:{1}/login";
    public string ServerGroupUrlFormat { get; init; } = "http://{0}:{1}/servergroup";
    public string VersionUrlFormat { get; init; } = "http://{0}:{1}/version";
    /// <summary>Login-failure record URL; empty posts no failure record.</summary>
    public string FailureRecordUrlFormat { get; init; } = "";
    public ZDAndroidClientType Edition { get; init; } = ZDAndroidClientType.Android_GooglePlay_Fishing;
    public int ClientVersion { get; init; } = 106005;
    public string AppStoreUrl { get; init; } = "";
    public string RateGameUrl { get; init; } = "";
    public string FacebookClientToken { get; init; } = "";
    /// <summary>Connect to the address the login service gives instead of its secure host name.</summary>
    public bool ForceNoSecurity4Web { get; init; } = true;
    /// <summary>Where the online bundles are (their manifest and files by content hash); the local server fills it.</summary>
    public string ContentUrl { get; init; } = "";
    /// <summary>Where pictures of banners and events are downloaded from; the local server fills it.</summary>
    public string DownloadUrl { get; init; } = "";
    /// <summary>Start the login, game and content servers inside this process.</summary>
    public bool StartLocalServers { get; init; } = true;
    /// <summary>The developer edition carries the developer console and may send server text commands; the player edition has neither.</summary>
    public bool DeveloperEdition { get; init; }
    /// <summary>Account ids the local game server marks as developers: only they may send server text commands.</summary>
    public IReadOnlyList<long> DeveloperAccounts { get; init; } = Array.Empty<long>();
    /// <summary>The local game server seats bot players at the free places of the rooms people play in.</summary>
    public bool ServerBots { get; init; } = true;
    /// <summary>
    /// Where the local servers keep the accounts: empty for SQLite in the user's data folder, otherwise a PostgreSQL
    /// connection string. One that does not connect stops the start with a message naming this setting.
    /// </summary>
    public string AccountsDatabase { get; init; } = "";
    /// <summary>
    /// Every machine whose own bonus game is not built plays the probe bonus game, on the local game server and in the
    /// client: a bonus trigger takes the room through the bonus road and back with a fixed reward, for trying that road
    /// before the games are built. The fishing machines play their own game either way.
    /// </summary>
    public bool BonusProbeGames { get; init; }
    /// <summary>A rules file the local servers play by instead of their built-in one; empty keeps the built-in rules.</summary>
    public string ServerRulesFile { get; init; } = "";
    /// <summary>The most any one download (bundle, manifest, picture) may take, in MiB, whatever the manifest says.</summary>
    public int MaxDownloadMegabytes { get; init; } = (int)(Zendral.Engine.Assets.BoundedDownload.DefaultAbsoluteMaxBytes >> 20);
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Copies the settings onto the entry component.</summary>
    public void ApplyTo(ZDMBMain main)
    {
        main.I = LoginHost;
        main.INA = LoginHostSecondGroup;
        main.P = LoginPort;
        main.L = LoginUrlFormat;
        main.C = ServerGroupUrlFormat;
        main.V = VersionUrlFormat;
        main.R = FailureRecordUrlFormat;
        main.AndroidClientType = Edition;
        main.ClientVersion = ClientVersion;
        main.OverrideAppStoreUrl = AppStoreUrl;
        main.OverrideRateGameUrl = RateGameUrl;
        main.FacebookClientToken = FacebookClientToken;
        main.ForceNoSecurity4Web = ForceNoSecurity4Web;
        main.DeveloperEdition = DeveloperEdition;
        main.LocalContentOrigin = StartLocalServers ? DownloadUrl : "";
        long maxDownloadBytes = Math.Max(1, MaxDownloadMegabytes) * (1L << 20);
        if (main.AssetManager is not null)
        {
            main.AssetManager.PathToBundles = ContentUrl;
            main.AssetManager.MaxBundleBytes = maxDownloadBytes;
        }
        if (main.PersistentDataManager is not null)
        {
            main.PersistentDataManager.DownloadRootPath = DownloadUrl;
            main.PersistentDataManager.MaxDownloadBytes = Math.Min(main.PersistentDataManager.MaxDownloadBytes, maxDownloadBytes);
        }
    }
}
