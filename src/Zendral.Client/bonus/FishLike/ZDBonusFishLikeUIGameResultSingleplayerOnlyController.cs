using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The result panel of the games that show only the local player's line: the my-points, team-multiplier and bet
/// steps, without reveal, crown or ranking reward. A game's subclass fills its own parts (its hauls, say) in
/// <see cref="assignCustomGameResultForAllPlayer"/>.
/// </summary>
public class ZDBonusFishLikeUIGameResultSingleplayerOnlyController : ZDBonusFishLikeUIGameResultPanel
{
    public Label? _MyMultiplierTitle { get; set; }
    public Label? _MyMultiplierValue { get; set; }

    protected override Label? TeamMultiplierValue => _MyMultiplierValue;

    /// <summary>The game's manager calls it before it destroys the panel; a subclass lets go of what it made.</summary>
    public virtual void DestroyAll()
    {
    }

    /// <summary>A subclass fills its own parts of the result; here nothing.</summary>
    protected virtual void assignCustomGameResultForAllPlayer(short nSelfPlace, ZDBonusGameFishLikeFinishGameResultData finishGameResultData)
    {
    }

    protected override void assignLines(short selfPlace, ZDBonusGameFishLikeFinishGameResultData result)
    {
        if (result.MapPlaceToPlayerResult.TryGetValue(selfPlace, out var line) && line.UID == result.U)
        {
            _PlayerSelfUI?.SetPlayerResultData(line, false);
            SelfResult = line;
        }
        assignCustomGameResultForAllPlayer(selfPlace, result);
    }
}
