/*
 * Runs the competition window from opening to removal. Init stores the handler, wires the buttons
 * and list, subscribes to the cache refresh, draws once and asks for new data. Later refresh
 * events redraw through refreshUI while the event is active and close the window otherwise. Update
 * asks again each frame and keeps the status line moving, apart from the full redraw.
 * _bShowRewardValue links the toggle to replaceValue, the callback given to the list, and _effect
 * holds the running rank-move routine so that a new one can replace it.
 */
using System.Collections;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.SpecialEvents;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>
/// The competition's window: its kind and machine, its VIP bonus rows when it has any, its board with the values or
/// each rank's reward, the player's last rank move flashed once, and a status line of the time left or of the rewards' delivery.
/// </summary>
public sealed class ZDCompetitionHitParadeUIMainController : Component
{
    /// <summary>The seconds a rank-move effect without a tweener shows.</summary>
    public const float EffectSecondsWithoutTweener = 5;

    public Button? _buttonClose { get; set; }
    public Label? _labelCompetitionHPGameID { get; set; }
    public Label? _labelCompetitionHPType { get; set; }
    public SceneObject? _objVIPBonusHint { get; set; }
    public Label? _labelVIPBonusHint { get; set; }
    public ZDUIHitParadeSimpleListController? _hitParadeSimpleListCtrl { get; set; }
    public SceneObject? _objEffectRankUp { get; set; }
    /// <summary>
    /// Multiplied by the tweener's duration in EffectSeconds: 0.25 s times 20 shows the effect for
    /// 5 s.
    /// </summary>
    public int _effectRankUpFlashCount { get; set; } = 20;
    public SceneObject? _objEffectRankDown { get; set; }
    public int _effectRankDownFlashCount { get; set; } = 20;
    public Label? _labelInfoTitle { get; set; }
    public Label? _labelInfoDetail { get; set; }
    public ZDUIToggleButton? _toggleButtonShowDateTime { get; set; }
    public Label? _labelRemainTime { get; set; }

    private ZDHitParadeCacheSystem? _hitParadeCacheSystem;
    private ZDSpecialEventCompetitionHitParadeHandler? _competitionHitParadeHandler;
    private bool _bShowRewardValue;
    private readonly ZDUtilityTimer _timerRefreshWaitDeliverReward = new(1_000, false);
    /// <summary>
    /// Number of dots behind the waiting message; -1 makes the first step land on 0.
    /// </summary>
    private int _nWaitDeliverRewardMessageEffectCount = -1;
    private Routine? _effect;
    /// <summary>
    /// Keeps attach and remove paired, as a second Init must not subscribe again and OnDestroy can
    /// follow close.
    /// </summary>
    private bool _bAttached;

    public bool IsShowingRewards => _bShowRewardValue;

    /// <summary>The kind's label, information title and detail; an unknown kind says so and shows no information.</summary>
    public static (string Kind, string Title, string Detail) KindTexts(ZDGameAssist assist, ZDProfileSpecialEventCompetitionHitParadeCompetitionType kind) => kind switch
    {
        ZDProfileSpecialEventCompetitionHitParadeCompetitionType.MaxOneTimeRoundScore => (assist.GetText(1440), assist.GetText(1446), assist.GetText(1447)),
        ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateRoundScore => (assist.GetText(1441), assist.GetText(1448), assist.GetText(1449)),
        ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateWinCredit => (assist.GetText(1442), assist.GetText(1450), assist.GetText(1451)),
        _ => ("Unknown", "", ""),
    };

    /// <summary>How long a rank move's effect shows: its first tweener's length times the flash count, or 5 s without a tweener.</summary>
    public static float EffectSeconds(SceneObject effect, int flashCount) =>
        effect.GetComponent<Tweener>() is { } tweener ? tweener.Duration * flashCount : EffectSecondsWithoutTweener;

    public void Init(ZDHitParadeCacheSystem cacheSystem, ulong uSF, byte uSPT, string sSPV, string sSN)
    {
        ArgumentNullException.ThrowIfNull(cacheSystem);
        // Has to come first, because the lines below read this controller's widgets; a missing
        // close button is the sign that the layout still has to be built.
        if (_buttonClose is null) ZDUIHitParadeWindowLayout.Build(this);
        _hitParadeCacheSystem = cacheSystem;
        _competitionHitParadeHandler = cacheSystem.CompetitionHitParadeHandler;
        _buttonClose?.AddClick(close);
        _toggleButtonShowDateTime?.SetChangeCallback(on =>
        {
            _bShowRewardValue = on;
            refreshUI();
        });
        _hitParadeSimpleListCtrl?.OnInit(_competitionHitParadeHandler, replaceValue, (_, id) => cacheSystem.AskPlayer(id), uSF, uSPT, sSPV, sSN);
        if (_labelRemainTime is not null) _labelRemainTime.Text = "";
        _objEffectRankUp?.SetActive(false);
        _objEffectRankDown?.SetActive(false);
        if (!_bAttached)
        {
            // Subscribed before the refresh is requested below, so a notification raised by it
            // finds this window.
            ZDUIRefreshEvent.Instance.Attach_HPCompetitionHitParade_CacheRefresh(onCacheRefresh);
            _bAttached = true;
        }

        // Shows what the handler already holds without waiting for the request that follows.
        refreshUI();
        cacheSystem.TryRefreshHitParadeCompetitionHitParadeFromUI();
    }

    protected override void Update()
    {
        _hitParadeCacheSystem?.TryRefreshHitParadeCompetitionHitParadeFromUI();
        refreshStatus();
    }

