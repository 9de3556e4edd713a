/*
 * Carries a ghost through its life as a small state machine stepped each frame, with coroutines
 * for its two ways of vanishing. The room adds the visible parts, calls Init, and later asks for
 * the hit or the escape, after which the ghost destroys its own object. The base class holds the
 * shared flow and the gift ghost overrides its hooks for intro, timing, sounds and effect. Clip
 * ends are computed from the clock, and the Intro state ends on them.
 */
using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>
/// A score ghost: it drops onto its point ("onstage_down"), hangs around until the hammer hits it or it flees, and
/// then vanishes by its routine: the hit with its death effect and cry, or the escape with its flee effect. Its
/// clips are timed here by their known lengths.
/// </summary>
public class ZDBonusViraruvErarevaEnemyController : Component
{
    public enum State
    {
        Idle = 0,
        Intro = 1,
        HangAround = 2,
        BeAttacked = 3,
        /// <summary>
        /// Set for a hit ghost too once its death show begins, so it means vanishing in either way,
        /// not just fleeing.
        /// </summary>
        EscapeNow = 4,
    }

    public const string ClipOnstageDown = "onstage_down", ClipIdle = "Idle", ClipDeath = "death", ClipGive = "give";
    public const float OnstageDownSeconds = 0.5f, BeHittedStartDelay = 0.14f, DeadSoundDelay = 0.5f, DeadSeconds = 1.5f, EscapeHideSeconds = 0.5f;

    private static readonly RoutineWait waitHitStart = new WaitForSeconds(BeHittedStartDelay), waitEscapeHide = new WaitForSeconds(EscapeHideSeconds);

    /// <summary>
    /// Scene time at which ClipNow stops counting as playing; infinity for the idle clip, which has
    /// no end.
    /// </summary>
    private double _clipEndsAt;
    protected ZDGameAudioInterface? _interfaceAudio;
    protected ZDGameBonusViraruvErarevaAudioMiniDefine? _audioMiniDefine;
    protected ZDUtilityRandom _random = ZDUtilityRandom.Instance;
    private Func<Transform, ZDMultiTweenParticlePlayer>? _templateEffectDeath, _templateEffectFlee;

    protected State _state = State.Idle;

    /// <summary>The ghost's visible parts, hidden as it fades away.</summary>
    public List<SceneObject> ArrayObjMeshRender { get; } = [];

    public float FleeMinSecond { get; set; } = 3;
    public float FleeMaxSecond { get; set; } = 5;

    public State StateNow => _state;
    public string ClipNow { get; private set; } = "";

    public bool IsBeAttacked() => _state == State.BeAttacked;
    public bool IsEscapeNow() => _state == State.EscapeNow;

    public void Init(ZDGameAudioInterface? audio, ZDGameBonusViraruvErarevaAudioMiniDefine? sounds, Func<Transform, ZDMultiTweenParticlePlayer> death,
        Func<Transform, ZDMultiTweenParticlePlayer> flee, ZDUtilityRandom random)
    {
        (_interfaceAudio, _audioMiniDefine, _templateEffectDeath, _templateEffectFlee, _random) = (audio, sounds, death, flee, random);
        // Set before the intro is played, since step acts on the Intro state and the intro hook
        // may be the gift ghost's. The parts must already be listed by now, as that hook hides
        // them.
        _state = State.Intro;
        playIntroAnimation();
    }

    protected override void Update() => step();

    /// <summary>
    /// Linear between the two bounds: with 3 and 5, a draw of 0.5 gives 4 s.
    /// </summary>
    public virtual float GetFleeTimeSecond() => FleeMinSecond + (float)_random.GetRandomDouble() * (FleeMaxSecond - FleeMinSecond);

    /// <summary>
    /// A score ghost can be struck while still dropping, but not a second time once it is hit.
    /// </summary>
    public virtual bool CanBeAttacked() => _state is State.Intro or State.HangAround;

    /// <summary>
    /// Just marks the hit. The ghost stays in place until ShowBeHittedAndAutoDestory is called, and
    /// step no longer moves it to HangAround.
    /// </summary>
    public virtual void EnableBeAttacked() => _state = State.BeAttacked;

