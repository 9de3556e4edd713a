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
/// A bot's credits and progress, held by its room. A bot that cannot pay for a spin is given its starting credits
/// again: it plays on the house's money, so that it never stops. It earns experience, stars and round rewards by the
/// players' rules into its own record, which nobody is shown as a player's.
/// </summary>
internal sealed class BotWallet : IRoomWallet
{
    private readonly long _startingCredits;
    private readonly ProgressRules _rules;
    private long _credits;
    private ProgressRecord _progress;

    public BotWallet(long startingCredits, ProgressRules rules)
    {
        _startingCredits = startingCredits;
        _rules = rules;
        _credits = startingCredits;
    }

    public bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        ProgressOutcome outcome = ProgressStep.Apply(_rules, _progress, gain, out _progress);
        TrySettle(charge, Saturating.Add(pay, outcome.Credits), out long credits);
        settled = new SettledSpin(credits, outcome, _progress);
        return true;
    }

    public long Balance() => _credits;

    public bool TrySettle(long charge, long pay, out long credits)
    {
        if (_credits < charge)
        {
            _credits = Math.Max(_startingCredits, charge);
        }

        _credits = _credits - charge + pay;
        credits = _credits;
        return true;
    }
}
