using Zendral.Server.Game.Rooms;
using Zendral.Server.Game.Vip;

namespace Zendral.Server.Game.Videos;

/// <summary>The rewarded-video offer as the own update tells it: today's count and limit, the hour's allowance left, what a video pays and when the counts reset.</summary>
public readonly record struct RewardedVideoOffer(bool Enabled, byte DayCount, byte DailyMax, byte HourRemaining, ulong RewardCredit,
    int SecondsToDayEnd, int SecondsToHourEnd, bool CanCollect);

/// <summary>
/// Pays rewarded videos: a request names the video's number of the day (the count so far plus one, 1 on a new server
/// day) and hands in the watched video's voucher; it pays the rules' credits only when the number is the next one,
/// the day's and the hour's limits are not reached and the voucher is good and unspent. The counts and the spent
/// mark move in one step with the account's VIP record, and the payment follows; a payment that fails puts them back.
/// Whatever the client says, a request out of step pays nothing.
/// </summary>
public sealed class RewardedVideoDesk(RewardedVideoRules rules, IVipRewardStates states, IPlayerCredits credits, SignedRewardedVideoVouchers? vouchers, TimeProvider clock)
{
    private const long SecondsPerDay = 86_400, SecondsPerHour = 3_600;

    /// <summary>Videos pay here: the rules give a reward and the server can check vouchers.</summary>
    public bool IsOn => rules.IsOn && vouchers is not null;

    public RewardedVideoOffer Offer(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        VipRewardState state = rolled(states.Read(player), now);
        byte hourRemaining = (byte)Math.Max(0, rules.HourlyMax - state.VideoHourCount);
        return new RewardedVideoOffer(IsOn, state.VideoDayCount, rules.DailyMax, hourRemaining, rules.RewardCredit,
            (int)(SecondsPerDay - now % SecondsPerDay), (int)(SecondsPerHour - now % SecondsPerHour), IsOn && allows(state));
    }

    /// <summary>The credits paid for video number <paramref name="count"/> of today; 0 when nothing is paid.</summary>
    public ulong Collect(PlayerAccount player, byte count, string? voucher)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!IsOn || !vouchers!.TryCheck(player, voucher, out long issued)) return 0;
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        (VipRewardState before, VipRewardState? after) = states.Change(player, stored =>
        {
            VipRewardState state = rolled(stored, now);
            if (!allows(state) || count != state.VideoDayCount + 1 || !SignedRewardedVideoVouchers.IsUnspent(state, issued))
                return (stored, (stored, (VipRewardState?)null));
            VipRewardState paid = state with
            {
                VideoDayCount = (byte)(state.VideoDayCount + 1),
                VideoHourCount = (byte)(state.VideoHourCount + 1),
                VoucherSpentMs = issued,
            };
            return (paid, (stored, paid));
        });
        if (after is null) return 0;
        if (credits.TrySettle(player, 0, (long)Math.Min(rules.RewardCredit, long.MaxValue), out _)) return rules.RewardCredit;
        states.Change(player, state => (state == after ? before : state, 0));
        return 0;
    }

    private bool allows(VipRewardState state) => state.VideoDayCount < rules.DailyMax && state.VideoHourCount < rules.HourlyMax;

    // A new server day or hour starts its count at 0; the stored state keeps the day and hour its counts belong to.
    private static VipRewardState rolled(VipRewardState state, long now)
    {
        long day = now / SecondsPerDay, hour = now / SecondsPerHour;
        if (state.VideoDay != day) state = state with { VideoDay = day, VideoDayCount = 0 };
        if (state.VideoHour != hour) state = state with { VideoHour = hour, VideoHourCount = 0 };
        return state;
    }
}
