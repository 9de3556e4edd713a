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
        PlayerProgress player = before.Player;
        MachineProgress machine = before.Machine;
        if (player.Week != gain.Week)
        {
            player = player with { Week = gain.Week, WeekScore = 0 };
        }

        LevelLadder ladder = rules.LadderOf(gain.Union);
        ushort levelBefore;
        ushort levelAfter;
        player = player with { Exp = Saturating.Add(player.Exp, gain.Exp) };
        if (gain.Union)
        {
            levelBefore = player.UnionLevel;
            long unionExp = Saturating.Add(player.UnionExp, gain.Exp);
            levelAfter = Math.Max(levelBefore, ladder.LevelOf(unionExp));
            player = player with { UnionExp = unionExp, UnionLevel = levelAfter };
        }
        else
        {
            levelBefore = machine.Star;
            long starExp = Saturating.Add(machine.StarExp, gain.Exp);
            levelAfter = Math.Max(levelBefore, ladder.LevelOf(starExp));
            machine = machine with { StarExp = starExp, Star = levelAfter };
        }

        ProgressLevel rewards = ladder.RewardsBetween(levelBefore, levelAfter);
        ushort totalBefore = player.TotalStars;
        player = player with { TotalStars = Saturating.Add(totalBefore, levelAfter - levelBefore) };
        long credits = rewards.Credits;
        uint gems = rewards.Gems;
        uint vipPoints = rules.BetCreditsPerVipPoint > 0 ? (uint)Math.Min(uint.MaxValue, gain.BetCredits / rules.BetCreditsPerVipPoint) : 0;

        RoundSettlement? settlement = null;
        if (gain.CountsRound)
        {
            uint score = Saturating.Add(machine.RoundScoreAccu, Saturating.Add(gain.BasicScore, gain.BonusScore));
            ushort spins = Saturating.Add(machine.RoundAccu, 1);
            if (spins >= rules.RoundMax(levelAfter, gain.Union))
            {
                RoundGrade grade = rules.Grades.Of(score);
                var settled = new RoundSettlement(score, grade, score > machine.RoundScoreBest, grade.Grade > machine.BestGrade);
                settlement = settled;
                credits += grade.Credits;
                gems = Saturating.Add(gems, grade.Gems);
                vipPoints = Saturating.Add(vipPoints, grade.VipPoints);
                player = player with { WeekScore = Saturating.Add(player.WeekScore, score) };
                machine = machine with
                {
                    RoundAccu = 0,
                    RoundScoreAccu = 0,
                    RoundScoreBest = Math.Max(machine.RoundScoreBest, score),
                    BestGrade = Math.Max(machine.BestGrade, grade.Grade),
                };
            }
            else
            {
                machine = machine with { RoundAccu = spins, RoundScoreAccu = score };
            }
        }

        player = player with { VipPoints = Saturating.Add(player.VipPoints, vipPoints) };
        after = new ProgressRecord(player, machine);
        return new ProgressOutcome(gain, levelBefore, levelAfter, rewards, totalBefore, player.TotalStars, settlement, credits, gems, vipPoints);
    }
}
