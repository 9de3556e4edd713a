using Zendral.Game;

namespace Zendral.GameCustom.DURIZFruit;

/// <summary>The one-line DURIZ fruit machine's own free-spin record; it keeps nothing beyond what every free spin keeps until its features come.</summary>
public sealed class ZDLABARFruitFreeSpinData : ZDGamePlayFreeSpinData;
