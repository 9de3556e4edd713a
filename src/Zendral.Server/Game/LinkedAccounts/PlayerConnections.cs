using System.Globalization;
using Zendral.Social.AccountConnections;

namespace Zendral.Server.Game.LinkedAccounts;

/// <summary>The sign-ins a player's account is connected to (empty or 0 for none) and the rewards it claimed.</summary>
public sealed record PlayerConnections(ulong FacebookId, string AppleUserId, string GoogleUserId, IReadOnlySet<int> ClaimedRewards)
{
    public static readonly PlayerConnections None = new(0, string.Empty, string.Empty, new HashSet<int>());

    /// <summary>Rewards are paid for an Apple or Google connection; Facebook alone earns none.</summary>
    public bool IsRewardable => AppleUserId.Length > 0 || GoogleUserId.Length > 0;

    /// <summary>The common-flag bits of the claimed rewards.</summary>
    public uint RewardFlags => ZDAccountConnectionRewardFlags.Bits(ClaimedRewards);

    /// <summary>A Facebook user id as the player record carries it: a number, 0 when it is none.</summary>
    public static ulong FacebookNumber(string? userId) =>
        ulong.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id) ? id : 0;
}
