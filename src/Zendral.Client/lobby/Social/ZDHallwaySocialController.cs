/*
 * Drives the lobby bar from three inputs: events for the bound player, a one-second timer polled
 * in Update, and clicks. OnInit has to run before SetPlayer, because it wires the events, the
 * clips and the play-again offer that the first record then uses. takeRecord stores a record and
 * passes it on to refresh, the offer and the reminder; refresh derives the labels, the collect
 * button and the gauge target, which moveGauge then approaches frame by frame. A collection sets
 * IsCollecting, runs its effect as a routine and sends its request at the end; the next record
 * clears the flag.
 */
using System.Collections;
using System.Globalization;
using Zendral.DataExchanger;
using Zendral.Engine.Audio;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.HitParade;
using Zendral.Net.NetGameSpace;
using Zendral.Purchase;
using Zendral.RewardedAds;
using Zendral.UI;
using Zendral.Utility;
using Zendral.Vip;

namespace Zendral.Hallway;

/// <summary>How a time reward is collected, as request 14 numbers it.</summary>
public enum TimeRewardPlayAgainType
{
    Common = 0,
    WatchVideoAds = 1,
    UseGem = 2,
}

/// <summary>
/// The lobby's social bar: the time reward the server times (its countdown, the gauge and multiplier of the
/// collections in a row, the base credit), its collect button with the collection effect, the play-again offer
/// right after a collection (for gems, or for a watched video where both sides offer videos), and the leaderboard
/// button with its has-reward hint. The server decides every value;
/// the bar shows the player's record as the server's updates replace it and sends the collect requests.
/// </summary>
public sealed class ZDHallwaySocialController : Component
{
    /// <summary>
    /// Period of the timer polled in Update. Between records, the switch from countdown to collect
    /// button waits for one of its timeouts, so it can come up to about a second after the reward
    /// is due.
    /// </summary>
    public const int CountdownMilliseconds = 1000;
    public const string NoCountdown = "--:--:--";
    public const string NoMultiplierYet = "x0.0";
    public const float HintFadeSeconds = 0.5f;
    public const float GaugeSpringStrength = 5f;

    public Button? ButtonLeaderBoard { get; set; }
    public SceneObject? ObjectHasRewardHint { get; set; }
    /// <summary>The collection effect plays but no request is sent (the panel shown without a server).</summary>
    public bool CollectDisable { get; set; }
    public Label? LabelTimeMultiple { get; set; }
    public Label? LabelTimeCounts { get; set; }
    public Label? LabelBaseCredit { get; set; }
    public ProgressBar? SpriteTimeRewardAccumulate { get; set; }
    /// <summary>
    /// Its active state doubles as the bar's memory of which face is showing: active means
    /// countdown, inactive means the collect button. refresh compares against it to act on a change
    /// alone.
    /// </summary>
    public SceneObject? ObjectTimeCounts { get; set; }
    public SceneObject? ObjectButtonCollect { get; set; }
    public SceneObject? ObjectCollectHint { get; set; }
    public ParticleSystem? ParticleCollectFire { get; set; }
    public ParticleSystem? ParticleCollectTrajectory { get; set; }
    public SceneObject? ObjectCollectFreshIconEffect { get; set; }
    public SceneObject? ObjectCollectFreshTween { get; set; }
    public ParticleSystem? ParticleCollectFreshIconEffect1 { get; set; }
    public ParticleSystem? ParticleCollectFreshIconEffect2 { get; set; }
    public ZDHallwaySocialTimeRewardForPlayAgain? _timeRewardForPlayAgainUI { get; set; }
    public ZDUIVipSmallSymbol? VipSymbol { get; set; }
    public AudioClip? TimeRewardStart { get; set; }
    public float TimeRewardStartVolume { get; set; } = 1f;
    public AudioClip? TimeRewardGetCredit { get; set; }
    public float TimeRewardGetCreditVolume { get; set; } = 1f;
    /// <summary>The lobby bundle's clips of the collection by name, taken when the bar starts where no clip is set.</summary>
    public string TimeRewardStartName { get; set; } = "";
    public string TimeRewardGetCreditName { get; set; } = "";
    /// <summary>
    /// The length also caps the multiplier step, so the array and the record's multipliers should
    /// cover the same counts. The default is the shared DefaultGaugeFills array itself: assign a
    /// new array instead of writing into its elements.
    /// </summary>
    public float[] ArrayTimeRewardAccumulate { get; set; } = ZDTimeRewardFaces.DefaultGaugeFills;

