using System.Globalization;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// A machine's free-spin multiplier dial: the list of multipliers the server sends with the free spins (one per
/// free spin), the entry the dial points at for the current free spin, and whether it is lit. An index outside the
/// list, or a list that is empty, leaves the dial where it was, with a log line. A turn is animated (it slides and
/// sounds) when the dial steps on after a free spin, and silent when it jumps to a free spin being shown again.
/// </summary>
public sealed class ZDFreeSpinMultiplierDial
{
    private byte[] _multipliers = [];

    public IReadOnlyList<byte> Multipliers => _multipliers;

    /// <summary>The entry pointed at; -1 before the first free spin.</summary>
    public int Index { get; private set; } = -1;

    public bool IsPoweredOn { get; private set; }

    /// <summary>How many animated turns the dial has made, so whoever draws it can tell a new one.</summary>
    public int AnimatedTurns { get; private set; }

    /// <summary>The multiplier pointed at, or 1 while the dial points at nothing.</summary>
    public int CurrentMultiplier => Index >= 0 && Index < _multipliers.Length ? _multipliers[Index] : 1;

    /// <summary>What a page of the dial reads for a multiplier: "x2" for 2, "0" for 0.</summary>
    public static string Title(int multiplier) => multiplier == 0 ? "0" : "x" + multiplier.ToString(CultureInfo.InvariantCulture);

    /// <summary>Takes the server's list; the dial points at nothing until it is dialled.</summary>
    public void SetFreeSpinMultiplier(byte[]? multipliers)
    {
        _multipliers = multipliers ?? [];
        Index = -1;
    }

    /// <summary>Points the dial at the entry of that free spin, false (with a log line) when the list has none.</summary>
    public bool DialFreeSpinMultiplier(int index, bool bAnimation = false)
    {
        if (index < 0 || index >= _multipliers.Length)
        {
            ZDUMsg.LogWarning($"ZDFreeSpinMultiplierDial: index {index} is outside the {_multipliers.Length} multipliers; the dial stays");
            return false;
        }
        Index = index;
        if (bAnimation) AnimatedTurns++;
        return true;
    }

    /// <summary>Turns one step on, animated; nothing when the dial points at its last entry or has none.</summary>
    public bool DialNext() => Index + 1 < _multipliers.Length && DialFreeSpinMultiplier(Index + 1, true);

    public void PowerOnFreeSpinMultiplier() => IsPoweredOn = true;

    public void PowerOffFreeSpinMultiplier()
    {
        IsPoweredOn = false;
        Index = -1;
    }
}

/// <summary>
/// A machine with a free-spin multiplier dial: the dial, its theme hub (which shows a free spin's multiplier), and the
/// dial's turn after each free spin's win show.
/// </summary>
public interface ZDFreeSpinMultiplierDialMachine
{
    ZDFreeSpinMultiplierDial FreeSpinMultiplierDial { get; }

    Zendral.Event.Effect.VuvizuvAzevu.ZDEffectEventVuvizuvAzevu EffectEventVuvizuvAzevu { get; }

    void DialFreeSpinMultiplierToNext();
}
