using System.Collections;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game.Audio;
using Zendral.Game;
using Zendral.UI;
using static Zendral.Game.ZDBigwinStandardMiniDefine;

namespace Zendral.Effects;

/// <summary>
/// The win credit over the reels after a winning spin: a counter in one of four looks by the size of the win, coins
/// that fly to the credit, particle bursts, a coin loop while it counts and the tier's end clip, and then the finish
/// call with the tier shown. One show at a time: a new show resets the looks, and the first finish timer to run out
/// delivers the newest callback and empties its slot.
/// </summary>
public sealed class ZDEffectEmitter_WinCreditShower : ZDEffectEmitterBase
{
    /// <summary>How long after the label's grow the high look finishes, and the other looks.</summary>
    public const float HighFinishAfterSec = 0.7f, FinishAfterSec = 1.0f;

    private ZDEffectEvent.WinCreditFinishCallback? _finishCallback;
    private ulong _u64FinalCredit;
    private ulong _u64TotalBet;

    public ZDBigwinStandardMiniDefine BigwinStandardMiniDefine { get; set; } = new();

    private Routine? _coinLoop;
    private Routine? _coinLoopHighwin;

    /// <summary>The shared coin loops and end clips; none stays silent.</summary>
    public ZDGameShareAudioMiniDefine? AudioMiniDefine { get; set; }

    /// <summary>What the sounds are played through; none stays silent.</summary>
    public Audio.Interface.ZDGameAudioInterface? IGameAudio { get; set; }

    public SceneObject? TinywinBackground { get; set; }
    public TweenAlpha? TinywinBackgroundTweenAlpha { get; set; }
    public ZDProgressiveValue? TinywinProgressiveValue { get; set; }
    public TweenScale? TinywinLabelTweenScale { get; set; }
    public TweenAlpha? TinywinLabelTweenAlpha { get; set; }
    public SceneObject? SmallwinBackground { get; set; }
    public TweenAlpha? SmallwinBackgroundTweenAlpha { get; set; }
    public ZDProgressiveValue? SmallwinProgressiveValue { get; set; }
    public TweenScale? SmallwinLabelTweenScale { get; set; }
    public TweenAlpha? SmallwinLabelTweenAlpha { get; set; }
    public SceneObject? MiddlewinBackground { get; set; }
    public TweenAlpha? MiddlewinBackgroundTweenAlpha { get; set; }
    public ZDProgressiveValue? MiddlewinProgressiveValue { get; set; }
    public TweenScale? MiddlewinLabelTweenScale { get; set; }
    public TweenAlpha? MiddlewinLabelTweenAlpha { get; set; }
    public ParticleSystem? MiddlewinParticle { get; set; }
    public SceneObject? HighwinBackground { get; set; }
    public TweenAlpha? HighwinBackgroundTweenAlpha { get; set; }
    public ZDProgressiveValue? HighwinProgressiveValue { get; set; }
    public TweenScale? HighwinLabelTweenScale { get; set; }
    public TweenAlpha? HighwinLabelTweenAlpha { get; set; }
    public ParticleSystem? HighwinParticle { get; set; }
    public ParticleSystem? HighwinParticle2 { get; set; }
    public ParticleSystem? HighwinParticle3 { get; set; }
    public ZDGoldShooterCreateAtRangeThenDropThenCollect? GoldShooterDrop { get; set; }
    public ZDGoldShooterSpreadOutThenCollect? GoldShooterSpreadOut { get; set; }
    public ParticleSystem? GoldShooterEndParticle { get; set; }
    public ParticleSystem? GoldShooterEndParticle2 { get; set; }
    public ParticleSystem? GoldShooterEndParticle3 { get; set; }

    /// <summary>The tier of the last show (0 to 4).</summary>
    public BIGWIN_TYPE LastTier { get; private set; }

    /// <summary>The coins of a win: tiny 5..9, small 15..24, middle 25..34, high (and none) 35..54, by where the win lies in its tier.</summary>
    public static int CoinCountOf(BIGWIN_TYPE tier, double normalized) => tier switch
    {
        BIGWIN_TYPE.Tinywin => (int)(normalized * 5) + 5,
        BIGWIN_TYPE.Smallwin => (int)(normalized * 10) + 15,
        BIGWIN_TYPE.Middlewin => (int)(normalized * 10) + 25,
        _ => (int)(normalized * 20) + 35,
    };

    public void OnInit()
    {
        GoldShooterDrop?.SetSingleTweenerFinishCallback(onSingleCoinArrived);
        GoldShooterSpreadOut?.SetSingleTweenerFinishCallback(onSingleCoinArrived);
        ResetAll();
        DisappearAll();
    }

