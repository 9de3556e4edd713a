/*
 * Runs the on-screen effects of a fishing round from two sources: a direct call for the rod
 * reveal, and two hub events for catches and fish marks. Init must come first, since it finds the
 * child objects, hides them and attaches the handlers that DestroyAll later detaches. The reveal
 * is a chain of routines, with the rod flight leading to the title and to the caller's callback. A
 * catch is handed to the firework component, which steps a tick counter in its own Update. A mark
 * is a clone of a hidden template that times its own removal. Missing children, templates or
 * sounds are skipped, so the rest of a show still runs.
 */
using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The shows around play, over the playing screen: the dealt rod flying in before "ready" and "go", the end-game
/// alarm clock, the fireworks of a catch and the marks at the fish's mouth (a bite, a broken line, an escape), the
/// last two pulled back into view.
/// </summary>
public sealed class ZDBonusGameFishingUIEffectController : Component
{
    /// <summary>
    /// GoSoundSec counts from the "ready" sound, not from the start: "ready" sounds at 0.3 s, "go"
    /// at 1.0 s, and the title leaves at 1.5 s. TitleSec must stay at least the sum of the other
    /// two, because the last wait is what remains of it.
    /// </summary>
    public const float ReadySoundSec = 0.3f, GoSoundSec = 0.7f, TitleSec = 1.5f, GameNoteSec = 3f, GameNoteFadeSec = 1f;

    /// <summary>
    /// Indexed by the dealt rod's number. RodReelSprite checks against a literal 5, so a change in
    /// length here needs that bound changed too.
    /// </summary>
    private static readonly string[] rodReelSprites = ["newbie_L_reel", "normal_L_reel", "expert_L_reel", "monster_L_reel", "epic_L_reel"];

    private ZDGameEventFishing? _eventFishing;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusFishingAudioMiniDefine? _audioMiniDefine;
    private Sprite? _rodSprite;
    private TweenPosition? _rodFlight;
    private SceneObject? _bonusStart, _ready, _go;
    private ZDBonusFishLikeUIEndGameAlarmClockController? _alarmClock;
    private ZDBonusGameFishingUIEffectGotFireworkController? _fireworks;
    /// <summary>
    /// Both handlers are kept in fields so that DestroyAll can hand the hub the same delegate
    /// instances that Init attached.
    /// </summary>
    private Action<int>? _onShowGotFishEffect;
    private Action<int, Vector3>? _onShowUIEffectOnPosition;

    public SceneObject? _goGameNote { get; set; }
    public SceneObject? _templateExclamation { get; set; }
    public SceneObject? _templateBreakLine { get; set; }
    public SceneObject? _templateEscape { get; set; }

    public ZDBonusGameFishingUIEffectGotFireworkController? Fireworks => _fireworks;
    public ZDBonusFishLikeUIEndGameAlarmClockController? AlarmClock => _alarmClock;

    /// <summary>The rod's reel picture of the reveal; the empty name for a rod outside 0 to 4.</summary>
    public static string RodReelSprite(int nResult) => nResult is >= 0 and < 5 ? rodReelSprites[nResult] : "";

    public void Init(ZDGameEventFishing eventFishing, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishingAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        (_eventFishing, _interfaceAudio, _audioMiniDefine) = (eventFishing, interfaceAudio, audioMiniDefine);
        // The sprite and the flight sit on one object and are read before it is hidden. Any child
        // not found leaves its field null, and later steps test for that.
        var rod = Transform.Find("Sprite-EffectShowFishingRodUI")?.SceneObject;
        _rodSprite = rod?.GetComponent<Sprite>();
        _rodFlight = rod?.GetComponent<TweenPosition>();
        rod?.SetActive(false);
        _alarmClock = Transform.Find("Container-AlarmClock")?.SceneObject.GetComponent<ZDBonusFishLikeUIEndGameAlarmClockController>();
        _alarmClock?.Init(eventFishing, interfaceAudio, audioMiniDefine);
        _fireworks = Transform.Find("Container-GotFishFirework")?.SceneObject.GetComponent<ZDBonusGameFishingUIEffectGotFireworkController>();
        _bonusStart = Transform.Find("BonusStart")?.SceneObject;
        _ready = _bonusStart?.Transform.Find("Ready")?.SceneObject;
        _go = _bonusStart?.Transform.Find("Go")?.SceneObject;
        _bonusStart?.SetActive(false);
        // Templates stay hidden because they serve only as sources for clones; place switches on
        // the copy, not the template.
        foreach (var template in (SceneObject?[])[_templateExclamation, _templateBreakLine, _templateEscape]) template?.SetActive(false);
        _goGameNote?.SetActive(false);
        // The lambda reads _fireworks when the event comes, not when it is attached, and ??= keeps
        // one delegate instance even if Init runs again.
        eventFishing.Attach_ShowGotFishEffect(_onShowGotFishEffect ??= power => _fireworks?.Fire(power));
        eventFishing.Attach_ShowUIEffectOnPosition(_onShowUIEffectOnPosition ??= ShowUIEffectOnPosition);
    }

