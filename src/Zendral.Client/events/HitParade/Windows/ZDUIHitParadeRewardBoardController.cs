using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>
/// A weekly tab's reward board: the week's countdown, and on the previous-week tab the player's reward with its
/// collect button, the no-reward page or the settlement wait. The end of the week passing while it is open is
/// caught by a flag, so a frame that skips the exact second still clears the finished lists.
/// </summary>
public sealed class ZDUIHitParadeRewardBoardController : Component
{
    public enum DisplayMode
    {
        ThisWeek = 0,
        PreviousWeek = 1,
        HP1stAccu = 2,
    }

    /// <summary>Counts from this many seconds on show no clock.</summary>
    public const long NoClockFromSeconds = 8_640_001;

    public SceneObject? _ContainerThisWeek { get; set; }
    public SceneObject? _ContainerPreviousWeek { get; set; }
    public SceneObject? _Container1stAccu { get; set; }
    public Label? _LabelCountdownDay { get; set; }
    public Label? _LabelCountdownHHMMSS { get; set; }
    public SceneObject? _PageHasReward { get; set; }
    public Label? _LabelRewardCredit { get; set; }
    public Button? _ButtonCollect { get; set; }
    public SceneObject? _SpriteCollected { get; set; }
    public SceneObject? _PageNoReward { get; set; }
    public SceneObject? _PageWaitReward { get; set; }
    public Label? _LabelWaitRewardCountdownMMSS { get; set; }

    private ZDUIHitParadeWeekAccuBaseController? _uiHitParadeWeekAccuBaseCtrl;
    private ZDHitParadeCacheWeekAccuBase? _hitParadeCacheWeekAccu;
    private uint _uRewardCredit;
    private bool _bCanCollect;
    private DateTime _dateEndTime = DateTime.Today.AddDays(7);
    private DateTime _dateWaitForRewardRemainTime = DateTime.MinValue;
    private readonly ZDUtilityTimer _timerUpdate = new(500, true);
    private DisplayMode _modeDisplay;
    private bool _bEndPassed;
    private bool _bEndMoved;

    public DisplayMode Mode => _modeDisplay;

    public void OnInit(ZDUIHitParadeWeekAccuBaseController tab, ZDHitParadeCacheWeekAccuBase board)
    {
        _uiHitParadeWeekAccuBaseCtrl = tab;
        _hitParadeCacheWeekAccu = board;
        _ButtonCollect?.AddClick(collect);
    }

    /// <summary>"hours:mm:ss" (hours not wrapped at a day) below 100 days and a second; "--:--:--" from there.</summary>
    public static string CountdownText(long seconds) => seconds < NoClockFromSeconds
        ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60)
        : "--:--:--";

    public static string WaitText(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    public void RefreshUI(DisplayMode mode)
    {
        _modeDisplay = mode;
        _ContainerThisWeek?.SetActive(mode == DisplayMode.ThisWeek);
        _ContainerPreviousWeek?.SetActive(mode == DisplayMode.PreviousWeek);
        _Container1stAccu?.SetActive(mode == DisplayMode.HP1stAccu);
        readRewardInfo();
        UpdateNow();
    }

    protected override void Update()
    {
        if (_timerUpdate.IsTimeout()) UpdateNow();
    }

    private void readRewardInfo()
    {
        if (_hitParadeCacheWeekAccu is null) return;
        _hitParadeCacheWeekAccu.GetRewardInfo(out _uRewardCredit, out _bCanCollect, out DateTime end, out DateTime wait);
        // The board still holds the week that ended here: the moved end and its settlement wait stay until it hears of the new week.
        if (_bEndMoved && end <= _hitParadeCacheWeekAccu.HitParadeCacheSystem.Now()) return;
        _bEndMoved = false;
        (_dateEndTime, _dateWaitForRewardRemainTime) = (end, wait);
    }

    /// <summary>The countdowns and, on the previous-week tab, the reward pages, as of now.</summary>
    public void UpdateNow()
    {
        DateTime now = _hitParadeCacheWeekAccu?.HitParadeCacheSystem.Now() ?? DateTime.Now;
        if (now >= _dateEndTime)
        {
            _dateEndTime = now.AddDays(1000);
            _dateWaitForRewardRemainTime = now.AddSeconds(ZDHitParadeCacheWeekAccuBase.HITPARADE_WAIT_FOR_REWARD_SECOND);
            _bEndPassed = true;
            _bEndMoved = true;
        }

        if (_bEndPassed)
        {
            _bEndPassed = false;
            _hitParadeCacheWeekAccu?.ClearCacheByRewardBoard();
            _uiHitParadeWeekAccuBaseCtrl?.ChangeToPreviousWeekByRewardBoard();
        }

        long s = Math.Max(0, (long)(_dateEndTime - now).TotalSeconds);
        long w = (long)(_dateWaitForRewardRemainTime - now).TotalSeconds;
        if (w == 0 && _dateWaitForRewardRemainTime != DateTime.MinValue) readRewardInfo();
        bool waiting = w > 0;
        if (!waiting) w = 0;
        if (_LabelCountdownHHMMSS is not null) _LabelCountdownHHMMSS.Text = ZDHitParadeTexts.Text(ZDHitParadeTexts.WeekEndsIn, CountdownText(s));
        if (_LabelWaitRewardCountdownMMSS is not null) _LabelWaitRewardCountdownMMSS.Text = ZDHitParadeTexts.Text(ZDHitParadeTexts.Settling, WaitText(w));
        if (_modeDisplay != DisplayMode.PreviousWeek) return;

        if (waiting)
        {
            _uRewardCredit = 0;
            _bCanCollect = false;
            if (_LabelRewardCredit is not null) _LabelRewardCredit.Text = "0";
            showPages(wait: true, has: false, none: false);
        }
        else if (_uRewardCredit > 0)
        {
            showPages(wait: false, has: true, none: false);
            if (_LabelRewardCredit is not null) _LabelRewardCredit.Text = ZDUtilityNumberFormat.ConvertSuffix(_uRewardCredit, 2);
            _ButtonCollect?.SceneObject.SetActive(_bCanCollect);
            _SpriteCollected?.SetActive(!_bCanCollect);
        }
        else
        {
            showPages(wait: false, has: false, none: true);
        }
    }

    private void showPages(bool wait, bool has, bool none)
    {
        _PageWaitReward?.SetActive(wait);
        _PageHasReward?.SetActive(has);
        _PageNoReward?.SetActive(none);
    }

    private void collect()
    {
        if (_hitParadeCacheWeekAccu?.IsValidOfPreviousWeek() == true) _hitParadeCacheWeekAccu.CollectHitParadeWeekAccu();
    }
}
