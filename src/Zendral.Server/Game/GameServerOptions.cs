using System.Net;
using Microsoft.Extensions.Logging;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Game;

/// <summary>Where the game server listens and where it logs. The defaults bind loopback on free ports.</summary>
public sealed record GameServerOptions
{
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>Port of the raw TCP listener; 0 takes a free one.</summary>
    public int TcpPort { get; init; }

    /// <summary>Port of the WebSocket listener (at "/"); 0 takes a free one.</summary>
    public int WebSocketPort { get; init; }

    /// <summary>
    /// How long a connection may stay open without an accepted login; a client that connects and says nothing
    /// would otherwise hold its socket for ever.
    /// </summary>
    public TimeSpan LoginDeadline { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long a logged-in connection may stay silent before it is closed. The client's heartbeat sends a Hello
    /// every 5 seconds in the lobby and at the machines, so only a client that is gone (or never meant to play)
    /// reaches it; the loading between two screens stays well within it.
    /// </summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(90);

    /// <summary>
    /// How many connections the two transports serve at once; one more is closed at once, in order. Null fits the
    /// bound to the process's descriptor limit, keeping a reserve for everything else the process opens.
    /// </summary>
    public int? MaxConnections { get; init; }

    /// <summary>How far a connection's replies may pile up before it stops taking requests, and before it is closed.</summary>
    public OutboxLimits Outbox { get; init; } = new();

    /// <summary>How often one connection may spin, report a room state and look up other players, and how much it may say before its login.</summary>
    public RequestRates Rates { get; init; } = new();

    /// <summary>Accounts marked as developers: only they may send server text commands.</summary>
    public IReadOnlyCollection<long> DeveloperAccounts { get; init; } = [];

    /// <summary>The clock of the login deadline, the idle time-out and the bots' turns; tests hand in a driven one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where the players' credits are kept; null keeps them in memory, starting from each login's credits.</summary>
    public IPlayerCredits? Credits { get; init; }

    /// <summary>Where the players' gems and the limits bought with them are kept; null keeps them in memory.</summary>
    public IPlayerUnlocks? Unlocks { get; init; }

    /// <summary>
    /// Where the players' experience, stars, rounds and VIP points are kept, settled with each spin's credits; null
    /// keeps them in memory, paying their rewards into <see cref="Credits"/> and <see cref="Unlocks"/>.
    /// </summary>
    public Progress.IPlayerProgress? Progress { get; init; }

    /// <summary>Where the players' highest win and most credits are kept; null keeps them in memory.</summary>
    public Rooms.IPlayerRecords? Records { get; init; }

    /// <summary>
    /// How many connections the database behind the stores above pools, which bounds how many rooms' turns use them
    /// at once; null for stores without such a bound (in memory).
    /// </summary>
    public int? AccountStoreConnections { get; init; }

    /// <summary>The gems a player kept in memory starts with when the login brings none.</summary>
    public uint StartingGems { get; init; } = 100;

    /// <summary>Whether rooms with people in them get bot players at their free places.</summary>
    public bool ServerBots { get; init; }

    /// <summary>How the bots play, when <see cref="ServerBots"/> is on.</summary>
    public ServerBotSettings Bots { get; init; } = new();

    /// <summary>The accounts the bots play with, in the stores of <see cref="Credits"/> and <see cref="Progress"/>; null keeps them in memory.</summary>
    public IBotAccounts? BotAccounts { get; init; }

    /// <summary>The machines whose multi-player bonus game is built, and how its starter comes.</summary>
    public BonusGameSettings BonusGames { get; init; } = new();

    /// <summary>The seed of the rooms' spins; null picks one at start. One seed deals one sequence of spins per room.</summary>
    public int? RoomSeed { get; init; }

    /// <summary>
    /// Changes each spin a room deals (machine, mode, the evaluator's spin) before it is paid and sent; none by
    /// default. Tests use it for kinds of spin the machines' rules never deal, such as a bonus-game trigger.
    /// </summary>
    public Func<ushort, Zendral.Slots.SlotsGameMode, Zendral.Server.Slots.ZDSlotsSpinResult, Zendral.Server.Slots.ZDSlotsSpinResult>? DealtSpins { get; init; }

    /// <summary>
    /// Where the connections' room requests go, given this server's own rooms; null plays them in those rooms. A
    /// front-end of a cluster hands them to the cluster's room grains.
    /// </summary>
    public Func<RoomHub, IRoomEntrance>? RoomEntrance { get; init; }

    /// <summary>
    /// Where the machine floors and their held cabinets live; null keeps them in this process. The front-ends of a
    /// cluster share the cluster's, so that no cabinet is seated twice.
    /// </summary>
    public Lobby.IMachineFloorDesk? FloorDesk { get; init; }

    /// <summary>Told of each login and each logged-in connection's end; null keeps an account's one connection on this server only.</summary>
    public ILoginOwnership? LoginOwnership { get; init; }

    /// <summary>Where account bindings and reward claims are kept; null serves no linked accounts.</summary>
    public LinkedAccounts.IAccountConnections? AccountConnections { get; init; }

    /// <summary>Receives the server's log lines; null writes them to the console.</summary>
    public ILoggerProvider? LoggerProvider { get; init; }

    /// <summary>
    /// Where players' generated pictures are served (an address ending in "/", the player id follows); players are
    /// told of no picture when null.
    /// </summary>
    public string? PlayerPictureBaseAddress { get; init; }

    /// <summary>
    /// Whether a new account starts with the newbie guide to do and its completion is remembered; off, every player
    /// counts as having done it, and a login lands in the lobby.
    /// </summary>
    public bool NewbieGuide { get; init; }

    /// <summary>The players that Facebook friends are asked for by; null starts with nobody.</summary>
    public Friends.FriendDirectory? Friends { get; init; }

    /// <summary>Where the guide records are kept when <see cref="NewbieGuide"/> is on; null keeps them in memory.</summary>
    public IPlayerGuides? Guides { get; init; }

    /// <summary>What the server pays, awards and counts: the rules file embedded in the server unless another is handed in.</summary>
    public ServerRules Rules { get; init; } = ServerRules.BuiltIn;

    /// <summary>Where the redeemed promo codes are kept and paid; null keeps them in memory and pays into <see cref="Credits"/>.</summary>
    public Account.IPromoRedemptions? PromoRedemptions { get; init; }

    /// <summary>How many promo codes an account may try in a minute, so that codes cannot be found by guessing.</summary>
    public int PromoTriesPerMinute { get; init; } = 5;

    /// <summary>How many support reports an account may send in an hour.</summary>
    public int ReportsPerHour { get; init; } = 5;

    /// <summary>How long an account waits between asking for its deletion and the confirmation that deletes it.</summary>
    public TimeSpan AccountDeletionWait { get; init; } = TimeSpan.FromDays(7);

    /// <summary>Where pending deletions and the ends of their waits are kept; null keeps them in memory.</summary>
    public Account.IPendingDeletionRecords? PendingDeletions { get; init; }

    /// <summary>
    /// The public key (SubjectPublicKeyInfo) of the store whose receipts this server grants; null grants none. The
    /// server is given only this half: it checks receipts and cannot make them.
    /// </summary>
    public byte[]? StoreKey { get; init; }

    /// <summary>Where granted purchase tokens are kept with their goods; null keeps them in memory.</summary>
    public Store.IPurchaseGrants? Purchases { get; init; }

    /// <summary>Where each account's sales and premiums are kept; null keeps them in memory.</summary>
    public Store.IShopStates? ShopStates { get; init; }

    /// <summary>Where each account's VIP free credits and video counts are kept; null keeps them in memory.</summary>
    public Vip.IVipRewardStates? VipRewards { get; init; }

    /// <summary>Where each account's lobby time reward is kept; null keeps it in memory.</summary>
    public DailyRewards.ITimeRewardStates? TimeRewards { get; init; }

    /// <summary>Where each account's gift packs wait for their announcement; null keeps them in memory.</summary>
    public Store.IGiftPackQueue? GiftPacks { get; init; }

    /// <summary>Where accounts are deleted; null only remembers them as gone (a server without an account store).</summary>
    public Account.IAccountRemoval? AccountRemoval { get; init; }

    /// <summary>The check of rewarded videos' vouchers that daily rewards given for a video spend; null checks them with <see cref="RewardedVideoVoucherKey"/>.</summary>
    public DailyRewards.IRewardedVideoVouchers? RewardedVideoVouchers { get; init; }

    /// <summary>
    /// The HMAC key the video service signs watched videos' vouchers with (at least 32 bytes), a setting of the
    /// deployment that no build carries; null honours no voucher, so videos pay nothing.
    /// </summary>
    public byte[]? RewardedVideoVoucherKey { get; init; }
}