    private readonly ZDUtilityTimer _timerCountdown = new(CountdownMilliseconds, false);
    private readonly List<ParticleSystem> _hintParticles = [];
    private ZDPlayerStatusTimeRewardInfo _timeRewardInfo = new();
    /// <summary>
    /// Built once per record in takeRecord, so the periodic refresh just indexes it, for example
    /// "x1.5" for a multiplier of 150.
    /// </summary>
    private string[] _arrayTimeRewardMultipliersString = [];
    private ZDGameDataExchanger? _dataExchanger;
    private ZDPlayerEvent? _playerEvent;
    private ZDNetGameInterface? _interfaceNetGame;
    private ZDHitParadeCacheSystem? _hitParadeCacheSystem;
    private ZDUIPurchaseRewardBasedVideoADForPlayAgain? _videoAdsForPlayAgainUI;
    private ZDGamePlayer? _player;
    /// <summary>
    /// Set while the gauge is travelling. refresh leaves the target alone during that time, so a
    /// newer fill is picked up by the first refresh after the gauge arrives.
    /// </summary>
    private bool _bRunAccumulate;
    private float _fAccumulateFillDest;
    private bool _bSubscribed;
    /// <summary>
    /// Keeps a second SetPlayer from adding the click handlers again, which would run each click
    /// twice.
    /// </summary>
    private bool _bButtonsBound;
    /// <summary>
    /// The four handlers are kept in fields so that unsubscribe removes the same delegates that
    /// subscribe attached.
    /// </summary>
    private readonly Action<long, uint> _onBaseCredit;
    private readonly Action<long, ZDPlayerStatusTimeRewardInfo> _onRecord;
    private readonly Action<long, ushort> _onVipLevel;
    private readonly Action _onBoardReward;

    public ZDHallwaySocialController()
    {
        // The amount in the event is ignored: refresh reads the base credit from the bound
        // player's status.
        _onBaseCredit = (uid, _) => { if (isMine(uid)) refresh(); };
        _onRecord = (uid, record) => { if (isMine(uid)) takeRecord(record); };
        _onVipLevel = (uid, level) => { if (isMine(uid)) VipSymbol?.SetData(level); };
        _onBoardReward = refreshLeaderBoardHint;
    }

    /// <summary>The device clock the record's times are read against; tests set it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The record shown: the bound player's, or an empty one.</summary>
    public ZDPlayerStatusTimeRewardInfo TimeRewardInfo => _timeRewardInfo;

    /// <summary>The collection effect runs (the button waits disabled).</summary>
    public bool IsCollecting { get; private set; }

    /// <summary>The gauge's fill it is moving to.</summary>
    public float GaugeTarget => _fAccumulateFillDest;

