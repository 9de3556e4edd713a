namespace Zendral.Game.Panels;

/// <summary>Where the machine's panels sit on the 1280 x 720 stage, above the reels and under the pop-ups.</summary>
internal static class ZDPanelLayout
{
    /// <summary>Above the reels and the control bar (depth 10), under the pop-ups (210).</summary>
    public const int PanelDepth = 60;
    public const int InfoBarDepth = 40;

    public const float BetPanelWidth = 1100, BetPanelHeight = 300, BetPanelY = -80;
    public const float AutoSpinWidth = 760, AutoSpinHeight = 500, AutoSpinY = 20;
    public const float InfoBarY = 320, InfoBarHeight = 80;
    /// <summary>The star detail opens below the bar's star, its top just under the bar.</summary>
    public const float StarDetailX = 200, StarDetailBelowBar = -215;
}
