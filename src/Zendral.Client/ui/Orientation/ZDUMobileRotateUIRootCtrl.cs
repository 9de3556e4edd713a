using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// Landscape and portrait design size of a UI root other than the scene's orientation root (the top layer), so
/// screens under it are laid out in the same 1280 x 720 or 720 x 1280 units as those under the orientation root.
/// </summary>
public sealed class ZDUMobileRotateUIRootCtrl : MobileRotateComponentCtrl<UIRoot>
{
    public int _verUIRootSaved = 1;
    public int H_DesignWidth = UIRoot.DefaultDesignWidth;
    public int H_DesignHeight = UIRoot.DefaultDesignHeight;
    public int V_DesignWidth = UIRoot.DefaultDesignHeight;
    public int V_DesignHeight = UIRoot.DefaultDesignWidth;

    protected override void OnVersionControl() => _verUIRootSaved = 1;

    protected override void ApplyTo(UIRoot target, bool bHorizontal)
    {
        target.DesignWidth = bHorizontal ? H_DesignWidth : V_DesignWidth;
        target.DesignHeight = bHorizontal ? H_DesignHeight : V_DesignHeight;
    }
}
