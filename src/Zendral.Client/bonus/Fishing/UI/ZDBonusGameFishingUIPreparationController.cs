/*
 * Runs the screen shown before fishing starts and the looping hand hint on it. Init finds the
 * widgets, builds the reel and attaches to the event hub; the rod button then asks for a rod, the
 * hub's rod event spins the reel, and the end of the spin lifts the masks, starts the hint and
 * sets a settle time that Update watches. The countdown arrives beside this through its own hub
 * event, and checkFinish reports once both have ended, in either order. SetResult has to come
 * before the rod event, since the reel stops on that number.
 */
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The wait before fishing: the player picks the boat's avatar, takes the rod the server dealt with a one-reel draw
/// and watches the how-to-play hint while the server counts down. Once the reel has settled and the count has run
/// out, preparation is finished, once.
/// </summary>
public sealed class ZDBonusGameFishingUIPreparationController : Component
{
    public const int SpinFinishDelayMs = 500;
    public const string RodAtlas = "FishingAtlas";

    private static readonly string[] avatarNames = ["Button-Avatar0", "Button-Avatar1", "Button-Avatar2", "Button-Avatar3"];
    private static readonly (string Small, string Big)[] avatarSprites = [("fe_b_s", "fe_b_b"), ("fe_w_s", "fe_w_b"), ("ma_b_s", "ma_b_b"), ("ma_w_s", "ma_w_b")];
    /// <summary>
    /// Texts for 0 to 99, built once so that a countdown tick makes no new string; 100 and above
    /// are formatted when needed.
    /// </summary>
    private static readonly string[] seconds = [.. Enumerable.Range(0, 100).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>
    /// Shares its index with avatarNames and avatarSprites; a slot stays null where the button is
    /// missing.
    /// </summary>
    private readonly Sprite?[] _avatars = new Sprite?[4];
    private ZDGameEventFishing? _eventFishing;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusFishingAudioMiniDefine? _audioMiniDefine;
    private Button? _getRod;
    private SceneObject? _maskAvatar, _maskHowToPlay;
    private ZDBonusGameFishingUIPreparationHTPController? _howToPlay;
    private Label? _countdown;
    private ZDGameReelManager? _reel;
    private Action? _onFishingRod;
    private Action<int>? _onCountdown;
    /// <summary>
    /// Infinity means that no settle is pending, so the test in Update cannot pass until
    /// onSpinComplete sets a real time.
    /// </summary>
    private double _spinSettlesAt = double.PositiveInfinity;
    private int _nResult, _nSelectAvatar = -1;
    private bool _bIsRunReel, _bSpinOK, _bCountdownOK, _bFinished;

    public int SelectedAvatar => _nSelectAvatar;
    /// <summary>
    /// Turns true when the rod event arrives and stays so after the reel has stopped, so it tells
    /// that the draw was taken rather than that the reel is moving.
    /// </summary>
    public bool IsReelRunning => _bIsRunReel;
    public bool IsFinished => _bFinished;
    public ZDGameReelManager? Reel => _reel;
    public ZDBonusGameFishingUIPreparationHTPController? HowToPlay => _howToPlay;

    /// <summary>The rod symbol of the draw's reel: main type Basic, the rod as its sub type.</summary>
    public static ushort RodSymbol(int rod) => ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, (byte)Math.Clamp(rod, 0, 4));

    /// <summary>
    /// Read when the rod event arrives; a later call no longer changes the draw. RodSymbol clamps
    /// it, so 7 would be drawn as rod 4.
    /// </summary>
    public void SetResult(int nResult) => _nResult = nResult;
    public int GetResult() => _nResult;

