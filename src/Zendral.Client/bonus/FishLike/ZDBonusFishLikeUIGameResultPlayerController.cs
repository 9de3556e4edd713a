using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Social;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>One player's line of a result panel: picture, points, rank and the rank's reward percent.</summary>
public sealed class ZDBonusFishLikeUIGameResultPlayerController : Component
{
    private readonly ZDBonusLastText<int> _scoreText = new(static points => points.ToString("N0", CultureInfo.InvariantCulture));
    private readonly ZDBonusLastText<short> _rewardSprite = new(ZDBonusFishLikeRankSprites.Reward);

    public ZDUIProfilePicture? _ProfilePicture { get; set; }
    public Label? _LabelScore { get; set; }
    public Sprite? _SpriteRank { get; set; }
    public Sprite? _SpriteRankReward { get; set; }

    /// <summary>The line shown, or none after <see cref="ClearData"/>.</summary>
    public ZDBonusGameFishLikePlayerResult? Shown { get; private set; }

    public void SetPlayerResultData(ZDBonusGameFishLikePlayerResult resultSelf, bool bSmallRankSprite)
    {
        ArgumentNullException.ThrowIfNull(resultSelf);
        Shown = resultSelf;
        if (_ProfilePicture is { } picture)
        {
            picture.SceneObject.SetActive(true);
            picture.SetData(resultSelf.UID, resultSelf.FBID, resultSelf.ProfilePictureType, resultSelf.ProfilePictureValue);
        }
        if (_LabelScore is { } score) score.Text = _scoreText.Of(resultSelf.ScorePoint);
        if (_SpriteRank is { } rank) rank.SpriteName = ZDBonusFishLikeRankSprites.Rank(resultSelf.ScoreRanking, bSmallRankSprite);
        if (_SpriteRankReward is { } reward) reward.SpriteName = _rewardSprite.Of(resultSelf.ScoreRankingBonusPercent);
    }

    public void ClearData()
    {
        Shown = null;
        _ProfilePicture?.SceneObject.SetActive(false);
        if (_LabelScore is { } score) score.Text = "0";
        if (_SpriteRank is { } rank) rank.SpriteName = "";
        if (_SpriteRankReward is { } reward) reward.SpriteName = "";
    }

    public void HideRankData() => showRankData(false);

    public void ShowRankData() => showRankData(true);

    /// <summary>Whether the rank and its reward are on show.</summary>
    public bool IsRankDataShown => _SpriteRank is { SceneObject.ActiveSelf: true };

    private void showRankData(bool bShow)
    {
        _SpriteRank?.SceneObject.SetActive(bShow);
        _SpriteRankReward?.SceneObject.SetActive(bShow);
    }
}
