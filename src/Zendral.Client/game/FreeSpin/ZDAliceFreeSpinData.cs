using Zendral.Game;

namespace Zendral.GameCustom.ZavuvEzAvazuzodor;

/// <summary>The Zavuv ez Avazuzodor machine's own free-spin record; it keeps nothing beyond what every free spin keeps until its features come.</summary>
public sealed class ZDAliceFreeSpinData : ZDGamePlayFreeSpinData;
