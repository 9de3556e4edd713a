using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

namespace Zendral.Server;

/// <summary>
/// The local reference servers started together on loopback: the login service, the game server it sends
/// players to (which accepts the tokens the login service issued and keeps the players' credits in the login
/// service's accounts), and the content server of the bundles.
/// </summary>
public sealed class ReferenceServers : IAsyncDisposable
{
    private readonly List<GameServer> _otherSpaces = [];

    /// <summary>The key file in the data folder that signs the stand-in video service's vouchers, made on first use.</summary>
    public const string VideoVoucherKeyFileName = "standin-video-voucher.key";

    private ReferenceServers(ZDLoginService login, GameServer game, ContentServer content, Store.StandInStoreService store, byte[] videoVoucherKey,
        Store.RewardedVideoVoucherSigner videoVouchers)
    {
        Login = login;
        Game = game;
        Content = content;
        StandInStore = store;
        _videoVoucherKey = videoVoucherKey;
        VideoVouchers = videoVouchers;
    }

    private readonly byte[] _videoVoucherKey;

    /// <summary>Signs the vouchers of videos the stand-in video service shows, with the key the game servers check them by.</summary>
    public Store.RewardedVideoVoucherSigner VideoVouchers { get; }

    /// <summary>The stand-in platform store: it signs the receipts the game server grants; the game server has only its public key.</summary>
    public Store.StandInStoreService StandInStore { get; }

    public ZDLoginService Login { get; }
    public GameServer Game { get; }
    public ContentServer Content { get; }

