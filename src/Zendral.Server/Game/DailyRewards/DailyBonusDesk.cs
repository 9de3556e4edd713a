using System.Globalization;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.DailyRewards;

/// <summary>Where a round of a player's daily bonus stands.</summary>
public enum DailyBonusStage : byte
{
    /// <summary>Drawn, the wheel not spun yet.</summary>
    Ready,
    /// <summary>The wheel stopped; the total waits to be collected.</summary>
    Spun,
    Collected,
}

/// <summary>One round of a player's daily bonus of one server day: the drawn spin and the rank and friends it counts.</summary>
public sealed record DailyBonusRound(DateOnly Day, int Round, DailyBonusStage Stage, uint Spin, int DaysInRow, ushort Rank, ushort Friends);

/// <summary>What the summary of a round shows: the parts, their percentages and the total to collect.</summary>
public readonly record struct DailyBonusSummary(
    int DaysInRow, ushort DayPercent, uint DayCredits,
    ushort RankPercent, uint RankCredits,
    ushort FriendPercent, uint FriendCredits,
    ushort VipLevel, ushort VipPercent, uint Total)
{
    /// <summary>Each part is its percentage of the spin; the total is the spin with every part, at most what the reply carries.</summary>
    public static DailyBonusSummary Of(DailyBonusRules rules, DailyBonusRound round, VipBenefits vip)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(round);
        ushort day = rules.DayPercent(round.DaysInRow), rank = rules.RankPercent(round.Rank), friend = rules.FriendBonusPercent(round.Friends);
        uint dayCredits = part(round.Spin, day), rankCredits = part(round.Spin, rank), friendCredits = part(round.Spin, friend), vipCredits = part(round.Spin, vip.DailyBonusPercent);
        ulong total = (ulong)round.Spin + dayCredits + rankCredits + friendCredits + vipCredits;
        return new DailyBonusSummary(round.DaysInRow, day, dayCredits, rank, rankCredits, friend, friendCredits, vip.Level, vip.DailyBonusPercent,
            (uint)Math.Min(total, uint.MaxValue));
    }

    private static uint part(uint spin, ushort percent) => (uint)Math.Min((ulong)spin * percent / 100, uint.MaxValue);
}

/// <summary>What became of a request for an extra spin.</summary>
public enum ExtraSpinResult
{
    Granted,
    /// <summary>Not now: the round is not collected, no extra spin is left, or the voucher is not good.</summary>
    NotAllowed,
    TooFewGems,
}

/// <summary>
/// The daily bonus of every account, one wheel a server day (UTC) and the extra spins after it, each round a
/// state machine: drawn, spun, collected. The server draws the spin; a collect pays the round's total once,
/// marked with its payment among the account's redemptions; an extra spin for gems takes them together with its
/// mark in one step, one after a video spends a voucher first. The marks, not this server's memory, tell where
/// a day stands, so a restart pays and charges nothing twice. Every request out of step changes nothing.
/// </summary>
public sealed class DailyBonusDesk(DailyBonusRules rules, IPromoRedemptions redemptions, IPlayerUnlocks unlocks, IRewardedVideoVouchers vouchers, TimeProvider clock, Random random)
{
    private readonly Dictionary<long, DailyBonusRound> _rounds = [];
    private readonly Lock _lock = new();

    public DailyBonusRules Rules => rules;

    /// <summary>The player's round of today.</summary>
    public DailyBonusRound Current(PlayerAccount player)
    {
        lock (_lock)
        {
            return current(player);
        }
    }

    /// <summary>The player's round of today, counting the rank and friend count of this look until it is collected.</summary>
    public DailyBonusRound Look(PlayerAccount player, ushort rank, ushort friends)
    {
        lock (_lock)
        {
            DailyBonusRound round = current(player);
            if (round.Stage != DailyBonusStage.Collected && (round.Rank, round.Friends) != (rank, friends))
                round = _rounds[player.PlayerId] = round with { Rank = rank, Friends = friends };
            return round;
        }
    }

    /// <summary>The extra spins still open today after this round.</summary>
    public int ExtraSpinsLeft(DailyBonusRound round)
    {
        ArgumentNullException.ThrowIfNull(round);
        return Math.Max(0, rules.ExtraSpins - (round.Round - 1));
    }

    /// <summary>The wheel stopped: the round is spun (marked with its spin); null when it was not waiting for its spin.</summary>
    public DailyBonusRound? TrySpin(PlayerAccount player)
    {
        lock (_lock)
        {
            DailyBonusRound round = current(player);
            if (round.Stage != DailyBonusStage.Ready) return null;
            if (redemptions.TryRedeem(player, SpunMark(round.Day, round.Round, round.Spin), 0) == RedemptionResult.NotPaid) return null;
            return _rounds[player.PlayerId] = round with { Stage = DailyBonusStage.Spun };
        }
    }

