using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Profile;

namespace Zendral.Server.Store;

/// <summary>What one game server keeps for its players' purchases: the store's lists, the receipt check, the granted tokens, the sales, premiums and gift packs.</summary>
public sealed class StoreDesk : IDisposable
{
    private readonly ZDProfileVipData?[] _vipRows;

    public StoreDesk(GameServerOptions options, RoomHub rooms)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(rooms);
        Rules = options.Rules.Store;
        Receipts = options.StoreKey is null ? null : new ReceiptCheck(options.StoreKey, Rules);
        Grants = options.Purchases ?? new MemoryPurchaseGrants(rooms.Credits, rooms.Unlocks,
            rooms.Progress as MemoryPlayerProgress ?? throw new ArgumentException("A server that keeps its progress in a store keeps its purchases there too.", nameof(options)));
        _vipRows = DesignTables.VipRows;
        Sales = new SaleDesk(options.Rules.Sales, Rules, options.ShopStates ?? new MemoryShopStates(),
            new GiftPacks(options.GiftPacks ?? new MemoryGiftPackQueue(), rooms.Credits, rooms.Unlocks), options.Clock);
        Game.Vip.IVipRewardStates vipRewards = options.VipRewards ?? new Game.Vip.MemoryVipRewardStates();
        Vip = new Game.Vip.VipFreeCreditDesk(options.Rules.VipFreeCredit, vipRewards, rooms.Credits,
            _vipRows, options.Clock, options.RoomSeed ?? Random.Shared.Next());
        Game.Videos.RewardedVideoRules videoRules = options.Rules.RewardedVideos;
        VideoVouchers = options.RewardedVideoVoucherKey is { } key
            ? new Game.Videos.SignedRewardedVideoVouchers(new RewardedVideoVoucherSigner(key, options.Clock, videoRules.VoucherLifetime), vipRewards, options.Clock, videoRules.VoucherLifetime)
            : null;
        Videos = new Game.Videos.RewardedVideoDesk(videoRules, vipRewards, rooms.Credits, VideoVouchers, options.Clock);
    }

    /// <summary>The watched videos' vouchers this server honours; null without a voucher key.</summary>
    public Game.Videos.SignedRewardedVideoVouchers? VideoVouchers { get; }

    /// <summary>The rewarded videos' credits.</summary>
    public Game.Videos.RewardedVideoDesk Videos { get; }

    public SaleDesk Sales { get; }

    /// <summary>The VIP free credits.</summary>
    public Game.Vip.VipFreeCreditDesk Vip { get; }

    public StoreRules Rules { get; }

    /// <summary>The check of the store's receipts; null when the server was given no store key and grants nothing.</summary>
    public ReceiptCheck? Receipts { get; }

    public IPurchaseGrants Grants { get; }

    /// <summary>The VIP level of so many VIP points: the highest level whose requirement they meet.</summary>
    public ushort VipLevelOf(uint vipPoints)
    {
        ushort level = 0;
        foreach (ZDProfileVipData? row in _vipRows)
        {
            if (row is not null && row.RequireVipPoints <= vipPoints && row.ID > level)
                level = (ushort)Math.Min(row.ID, ushort.MaxValue);
        }

        return level;
    }

    public void Dispose() => Receipts?.Dispose();
}
