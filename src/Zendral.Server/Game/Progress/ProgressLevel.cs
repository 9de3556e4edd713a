namespace Zendral.Server.Game.Progress;

/// <summary>
/// One level of a ladder (a machine's star, a union level): the experience it needs in all, what reaching it pays,
/// and the spins it adds to the machine's round.
/// </summary>
public readonly record struct ProgressLevel(long Exp, uint Credits, uint Gems, ushort Rounds);
