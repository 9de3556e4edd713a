using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The content of a pop-up that plays an entrance once its requester has filled it in.</summary>
public abstract class ZDUIPopup : Component
{
    /// <summary>Plays the entrance; called one frame after the pop-up is shown.</summary>
    public abstract void Prelude();
}
