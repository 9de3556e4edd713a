using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The pick timer: the seconds left for a timed pick, ticking from 3 on, and "times up" once they are gone. Each
/// request replaces the one before; only the last one's closing counts.
/// </summary>
public sealed class ZDBonusFishLikeUIHintSelectController : Component
{
    public const float SecondShownSec = 1.1f, TimesUpShownSec = 2f;
    public const int TickingFrom = 3;

    private static readonly RoutineWait waitSecond = new WaitForSeconds(SecondShownSec);
    private static readonly RoutineWait waitTimesUp = new WaitForSeconds(TimesUpShownSec);

    private ZDGameAudioInterface? _audio;
    private (AudioClip? Clip, float Volume)? _tick, _timesUp;

    public Label? LabelCountdownSec { get; set; }
    public SceneObject? ObjectTimesUp { get; set; }

    /// <summary>What the timer shows: its number, "-1" for the times-up sign, "" for nothing.</summary>
    public string Shown => LabelCountdownSec is { SceneObject.ActiveSelf: true } label ? label.Text : ObjectTimesUp is { ActiveSelf: true } ? "-1" : "";

    /// <summary>The shared panels' pick sounds: the target pick's tick and times-up.</summary>
    public void Init(ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        if (audioMiniDefine is { } sounds)
            Init(interfaceAudio, (sounds.BonusGameSelectTargetCountdown, sounds.BonusGameSelectTargetCountdownVol), (sounds.BonusGameSelectTargetTimesUp, sounds.BonusGameSelectTargetTimesUpVol));
        else Init(interfaceAudio, null, null);
    }

    /// <summary>A game's own pick sounds: the tick of each second from 3 on and the times-up; none without its sound table.</summary>
    public void Init(ZDGameAudioInterface? interfaceAudio, (AudioClip? Clip, float Volume)? tick, (AudioClip? Clip, float Volume)? timesUp)
    {
        (_audio, _tick, _timesUp) = (interfaceAudio, tick, timesUp);
        hideBoth();
    }

    public void ShowHintRemainTimer(int nInteractionRemainSec)
    {
        if (nInteractionRemainSec < 0)
        {
            LabelCountdownSec?.SceneObject.SetActive(false);
            if (ObjectTimesUp is null or { ActiveSelf: true }) return;
            ObjectTimesUp.SetActive(true);
            closeAfter(waitTimesUp);
            play(_timesUp);
            return;
        }
        ObjectTimesUp?.SetActive(false);
        if (LabelCountdownSec is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = nInteractionRemainSec.ToString(CultureInfo.InvariantCulture);
        }
        closeAfter(waitSecond);
        if (nInteractionRemainSec <= TickingFrom) play(_tick);
    }

    public void DirectCloseHintRemainTimer()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        hideBoth();
    }

    // A hidden timer runs no routine: its number stays until the next request.
    private void closeAfter(RoutineWait wait)
    {
        if (!IsActiveAndEnabled) return;
        StopAllRoutines();
        StartRoutine(routine_close(wait));
    }

    private IEnumerator routine_close(RoutineWait wait)
    {
        yield return wait;
        hideBoth();
    }

    private void play((AudioClip? Clip, float Volume)? sound)
    {
        if (sound is var (clip, volume)) _audio?.PlaySound(clip, volume);
    }

    private void hideBoth()
    {
        LabelCountdownSec?.SceneObject.SetActive(false);
        ObjectTimesUp?.SetActive(false);
    }
}
