using Zendral.Engine.Scene;

namespace Zendral.Game;

/// <summary>
/// A machine's own free-spin board: the listener's label pair on a plate that stands only while free-spin play lasts,
/// for the machines that show no shared progress panel. The plate starts hidden in the template, so a machine built
/// again starts without it; entering free-spin play puts it up, leaving takes it down after the labels show 0 and 0.
/// </summary>
public sealed class ZDFreeSpinProgressBoard : ZDFreeSpinProgressListener
{
    /// <summary>The plate with the labels on it, set in the template.</summary>
    public SceneObject? Board { get; set; }

    protected override void onNotified_EnterFreeSpinMode(bool bEnterFreeSpinMode)
    {
        base.onNotified_EnterFreeSpinMode(bEnterFreeSpinMode);
        if (Board is { IsDestroyed: false } board) board.SetActive(bEnterFreeSpinMode);
    }
}
