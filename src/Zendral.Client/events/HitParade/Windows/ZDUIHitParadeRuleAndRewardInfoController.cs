using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.HitParade;

/// <summary>The rule panel of a weekly board: each reward range beside its credits; entry 0 is the bound below rank 1.</summary>
public sealed class ZDUIHitParadeRuleAndRewardInfoController : Component
{
    public Label?[] _LabelRankRange { get; set; } = [];
    public Label?[] _LabelRewardCredit { get; set; } = [];

    private ZDHitParadeCacheWeekAccuBase? _hitParadeCacheWeekAccu;

    public void OnInit(ZDHitParadeCacheWeekAccuBase board) => _hitParadeCacheWeekAccu = board;

    /// <summary>Range k of the bounds: the first three places by name, then "from~to" with the bounds after the range before.</summary>
    public static string RankRangeText(int k, ushort[] bounds) => k switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => string.Format(CultureInfo.InvariantCulture, "{0}~{1}th", bounds[k - 1] + 1, bounds[k]),
    };

    public void RefreshUI()
    {
        if (_hitParadeCacheWeekAccu is null || !_hitParadeCacheWeekAccu.GetRewardHelpList(out ushort[] bounds, out uint[] credits)) return;
        if (bounds.Length != credits.Length || bounds.Length < 2) return;
        for (int k = 1; k < bounds.Length && k < _LabelRankRange.Length && k < _LabelRewardCredit.Length; k++)
        {
            if (_LabelRankRange[k] is { } range) range.Text = RankRangeText(k, bounds);
            if (_LabelRewardCredit[k] is { } credit) credit.Text = ZDUtilityNumberFormat.ConvertSuffix(credits[k], 3);
        }
    }
}
