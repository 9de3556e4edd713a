using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DURIZNeon;

/// <summary>The one-line DURIZ neon machine's play modes: the shared ones, its free spins with the shared progress panel.</summary>
public sealed class ZDLABARNeonGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDURIZNeon>;
