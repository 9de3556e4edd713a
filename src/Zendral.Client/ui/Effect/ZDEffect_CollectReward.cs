/*
 * Runs a one-shot reward overlay: Play activates the object, hides the icons and starts the show
 * routine, whose fill callback picks the icons and hands the amounts to the counting labels. The
 * three-reward class only passes a larger callback, so both share the same timing and ending. The
 * routine destroys the object, so each showing needs a new instance. A separate component turns
 * its object in steps.
 */
using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

public enum ZDCollectRewardShowType
{
    None = 0,
    Credit = 1,
    Gems = 2,
    VP = 3,
    MonthlyPremium1 = 4,
    MonthlyPremium2 = 5,
}

/// <summary>A short overlay that shows a collected reward's icon, counts its amount up, fades and removes itself after 2 seconds.</summary>
public class ZDEffect_CollectReward : Component
{
    public Sprite? _spriteCredit;
    public Sprite? _spriteGems;
    public Sprite? _spriteVP;
    public ZDProgressiveValue? Label;

    public void Play(ZDCollectRewardShowType rewardType, long n64Value)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        hideIcons(_spriteCredit, _spriteGems, _spriteVP);
        StartRoutine(show(() =>
        {
            showIcon(rewardType, _spriteCredit, _spriteGems, _spriteVP);
            Label?.SetValue(n64Value);
        }));
    }

    protected static void hideIcons(Sprite? credit, Sprite? gems, Sprite? vp)
    {
        credit?.SceneObject.SetActive(false);
        gems?.SceneObject.SetActive(false);
        vp?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// At most one of the three icons goes on. None and both MonthlyPremium types match no icon, so
    /// all three stay off while the label still gets its amount.
    /// </summary>
    protected static void showIcon(ZDCollectRewardShowType type, Sprite? credit, Sprite? gems, Sprite? vp)
    {
        credit?.SceneObject.SetActive(type == ZDCollectRewardShowType.Credit);
        gems?.SceneObject.SetActive(type == ZDCollectRewardShowType.Gems);
        vp?.SceneObject.SetActive(type == ZDCollectRewardShowType.VP);
    }

    protected IEnumerator show(Action fill)
    {
        fill();
        var tweeners = new List<Tweener>();
        SceneObject.GetComponents(tweeners);
        foreach (var tweener in tweeners) ZDEngineWidgetUtility.PlayForwardAndResetTweener(tweener);
        // The tweeners play forward within these 1.5 s and have the next 0.5 s to run back; a
        // longer reverse is cut off when the object is destroyed.
        yield return Wait.Seconds(1.5);
        foreach (var tweener in tweeners) tweener.PlayReverse();
        yield return Wait.Seconds(0.5);
        SceneObject.Destroy();
    }
}

/// <summary>The collect-reward overlay for up to three rewards side by side.</summary>
public sealed class ZDEffect_CollectReward3Type : ZDEffect_CollectReward
{
    public Sprite? _spriteCredit2;
    public Sprite? _spriteGems2;
    public Sprite? _spriteVP2;
    public ZDProgressiveValue? Label2;
    public Sprite? _spriteCredit3;
    public Sprite? _spriteGems3;
    public Sprite? _spriteVP3;
    public ZDProgressiveValue? Label3;

    /// <summary>
    /// Overloads the inherited Play, which stays callable and fills only the first slot. All slots
    /// share one routine, because one per slot would restart the tweeners and destroy the object on
    /// its own timer.
    /// </summary>
    public void Play(ZDCollectRewardShowType rewardType, long n64Value, ZDCollectRewardShowType rewardType2, long n64Value2, ZDCollectRewardShowType rewardType3, long n64Value3)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        hideIcons(_spriteCredit, _spriteGems, _spriteVP);
        hideIcons(_spriteCredit2, _spriteGems2, _spriteVP2);
        hideIcons(_spriteCredit3, _spriteGems3, _spriteVP3);
        StartRoutine(show(() =>
        {
            showIcon(rewardType, _spriteCredit, _spriteGems, _spriteVP);
            showIcon(rewardType2, _spriteCredit2, _spriteGems2, _spriteVP2);
            showIcon(rewardType3, _spriteCredit3, _spriteGems3, _spriteVP3);
            Label?.SetValue(n64Value);
            Label2?.SetValue(n64Value2);
            Label3?.SetValue(n64Value3);
        }));
    }
}

/// <summary>Turns its object in steps: <see cref="RotateAngle"/> every <see cref="RotatePerSec"/> seconds (a turning shine).</summary>
public sealed class ZDEffect_FixedRotate : Component
{
    public System.Numerics.Vector3 RotateAngle;
    public float RotatePerSec = 0.5f;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t < RotatePerSec) return;
        // The surplus is dropped, not carried over: at the default 0.5 with 0.2 s frames, the turn
        // comes at 0.6 s and the next count starts from 0.
        _t = 0;
        Transform.LocalEulerAngles += RotateAngle;
    }
}
