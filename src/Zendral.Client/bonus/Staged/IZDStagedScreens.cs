using System.Numerics;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.FunHandler.BonusController.StagedFamily;

/// <summary>
/// The screens a staged game's manager drives while the game runs and at its end: the shared fish-like panels for
/// most games, a game's own screens where it has them.
/// </summary>
public interface IZDStagedScreens
{
    /// <summary>The result's panel, while it is shown.</summary>
    ZDBonusFishLikeUIGameResultPanel? Result { get; }

    /// <summary>Makes the screens of the running game, once; the own score 0 and the team multiplier 1.</summary>
    void ShowPlaying();

    void EnableHintForPlay(bool bEnable);

    void UpdateUI_MyScore(Vector3 from, int nAddScore, int nMyScore, float fStartDelaySecond);

    /// <summary>Whole units.</summary>
    void UpdateUI_TeamMultiplier(Vector3 from, int nAddTeamMultiplier, ushort uTeamMultiplier, float fStartDelaySecond);

    /// <summary>The start countdown is over.</summary>
    void ClosePreparation();

    /// <summary>The result's panel in place of the running game's screens; none when it cannot be made.</summary>
    ZDBonusFishLikeUIGameResultPanel? ShowResult(ZDBonusGameFishLikeFinishGameResultData result, bool bRanked);

    void CloseResult();

    void CloseAll();
}
