using Zendral.Engine.Scene;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>One other player's panel: their picture and points, with a "+" pop for each gain while the points count up.</summary>
public sealed class ZDBonusFishLikeUIOtherPlayerSingleController : Component
{
    private readonly ZDBonusPlusTexts _plus = new();

    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public ZDProgressiveValue? LabelScoreProgressiveValue { get; set; }
    public ZDBonusLabelPlayTweener? _LabelPlayTweenerAddScore { get; set; }

    /// <summary>The id of the player shown, 0 while the panel is closed.</summary>
    public long ShownUID { get; private set; }

    public void SetPlayerInfo(long nID, ulong uFBID, byte pT, string pV, int nT, short nF, short np, short nm)
    {
        ShownUID = nID;
        if (ProfilePicture is { } picture)
        {
            picture.SceneObject.SetActive(true);
            picture.SetData(nID, uFBID, pT, pV);
        }
        if (LabelScoreProgressiveValue is { } score)
        {
            score.SceneObject.SetActive(true);
            score.Snap(nT);
        }
    }

    public void ClosePlayerInfo()
    {
        ShownUID = 0;
        ProfilePicture?.SceneObject.SetActive(false);
        LabelScoreProgressiveValue?.SceneObject.SetActive(false);
    }

    public void SetLastAddition(short nF, short np, short nm, int nT)
    {
        LabelScoreProgressiveValue?.SetValue(nT);
        _LabelPlayTweenerAddScore?.ReplayTweenLable(_plus.Of(np));
    }
}
