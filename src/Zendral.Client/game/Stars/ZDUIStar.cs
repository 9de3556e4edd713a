using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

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
        if (StarValue is not null) StarValue.Text = nStar.ToString(CultureInfo.InvariantCulture);
    }

    public void SetProgress(float fFraction)
    {
        if (ProgressBar is not null) ProgressBar.Value = fFraction;
        if (ProgressValue is not null) ProgressValue.Text = PercentText(fFraction);
    }

    /// <summary>The fraction as a percent with at most two decimals, none when whole.</summary>
    public static string PercentText(float fFraction) => (fFraction * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%";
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
        if (ExpPercentValue is not null) ExpPercentValue.Text = ZDUIStar.PercentText(fFraction);
        if (ExpNextValue is not null) ExpNextValue.Text = n64ExpToNext > 0 ? ZDUtilityNumberFormat.ConvertSuffix(n64ExpToNext, 2) : None;
    }

    public void RefreshRewardInfo(ushort uStar, ushort uNextStar, uint uRewardCredit, uint uRewardGems, ushort uNextRounds)
    {
        if (StarValue is not null) StarValue.Text = uStar.ToString(CultureInfo.InvariantCulture);
        if (NextStarValue is not null)
        {
            NextStarValue.Text = uNextStar.ToString(CultureInfo.InvariantCulture);
            NextStarValue.SceneObject.SetActive(uStar < uNextStar);
        }
        if (NextCreditValue is not null) NextCreditValue.Text = grouped(uRewardCredit);
        if (NextGemsValue is not null) NextGemsValue.Text = grouped(uRewardGems);
        if (NextRoundSpinValue is not null) NextRoundSpinValue.Text = grouped(uNextRounds);
    }

    public void Active() => (Panel ?? SceneObject).SetActive(true);

    public void Deactive() => (Panel ?? SceneObject).SetActive(false);

    private void toggle()
    {
        if (IsShown) Deactive();
        else Active();
    }

    private static string grouped(uint uValue) => uValue == 0 ? None : uValue.ToString("#,0", CultureInfo.InvariantCulture);
}
