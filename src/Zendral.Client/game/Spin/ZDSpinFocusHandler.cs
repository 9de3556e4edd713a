using Zendral.Slots;

namespace Zendral.Game.Spin;

/// <summary>A grid cell's location id and the symbol it shows.</summary>
public readonly record struct LocSymbolData(byte LocID, ushort SymbolID);

/// <summary>
/// The anticipation the spin procedure asks as a spin runs: whether a reel gets a focus run before it stops, and what
/// each reel did (chosen to stop, told to stop with its cells, landed), so the handler can light reels and symbols.
/// </summary>
public interface ZDSpinFocusHandler
{
    /// <summary>Whether the spin may be reported complete (the opened symbols had their promised time).</summary>
    bool IsFinished();
    void OnSpinStart(ZDSlotsSymbolPattern symbolPattern);
    void OnSpinComplete();
    void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs);
    void OnReelDealed(int nReelID);
    void OnReelAllDealed();

    /// <summary>The reel was chosen as the next to stop, or has just entered its focus run.</summary>
    void OnReelTargeted(int nReelID);
    bool CanFocusOnTargetReel(int nReelID);
}

/// <summary>The anticipation of machines without any: always finished, never a focus run.</summary>
public sealed class ZDNoSpinFocusHandler : ZDSpinFocusHandler
{
    public bool IsFinished() => true;

    public void OnSpinStart(ZDSlotsSymbolPattern symbolPattern)
    {
    }

    public void OnSpinComplete()
    {
    }

    public void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs)
    {
    }

    public void OnReelDealed(int nReelID)
    {
    }

    public void OnReelAllDealed()
    {
    }

    public void OnReelTargeted(int nReelID)
    {
    }

    public bool CanFocusOnTargetReel(int nReelID) => false;
}
