using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>The console's switch panel: the frame-rate readout and the button that opens and closes the window.</summary>
public sealed class ZDDebugWindowSwitch : Component
{
    private Action? _callbackClickSwitch;

    public Label? _labelFPS { get; set; }
    public Button? _buttonSwitch { get; set; }

    public string FPS
    {
        set
        {
            if (_labelFPS is not null) _labelFPS.Text = value;
        }
    }

    public void Initial(Action callback)
    {
        _callbackClickSwitch = callback;
        _buttonSwitch?.AddClick(OnSwitch);
    }

    public void OnSwitch() => _callbackClickSwitch?.Invoke();
}
