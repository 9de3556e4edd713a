using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game.Stars;

/// <summary>A player's star on a machine for the info bar: one object lit per star reached, the number, and the progress to the next.</summary>
public sealed class ZDUIStar : Component
{
    public SceneObject?[] Stars { get; set; } = [];
    public Label? StarValue { get; set; }
    public Label? ProgressValue { get; set; }
    public ProgressBar? ProgressBar { get; set; }

    public void SetStar(int nStar)
    {
        for (var i = 0; i < Stars.Length; i++) Stars[i]?.SetActive(nStar >= i + 1);
        if (StarValue is not null) WriteWhole(StarValue, nStar, "");
    }

    public void SetProgress(float fFraction)
    {
        if (ProgressBar is not null) ProgressBar.Value = fFraction;
        if (ProgressValue is not null) WritePercent(ProgressValue, fFraction);
    }

    private const string PercentFormat = "0.##";

    /// <summary>The fraction as a percent with at most two decimals, none when whole.</summary>
    public static string PercentText(float fFraction) => (fFraction * 100).ToString(PercentFormat, CultureInfo.InvariantCulture) + "%";

    // The star's texts change with every spin's progress: they are formed on the stack and copied into the label's own
    // buffer, so the news of a spin makes no strings.
    internal static void WritePercent(Label label, float fFraction)
    {
        Span<char> text = stackalloc char[48];
        if (!(fFraction * 100).TryFormat(text, out var written, PercentFormat, CultureInfo.InvariantCulture) || written == text.Length)
        {
            label.Text = PercentText(fFraction);
            return;
        }
        text[written++] = '%';
        label.SetText(text[..written]);
    }

    /// <summary>A whole number in the format given ("" for plain digits), without making a string.</summary>
    internal static void WriteWhole(Label label, long value, string format)
    {
        Span<char> text = stackalloc char[32];
        if (value.TryFormat(text, out var written, format, CultureInfo.InvariantCulture)) label.SetText(text[..written]);
        else label.Text = value.ToString(format, CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The star detail panel of the info bar: the experience to the next star and what the next star pays. Its trigger
/// toggles it; its exit button hides it.
/// </summary>
public sealed class ZDUIStarDetail : Component
{
    public const string None = "--";

    public Button? Trigger { get; set; }
    public Label? StarValue { get; set; }
    public Label? ExpPercentValue { get; set; }
    public Label? ExpNextValue { get; set; }
    public Label? NextStarValue { get; set; }
    public Label? NextCreditValue { get; set; }
    public Label? NextGemsValue { get; set; }
    public Label? NextRoundSpinValue { get; set; }
    public Button? ExitButton { get; set; }
    /// <summary>The object shown and hidden; the panel's own object when unset.</summary>
    public SceneObject? Panel { get; set; }

    public bool IsShown => (Panel ?? SceneObject).ActiveSelf;

    public void OnInit()
    {
        if (Trigger is not null)
        {
            Trigger.ClearClicks();
            Trigger.AddClick(toggle);
        }
        if (ExitButton is not null)
        {
            ExitButton.ClearClicks();
            ExitButton.AddClick(Deactive);
        }
    }

    public void RefreshExp(float fFraction, long n64ExpToNext)
    {
        if (ExpPercentValue is not null) ZDUIStar.WritePercent(ExpPercentValue, fFraction);
        if (ExpNextValue is not null)
        {
            if (n64ExpToNext > 0) ZDNumberText.SetSuffix(ExpNextValue, "", n64ExpToNext, 2);
            else ExpNextValue.SetText(None);
        }
    }

    public void RefreshRewardInfo(ushort uStar, ushort uNextStar, uint uRewardCredit, uint uRewardGems, ushort uNextRounds)
    {
        if (StarValue is not null) ZDUIStar.WriteWhole(StarValue, uStar, "");
        if (NextStarValue is not null)
        {
            ZDUIStar.WriteWhole(NextStarValue, uNextStar, "");
            NextStarValue.SceneObject.SetActive(uStar < uNextStar);
        }
        if (NextCreditValue is not null) grouped(NextCreditValue, uRewardCredit);
        if (NextGemsValue is not null) grouped(NextGemsValue, uRewardGems);
        if (NextRoundSpinValue is not null) grouped(NextRoundSpinValue, uNextRounds);
    }

    public void Active() => (Panel ?? SceneObject).SetActive(true);

    public void Deactive() => (Panel ?? SceneObject).SetActive(false);

    private void toggle()
    {
        if (IsShown) Deactive();
        else Active();
    }

    private static void grouped(Label label, uint uValue)
    {
        if (uValue == 0) label.SetText(None);
        else ZDUIStar.WriteWhole(label, uValue, "#,0");
    }
}