    public void DestroyAll()
    {
        _alarmClock?.DestroyAll();
        _eventFishing?.Remove_ShowGotFishEffect(_onShowGotFishEffect);
        _eventFishing?.Remove_ShowUIEffectOnPosition(_onShowUIEffectOnPosition);
    }

    /// <summary>The dealt rod flies in, then "ready" and "go"; <paramref name="callback"/> gets the rod when the flight lands.</summary>
    public void EffectShowFishingUI(int nResult, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The note runs as its own routine beside the reveal, so its four seconds hold up neither
        // the rod nor the callback.
        if (_goGameNote is not null) StartRoutine(routine_gameNote(_goGameNote));
        StartRoutine(routine_rodReveal(nResult, callback));
    }

    /// <summary>
    /// Type 1 is a silent mark placed exactly where asked, while 2 and 3 sound first and are
    /// clamped to the screen. Other types do nothing. The volume fallback of 1 only fills in the
    /// argument: without audio definitions the clip is null too, and play skips it.
    /// </summary>
    public void ShowUIEffectOnPosition(int nType, Vector3 position)
    {
        switch (nType)
        {
            case 1:
                place(_templateExclamation, position);
                break;
            case 2:
                play(_audioMiniDefine?.BonusGameFishBreak, _audioMiniDefine?.BonusGameFishBreakVol ?? 1);
                place(_templateBreakLine, IntoView(position, ScreenWidth, ScreenHeight));
                break;
            case 3:
                play(_audioMiniDefine?.BonusGameFishEscape, _audioMiniDefine?.BonusGameFishEscapeVol ?? 1);
                place(_templateEscape, IntoView(position, ScreenWidth, ScreenHeight));
                break;
        }
    }

    /// <summary>
    /// A mark's position pulled back inside the screen: within 0.35 of the width across and 0.4 of the height up and
    /// down in landscape (0.45 and 0.25 in portrait); a position moved comes to depth 0.
    /// </summary>
    public static Vector3 IntoView(Vector3 position, float width, float height)
    {
        // A square screen counts as landscape. For 1280 by 720 the limits are 448 and 288, so
        // (-600, 100, 5) becomes (-448, 100, 0), while (100, 100, 5) comes back unchanged, depth
        // included. The limits are measured from zero, so positions must be relative to the
        // screen's centre.
        bool landscape = width >= height;
        float limitX = (landscape ? 0.35f : 0.45f) * width, limitY = (landscape ? 0.4f : 0.25f) * height;
        var moved = position;
        if (MathF.Abs(position.X) > limitX) moved.X = position.X < 0 ? -limitX : limitX;
        if (MathF.Abs(position.Y) > limitY) moved.Y = position.Y < 0 ? -limitY : limitY;
        if (moved.X != position.X || moved.Y != position.Y) moved.Z = 0;
        return moved;
    }

    /// <summary>
    /// Looked up on each read, so a mark uses the design size of the root this object is under at
    /// that moment.
    /// </summary>
    private float ScreenWidth => SceneObject.GetComponentInParent<UIRoot>()?.DesignWidth ?? UIRoot.DefaultDesignWidth;
    private float ScreenHeight => SceneObject.GetComponentInParent<UIRoot>()?.DesignHeight ?? UIRoot.DefaultDesignHeight;

