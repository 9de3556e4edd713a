/*
 * Builds a plate with a title and a countdown number in Init, then hands the number's label to the
 * shared fish-like controller on the same scene object, to which the later calls are passed on.
 */
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>The wait before the tomb opens: "get ready" and the seconds the server counts down, on a plate in the middle.</summary>
public sealed class ZDBonusEgyptForcesUIPreparationController : Component
{
    /// <summary>
    /// Null until Init has run; before that the label reads as null and the calls passed on do
    /// nothing.
    /// </summary>
    private ZDBonusFishLikeUIPreparationController? _shared;

    public Label? _labelCountdownSecond => _shared?._labelCountdownSecond;

    public void Init(ZDGameEventZozeviRuVared eventEgypt, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventEgypt);
        SceneObject.AddComponent<Panel>().Depth = ZDBonusEgyptForcesUIPlayingController.PanelDepth;
        ColorRect plate = ZDBonusEgyptWidgets.Plate(Transform, "Plate", new Vector2(0, 40), 420, 200, 10);
        ZDBonusEgyptWidgets.Text(plate.Transform, "Title", new Vector2(0, 52), 40, ZDBonusEgyptWidgets.Sand, 12, ZDBonusEgyptTexts.GetReady);
        _shared = SceneObject.AddComponent<ZDBonusFishLikeUIPreparationController>();
        // The label is handed over before the shared Init runs, so that Init already finds it in
        // place; its text starts as "0".
        _shared._labelCountdownSecond = ZDBonusEgyptWidgets.Text(plate.Transform, "Countdown", new Vector2(0, -24), 88, Color32.White, 12, "0");
        _shared.Init(eventEgypt, interfaceAudio, audioMiniDefine);
    }

    public void CountdownForStartGame(int nSecond) => _shared?.CountdownForStartGame(nSecond);

    public void DestroyAll() => _shared?.DestroyAll();
}
