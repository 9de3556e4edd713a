using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>Added to every shown pop-up: tells the manager when the pop-up's object goes away.</summary>
public sealed class ZDUIPopupListener : Component
{
    public ZDUIPopupManager? PopupManager { get; set; }

    protected override void OnDestroy() => PopupManager?.OnPopupUIDestroy(SceneObject);
}
