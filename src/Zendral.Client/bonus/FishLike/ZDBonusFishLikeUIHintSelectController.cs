using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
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
    private ZDGameBonusFishLikeBaseAudioMiniDefine? _sounds;

    public Label? LabelCountdownSec { get; set; }
    public SceneObject? ObjectTimesUp { get; set; }

    /// <summary>What the timer shows: its number, "-1" for the times-up sign, "" for nothing.</summary>
    public string Shown => LabelCountdownSec is { SceneObject.ActiveSelf: true } label ? label.Text : ObjectTimesUp is { ActiveSelf: true } ? "-1" : "";

    public void Init(ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        (_audio, _sounds) = (interfaceAudio, audioMiniDefine);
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
            if (_sounds is { } sounds) _audio?.PlaySound(sounds.BonusGameSelectTargetTimesUp, sounds.BonusGameSelectTargetTimesUpVol);
            return;
        }
        ObjectTimesUp?.SetActive(false);
        if (LabelCountdownSec is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = nInteractionRemainSec.ToString(CultureInfo.InvariantCulture);
        }
        closeAfter(waitSecond);
        if (nInteractionRemainSec <= TickingFrom && _sounds is { } tick) _audio?.PlaySound(tick.BonusGameSelectTargetCountdown, tick.BonusGameSelectTargetCountdownVol);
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

    private void hideBoth()
    {
        LabelCountdownSec?.SceneObject.SetActive(false);
        ObjectTimesUp?.SetActive(false);
    }
}
