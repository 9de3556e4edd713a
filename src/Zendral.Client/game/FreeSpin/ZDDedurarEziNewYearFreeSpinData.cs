using Zendral.Game;

namespace Zendral.GameCustom.DedurarEziNewYear;

/// <summary>The one-line New Year machine's free-spin record: the reels' wild locks of the last free spin and of the new one.</summary>
public sealed class ZDDedurarEziNewYearFreeSpinData : ZDGamePlayFreeSpinData
{
    public ZDDedurarEziNewYearFreeSpinLock LastSpinLock { get; } = new();
    public ZDDedurarEziNewYearFreeSpinLock NewSpinLock { get; } = new();

    public override void Reset()
    {
        base.Reset();
        LastSpinLock.Reset();
        NewSpinLock.Reset();
    }
}

/// <summary>The locked wild of each of the three reels; 0 for a reel without one.</summary>
public sealed class ZDDedurarEziNewYearFreeSpinLock
{
    public const int ReelCount = 3;

    private readonly ushort[] _symbolIDs = new ushort[ReelCount];

    public IReadOnlyList<ushort> SymbolIDs => _symbolIDs;

    public void Reset() => Array.Clear(_symbolIDs);
}
