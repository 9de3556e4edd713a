using System.Collections;
using Zendral.Engine;
using Zendral.Engine.Animation;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>How long a replaying animation pauses between plays.</summary>
public enum ReplayStyleEnum
{
    /// <summary>Always the minimum pause.</summary>
    FixSec = 0,
    /// <summary>A pause drawn from the minimum to the maximum.</summary>
    RandomSec = 1,
}

/// <summary>Replays a clip player's default clip forever, with a pause after each play and a particle system running during it.</summary>
public sealed class ZDAnimationReplay : Component
{
    public ReplayStyleEnum ReplayStyle;
    public ClipPlayer? Target;
    public float ReplaySecMin = 1;
    public float ReplaySecMax = 1;
    public ParticleSystem? Particle;

    protected override void Start() => StartRoutine(Replay());

    private IEnumerator Replay()
    {
        if (Target is null) yield break;
        while (true)
        {
            Target.Play();
            Particle?.Play();
            yield return Wait.Seconds(Target.Clip?.Length ?? 0f);
            Particle?.Stop();
            yield return Wait.Seconds(ReplayPause.Draw(Scene, ReplayStyle, ReplaySecMin, ReplaySecMax));
        }
    }
}

/// <summary>Replays one of several clips forever, drawn afresh for each play, with the particle system of the same index.</summary>
public sealed class ZDAnimationsReplay : Component
{
    public ReplayStyleEnum ReplayStyle;
    public ClipPlayer? Anima;
    public AnimationClip[]? Clips;
    public ParticleSystem?[]? Particles;
    public float ReplaySecMin = 1;
    public float ReplaySecMax = 1;

    protected override void Start() => StartRoutine(Replay());

    private IEnumerator Replay()
    {
        if (Anima is null || Clips is not { Length: > 0 } clips) yield break;
        var random = RandomSource.For(Scene);
        while (true)
        {
            var index = random.Range(0, clips.Length);
            var clip = clips[index];
            var particle = Particles is not null && index < Particles.Length ? Particles[index] : null;
            Anima.Clip = clip;
            Anima.Play();
            particle?.Play();
            yield return Wait.Seconds(clip?.Length ?? 0f);
            particle?.Stop();
            yield return Wait.Seconds(ReplayPause.Draw(Scene, ReplayStyle, ReplaySecMin, ReplaySecMax));
        }
    }
}

internal static class ReplayPause
{
    public static float Draw(Scene scene, ReplayStyleEnum style, float min, float max) =>
        style == ReplayStyleEnum.RandomSec ? RandomSource.For(scene).Range(min, max) : min;
}

/// <summary>Writes a random float (optionally rounded down) to an animator parameter when a state is entered or left.</summary>
public sealed class RandomFloatParamState : StateBehaviour
{
    public bool OnEnter;
    public bool OnExit;
    public string _ParamName = "";
    public bool ConvertResultToInt;
    public float _Min;
    public float _Max;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        if (OnEnter) Write(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        if (OnExit) Write(animator);
    }

    private void Write(Animator animator)
    {
        var value = RandomSource.For(animator.Scene).Range(_Min, _Max);
        animator.SetFloat(_ParamName, ConvertResultToInt ? MathF.Floor(value) : value);
    }
}

/// <summary>Writes a fixed integer to an animator parameter when a state is entered or left.</summary>
public sealed class SetIntOnState : StateBehaviour
{
    public enum ExecuteOnState
    {
        None = 0,
        Enter = 1,
        Exit = 2,
    }

    public ExecuteOnState executeOnState;
    public string ParamName = "";
    public int ParamValue;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        if (executeOnState == ExecuteOnState.Enter) animator.SetInteger(ParamName, ParamValue);
    }

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        if (executeOnState == ExecuteOnState.Exit) animator.SetInteger(ParamName, ParamValue);
    }
}
