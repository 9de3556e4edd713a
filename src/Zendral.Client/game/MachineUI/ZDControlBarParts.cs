using System.Collections.Immutable;

namespace Zendral.Game;

/// <summary>
/// The names and paths of the control bar's parts, the same in its template and in the plain bar made without one,
/// and where each top-level part stands when the bar is laid out in two rows for a portrait stage.
/// </summary>
public static class ZDControlBarParts
{
    /// <summary>The template in the shared machine bundle, and the name of its root under the bar.</summary>
    public const string TemplateName = "ControlBar";

    public const string Ground = "Ground";
    public const string Back = "Back";
    public const string BetOption = "BetOption";
    public const string CreditField = "CreditField";
    public const string JackpotField = "JackpotField";
    public const string MachineNumberField = "MachineNumberField";
    public const string QuickSpin = "QuickSpin";
    public const string AutoSpin = "AutoSpin";
    public const string AutoSpinStop = "AutoSpinStop";
    public const string Spin = "Spin";
    public const string Info = "Info";
    public const string ScoreField = "ScoreField";

    public const string BetPerLine = "BetOption/BetPerLine";
    public const string TotalBet = "BetOption/TotalBet";
    public const string Credit = "CreditField/Credit";
    public const string Jackpot1 = "JackpotField/Jackpot1";
    public const string Jackpot2 = "JackpotField/Jackpot2";
    public const string MachineNumber = "MachineNumberField/MachineNumber";
    public const string HasNewInfo = "Info/HasNewInfo";
    public const string ScoreNow = "ScoreField/ScoreNow";
    public const string ScoreBest = "ScoreField/ScoreBest";
    public const string SpinRoundNow = "ScoreField/SpinRoundNow";
    public const string SpinRoundMax = "ScoreField/SpinRoundMax";

    /// <summary>The quick-spin button's faces when quick spin is off and on.</summary>
    public const string QuickSpinOff = "button_quick", QuickSpinOn = "button_quick_on";

    /// <summary>The portrait bar's size: as wide as the portrait stage, two rows high, short enough to leave the seats above it clear.</summary>
    public const float PortraitWidth = 720, PortraitHeight = 168;

    /// <summary>
    /// Portrait, two rows on the 720-unit stage: the read-outs above, the buttons below with the spin button at the
    /// right, where the thumb rests; the round's score tab stands in the gap between the reels and the seats above the bar.
    /// </summary>
    public static readonly ImmutableArray<(string Name, float X, float Y, float Scale)> Portrait =
    [
        (BetOption, -240, 42, 1), (CreditField, -15, 42, 1), (JackpotField, 215, 42, 1),
        (Back, -290, -40, 1), (MachineNumberField, -175, -40, 1), (QuickSpin, -70, -40, 1), (AutoSpin, 40, -40, 1), (AutoSpinStop, 40, -40, 1),
        (Info, 121, -40, 1), (Spin, 235, -40, 1.1f),
        (ScoreField, 0, 416, 1),
    ];
}
