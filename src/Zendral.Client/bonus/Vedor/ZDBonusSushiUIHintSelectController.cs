/*
 * Shows either a number or the times-up sign at one spot, with a sound, and hides it again by a
 * timer. ShowHintRemainTimer picks by the sign of the seconds and hands the matching wait to
 * closeAfter, which keeps a single closing routine alive. Init creates both labels and must come
 * before anything can be seen; DirectCloseHintRemainTimer ends the timer and hides both.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Dovevozi;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The pick countdown: the seconds from 3 on tick, below 0 the times-up sign once. Each call replaces the one
/// before; a number goes again after 1.1 s unless the next second's call comes, the sign after 2 s.
/// </summary>
public sealed class ZDBonusSushiUIHintSelectController : Component
{
    public const float SecondShownSec = 1.1f, TimesUpShownSec = 2f;
    public const int TickingFrom = 3;
    public const string TimesUpText = "TIME'S UP";

    private static readonly RoutineWait waitSecond = new WaitForSeconds(SecondShownSec), waitTimesUp = new WaitForSeconds(TimesUpShownSec);

    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusSushiAudioMiniDefine? _sushiAudioMiniDefine;

    public Label? LabelCountdownSec { get; private set; }
    public SceneObject? ObjectTimesUp { get; private set; }

    /// <summary>What the countdown shows: its number, "-1" for the times-up sign, "" for nothing.</summary>
    public string Shown => LabelCountdownSec is { SceneObject.ActiveSelf: true } label ? label.Text : ObjectTimesUp is { ActiveSelf: true } ? "-1" : "";

    public void Init(ZDGameAudioInterface? audio, ZDGameBonusSushiAudioMiniDefine? sounds)
    {
        (_interfaceAudio, _sushiAudioMiniDefine) = (audio, sounds);
        // A second Init keeps the labels and just takes the new audio and sounds.
        if (LabelCountdownSec is null)
        {
            LabelCountdownSec = ZDBaseballWidgets.Text(Transform, "LabelCountdownSec", new Vector2(470, 220), 64, new Color32(255, 230, 80, 255), 12);
            ObjectTimesUp = ZDBaseballWidgets.Text(Transform, "TimesUp", new Vector2(470, 220), 36, new Color32(255, 90, 70, 255), 12, TimesUpText).SceneObject;
        }
        hideBoth();
    }

    public void ShowHintRemainTimer(int nInteractionRemainSec)
    {
        if (nInteractionRemainSec < 0)
        {
            LabelCountdownSec?.SceneObject.SetActive(false);
            // With the sign already up, a further negative call ends here: -1 followed by -2
            // neither plays the sound twice nor extends the 2 s.
            if (ObjectTimesUp is null or { ActiveSelf: true }) return;
            ObjectTimesUp.SetActive(true);
            closeAfter(waitTimesUp);
            if (_sushiAudioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameSelectTargetTimesUp, sounds.BonusGameSelectTargetTimesUpVol);
            return;
        }
        // Hiding the sign also readies it for the next countdown, as a visible sign blocks the
        // negative branch above.
        ObjectTimesUp?.SetActive(false);
        if (LabelCountdownSec is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = nInteractionRemainSec.ToString(CultureInfo.InvariantCulture);
        }
        // The wait is a little longer than a second, so a number stays up until the next one
        // replaces it when calls come once a second.
        closeAfter(waitSecond);
        // Zero ticks too: 3, 2, 1 and 0 sound, 4 and above are silent.
        if (nInteractionRemainSec <= TickingFrom && _sushiAudioMiniDefine is { } tick)
            _interfaceAudio?.PlaySound(tick.BonusGameSelectTargetCountdown, tick.BonusGameSelectTargetCountdownVol);
    }

    public void DirectCloseHintRemainTimer()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        hideBoth();
    }

    private void closeAfter(RoutineWait wait)
    {
        if (!IsActiveAndEnabled) return;
        // Without this the timer begun at 3 would hide the 2 only 0.1 s after it appeared. It must
        // precede StartRoutine, or it would stop the new timer as well.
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
