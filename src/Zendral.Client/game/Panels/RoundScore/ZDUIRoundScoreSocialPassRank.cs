using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.Game.Panels;

/// <summary>
/// The friends passed in a round: the local player in the upper row, and below it each passed friend in turn, in
/// the order in which they were passed.
/// </summary>
public sealed class ZDUIRoundScoreSocialPassRank : Component
{
    public ZDUIRoundScoreSocialRankProfile? RankUp { get; set; }
    public ZDUIRoundScoreSocialRankProfile? RankDown { get; set; }

    /// <summary>How many passed friends the lower row has shown so far.</summary>
    public int ShownPassed { get; private set; }

    public void Show(ZDRoundScoreSettlementData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RankUp?.Reset();
        RankDown?.Reset();
        ShownPassed = 0;
        StopAllRoutines();
        StartRoutine(routine_PassFriend(data));
    }

    private IEnumerator routine_PassFriend(ZDRoundScoreSettlementData data)
    {
        yield return Wait.NextFrame;
        fill(RankUp, data.SocialRankMe);
        foreach (var friend in data.ListPassedSocialRank)
        {
            RankDown?.Reset();
            fill(RankDown, friend);
            ShownPassed++;
            yield return Wait.Seconds(1.2);
        }
    }

    private static void fill(ZDUIRoundScoreSocialRankProfile? row, ZDRoundScoreSocialRankData who)
    {
        if (row is null) return;
        row.SetProfilePicture(who.UID);
        row.SetName(who.Name);
        row.SetRank(who.Rank == int.MaxValue ? -1 : who.Rank);
    }
}
