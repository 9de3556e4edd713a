using Zendral.GameCustom;

namespace Zendral.Game.GameMode.ReraroRuda
{
    public sealed class ZDReraroRudaGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineReraroRuda>
    {
        protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinReraroRuda(GameMachineCustom);
    }

    /// <summary>Leaving the free spins puts the animal reel away, clears the animal and lays the normal pattern back.</summary>
    public sealed class ZDGameModeFreeSpinReraroRuda(ZDGameMachineReraroRuda? machine) : ZDGameModeFreeSpinBase(machine)
    {
        public override void OnLeave(bool bDoOutro)
        {
            base.OnLeave(bDoOutro);
            ZDAnimalFreeSpinLeave.Run(machine);
        }
    }
}

namespace Zendral.Game.GameMode.RazevuVaroRuzedure
{
    public sealed class ZDAnimalApexGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineRazevuVaroRuzedure>
    {
        protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinRazevuVaroRuzedure(GameMachineCustom);
    }

    /// <summary>As on the other animal machine: the animal reel goes, the animal clears and the pattern is laid again.</summary>
    public sealed class ZDGameModeFreeSpinRazevuVaroRuzedure(ZDGameMachineRazevuVaroRuzedure? machine) : ZDGameModeFreeSpinBase(machine)
    {
        public override void OnLeave(bool bDoOutro)
        {
            base.OnLeave(bDoOutro);
            ZDAnimalFreeSpinLeave.Run(machine);
        }
    }
}

namespace Zendral.Game.GameMode
{
    internal static class ZDAnimalFreeSpinLeave
    {
        public static void Run(ZDGameMachineAnimal? machine)
        {
            if (machine is null) return;
            machine.EffectEventReraroRuda.NotifyRequest_FreeSpinShowAnimalReel(false);
            machine.EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(0, 0, null);
            machine.UpdateSymbolPattern();
        }
    }
}
