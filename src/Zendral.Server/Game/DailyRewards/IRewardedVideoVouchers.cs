namespace Zendral.Server.Game.DailyRewards;

/// <summary>
/// The proofs that a player watched a rewarded video to its end. A reward given for a video spends one: a voucher
/// is good once, for its own account, and a server that cannot check vouchers gives nothing for videos.
/// </summary>
public interface IRewardedVideoVouchers
{
    /// <summary>Spends <paramref name="voucher"/> for the player; false when it is not valid for them or was spent.</summary>
    bool TrySpend(PlayerAccount player, string voucher);
}

/// <summary>No video service stands behind this server: no voucher is valid.</summary>
public sealed class NoRewardedVideoVouchers : IRewardedVideoVouchers
{
    public static NoRewardedVideoVouchers Instance { get; } = new();

    public bool TrySpend(PlayerAccount player, string voucher) => false;
}
