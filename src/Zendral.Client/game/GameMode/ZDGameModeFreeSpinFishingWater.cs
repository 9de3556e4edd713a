using Zendral.GameCustom;

namespace Zendral.Game.GameMode
{
    /// <summary>The water sounds of a fishing machine through its free spins: the player starts with the mode and goes with it.</summary>
    public abstract class ZDGameModeFreeSpinFishingWater(ZDGameMachineFishingWater? machine) : ZDGameModeFreeSpinBase(machine)
    {
        public override void OnEnter(bool bDoIntro)
        {
            base.OnEnter(bDoIntro);
            machine?.CreateOceanSoundPlayer();
        }

        public override void OnLeave(bool bDoOutro)
        {
            base.OnLeave(bDoOutro);
            machine?.DestroyOceanSoundPlayer();
        }
    }
}

namespace Zendral.Game.GameMode.FishingLake
{
    public sealed class ZDFishingLakeGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineFishingLake>
    {
        protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinFishingLake(GameMachineCustom);
    }

    /// <summary>The lake's water sounds through the free spins.</summary>
    public sealed class ZDGameModeFreeSpinFishingLake(ZDGameMachineFishingLake? machine) : ZDGameModeFreeSpinFishingWater(machine);
}

namespace Zendral.Game.GameMode.FishingBass
{
    public sealed class ZDFishingBassGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineFishingBass>
    {
        protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinFishingBass(GameMachineCustom);
    }

    /// <summary>The water sounds through the bass machine's free spins.</summary>
    public sealed class ZDGameModeFreeSpinFishingBass(ZDGameMachineFishingBass? machine) : ZDGameModeFreeSpinFishingWater(machine);
}
