using Zendral.Engine.Particles;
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
/// delivers the newest callback and empties its slot. The timers are cues checked every frame on the scene's
/// clock, so a show allocates nothing once the shower has run a few.
/// </summary>
public sealed class ZDEffectEmitter_WinCreditShower : ZDEffectEmitterBase
{
    /// <summary>How long after the label's grow the high look finishes, and the other looks.</summary>
    public const float HighFinishAfterSec = 0.7f, FinishAfterSec = 1.0f;

    private ZDEffectEvent.WinCreditFinishCallback? _finishCallback;
    private ulong _u64FinalCredit;
    private ulong _u64TotalBet;

    public ZDBigwinStandardMiniDefine BigwinStandardMiniDefine { get; set; } = new();

    private readonly List<Cue> _cues = [];
    private readonly CoinLoop _coinLoop = new();
    private readonly CoinLoop _coinLoopHighwin = new();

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
        _cues.Add(new Cue(CueKind.Finish, Time.Time + delay));
        playSounds(tier, counter?.DurationSec ?? 0);
    }

    /// <summary>Hides the looks; a finish that is pending still comes when its timer runs out.</summary>
    public void DisappearAll()
    {
        _coinLoop.Stop();
        _coinLoopHighwin.Stop();
        for (var tier = BIGWIN_TYPE.Tinywin; tier <= BIGWIN_TYPE.Highwin; tier++) lookOf(tier).Disappear();
        LastTier = BIGWIN_TYPE.None;
    }

    /// <summary>Every look hidden at zero; the small and middle looks' coin loop stops (a high one plays its time out).</summary>
    public void ResetAll()
    {
        _coinLoop.Stop();
        for (var tier = BIGWIN_TYPE.Tinywin; tier <= BIGWIN_TYPE.Highwin; tier++) lookOf(tier).Reset();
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
                _cues.Add(new Cue(CueKind.EndClip, Time.Time + fCountSec, sounds.WinCreditTinywin, sounds.WinCreditTinywinVol));
                break;
            case BIGWIN_TYPE.Smallwin or BIGWIN_TYPE.Middlewin:
                if (sounds.WinCreditCoins.Length == 0) break;
                startLoop(_coinLoop, sounds.WinCreditCoins, sounds.WinCreditCoinsVol, sounds.WinCreditReplaySec, fCountSec,
                    tier == BIGWIN_TYPE.Smallwin ? sounds.WinCreditSmallwin : sounds.WinCreditMiddlewin,
                    tier == BIGWIN_TYPE.Smallwin ? sounds.WinCreditSmallwinVol : sounds.WinCreditMiddlewinVol);
                break;
            default:
                if (sounds.WinCreditCoinsHighwin.Length == 0) break;
                startLoop(_coinLoopHighwin, sounds.WinCreditCoinsHighwin, sounds.WinCreditCoinsHighwinVol, sounds.WinCreditHighwinReplaySec, fCountSec,
                    sounds.WinCreditHighwin, sounds.WinCreditHighwinVol);
                break;
        }
    }

    /// <summary>The loop starts with its first coin now; its show's end cue stops it, unless a later show has started it again by then, and plays the end clip.</summary>
    private void startLoop(CoinLoop loop, Engine.Audio.AudioClip[] group, float fVolume, float fReplaySec, float fCountSec, Engine.Audio.AudioClip? end, float fEndVolume)
    {
        loop.Start(group, fVolume, fReplaySec);
        playCoin(loop);
        _cues.Add(new Cue(CueKind.EndLoop, Time.Time + fCountSec, end, fEndVolume, loop, loop.Generation));
    }

    protected override void Update()
    {
        var now = Time.Time;
        // A loop's coin comes before the cues of the same frame, so a loop that ends in this frame still sounds its last coin;
        // the cues run in the order they were set, each in the first frame its time has come.
        playDueCoin(_coinLoop, now);
        playDueCoin(_coinLoopHighwin, now);
        for (var i = 0; i < _cues.Count; i++)
        {
            var cue = _cues[i];
            if (now < cue.At - Epsilon) continue;
            _cues.RemoveAt(i--);
            run(cue);
        }
    }

    private void run(Cue cue)
    {
        switch (cue.Kind)
        {
            case CueKind.Finish:
                var callback = _finishCallback;
                _finishCallback = null;
                callback?.Invoke(LastTier);
                break;
            case CueKind.EndLoop:
                if (cue.Loop!.Generation == cue.Generation) cue.Loop.Stop();
                playClip(cue.Clip, cue.Volume);
                break;
            default:
                playClip(cue.Clip, cue.Volume);
                break;
        }
    }

    private void playDueCoin(CoinLoop loop, double now)
    {
        if (loop.IsPlaying && now >= loop.NextAt - Epsilon) playCoin(loop);
    }

    private void playCoin(CoinLoop loop)
    {
        IGameAudio?.PlaySound(loop.Group[Random.Shared.Next(loop.Group.Length)], loop.Volume);
        loop.NextAt = Time.Time + Math.Max(loop.ReplaySec, 0.05f);
    }

    private void playClip(Engine.Audio.AudioClip? clip, float fVolume)
    {
        if (clip is not null) IGameAudio?.PlaySound(clip, fVolume);
    }

    protected override void OnTeardown()
    {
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

    /// <summary>Tolerance for frame times that add up a hair short of a cue's time.</summary>
    private const double Epsilon = 1e-6;

    private enum CueKind
    {
        Finish,
        EndClip,
        EndLoop,
    }

    /// <summary>Something a show set to happen at a scene time: its finish, an end clip, or the end of its coin loop.</summary>
    private readonly record struct Cue(CueKind Kind, double At, Engine.Audio.AudioClip? Clip = null, float Volume = 0, CoinLoop? Loop = null, int Generation = 0);

    /// <summary>A coin loop: a random coin of its group at every replay time while it plays; each start is a new generation.</summary>
    private sealed class CoinLoop
    {
        public Engine.Audio.AudioClip[] Group { get; private set; } = [];
        public float Volume { get; private set; }
        public float ReplaySec { get; private set; }
        public double NextAt { get; set; }
        public bool IsPlaying { get; private set; }
        public int Generation { get; private set; }

        public void Start(Engine.Audio.AudioClip[] group, float fVolume, float fReplaySec)
        {
            (Group, Volume, ReplaySec, IsPlaying) = (group, fVolume, fReplaySec, true);
            Generation++;
        }

        public void Stop() => IsPlaying = false;
    }
}
