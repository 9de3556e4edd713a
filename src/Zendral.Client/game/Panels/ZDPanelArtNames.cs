namespace Zendral.Game.Panels;

/// <summary>The pictures of the panel atlas the content pack draws for the machine's panels.</summary>
public static class ZDPanelArtNames
{
    public const string Lock = "lock";
    public const string LockedButton = "button_locked";
    public const string PanelBack = "panel_back";
    public const string Star = "star";
    public const string SwitchOn = "switch_on";
    public const string SwitchOff = "switch_off";
    public const string InfoBar = "info_bar";
    /// <summary>The info bar's ground in two rows, for the portrait stage.</summary>
    public const string InfoBarPortrait = "info_bar_portrait";
}
