namespace Zendral.Slots;

/// <summary>The filler candidates of each reel in one game mode.</summary>
public sealed class ZDSlotsSOC
{
    private ZDSlotsSOCData[]?[] _reels;

    public ZDSlotsSOC(int reelCount)
    {
        _reels = new ZDSlotsSOCData[]?[reelCount];
    }

    public int ReelCount => _reels.Length;

    /// <summary>Replaces the per-reel entries; their number becomes the reel count.</summary>
    public void SetData(ZDSlotsSOCData[]?[] reels)
    {
        ArgumentNullException.ThrowIfNull(reels);
        _reels = reels;
    }

    /// <summary>Puts the same candidate list in every reel.</summary>
    public void SetData(ZDSlotsSOCData[] candidates)
    {
        for (var i = 0; i < _reels.Length; i++)
        {
            _reels[i] = candidates;
        }
    }

    /// <summary>The candidates of a reel; none outside the reels or for an absent entry.</summary>
    public ZDSlotsSOCData[]? GetData(int reelIndex) => reelIndex >= 0 && reelIndex < _reels.Length ? _reels[reelIndex] : null;
}
