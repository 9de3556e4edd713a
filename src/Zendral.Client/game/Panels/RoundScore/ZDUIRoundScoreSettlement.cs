/*
 * Runs the settlement as a chain of routines, one for each step. OnInit builds the objects, hides
 * them and marks the prelude as pending; the first Update then starts it. A finished step opens
 * the shared gate _bAllowContinue, and OnContinue, called by the step itself, a tap or the
 * countdown, closes the gate again and starts the routine that follows the current state. The
 * ranking step does not call OnContinue itself, so the chain rests there. Leaving it runs the
 * close callback and destroys the pop-up half a second later.
 */
using System.Collections;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Audio;
using Zendral.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The settlement of a round, in its pop-up window: the total score, the credit reward, the grade counted up on its
/// lights and shown on its badge, the gem and VIP-point rewards, then a window for a new best grade and the friends
/// passed, then the friends ranking; it closes on a tap or when its countdown ends. The server decided every value;
/// the pop-up only presents them. Taps count only in the ranking step; the close callback runs once. Each step
/// sounds through the game's audio player when the pop-up has one and the shared machine sounds.
/// </summary>
public sealed class ZDUIRoundScoreSettlement : Component
{
    /// <summary>
    /// OnContinue has no case for None, which holds before the prelude and again once the ranking
    /// step is left, so a late call in either moves nothing.
    /// </summary>
    public enum State
    {
        None = 0,
        Prelude = 1,
        NewGradeAndSocialPassRank = 2,
        SocialRanking = 3,
        Finale = 4,
    }

    /// <summary>
    /// An empty record until OnInit brings the real one, so the steps can read it without a null
    /// check.
    /// </summary>
    private ZDRoundScoreSettlementData _data = new();
    private ZDGameAudioInterface? _interfaceGameAudio;
    private Action? _onClose;
    /// <summary>
    /// The gate for OnContinue: a step's routine opens it when the step may be left, and the call
    /// that passes it shuts it, so two quick taps cannot start the next step twice.
    /// </summary>
    private bool _bAllowContinue;
    private bool _bSignedInThroughFacebook;
    /// <summary>
    /// Set by OnInit and cleared by Prelude; while it is false, Update starts nothing and the
    /// sequence needs a direct call to Prelude.
    /// </summary>
    private bool _bPreludePending;
    private SceneObject? _fieldScore, _newHighScore, _fieldReward, _fieldGrading, _newHighGrade, _fieldGradingReward, _quitHint, _dealer;
    /// <summary>
    /// The second-step window now open, or null. Update watches it and lets go of it once it is
    /// inactive.
    /// </summary>
    private SceneObject? _subWindow;
    private ZDProgressiveValue? _lbScore, _lbReward, _lbGradeGem, _lbGradeVP;
    /// <summary>
    /// The running countdown, or null when none runs; kept so that a restart can stop the old one
    /// first.
    /// </summary>
    private Routine? _autoClose;

    public State CurrentState { get; private set; }
    public ZDUIRoundScoreGrade? UIGrade { get; private set; }
    public ZDUIRoundScoreGradeCounter? UIGradeCounter { get; private set; }
    public SceneObject? UINewGrade { get; private set; }
    public SceneObject? UISocialPassRank { get; private set; }
    public SceneObject? UINewGradeAndSocialPassRank { get; private set; }
    public SceneObject? QuitHint => _quitHint;
    public SceneObject? OpenWindow => _subWindow;
    public ZDProgressiveValue? Score => _lbScore;
    public ZDProgressiveValue? Reward => _lbReward;
    public ZDProgressiveValue? GradeGem => _lbGradeGem;
    public ZDProgressiveValue? GradeVP => _lbGradeVP;
    public bool IsNewHighScoreShown => _newHighScore?.ActiveSelf == true;
    public bool IsNewHighGradeShown => _newHighGrade?.ActiveSelf == true;
    public bool IsGradingRewardShown => _fieldGradingReward?.ActiveSelf == true;

    /// <summary>The shared machine sounds the steps play; none plays nothing.</summary>
    public ZDGameShareAudioMiniDefine? Audio { get; set; }

