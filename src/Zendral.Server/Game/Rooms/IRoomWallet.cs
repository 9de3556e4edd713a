using Zendral.Server.Game.Progress;

namespace Zendral.Server.Game.Rooms;

/// <summary>The credits a room player spins with: an account's for a person, the house's for a bot.</summary>
internal interface IRoomWallet
{
    long Balance();

    /// <summary>Takes the charge and adds the pay in one step; false, changing nothing, when the credits are below the charge.</summary>
    bool TrySettle(long charge, long pay, out long credits);

    /// <summary>As <see cref="TrySettle"/>, with the spin's progress and what it brings in the same step.</summary>
    bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled);
}

/// <summary>
/// A person's credits, kept in the server's credit store. A settlement made for a connection that is no longer the
/// account's (the player logged in again while a spin or a played-out free spin of the old one was still waiting in
/// the room) is told to the account's connection of now, so that no settled spin is missing from the credit it shows.
/// </summary>
internal sealed class AccountWallet(IPlayerCredits store, IPlayerProgress progress, ushort gameId, PlayerAccount account, GameSession session) : IRoomWallet
{
    public long Balance() => store.Balance(account);

    public bool TrySettle(long charge, long pay, out long credits)
    {
        if (!store.TrySettle(account, charge, pay, out credits)) return false;
        tellCurrentSession(credits);
        return true;
    }

    public bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        if (!progress.TrySettleSpin(account, gameId, charge, pay, gain, out settled)) return false;
        tellCurrentSession(settled.Credits);
        return true;
    }

    private void tellCurrentSession(long credits)
    {
        if (session.Core.CurrentSessionOf(account.PlayerId) is { } current && current != session)
            current.Send(PlayerUpdates.UpdateMyCredit(account.PlayerId, credits));
    }
}

/// <summary>
/// A bot's credits and progress, kept in its own account by the stores that keep the people's. A bot that cannot pay
/// for a spin is given its starting credits again: it plays on the house's money, so that it never stops. It earns
/// experience, stars and round rewards by the players' rules into its account, which nobody is shown as a player's.
/// </summary>
internal sealed class BotWallet(IPlayerCredits store, IPlayerProgress progress, ushort gameId, PlayerAccount account, long startingCredits) : IRoomWallet
{
    public long Balance() => store.Balance(account);

    public bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        if (progress.TrySettleSpin(account, gameId, charge, pay, gain, out settled)) return true;
        refill(charge);
        return progress.TrySettleSpin(account, gameId, charge, pay, gain, out settled);
    }

    public bool TrySettle(long charge, long pay, out long credits)
    {
        if (store.TrySettle(account, charge, pay, out credits)) return true;
        refill(charge);
        return store.TrySettle(account, charge, pay, out credits);
    }

    private void refill(long charge)
    {
        long target = Math.Max(startingCredits, charge);
        long balance = store.Balance(account);
        if (balance < target) store.TrySettle(account, 0, target - balance, out _);
    }
}