    public void Init(ZDGameAudioInterface? interfaceAudio, ZDGameEventFishing eventFishing, int nStorageAvatar, ZDGameBonusFishingAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        (_interfaceAudio, _eventFishing, _audioMiniDefine) = (interfaceAudio, eventFishing, audioMiniDefine);
        _getRod = Transform.Find("Sprite-FishingRod/Button-GetFishingRod")?.SceneObject.GetComponent<Button>();
        _getRod?.AddClick(onClickGetFishingRod);
        _maskAvatar = Transform.Find("Sprite-ChooseAvatar/Sprite-Mask")?.SceneObject;
        _maskHowToPlay = Transform.Find("Sprite-HowToPlay/Sprite-Mask")?.SceneObject;
        _howToPlay = Transform.Find("Sprite-HowToPlay")?.SceneObject.GetComponent<ZDBonusGameFishingUIPreparationHTPController>();
        _countdown = Transform.Find("Label-TimeoutForWaitingSecond")?.SceneObject.GetComponent<Label>();
        _countdown?.SceneObject.SetActive(false);
        for (int i = 0; i < avatarNames.Length; i++)
        {
            var button = Transform.Find("Sprite-ChooseAvatar/" + avatarNames[i])?.SceneObject;
            // Skipping leaves the slot null without shifting the others, so index 2 still means
            // Button-Avatar2.
            if (button is null) continue;
            _avatars[i] = button.GetComponent<Sprite>();
            button.GetComponent<TweenScale>()?.PlayReverse();
            EventListener.Get(button).Click += onPressChooseAvatar;
        }
        // Without the anchor there is no reel, and callbackFishingRod then completes the draw at
        // once.
        if (Transform.Find("Sprite-FishingRod/GameReels-FishingRod")?.SceneObject is { } anchor)
            _reel = ZDGameOneReel.Build(anchor, RodAtlas, [.. Enumerable.Range(0, 5).Select(RodSymbol)], RodSymbol(0), 150, 150);
        _bIsRunReel = false;
        _maskAvatar?.SetActive(true);
        _maskHowToPlay?.SetActive(true);
        // The delegates are kept in fields so that DestroyAll can hand the same ones back to the
        // hub.
        eventFishing.Attach_FishingRod(_onFishingRod ??= callbackFishingRod);
        eventFishing.Attach_CountdownForStartGame(_onCountdown ??= callbackCountdownForStartGame);
        // Comes last because it needs the sprites and the hub set above: a stored avatar of 0 to 3
        // is shown big and reported straight away, while -1 leaves none chosen.
        upgradeAvatarUI(nStorageAvatar);
    }

    public void DestroyAll()
    {
        _eventFishing?.Remove_FishingRod(_onFishingRod);
        _eventFishing?.Remove_CountdownForStartGame(_onCountdown);
    }

    /// <summary>Chooses an avatar (a negative one changes nothing): the earlier one shrinks back, the new one grows and is reported.</summary>
    public void upgradeAvatarUI(int n)
    {
        if (n < 0 || n >= _avatars.Length) return;
        // Choosing the current avatar again passes through both branches: it is set small, then
        // big, and is reported once more.
        if (_nSelectAvatar >= 0 && _avatars[_nSelectAvatar] is { } earlier)
        {
            earlier.SpriteName = avatarSprites[_nSelectAvatar].Small;
            earlier.GetComponent<TweenScale>()?.PlayReverse();
        }
        if (_avatars[n] is { } chosen)
        {
            chosen.SpriteName = avatarSprites[n].Big;
            chosen.GetComponent<TweenScale>()?.PlayForward();
        }
        // Recorded and reported even when the avatar's sprite is missing, so the choice does not
        // depend on the picture.
        _nSelectAvatar = n;
        _eventFishing?.NotifyRequest_ChangeAvatar(n);
    }

    public void callbackCountdownForStartGame(int nSecond)
    {
        // Zero is still a second to show; it takes a negative number to end the count, hide the
        // label and let preparation finish.
        if (nSecond >= 0)
        {
            if (_countdown is { } label)
            {
                label.SceneObject.SetActive(true);
                label.Text = nSecond < seconds.Length ? seconds[nSecond] : nSecond.ToString(CultureInfo.InvariantCulture);
            }
            return;
        }
        _bCountdownOK = true;
        _countdown?.SceneObject.SetActive(false);
        checkFinish();
    }