    private IEnumerator routine_rodReveal(int nResult, Action<int> callback)
    {
        if (_rodSprite is { } rod)
        {
            rod.SpriteName = RodReelSprite(nResult);
            rod.SceneObject.SetActive(true);
        }
        // Rewinding first lets a second reveal fly again from the start. The wait covers the
        // tween's delay as well as its duration; without a flight there is no wait, and the
        // callback still comes.
        if (_rodFlight is { } flight)
        {
            flight.ResetToBeginning();
            flight.PlayForward();
            yield return Wait.Seconds(flight.Delay + flight.Duration);
        }
        _rodSprite?.SceneObject.SetActive(false);
        // The title gets its own routine, so the callback comes as the rod lands and does not wait
        // for "go" to finish.
        if (_bonusStart is { } title) StartRoutine(routine_title(title));
        callback(nResult);
    }

    private IEnumerator routine_title(SceneObject title)
    {
        // Both words are set each time, because an earlier run leaves "go" on and "ready" off
        // beneath the hidden title.
        title.SetActive(true);
        _ready?.SetActive(true);
        _go?.SetActive(false);
        yield return Wait.Seconds(ReadySoundSec);
        play(_audioMiniDefine?.BonusGameStartWordReady, _audioMiniDefine?.BonusGameStartWordReadyVol ?? 1);
        yield return Wait.Seconds(GoSoundSec);
        _ready?.SetActive(false);
        _go?.SetActive(true);
        play(_audioMiniDefine?.BonusGameStartWordGo, _audioMiniDefine?.BonusGameStartWordGoVol ?? 1);
        yield return Wait.Seconds(TitleSec - ReadySoundSec - GoSoundSec);
        title.SetActive(false);
    }

    private static IEnumerator routine_gameNote(SceneObject note)
    {
        note.SetActive(true);
        var fade = note.GetComponent<TweenAlpha>();
        // The fade is held off while the note is being read, then rewound and played after
        // GameNoteSec.
        if (fade is not null) fade.Enabled = false;
        yield return Wait.Seconds(GameNoteSec);
        if (fade is not null)
        {
            fade.Enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        // This waits the constant, not the tween's own duration, so a fade set longer than one
        // second is cut short when the note hides.
        yield return Wait.Seconds(GameNoteFadeSec);
        note.SetActive(false);
    }

    /// <summary>
    /// Each call makes a separate clone under this object, so marks can overlap in time. The
    /// position is local to this transform, and the clone is switched on before Fire starts its
    /// tweeners and its removal timer.
    /// </summary>
    private void place(SceneObject? template, Vector3 position)
    {
        if (template is null) return;
        var mark = SceneObjectCloner.Clone(template, Transform);
        mark.Transform.LocalPosition = position;
        mark.SetActive(true);
        mark.GetComponent<ZDBonusGameFishingUIEffectAutoDestroyTween>()?.Fire(true);
    }

    private void play(AudioClip? clip, float volume)
    {
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume);
    }
}

/// <summary>
/// A catch's fireworks: nine bursts fired on a 200 ms schedule, a short one for an ordinary fish (power 0 or 1) and
/// a long one for a big or multiplier fish (power 2). A new catch restarts the show.
/// </summary>
public sealed class ZDBonusGameFishingUIEffectGotFireworkController : Component
{
    public const int FireworkNum = 9, TickMs = 200, MaxTicks = 100;

    private readonly Engine.Particles.ParticleSystem?[] _particleFirework = new Engine.Particles.ParticleSystem?[FireworkNum];
    /// <summary>
    /// A count of -1 means idle; from 0 up it is the next step of the schedule to run.
    /// </summary>
    private int _nCount = -1, _nPowerLevel = 1;
    private double _nextTickAt = double.PositiveInfinity;
    private bool _found;

    public bool IsFiring => _nCount >= 0;

    /// <summary>Whether burst i is playing.</summary>
    public bool IsPlaying(int i) => _particleFirework[i]?.IsPlaying ?? false;

    protected override void Awake() => find();

    public void Fire(int nPowerLevel)
    {
        // Fire may come before Awake has run, so the bursts are looked up here as well; find does
        // its work only once.
        find();
        _nPowerLevel = nPowerLevel;
        stopAll();
        _nCount = 0;
        // The first step comes one tick after the call, so step 0 runs at 200 ms, not at once.
        _nextTickAt = Time.UnscaledTime + TickMs / 1000.0;
    }

