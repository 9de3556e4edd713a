using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The pop-up that points the player to the new application when the server says this one is deprecated: a tap on
/// it opens the new application's link, its close button only closes it.
/// </summary>
public sealed class ZDUIMigrationHint : Component
{
    public Button? CloseButton { get; set; }

    /// <summary>The object whose tap opens the link; the pop-up's own object when not set.</summary>
    public SceneObject? TapArea { get; set; }

    private string _sMigrationLink = "";

    /// <summary>Where the link opens; the system browser unless a test sets it.</summary>
    internal Func<string, bool> OpenUrl { get; set; } = ZDLinkOpener.Open;

    public void Init(string sMigrationLink)
    {
        _sMigrationLink = sMigrationLink ?? "";
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CloseButton, SceneObject.Destroy);
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(TapArea ?? SceneObject, _ => onTap());
    }

    private void onTap()
    {
        if (_sMigrationLink.Length > 0) OpenUrl(_sMigrationLink);
        SceneObject.Destroy();
    }
}
