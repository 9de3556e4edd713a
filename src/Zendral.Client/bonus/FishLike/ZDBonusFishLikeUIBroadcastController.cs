using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Hallway;
using Zendral.Social;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// One broadcast card of another player's multiplier gain: picture, name and message come in with the intro
/// tweeners and go with the outro ones. The card its panel keeps for reuse hides after its outro; any other is destroyed.
/// </summary>
public sealed class ZDBonusFishLikeUIBroadcastController : Component
{
    private float _outroLeft = -1;

    public Tweener?[] IntroTweens { get; set; } = [];
    public Tweener?[] OutroTweens { get; set; } = [];
    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public Label? LabelName { get; set; }
    public Label? LabelMsg { get; set; }

    /// <summary>Hide after the outro (to be shown again) instead of being destroyed.</summary>
    public bool KeepForReuse { get; set; }

    /// <summary>Whether the card is free for another broadcast: not on show and not in its outro.</summary>
    public bool IsFree => !SceneObject.ActiveSelf;

    public void OnInit(long nID, ulong uB, ZDProfilePictureType pT, string pV, string sN, string sMsg)
    {
        _outroLeft = -1;
        if (ProfilePicture is { } picture)
        {
            picture.SceneObject.SetActive(true);
            picture.SetData(nID, uB, pT, pV);
        }
        if (LabelName is { } name) name.Text = ZDBonusPlayerName.ForLabel(sN);
        if (LabelMsg is { } message) message.Text = sMsg;
        // A card shown again starts where its outro began, not where it ended.
        foreach (var tweener in OutroTweens)
        {
            if (tweener is null) continue;
            tweener.PlayForward();
            tweener.ResetToBeginning();
            tweener.Enabled = false;
        }
        foreach (var tweener in IntroTweens)
        {
            if (tweener is null) continue;
            tweener.PlayForward();
            tweener.ResetToBeginning();
        }
    }

    public void OnQuit(bool bPlayOutro)
    {
        if (!bPlayOutro)
        {
            finish();
            return;
        }
        foreach (var tweener in IntroTweens) if (tweener is not null) tweener.Enabled = false;
        float longest = 0;
        foreach (var tweener in OutroTweens)
        {
            if (tweener is null) continue;
            tweener.Enabled = true;
            tweener.ResetToBeginning();
            tweener.PlayForward();
            longest = MathF.Max(longest, tweener.Delay + tweener.Duration);
        }
        if (longest <= 0) finish();
        else _outroLeft = longest;
    }

    protected override void Update()
    {
        if (_outroLeft < 0) return;
        _outroLeft -= Time.DeltaTime;
        if (_outroLeft <= 0) finish();
    }

    private void finish()
    {
        _outroLeft = -1;
        if (KeepForReuse) SceneObject.SetActive(false);
        else SceneObject.Destroy();
    }
}
