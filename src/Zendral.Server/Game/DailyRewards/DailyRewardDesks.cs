namespace Zendral.Server.Game.DailyRewards;

/// <summary>The lobby's daily rewards of one server; each is absent when the rules file has no daily section.</summary>
public sealed class DailyRewardDesks
{
    public DailyRewardDesks(GameServerOptions options, Account.AccountServices accounts, Rooms.RoomHub rooms, Store.StoreDesk store)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(rooms);
        ArgumentNullException.ThrowIfNull(store);
        if (options.Rules.Daily is not { } rules) return;
        var random = new Random(options.RoomSeed ?? Random.Shared.Next());
        IRewardedVideoVouchers vouchers = options.RewardedVideoVouchers ?? (IRewardedVideoVouchers?)store.VideoVouchers ?? NoRewardedVideoVouchers.Instance;
        Bonus = new DailyBonusDesk(rules.Bonus, accounts.Redemptions, rooms.Unlocks, vouchers, options.Clock, random);
        SignIn = new DailySignInDesk(rules.SignIn, store.Grants, options.Clock);
        // The play-again by video is offered wherever a voucher can be checked: a given check or the server's video key.
        TimeReward = new TimeRewardDesk(rules.TimeReward, options.TimeRewards ?? new MemoryTimeRewardStates(), accounts.Redemptions, rooms.Unlocks, vouchers,
            vouchers is not NoRewardedVideoVouchers, options.Clock);
    }

    public DailyBonusDesk? Bonus { get; }

    public DailySignInDesk? SignIn { get; }

    public TimeRewardDesk? TimeReward { get; }
}
