/*
 * Reveals a daily bonus reply step by step up to its total, then lets the player collect, spin
 * again or close. PlaySummarize stores the reply and starts summaryRoutine, which hides the
 * leftovers, fills the texts and shows the areas; Skip stops that routine and goes straight to its
 * end state. Both finish in showCollect, and a click on Collect runs collectRoutine, which sends
 * the collect and brings up Close and SpinAgain. The later steps read the stored _bonusParam,
 * while a set _summaryRoutine marks a count-up in progress.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.Purchase;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.DailyBonus;

/// <summary>
/// The daily bonus summary: the spin, the day, rank, friend and VIP rates count up to the total; Collect sends the
/// collect and offers the spin again while spins are left; Close ends the window once. A click while it counts shows
/// the end at once.
/// </summary>
public sealed class ZDDailyBonusSummarize : Component
{
    /// <summary>
    /// A full local position, not an offset: with no spins left it replaces the title's own
    /// position.
    /// </summary>
    public static readonly Vector3 SpinAgainTitleDisablePosition = new(0, -2, 0);

    public SceneObject? SpinBonusArea { get; set; }
    public SceneObject? DayBonusArea { get; set; }
    public SceneObject? RankBonusArea { get; set; }
    public SceneObject? FriendBonusArea { get; set; }
    public SceneObject? VipArea { get; set; }
    public SceneObject? TotalBonusArea { get; set; }
    public Label? SpinBonusTitle { get; set; }
    public Label? DayBonusTitle { get; set; }
    public Label? RankBonusTitle { get; set; }
    public Label? FriendBonusTitle { get; set; }
    public Label? VipBenefitTitle { get; set; }
    public Label? TotalBonusTitle { get; set; }
    public ZDProgressiveValue? SpinBonusValue { get; set; }
    public ZDProgressiveValue? TotalBonusValue { get; set; }
    public Label? DayBonusValue { get; set; }
    public Label? RankBonusValue { get; set; }
    public Label? FriendBonusValue { get; set; }
    public Label? VipBenefitValue { get; set; }
    public ZDUIVipSmallSymbol? VipSymbol { get; set; }
    public Button? RankBonusInfo { get; set; }
    public Button? FriendBonusInfo { get; set; }
    public SceneObject? FadeInCollect { get; set; }
    public SceneObject? FadeInInfos { get; set; }
    public SceneObject? FadeInClose { get; set; }
    public SceneObject? FadeInSpinAgain { get; set; }
    public Label? CollectTitle { get; set; }
    public Button? Collect { get; set; }
    public Label? SpinAgainTitle { get; set; }
    public Button? SpinAgain { get; set; }
    public Button? Close { get; set; }
    /// <summary>
    /// Switched as a pair with the next object in collectRoutine: one of them shows while spins
    /// remain, neither at zero.
    /// </summary>
    public SceneObject? _objSpinAgainWithAdsUI { get; set; }
    public SceneObject? _objSpinAgainWithoutAdsUI { get; set; }
    public ParticleSystem? EffectUpdateTotalBonus { get; set; }
    public uint TextSpinTitle { get; set; }
    public uint TextDayTitle { get; set; }
    public uint TextRankTitle { get; set; }
    public uint TextFriendTitle { get; set; }
    public uint TextVipTitle { get; set; }
    public uint TextTotalTitle { get; set; }
    public uint TextCollectTitle { get; set; }
    public uint TextAgainTitle { get; set; }
    public uint TextAgainConfirm { get; set; }

    /// <summary>
    /// Taken in Awake before anything here moves the title, and put back when spins remain, because
    /// an earlier collect with none left may have moved it.
    /// </summary>
    private Vector3 _spinAgainTitleDefaultPosition;
    private ZDDailyBonus? _main;
    private ZDNetDailyBonusParams? _bonusParam;
    /// <summary>
    /// Doubles as the running flag, so the natural end and Skip both have to clear it; otherwise
    /// IsCounting would stay true.
    /// </summary>
    private Routine? _summaryRoutine;
    private Action? _callbackComplete;

    /// <summary>Whether the count-up still runs.</summary>
    public bool IsCounting => _summaryRoutine is not null;

    /// <summary>
    /// The handlers look up _main and _bonusParam when clicked, so they can be hooked up here,
    /// before PlaySummarize has supplied either.
    /// </summary>
    protected override void Awake()
    {
        if (SpinAgainTitle is not null) _spinAgainTitleDefaultPosition = SpinAgainTitle.Transform.LocalPosition;
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(SceneObject, _ => Skip());
        // Each click builds a new enumerator, since an iterator that has run to its end can't be
        // run again.
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Collect, () => StartRoutine(collectRoutine()));
        ZDEngineWidgetUtility.SetUIButtonClickCallback(SpinAgain, onSpinAgain);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Close, onClose);
        ZDEngineWidgetUtility.SetUIButtonClickCallback([RankBonusInfo, FriendBonusInfo], () => _main?.ActiveDailyBonusInfo(true));
    }

    public void PlaySummarize(ZDDailyBonus main, ZDNetDailyBonusParams values, Action callbackComplete)
    {
        _main = main;
        _bonusParam = values;
        _callbackComplete = callbackComplete;
        // An earlier count-up is stopped first, so two routines never write to the same labels and
        // buttons.
        StopRoutine(_summaryRoutine);
        _summaryRoutine = StartRoutine(summaryRoutine(values));
    }

    /// <summary>Shows the end of the count-up at once; nothing once it has ended.</summary>
    public void Skip()
    {
        // Before the first PlaySummarize and after the count-up has ended the routine field is
        // null, so clicks on the background do nothing.
        if (_summaryRoutine is null || _bonusParam is not { } values) return;
        StopRoutine(_summaryRoutine);
        // Stopping the routine keeps it from reaching its own last line, so the field is cleared
        // here.
        _summaryRoutine = null;
        // The skip may come during the first wait, when the spin and rate areas are still hidden.
        // The total area needs no call, because the routine shows it before that wait.
        SpinBonusArea?.SetActive(true);
        SpinBonusValue?.SetValue(values.SpinValue);
        showRates();
        TotalBonusValue?.SetValue(values.TotalBonus);
        showCollect();
    }

    private IEnumerator summaryRoutine(ZDNetDailyBonusParams values)
    {
        // Needed when the summary is played again: the last collect left Close and SpinAgain
        // showing, and the areas still stand from the previous count.
        foreach (SceneObject? hidden in (SceneObject?[])[SpinBonusArea, DayBonusArea, RankBonusArea, FriendBonusArea, VipArea, TotalBonusArea,
                     FadeInCollect, FadeInInfos, FadeInClose, FadeInSpinAgain, Collect?.SceneObject, SpinAgain?.SceneObject,
                     RankBonusInfo?.SceneObject, FriendBonusInfo?.SceneObject, Close?.SceneObject])
            hidden?.SetActive(false);
        // Resets the total before the reveal, so a replay doesn't count on from the previous
        // reply's total.
        TotalBonusValue?.Snap(0);
        ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(SceneObject, true);
        playSound(a => (a.SummarizeBegin, a.SummarizeBeginVol));
        setTitles(values);
        // The rate labels are written while their areas are hidden. That is why showRates, and
        // through it Skip, only has to switch the areas on.
        if (DayBonusValue is not null) DayBonusValue.Text = ZDDailyBonusValues.RateText(values.DayRate);
        if (RankBonusValue is not null) RankBonusValue.Text = ZDDailyBonusValues.RateText(values.RankRate);
        if (FriendBonusValue is not null) FriendBonusValue.Text = ZDDailyBonusValues.RateText(values.FriendRate);
        if (VipBenefitValue is not null) VipBenefitValue.Text = ZDDailyBonusValues.RateText(values.VipRate);

        TotalBonusArea?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        SpinBonusArea?.SetActive(true);
        SpinBonusValue?.SetValue(values.SpinValue);
        showRates();
        // Compared before SetValue below, so the counting sound plays only when the total has to
        // change.
        if (TotalBonusValue is not null && TotalBonusValue.Value != values.TotalBonus) playSound(a => (a.SummarizeCounting, a.SummarizeCountingVol));
        TotalBonusValue?.SetValue(values.TotalBonus);
        playSound(a => (a.SummarizeComplete, a.SummarizeCompleteVol));
        // Without a total label there is nothing to animate, so the collect buttons follow with no
        // further wait.
        if (TotalBonusValue is not null)
        {
            ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(TotalBonusValue.SceneObject);
            yield return Wait.Seconds(0.4f);
        }
        EffectUpdateTotalBonus?.Play();
        showCollect();
        // Cleared only after showCollect, so a click during the last 0.4 seconds still counts as a
        // skip and brings the buttons up.
        _summaryRoutine = null;
    }

    private void setTitles(ZDNetDailyBonusParams values)
    {
        ZDGameAssist texts = ZDGameAssist.Instance;
        setText(SpinBonusTitle, texts.GetText(TextSpinTitle));
        setText(DayBonusTitle, texts.GetText(TextDayTitle, values.Day.ToString(CultureInfo.InvariantCulture)));
        setText(RankBonusTitle, texts.GetText(TextRankTitle, values.Rank.ToString(CultureInfo.InvariantCulture)));
        setText(FriendBonusTitle, texts.GetText(TextFriendTitle, values.Friend.ToString(CultureInfo.InvariantCulture)));
        setText(VipBenefitTitle, texts.GetText(TextVipTitle));
        VipSymbol?.SetData(values.VipLevel);
        setText(CollectTitle, texts.GetText(TextCollectTitle));
        setText(SpinAgainTitle, texts.GetText(TextAgainTitle, values.RemainSpin.ToString(CultureInfo.InvariantCulture)));
        setText(TotalBonusTitle, texts.GetText(TextTotalTitle));
    }

    private void showRates()
    {
        DayBonusArea?.SetActive(true);
        RankBonusArea?.SetActive(true);
        FriendBonusArea?.SetActive(true);
        VipArea?.SetActive(true);
    }

    /// <summary>
    /// The common end of summaryRoutine and Skip, so both leave the same buttons on screen. Close
    /// and SpinAgain stay hidden until the player collects.
    /// </summary>
    private void showCollect()
    {
        FadeInCollect?.SetActive(true);
        Collect?.SceneObject.SetActive(true);
        FadeInInfos?.SetActive(true);
        RankBonusInfo?.SceneObject.SetActive(true);
        FriendBonusInfo?.SceneObject.SetActive(true);
    }

    // The device's permission for reminders is asked first, once, where it was not given yet.
    private IEnumerator collectRoutine()
    {
        // The rest waits for the permission routine to end, so the collect goes out only after it.
        // With permission already given, or no notification service, it goes on at once.
        if (_main?.Handler?.DataExchanger.INotification is { IsNotificationPermissionAllowed: false } notification)
            yield return StartRoutine(notification.ProcessNotificationPermission());
        // Read after the wait, so the steps below use the reply that is current by then.
        if (_bonusParam is not { } values) yield break;
        playSound(a => (a.SummarizeCollect, a.SummarizeCollectVol));
        FadeInClose?.SetActive(true);
        Close?.SceneObject.SetActive(true);
        // Collect disappears in the same step that sends the request; Close and SpinAgain come up
        // without waiting for the server's reply.
        Collect?.SceneObject.SetActive(false);
        _main?.Handler?.DataExchanger.INetGame?.SendCollectDailyBonus(ZDDailyBonusSteps.Collect, 0);
        FadeInSpinAgain?.SetActive(true);
        setText(SpinAgainTitle, ZDGameAssist.Instance.GetText(TextAgainTitle, values.RemainSpin.ToString(CultureInfo.InvariantCulture)));
        SpinAgain?.SceneObject.SetActive(true);
        // With RemainSpin 2 the button is enabled, one of the two option objects shows and the
        // title sits at its default place. With 0 the button is still shown but disabled, both
        // objects are off and the title moves to SpinAgainTitleDisablePosition.
        if (SpinAgain is not null) SpinAgain.IsEnabled = values.RemainSpin > 0;
        if (values.RemainSpin == 0)
        {
            _objSpinAgainWithAdsUI?.SetActive(false);
            _objSpinAgainWithoutAdsUI?.SetActive(false);
            if (SpinAgainTitle is not null) SpinAgainTitle.Transform.LocalPosition = SpinAgainTitleDisablePosition;
            yield break;
        }
        // A missing _main compares as false, which selects the variant without ads.
        bool video = _main?.CanProvideVideoAdsForDailyBonus() == true;
        _objSpinAgainWithAdsUI?.SetActive(video);
        _objSpinAgainWithoutAdsUI?.SetActive(!video);
        if (SpinAgainTitle is not null) SpinAgainTitle.Transform.LocalPosition = _spinAgainTitleDefaultPosition;
    }

    // With a video that can play the player chooses a video or the gems; without one the gems pay, after the player's yes.
    private void onSpinAgain()
    {
        if (SpinAgain is { IsEnabled: false } || _bonusParam is not { } values) return;
        // The gem question is handed over as a callback, so the choice panel can lead to the same
        // path that is taken directly when no video is available.
        if (_main?.CanProvideVideoAdsForDailyBonus() == true) _main.ForSummarize_ClickChooseUIForPlayAgain(values.GemCostToSpinAgain, ForMain_UseGemPlayAgain);
        else ForMain_UseGemPlayAgain();
    }

    /// <summary>Asks whether to pay the gems; too few gems open the gem store instead of sending the request.</summary>
    public void ForMain_UseGemPlayAgain()
    {
        if (_bonusParam is not { } values || _main?.Handler?.DataExchanger is not { } hub || hub.GetMe() is not { } me) return;
        // Read once: the question shows this amount and the answer is judged against it. With a
        // cost of 20, a yes with 15 gems opens the store, while 20 gems send the request. A
        // missing StateStatus counts as 0.
        uint gems = me.StateStatus?.Gem ?? 0;
        string question = ZDGameAssist.Instance.GetText(TextAgainConfirm, values.GemCostToSpinAgain.ToString(CultureInfo.InvariantCulture),
            values.RemainSpin.ToString(CultureInfo.InvariantCulture), gems.ToString(CultureInfo.InvariantCulture));
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(question, yes =>
        {
            // The answer can arrive after the window is gone, in which case neither the store nor
            // the request follows.
            if (!yes || IsDestroyed) return;
            if (gems < values.GemCostToSpinAgain) ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Gem);
            else hub.INetGame?.SendCollectDailyBonus(ZDDailyBonusSteps.SpinAgainForGems, 0);
        });
    }

    private void onClose()
    {
        // Cleared before the call, so a second click ends nothing twice; the next PlaySummarize
        // sets a new callback.
        Action? callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke();
    }

    private void playSound(Func<ZDDailyBonusAudioMiniDefine, (Engine.Audio.AudioClip? Clip, float Volume)> pick)
    {
        // The pick function runs only when the audio set exists, so callers can read its members
        // without a null check.
        if (_main?.AudioDailyBonus is not { } audio) return;
        (Engine.Audio.AudioClip? clip, float volume) = pick(audio);
        _main.PlaySound(clip, volume);
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
