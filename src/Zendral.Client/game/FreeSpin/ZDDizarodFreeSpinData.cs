using Zendral.Game;

namespace Zendral.GameCustom.Dizarod;

/// <summary>The Dizarod machine's own free-spin record; it keeps nothing beyond what every free spin keeps until its features come.</summary>
public sealed class ZDDizarodFreeSpinData : ZDGamePlayFreeSpinData;
