/*
 * Shows one badge for a rank. SetRank hides all the badges through Reset, then turns on the one it
 * picks, so a reused entry keeps nothing of its former rank.
 */
using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>The rank badge of a player entry: its own badge for ranks 1 to 3, a numbered one for any other.</summary>
public sealed class ZDUIRankTitle : Component
{
    public SceneObject? Rank01 { get; set; }
    public SceneObject? Rank02 { get; set; }
    public SceneObject? Rank03 { get; set; }
    public SceneObject? RankOther { get; set; }
    public Label? RankOtherValue { get; set; }

    public void Reset()
    {
        Rank01?.SetActive(false);
        Rank02?.SetActive(false);
        Rank03?.SetActive(false);
        RankOther?.SetActive(false);
    }

    public void SetRank(long nRank)
    {
        Reset();
        var badge = nRank switch { 1 => Rank01, 2 => Rank02, 3 => Rank03, _ => null };
        // An unset badge falls through to the numbered one: rank 2 without Rank02 shows RankOther
        // with "2", as 0 or 4 show theirs.
        if (badge is not null)
        {
            badge.SetActive(true);
            return;
        }
        RankOther?.SetActive(true);
        if (RankOtherValue is not null) RankOtherValue.Text = nRank.ToString(CultureInfo.InvariantCulture);
    }
}
