using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// What a free-spin series keeps on the reels from one of its spins to the next, beside the spin's own draws: a
/// machine's wild locks or its respin. The series decides before each spin whether it is the last (a hold made then
/// would have no spin to be shown in); every pattern the spin draws shows what is held, so the tuning weighs what it
/// pays; the kept result then names what the spin holds and makes for the next.
/// </summary>
public interface IZDSlotsFreeSpinHold
{
    /// <summary>The mode the next spin is drawn in.</summary>
    SlotsGameMode NextMode { get; }

    /// <summary>The kind of the spin dealt last, as its reply names it (0 an ordinary free spin).</summary>
    int SpinType { get; }

    /// <summary>Starts a spin: whether it is the series' last, and any draw the hold makes before the pattern's.</summary>
    void Begin(bool bLastSpin, IZDSlotsSpinRandom random);

    /// <summary>Lays what is held over a drawn pattern.</summary>
    void Overlay(ushort[] pattern);

    /// <summary>
    /// The spin is kept: its result names what is held, in the awards and cell arrays of <paramref name="work"/> (the
    /// work the spin was dealt in, so they stay valid as long as its result), and the hold moves on to the next spin.
    /// </summary>
    void Finish(ZDSlotsSpinResult result, IZDSlotsSpinRandom random, ZDSlotsSpinWork work);

    /// <summary>What the hold carries from the spin kept last to the next, as symbol ids; empty when it carries nothing.</summary>
    ushort[] Carried();

    /// <summary>Takes up what <see cref="Carried"/> gave, for a series played on by another host of its room.</summary>
    void Carry(ReadOnlySpan<ushort> carried);
}
