namespace Zendral.Game.Panels;

/// <summary>Where the machine's panels sit on the 1280 x 720 stage (and the info bar on the 720 x 1280 one), above the reels and under the pop-ups.</summary>
internal static class ZDPanelLayout
{
    /// <summary>Above the reels and the control bar (depth 10), under the pop-ups (210).</summary>
    public const int PanelDepth = 60;
    public const int InfoBarDepth = 40;

    public const float BetPanelWidth = 1100, BetPanelHeight = 300, BetPanelY = -80;
    public const float AutoSpinWidth = 760, AutoSpinHeight = 500, AutoSpinY = 20;
    /// <summary>The info bar's centre: its top edge on the stage's top edge, in landscape and in portrait.</summary>
    public const float InfoBarY = 360 - ZDInfoBarParts.LandscapeHeight / 2, PortraitInfoBarY = 640 - ZDInfoBarParts.PortraitHeight / 2;

    /// <summary>The star detail opens below the bar's star, a little to its right, its top just under the bar.</summary>
    private const float StarDetailRightOfStar = 40, StarDetailUnderBar = 175;
    public const float StarDetailX = ZDInfoBarParts.LandscapeStarX + StarDetailRightOfStar, StarDetailBelowBar = -ZDInfoBarParts.LandscapeHeight / 2 - StarDetailUnderBar;
    public const float PortraitStarDetailX = ZDInfoBarParts.PortraitStarX + StarDetailRightOfStar;
    public const float PortraitStarDetailY = PortraitInfoBarY - ZDInfoBarParts.PortraitHeight / 2 - StarDetailUnderBar;
}