    public static async Task<ReferenceServers> StartAsync(ContentServerOptions contentOptions, ZDLoginServiceOptions? loginOptions = null,
        GameServerOptions? gameOptions = null, CancellationToken cancellationToken = default)
    {
        var started = new List<IAsyncDisposable>();
        try
        {
            var login = await ZDLoginService.StartAsync(loginOptions, cancellationToken).ConfigureAwait(false);
            started.Add(login);
            // The content server comes first: the game server tells players where their pictures are on it.
            var content = await ContentServer.StartAsync(contentOptions, cancellationToken).ConfigureAwait(false);
            started.Add(content);
            var store = Store.StandInStoreService.ForFolder((loginOptions ?? new ZDLoginServiceOptions()).DataFolder, TimeProvider.System);
            started.Add(new DisposeOnFailure(store));
            var given = gameOptions ?? new GameServerOptions();
            byte[] videoKey = given.RewardedVideoVoucherKey ?? Zendral.Net.Login.ZDSecretKeyFile.LoadOrCreate(
                Path.Combine((loginOptions ?? new ZDLoginServiceOptions()).DataFolder, VideoVoucherKeyFileName), Store.RewardedVideoVoucherSigner.MinKeyBytes);
            var videoVouchers = new Store.RewardedVideoVoucherSigner(videoKey, given.Clock, given.Rules.RewardedVideos.VoucherLifetime);
            var pictured = given.PlayerPictureBaseAddress is null ? given with { PlayerPictureBaseAddress = content.AvatarsAddress } : given;
            var game = await GameServer.StartAsync(new LoginServiceTokens(login.Tokens, gameOptions?.DeveloperAccounts), withAccounts(pictured, login, store, videoKey), cancellationToken).ConfigureAwait(false);
            started.Add(game);
            login.GameServer = new ZDGameServerAddress(game.TcpEndPoint.Address.ToString(), game.TcpEndPoint.Port);
            return new ReferenceServers(login, game, content, store, videoKey, videoVouchers);
        }
        catch
        {
            for (var i = started.Count - 1; i >= 0; i--) await started[i].DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public IReadOnlyList<GameServer> OtherGameSpaces => _otherSpaces;

    /// <summary>
    /// Gives the stand-in Facebook's friends who play (their Facebook user ids and names) accounts, which play their
    /// first rounds on the game server's rules the first time, so that the game server names them and their round
    /// scores when their friend asks.
    /// </summary>
    public void SeedStandInFriends(IEnumerable<(string UserId, string Name)> friends) =>
        Zendral.Server.Game.Friends.StandInFriends.Seed(Game.Core.Friends, Login.Accounts, Game.Core.Rooms, friends, Content.AvatarsAddress);

    /// <summary>
    /// Starts one more game space that accepts the login service's tokens and moves <paramref name="gameIds"/> there:
    /// asking the first game server for one of those machines hands the player fresh tokens for the new space.
    /// </summary>
    public async Task<GameServer> StartGameSpaceAsync(IEnumerable<ushort> gameIds, GameServerOptions? options = null,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(gameIds);
        var space = await GameServer.StartAsync(new LoginServiceTokens(Login.Tokens, options?.DeveloperAccounts), withAccounts(options, Login, StandInStore, _videoVoucherKey), cancellationToken).ConfigureAwait(false);
        _otherSpaces.Add(space);
        Game.Core.HostMachinesElsewhere(gameIds, new ZDGameServerAddress(space.TcpEndPoint.Address.ToString(), space.TcpEndPoint.Port));
        return space;
    }

    private static GameServerOptions withAccounts(GameServerOptions? options, ZDLoginService login, Store.StandInStoreService store, byte[] videoVoucherKey)
    {
        GameServerOptions given = options ?? new GameServerOptions();
        return given with
        {
            StoreKey = given.StoreKey ?? store.PublicKey,
            RewardedVideoVoucherKey = given.RewardedVideoVoucherKey ?? videoVoucherKey,
            Purchases = given.Purchases ?? new Store.AccountStorePurchaseGrants(login.Accounts, given.StartingGems),
            ShopStates = given.ShopStates ?? new Store.AccountStoreShopStates(login.Accounts),
            VipRewards = given.VipRewards ?? new Game.Vip.AccountStoreVipRewardStates(login.Accounts),
            TimeRewards = given.TimeRewards ?? new Game.DailyRewards.AccountStoreTimeRewardStates(login.Accounts),
            GiftPacks = given.GiftPacks ?? new Store.AccountStoreGiftPackQueue(login.Accounts),
            Credits = given.Credits ?? new AccountStoreCredits(login.Accounts),
            Unlocks = given.Unlocks ?? new AccountStoreUnlocks(login.Accounts, given.StartingGems),
            Progress = given.Progress ?? new Game.Progress.AccountStoreProgress(login.Accounts, given.Rules.Progress, given.StartingGems),
            Records = given.Records ?? new AccountStoreRecords(login.Accounts),
            // The login's pool bounds the rooms' turns only when their settlement store is the one made here.
            AccountStoreConnections = given.Progress is null ? login.Accounts.ConnectionLimit : given.AccountStoreConnections,
            BotAccounts = given.BotAccounts ?? new AccountStoreBotAccounts(login.Accounts),
            Guides = given.Guides ?? new AccountStorePlayerGuides(login.Accounts),
            AccountConnections = given.AccountConnections ?? new Game.LinkedAccounts.LoginServiceAccountConnections(login, given.StartingGems),
            AccountRemoval = given.AccountRemoval ?? new Game.Account.AccountStoreRemoval(login.Accounts),
            PromoRedemptions = given.PromoRedemptions ?? new Game.Account.AccountStorePromoRedemptions(login.PromoRedemptions),
            PendingDeletions = given.PendingDeletions ?? new Game.Account.AccountStorePendingDeletionRecords(login.PendingDeletions),
        };
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var space in _otherSpaces) await space.DisposeAsync().ConfigureAwait(false);
        await Content.DisposeAsync().ConfigureAwait(false);
        await Game.DisposeAsync().ConfigureAwait(false);
        await Login.DisposeAsync().ConfigureAwait(false);
        StandInStore.Dispose();
    }

    private sealed class DisposeOnFailure(IDisposable owned) : IAsyncDisposable
    {
        public ValueTask DisposeAsync()
        {
            owned.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
