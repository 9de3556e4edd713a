using Zendral.Server.Game.Progress;
using Zendral.Server.Slots;

namespace Zendral.Server.Game.Friends;

/// <summary>
/// A friend's round scores as a friends ranking reads them, from the progress their account keeps: the sum of their
/// best rounds, the round scores of this week (none when their last round was in an earlier week), and the best
/// round per game id (index 0 carries no game).
/// </summary>
public sealed record FriendScores(uint BestSum, uint WeekSum, uint[] BestPerMachine)
{
    /// <summary>The highest game id a best is told for: every machine of the catalog.</summary>
    public static readonly int MaxGameId = ZDSlotsMachineCatalog.Machines.Max(machine => machine.GameId);

    /// <summary>The scores of <paramref name="friend"/> in <paramref name="week"/> (see <see cref="ProgressRules.WeekOf"/>).</summary>
    public static FriendScores Read(IPlayerProgress progress, PlayerAccount friend, int week)
    {
        ArgumentNullException.ThrowIfNull(progress);
        IReadOnlyList<(ushort GameId, MachineProgress Progress)> machines = progress.Machines(friend);
        var best = new uint[MaxGameId + 1];
        foreach ((ushort gameId, MachineProgress machine) in machines)
        {
            if (gameId <= MaxGameId) best[gameId] = machine.RoundScoreBest;
        }

        PlayerProgress player = progress.Player(friend);
        return new FriendScores(ProgressRecordWriter.BestSum(machines), player.Week == week ? player.WeekScore : 0, best);
    }
}
