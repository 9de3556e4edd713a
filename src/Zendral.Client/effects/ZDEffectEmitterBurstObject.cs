/*
 * Spawns timed copies of a template, driven by routines on the component. Emit, called directly or
 * from Start, runs a burst that clones the template once into a hidden prototype, adds the enabled
 * tweens to it, then clones that prototype for each copy. Every copy gets its own timer for
 * removal and, with a sound set, another for the sound. Bursts share the settings and the list of
 * given layers, but each has its own prototype and layer count, so they can overlap.
 */
using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Effects;

/// <summary>
/// Makes a number of copies of an object at a fixed interval, each with optional position, scale and fade tweens, a
/// lifetime, an optional sound and optional layering of widget depths. Several bursts may run at once.
/// </summary>
public sealed class ZDEffectEmitterBurstObject : Component
{
    public SceneObject? Template { get; set; }
    /// <summary>
    /// Parent of the copies; when null they go under the emitter itself, where the prototype also
    /// sits.
    /// </summary>
    public Transform? EmitTo { get; set; }
    public bool PlayOnCreate { get; set; }
    public float StartDelay { get; set; }
    public float LifeSec { get; set; } = 1;
    public float Interval { get; set; } = 1;
    public int BurstCount { get; set; } = 1;
    /// <summary>
    /// Added to the layer after each copy, so 2 gives layers 0, 2, 4; 0 turns layering off and
    /// records nothing.
    /// </summary>
    public int LayerOffset2D { get; set; }
    public AudioClip? BurstSound { get; set; }
    public float BurstSoundDelaySec { get; set; }
    public float BurstSoundVol { get; set; } = 1;
    public bool EnablePosition { get; set; }
    public Vector3 PositionFrom { get; set; }
    public Vector3 PositionTo { get; set; }
    public float PositionDuration { get; set; } = 1;
    public float PositionStartDelay { get; set; }
    public AnimationCurve? PositionAnimationCurve { get; set; }
    public bool EnableScale { get; set; }
    public Vector3 ScaleFrom { get; set; } = Vector3.One;
    public Vector3 ScaleTo { get; set; } = Vector3.One;
    public float ScaleDuration { get; set; } = 1;
    public float ScaleStartDelay { get; set; }
    public AnimationCurve? ScaleAnimationCurve { get; set; }
    public bool EnableAlpha { get; set; }
    public float AlphaFrom { get; set; } = 1;
    public float AlphaTo { get; set; }
    public float AlphaDuration { get; set; } = 1;
    public float AlphaStartDelay { get; set; }
    public AnimationCurve? AlphaAnimationCurve { get; set; }

    /// <summary>The layers the copies got, in order (for those that carry a burstable part).</summary>
    public List<int> LayersGiven { get; } = [];

    /// <summary>
    /// Does nothing while the component is inactive or disabled; otherwise each call adds a burst
    /// without stopping those under way.
    /// </summary>
    public void Emit()
    {
        if (IsActiveAndEnabled) StartRoutine(burst());
    }

    protected override void Start()
    {
        if (PlayOnCreate) Emit();
    }

    private IEnumerator burst()
    {
        if (BurstCount <= 0 || Template is null) yield break;
        var prototype = SceneObjectCloner.Clone(Template, Transform);
        prototype.Name = "Prototype";
        prototype.SetActive(false);
        dress(prototype);
        // Copied before the start delay, so later changes to these four reach only later bursts.
        // The parent and the sound settings are still read copy by copy.
        var (life, interval, count, step) = (LifeSec, Interval, BurstCount, LayerOffset2D);
        if (StartDelay > 0) yield return Wait.Seconds(StartDelay);
        var layer = 0;
        for (var i = 0; i < count; i++)
        {
            var copy = SceneObjectCloner.Clone(prototype, EmitTo ?? Transform);
            copy.Name = $"Burst-{i}";
            copy.SetActive(true);
            if (step != 0 && copy.GetComponent<ZDEffectBurstableObject2D>() is { } layered)
            {
                layered.SetLayer(layer);
                LayersGiven.Add(layer);
            }
            StartRoutine(destroyAfter(copy, life));
            if (BurstSound is not null) StartRoutine(soundAfter(BurstSoundDelaySec));
            layer += step;
            // Also waits after the last copy: with a start delay of 0.5, an interval of 0.2 and 3
            // copies, they appear at about 0.5, 0.7 and 0.9 s, and the prototype goes at about 1.1
            // s.
            yield return Wait.Seconds(interval);
        }
        prototype.Destroy();
    }

    private void dress(SceneObject prototype)
    {
        if (EnablePosition)
        {
            // Puts the object at its starting point at once, so a delayed tween doesn't leave it
            // at the template's place meanwhile.
            prototype.Transform.LocalPosition = PositionFrom;
            var tween = prototype.AddComponent<TweenPosition>();
            (tween.From, tween.To, tween.Duration, tween.Delay) = (PositionFrom, PositionTo, PositionDuration, PositionStartDelay);
            // Without a curve of its own, the tween keeps the one it was created with.
            if (PositionAnimationCurve is not null) tween.Curve = PositionAnimationCurve;
        }
        if (EnableScale)
        {
            var tween = prototype.AddComponent<TweenScale>();
            (tween.From, tween.To, tween.Duration, tween.Delay) = (ScaleFrom, ScaleTo, ScaleDuration, ScaleStartDelay);
            if (ScaleAnimationCurve is not null) tween.Curve = ScaleAnimationCurve;
        }
        if (EnableAlpha)
        {
            var tween = prototype.AddComponent<TweenAlpha>();
            (tween.From, tween.To, tween.Duration, tween.Delay) = (AlphaFrom, AlphaTo, AlphaDuration, AlphaStartDelay);
            if (AlphaAnimationCurve is not null) tween.Curve = AlphaAnimationCurve;
        }
    }

    private static IEnumerator destroyAfter(SceneObject copy, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The copy may already be gone, for instance destroyed together with its parent.
        if (!copy.IsDestroyed) copy.Destroy();
    }

    private IEnumerator soundAfter(float seconds)
    {
        if (seconds > 0) yield return Wait.Seconds(seconds);
        // Checked again because the clip can be cleared during the delay; the volume is also the
        // one set by now.
        if (BurstSound is not null) ZDAudioManager.instance?.PlaySound(BurstSound, BurstSoundVol);
    }
}

/// <summary>A burst copy that can be lifted onto a layer of its own.</summary>
public abstract class ZDEffectBurstableObject2D : Component
{
    public abstract void SetLayer(int nLayer);
}

/// <summary>Lifts every widget of the copy by the layer times (its highest depth + 1), so each layer lies wholly above the one before.</summary>
public sealed class ZDEffectBurstableWidget : ZDEffectBurstableObject2D
{
    private readonly List<Widget> _widgets = [];

    public override void SetLayer(int nLayer)
    {
        if (nLayer == 0) return;
        _widgets.Clear();
        SceneObject.GetComponentsInChildren(_widgets, true);
        var highest = _widgets.Count == 0 ? 0 : _widgets.Max(static w => w.Depth);
        // With depths 0 to 4 the step is 5, so layer 1 takes 5 to 9 and layer 2 takes 10 to 14.
        // This needs depths of zero or more, and it adds to the current depth, so call it once per
        // fresh copy.
        foreach (var widget in _widgets) widget.Depth += nLayer * (highest + 1);
    }
}