    protected override void Update()
    {
        _reel?.OnUpdate(Time.DeltaTime);
        // The tolerance absorbs rounding: with a settle time of 12.5, a frame at 12.4999995
        // already counts as due.
        if (Time.UnscaledTime < _spinSettlesAt - 1e-6) return;
        // Disarms the timer, so this part runs once per completed spin and not in each later
        // frame.
        _spinSettlesAt = double.PositiveInfinity;
        _bSpinOK = true;
        checkFinish();
    }

    protected override void FixedUpdate() => _reel?.OnFixedStep((float)Engine.Timing.EngineTime.FixedDeltaTime);

    private void onPressChooseAvatar(SceneObject button)
    {
        int n = Array.IndexOf(avatarNames, button.Name);
        if (n >= 0) upgradeAvatarUI(n);
    }

    private void onClickGetFishingRod()
    {
        // Disabled before the request goes out, so a second click cannot ask for another rod.
        if (_getRod is { } button) button.IsEnabled = false;
        if (_audioMiniDefine?.BonusGameTakeFishingRod is { } clip) _interfaceAudio?.PlaySound(clip, _audioMiniDefine.BonusGameTakeFishingRodVol);
        _eventFishing?.NotifyRequest_AskFishingRod();
    }

    private void callbackFishingRod()
    {
        // A repeated rod event must not spin again, as its completion would push the settle time
        // back.
        if (_bIsRunReel) return;
        _bIsRunReel = true;
        // The rod can arrive without a click, in which case the button is still enabled here.
        if (_getRod is { IsEnabled: true } button) button.IsEnabled = false;
        var pattern = new ZDSlotsSymbolPattern { SymbolID = [RodSymbol(_nResult)] };
        // When the reel is missing or refuses the spin, completion is called directly; otherwise
        // _bSpinOK would stay false and preparation could not finish.
        if (_reel is null || !_reel.Spin(SpinMode.NormalSpin, pattern, onSpinComplete)) onSpinComplete();
    }

    private void onSpinComplete()
    {
        _maskAvatar?.SetActive(false);
        _maskHowToPlay?.SetActive(false);
        _howToPlay?.Play();
        // Leaves the drawn rod in view for half a second: a spin completed at 12.0 settles at
        // 12.5.
        _spinSettlesAt = Time.UnscaledTime + SpinFinishDelayMs / 1000.0;
    }

    private void checkFinish()
    {
        if (_bFinished || !_bSpinOK || !_bCountdownOK) return;
        // Set before the hub is told, so a call made from inside that notification, or a later
        // negative count, reports nothing more.
        _bFinished = true;
        _eventFishing?.NotifyRequest_PreparationFinish();
    }
}

/// <summary>
/// The how-to-play hint: a hand moves onto the tighten button, holds it while the line bar rises and lets go while
/// it falls, round and round until stopped.
/// </summary>
public sealed class ZDBonusGameFishingUIPreparationHTPController : Component
{
    public const string sHandSprite_Normal = "htp_hand_L_1", sHandSprite_Press = "htp_hand_L_2";
    public const float _fMoveOrBackPressSec = 0.5f, _fHoldPressSec = 1.0f, _fDefaultProgressLineValue = 0.5f;
    public const float _fProgressLineValueOnPress = 0.1f, _fProgressLineValueOnRelease = 0.9f;

    public enum AnimMode
    {
        Idle = 0,
        RunPress = 1,
        HoldPress = 2,
        RunRelease = 3,
    }

    /// <summary>
    /// The hand's resting place, read from the sprite by keepHand before anything here moves it.
    /// </summary>
    private Vector3 _v3HandOrgLocalPosition;
    private float _fTimerOnMode;
    private bool _kept;

    public Sprite? SpriteHand { get; set; }
    public SceneObject? GameObjEffect { get; set; }
    public ProgressBar? ProgressBarFishLine { get; set; }
    public Vector3 _v3HandPressLocalPosition { get; set; }

    public AnimMode Mode { get; private set; }

    protected override void Start()
    {
        keepHand();
        reset();
        Mode = AnimMode.Idle;
    }

