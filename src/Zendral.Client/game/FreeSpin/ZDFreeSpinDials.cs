namespace Zendral.Game;

/// <summary>What both dial machines do with their dial at the same moments of their free spins.</summary>
public static class ZDFreeSpinDials
{
    /// <summary>The server's multipliers with the dial on the first (silently); an empty list leaves the dial pointing at nothing.</summary>
    public static void Set(ZDFreeSpinMultiplierDial dial, byte[]? multipliers)
    {
        ArgumentNullException.ThrowIfNull(dial);
        dial.SetFreeSpinMultiplier(multipliers);
        if (multipliers is { Length: > 0 }) dial.DialFreeSpinMultiplier(0);
    }

    /// <summary>A free spin starts with the dial lit when it has multipliers; a dial without any stays dark.</summary>
    public static void LightForFreeSpin(ZDFreeSpinMultiplierDial dial)
    {
        ArgumentNullException.ThrowIfNull(dial);
        if (!dial.IsPoweredOn && dial.Multipliers.Count > 0) dial.PowerOnFreeSpinMultiplier();
    }
}