    /// <summary>
    /// Covers a removal that did not go through close; after close it finds _bAttached false and
    /// does nothing.
    /// </summary>
    protected override void OnDestroy() => detach();

    private void detach()
    {
        if (!_bAttached) return;
        ZDUIRefreshEvent.Instance.Remove_HPCompetitionHitParade_CacheRefresh(onCacheRefresh);
        _bAttached = false;
    }

    private void close()
    {
        // Detaching first keeps a cache refresh from calling into a window already given up. The
        // popup around the window is destroyed if there is one, otherwise the window's own object.
        detach();
        (SceneObject.GetComponentInParent<ZDUIPopupListener>()?.SceneObject ?? SceneObject).Destroy();
    }

    /// <summary>
    /// Gives the list the number to show: the value itself or, with the toggle on, the reward for
    /// the rank, 0 without a handler.
    /// </summary>
    private long replaceValue(long value, int order, uint rank, long id) =>
        _bShowRewardValue ? _competitionHitParadeHandler?.GetRewardCreditByRank(rank) ?? 0 : value;

    private void onCacheRefresh()
    {
        // A missing handler compares unequal to true and closes the window as well.
        if (_competitionHitParadeHandler?.IsEventActive == true) refreshUI();
        else close();
    }

    private void refreshUI()
    {
        if (_competitionHitParadeHandler is not { } handler) return;
        ZDGameAssist assist = ZDGameAssist.Instance;
        // Two lookups: the game's name is fetched by its text id, then handed to text 1366 as its
        // argument.
        if (_labelCompetitionHPGameID is not null) _labelCompetitionHPGameID.Text = assist.GetText(1366, assist.GetText(assist.GetGameNameID(handler.EventGameID)));
        _objVIPBonusHint?.SetActive(handler.HasVIPBonus);
        if (handler.HasVIPBonus && _labelVIPBonusHint is not null) _labelVIPBonusHint.Text = ZDSpecialEventDataVipBonus.GenerateVIPBonusHint(handler.ArrayVipBonus!);
        (string kind, string title, string detail) = KindTexts(assist, handler.EventCompetitionType);
        if (_labelCompetitionHPType is not null) _labelCompetitionHPType.Text = kind;
        if (_labelInfoTitle is not null) _labelInfoTitle.Text = title;
        if (_labelInfoDetail is not null) _labelInfoDetail.Text = detail;
        _hitParadeSimpleListCtrl?.RefreshUI(handler);
        // The move stays set until showEffect clears it at its end, so a redraw in the meantime
        // starts the flash over. Without the matching effect object nothing runs and the move is
        // not cleared here.
        switch (handler.IsUpOrDownForLastRankSelf)
        {
            case ZDSpecialEventRankUpOrDown.RankUp when _objEffectRankUp is not null: flash(_objEffectRankUp, _effectRankUpFlashCount); break;
            case ZDSpecialEventRankUpOrDown.RankDown when _objEffectRankDown is not null: flash(_objEffectRankDown, _effectRankDownFlashCount); break;
        }

        refreshStatus();
    }

    private void flash(SceneObject effect, int count)
    {
        // Both are hidden because a stopped routine does not reach its own SetActive(false).
        _objEffectRankUp?.SetActive(false);
        _objEffectRankDown?.SetActive(false);
        if (_effect is not null) StopRoutine(_effect);
        _effect = StartRoutine(showEffect(effect, count));
    }

    private IEnumerator showEffect(SceneObject effect, int count)
    {
        effect.SetActive(true);
        ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(effect);
        yield return Wait.Seconds(EffectSeconds(effect, count));
        effect.SetActive(false);
        // Cleared after the wait, so that later redraws do not flash the same move again.
        _competitionHitParadeHandler?.ClearUpOrDownForLastRankSelf();
        _effect = null;
    }

    private void refreshStatus()
    {
        if (_competitionHitParadeHandler is not { } handler || _labelRemainTime is null) return;
        TimeSpan left = handler.EventConcludedRemainTimeSpan;
        // Zero still counts as time left. The numbers below are components, not totals: 26 hours
        // give 1 day and 2 hours.
        if (left >= TimeSpan.Zero)
        {
            _labelRemainTime.Color = Color32.White;
            _labelRemainTime.Text = ZDGameAssist.Instance.GetText(1370, left.Days, left.Hours, left.Minutes, left.Seconds);
            return;
        }

        if (handler.IsDeliveredReward)
        {
            _labelRemainTime.Color = new Color32(0, 255, 0);
            _labelRemainTime.Text = ZDGameAssist.Instance.GetText(1445);
            return;
        }

        _labelRemainTime.Color = new Color32(255, 0, 0);
        // With the timer off, this pass starts it and writes the text at once; later passes leave
        // the text alone until the timer runs out.
        if (!_timerRefreshWaitDeliverReward.Switch)
        {
            _nWaitDeliverRewardMessageEffectCount = -1;
            _timerRefreshWaitDeliverReward.Start();
        }
        else if (!_timerRefreshWaitDeliverReward.IsTimeout())
        {
            return;
        }

        // Cycles from 0 to 6 dots: -1 gives 0, 5 gives 6, and 6 goes back to 0.
        _nWaitDeliverRewardMessageEffectCount = _nWaitDeliverRewardMessageEffectCount >= 6 ? 0 : _nWaitDeliverRewardMessageEffectCount + 1;
        _labelRemainTime.Text = ZDGameAssist.Instance.GetText(1444) + new string('.', _nWaitDeliverRewardMessageEffectCount);
    }
}
