namespace Zendral.Game;

/// <summary>The Zuzav8 machines' play data: what every machine's holds, until their fever games add theirs.</summary>
public sealed class ZDZuzav8GamePlayData(ZDGamePlaySpinWinData winData, ZDGamePlayFreeSpinData freeSpinData) : ZDGamePlayData(winData, freeSpinData);
