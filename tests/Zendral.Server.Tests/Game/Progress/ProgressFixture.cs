/*
 * Builds a small rules file as JSON text and parses it with the server's own parser, so the
 * progress tests run on the same path as a real file. File joins the section constants into one
 * object, and Rules takes the progress part of the result. A test can pass its own progress
 * section to File while the other sections stay as they are. The expected numbers in the progress
 * tests are worked out from Section, so a change to it reaches into many of them.
 */
using Zendral.Server.Game.Progress;
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Game.Progress;

/// <summary>Small progress rules whose edges a reader checks by eye: three stars, two union levels, rounds of three spins.</summary>
internal static class ProgressFixture
{
    /// <summary>
    /// Thresholds are total experience, not steps from one level to the next. The rounds of the
    /// levels add up: a round takes 3 spins with no star, 4 with one or two, and 6 with three.
    /// Tests break this text by replacing exact pieces such as "exp": 300, so spacing matters and
    /// those pieces must stay unique; a replacement that finds nothing leaves the section valid.
    /// </summary>
    public const string Section = """
        "progress": {
          "expPercentOfTotalBet": 10,
          "minExpPerSpin": 2,
          "roundLength": 3,
          "stars": [
            { "exp": 100, "credits": 1000, "gems": 1, "rounds": 1 },
            { "exp": 300, "credits": 3000, "gems": 0, "rounds": 0 },
            { "exp": 600, "credits": 6000, "gems": 2, "rounds": 2 }
          ],
          "unionLevels": [
            { "exp": 50, "credits": 500, "gems": 0, "rounds": 0 },
            { "exp": 150, "credits": 1500, "gems": 1, "rounds": 0 }
          ],
          "roundScore": {
            "perSpin": 1,
            "perWinMultiple": 10,
            "maxPerSpin": 100,
            "bonusByBetPerLine": [ { "betPerLine": 50, "percent": 10 }, { "betPerLine": 200, "percent": 50 } ]
          },
          "grades": [
            { "grade": "D", "minScore": 1, "credits": 0, "gems": 0, "vipPoints": 0 },
            { "grade": "C", "minScore": 20, "credits": 200, "gems": 0, "vipPoints": 1 },
            { "grade": "S", "minScore": 100, "credits": 5000, "gems": 3, "vipPoints": 5 }
          ],
          "betCreditsPerVipPoint": 1000
        }
        """;

    public const string Prizes = """
        "prizes": { "welcomeBonus": 0, "promoCodes": {}, "connectionRewards": [] }
        """;

    public const string Bonus = """
        "bonus": {
          "triggerSymbols": 3, "starterGrantChance": 0.5, "ticketTimeoutSeconds": 20, "readyTimeoutSeconds": 30, "resultTimeoutSeconds": 300,
          "botPaceSeconds": { "min": 2, "max": 6 }, "singlePlayerMachines": [], "probe": { "points": 1, "reward": 1 },
          "staged": { "startCountdownSeconds": 1, "playSeconds": 10, "endCountdownSeconds": 1, "resultWaitSeconds": 1, "teamMultiplier": 100,
            "rooms": [ { "timeLimitSeconds": 10, "shortestFightSeconds": 1, "pointsMin": 1, "pointsMax": 1 } ], "multiplierChance": 0,
            "multiplierMin": 0, "multiplierMax": 0, "rankBonusPercent": [ 0, 0, 0, 0, 0, 0, 0 ], "botClearChance": 1, "botDoorVoteSeconds": 1,
            "baseball": { "balls": 5, "botPickSecondsMin": 1, "botPickSecondsMax": 2, "botRevealSeconds": 9 },
              "ghosts": { "giftChance": 0.2, "pointsMin": 20, "pointsMax": 60, "multiplierMin": 10, "multiplierMax": 30, "shortestHitSeconds": 0.3, "botHitChance": 0.75, "botHitSecondsMin": 0.8, "botHitSecondsMax": 3 },
              "sushi": { "setMealDishes": 5, "foodPoints": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18], "foodMultipliers": [10, 20, 30, 50],
                "multiplierChance": 0.2, "botPickSecondsMin": 1, "botPickSecondsMax": 2, "botRevealSeconds": 3 } },
          "animal": { "startCountdownSeconds": 1, "spins": 2, "showTimeoutSeconds": 5, "voteSeconds": 3, "layout": [5, 0, 10, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5], "extraSpins": 0,
            "bigEventChance": 0.5, "extraSpinsChance": 0, "endEventChance": 0, "tierPercents": [ { "min": 150, "max": 150 }, { "min": 120, "max": 120 }, { "min": 110, "max": 110 } ],
            "shuffles": 1, "ladders": [ { "ends": [0, 1, 2, 3, 4] } ] }
        }
        """;

    public const string Store = """
        "store": { "packageName": "com.test.app", "stores": [] }
        """;

    /// <summary>
    /// The constants hold only a name and its value, so the braces and the commas between sections
    /// are added here.
    /// </summary>
    public static string File(string progress = Section) => "{" + Prizes + "," + progress + "," + Bonus + "," + Store + ", \"caughtFish\": [] }";

    /// <summary>
    /// Parses the text again on each access, which is why the test classes keep the result in a
    /// static field.
    /// </summary>
    public static ProgressRules Rules => ServerRules.Parse(File()).Progress;
}
