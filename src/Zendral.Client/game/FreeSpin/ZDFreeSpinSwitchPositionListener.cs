using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// Moves its object to the alternate position, rotation and scale its orientation control holds while free-spin
/// play lasts, and back to the normal ones when it ends; without that control on the same object it does nothing.
/// It hears the free-spin hub from its creation to its destruction.
/// </summary>
public sealed class ZDFreeSpinSwitchPositionListener : Component
{
    private readonly Action<bool> _onEnterMode;
    private bool _attached;

    public ZDFreeSpinSwitchPositionListener() => _onEnterMode = onNotified_EnterFreeSpinMode;

    protected override void Awake()
    {
        if (_attached) return;
        _attached = true;
        ZDFreeSpinEvent.Instance.Attach_EnterFreeSpinMode(_onEnterMode);
    }

    protected override void OnDestroy()
    {
        if (!_attached) return;
        _attached = false;
        ZDFreeSpinEvent.Instance.Remove_EnterFreeSpinMode(_onEnterMode);
    }

    private void onNotified_EnterFreeSpinMode(bool bEnterFreeSpinMode) =>
        GetComponent<ZDUMobileRotateTransformExCtrl>()?.EnableExMode(bEnterFreeSpinMode);
}
