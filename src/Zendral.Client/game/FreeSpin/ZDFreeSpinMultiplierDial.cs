using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// The classic fruit machine's free-spin multiplier dial: the list of multipliers the server sends with the free
/// spins, the entry the dial points at for the current free spin, and whether it is lit. An index outside the list
/// leaves the dial where it was, with a log line.
/// </summary>
public sealed class ZDFreeSpinMultiplierDial
{
    private byte[] _multipliers = [];

    public IReadOnlyList<byte> Multipliers => _multipliers;

    /// <summary>The entry pointed at; -1 before the first free spin.</summary>
    public int Index { get; private set; } = -1;

    public bool IsPoweredOn { get; private set; }

    /// <summary>The multiplier pointed at, or 1 while the dial points at nothing.</summary>
    public int CurrentMultiplier => Index >= 0 && Index < _multipliers.Length ? _multipliers[Index] : 1;

    public void SetFreeSpinMultiplier(byte[]? multipliers) => _multipliers = multipliers ?? [];

    public bool DialFreeSpinMultiplier(int index)
    {
        if (index < 0 || index >= _multipliers.Length)
        {
            ZDUMsg.LogWarning($"ZDFreeSpinMultiplierDial: index {index} is outside the {_multipliers.Length} multipliers; the dial stays");
            return false;
        }
        Index = index;
        return true;
    }

    public void PowerOnFreeSpinMultiplier() => IsPoweredOn = true;

    public void PowerOffFreeSpinMultiplier()
    {
        IsPoweredOn = false;
        Index = -1;
    }
}

/// <summary>A machine with a free-spin multiplier dial.</summary>
public interface ZDFreeSpinMultiplierDialMachine
{
    ZDFreeSpinMultiplierDial FreeSpinMultiplierDial { get; }
}
