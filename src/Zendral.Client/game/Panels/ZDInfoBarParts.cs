using System.Collections.Immutable;

namespace Zendral.Game.Panels;

/// <summary>
/// The names of the info bar's parts and where each stands when the bar is laid out in two rows for a portrait
/// stage, at its full size: the quit button, the credit and the settings button above, the star with its progress
/// below, under the credit.
/// </summary>
public static class ZDInfoBarParts
{
    public const string Back = "Back";
    public const string Quit = "Quit";
    public const string CoinIcon = "CoinIcon";
    public const string CreditField = "CreditField";
    public const string Credit = "Credit";
    public const string Star = "StarWidget";
    public const string Settings = "Settings";

    /// <summary>The star widget's own parts: the star with its number and the progress bar with its percent.</summary>
    public const string StarIconName = "StarIcon", StarValueName = "Star", ProgressName = "ProgressBack", PercentName = "Percent";
    public const string StarIcon = Star + "/" + StarIconName, Progress = Star + "/" + ProgressName;

    /// <summary>The landscape bar: one row as wide as the stage.</summary>
    public const float LandscapeWidth = 1280, LandscapeHeight = 80;

    /// <summary>The portrait bar: as wide as the portrait stage, two rows high.</summary>
    public const float PortraitWidth = 720, PortraitHeight = 152;

    /// <summary>The star's x on the bar: the star widget stands at the bar's centre in landscape and moves as a whole in portrait.</summary>
    public const float StarInWidget = 160, LandscapeStarX = StarInWidget, PortraitStarX = PortraitStarWidgetX + StarInWidget;

    private const float PortraitStarWidgetX = -289;

    /// <summary>Where each top-level part stands in portrait (x, y in the bar's units); the star widget's place moves its star and progress bar together.</summary>
    public static readonly ImmutableArray<(string Name, float X, float Y)> Portrait =
    [
        (Quit, -316, 36), (CoinIcon, -152, 36), (CreditField, 28, 36), (Credit, 28, 36), (Settings, 316, 36),
        (Star, PortraitStarWidgetX, -40),
    ];
}