    public void OnInit(ZDGameDataExchanger dataExchanger, ZDPlayerEvent playerEvent, ZDNetGameInterface? netGame, ZDHitParadeCacheSystem? hitParade)
    {
        _dataExchanger = dataExchanger;
        _playerEvent = playerEvent;
        _interfaceNetGame = netGame;
        _hitParadeCacheSystem = hitParade;
        // A clip that is already set wins over the name; with neither, the clip stays null and
        // playSound does nothing.
        TimeRewardStart ??= lobbyClip(dataExchanger, TimeRewardStartName);
        TimeRewardGetCredit ??= lobbyClip(dataExchanger, TimeRewardGetCreditName);
        if (_timeRewardForPlayAgainUI is { } playAgain)
        {
            // The lambda reads this bar's Now at each call, so a clock replaced after OnInit
            // reaches the offer as well. Passing the delegate itself would freeze the old clock
            // there.
            playAgain.Now = () => Now();
            playAgain.Init(openPlayAgain);
        }
        subscribe();
        if (LabelTimeCounts is not null) LabelTimeCounts.Text = NoCountdown;
        if (LabelTimeMultiple is not null) LabelTimeMultiple.Text = NoMultiplierYet;
        // Starts on the countdown face. refresh needs this starting state: a reward already due in
        // the first record is then seen as a change and brings up the collect button.
        ObjectTimeCounts?.SetActive(true);
        ObjectButtonCollect?.SetActive(false);
        setCollectHint(false);
        ParticleCollectFire?.Stop();
        ParticleCollectTrajectory?.Stop();
        ObjectCollectFreshIconEffect?.SetActive(false);
        refreshLeaderBoardHint();
        if (VipSymbol?.GetComponent<Button>() is { } badge) badge.AddClick(ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage);
    }

    /// <summary>
    /// A null player is stored too, after which isMine turns away the events of any player. Without
    /// a status the method stops before binding the buttons, so a later call with a status has to
    /// do that.
    /// </summary>
    public void SetPlayer(ZDGamePlayer? player)
    {
        _player = player;
        if (player?.StateStatus is not { } status) return;
        takeRecord(status.TimeRewardInfo);
        VipSymbol?.SetData(status.VipLevel);
        _timerCountdown.Start();
        if (_bButtonsBound) return;
        _bButtonsBound = true;
        ObjectButtonCollect?.GetComponent<Button>()?.AddClick(onCollect);
        ButtonLeaderBoard?.AddClick(openLeaderBoard);
        ObjectHasRewardHint?.GetComponent<Button>()?.AddClick(openLeaderBoard);
    }

    /// <summary>The lobby hides the bar while a machine floor is open.</summary>
    public void SetHide(bool hide)
    {
        SceneObject.SetActive(!hide);
        if (hide) return;
        ParticleCollectFire?.Stop();
        ParticleCollectTrajectory?.Stop();
    }

    /// <summary>
    /// refresh comes before moveGauge, so a new gauge target starts moving in the same frame. The
    /// offer's Loop keeps its own, shorter timer.
    /// </summary>
    protected override void Update()
    {
        if (_timerCountdown.IsTimeout()) refresh();
        _timeRewardForPlayAgainUI?.Loop();
        moveGauge();
    }

    protected override void OnDestroy()
    {
        // The board events hang on a shared instance, which would go on calling this bar after its
        // destruction if the handlers stayed attached.
        unsubscribe();
        // The video window is normally parented outside this bar, so destroying the bar alone
        // would leave it open.
        destroyVideoOffer();
        if (_timeRewardForPlayAgainUI is { IsDestroyed: false } playAgain) playAgain.SceneObject.Destroy();
        _timeRewardForPlayAgainUI = null;
    }

    private bool isMine(long uid) => _player is { } me && me.UID == uid;

    private void takeRecord(ZDPlayerStatusTimeRewardInfo record)
    {
        _timeRewardInfo = record;
        _arrayTimeRewardMultipliersString = ZDTimeRewardFaces.MultiplierTexts(record.TimeRewardMultipliers);
        _timerCountdown.Start();
        // A new record means the server answered: a collection that waited on it is over.
        IsCollecting = false;
        // refresh enables the collect button just on the change from countdown to due. If the
        // button was already showing, disabled by onCollect, the check after this call is what
        // enables it again.
        refresh();
        // A refused collection leaves the reward due: the button is usable again.
        if (_timeRewardInfo.CanCollectTimeReward(Now())) setCollectEnabled(true);
        setPlayAgainState();
        scheduleReminder();
    }