    public void ShowWin(bool bIsFreeSpin, ulong u64Credit, ulong u64TotalBet, ZDEffectEvent.WinCreditFinishCallback? onFinish) =>
        ShowWinBetween(bIsFreeSpin, 0, u64Credit, u64TotalBet, onFinish);

    public void ShowWinBetween(bool bIsFreeSpin, ulong u64Start, ulong u64Final, ulong u64TotalBet, ZDEffectEvent.WinCreditFinishCallback? onFinish)
    {
        _finishCallback = onFinish;
        _u64FinalCredit = u64Final;
        _u64TotalBet = u64TotalBet;
        ResetAll();
        var tier = BigwinStandardMiniDefine.FindHighestNormalWinState(u64TotalBet, u64Final, out var normalized);
        LastTier = tier;
        var look = lookOf(tier);
        look.Appear();
        var counter = look.Counter;
        if (counter is not null)
        {
            counter.SetValue(tier == BIGWIN_TYPE.Tinywin ? u64Final : u64Start);
            counter.Deal();
            if (tier != BIGWIN_TYPE.Tinywin) counter.SetValue(u64Final);
        }
        look.PlayParticles();
        if (!bIsFreeSpin)
            (tier <= BIGWIN_TYPE.Smallwin && tier != BIGWIN_TYPE.None ? (ZDGoldShooterAbstract?)GoldShooterDrop : GoldShooterSpreadOut)?.FireGold(CoinCountOf(tier, normalized));
        var delay = (look.LabelScale?.Duration ?? 0) + (tier is BIGWIN_TYPE.Highwin or BIGWIN_TYPE.None ? HighFinishAfterSec : FinishAfterSec);
        if (!IsActiveAndEnabled) return;
        StartRoutine(finishAfter(delay));
        playSounds(tier, counter?.DurationSec ?? 0);
    }

    /// <summary>Hides the looks; a finish that is pending still comes when its timer runs out.</summary>
    public void DisappearAll()
    {
        stopLoop(ref _coinLoop);
        stopLoop(ref _coinLoopHighwin);
        foreach (var look in looks()) look.Disappear();
        LastTier = BIGWIN_TYPE.None;
    }

    /// <summary>Every look hidden at zero; the small and middle looks' coin loop stops (a high one plays its time out).</summary>
    public void ResetAll()
    {
        stopLoop(ref _coinLoop);
        foreach (var look in looks()) look.Reset();
    }

    /// <summary>
    /// The tiny look rings its end clip once its counter's time is up; the others play their coin loop for that time
    /// (the high look its own, brighter one), then stop it and play their end clip.
    /// </summary>
    private void playSounds(BIGWIN_TYPE tier, float fCountSec)
    {
        if (AudioMiniDefine is not { } sounds) return;
        switch (tier)
        {
            case BIGWIN_TYPE.Tinywin:
                StartRoutine(endClipAfter(fCountSec, sounds.WinCreditTinywin, sounds.WinCreditTinywinVol));
                break;
            case BIGWIN_TYPE.Smallwin or BIGWIN_TYPE.Middlewin:
                if (sounds.WinCreditCoins.Length == 0) break;
                StopRoutine(_coinLoop);
                var loop = _coinLoop = StartRoutine(coinLoop(sounds.WinCreditCoins, sounds.WinCreditCoinsVol, sounds.WinCreditReplaySec));
                var (end, endVolume) = tier == BIGWIN_TYPE.Smallwin ? (sounds.WinCreditSmallwin, sounds.WinCreditSmallwinVol) : (sounds.WinCreditMiddlewin, sounds.WinCreditMiddlewinVol);
                StartRoutine(endLoopAfter(fCountSec, loop, end, endVolume));
                break;
            default:
                if (sounds.WinCreditCoinsHighwin.Length == 0) break;
                StopRoutine(_coinLoopHighwin);
                var highLoop = _coinLoopHighwin = StartRoutine(coinLoop(sounds.WinCreditCoinsHighwin, sounds.WinCreditCoinsHighwinVol, sounds.WinCreditHighwinReplaySec));
                StartRoutine(endLoopAfter(fCountSec, highLoop, sounds.WinCreditHighwin, sounds.WinCreditHighwinVol));
                break;
        }
    }

    private IEnumerator coinLoop(Engine.Audio.AudioClip[] group, float fVolume, float fReplaySec)
    {
        while (true)
        {
            IGameAudio?.PlaySound(group[Random.Shared.Next(group.Length)], fVolume);
            yield return Wait.Seconds(Math.Max(fReplaySec, 0.05f));
        }
    }