    /// <summary>Seconds the ranking step waits for a tap before the pop-up closes by itself; 0 waits for ever.</summary>
    public float AutoCloseSec { get; set; } = 8;

    /// <summary>
    /// Keeps the record and the audio player and starts the sequence; <paramref name="bSignedInThroughFacebook"/>
    /// brings the friends ranking step.
    /// </summary>
    public void OnInit(ZDGameAudioInterface? interfaceGameAudio, ZDRoundScoreSettlementData data, bool bSignedInThroughFacebook, bool bPlayPrelude)
    {
        ArgumentNullException.ThrowIfNull(data);
        _interfaceGameAudio = interfaceGameAudio;
        _data = data;
        _bSignedInThroughFacebook = bSignedInThroughFacebook;
        // Must come before reset, which skips null fields: run the other way round, reset would
        // hide nothing and the new objects would all start visible.
        build();
        reset();
        // A pop-up waiting behind another is inactive; its sequence starts on its first frame shown.
        _bPreludePending = bPlayPrelude;
    }

    /// <summary>
    /// Holds a single callback: a later call replaces the earlier one, and null removes it.
    /// </summary>
    public void SetCloseCallback(Action? onClose) => _onClose = onClose;

    /// <summary>Plays a sound through the audio player; nothing without a player or a clip.</summary>
    public void PlaySound(AudioClip? clip, float vol)
    {
        if (clip is not null) _interfaceGameAudio?.PlaySound(clip, vol);
    }

    public void Prelude()
    {
        // Cleared first, or the next Update would start the prelude over again.
        _bPreludePending = false;
        CurrentState = State.Prelude;
        // Stops a sequence already under way, so that a second call restarts it instead of running
        // two side by side.
        StopAllRoutines();
        StartRoutine(routine_Prelude());
    }

    /// <summary>A tap on the background, the end of the countdown, or a step moving on by itself.</summary>
    public void OnContinue()
    {
        if (!_bAllowContinue) return;
        switch (CurrentState)
        {
            case State.Prelude:
                // The gate shuts and the state moves on before the routine starts, because that
                // routine may itself call OnContinue when it has no window to show; it must then
                // find the second state, not the prelude.
                _bAllowContinue = false;
                CurrentState = State.NewGradeAndSocialPassRank;
                StartRoutine(routine_NewGradeAndSocialPassRank());
                break;
            case State.NewGradeAndSocialPassRank:
                _bAllowContinue = false;
                CurrentState = State.SocialRanking;
                StartRoutine(routine_SocialRanking());
                break;
            case State.SocialRanking:
                _bAllowContinue = false;
                CurrentState = State.None;
                // Ends the countdown and any other step still running. It has to come before the
                // outro starts, or it would stop the outro as well. When the countdown is the
                // caller, nothing is lost, as this call is its last statement.
                StopAllRoutines();
                StartRoutine(routine_OutroDestroy());
                break;
        }
    }

    protected override void Update()
    {
        if (_bPreludePending) Prelude();
        // A second-step window closed by its own button lets the countdown start again from its full length.
        if (_subWindow is null || _subWindow.ActiveSelf) return;
        // Forgotten at once, so one closed window restarts the countdown once and not on every
        // later frame.
        _subWindow = null;
        restartAutoCloseCountdown();
    }

    /// <summary>
    /// Covers a pop-up destroyed without its outro; after a normal outro the callback is already
    /// cleared and nothing runs.
    /// </summary>
    protected override void OnDestroy() => callClose();

    private void callClose()
    {
        // The field is emptied before the call, so a callback that itself leads to the pop-up's
        // destruction cannot be run a second time by OnDestroy.
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }

    private void restartAutoCloseCountdown()
    {
        StopRoutine(_autoClose);
        // Counts only in the ranking step and only for a positive time; otherwise the handle
        // becomes null and the pop-up waits for a tap. With 8 seconds set and a window closed 5
        // seconds into the step, the pop-up closes about 13 seconds after the step began.
        _autoClose = AutoCloseSec > 0 && CurrentState == State.SocialRanking ? StartRoutine(routine_AutoClose()) : null;
    }

