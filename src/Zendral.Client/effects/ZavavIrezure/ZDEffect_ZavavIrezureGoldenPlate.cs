/*
 * Runs one golden plate's life as a single routine: the chef clones the plate, calls Init for its
 * sounds and then Play, which flies it, opens it, reveals the multiplier and destroys the clone.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.UI;
using Zendral.Game.Audio;
using Zendral.UI;

namespace Zendral.Effects.ZavavIrezure;

/// <summary>
/// The golden plate: it flies to where the multiplier is shown, opens and shows the line win's multiplier ("x3"),
/// and goes 4 s later.
/// </summary>
public sealed class ZDEffect_ZavavIrezureGoldenPlate : Engine.Scene.Component
{
    /// <summary>
    /// Counted from the opening, not from Play: after a 1.5 s flight the plate goes about 5.5 s
    /// after Play.
    /// </summary>
    public const float ShowSec = 4;

    private static readonly WaitForSeconds s_show = new(ShowSec);

    private ZDGameAudioInterface? _audio;
    private ZDGameMachineZavavIrezureAudioMiniDefine? _audioDefine;

    public Label? Multiplier { get; set; }
    public ZDEffectSymbol? EffectSymbol { get; set; }
    public ZDTweenParabolicTrajectory2D? Trajectory { get; set; }

    public void Init(ZDGameAudioInterface? audio, ZDGameMachineZavavIrezureAudioMiniDefine? audioDefine) => (_audio, _audioDefine) = (audio, audioDefine);

    /// <summary>
    /// Both points are in the parent's local space, as the routine writes them to LocalPosition.
    /// </summary>
    public void Play(Vector3 from, Vector3 to, ushort multiplier) => StartRoutine(routine(from, to, multiplier));

    private IEnumerator routine(Vector3 from, Vector3 to, ushort multiplier)
    {
        // Hidden during the flight, so the number is first seen once the plate opens.
        if (Multiplier is not null) Multiplier.SceneObject.SetActive(false);
        Transform.LocalPosition = from;
        // Without a trajectory the flight, its sound and the wait are skipped, and the plate opens
        // at the target at once.
        if (Trajectory is not null)
        {
            if (_audioDefine is { } a) play(a.FSDeliverGoldenPlateDelaySec, a.FSDeliverGoldenPlate, a.FSDeliverGoldenPlateVol);
            (Trajectory.From, Trajectory.To) = (from, to);
            Trajectory.Play();
            yield return Wait.Seconds(Trajectory.Duration);
        }
        Transform.LocalPosition = to;
        if (EffectSymbol is not null)
        {
            EffectSymbol.Play();
            if (_audioDefine is { } a) play(a.FSOpenGoldenPlateDelaySec, a.FSOpenGoldenPlate, a.FSOpenGoldenPlateVol);
        }
        if (Multiplier is not null)
        {
            Multiplier.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
            Multiplier.SceneObject.SetActive(true);
        }
        yield return s_show;
        SceneObject.Destroy();
    }

    private void play(float fDelaySec, Engine.Audio.AudioClip? clip, float fVolume)
    {
        // A missing clip or audio interface only leaves the step silent; the routine goes on.
        if (clip is not null) _audio?.PlaySoundDelay(fDelaySec, clip, fVolume);
    }
}
