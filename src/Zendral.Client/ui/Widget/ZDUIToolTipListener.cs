using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>A click on its object shows its tooltip for two seconds; at most one tooltip is open in the client.</summary>
public sealed class ZDUIToolTipListener : Component
{
    public const float ActiveSec = 2.0f;

    public SceneObject? ToolTip;

    public static ZDUIToolTipListener? Current { get; private set; }

    protected override void Start()
    {
        ToolTip?.SetActive(false);
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(SceneObject, onClick);
    }

    public void Active()
    {
        if (ToolTip is null) return;
        if (Current is not null && !Current.IsDestroyed) Current.Deactive();
        Current = this;
        ToolTip.SetActive(true);
        StopAllRoutines();
        StartRoutine(closeLater());
    }

    public void Deactive()
    {
        if (ToolTip is null) return;
        if (Current == this) Current = null;
        StopAllRoutines();
        ToolTip.SetActive(false);
    }

    public void onClick(SceneObject _) => Active();

    private IEnumerator closeLater()
    {
        yield return Wait.Seconds(ActiveSec);
        Deactive();
    }
}
