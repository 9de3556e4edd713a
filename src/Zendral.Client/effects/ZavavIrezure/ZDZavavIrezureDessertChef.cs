using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Game.Audio;
using Zendral.UI;

namespace Zendral.Effects.ZavavIrezure;

/// <summary>
/// The dessert chef of Zavav Irezure's free spins: on stage while they last, preparing (hearts) when a free spin
/// brings plates, and delivering them from her two hands in turn, the first from the first hand after every rest.
/// Plates fly within the chef's parent, where the reels' cells are; a silver plate goes 5 s after it is served.
/// </summary>
public sealed class ZDZavavIrezureDessertChef : Component
{
    /// <summary>The chef's look: 0 idle or on stage, 1 preparing to deliver.</summary>
    public enum AnimParam
    {
        Idle = 0,
        Prepare = 1,
    }

    public const float EnterEffectDelaySec = 1, SilverPlateLifeSec = 5;

    private static readonly WaitForSeconds s_enterEffect = new(EnterEffectDelaySec), s_silverLife = new(SilverPlateLifeSec);

    private SceneObject? _nextAnchor;
    private ZDGameAudioInterface? _audio;

    public ZDAppearanceBase? EnterStageEffect { get; set; }
    public SceneObject? TemplateSilverPlate { get; set; }
    public ZDEffect_ZavavIrezureGoldenPlate? TemplateGoldenPlate { get; set; }
    public SceneObject? AnchorDeliverFrom_1 { get; set; }
    public SceneObject? AnchorDeliverFrom_2 { get; set; }
    public ZDAppearanceBase? HeartEffect { get; set; }

    public ZDGameMachineZavavIrezureAudioMiniDefine? AudioDefine { get; private set; }

    public AnimParam State { get; private set; }

    /// <summary>The silver plates served since the chef came on stage, for what watches the service.</summary>
    public int SilverPlatesServed { get; private set; }

    public void Init(ZDGameAudioInterface? audio, ZDGameMachineZavavIrezureAudioMiniDefine? audioDefine) => (_audio, AudioDefine) = (audio, audioDefine);

    public void EnterStage()
    {
        SceneObject.SetActive(true);
        State = AnimParam.Idle;
        SilverPlatesServed = 0;
        StartRoutine(enterEffect());
        if (AudioDefine is { } a) play(a.FSChefEnterDelaySec, a.FSChefEnter, a.FSChefEnterVol);
    }

    public void QuitStage()
    {
        State = AnimParam.Idle;
        EnterStageEffect?.Stop();
        HeartEffect?.Stop();
        StopAllRoutines();
        SceneObject.SetActive(false);
    }

    public void Idle()
    {
        State = AnimParam.Idle;
        HeartEffect?.Stop();
        _nextAnchor = AnchorDeliverFrom_1;
    }

    public void PrepareToDeliver()
    {
        State = AnimParam.Prepare;
        HeartEffect?.ShowWithRestart();
        if (AudioDefine is { } a) play(a.FSChefPrepareDelaySec, a.FSChefPrepare, a.FSChefPrepareVol);
    }

    /// <summary>A silver plate flies from the next hand to the target (in the chef's parent space).</summary>
    public void DeliverSilverPlate(Vector3 target)
    {
        SilverPlatesServed++;
        var from = takeAnchor();
        if (TemplateSilverPlate is null || Transform.Parent is not { } parent) return;
        var plate = SceneObjectCloner.Clone(TemplateSilverPlate, parent);
        plate.SetActive(true);
        plate.Transform.LocalPosition = from;
        if (plate.GetComponent<ZDTweenParabolicTrajectory2D>() is { } flight)
        {
            (flight.From, flight.To) = (from, target);
            flight.Play();
        }
        plate.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
        if (AudioDefine is { } a) play(a.FSDeliverSilverPlateDelaySec, a.FSDeliverSilverPlate, a.FSDeliverSilverPlateVol);
        StartRoutine(destroyLater(plate));
    }

    /// <summary>The golden plate flies from the next hand to the target and opens on the multiplier.</summary>
    public ZDEffect_ZavavIrezureGoldenPlate? DeliverGoldenPlate(Vector3 target, ushort multiplier)
    {
        var from = takeAnchor();
        if (TemplateGoldenPlate is null || Transform.Parent is not { } parent) return null;
        var copy = SceneObjectCloner.Clone(TemplateGoldenPlate.SceneObject, parent);
        copy.SetActive(true);
        var plate = copy.GetComponent<ZDEffect_ZavavIrezureGoldenPlate>();
        plate?.Init(_audio, AudioDefine);
        plate?.Play(from, target, multiplier);
        return plate;
    }

    /// <summary>The hand the next plate leaves from, in the chef's parent space; the hands take turns.</summary>
    private Vector3 takeAnchor()
    {
        var anchor = _nextAnchor ?? AnchorDeliverFrom_1;
        _nextAnchor = anchor == AnchorDeliverFrom_1 ? AnchorDeliverFrom_2 : AnchorDeliverFrom_1;
        return Transform.LocalPosition + (anchor?.Transform.LocalPosition ?? Vector3.Zero);
    }

    private IEnumerator enterEffect()
    {
        yield return s_enterEffect;
        EnterStageEffect?.ShowWithRestart();
    }

    private static IEnumerator destroyLater(SceneObject plate)
    {
        yield return s_silverLife;
        if (!plate.IsDestroyed) plate.Destroy();
    }

    private void play(float fDelaySec, Engine.Audio.AudioClip? clip, float fVolume)
    {
        if (clip is not null) _audio?.PlaySoundDelay(fDelaySec, clip, fVolume);
    }
}
