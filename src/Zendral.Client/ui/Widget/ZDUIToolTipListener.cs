using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>A click on its object shows its tooltip for two seconds; at most one tooltip is open in the client.</summary>
public sealed class ZDUIToolTipListener : Component
{
    public const float ActiveSec = 2.0f;

    public SceneObject? ToolTip;

    /// <summary>The open tooltip's listener of the running game, if one is open.</summary>
    public static ZDUIToolTipListener? Current => ZDRunningGame.Find<OpenToolTip>()?.Listener;

    private OpenToolTip Open => Scene.Services.GetOrAdd(static () => new OpenToolTip());

    protected override void Start()
    {
        ToolTip?.SetActive(false);
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(SceneObject, onClick);
    }

    public void Active()
    {
        if (ToolTip is null) return;
        var open = Open;
        if (open.Listener is { IsDestroyed: false } other) other.Deactive();
        open.Listener = this;
        ToolTip.SetActive(true);
        StopAllRoutines();
        StartRoutine(closeLater());
    }

    public void Deactive()
    {
        if (ToolTip is null) return;
        var open = Open;
        if (open.Listener == this) open.Listener = null;
        StopAllRoutines();
        ToolTip.SetActive(false);
    }

    public void onClick(SceneObject _) => Active();

    private IEnumerator closeLater()
    {
        yield return Wait.Seconds(ActiveSec);
        Deactive();
    }

    /// <summary>At most one tooltip is open in a game.</summary>
    private sealed class OpenToolTip
    {
        public ZDUIToolTipListener? Listener;
    }
}
