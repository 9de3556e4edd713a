namespace Zendral.Game;

/// <summary>The Zuzav8 machines' play data: what every machine's holds, and the fever counters for the life of the room.</summary>
public sealed class ZDZuzav8GamePlayData(ZDGamePlaySpinWinData winData, ZDGamePlayFreeSpinData freeSpinData) : ZDGamePlayData(winData, freeSpinData)
{
    public GameCustom.Zuzav8.ZDFeverProgressData FeverProgress { get; } = new();
}