    /// <summary>Ends its own show's loop, which a later show may already have replaced, then plays the end clip.</summary>
    private IEnumerator endLoopAfter(float fSeconds, Routine loop, Engine.Audio.AudioClip? end, float fVolume)
    {
        yield return Wait.Seconds(fSeconds);
        StopRoutine(loop);
        if (_coinLoop == loop) _coinLoop = null;
        if (_coinLoopHighwin == loop) _coinLoopHighwin = null;
        if (end is not null) IGameAudio?.PlaySound(end, fVolume);
    }

    private IEnumerator endClipAfter(float fSeconds, Engine.Audio.AudioClip? end, float fVolume)
    {
        yield return Wait.Seconds(fSeconds);
        if (end is not null) IGameAudio?.PlaySound(end, fVolume);
    }

    private void stopLoop(ref Routine? loop)
    {
        StopRoutine(loop);
        loop = null;
    }

    protected override void OnTeardown()
    {
    }

    private IEnumerator finishAfter(float fSeconds)
    {
        yield return Wait.Seconds(fSeconds);
        var callback = _finishCallback;
        _finishCallback = null;
        callback?.Invoke(LastTier);
    }

    private void onSingleCoinArrived()
    {
        GoldShooterEndParticle?.Emit(1);
        GoldShooterEndParticle2?.Emit(1);
        GoldShooterEndParticle3?.Emit(1);
    }

    private Look lookOf(BIGWIN_TYPE tier) => tier switch
    {
        BIGWIN_TYPE.Tinywin => new Look(TinywinBackground, TinywinBackgroundTweenAlpha, TinywinProgressiveValue, TinywinLabelTweenScale, TinywinLabelTweenAlpha, null, null, null),
        BIGWIN_TYPE.Smallwin => new Look(SmallwinBackground, SmallwinBackgroundTweenAlpha, SmallwinProgressiveValue, SmallwinLabelTweenScale, SmallwinLabelTweenAlpha, null, null, null),
        BIGWIN_TYPE.Middlewin => new Look(MiddlewinBackground, MiddlewinBackgroundTweenAlpha, MiddlewinProgressiveValue, MiddlewinLabelTweenScale, MiddlewinLabelTweenAlpha, MiddlewinParticle, null, null),
        _ => new Look(HighwinBackground, HighwinBackgroundTweenAlpha, HighwinProgressiveValue, HighwinLabelTweenScale, HighwinLabelTweenAlpha, HighwinParticle, HighwinParticle2, HighwinParticle3),
    };

    private IEnumerable<Look> looks()
    {
        yield return lookOf(BIGWIN_TYPE.Tinywin);
        yield return lookOf(BIGWIN_TYPE.Smallwin);
        yield return lookOf(BIGWIN_TYPE.Middlewin);
        yield return lookOf(BIGWIN_TYPE.Highwin);
    }

    /// <summary>The parts of one look as the template gives them.</summary>
    private readonly record struct Look(SceneObject? Background, TweenAlpha? BackgroundAlpha, ZDProgressiveValue? Counter, TweenScale? LabelScale,
        TweenAlpha? LabelAlpha, ParticleSystem? Particle, ParticleSystem? Particle2, ParticleSystem? Particle3)
    {
        public void Appear()
        {
            Background?.SetActive(true);
            restart(BackgroundAlpha);
            Counter?.SceneObject.SetActive(true);
            restart(LabelAlpha);
            restart(LabelScale);
        }

        public void PlayParticles()
        {
            Particle?.Play();
            Particle2?.Play();
            Particle3?.Play();
        }

        public void Disappear()
        {
            if (Counter?.Label is { Alpha: > 0 })
            {
                reverse(LabelAlpha);
                reverse(LabelScale);
            }
            Background?.SetActive(false);
            Particle?.Stop();
            Particle2?.Stop();
            Particle3?.Stop();
        }

        public void Reset()
        {
            Background?.SetActive(false);
            if (Counter is not null)
            {
                Counter.SetValue(0);
                Counter.Deal();
                Counter.SceneObject.SetActive(false);
            }
            Particle?.Stop();
            Particle2?.Stop();
            Particle3?.Stop();
        }

        private static void restart(Tweener? tweener)
        {
            if (tweener is null) return;
            tweener.PlayForward();
            tweener.ResetToBeginning();
        }

        private static void reverse(Tweener? tweener)
        {
            if (tweener is null) return;
            tweener.PlayReverse();
            tweener.ResetToBeginning();
        }
    }
}
