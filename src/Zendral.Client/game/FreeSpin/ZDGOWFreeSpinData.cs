using Zendral.Game;

namespace Zendral.GameCustom.DorAvAreduv;

/// <summary>The Dor av Areduv machine's own free-spin record; it keeps nothing beyond what every free spin keeps until its features come.</summary>
public sealed class ZDGOWFreeSpinData : ZDGamePlayFreeSpinData;
