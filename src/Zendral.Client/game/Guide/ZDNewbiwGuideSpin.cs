using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Game.Guide;

/// <summary>
/// The first-spin guide over the machine for a player who has not finished the newbie guide: a tap on its spin
/// area plays its cut-scene's closing, fades it out, spins exactly as the spin button does, tells the server the
/// guide is done and closes it.
/// </summary>
public sealed class ZDNewbiwGuideSpin : Component
{
    public const float FadeSec = 0.3f;
    /// <summary>How long the cut-scene's closing plays before the window fades.</summary>
    public const float CutsceneEndingSec = 0.9f;

    private ZDFunProc__Common? _proc;
    private bool _tapped;

    public SceneObject? GuideWindow { get; set; }
    public SceneObject? GuideSpinArea { get; set; }
    public SceneObject? GuideBackground { get; set; }
    /// <summary>The window's animated cut-scene; without one the closing starts with the fade.</summary>
    public FunHandler.BonusController.ZDBonusGameCutscene? Zendral { get; set; }

    /// <summary>The guide from the shared bundle on the stage's top layer; none without it.</summary>
    public static ZDNewbiwGuideSpin? Create(ZDFunProc__Common proc)
    {
        ArgumentNullException.ThrowIfNull(proc);
        var hub = proc.GameDataExchanger;
        if (hub.IGameAsset is not { } assets || hub.StageRoot is not { } stage) return null;
        if (EnvCreator.ZDGameEnvCreator.CreateNewbieGuide(assets, stage.LayerTop) is not { } guide) return null;
        guide.OnInit(proc);
        return guide;
    }

    public void OnInit(ZDFunProc__Common proc)
    {
        _proc = proc;
        if (GuideSpinArea is not null) EventListener.Get(GuideSpinArea).Click = onGuideSpin;
    }

    private void onGuideSpin(SceneObject go)
    {
        // A second tap during the closing would spin twice.
        if (_tapped) return;
        _tapped = true;
        StartRoutine(closeAndSpin());
    }

    private IEnumerator closeAndSpin()
    {
        if (Zendral is { IsDestroyed: false } cutscene)
        {
            cutscene.ChangeState(FunHandler.BonusController.ZDBonusGameCutsceneState.Ending);
            yield return Wait.Seconds(CutsceneEndingSec);
        }
        fadeOut(GuideWindow);
        fadeOut(GuideBackground);
        yield return Wait.Seconds(FadeSec);
        if (_proc is not null)
        {
            _proc.GameEvent.NotifyRequest_SpinRequest();
            _proc.SendCompleteNewbiwGuide();
        }
        SceneObject.Destroy();
    }

    private static void fadeOut(SceneObject? target)
    {
        if (target is null) return;
        var fade = Tweener.GetOrAdd<TweenAlpha>(target);
        fade.From = target.GetComponent<Widget>()?.Alpha ?? target.GetComponent<Panel>()?.Alpha ?? 1;
        fade.To = 0;
        fade.Duration = FadeSec;
        fade.ResetToBeginning();
        fade.PlayForward();
        fade.Enabled = true;
    }
}