    public void Play()
    {
        // The order matters: reset puts the hand at the kept position, which would still be the
        // zero vector if keepHand had not run.
        keepHand();
        reset();
        Mode = AnimMode.RunPress;
    }

    public void Stop()
    {
        keepHand();
        reset();
        Mode = AnimMode.Idle;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (Mode)
        {
            case AnimMode.RunPress:
                // The timer runs at double speed against a limit of 0.5, so the move takes 0.25 s.
                // A full round is about 1.5 s: 0.25 to press, 1 to hold, 0.25 to release.
                _fTimerOnMode += 2 * dt;
                if (_fTimerOnMode < _fMoveOrBackPressSec)
                {
                    // Maps the timer's 0 to 0.5 onto 0 to 1. At timer 0.25 the factor is 0.5,
                    // which puts the hand halfway and the line at 0.5 - 0.2 = 0.3.
                    float factor = Math.Clamp(2 * _fTimerOnMode, 0, 1);
                    moveHand(Vector3.Lerp(_v3HandOrgLocalPosition, _v3HandPressLocalPosition, factor));
                    line(_fDefaultProgressLineValue - 0.4f * factor);
                    break;
                }
                // Sets the exact end position, because the last interpolated frame normally falls
                // short of it.
                moveHand(_v3HandPressLocalPosition);
                hand(sHandSprite_Press);
                GameObjEffect?.SetActive(true);
                change(AnimMode.HoldPress);
                break;
            case AnimMode.HoldPress:
                _fTimerOnMode += dt;
                // The press effect lasts 0.2 s. Testing ActiveSelf avoids switching it off again
                // in each remaining frame of the hold.
                if (_fTimerOnMode >= 0.2f && GameObjEffect is { ActiveSelf: true } effect) effect.SetActive(false);
                // Rises from 0.1 to 0.9 over the second; the Min keeps a long last frame from
                // overshooting 0.9, where the release takes over.
                line(_fProgressLineValueOnPress + 0.8f * Math.Min(_fTimerOnMode, _fHoldPressSec));
                if (_fTimerOnMode < _fHoldPressSec) break;
                hand(sHandSprite_Normal);
                change(AnimMode.RunRelease);
                break;
            case AnimMode.RunRelease:
                _fTimerOnMode += 2 * dt;
                if (_fTimerOnMode < _fMoveOrBackPressSec)
                {
                    float factor = Math.Clamp(2 * _fTimerOnMode, 0, 1);
                    moveHand(Vector3.Lerp(_v3HandPressLocalPosition, _v3HandOrgLocalPosition, factor));
                    // Falls from 0.9 to 0.5, the value from which the next press goes on down to
                    // 0.1, so the bar does not jump between rounds.
                    line(_fProgressLineValueOnRelease - 0.4f * factor);
                    break;
                }
                moveHand(_v3HandOrgLocalPosition);
                change(AnimMode.RunPress);
                break;
        }
    }

    private void change(AnimMode mode)
    {
        Mode = mode;
        // Time beyond the limit is dropped, not carried into the next mode.
        _fTimerOnMode = 0;
    }

    private void reset()
    {
        hand(sHandSprite_Normal);
        moveHand(_v3HandOrgLocalPosition);
        GameObjEffect?.SetActive(false);
        line(_fDefaultProgressLineValue);
        _fTimerOnMode = 0;
    }

    private void keepHand()
    {
        // Taken once: reading it again during the animation would make a halfway point the resting
        // place. With no sprite yet, _kept stays false and a later call can still read it.
        if (_kept || SpriteHand is null) return;
        _kept = true;
        _v3HandOrgLocalPosition = SpriteHand.Transform.LocalPosition;
    }

    private void hand(string sprite)
    {
        if (SpriteHand is { } picture) picture.SpriteName = sprite;
    }

    private void moveHand(Vector3 position)
    {
        if (SpriteHand is { } picture) picture.Transform.LocalPosition = position;
    }

    private void line(float value)
    {
        if (ProgressBarFishLine is { } bar) bar.Value = value;
    }
}
