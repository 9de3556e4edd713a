using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>
/// The balls left, one icon each (used up from the last), and the pick countdown: the seconds from 3 on tick, below
/// 0 the times-up sign. Each countdown call replaces the one before; only the last one's closing counts.
/// </summary>
public sealed class ZDBonusBaseballUIBallStateController : Component
{
    public const int Icons = 10;
    public const float SecondShownSec = 1.1f, TimesUpShownSec = 2f;
    public const int TickingFrom = 3;
    public const string TimesUpText = "TIME'S UP";

    private static readonly RoutineWait waitSecond = new WaitForSeconds(SecondShownSec), waitTimesUp = new WaitForSeconds(TimesUpShownSec);

    private readonly List<SceneObject> _ArrayObjectUnuseBall = [];
    private int _nLastUnuseIndex = -1;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusBaseballAudioMiniDefine? _baseballAudioMiniDefine;

    public Label? LabelCountdownSec { get; private set; }
    public SceneObject? ObjectTimesUp { get; private set; }

    /// <summary>How many ball icons show.</summary>
    public int BallsShown => _nLastUnuseIndex + 1;

    public void Init(ZDGameAudioInterface? interfaceAudio, ZDGameBonusBaseballAudioMiniDefine? audioMiniDefine)
    {
        (_interfaceAudio, _baseballAudioMiniDefine) = (interfaceAudio, audioMiniDefine);
        if (_ArrayObjectUnuseBall.Count == 0) build();
        foreach (SceneObject icon in _ArrayObjectUnuseBall) icon.SetActive(false);
        _nLastUnuseIndex = -1;
        hideBoth();
    }

    public void SetR(byte byteR)
    {
        int a = Math.Min(_ArrayObjectUnuseBall.Count, byteR);
        for (int i = 0; i < _ArrayObjectUnuseBall.Count; i++) _ArrayObjectUnuseBall[i].SetActive(i < a);
        _nLastUnuseIndex = a - 1;
    }

    public void UseABall()
    {
        if (_nLastUnuseIndex < 0) return;
        _ArrayObjectUnuseBall[_nLastUnuseIndex].SetActive(false);
        _nLastUnuseIndex--;
    }

    public void ShowHintRemainTimer(int nInteractionRemainSec)
    {
        if (nInteractionRemainSec < 0)
        {
            LabelCountdownSec?.SceneObject.SetActive(false);
            if (ObjectTimesUp is null or { ActiveSelf: true }) return;
            ObjectTimesUp.SetActive(true);
            closeAfter(waitTimesUp);
            if (_baseballAudioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameSelectBoardTimesUp, sounds.BonusGameSelectBoardTimesUpVol);
            return;
        }
        ObjectTimesUp?.SetActive(false);
        if (LabelCountdownSec is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = nInteractionRemainSec.ToString(CultureInfo.InvariantCulture);
        }
        closeAfter(waitSecond);
        if (nInteractionRemainSec <= TickingFrom && _baseballAudioMiniDefine is { } tick)
            _interfaceAudio?.PlaySound(tick.BonusGameSelectBoardCountdown, tick.BonusGameSelectBoardCountdownVol);
    }

    public void DirectCloseHintRemainTimer()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        hideBoth();
    }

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

    private void build()
    {
        ZDBaseballWidgets.Box(Transform, "BallsBack", new Vector2(-440, -300), 420, 56, new Color32(20, 40, 30, 200), 10);
        for (int i = 0; i < Icons; i++)
            _ArrayObjectUnuseBall.Add(ZDBaseballWidgets.Box(Transform, "Ball", new Vector2(-620 + i * 40, -300), 30, 30, new Color32(255, 255, 255, 255), 11).SceneObject);
        LabelCountdownSec = ZDBaseballWidgets.Text(Transform, "LabelCountdownSec", new Vector2(230, 300), 64, new Color32(255, 230, 80, 255), 12);
        ObjectTimesUp = ZDBaseballWidgets.Text(Transform, "TimesUp", new Vector2(230, 300), 56, new Color32(255, 90, 70, 255), 12, TimesUpText).SceneObject;
    }
}
