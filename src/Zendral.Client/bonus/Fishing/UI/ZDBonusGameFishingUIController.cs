/*
 * Shows the state of the fishing game and passes the player's presses to the event hub. Init looks
 * up the widgets by path and attaches the hub callbacks, which store values or set widgets
 * directly. Update then does the timed work from those values: turning the reels, repeating the
 * crank sound, starting the next queued broadcast and ticking the prize show. The rod panel's
 * slider holds the line value that reels and sound read back. UseFishingRod should follow Init,
 * since the rod is given the hub at that point, and DestroyAll detaches the callbacks and removes
 * both copied panels.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Fishing.Enthusiast;
using Zendral.Game.Audio;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The screen the player fishes on: three tighten-line buttons (the hand chosen brings its side forward), the hooked
/// fish's energy, the rod panel's line bar, the red and blue warnings of too much or too little tension, the score
/// board (own points, the shared multiplier, the last fish caught) and multiplier-fish broadcasts one at a time. An
/// own catch is shown for 2.5 s before the prize is over. With an auto-play panel on its template it carries the
/// auto-play toggles and the rod panel's threshold slider; without one auto-play still runs on its stored switch.
/// It only follows the hub; it never talks to the server.
/// </summary>
public sealed class ZDBonusGameFishingUIController : Component, IZDBonusFishingEnthusiastScreen, IZDBonusFishingHand
{
    /// <summary>
    /// Five ticks of 500 ms make the 2.5 s of the prize show.
    /// </summary>
    public const int PrizeTickMs = 500, PrizeTicks = 5;
    public const float ReelDegreesPerSecond = 600, OtherHandAlpha = 0.1f;
    public const float BroadcastShownSec = 3f, BroadcastOutroSec = 0.1f;
    /// <summary>
    /// The highest star count at which the beginner hints still accompany the red and blue flashes.
    /// </summary>
    public const ushort BeginnerStars = 4;
    /// <summary>
    /// Multipliers arrive in hundredths and integer division drops the rest: 250 becomes 2, and 99
    /// becomes 0.
    /// </summary>
    public const short WholeUnit = 100;
    public const string BroadcastFallbackText = "helps all got Multiplier +{0}";

    private static readonly RoutineWait waitBroadcastShown = new WaitForSeconds(BroadcastShownSec);
    private static readonly RoutineWait waitBroadcastOutro = new WaitForSeconds(BroadcastOutroSec);

    /// <summary>
    /// Filled by callbackFishPoint and callbackGiveFishingPrize and emptied by Update, one entry at
    /// a time in order of arrival.
    /// </summary>
    private readonly Queue<MultiplyFishBCData> queueMFBC = new(16);
    private readonly Dictionary<int, string> _broadcastTexts = [];
    private readonly Transform?[] _reels = new Transform?[3];
    private ZDGameEventFishing? _eventFishing;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusFishingAudioMiniDefine? _audioMiniDefine;
    private ZDBonusFishLikeUIBroadcastController? _templateBroadcast;
    private ProgressBar? _energy;
    private Panel? _pullerRight, _pullerLeft;
    private SceneObject? _spriteRed, _spriteBlue, _hintRed, _hintBlue;
    private Label? _labelShowFishScore;
    private ZDProgressiveValue? _multiplier, _score;
    private Sprite? _spriteFishingRod;
    private ZDBonusGameFishingUIFishIconController? _fishIcon;
    private SceneObject? _goRod;
    private ZDBonusGameFishingUIRodController? _ctrlRod;
    private SceneObject? _goEnthusiast;
    private ZDBonusGameFishingUIEnthusiastController? _ctrlEnthusiast;
    /// <summary>
    /// The delegates are kept so that DestroyAll hands the hub the same instances that Init
    /// attached.
    /// </summary>
    private Action<ZDBonusGameFishingPlayer?[], short, short>? _onInitInfo;
    private Action<bool, int, int>? _onEnableFishingUI;
    private Action<float>? _onSetFishEnergy, _onFishingLineValue;
    private Action<ZDGameEventFishing.FreshColor, bool>? _onEnableAllScreenFresh;
    private ZDFishingPointCallback? _onFishPoint;
    private ZDFishingPrizeCallback? _onGiveFishingPrize;
    /// <summary>When the held line's next crank sounds; never while no press runs it.</summary>
    private double _nextTightLineSoundAt = double.PositiveInfinity;
    /// <summary>
    /// bMFBCing is true from the moment Update takes a broadcast from the queue until its routine
    /// ends.
    /// </summary>
    private bool _bEnablePlay, _bRight_Handedness = true, _bTightLine, bMFBCing;
    private int _nM, _nTnT, _nCountdownGiveFishingPrize;
    // The prize show's next half-second tick on the real-time clock; ticks are counted from the catch, not from each
    // other, so the show lasts its 2.5 s whatever the frame rate.
    private double _prizeTickAt = double.PositiveInfinity;
    /// <summary>
    /// Values of the latest own catch, held from the callback until the first prize tick puts them
    /// on the board.
    /// </summary>
    private short _nF, _np, _nm;
    private ushort _uS;
    /// <summary>
    /// Starts full, and turnReels needs a value strictly between 0 and 1, so the reels rest until
    /// the energy first drops.
    /// </summary>
    private float _fEnergy = 1;

    public ZDBonusGameFishIconsController? FishIcons { get; set; }
    public bool ShowIconForBiggerPointOnly { get; set; }
    /// <summary>The auto-play panel, copied under the screen when it starts; may be empty.</summary>
    public SceneObject? _TemplateFishingUIEnthusiast { get; set; }

    /// <summary>A queued broadcast of a multiplier fish: who caught it, the multiplier it added and the shared one after it (whole units).</summary>
    public readonly record struct MultiplyFishBCData(long ID, ulong B, byte PT, string PV, string N, int m, int M);

    public bool IsBroadcasting => bMFBCing;
    public int QueuedBroadcasts => queueMFBC.Count;
    public bool RightHanded => _bRight_Handedness;
    public bool TightLine => _bTightLine;
    public int SharedMultiplier => _nM;
    public ZDProgressiveValue? ScoreCounter => _score;
    public ZDProgressiveValue? MultiplierCounter => _multiplier;
    public ZDBonusGameFishingUIFishIconController? FishIcon => _fishIcon;
    public ZDBonusGameFishingUIRodController? Rod => _ctrlRod;
    public ZDBonusGameFishingUIEnthusiastController? EnthusiastPanel => _ctrlEnthusiast;
    public Label? FishScoreLabel => _labelShowFishScore;
    public ProgressBar? EnergyBar => _energy;

    /// <summary>The reel picture of button group i (0 right, 1 left, 2 bottom).</summary>
    public Transform? Reel(int i) => _reels[i];

    /// <summary>
    /// The hub is required; the sound interface, the audio definitions and the broadcast template
    /// may be null, and a widget that the scene lacks is skipped wherever it would be used.
    /// </summary>
    public void Init(ZDGameEventFishing eventFishing, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishingAudioMiniDefine? audioMiniDefine,
        ZDBonusFishLikeUIBroadcastController? templateBroadcast, ushort uS)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        (_eventFishing, _interfaceAudio, _audioMiniDefine, _templateBroadcast, _uS) = (eventFishing, interfaceAudio, audioMiniDefine, templateBroadcast, uS);
        // The template itself stays hidden; routine_broadcast shows copies of it.
        _templateBroadcast?.SceneObject.SetActive(false);
        _energy = find("ProgressBarFishEnergy")?.GetComponent<ProgressBar>();
        _pullerRight = find("PullerRight")?.GetComponent<Panel>();
        _pullerLeft = find("PullerLeft")?.GetComponent<Panel>();
        // The order matters: listenPress takes index 0 as the right hand, 1 as the left and 2 as
        // neither, and Reel exposes the same indices.
        string[] groups = ["PullerRight", "PullerLeft", "PullerBottom"];
        for (int i = 0; i < groups.Length; i++)
        {
            _reels[i] = Transform.Find(groups[i] + "/Sprite");
            if (find(groups[i] + "/Button") is { } button) listenPress(button, i);
        }
        _spriteRed = find("SpriteRed");
        _spriteBlue = find("SpriteBlue");
        _hintRed = find("NewbieRedHint");
        _hintBlue = find("NewbieBlueHint");
        _labelShowFishScore = find("LabelShowFishScore")?.GetComponent<Label>();
        _labelShowFishScore?.SceneObject.SetActive(false);
        _multiplier = find("TotalPointScoreBoard/Container-Multiplier/Sprite-MultiplierBackG/LabelMultiplier")?.GetComponent<ZDProgressiveValue>();
        _score = find("TotalPointScoreBoard/Container-MyPoint/Sprite-ScoreBackG/LabelScore")?.GetComponent<ZDProgressiveValue>();
        _spriteFishingRod = find("TotalPointScoreBoard/Container-MyPoint/Sprite-FishingRod")?.GetComponent<Sprite>();
        _fishIcon = find("TotalPointScoreBoard/Container-FishIconUI")?.GetComponent<ZDBonusGameFishingUIFishIconController>();
        _multiplier?.Snap(1);
        _score?.Snap(0);
        // Called directly because ChangeHandedness returns early when the hand is unchanged, and
        // the field already starts as right; the panels' alpha would then not be set.
        applyHand(true);
        createEnthusiastPanel(eventFishing);
        // Hides the energy bar until the hub enables play.
        callbackEnableFishingUI(false, 0, 0);
        eventFishing.Attach_InitInfo(_onInitInfo ??= callbackInitInfo);
        eventFishing.Attach_EnableFishingUI(_onEnableFishingUI ??= callbackEnableFishingUI);
        eventFishing.Attach_SetFishEnergy(_onSetFishEnergy ??= callbackSetFishEnergy);
        eventFishing.Attach_FishingLineValue(_onFishingLineValue ??= callbackFishingLineValue);
        eventFishing.Attach_EnableAllScreenFresh(_onEnableAllScreenFresh ??= callbackEnableAllScreenFresh);
        eventFishing.Attach_FishPoint(_onFishPoint ??= callbackFishPoint);
        eventFishing.Attach_GiveFishingPrize(_onGiveFishingPrize ??= callbackGiveFishingPrize);
    }

    public void DestroyAll()
    {
        if (_eventFishing is { } hub)
        {
            hub.Remove_InitInfo(_onInitInfo);
            hub.Remove_EnableFishingUI(_onEnableFishingUI);
            hub.Remove_SetFishEnergy(_onSetFishEnergy);
            hub.Remove_FishingLineValue(_onFishingLineValue);
            hub.Remove_EnableAllScreenFresh(_onEnableAllScreenFresh);
            hub.Remove_FishPoint(_onFishPoint);
            hub.Remove_GiveFishingPrize(_onGiveFishingPrize);
        }
        destroyEnthusiastPanel();
        destroyRod();
    }

    /// <summary>The rod the player drew: its panel from the template and its icon on the score board.</summary>
    public void UseFishingRod(SceneObject? templateRodUI, string sFishingRodSpriteName)
    {
        // Removing the old rod first lets a second call replace it. With a null template the icon
        // still changes but no rod remains, so the line reads as 0 for the crank sound and the
        // reels stand still.
        destroyRod();
        if (_spriteFishingRod is { } icon) icon.SpriteName = sFishingRodSpriteName;
        if (templateRodUI is null) return;
        _goRod = SceneObjectCloner.Clone(templateRodUI, Transform);
        _goRod.SetActive(true);
        _ctrlRod = _goRod.GetComponent<ZDBonusGameFishingUIRodController>();
        if (_eventFishing is { } hub) _ctrlRod?.AssignEvent(hub);
    }

    /// <summary>A press or release of the line, by the player's hand (manual) or by auto-play.</summary>
    public void DoPress(bool bPress, bool bManual)
    {
        // Set before tightLineSound runs, since that method checks it and would otherwise cancel
        // the sound.
        _bTightLine = bPress;
        if (bPress && IsActiveAndEnabled && _audioMiniDefine?.BonusGamePushTightLine is not null)
        {
            // Makes the first crank due now, so it sounds with the press instead of waiting for
            // the next Update. A release needs no such step: the next due check finds the line
            // loose and stops the repeat.
            _nextTightLineSoundAt = Time.Time;
            tightLineSound();
        }
        _eventFishing?.NotifyRequest_PressTightLineBtn(bPress, bManual);
    }

    public void ChangeHandedness(bool bUseRightHand)
    {
        if (bUseRightHand == _bRight_Handedness) return;
        applyHand(bUseRightHand);
    }

    public void ShowCommentHint() => _ctrlEnthusiast?.ShowCommentHint();

    public void TryEnableEnthusiastAtUIActive() => _ctrlEnthusiast?.TryEnableAtUIActive();

    public void ChangeEnthusiastToggleButtonState(bool bEnable) => _ctrlEnthusiast?.ChangeEnthusiastToggleButtonState(bEnable);

    // Without a panel there is no hint to show, so auto-play never waits for one.
    public bool IsCommentHintExist() => _ctrlEnthusiast?.IsCommentHintExist() ?? true;

    public void CloseEnthusiastUI()
    {
        _ctrlEnthusiast?.CloseEnthusiastUI();
        _ctrlRod?.CloseEnthusiastUI();
    }

    // A fish id of 0 means no fish on the line: nothing to open.
    public void OpenEnthusiastUIWithSetFish(int nF, float fV, bool bSavedMask)
    {
        if (nF <= 0) return;
        _ctrlEnthusiast?.OpenEnthusiastUIWithSetFish(nF, fV, bSavedMask);
        _ctrlRod?.OpenEnthusiastUIWithSetFish(fV);
    }

    public void callbackInitInfo(ZDBonusGameFishingPlayer?[] players, short myPlace, short nTm)
    {
        // A place outside the array or an empty seat leaves both counters as they are.
        if (myPlace < 0 || myPlace >= players.Length || players[myPlace] is not { } me) return;
        _score?.Snap(me.Point);
        _nM = nTm / WholeUnit;
        _multiplier?.Snap(_nM);
    }

    public void callbackEnableFishingUI(bool bEnable, int nM, int nF)
    {
        _bEnablePlay = bEnable;
        _energy?.SceneObject.SetActive(bEnable);
        // Each time play is enabled the energy starts full again, both in the bar and in the value
        // the reels use.
        if (bEnable) callbackSetFishEnergy(1);
    }

    public void callbackSetFishEnergy(float fValue)
    {
        // Stored even when there is no bar, because turnReels depends on it.
        _fEnergy = fValue;
        if (_energy is { } bar) bar.Value = fValue;
    }

    public void callbackFishingLineValue(float fValue)
    {
        if (_ctrlRod is { } rod) rod.SliderValue = fValue;
    }

    public void callbackEnableAllScreenFresh(ZDGameEventFishing.FreshColor color, bool bEnable)
    {
        var (flash, hint) = color == ZDGameEventFishing.FreshColor.Red ? (_spriteRed, _hintRed) : (_spriteBlue, _hintBlue);
        if (bEnable)
        {
            // The flash is started just when it is hidden, so repeated calls with the same colour
            // do not restart its fade.
            if (flash is { ActiveSelf: false })
            {
                flash.SetActive(true);
                flash.GetComponent<TweenAlpha>()?.ResetToBeginning();
            }
            if (_uS <= BeginnerStars && hint is { ActiveSelf: false }) hint.SetActive(true);
            return;
        }
        // Switching off hides the hint as well, whatever the star count.
        if (flash is { ActiveSelf: true }) flash.SetActive(false);
        if (hint is { ActiveSelf: true }) hint.SetActive(false);
    }

    /// <summary>Another player's score: the shared multiplier follows, and a gain of at least x1 is broadcast.</summary>
    public void callbackFishPoint(bool bS, long nUID, ulong uFB, byte pT, string pV, string sName, short nF, short nC, short np, short nm, int nT, short nTm)
    {
        // The own catch comes through callbackGiveFishingPrize, which sets the shared multiplier
        // itself.
        if (bS) return;
        _nM = nTm / WholeUnit;
        // A gain of 250 is queued as +2, while 99 would read as +0 and is not queued. The entry
        // carries the shared multiplier of this moment, which the counter takes on when the card
        // has gone.
        if (nm >= WholeUnit) queueMFBC.Enqueue(new MultiplyFishBCData(nUID, uFB, pT, pV ?? "", sName ?? "", nm / WholeUnit, _nM));
    }

    /// <summary>
    /// The own catch: its points pop up (a multiplier fish is broadcast instead, from a gain of x1: a smaller gain
    /// would read "+0"), the board follows half a second later and the prize is over 2.5 s after the catch.
    /// </summary>
    public void callbackGiveFishingPrize(long nID, ulong b, byte pT, string pV, string sN, short nF, short np, short nm, int nT, short nTm)
    {
        play(_audioMiniDefine?.BonusGameGotFish, _audioMiniDefine?.BonusGameGotFishVol ?? 1);
        // Starts the show's clock and count together, so a catch that arrives during a show starts
        // it over with the new values.
        _prizeTickAt = Time.UnscaledTime + PrizeTickMs / 1000.0;
        _nCountdownGiveFishingPrize = PrizeTicks;
        (_nF, _np, _nm, _nTnT, _nM) = (nF, np, nm, nT, nTm / WholeUnit);
        // A gain of 0 or less pops up the points and one of 100 or more is broadcast; from 1 to 99
        // neither happens, though the prize ticks still run.
        if (nm <= 0)
        {
            if (_labelShowFishScore is { } label)
            {
                label.Text = np.ToString(CultureInfo.InvariantCulture);
                label.SceneObject.SetActive(true);
                if (label.GetComponent<TweenScale>() is { } tween)
                {
                    // Rewinding first makes the pop-up play from its start on each catch.
                    tween.ResetToBeginning();
                    tween.PlayForward();
                }
            }
        }
        else if (nm >= WholeUnit)
        {
            queueMFBC.Enqueue(new MultiplyFishBCData(nID, b, pT, pV ?? "", sN ?? "", nm / WholeUnit, _nM));
        }
    }

    protected override void Update()
    {
        turnReels(Time.DeltaTime);
        tightLineSound();
        if (!bMFBCing && queueMFBC.Count > 0 && _templateBroadcast is not null)
        {
            // Raised before the routine starts and cleared by its last step, so a second card
            // cannot appear beside the first.
            bMFBCing = true;
            StartRoutine(routine_broadcast(queueMFBC.Dequeue()));
        }
        // The loop makes up for long frames: a frame that ends 1.2 s after the catch runs the
        // ticks due at 0.5 s and 1.0 s. The small tolerance absorbs rounding in the summed times.
        while (Time.UnscaledTime >= _prizeTickAt - 1e-6)
        {
            // Advanced before the tick, because the last tick replaces it with infinity, which
            // also ends this loop.
            _prizeTickAt += PrizeTickMs / 1000.0;
            prizeTick();
        }
    }

    /// <summary>
    /// Turns the three reels together while play is on, a rod is present and the energy is neither
    /// empty nor full. A pulled line that is not yet full turns them one way, a loose line that is
    /// not yet empty the other; at either end they stand still.
    /// </summary>
    private void turnReels(float dt)
    {
        if (!_bEnablePlay || _fEnergy <= 0 || _fEnergy >= 1 || _ctrlRod is not { } rod) return;
        float line = rod.SliderValue, turn;
        if (_bTightLine && line < 1) turn = -ReelDegreesPerSecond;
        else if (!_bTightLine && line > 0) turn = ReelDegreesPerSecond;
        else return;
        // At 600 degrees per second, a frame of 0.02 s turns a reel by 12 degrees.
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * dt * MathF.PI / 180f);
        foreach (var reel in _reels)
        {
            // Normalizing each time keeps rounding errors from building up over many small turns.
            if (reel is not null) reel.LocalRotation = Quaternion.Normalize(reel.LocalRotation * step);
        }
    }

    /// <summary>
    /// Counts down from 5. The tick that reaches 4 updates the board, 3 to 1 pass without effect,
    /// and 0 ends the show.
    /// </summary>
    private void prizeTick()
    {
        _nCountdownGiveFishingPrize--;
        if (_nCountdownGiveFishingPrize == PrizeTicks - 1)
        {
            // Compared with what the counter shows now, so this must be worked out before SetValue
            // below changes it.
            bool bigger = _score is { } counter && _nTnT > counter.Value;
            if (!ShowIconForBiggerPointOnly || bigger)
            {
                _score?.SetValue(_nTnT);
                _fishIcon?.ShowFishIcon(!ShowIconForBiggerPointOnly, true, FishIcons?.IconOf(_nF), _nF, _np, _nm);
                // Effect 2 goes to a catch of at least 100 points or with any multiplier gain,
                // effect 1 to the rest.
                _eventFishing?.NotifyRequest_ShowGotFishEffect(_np >= WholeUnit || _nm > 0 ? 2 : 1);
            }
            else if (_nm >= 1)
            {
                _eventFishing?.NotifyRequest_ShowGotFishEffect(2);
            }
            return;
        }
        if (_nCountdownGiveFishingPrize > 0) return;
        _labelShowFishScore?.SceneObject.SetActive(false);
        // Stops the clock before the hub is told, so a catch started in answer to the finish would
        // keep its own new time.
        _prizeTickAt = double.PositiveInfinity;
        _eventFishing?.NotifyRequest_GivePrizeFinish();
    }

    /// <summary>
    /// Plays one broadcast from card to counter. The waits and the steps after them run even if the
    /// copy has no controller, so the counter is still updated and the queue can move on.
    /// </summary>
    private IEnumerator routine_broadcast(MultiplyFishBCData data)
    {
        var card = SceneObjectCloner.Clone(_templateBroadcast!.SceneObject, Transform).GetComponent<ZDBonusFishLikeUIBroadcastController>();
        if (card is not null)
        {
            card.SceneObject.SetActive(true);
            // Picture types numbered above Google are treated as None.
            var type = data.PT > (byte)ZDProfilePictureType.Google ? ZDProfilePictureType.None : (ZDProfilePictureType)data.PT;
            card.OnInit(data.ID, data.B, type, data.PV, data.N, broadcastText(data.m));
        }
        play(_audioMiniDefine?.BonusGameMultiplyFishBroadcast, _audioMiniDefine?.BonusGameMultiplyFishBroadcastVol ?? 1);
        yield return waitBroadcastShown;
        card?.OnQuit(true);
        yield return waitBroadcastOutro;
        play(_audioMiniDefine?.BonusGameMultiplyFishBroadcastFadeoutHitUI, _audioMiniDefine?.BonusGameMultiplyFishBroadcastFadeoutHitUIVol ?? 1);
        // Uses the multiplier stored with this entry, so queued broadcasts take the counter
        // through their own values one after another instead of jumping to the latest.
        _multiplier?.SetValue(data.M);
        bMFBCing = false;
    }

    // The reel cranks every repeat time while the line is pulled and not yet full; either ending stops it until the next press.
    private void tightLineSound()
    {
        // An infinite due time ends the call here, which is the resting state until DoPress sets a
        // new one.
        if (Time.Time < _nextTightLineSoundAt) return;
        if (!_bTightLine || (_ctrlRod?.SliderValue ?? 0) >= 1 || _audioMiniDefine is not { BonusGamePushTightLine: { } clip } sounds)
        {
            _nextTightLineSoundAt = double.PositiveInfinity;
            return;
        }
        play(clip, sounds.BonusGamePushTightLineVol);
        // The gap is at least 0.05 s, so a repeat time of zero does not sound on each frame.
        _nextTightLineSoundAt = Time.Time + Math.Max(0.05f, sounds.BonusGamePushTightLineRepeatTime);
    }

    /// <summary>
    /// Builds each multiplier's text once and then serves it from the dictionary. An empty result
    /// from the text table falls back to the built-in sentence, as in "helps all got Multiplier +3"
    /// for 3.
    /// </summary>
    private string broadcastText(int m)
    {
        if (_broadcastTexts.TryGetValue(m, out var text)) return text;
        text = ZDGameAssist.Instance.GetText((uint)ZDMessageID.MultiplyFishBroadcast, m);
        if (text.Length == 0) text = string.Format(CultureInfo.InvariantCulture, BroadcastFallbackText, m);
        return _broadcastTexts[m] = text;
    }

    /// <summary>
    /// The group comes in as a parameter, so each handler keeps its own index rather than sharing
    /// Init's loop variable.
    /// </summary>
    private void listenPress(SceneObject button, int group)
    {
        EventListener.Get(button).Press += (_, pressed) =>
        {
            // The bottom button serves either hand and leaves the chosen side alone; the side
            // buttons switch the screen and the auto-play panel together.
            if (group < 2)
            {
                ChangeHandedness(group == 0);
                _ctrlEnthusiast?.ChangeHandedness(group == 0);
            }
            DoPress(pressed, true);
        };
    }

    /// <summary>
    /// Fades the panel of the hand not in use to 0.1 and shows the other in full. A faded side
    /// still listens for presses, which is how the player changes hands.
    /// </summary>
    private void applyHand(bool bRight)
    {
        _bRight_Handedness = bRight;
        if (_pullerRight is { } right) right.Alpha = bRight ? 1 : OtherHandAlpha;
        if (_pullerLeft is { } left) left.Alpha = bRight ? OtherHandAlpha : 1;
    }

    private void createEnthusiastPanel(ZDGameEventFishing eventFishing)
    {
        // Drops an earlier panel first, so running Init again does not leave two.
        destroyEnthusiastPanel();
        if (_TemplateFishingUIEnthusiast is not { } template) return;
        template.SetActive(false);
        _goEnthusiast = SceneObjectCloner.Clone(template, Transform);
        _goEnthusiast.SetActive(true);
        _ctrlEnthusiast = _goEnthusiast.GetComponent<ZDBonusGameFishingUIEnthusiastController>();
        _ctrlEnthusiast?.Init(this, eventFishing, FishIcons);
        // Matches the right hand that Init has just applied to the screen.
        _ctrlEnthusiast?.ChangeHandedness(true);
    }

    private void destroyEnthusiastPanel()
    {
        // The controller is shut down while its scene object is still held; the object is then
        // removed unless something else has already destroyed it.
        _ctrlEnthusiast?.DestroyAll();
        if (_goEnthusiast is { IsDestroyed: false } panel)
        {
            panel.Transform.SetParent(null);
            panel.Destroy();
        }
        _goEnthusiast = null;
        _ctrlEnthusiast = null;
    }

    private void destroyRod()
    {
        _ctrlRod?.DestroyAll();
        if (_goRod is { IsDestroyed: false } rod)
        {
            // Detached before it is destroyed, so the old rod is out of this screen's tree when
            // UseFishingRod adds the next.
            rod.Transform.SetParent(null);
            rod.Destroy();
        }
        _goRod = null;
        _ctrlRod = null;
    }

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;

    private void play(AudioClip? clip, float volume)
    {
        // A missing clip or a missing sound interface results in silence, so callers pass what
        // they have without checking.
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume);
    }
}
