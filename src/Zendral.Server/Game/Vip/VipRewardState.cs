using Zendral.Server.Game.Account;

namespace Zendral.Server.Game.Vip;

/// <summary>
/// What the server keeps per account for the VIP free credits: the last win of game A (the stake placed in chests B
/// to D), the three piggy banks, the four due times (Unix seconds) and which chests hold the stake (bit 0 B, 1 C,
/// 2 D); and for the rewarded videos: the server day and hour of the counts, the videos paid in each, and the issue
/// time (Unix milliseconds) of the newest voucher spent.
/// </summary>
public sealed record VipRewardState
{
    public static readonly VipRewardState Empty = new();

    public ulong AmountA { get; init; }
    public ulong PiggyB { get; init; }
    public ulong PiggyC { get; init; }
    public ulong PiggyD { get; init; }
    public long DueA { get; init; }
    public long DueB { get; init; }
    public long DueC { get; init; }
    public long DueD { get; init; }
    public byte StakeFlags { get; init; }
    public long VideoDay { get; init; }
    public byte VideoDayCount { get; init; }
    public long VideoHour { get; init; }
    public byte VideoHourCount { get; init; }
    public long VoucherSpentMs { get; init; }

    /// <summary>The chest of <paramref name="letter"/> (B, C or D) holds the stake.</summary>
    public bool HoldsStake(VipLetter letter) => (StakeFlags & bit(letter)) != 0;

    public VipRewardState WithStake(VipLetter letter, bool held) =>
        this with { StakeFlags = (byte)(held ? StakeFlags | bit(letter) : StakeFlags & ~bit(letter)) };

    public ulong Piggy(VipLetter letter) => letter switch
    {
        VipLetter.B => PiggyB,
        VipLetter.C => PiggyC,
        VipLetter.D => PiggyD,
        _ => 0,
    };

    public VipRewardState WithPiggy(VipLetter letter, ulong value) => letter switch
    {
        VipLetter.B => this with { PiggyB = value },
        VipLetter.C => this with { PiggyC = value },
        VipLetter.D => this with { PiggyD = value },
        _ => this,
    };

    public long Due(VipLetter letter) => letter switch
    {
        VipLetter.A => DueA,
        VipLetter.B => DueB,
        VipLetter.C => DueC,
        VipLetter.D => DueD,
        _ => 0,
    };

    public VipRewardState WithDue(VipLetter letter, long due) => letter switch
    {
        VipLetter.A => this with { DueA = due },
        VipLetter.B => this with { DueB = due },
        VipLetter.C => this with { DueC = due },
        VipLetter.D => this with { DueD = due },
        _ => this,
    };

    private static int bit(VipLetter letter) => letter switch
    {
        VipLetter.B => 1,
        VipLetter.C => 2,
        VipLetter.D => 4,
        _ => 0,
    };
}

/// <summary>The four free credits, numbered as the wire numbers them.</summary>
public enum VipLetter : byte
{
    None = 0,
    A = 1,
    B = 2,
    C = 3,
    D = 4,
}

/// <summary>Where each account's VIP free credits and video counts are kept; a change reads and writes them in one step.</summary>
public interface IVipRewardStates : IAccountStates<VipRewardState>
{
}

/// <summary>The states of a server without an account store, kept until it stops.</summary>
public sealed class MemoryVipRewardStates() : MemoryAccountStates<VipRewardState>(VipRewardState.Empty), IVipRewardStates;

/// <summary>The states of the login service's accounts, kept in its database.</summary>
public sealed class AccountStoreVipRewardStates(Login.ZDLoginAccountStore accounts) : AccountStoreStates<VipRewardState>, IVipRewardStates
{
    protected override VipRewardState ReadStored(long playerId) => accounts.ReadVipRewards(playerId);

    protected override T ChangeStored<T>(long playerId, Func<VipRewardState, (VipRewardState State, T Answer)> change) => accounts.ChangeVipRewards(playerId, change);
}