    public void ShowBeHittedAndAutoDestory()
    {
        // Leaving BeAttacked at once stops the same hit from being reported again while the death
        // show runs.
        _state = State.EscapeNow;
        if (IsActiveAndEnabled) StartRoutine(routine_beHitted());
    }

    public void ShowEscapeAndAutoDestory()
    {
        _state = State.EscapeNow;
        if (IsActiveAndEnabled) StartRoutine(routine_escape());
    }

    /// <summary>
    /// Marks the ghost as gone without any show or destruction; the room's CreateNew destroys the
    /// object itself right after.
    /// </summary>
    public void DestroyAll() => _state = State.EscapeNow;

    protected virtual void playIntroAnimation()
    {
        if (_audioMiniDefine is { } s)
        {
            switch (_random.GetRandomInt32Below(3))
            {
                case 0: play(s.BonusGameEnemyBorn1, s.BonusGameEnemyBorn1Vol); break;
                case 1: play(s.BonusGameEnemyBorn2, s.BonusGameEnemyBorn2Vol); break;
                default: play(s.BonusGameEnemyBorn3, s.BonusGameEnemyBorn3Vol); break;
            }
        }
        // Played even without sounds, because the end of this clip is what lets step leave Intro.
        PlayClip(ClipOnstageDown, OnstageDownSeconds);
    }

    protected virtual void playIdleAnimation() => PlayClip(ClipIdle, float.PositiveInfinity);

    protected virtual void playEscapeAnimation()
    {
        if (_audioMiniDefine is { } s) play(s.BonusGameEnemyEscape, s.BonusGameEnemyEscapeVol);
    }

    /// <summary>The hit's clip and sound; the delay before the dead sound comes out, the whole length is returned.</summary>
    protected virtual float playDeadAnimation(out float outDelayForPlayDeadSound)
    {
        if (_audioMiniDefine is { } s) play(s.BonusGameHit, s.BonusGameHitVol);
        PlayClip(ClipDeath, DeadSeconds);
        outDelayForPlayDeadSound = DeadSoundDelay;
        return DeadSeconds;
    }

    protected virtual void playDeadSound()
    {
        if (_audioMiniDefine is { } s) play(s.BonusGameEnemyDead, s.BonusGameEnemyDeadVol);
    }

    protected virtual void step()
    {
        if (_state == State.Intro && !IsPlaying(ClipOnstageDown))
        {
            _state = State.HangAround;
            playIdleAnimation();
        }
    }

    protected virtual float getBeHittedStartDelay() => BeHittedStartDelay;

    /// <summary>The death effect to make at the hit; the gift ghost gives its gift instead.</summary>
    protected virtual Func<Transform, ZDMultiTweenParticlePlayer>? deathEffect => _templateEffectDeath;

    /// <summary>
    /// The small margin treats a clip as ended when rounding leaves a sliver of time, which would
    /// otherwise cost one more frame.
    /// </summary>
    public bool IsPlaying(string clip) => ClipNow == clip && Time.Time < _clipEndsAt - 1e-6;

    protected void PlayClip(string clip, float seconds)
    {
        ClipNow = clip;
        _clipEndsAt = Time.Time + seconds;
    }

    /// <summary>
    /// Ends the clip now but leaves its name in ClipNow, so IsPlaying is the one to ask.
    /// </summary>
    protected void StopClip() => _clipEndsAt = Time.Time;

    protected void play(Zendral.Engine.Audio.AudioClip? clip, float volume) => _interfaceAudio?.PlaySound(clip, volume);

    protected void showParts(bool shown)
    {
        foreach (SceneObject part in ArrayObjMeshRender) part.SetActive(shown);
    }

