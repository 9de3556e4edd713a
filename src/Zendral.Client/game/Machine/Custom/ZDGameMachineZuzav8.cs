using Zendral.Game;
using Zendral.Game.GameMode.Zuzav8;

namespace Zendral.GameCustom;

/// <summary>
/// The base of the two Zuzav8 machines (the fruit and the Mahjong one, which differ in their configuration and
/// looks): their own play modes, with the free-spin record's type as the fever game, and the reels every machine has.
/// </summary>
public abstract class ZDGameMachineZuzav8(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDZuzav8GameModeCreator(this);
}

/// <summary>The Zuzav8 fruit machine.</summary>
public sealed class ZDGameMachineZuzav8Fruit(ZDFunProc__Common proc) : ZDGameMachineZuzav8(proc);

/// <summary>The Mahjong machine: the Zuzav8 machine with its own configuration.</summary>
public sealed class ZDGameMachineMahjong(ZDFunProc__Common proc) : ZDGameMachineZuzav8(proc);
