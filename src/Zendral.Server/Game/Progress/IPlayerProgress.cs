namespace Zendral.Server.Game.Progress;

/// <summary>A spin settled with its progress: the credits after it, what the progress step brought, and the record after it.</summary>
public readonly record struct SettledSpin(long Credits, ProgressOutcome Outcome, ProgressRecord After);

/// <summary>
/// Where the game server keeps its players' progress. A spin's charge, its pay, its progress and every reward the
/// progress brings (a level's credits and gems, a round's grade) are settled in one step, so no moment exists in
/// which a spin is paid but its experience is not counted, or a level is reached but not paid; and a level or round
/// is paid once, by the step that reaches it.
/// </summary>
public interface IPlayerProgress
{
    /// <summary>The player's progress over all machines (nothing yet: all zero, with the login's total stars).</summary>
    PlayerProgress Player(PlayerAccount player);

    /// <summary>The player's progress at one machine.</summary>
    MachineProgress Machine(PlayerAccount player, ushort gameId);

    /// <summary>The machines the player has progress at, by game id.</summary>
    IReadOnlyList<(ushort GameId, MachineProgress Progress)> Machines(PlayerAccount player);

    /// <summary>
    /// Takes <paramref name="charge"/>, adds <paramref name="pay"/> and the spin's <paramref name="gain"/> at the
    /// machine with what it brings, in one step; false, changing nothing, when the credits are below the charge (or
    /// the account is gone).
    /// </summary>
    bool TrySettleSpin(PlayerAccount player, ushort gameId, long charge, long pay, in ProgressGain gain, out SettledSpin settled);

    /// <summary>
    /// As <see cref="TrySettleSpin"/>, applied once for <paramref name="key"/>: asked again with a key already
    /// applied, it changes nothing and answers true with the credits and progress as they stand and an empty outcome.
    /// </summary>
    bool TrySettleSpinOnce(PlayerAccount player, ushort gameId, string key, long charge, long pay, in ProgressGain gain, out SettledSpin settled);
}
