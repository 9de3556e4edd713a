using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DedurarEziNewYear;

/// <summary>The one-line New Year machine's play modes: the shared normal play and its free-spin mode of the classic machines.</summary>
public sealed class ZDDedurarEziNewYearGameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDedurarEziNewYear>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinDedurarEziNewYear(GameMachineCustom);
}

/// <summary>
/// The one-line New Year machine's free-spin mode: the free-spin hub hears the mode and its progress, which the
/// machine shows in its own frame; the lockers come in with it (at once when a series is re-entered, with the locks
/// in force shown at once too) and go with it.
/// </summary>
public sealed class ZDGameModeFreeSpinDedurarEziNewYear(ZDGameMachineDedurarEziNewYear? machine) : ZDGameModeFreeSpinClassicBase(machine)
{
    public override void OnEnter(bool bDoIntro)
    {
        base.OnEnter(bDoIntro);
        machine?.WildLockEffects?.PlayEnterFreeSpinMode(bDoIntro);
        machine?.RestoreLastSpinLock();
    }

    public override void OnLeave(bool bDoOutro)
    {
        base.OnLeave(bDoOutro);
        machine?.WildLockEffects?.PlayQuitFreeSpinMode(bDoOutro);
    }
}