    /// <summary>
    /// Runs for each record taken. A reward that is already due leaves no positive remaining time,
    /// so no reminder is scheduled for it.
    /// </summary>
    private void scheduleReminder()
    {
        if (_dataExchanger?.INotification is not { IsNotificationPermissionAllowed: true } notification) return;
        int seconds = _timeRewardInfo.GetRemainTimeSecondForCollect(Now());
        if (seconds > 0) notification.ScheduleNotification_TimeReward(seconds);
    }

    private void refresh()
    {
        DateTime now = Now();
        if (_timeRewardInfo.CanCollectTimeReward(now))
        {
            // Acts on the change alone. Doing this on each tick would enable the button again
            // while a collection's effect is still running, and would restart the hint's fade each
            // second.
            if (ObjectTimeCounts?.ActiveSelf == true)
            {
                ObjectTimeCounts.SetActive(false);
                ObjectButtonCollect?.SetActive(true);
                setCollectEnabled(true);
                setCollectHint(true);
            }
            // An expired run of collections falls back to step 0, so with the default fills the
            // gauge heads for 0 and the first multiplier is shown.
            if (_timeRewardInfo.IsOutOfDate(now)) _timeRewardInfo.TimeRewardCounter = 0;
        }
        else if (ObjectTimeCounts?.ActiveSelf == false)
        {
            ObjectTimeCounts.SetActive(true);
            ObjectButtonCollect?.SetActive(false);
            setCollectHint(false);
        }

        if (LabelTimeCounts is not null) LabelTimeCounts.Text = _timeRewardInfo.GetRemainTimeStringForCollect(now);
        // With the six default fills, a counter of 3 gives step 3 and a fill of 0.6, while a
        // counter of 9 is capped at step 5 and a fill of 1.
        int step = ZDTimeRewardFaces.StepOf(_timeRewardInfo.TimeRewardCounter, ArrayTimeRewardAccumulate.Length);
        if (LabelTimeMultiple is not null) LabelTimeMultiple.Text = ZDTimeRewardFaces.MultiplierText(_arrayTimeRewardMultipliersString, step);
        if (LabelBaseCredit is not null) LabelBaseCredit.Text = ZDTimeRewardFaces.BaseCreditText(_player?.StateStatus?.TimeRewardBaseCredit ?? 0);
        float target = ZDTimeRewardFaces.GaugeFill(ArrayTimeRewardAccumulate, _timeRewardInfo.TimeRewardCounter);
        // The exact comparison of floats works because moveGauge finishes by assigning the target
        // itself; stopping merely close to it would start a new move on each refresh.
        if (!_bRunAccumulate && SpriteTimeRewardAccumulate is { } gauge && gauge.Value != target)
        {
            _fAccumulateFillDest = target;
            _bRunAccumulate = true;
        }
    }

    private void moveGauge()
    {
        if (!_bRunAccumulate || SpriteTimeRewardAccumulate is not { } gauge) return;
        // Covers a fraction of the remaining distance per frame: from 0.2 towards 0.4, a factor of
        // 0.5 would give 0.3. Unscaled time keeps the gauge moving when the game's time scale
        // changes.
        float fill = gauge.Value + (_fAccumulateFillDest - gauge.Value) * ZDUIDynamicListBase.SpringFactor(GaugeSpringStrength, Time.UnscaledDeltaTime);
        // Shrinking steps approach the target without a clear end, so a remainder under 0.01 is
        // closed in one step and the move ends.
        if (MathF.Abs(_fAccumulateFillDest - fill) < 0.01f)
        {
            fill = _fAccumulateFillDest;
            _bRunAccumulate = false;
        }
        gauge.Value = fill;
    }

    private void setCollectEnabled(bool enabled)
    {
        if (ObjectButtonCollect?.GetComponent<Button>() is { } button) button.IsEnabled = enabled;
    }

