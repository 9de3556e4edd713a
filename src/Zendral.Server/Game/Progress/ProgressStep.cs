namespace Zendral.Server.Game.Progress;

/// <summary>
/// One step of a player's progress at a machine, from the record before it and its gain to the record after it:
/// the experience climbs the machine's ladder (its stars, or the union's levels), every level reached is paid once
/// (the record keeps the level paid) and raises the total stars, a spin counts towards the round, and the round's
/// last spin settles it: its grade is paid, the best and the week's total are kept and the round starts again.
/// Every sum saturates. Nothing here allocates, so that it runs on every spin.
/// </summary>
public static class ProgressStep
{
    public static ProgressOutcome Apply(ProgressRules rules, in ProgressRecord before, in ProgressGain gain, out ProgressRecord after)
    {
        ArgumentNullException.ThrowIfNull(rules);
        // The records are taken apart into locals and made once at the end: this runs with every spin.
        PlayerProgress player = before.Player;
        MachineProgress machine = before.Machine;
        uint weekScore = player.Week == gain.Week ? player.WeekScore : 0;
        long unionExp = player.UnionExp;
        ushort unionLevel = player.UnionLevel;
        long starExp = machine.StarExp;
        ushort star = machine.Star;

        LevelLadder ladder = rules.LadderOf(gain.Union);
        ushort levelBefore;
        ushort levelAfter;
        if (gain.Union)
        {
            levelBefore = unionLevel;
            unionExp = Saturating.Add(unionExp, gain.Exp);
            levelAfter = unionLevel = climb(ladder, levelBefore, unionExp);
        }
        else
        {
            levelBefore = star;
            starExp = Saturating.Add(starExp, gain.Exp);
            levelAfter = star = climb(ladder, levelBefore, starExp);
        }

        ProgressLevel rewards = levelAfter > levelBefore ? ladder.RewardsBetween(levelBefore, levelAfter) : default;
        ushort totalBefore = player.TotalStars;
        ushort totalAfter = Saturating.Add(totalBefore, levelAfter - levelBefore);
        long credits = rewards.Credits;
        uint gems = rewards.Gems;
        uint vipPoints = rules.BetCreditsPerVipPoint > 0 ? (uint)Math.Min(uint.MaxValue, gain.BetCredits / rules.BetCreditsPerVipPoint) : 0;

        RoundSettlement? settlement = null;
        ushort roundAccu = machine.RoundAccu;
        uint roundScore = machine.RoundScoreAccu;
        uint best = machine.RoundScoreBest;
        byte bestGrade = machine.BestGrade;
        if (gain.CountsRound)
        {
            uint score = Saturating.Add(roundScore, Saturating.Add(gain.BasicScore, gain.BonusScore));
            ushort spins = Saturating.Add(roundAccu, 1);
            if (spins >= rules.RoundMax(levelAfter, gain.Union))
            {
                RoundGrade grade = rules.Grades.Of(score);
                settlement = new RoundSettlement(score, grade, score > best, grade.Grade > bestGrade);
                credits += grade.Credits;
                gems = Saturating.Add(gems, grade.Gems);
                vipPoints = Saturating.Add(vipPoints, grade.VipPoints);
                weekScore = Saturating.Add(weekScore, score);
                roundAccu = 0;
                roundScore = 0;
                best = Math.Max(best, score);
                bestGrade = Math.Max(bestGrade, grade.Grade);
            }
            else
            {
                roundAccu = spins;
                roundScore = score;
            }
        }

        after = new ProgressRecord(
            new PlayerProgress(Saturating.Add(player.Exp, gain.Exp), unionExp, unionLevel, totalAfter, Saturating.Add(player.VipPoints, vipPoints), weekScore, gain.Week),
            new MachineProgress(star, starExp, roundAccu, roundScore, best, bestGrade));
        return new ProgressOutcome(gain, levelBefore, levelAfter, rewards, totalBefore, totalAfter, settlement, credits, gems, vipPoints);
    }

    // The next level's experience is looked at first: most spins reach none.
    private static ushort climb(LevelLadder ladder, ushort level, long exp) =>
        ladder.TryNext(level, out ProgressLevel next) && exp >= next.Exp ? Math.Max(level, ladder.LevelOf(exp)) : level;
}
