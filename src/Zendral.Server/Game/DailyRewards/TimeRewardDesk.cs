using System.Globalization;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.DailyRewards;

/// <summary>How a time reward is asked for, as request 14 numbers it.</summary>
public enum TimeRewardWay : byte
{
    /// <summary>The due reward.</summary>
    Common = 0,
    /// <summary>A play-again collection after a rewarded video.</summary>
    WatchVideoAds = 1,
    /// <summary>A play-again collection paid with gems.</summary>
    UseGem = 2,
}

/// <summary>What became of a request for a time reward.</summary>
public enum TimeRewardResult
{
    Paid,
    /// <summary>Not now: not due yet, or no play-again offer runs.</summary>
    NotAllowed,
    TooFewGems,
    /// <summary>The voucher is not good for this player (or no video service stands behind the server).</summary>
    BadVoucher,
}

/// <summary>What one time-reward request paid: the credits, 0 when refused.</summary>
public readonly record struct TimeRewardOutcome(TimeRewardResult Result, long Credits);

/// <summary>The time reward as the player's record shows it: the seconds to the prize and to the offer's end, the collections in a row.</summary>
public readonly record struct TimeRewardView(int PrizeSeconds, byte Counter, byte PlayAgainLeft, short PlayAgainSeconds, ushort PlayAgainGems, bool VideoOffered);

/// <summary>
/// The lobby's time reward as a state machine the server alone runs: the reward is paid only once due, its credits
/// the base credit times the multiplier of the collections in a row (the row starts again a day past the due time);
/// right after it a play-again offer lets the player collect once more within its time, for gems (checked and taken
/// once, together with their mark) or for a rewarded video's voucher. Every payment has its number: the state keeps
/// it with the credits before they are paid, and the payment carries a redemption mark of that number, so a payment
/// cut short is made on the next request and none is made twice, also after a restart.
/// </summary>
public sealed class TimeRewardDesk(TimeRewardRules rules, ITimeRewardStates states, IPromoRedemptions redemptions, IPlayerUnlocks unlocks,
    IRewardedVideoVouchers vouchers, bool videoOffered, TimeProvider clock)
{
    public TimeRewardRules Rules => rules;

    private long now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The player's base credit: the rules' base grown by the VIP level's time-reward percentage.</summary>
    public uint BaseCredit(VipBenefits vip) => (uint)Math.Min(uint.MaxValue, (ulong)rules.BaseCredit * (100UL + vip.TimeRewardPercent) / 100);

    /// <summary>The player's time reward now, a payment left unpaid made first.</summary>
    public TimeRewardView View(PlayerAccount player)
    {
        TimeRewardState state = settle(player);
        long at = now;
        byte counter = at >= state.PrizeAt + TimeRewardRules.OutOfDateSeconds ? (byte)0 : state.Counter;
        bool offerRuns = state.PlayAgainLeft > 0 && at < state.PlayAgainUntil;
        return new TimeRewardView(
            (int)Math.Clamp(state.PrizeAt - at, -2L * TimeRewardRules.OutOfDateSeconds, int.MaxValue), counter,
            offerRuns ? state.PlayAgainLeft : (byte)0, offerRuns ? (short)Math.Min(state.PlayAgainUntil - at, short.MaxValue) : (short)0,
            rules.PlayAgainGems, videoOffered);
    }

    /// <summary>Pays the reward asked for when the state allows it; gems and vouchers are checked and spent before the state moves.</summary>
    public TimeRewardOutcome Collect(PlayerAccount player, TimeRewardWay way, VipBenefits vip, string voucher)
    {
        ArgumentNullException.ThrowIfNull(player);
        TimeRewardState before = settle(player);
        long at = now;
        if (!allows(before, way, at)) return new TimeRewardOutcome(TimeRewardResult.NotAllowed, 0);
        long number = before.Collections + 1;
        switch (way)
        {
            case TimeRewardWay.UseGem:
                // A purchase made before under this number was cut short before its collection: it is not charged again.
                if (unlocks.TrySpendGemsOnce(player, PlayAgainMark(number), rules.PlayAgainGems, out _) == GemPurchaseResult.TooFewGems)
                    return new TimeRewardOutcome(TimeRewardResult.TooFewGems, 0);
                break;
            case TimeRewardWay.WatchVideoAds:
                if (string.IsNullOrEmpty(voucher) || !vouchers.TrySpend(player, voucher)) return new TimeRewardOutcome(TimeRewardResult.BadVoucher, 0);
                break;
        }

        long credits = (long)BaseCredit(vip) * rules.Multiplier(counterAt(before, at)) / 100;
        bool moved = states.Change(player, state =>
        {
            if (state.Collections != before.Collections || !allows(state, way, at)) return (state, false);
            byte counter = counterAt(state, at);
            TimeRewardState collected = state with { Collections = number, Counter = (byte)Math.Min(counter + 1, byte.MaxValue), PendingCredits = credits };
            collected = way == TimeRewardWay.Common
                ? collected with { PrizeAt = at + rules.Seconds, PlayAgainLeft = rules.PlayAgainCount, PlayAgainUntil = at + rules.PlayAgainSeconds }
                : collected with { PlayAgainLeft = (byte)(state.PlayAgainLeft - 1) };
            return (collected, true);
        });
        if (!moved) return new TimeRewardOutcome(TimeRewardResult.NotAllowed, 0);
        return new TimeRewardOutcome(TimeRewardResult.Paid, pay(player, number, credits) ? credits : 0);
    }

    internal static string CollectMark(long number) => $"time reward {number.ToString(CultureInfo.InvariantCulture)} paid";

    internal static string PlayAgainMark(long number) => $"time reward {number.ToString(CultureInfo.InvariantCulture)} play-again";

    private static bool allows(TimeRewardState state, TimeRewardWay way, long at) => way switch
    {
        TimeRewardWay.Common => at >= state.PrizeAt,
        TimeRewardWay.WatchVideoAds or TimeRewardWay.UseGem => at < state.PrizeAt && state.PlayAgainLeft > 0 && at < state.PlayAgainUntil,
        _ => false,
    };

    private static byte counterAt(TimeRewardState state, long at) => at >= state.PrizeAt + TimeRewardRules.OutOfDateSeconds ? (byte)0 : state.Counter;

    // The state names the newest payment and keeps its credits until they are paid: one cut short is made now.
    private TimeRewardState settle(PlayerAccount player)
    {
        TimeRewardState state = states.Read(player);
        if (state.PendingCredits > 0) pay(player, state.Collections, state.PendingCredits);
        return states.Read(player);
    }

    private bool pay(PlayerAccount player, long number, long credits)
    {
        RedemptionResult paid = redemptions.TryRedeem(player, CollectMark(number), credits);
        if (paid == RedemptionResult.NotPaid) return false;
        states.Change(player, state => (state.Collections == number ? state with { PendingCredits = 0 } : state, 0));
        return paid == RedemptionResult.Paid;
    }
}
