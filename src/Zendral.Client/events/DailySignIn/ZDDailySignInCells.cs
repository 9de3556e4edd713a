using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.DailySignIn;

/// <summary>One day cell of the calendar.</summary>
public interface ZDDailySignInUIOneDayInterface
{
    void Init(ZDDailySignInHandler handler);
    void SetUI(byte byteDay, uint uCreditValue, uint uGemsValue, uint uVPValue);
    void EnableCollectedMaskWithAnimation();
    void EnableCollectedMask(bool on);
    void EnableCollectButton(bool on);
    SceneObject getObject();
}

/// <summary>What every day cell shares: its day label, its collect button and its collected stamp.</summary>
public abstract class ZDDailySignInUIOneDayBase : Component, ZDDailySignInUIOneDayInterface
{
    public Label? _LabelDay { get; set; }
    public Button? _ButtonCollect { get; set; }
    public SceneObject? _ObjectCollectedMask { get; set; }
    public TweenScale? _TweenScaleCollected { get; set; }

    private ZDDailySignInHandler? _handlerDailySignIn;

    public void Init(ZDDailySignInHandler handler)
    {
        _handlerDailySignIn = handler;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(_ButtonCollect, onCollect);
    }

    public abstract void SetUI(byte byteDay, uint uCreditValue, uint uGemsValue, uint uVPValue);

    public void EnableCollectedMaskWithAnimation()
    {
        _ObjectCollectedMask?.SetActive(true);
        ZDEngineWidgetUtility.PlayForwardAndResetTweener(_TweenScaleCollected);
    }

    public void EnableCollectedMask(bool on)
    {
        _ObjectCollectedMask?.SetActive(on);
        if (on) ZDEngineWidgetUtility.DisableAllTweenersToEnd(_ObjectCollectedMask);
    }

    public void EnableCollectButton(bool on) => _ButtonCollect?.SceneObject.SetActive(on);

    public SceneObject getObject() => SceneObject;

    /// <summary>The credit text of a cell: "$" and the amount in magnitude-suffix form with up to 3 decimals.</summary>
    public static string CreditText(uint credits) => "$" + ZDUtilityNumberFormat.ConvertSuffix(credits, 3);

    /// <summary>Gems or VIP points with thousands separators.</summary>
    public static string CountText(uint count) => count.ToString("#,##0", CultureInfo.InvariantCulture);

    protected void SetDay(byte day)
    {
        if (_LabelDay is not null) _LabelDay.Text = day.ToString(CultureInfo.InvariantCulture);
    }

    // The button hides at once, before the server's answer, so a second press sends nothing.
    private void onCollect()
    {
        _handlerDailySignIn?.TrySignIn();
        EnableCollectButton(false);
    }
}

/// <summary>A day with one reward: the VIP points, else the credits, else the gems, with the kind's picture.</summary>
public sealed class ZDDailySignInUIOneDayShowOneRewardController : ZDDailySignInUIOneDayBase
{
    public SceneObject? _SpriteCredit { get; set; }
    public SceneObject? _SpriteGems { get; set; }
    public SceneObject? _SpriteVP { get; set; }
    public Label? _LabelValue { get; set; }

    public override void SetUI(byte byteDay, uint uCreditValue, uint uGemsValue, uint uVPValue)
    {
        SetDay(byteDay);
        (bool credit, bool gems, bool vp, string text) = (uVPValue, uCreditValue, uGemsValue) switch
        {
            ( > 0, _, _) => (false, false, true, CountText(uVPValue)),
            (_, > 0, _) => (true, false, false, CreditText(uCreditValue)),
            (_, _, > 0) => (false, true, false, CountText(uGemsValue)),
            _ => (false, false, false, "0"),
        };
        _SpriteCredit?.SetActive(credit);
        _SpriteGems?.SetActive(gems);
        _SpriteVP?.SetActive(vp);
        if (_LabelValue is not null) _LabelValue.Text = text;
    }
}

/// <summary>A day with bonus rewards: all three kinds side by side.</summary>
public sealed class ZDDailySignInUIOneDayShowAllRewardController : ZDDailySignInUIOneDayBase
{
    public Label? _LabelVPValue { get; set; }
    public Label? _LabelCreditValue { get; set; }
    public Label? _LabelGemsValue { get; set; }

    public override void SetUI(byte byteDay, uint uCreditValue, uint uGemsValue, uint uVPValue)
    {
        SetDay(byteDay);
        if (_LabelVPValue is not null) _LabelVPValue.Text = CountText(uVPValue);
        if (_LabelCreditValue is not null) _LabelCreditValue.Text = CreditText(uCreditValue);
        if (_LabelGemsValue is not null) _LabelGemsValue.Text = CountText(uGemsValue);
    }
}