    /// <summary>Pays the spun round's total; the credits paid, or null when nothing waits to be collected.</summary>
    public long? TryCollect(PlayerAccount player, VipBenefits vip)
    {
        lock (_lock)
        {
            DailyBonusRound round = current(player);
            if (round.Stage != DailyBonusStage.Spun) return null;
            uint total = DailyBonusSummary.Of(rules, round, vip).Total;
            RedemptionResult paid = redemptions.TryRedeem(player, CollectMark(round.Day, round.Round), total);
            if (paid == RedemptionResult.NotPaid) return null;
            _rounds[player.PlayerId] = round with { Stage = DailyBonusStage.Collected };
            return paid == RedemptionResult.Paid ? total : 0;
        }
    }

    /// <summary>A new round for the rules' gems, after a collected one while extra spins are left; the gems are checked and taken once.</summary>
    public ExtraSpinResult TryExtraSpinForGems(PlayerAccount player)
    {
        lock (_lock)
        {
            DailyBonusRound round = current(player);
            if (round.Stage != DailyBonusStage.Collected || ExtraSpinsLeft(round) == 0) return ExtraSpinResult.NotAllowed;
            int next = round.Round + 1;
            switch (unlocks.TrySpendGemsOnce(player, BoughtMark(round.Day, next), rules.ExtraSpinGems, out _))
            {
                case GemPurchaseResult.Bought:
                    _rounds[player.PlayerId] = draw(round.Day, next, round.DaysInRow, round.Rank, round.Friends);
                    return ExtraSpinResult.Granted;
                case GemPurchaseResult.BoughtBefore:
                    // Another server opened that round: the marks tell where the day stands.
                    _rounds.Remove(player.PlayerId);
                    return ExtraSpinResult.NotAllowed;
                default:
                    return ExtraSpinResult.TooFewGems;
            }
        }
    }

    /// <summary>A new round for a watched video, as for gems; the voucher is spent only when a round can be opened.</summary>
    public ExtraSpinResult TryExtraSpinByVideo(PlayerAccount player, string voucher)
    {
        lock (_lock)
        {
            DailyBonusRound round = current(player);
            if (round.Stage != DailyBonusStage.Collected || ExtraSpinsLeft(round) == 0 || string.IsNullOrEmpty(voucher)) return ExtraSpinResult.NotAllowed;
            int next = round.Round + 1;
            if (!vouchers.TrySpend(player, voucher)) return ExtraSpinResult.NotAllowed;
            if (redemptions.TryRedeem(player, VideoMark(round.Day, next), 0) == RedemptionResult.NotPaid) return ExtraSpinResult.NotAllowed;
            _rounds[player.PlayerId] = draw(round.Day, next, round.DaysInRow, round.Rank, round.Friends);
            return ExtraSpinResult.Granted;
        }
    }

    internal static string CollectMark(DateOnly day, int round) => $"daily bonus {dayText(day)} {round} collected";

    internal static string SpunMark(DateOnly day, int round, uint spin) => $"daily bonus {dayText(day)} {round} spun {spin.ToString(CultureInfo.InvariantCulture)}";

    internal static string BoughtMark(DateOnly day, int round) => $"daily bonus {dayText(day)} {round} bought";

    internal static string VideoMark(DateOnly day, int round) => $"daily bonus {dayText(day)} {round} by video";

    private static string dayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // Day boundaries are the server clock's UTC days. The marks tell today's round, whether it was spun (and on
    // what) and whether it was collected; the days in a row are the days before today whose first round was collected.
    private DailyBonusRound current(PlayerAccount player)
    {
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        if (_rounds.TryGetValue(player.PlayerId, out DailyBonusRound? known) && known.Day == today) return known;
        int round = 1;
        while (unlocks.HasBought(player, BoughtMark(today, round + 1)) || redemptions.HasRedeemed(player, VideoMark(today, round + 1))) round++;
        int daysInRow = 1;
        while (daysInRow < rules.DayPercents.Count && daysInRow < byte.MaxValue && redemptions.HasRedeemed(player, CollectMark(today.AddDays(-daysInRow), 1))) daysInRow++;
        DailyBonusRound fresh = draw(today, round, daysInRow, 0, 0);
        if (redemptions.HasRedeemed(player, CollectMark(today, round)))
            fresh = fresh with { Stage = DailyBonusStage.Collected };
        else if (rules.Values.FirstOrDefault(v => redemptions.HasRedeemed(player, SpunMark(today, round, v))) is var spun and not 0)
            fresh = fresh with { Stage = DailyBonusStage.Spun, Spin = spun };
        return _rounds[player.PlayerId] = fresh;
    }

    private DailyBonusRound draw(DateOnly day, int round, int daysInRow, ushort rank, ushort friends)
    {
        int sum = rules.Weights.Sum();
        int ticket = random.Next(sum);
        int index = 0;
        while (ticket >= rules.Weights[index])
        {
            ticket -= rules.Weights[index];
            index++;
        }

        return new DailyBonusRound(day, round, DailyBonusStage.Ready, rules.Values[index], daysInRow, rank, friends);
    }
}