    private void setCollectHint(bool on)
    {
        if (ObjectCollectHint is not { } hint) return;
        // The list is reused between calls and emptied first, so that particles found earlier are
        // not handled again.
        _hintParticles.Clear();
        hint.GetComponentsInChildren(_hintParticles, true);
        foreach (ParticleSystem particles in _hintParticles)
        {
            if (on) particles.Play();
            else particles.Stop();
        }
        if (hint.GetComponent<TweenAlpha>() is not { } fade) return;
        // Starts from the current alpha, so a switch in mid-fade goes on without a jump. Without a
        // widget it starts from the opposite end: 0 when turning on, 1 when turning off.
        fade.From = hint.GetComponent<Widget>()?.Alpha ?? (on ? 0f : 1f);
        fade.To = on ? 1f : 0f;
        fade.Duration = HintFadeSeconds;
        fade.ResetToBeginning();
        fade.PlayForward();
    }

    /// <summary>
    /// One collectable reward on either weekly board shows the hint; without a board cache it is
    /// hidden.
    /// </summary>
    private void refreshLeaderBoardHint()
    {
        if (ObjectHasRewardHint is not { } hint) return;
        bool reward = _hitParadeCacheSystem is { } boards
            && (boards.GetHitParadeCacheWeekAccuWinsBoard().CanCollectReward() || boards.GetHitParadeCacheWeekAccuScoreBoard().CanCollectReward());
        hint.SetActive(reward);
    }

    private void openLeaderBoard() => _hitParadeCacheSystem?.RequestOpenHitParadeWeekAccu();

    private void onCollect()
    {
        if (IsCollecting) return;
        setCollectEnabled(false);
        startCollection(TimeRewardPlayAgainType.Common);
    }

    private void startCollection(TimeRewardPlayAgainType type, string voucher = "")
    {
        // Set before the routine starts, so a click or a late answer to a dialog cannot start a
        // second collection beside this one.
        IsCollecting = true;
        StartRoutine(collectionEffect(type, voucher));
    }

    /// <summary>
    /// Plays fire, then the flying trail, then the icon burst, and sends the request last.
    /// IsCollecting stays set after the request, because the collection counts as over when
    /// takeRecord receives the server's record.
    /// </summary>
    private IEnumerator collectionEffect(TimeRewardPlayAgainType type, string voucher)
    {
        if (type == TimeRewardPlayAgainType.WatchVideoAds) yield return Wait.Seconds(1);
        else playSound(TimeRewardStart, TimeRewardStartVolume);

        ParticleCollectFire?.Play();
        TweenPosition? flight = ParticleCollectTrajectory?.GetComponent<TweenPosition>();
        if (ParticleCollectTrajectory is { } trail)
        {
            // The trail is stopped and hidden while its flight is rewound, then shown again at the
            // start of the path.
            trail.Stop();
            trail.SceneObject.SetActive(false);
        }
        flight?.ResetToBeginning();
        yield return Wait.Seconds(0.1);

        ParticleCollectFire?.Stop();
        if (ParticleCollectTrajectory is { } shown)
        {
            shown.SceneObject.SetActive(true);
            shown.Play();
        }
        flight?.PlayForward();
        // The loop after this pause takes the tween turning itself off as the arrival. Without a
        // tween it ends at once and the effect goes on.
        yield return Wait.Seconds(0.1);
        while (flight is { Enabled: true }) yield return Wait.NextFrame;

        ParticleCollectTrajectory?.Stop();
        ObjectCollectFreshIconEffect?.SetActive(true);
        TweenScale? grow = ObjectCollectFreshTween?.GetComponent<TweenScale>();
        TweenAlpha? fade = ObjectCollectFreshTween?.GetComponent<TweenAlpha>();
        grow?.ResetToBeginning();
        grow?.PlayForward();
        fade?.ResetToBeginning();
        fade?.PlayForward();
        ParticleCollectFreshIconEffect1?.Play();
        ParticleCollectFreshIconEffect2?.Play();
        yield return Wait.NextFrame;

        playSound(TimeRewardGetCredit, TimeRewardGetCreditVolume);
        while (grow is { Enabled: true }) yield return Wait.NextFrame;
        yield return Wait.Seconds(0.1);

        ObjectCollectFreshIconEffect?.SetActive(false);
        if (CollectDisable)
        {
            // No request goes out here, so no answering record can be expected to clear the flag
            // and enable the button; both are done on the spot.
            IsCollecting = false;
            setCollectEnabled(true);
            yield break;
        }
        switch (type)
        {
            case TimeRewardPlayAgainType.UseGem:
                _interfaceNetGame?.SendCollectTimeRewardByUseGem();
                break;
            case TimeRewardPlayAgainType.WatchVideoAds:
                _interfaceNetGame?.SendCollectTimeRewardByWatchVideoAds(voucher);
                break;
            default:
                yield return commonCollection();
                break;
        }
    }

