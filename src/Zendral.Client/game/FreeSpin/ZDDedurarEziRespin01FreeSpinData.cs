using Zendral.Game;

namespace Zendral.GameCustom.DedurarEziRespin01;

/// <summary>The one-line respin machine's own free-spin record; it keeps nothing beyond what every free spin keeps until its features come.</summary>
public sealed class ZDDedurarEziRespin01FreeSpinData : ZDGamePlayFreeSpinData;
