using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>How a board picks for the player when the pick timer runs out.</summary>
public abstract class ZDBonusHSCAutoChoose : Component
{
    /// <summary>The board whose places it picks from.</summary>
    public ZDBonusHSCGroupObjBaseController? Controller { get; set; }

    public abstract void RegisterChoices(int[] choices);
    public abstract void Restart();

    /// <summary>The next place the board can take; -1 when none is left.</summary>
    public abstract int NextChoice();
}

/// <summary>
/// Picks along its places in an order shuffled once: each place it looks at is passed for good, so the time-out picks
/// of one game never repeat and skip places the players opened meanwhile.
/// </summary>
public sealed class ZDBonusHSCGeneralAutoChoose : ZDBonusHSCAutoChoose
{
    private int[] _choices = [];
    private int _nextChoiceIndex;

    public override void RegisterChoices(int[] choices)
    {
        ArgumentNullException.ThrowIfNull(choices);
        _choices = choices;
        _nextChoiceIndex = 0;
        Restart();
    }

    public override void Restart()
    {
        ZDUtilityRandom.Instance.ShuffleContextOfAllArray(_choices);
        _nextChoiceIndex = 0;
    }

    public override int NextChoice()
    {
        while (_nextChoiceIndex < _choices.Length)
        {
            int choice = _choices[_nextChoiceIndex++];
            if (Controller?.IsPlaceCanBeTheNextChoise(choice) == true) return choice;
        }
        return -1;
    }
}