    // Before the first collection the player is asked to allow the reminder that tells when the next one is due.
    private IEnumerator commonCollection()
    {
        // Asked on any common collection while the permission is missing, not just the first. The
        // routine is waited for, and the request then goes out whatever the answer was.
        if (_dataExchanger?.INotification is { IsNotificationPermissionAllowed: false } notification)
            yield return StartRoutine(notification.ProcessNotificationPermission());
        _interfaceNetGame?.SendCollectTimeReward();
        playSound(TimeRewardStart, TimeRewardStartVolume);
    }

    private void setPlayAgainState()
    {
        if (_timeRewardForPlayAgainUI is not { } playAgain) return;
        DateTime now = Now();
        // An offer needs all of this: the normal reward is not due yet, play-agains are left, and
        // their time has not run out. With 0 play-agains left, for instance, the offer is
        // withdrawn.
        if (!_timeRewardInfo.CanCollectTimeReward(now) && _timeRewardInfo.TimeRewardRemainCountForPlayAgain > 0
            && _timeRewardInfo.GetRemainSecondForPlayAgain(now) > 0 && !playAgain.IsEnablePlayAgain)
        {
            if (videoOffered()) playAgain.EnablePlayAgainWithVideoAds(_timeRewardInfo);
            else playAgain.EnablePlayAgainWithoutVideoAds(_timeRewardInfo);
            return;
        }
        playAgain.DisablePlayAgain();
    }

    private bool videoOffered() => _dataExchanger?.IsEnableRewardedVideoAdsForClient == true && _timeRewardInfo.EnableVideoAdsReward;

    /// <summary>The video offer's window while it is open.</summary>
    public ZDUIPurchaseRewardBasedVideoADForPlayAgain? VideoOffer => _videoAdsForPlayAgainUI is { IsDestroyed: false } offer ? offer : null;

    // With videos on for this client and offered by the server the window lets the player choose a video or the gems;
    // a watched video's voucher goes with the request, so the server pays only for a video it can check. The window
    // stands among the pop-ups, or over the lobby's layer in a game without them.
    private void openPlayAgain()
    {
        if (!videoOffered() || _dataExchanger is not { } hub)
        {
            confirmGems();
            return;
        }
        // Closes an earlier window before the field is overwritten, since nothing else here would
        // still hold a reference to destroy it.
        destroyVideoOffer();
        UI.ZDUIPopupManager? popups = hub.PopupManager;
        ZDUIPurchaseRewardBasedVideoADForPlayAgain offer = ZDUIRewardBasedVideoADLayout.CreatePlayAgain(popups?.Transform ?? Transform.Parent ?? Transform);
        // Stored before the window is set up, so that a callback arriving during the setup already
        // finds it in destroyVideoOffer.
        _videoAdsForPlayAgainUI = offer;
        offer.OnInit(hub, true);
        offer.AssignValue(_timeRewardInfo.GemCostToPlayAgain, () =>
        {
            string voucher = ZDRewardedAds2023.Instance.TakeRewardVoucher();
            destroyVideoOffer();
            // The callback may come when a collection is already running or the bar is gone; in
            // both cases no new effect starts.
            if (!IsCollecting && !IsDestroyed) startCollection(TimeRewardPlayAgainType.WatchVideoAds, voucher);
        }, destroyVideoOffer, confirmGems);
        if (!offer.IsClosed) popups?.Popup(offer.SceneObject);
        // Withdrawn as soon as the window opens. Closing the window does not bring the offer back;
        // the next record decides on it anew.
        _timeRewardForPlayAgainUI?.DisablePlayAgain();
    }