    private IEnumerator routine_AutoClose()
    {
        yield return Wait.Seconds(AutoCloseSec);
        // This routine is about to end, so its handle is dropped before the step moves on.
        _autoClose = null;
        OnContinue();
    }

    /// <summary>
    /// Puts the display back to its empty start. It runs after build and again inside the prelude,
    /// and it also sets the state to None, which the prelude has to undo.
    /// </summary>
    private void reset()
    {
        CurrentState = State.None;
        _dealer?.SetActive(false);
        foreach (var field in (ReadOnlySpan<SceneObject?>)[_fieldScore, _newHighScore, _fieldReward, _fieldGrading, _newHighGrade, _fieldGradingReward, _quitHint,
                     UINewGrade, UISocialPassRank, UINewGradeAndSocialPassRank])
            field?.SetActive(false);
        // The number labels are hidden separately from the fields that hold them, so a field can
        // appear first and its number follow when count shows it.
        foreach (var counting in (ReadOnlySpan<ZDProgressiveValue?>)[_lbScore, _lbReward, _lbGradeGem, _lbGradeVP])
        {
            if (counting is null) continue;
            counting.SetValue(0);
            counting.Deal();
            counting.SceneObject.SetActive(false);
        }
        UIGradeCounter?.Reset();
        UIGradeCounter?.SceneObject.SetActive(false);
        UIGrade?.SetGrade(RoundScoreGrade.None);
        UIGrade?.SceneObject.SetActive(false);
    }

    private void playRewardGem()
    {
        if (Audio is { } gem) PlaySound(gem.RoundScoreRewardGem, gem.RoundScoreRewardGemVol);
    }

    /// <summary>
    /// Shows a label that reset hid and gives it its target value; a missing label is skipped and
    /// the step keeps its timing.
    /// </summary>
    private static void count(ZDProgressiveValue? label, decimal value)
    {
        if (label is null) return;
        label.SceneObject.SetActive(true);
        label.SetValue(value);
    }

