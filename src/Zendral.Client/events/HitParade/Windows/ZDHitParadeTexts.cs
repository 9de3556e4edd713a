/*
 * Gives numeric text ids names and looks a text up through ZDGameAssist.Instance at the moment of
 * the call, so no looked-up text is kept here.
 */
using Zendral.GameAssist;

namespace Zendral.HitParade;

/// <summary>The leaderboards' own texts, in the chosen language.</summary>
internal static class ZDHitParadeTexts
{
    public const uint WinsBoard = 3203, ScoreBoard = 3204, HallOfFame = 3205, ThisWeek = 3206, LastWeek = 3207, FirstPlaces = 3208, Rules = 3209,
        WeekEndsIn = 3210, YourReward = 3211, Collect = 3212, Collected = 3213, NoReward = 3214, Settling = 3215, Rank = 3216, Reward = 3217,
        AllGames = 3219, Continue = 3220, PassedSomeone = 3221, PassedBySomeone = 3222, ShowRewards = 3223, HallOfFameInfo = 3225;

    public static string Text(uint id) => ZDGameAssist.Instance.GetText(id);

    /// <summary>
    /// The value is handed on with the id as the text's argument.
    /// </summary>
    public static string Text(uint id, object? value) => ZDGameAssist.Instance.GetText(id, value);
}