    private void destroyVideoOffer()
    {
        if (_videoAdsForPlayAgainUI is { IsDestroyed: false } offer) offer.SceneObject.Destroy();
        _videoAdsForPlayAgainUI = null;
    }

    private void confirmGems()
    {
        if (_player?.StateStatus is not { } status) return;
        // The record and the gem count are captured here, so the answer is judged by the same
        // numbers the question showed, even if a newer record arrives meanwhile.
        ZDPlayerStatusTimeRewardInfo record = _timeRewardInfo;
        uint gems = status.Gem;
        string question = ZDGameAssist.Instance.GetText((uint)ZDMessageID.TextTimeRewardPlayAgainConfirm,
            record.GemCostToPlayAgain.ToString(CultureInfo.InvariantCulture), record.TimeRewardRemainCountForPlayAgain.ToString(CultureInfo.InvariantCulture),
            gems.ToString(CultureInfo.InvariantCulture));
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(question, yes =>
        {
            if (!yes || IsDestroyed) return;
            _timeRewardForPlayAgainUI?.DisablePlayAgain();
            destroyVideoOffer();
            // Exactly enough gems will do: with a cost of 50, a player with 50 starts the
            // collection and one with 49 is sent to the gem purchase.
            if (gems < record.GemCostToPlayAgain) ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Gem);
            else if (!IsCollecting) startCollection(TimeRewardPlayAgainType.UseGem);
        });
    }

    private static AudioClip? lobbyClip(ZDGameDataExchanger hub, string name) =>
        name.Length == 0 ? null : hub.IGameAsset?.GetAsset<AudioClip>(AssetManager.ZDAssetBundleName.Hallway, name);

    private void playSound(AudioClip? clip, float volume)
    {
        if (clip is not null) Audio.ZDAudioManager.Find(Scene)?.PlaySound(clip, volume);
    }

    private void subscribe()
    {
        // Without an event source the flag stays false, so a later OnInit that brings one can
        // still subscribe; once subscribed, a repeated call attaches nothing twice.
        if (_bSubscribed || _playerEvent is not { } players) return;
        _bSubscribed = true;
        players.Attach_UpdateTimeRewardBaseCredit(_onBaseCredit);
        players.Attach_UpdateTimeRewardInfo(_onRecord);
        players.Attach_UpdateVipLevel(_onVipLevel);
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_WinsBoardRewardInfoRefresh(_onBoardReward);
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_ScoreBoardRewardInfoRefresh(_onBoardReward);
    }

    private void unsubscribe()
    {
        if (!_bSubscribed || _playerEvent is not { } players) return;
        _bSubscribed = false;
        players.Remove_UpdateTimeRewardBaseCredit(_onBaseCredit);
        players.Remove_UpdateTimeRewardInfo(_onRecord);
        players.Remove_UpdateVipLevel(_onVipLevel);
        ZDUIRefreshEvent.Instance.Remove_HPWeekAccu_WinsBoardRewardInfoRefresh(_onBoardReward);
        ZDUIRefreshEvent.Instance.Remove_HPWeekAccu_ScoreBoardRewardInfoRefresh(_onBoardReward);
    }
}
