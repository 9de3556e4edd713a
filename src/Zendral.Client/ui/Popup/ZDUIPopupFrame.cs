using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The window of a pop-up: its close button destroys the pop-up, which lets the manager show the next one.
/// Screens whose contents come later open as this frame with their title.
/// </summary>
public sealed class ZDUIPopupFrame : Component
{
    public Button? Close { get; set; }

    protected override void Start() => Close?.AddClick(OnQuit);

    public void OnQuit() => SceneObject.Destroy();
}
