using Zendral.GameCustom;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// Vivoz's pick-once pre-game (decoys 5 to 15): the picked item carries the won count, and a moment after it opens
/// the butterflies fly out of its cell; once the pick is revealed and the start is offered they settle over the 3D
/// stage. A game resumed with its pick made completes without the release.
/// </summary>
public sealed class ZDNinjaFreeSpinGame() : ZDFreeSpinGameDefaultPokeOnce(5, ZDFreeSpinDecoyTables.FiveToFifteen)
{
    /// <summary>From the pick's opening to the butterflies' release.</summary>
    public const float ReleaseDelaySec = 0.2f;

    /// <summary>The machine whose butterflies the game releases; none releases nothing.</summary>
    public ZDGameMachineNinja? GameMachine { get; set; }

    public override void EnableHintForFreeSpinIsReadyToStart()
    {
        base.EnableHintForFreeSpinIsReadyToStart();
        GameMachine?.NinjaEffectManager?.PlayFreeSpinCheckerIdle();
    }

    protected override void OnPokeItem(ZDFreeSpinGamePokeFunItem item)
    {
        var opened = _save.OpenedCount();
        base.OnPokeItem(item);
        if (opened > 0 || !item.IsOpen) return;
        var cell = item.LocID;
        Steps.After(ReleaseDelaySec, () => GameMachine?.NinjaEffectManager?.PlayFreeSpinOpenning(true, cell));
    }
}
