using Zendral.Server.Game.DailyRewards;
using Zendral.Server.Game.Vip;
using Zendral.Server.Store;

namespace Zendral.Server.Game.Videos;

/// <summary>
/// The vouchers this server honours: signed with its video key, made out to the player who hands it in, not
/// expired, not made for longer than the rules' lifetime, and newer than the newest one the account spent. Spending
/// moves that mark to the voucher's issue time, so a voucher is good once and the account keeps one number, not a
/// list; a voucher older than one already spent is refused too (videos play one after another).
/// </summary>
public sealed class SignedRewardedVideoVouchers(RewardedVideoVoucherSigner signer, IVipRewardStates states, TimeProvider clock, TimeSpan lifetime) : IRewardedVideoVouchers
{
    /// <summary>How far a voucher's issue time may lie ahead of this server's clock (two clocks of one machine room).</summary>
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);

    /// <summary>The voucher's issue time when it is good for <paramref name="player"/> now; whether it was spent is not looked at.</summary>
    public bool TryCheck(PlayerAccount player, string? voucher, out long issuedMs)
    {
        ArgumentNullException.ThrowIfNull(player);
        issuedMs = 0;
        if (!signer.TryRead(voucher, out RewardedVideoVoucher read)) return false;
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        bool good = read.AccountId == player.PlayerId
            && read.IssuedMs <= now + (long)ClockSkew.TotalMilliseconds
            && read.ExpiresMs > read.IssuedMs && read.ExpiresMs - read.IssuedMs <= (long)lifetime.TotalMilliseconds
            && now < read.ExpiresMs;
        if (good) issuedMs = read.IssuedMs;
        return good;
    }

    /// <summary>Whether a voucher issued at <paramref name="issuedMs"/> is still unspent in <paramref name="state"/>.</summary>
    public static bool IsUnspent(VipRewardState state, long issuedMs)
    {
        ArgumentNullException.ThrowIfNull(state);
        return issuedMs > state.VoucherSpentMs;
    }

    public bool TrySpend(PlayerAccount player, string voucher)
    {
        if (!TryCheck(player, voucher, out long issued)) return false;
        return states.Change(player, state => IsUnspent(state, issued) ? (state with { VoucherSpentMs = issued }, true) : (state, false));
    }
}
