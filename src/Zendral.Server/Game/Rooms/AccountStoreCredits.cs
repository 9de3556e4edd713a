using Zendral.Server.Login;

namespace Zendral.Server.Game.Rooms;

/// <summary>The credits of the login service's accounts: every settled spin is written to its database at once, so a restart keeps it.</summary>
public sealed class AccountStoreCredits(ZDLoginAccountStore accounts) : IPlayerCredits
{
    public long Balance(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.GetAccount(player.PlayerId)?.Credits ?? 0;
    }

    public bool TrySettle(PlayerAccount player, long charge, long pay, out long credits)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.TrySettleCredits(player.PlayerId, charge, pay, out credits);
    }

    public bool TrySettleOnce(PlayerAccount player, string key, long charge, long pay, out long credits)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.TrySettleCreditsOnce(key, player.PlayerId, charge, pay, out credits);
    }
}
