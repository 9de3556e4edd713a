using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>The small panel shown while auto-play is on: its stop button asks the game for auto-play off.</summary>
public sealed class ZDBonusFishLikeUIEnthusiastController : Component
{
    private ZDGameEventCommonBase? _hub;

    public SceneObject? _ButtonStopEnthusiast { get; set; }

    public void Init(ZDGameEventCommonBase eventCommonBase)
    {
        _hub = eventCommonBase;
        if (_ButtonStopEnthusiast is not { } stop) return;
        stop.SetActive(true);
        EventListener.Get(stop).Click = onStop;
    }

    /// <summary>Shows or hides the panel; showing it shows the stop button again.</summary>
    public void SetEnabledUI(bool bEnable)
    {
        SceneObject.SetActive(bEnable);
        if (bEnable) _ButtonStopEnthusiast?.SetActive(true);
    }

    private void onStop(SceneObject button)
    {
        _hub?.NotifyRequest_EnthusiastSwitchByClientUI(false);
        button.SetActive(false);
    }
}
