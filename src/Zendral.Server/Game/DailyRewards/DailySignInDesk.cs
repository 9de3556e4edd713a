using System.Globalization;
using Zendral.Purchase;
using Zendral.Server.Rules;
using Zendral.Server.Store;

namespace Zendral.Server.Game.DailyRewards;

/// <summary>Where a player stands in the running calendar: the days signed (today's among them once signed) and whether today is signed.</summary>
public readonly record struct SignInState(DateOnly CalendarStart, int Signed, bool SignedToday)
{
    public bool CanSignIn => !SignedToday && Signed < DailySignInRules.CalendarDays;
}

/// <summary>What one sign-in granted: the amounts by reward kind (entry 1 credits, 2 gems, 3 VIP points) and the VIP points before and after.</summary>
public sealed record SignInGrant(uint[] Amounts, uint VipPointsBefore, uint VipPointsAfter);

/// <summary>
/// The sign-in calendar of every account: calendars of 28 server days (UTC) follow each other from the rules' first
/// day, and a player signs once a server day for the next unsigned day's rewards, the credits and gems grown by the
/// VIP level's percentage. A day's grant is kept as a grant token of that account and date, so it is given once, in
/// one step with its mark, however often it is asked for and after a restart.
/// </summary>
public sealed class DailySignInDesk(DailySignInRules rules, IPurchaseGrants grants, TimeProvider clock)
{
    public DailySignInRules Rules => rules;

    public SignInState State(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        DateOnly today = today_();
        DateOnly start = calendarStart(today);
        int signed = 0;
        for (DateOnly day = start; day <= today; day = day.AddDays(1))
            if (grants.Holds(Token(player.PlayerId, day))) signed++;
        return new SignInState(start, signed, grants.Holds(Token(player.PlayerId, today)));
    }

    /// <summary>Signs today and grants its day's rewards; null when today is signed already (nothing more is given).</summary>
    public SignInGrant? TrySignIn(PlayerAccount player, VipBenefits vip)
    {
        SignInState state = State(player);
        if (!state.CanSignIn) return null;
        uint[] amounts = Amounts(state.Signed + 1, vip);
        DateOnly today = today_();
        // Gems, a product of their own, go first with a second token of the day; credits and VIP points then go with the
        // day's own token, which marks the day signed. A sign-in cut short between the two leaves the day unsigned, and
        // the next one gives the rest: the gems' token is held already, so they are not given twice.
        if (amounts[(int)SignInRewardKind.Gems] > 0)
            grants.Grant(player, Token(player.PlayerId, today) + " gems", product(ZDPurchaseProductType.Gem, amounts[(int)SignInRewardKind.Gems], 0));
        PurchaseGrant main = grants.Grant(player, Token(player.PlayerId, today), product(ZDPurchaseProductType.Credit, amounts[(int)SignInRewardKind.Credit], amounts[(int)SignInRewardKind.VipPoints]));
        if (main.Result != GrantResult.Granted) return null;
        return new SignInGrant(amounts, main.VipPointsBefore, main.VipPointsAfter);
    }

    /// <summary>The amounts of a calendar day by reward kind, its bonuses added, credits and gems grown by the VIP percentage.</summary>
    public uint[] Amounts(int day, VipBenefits vip)
    {
        var amounts = new ulong[(int)SignInRewardKind.VipPoints + 1];
        foreach (SignInReward reward in rules.RewardsOf(day)) amounts[(int)reward.Kind] += reward.Amount;
        foreach (SignInRewardKind grown in (SignInRewardKind[])[SignInRewardKind.Credit, SignInRewardKind.Gems])
            amounts[(int)grown] = amounts[(int)grown] * (100UL + vip.DailySignInPercent) / 100;
        return [.. amounts.Select(a => (uint)Math.Min(a, uint.MaxValue))];
    }

    internal static string Token(long playerId, DateOnly day) =>
        $"daily sign-in {playerId.ToString(CultureInfo.InvariantCulture)} {day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}";

    private static StoreProduct product(ZDPurchaseProductType type, uint value, uint vipPoints) =>
        new("daily sign-in", type, ZDPurchaseProductStatus.None, false, 0, vipPoints, value, value);

    private DateOnly today_() => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    private DateOnly calendarStart(DateOnly today)
    {
        int days = Math.Max(0, today.DayNumber - rules.FirstDay.DayNumber);
        return rules.FirstDay.AddDays(days - (days % DailySignInRules.CalendarDays));
    }
}
