namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Where the game server keeps its players' credits. A spin's charge and its pay are settled in one step, so no
/// moment exists in which a spin is paid for but its win is not yet credited.
/// </summary>
public interface IPlayerCredits
{
    /// <summary>The player's credits now.</summary>
    long Balance(PlayerAccount player);

    /// <summary>
    /// Takes <paramref name="charge"/> and adds <paramref name="pay"/> in one step; false, changing nothing, when the
    /// credits are below the charge (or the account is gone).
    /// </summary>
    bool TrySettle(PlayerAccount player, long charge, long pay, out long credits);

    /// <summary>
    /// As <see cref="TrySettle"/>, applied once for <paramref name="key"/>: asked again with a key already applied, it
    /// changes nothing and answers true with the credits as they stand.
    /// </summary>
    bool TrySettleOnce(PlayerAccount player, string key, long charge, long pay, out long credits);
}
