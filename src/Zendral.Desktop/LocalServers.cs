using Zendral.Content;
using Zendral.Platform.SignIn;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;

namespace Zendral.Desktop;

/// <summary>The reference servers run inside the game's process when no remote server is configured.</summary>
public sealed class LocalServers : IDisposable
{
    private readonly ReferenceServers _servers;

    private LocalServers(ReferenceServers servers) => _servers = servers;

    public int LoginPort => _servers.Login.Port;

    /// <summary>The game server's core: the host's hooks (a player's progress given outside play) reach it here.</summary>
    public Zendral.Server.Game.GameServerCore GameCore => _servers.Game.Core;

    /// <summary>Signs the desktop's stand-in platform sign-ins for the local login service.</summary>
    public StandInSignInIssuer SignInIssuer => new(_servers.Login.StandInSignIn);

    /// <summary>Sells the desktop's stand-in store purchases with receipts the local game server grants.</summary>
    public StandInStoreIssuer StoreIssuer => new(_servers.StandInStore);

    /// <summary>Signs the vouchers of the desktop's stand-in videos, which the local game server pays.</summary>
    public StandInVideoVoucherIssuer VideoVoucherIssuer => new(_servers.VideoVouchers);

    /// <summary>
    /// Starts the servers; the login service listens on <paramref name="loginPort"/>, or a free port for 0, and keeps
    /// its accounts in <paramref name="dataFolder"/> (the user's data folder when none is given); the game server
    /// lets only <paramref name="developerAccounts"/> send server text commands and seats bots when <paramref name="serverBots"/>;
    /// a <paramref name="roomSeed"/> makes the rooms deal the same spins on every run; a <paramref name="rulesFile"/>
    /// replaces the servers' built-in rules, and one that cannot be played by stops the start; a non-empty
    /// <paramref name="accountsDatabase"/> keeps the accounts in that PostgreSQL database instead of SQLite in the data
    /// folder, and one that does not connect stops the start; <paramref name="bonusGames"/> names the machines whose bonus game is on
    /// (none by default); the game server keeps its time (rooms, bots, bonus rounds, events) by <paramref name="gameClock"/>, the
    /// system's by default.
    /// </summary>
    public static LocalServers Start(int loginPort, string? dataFolder = null, IReadOnlyCollection<long>? developerAccounts = null, bool serverBots = true,
        int? roomSeed = null, string? rulesFile = null, string accountsDatabase = "", BonusGameSettings? bonusGames = null, TimeProvider? gameClock = null)
    {
        try
        {
            ServerRules rules = string.IsNullOrEmpty(rulesFile) ? ServerRules.BuiltIn : ServerRules.Load(rulesFile);
            var options = new ZDLoginServiceOptions { Port = loginPort, AccountsDatabase = accountsDatabase };
            if (dataFolder is not null) options.DataFolder = dataFolder;
            var content = new ContentServerOptions { BundleFolder = ContentPack.Folder, FileFolder = ContentPack.FilesFolder };
            var game = new GameServerOptions
            {
                DeveloperAccounts = developerAccounts ?? [], ServerBots = serverBots, RoomSeed = roomSeed, Rules = rules,
                BonusGames = bonusGames ?? new BonusGameSettings(),
                Clock = gameClock ?? TimeProvider.System,
            };
            var servers = ReferenceServers.StartAsync(content, options, game).GetAwaiter().GetResult();
            // The stand-in Facebook's friends who play are players of these servers.
            servers.SeedStandInFriends(StandInFacebook.Friends.Where(friend => friend.PlaysZendral).Select(friend => (friend.UserId, friend.Name)));
            return new LocalServers(servers);
        }
        catch (Exception exception) when (exception is RulesFileException or IOException or System.Net.Sockets.SocketException or InvalidOperationException or UnauthorizedAccessException)
        {
            throw new LocalServersUnavailableException($"The local servers could not start: {exception.Message}", exception);
        }
    }

    /// <summary>The settings with both server groups pointed at the local login service.</summary>
    public DesktopSettings PointAt(DesktopSettings settings) => settings with
    {
        LoginHost = "127.0.0.1",
        LoginHostSecondGroup = "127.0.0.1",
        LoginPort = LoginPort,
        ContentUrl = _servers.Content.PathToBundles,
        DownloadUrl = _servers.Content.DownloadRootPath,
    };

    public void Dispose() => _servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

public sealed class LocalServersUnavailableException(string message, Exception inner) : Exception(message, inner);