    protected override void Update()
    {
        // A late frame catches up by running each step that is due, and since the due time moves
        // by a fixed 200 ms, delays do not add up. The small tolerance keeps rounding from pushing
        // a step to the next frame. When end sets the count to -1, the loop stops too.
        while (_nCount >= 0 && Time.UnscaledTime >= _nextTickAt - 1e-6)
        {
            _nextTickAt += TickMs / 1000.0;
            if (!tick(_nCount)) end();
            else if (++_nCount >= MaxTicks) end();
        }
    }

    // One step of the schedule; false ends the show.
    private bool tick(int count)
    {
        // The short show uses only bursts 0 to 4 and ends at step 4, one second after Fire.
        if (_nPowerLevel is 0 or 1)
        {
            switch (count)
            {
                case 0: play(0, 1); break;
                case 1: play(2); break;
                case 2: play(3); break;
                case 3: play(4); stop(0, 1); break;
                case 4: stop(2, 3, 4); return false;
            }
            return true;
        }
        // Any other power starts no burst, yet IsFiring stays true until MaxTicks ends the show
        // after 20 seconds.
        if (_nPowerLevel != 2) return true;
        switch (count)
        {
            case 0: play(0, 1); break;
            case 2: play(2); break;
            case 3: play(3); break;
            case 4: play(4); break;
            // Steps 6 to 9 start bursts 5 to 8. Steps 1, 5 and 10 are pauses, and step 11, 2.4
            // seconds after Fire, ends the show, with end stopping the bursts.
            case >= 6 and <= 9: play(count - 1); break;
            case 11: return false;
        }
        return true;
    }

    private void end()
    {
        _nCount = -1;
        _nextTickAt = double.PositiveInfinity;
        stopAll();
    }

    private void play(params ReadOnlySpan<int> bursts)
    {
        foreach (int i in bursts)
        {
            if (_particleFirework[i] is not { } burst) continue;
            // The burst's object is switched on before playing, as it may be inactive in the
            // scene; stopping leaves it on.
            burst.SceneObject.SetActive(true);
            burst.Play();
        }
    }

    private void stop(params ReadOnlySpan<int> bursts)
    {
        foreach (int i in bursts) _particleFirework[i]?.Stop();
    }

    private void stopAll()
    {
        foreach (var burst in _particleFirework) burst?.Stop();
    }

    private void find()
    {
        if (_found) return;
        // Set before the search, so a burst missing the first time stays null and is skipped from
        // then on.
        _found = true;
        for (int i = 0; i < FireworkNum; i++)
            _particleFirework[i] = Transform.Find("Particle-Firework" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SceneObject.GetComponent<Engine.Particles.ParticleSystem>();
    }
}

/// <summary>A pop-up mark that plays its tweeners and, when asked, removes itself after its time.</summary>
public sealed class ZDBonusGameFishingUIEffectAutoDestroyTween : Component
{
    /// <summary>
    /// Infinity means no removal is pending, so Update does nothing until Fire sets a time.
    /// </summary>
    private double _closeAt = double.PositiveInfinity;
    private bool _bAutoDestorySelf;

    public int _DurTimeMilliSecond { get; set; } = 1000;
    public TweenScale? _FireScaleTweener { get; set; }
    public TweenPosition? _FirePositionTweener { get; set; }

    public void Fire(bool bAutoDestorySelf)
    {
        _bAutoDestorySelf = bAutoDestorySelf;
        foreach (Tweener? tweener in (Tweener?[])[_FireScaleTweener, _FirePositionTweener])
        {
            if (tweener is null) continue;
            tweener.Enabled = true;
            tweener.ResetToBeginning();
            tweener.PlayForward();
        }
        // Removal follows _DurTimeMilliSecond alone, not the tweeners' lengths, so a longer tween
        // is cut off. Firing again before then restarts the time.
        _closeAt = Time.UnscaledTime + _DurTimeMilliSecond / 1000.0;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime < _closeAt - 1e-6) return;
        // Cleared first so the expiry is handled once; a mark fired with false simply stays.
        _closeAt = double.PositiveInfinity;
        if (_bAutoDestorySelf) SceneObject.Destroy();
    }
}
