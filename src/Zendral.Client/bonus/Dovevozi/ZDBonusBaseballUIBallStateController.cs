/*
 * Shows the remaining balls as a row of icons and passes the pick countdown on to a timer
 * component on the same scene object. Init has to come first: its first call builds the widgets,
 * and until then SetR finds no icons and the timer calls do nothing. SetR then sets how many icons
 * are lit, and UseABall puts out the last lit one. They share the index of that icon.
 */
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>
/// The balls left, one icon each (used up from the last), and the pick countdown: the shared pick timer on the same
/// object, with the game's own tick and times-up sounds.
/// </summary>
public sealed class ZDBonusBaseballUIBallStateController : Component
{
    public const int Icons = 10;
    public const string TimesUpText = "TIME'S UP";

    private readonly List<SceneObject> _ArrayObjectUnuseBall = [];
    private int _nLastUnuseIndex = -1;
    private ZDBonusFishLikeUIHintSelectController? _hintSelect;

    public Label? LabelCountdownSec => _hintSelect?.LabelCountdownSec;
    public SceneObject? ObjectTimesUp => _hintSelect?.ObjectTimesUp;

    /// <summary>How many ball icons show.</summary>
    public int BallsShown => _nLastUnuseIndex + 1;

    public void Init(ZDGameAudioInterface? interfaceAudio, ZDGameBonusBaseballAudioMiniDefine? audioMiniDefine)
    {
        // Built on the first call only, so a later Init reuses the timer and icons instead of
        // adding ten more to the list.
        _hintSelect ??= build();
        foreach (SceneObject icon in _ArrayObjectUnuseBall) icon.SetActive(false);
        _nLastUnuseIndex = -1;
        if (audioMiniDefine is { } sounds)
            _hintSelect.Init(interfaceAudio, (sounds.BonusGameSelectBoardCountdown, sounds.BonusGameSelectBoardCountdownVol), (sounds.BonusGameSelectBoardTimesUp, sounds.BonusGameSelectBoardTimesUpVol));
        else _hintSelect.Init(interfaceAudio, null, null);
    }

    public void SetR(byte byteR)
    {
        // Capped at the icons built: 12 balls light all ten and leave the index at 9, 3 light
        // icons 0 to 2, and 0 gives -1, meaning none.
        int a = Math.Min(_ArrayObjectUnuseBall.Count, byteR);
        for (int i = 0; i < _ArrayObjectUnuseBall.Count; i++) _ArrayObjectUnuseBall[i].SetActive(i < a);
        _nLastUnuseIndex = a - 1;
    }

    public void UseABall()
    {
        // With no icon lit the index is -1, so a further call is ignored instead of indexing below
        // the list.
        if (_nLastUnuseIndex < 0) return;
        _ArrayObjectUnuseBall[_nLastUnuseIndex].SetActive(false);
        _nLastUnuseIndex--;
    }

    public void ShowHintRemainTimer(int nInteractionRemainSec) => _hintSelect?.ShowHintRemainTimer(nInteractionRemainSec);

    public void DirectCloseHintRemainTimer() => _hintSelect?.DirectCloseHintRemainTimer();

    private ZDBonusFishLikeUIHintSelectController build()
    {
        ZDBaseballWidgets.Box(Transform, "BallsBack", new Vector2(-440, -300), 420, 56, new Color32(20, 40, 30, 200), 10);
        for (int i = 0; i < Icons; i++)
            _ArrayObjectUnuseBall.Add(ZDBaseballWidgets.Box(Transform, "Ball", new Vector2(-620 + i * 40, -300), 30, 30, new Color32(255, 255, 255, 255), 11).SceneObject);
        var hint = SceneObject.AddComponent<ZDBonusFishLikeUIHintSelectController>();
        hint.LabelCountdownSec = ZDBaseballWidgets.Text(Transform, "LabelCountdownSec", new Vector2(230, 300), 64, new Color32(255, 230, 80, 255), 12);
        hint.ObjectTimesUp = ZDBaseballWidgets.Text(Transform, "TimesUp", new Vector2(230, 300), 56, new Color32(255, 90, 70, 255), 12, TimesUpText).SceneObject;
        return hint;
    }
}
