using Zendral.Game;
using Zendral.Game.GameMode.FishingSea;

namespace Zendral.GameCustom;

/// <summary>
/// The sea fishing machine: for its free spins a fishing rod stands beside the reels and the ocean rolls in under
/// them. Entering the free-spin game with its intro brings the rod out with its own intro; a room rebuilt in the
/// middle of free spins gets it from the mode at once.
/// </summary>
public sealed class ZDGameMachineFishing : ZDGameReelMachine
{
    public ZDGameMachineFishing(ZDFunProc__Common proc) : base(proc)
    {
        FishingRod = new ZDMachineProp(this, "PropFishingRod");
        Ocean = new ZDMachineProp(this, "PropOcean");
    }

    public ZDMachineProp FishingRod { get; }
    public ZDMachineProp Ocean { get; }

    /// <summary>Once per machine: nothing while a rod stands.</summary>
    public void CreateFishingRod(bool bDoIntro) => FishingRod.Show(bDoIntro);

    public void DestroyFishingRod(bool bAnimated) => FishingRod.Hide(bAnimated);

    public void CreateOcean(bool bAnimated) => Ocean.Show(bAnimated);

    public void DestroyOcean(bool bAnimated) => Ocean.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDFishingSeaGameModeCreator();

    protected override void enterFreeSpinGame()
    {
        base.enterFreeSpinGame();
        CreateFishingRod(true);
    }
}