    /// <summary>
    /// The waits set the pace: the total score appears 1.3 seconds after the start sound, its
    /// reward at 2.8 and the first grade light at about 4.15. Gems add 1.6 seconds and VP points
    /// 1.3, each only when not zero.
    /// </summary>
    private IEnumerator routine_Prelude()
    {
        _bAllowContinue = false;
        yield return Wait.NextFrame;
        reset();
        // Needed again because reset has just set None; without it the OnContinue at the end would
        // match no case and the sequence would stop here.
        CurrentState = State.Prelude;
        if (Audio is { } start) PlaySound(start.RoundScoreStart, start.RoundScoreStartVol);
        yield return Wait.Seconds(0.5);
        _dealer?.SetActive(true);
        yield return Wait.Seconds(0.5);
        _fieldScore?.SetActive(true);
        yield return Wait.Seconds(0.3);
        count(_lbScore, _data.TotalScore);
        if (Audio is { } counting) PlaySound(counting.ScoreCounting, counting.ScoreCountingVol);
        yield return Wait.Seconds(1.2);
        if (_data.NewHighScore) _newHighScore?.SetActive(true);
        _fieldReward?.SetActive(true);
        yield return Wait.Seconds(0.3);
        count(_lbReward, _data.RoundScoreReward);
        yield return Wait.Seconds(0.65);
        if (Audio is { } credit) PlaySound(credit.RoundScoreRewardCredit, credit.RoundScoreRewardCreditVol);
        _fieldGrading?.SetActive(true);
        UIGradeCounter?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.7);
        // The loop below waits for the lights: a grade of value n takes n + 1 intervals, so value
        // 5 at 0.03 seconds takes about 0.18. A grade beyond the last light starts no count, and
        // the loop ends at once.
        UIGradeCounter?.SetGrade(_data.Grade);
        while (UIGradeCounter?.IsProgressing() == true) yield return Wait.NextFrame;
        yield return Wait.Seconds(0.3);
        // Filled while still hidden, so the badge does not appear empty first.
        UIGrade?.SetGrade(_data.Grade);
        UIGrade?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.4);
        if (_data.NewHighGrade) _newHighGrade?.SetActive(true);
        yield return Wait.Seconds(0.2);
        if (_data.GradeGem != 0)
        {
            _fieldGradingReward?.SetActive(true);
            yield return Wait.Seconds(0.3);
            count(_lbGradeGem, _data.GradeGem);
            yield return Wait.Seconds(0.65);
            playRewardGem();
            yield return Wait.Seconds(0.65);
        }
        if (_data.GradeVP != 0)
        {
            count(_lbGradeVP, _data.GradeVP);
            yield return Wait.Seconds(0.65);
            // VIP points have no sound of their own: they land with the gems' sound.
            playRewardGem();
            yield return Wait.Seconds(0.65);
        }
        // The gate must open before the call, which would otherwise return without doing anything.
        _bAllowContinue = true;
        OnContinue();
    }

    private IEnumerator routine_NewGradeAndSocialPassRank()
    {
        _bAllowContinue = false;
        CurrentState = State.NewGradeAndSocialPassRank;
        UINewGrade?.SetActive(false);
        UISocialPassRank?.SetActive(false);
        UINewGradeAndSocialPassRank?.SetActive(false);
        var passed = _data.ListPassedSocialRank.Count > 0;
        // At most one window opens: a new best grade with two friends passed takes the combined
        // one, the same grade with nobody passed takes the grade window, and neither gives null.
        var window = (_data.NewHighGrade, passed) switch
        {
            (true, true) => UINewGradeAndSocialPassRank,
            (true, false) => UINewGrade,
            (false, true) => UISocialPassRank,
            _ => null,
        };
        if (window is null)
        {
            // With nothing to show, the step passes straight on to the ranking.
            _bAllowContinue = true;
            OnContinue();
            yield break;
        }
        window.SetActive(true);
        // Handed to Update, which notices when the player closes it.
        _subWindow = window;
        yield return Wait.NextFrame;
        // What follows depends on the components found in the window, not on the case chosen
        // above, so a window may fill a grade, a list of passed friends, or both.
        var passRank = window.GetComponentInChildren<ZDUIRoundScoreSocialPassRank>();
        if (window.GetComponentInChildren<ZDUIRoundScoreGrade>() is { } newGrade)
        {
            newGrade.SetGrade(_data.Grade);
            // Beside the passed friends the new grade stays quiet: the passes sound there.
            if (passRank is null && Audio is { } high) PlaySound(high.RoundScoreNewHighGrade, high.RoundScoreNewHighGradeVol);
        }
        if (passRank is not null)
        {
            // Set before Show, so the sounds are already in place when it runs.
            passRank.Audio = Audio;
            passRank.Show(_data, _interfaceGameAudio);
        }
        _bAllowContinue = true;
        // Does not wait for the window to close: the ranking step and its countdown start while it
        // is still open, which is why Update restarts the countdown afterwards.
        OnContinue();
    }

    private IEnumerator routine_SocialRanking()
    {
        _bAllowContinue = false;
        CurrentState = State.SocialRanking;
        // The step runs however the player signed in; here the flag decides only whether the grade
        // lights are hidden.
        if (_bSignedInThroughFacebook) UIGradeCounter?.SceneObject.SetActive(false);
        _bAllowContinue = true;
        _quitHint?.SetActive(true);
        // Comes after the state is set, since the countdown starts only when it finds the ranking
        // state.
        restartAutoCloseCountdown();
        yield return Wait.NextFrame;
    }

    private IEnumerator routine_OutroDestroy()
    {
        // The callback runs at once, while the pop-up stays on screen for another half second
        // before it is destroyed.
        callClose();
        yield return Wait.Seconds(0.5);
        SceneObject.Destroy();
    }

    private void build()
    {
        var window = ZDPopupWindow.Content(SceneObject);
        // The whole window is the tap target; its close button only closes through the same step.
        var back = window.GetComponent<Widget>();
        if (back is not null)
        {
            // Without a widget on the window there is no tap target, and the pop-up then relies on
            // its countdown to close.
            back.HitTarget = true;
            window.AddComponent<Button>().AddClick(OnContinue);
        }
        if (window.Transform.Find("Close")?.SceneObject is { } close) close.SetActive(false);
        _dealer = ZDPanelKit.Picture(window, "Dealer", ZDPanelKit.Atlas, "icon_coin", -240, 105, 90, 90, 6).SceneObject;
        (_fieldScore, _lbScore) = field(window, "Score", ZDPanelTexts.TotalScore, 110);
        _newHighScore = ZDPanelKit.Text(_fieldScore, "NewHiScore", ZDPanelTexts.NewBest, 170, 34, 20, 8, new Color32(255, 120, 200)).SceneObject;
        (_fieldReward, _lbReward) = field(window, "RoundScoreReward", ZDPanelTexts.Credit, 40);
        _fieldGrading = Scene.CreateObject("Garding", window.Transform);
        _fieldGrading.Transform.LocalPosition = new System.Numerics.Vector3(-10, -70, 0);
        var grade = Scene.CreateObject("GradeUI", _fieldGrading.Transform);
        UIGrade = grade.AddComponent<ZDUIRoundScoreGrade>();
        // Creates the badge's labels; a grade set before this would have nothing to draw on.
        UIGrade.Build(190, 6);
        _newHighGrade = ZDPanelKit.Text(_fieldGrading, "NewHiGrade", ZDPanelTexts.NewBest, 130, 40, 20, 9, new Color32(255, 120, 200)).SceneObject;
        var counter = Scene.CreateObject("GradingCount", window.Transform);
        counter.Transform.LocalPosition = new System.Numerics.Vector3(255, -55, 0);
        UIGradeCounter = counter.AddComponent<ZDUIRoundScoreGradeCounter>();
        UIGradeCounter.Init(230, 6);
        _fieldGradingReward = Scene.CreateObject("GradingReward", window.Transform);
        _fieldGradingReward.Transform.LocalPosition = new System.Numerics.Vector3(-200, -70, 0);
        ZDPanelKit.Picture(_fieldGradingReward, "GemIcon", ZDPanelKit.Atlas, "icon_gem", -40, 35, 44, 44, 7);
        _lbGradeGem = counting(_fieldGradingReward, "Label-GradingRewardGem", 30, 35);
        ZDPanelKit.Picture(_fieldGradingReward, "VipIcon", ZDPanelKit.Atlas, "icon_vip", -40, -35, 44, 44, 7);
        _lbGradeVP = counting(_fieldGradingReward, "Label-GradingRewardVP", 30, -35);
        _quitHint = ZDPanelKit.Text(window, "Sprite-TapToContinue", ZDPanelTexts.TapToContinue, 0, -225, 22, 8, Color32.White).SceneObject;
        // All three windows are built ahead for every settlement and hidden by reset; the second
        // step then picks from them.
        UINewGrade = ZDUIRoundScoreWindows.NewGrade(window, "UINewGrade");
        UISocialPassRank = ZDUIRoundScoreWindows.PassRank(window, "UISocialPassRank", false);
        UINewGradeAndSocialPassRank = ZDUIRoundScoreWindows.PassRank(window, "UINewGradeAndSocialPassRank", true);
    }

    /// <summary>
    /// Builds a captioned row and returns the holder and its number apart, so the steps can show
    /// them at different moments. The number is a child of the holder and is seen only when both
    /// are active.
    /// </summary>
    private static (SceneObject Field, ZDProgressiveValue Label) field(SceneObject window, string sName, string sCaption, float y)
    {
        var holder = window.Scene.CreateObject(sName, window.Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0, y, 0);
        ZDPanelKit.Picture(holder, "Field", ZDPanelKit.Atlas, "row", 40, 0, 420, 60, 6);
        ZDPanelKit.Text(holder, "Caption", sCaption, -110, 0, 22, 7, new Color32(220, 200, 255));
        return (holder, counting(holder, "Label-" + sName, 90, 0));
    }

    private static ZDProgressiveValue counting(SceneObject parent, string sName, float x, float y)
    {
        var label = ZDPanelKit.Text(parent, sName, "0", x, y, 32, 8, ZDPanelKit.TextGold);
        // Sits on the label's own object, so switching the value's object on or off shows or hides
        // the text itself.
        var value = label.SceneObject.AddComponent<ZDProgressiveValue>();
        value.Format = true;
        return value;
    }
}