    private IEnumerator routine_beHitted()
    {
        if (getBeHittedStartDelay() > 0) yield return waitHitStart;
        ZDMultiTweenParticlePlayer? effect = deathEffect?.Invoke(Transform);
        effect?.PlayOnce();
        float total = playDeadAnimation(out float soundDelay);
        // A score ghost waits 0.14 s, then 0.5 s to its cry, then the full 1.5 s, and is destroyed
        // about 2.14 s after the show starts. A gift ghost has no start delay or cry and goes
        // after 2.3 s.
        if (soundDelay > 0)
        {
            yield return new WaitForSeconds(soundDelay);
            playDeadSound();
            yield return new WaitForSeconds(total);
        }
        else yield return new WaitForSeconds(total);
        effect?.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    private IEnumerator routine_escape()
    {
        ZDMultiTweenParticlePlayer? effect = _templateEffectFlee?.Invoke(Transform);
        effect?.PlayOnce();
        playEscapeAnimation();
        yield return waitEscapeHide;
        // The parts go at 0.5 s, but the effect hangs under the ghost and may last longer, as the
        // room's 0.8 s one does. Destroying the ghost here would cut it short, so the object waits
        // for the effect to end.
        showParts(false);
        while (effect is not null && effect.IsPlaying()) yield return null;
        effect?.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    /// <summary>Where the ghost's body is, for the hit's gain show.</summary>
    public Vector3 PointPosition => Transform.Parent?.LocalPosition ?? Vector3.Zero;
}

/// <summary>
/// A gift ghost: it waits 1 s unseen, then drops in with its own sound and, once down, counts as hit by itself: the
/// player cannot strike it. It gives its gift as it goes and never flees in practice.
/// </summary>
public sealed class ZDBonusViraruvErarevaEnemyMultiplyController : ZDBonusViraruvErarevaEnemyController
{
    public const int StartDelayMilliseconds = 1000;
    public const float GiftFleeSeconds = 1000, GiveSeconds = 2.3f;

    private readonly ZDUtilityTimer _timerStartDelay = new(StartDelayMilliseconds, false);
    private Func<Transform, ZDMultiTweenParticlePlayer>? _give;

    /// <summary>The give effect, made in place of the death effect.</summary>
    public void SetGiveEffect(Func<Transform, ZDMultiTweenParticlePlayer> give) => _give = give;

    public override float GetFleeTimeSecond() => GiftFleeSeconds;

    /// <summary>
    /// With this false the room casts no ray at a gift ghost, so a tap on it counts as a miss.
    /// </summary>
    public override bool CanBeAttacked() => false;

    public override void EnableBeAttacked() { }

    protected override void playIntroAnimation()
    {
        _timerStartDelay.Start();
        StopClip();
        // Hides the parts for the wait; step shows them again when the timer runs out.
        showParts(false);
    }

    protected override void playEscapeAnimation()
    {
        if (_audioMiniDefine is { } s) play(s.BonusGameEnemyEscape, s.BonusGameEnemyEscapeVol);
    }

    protected override float playDeadAnimation(out float outDelayForPlayDeadSound)
    {
        if (_audioMiniDefine is { } s) play(s.BonusGameGiveGift, s.BonusGameGiveGiftVol);
        PlayClip(ClipGive, GiveSeconds);
        // Zero makes the hit routine skip the cry and wait the clip's length once.
        outDelayForPlayDeadSound = 0;
        return GiveSeconds;
    }

    protected override void playDeadSound() { }

    protected override float getBeHittedStartDelay() => 0;

    /// <summary>
    /// Read when the show starts, so SetGiveEffect may be called after Init; without it the gift is
    /// given with no effect.
    /// </summary>
    protected override Func<Transform, ZDMultiTweenParticlePlayer>? deathEffect => _give;

    protected override void step()
    {
        if (_state != State.Intro) return;
        if (_timerStartDelay.IsTimeout())
        {
            // Stopped so that the next frames go on to the check below instead of starting the
            // drop again.
            _timerStartDelay.Stop();
            if (_audioMiniDefine is { } s) play(s.BonusGameEnemyBornGiveGift, s.BonusGameEnemyBornGiveGiftVol);
            PlayClip(ClipOnstageDown, OnstageDownSeconds);
            showParts(true);
            return;
        }
        // The timer test matters: during the unseen second no drop clip plays either, and the
        // ghost would count as hit before it appeared. With it, the drop starts at 1 s and the hit
        // comes at about 1.5 s.
        if (!_timerStartDelay.Switch && !IsPlaying(ClipOnstageDown))
        {
            // Set directly, because EnableBeAttacked does nothing here; the director then sees a
            // hit ghost without any tap.
            _state = State.BeAttacked;
            playIdleAnimation();
        }
    }
}
