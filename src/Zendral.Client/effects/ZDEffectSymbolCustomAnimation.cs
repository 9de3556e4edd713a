/*
 * Runs a symbol's looks on a clip player, each request passing through one dispatcher that stops
 * running routines before it starts the new action. The idle and first special actions act at
 * once, while the win is a routine that polls the player every frame to learn when its opening
 * clip has ended. The particle system and object of the current action are remembered, so the next
 * switch can turn off exactly those. The second class builds on the shared win clip instead and
 * requests its further clip by name right after the base one.
 */
using System.Collections;
using Zendral.Engine.Animation;
using Zendral.Engine.Particles;
using Zendral.Engine.Scene;

namespace Zendral.Effects;

/// <summary>
/// A symbol effect with named actions on its clip player: idle, a win (its clip, then its loop unless the win clip
/// loops itself) and special actions, each with its own particle system and object. A new action cancels the running
/// win. Without a player it ignores every action.
/// </summary>
public class ZDEffectSymbolCustomAnimation : ZDEffectSymbol
{
    /// <summary>
    /// These names are looked up in the player only when the matching clip property is null; a name
    /// the player lacks leaves that clip out.
    /// </summary>
    public const string AnimaClipDefaultName_Idle = "Idle";
    public const string AnimaClipDefaultName_Win = "open";
    public const string AnimaClipDefaultName_WinLoop = "open_Idle";

    public enum Action
    {
        Idle = 0,
        Win = 1,
        Sp01 = 2,
        Sp02 = 3,
        Sp03 = 4,
        Sp04 = 5,
        Sp05 = 6,
    }

    private ParticleSystem? _actionParticle;
    private SceneObject? _actionEffect;

    public ClipPlayer? Animation { get; set; }
    public AnimationClip? AnimaClipIdle { get; set; }
    public AnimationClip? AnimaClipWin { get; set; }
    public AnimationClip? AnimaClipWinLoop { get; set; }
    public AnimationClip? AnimaClipWinLoopCrossFade { get; set; }
    public AnimationClip? AnimaClipSp01 { get; set; }
    public ParticleSystem? ParticleIdle { get; set; }
    public ParticleSystem? ParticleWin { get; set; }
    public ParticleSystem? ParticleSp01 { get; set; }
    public SceneObject? ObjectEffectsIdle { get; set; }
    public SceneObject? ObjectEffectsWin { get; set; }
    public SceneObject? ObjectEffectsSp01 { get; set; }

    /// <summary>
    /// Clears every look first because switchAction turns off only what it remembers, which is
    /// nothing on the first call.
    /// </summary>
    public override void Init()
    {
        ParticleIdle?.Stop();
        ParticleWin?.Stop();
        ParticleSp01?.Stop();
        ObjectEffectsIdle?.SetActive(false);
        ObjectEffectsWin?.SetActive(false);
        ObjectEffectsSp01?.SetActive(false);
        Stop();
    }

    public override void Play() => PlayAction(Action.Win);
    public override void Stop() => PlayAction(Action.Idle);

    public virtual void PlayAction(Action act)
    {
        if (Animation is null) return;
        // Without this, a win still waiting for its first clip to end would later start its loop
        // over the new action.
        StopAllRoutines();
        switch (act)
        {
            case Action.Idle: playIdle(); break;
            case Action.Win: playWin(); break;
            case Action.Sp01: playSp01(); break;
            case Action.Sp02: playSp02(); break;
            case Action.Sp03: playSp03(); break;
            case Action.Sp04: playSp04(); break;
            case Action.Sp05: playSp05(); break;
        }
    }

    protected virtual void playIdle()
    {
        playClip(AnimaClipIdle ?? Animation?.GetClip(AnimaClipDefaultName_Idle));
        switchAction(ParticleIdle, ObjectEffectsIdle);
    }

    /// <summary>
    /// The look is switched inside the routine, so on an inactive component the win changes neither
    /// clip nor particles.
    /// </summary>
    protected virtual void playWin()
    {
        if (Animation is null) return;
        StopAllRoutines();
        if (IsActiveAndEnabled) StartRoutine(playWinStep());
    }

    protected virtual IEnumerator playWinStep()
    {
        switchAction(ParticleWin, ObjectEffectsWin);
        if ((AnimaClipWin ?? Animation?.GetClip(AnimaClipDefaultName_Win)) is { } win)
        {
            playClip(win);
            if (win.Loop) yield break;
            while (Animation is { IsPlaying: true }) yield return null;
        }
        // Reached at once when there is no win clip; without a loop clip the cross-fade clip is
        // not played either.
        if ((AnimaClipWinLoop ?? Animation?.GetClip(AnimaClipDefaultName_WinLoop)) is not { } loop) yield break;
        playClip(loop);
        if (AnimaClipWinLoopCrossFade is not null) playClip(AnimaClipWinLoopCrossFade);
    }

    protected virtual void playSp01()
    {
        if (AnimaClipSp01 is not null) playClip(AnimaClipSp01);
        switchAction(ParticleSp01, ObjectEffectsSp01);
    }

    /// <summary>
    /// Does nothing here, so after a win the win's particles and object stay on.
    /// </summary>
    protected virtual void playSp02()
    {
    }

    protected virtual void playSp03()
    {
    }

    protected virtual void playSp04()
    {
    }

    protected virtual void playSp05()
    {
    }

    /// <summary>The clip becomes one of the player's and plays from its start.</summary>
    protected void playClip(AnimationClip? clip)
    {
        if (clip is null || Animation is null) return;
        // Clips are matched by name, so one whose name the player already holds is not added and
        // the player's own clip plays.
        if (Animation.GetClip(clip.Name) is null) Animation.AddClip(clip);
        Animation.Play(clip.Name);
    }

    private void switchAction(ParticleSystem? particle, SceneObject? effect)
    {
        // Stopping the old before starting the new lets two actions share one particle system: it
        // ends up playing, not stopped.
        _actionParticle?.Stop();
        _actionParticle = particle;
        _actionParticle?.Play();
        _actionEffect?.SetActive(false);
        _actionEffect = effect;
        _actionEffect?.SetActive(true);
    }
}

/// <summary>A default-animation effect that blends a further clip in after its win or idle clip.</summary>
public sealed class ZDEffectSymbolDefaultBlendAnimation : ZDEffectSymbolDefaultAnimation
{
    public AnimationClip? BlendWin { get; set; }
    public AnimationClip? BlendIdle { get; set; }

    public override void Play()
    {
        base.Play();
        // Goes by name only and adds nothing, so the clip must already be in the player or the
        // request is ignored.
        if (BlendWin is not null) playClip(BlendWin.Name);
    }

    public override void Stop()
    {
        base.Stop();
        if (BlendIdle is not null) playClip(BlendIdle.Name);
    }
}
