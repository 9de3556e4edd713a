using Zendral.Server.Game.Account;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Events;

/// <summary>What one settled spin showed, as the big-win collection's tasks look at it.</summary>
public readonly record struct SettledSpinWins(ushort GameId, long TotalBet, ulong Win, bool StartsFreeSpins, bool StartsBonusGame, bool HitsJackpot);

/// <summary>One task that moved: its group, its index in the group and its count now.</summary>
public readonly record struct BigWinTaskCount(byte Group, byte Task, ushort Count);

/// <summary>What a collect request came to.</summary>
public enum BigWinCollectResult
{
    Paid,
    CollectedBefore,
    NotFinished,
    NoSuchTask,
    NotRunning,
}

/// <summary>
/// The big-win collection of one game server: every person's counts of the running event, raised only by the rooms'
/// settled spins, and the collect that pays a finished task once per account. A collect is marked among the
/// account's redemptions together with its credits, so neither a second request nor a restart of the server pays
/// it again; the counts themselves live in the server's memory for the event's run. Rooms count from their own
/// threads and requests read from the connections': one lock guards the counts.
/// </summary>
public sealed class BigWinCollection(BigWinCollectionRule? rule, IPromoRedemptions redemptions, IPlayerUnlocks unlocks, TimeProvider clock)
{
    private readonly Dictionary<long, ushort[]> _counts = [];
    private readonly Lock _lock = new();

    public BigWinCollectionRule? Rule => rule;

    /// <summary>The event while it runs (collecting may have stopped), none otherwise.</summary>
    public BigWinCollectionRule? Running => rule is not null && rule.RunsAt(clock.GetUtcNow()) ? rule : null;

    public DateTimeOffset Now => clock.GetUtcNow();

    /// <summary>A person's settled spin: each task of its machine's groups that it meets counts once; the tasks that moved.</summary>
    public IReadOnlyList<BigWinTaskCount> CountSpin(long playerId, in SettledSpinWins spin)
    {
        if (rule is null || !rule.CountsAt(clock.GetUtcNow())) return [];
        List<BigWinTaskCount>? moved = null;
        lock (_lock)
        {
            for (int g = 0; g < rule.Groups.Count; g++)
            {
                BigWinGroupRule group = rule.Groups[g];
                if (group.GameId != spin.GameId || spin.TotalBet < group.MinTotalBet) continue;
                for (int t = 0; t < group.Tasks.Count; t++)
                {
                    if (!meets(group.Tasks[t], spin)) continue;
                    ushort[] counts = countsOf(playerId);
                    int slot = g * BigWinCollectionRule.MaxTasks + t;
                    if (counts[slot] >= BigWinCollectionRule.MaxCount) continue;
                    counts[slot]++;
                    (moved ??= []).Add(new BigWinTaskCount((byte)g, (byte)t, counts[slot]));
                }
            }
        }

        return moved ?? (IReadOnlyList<BigWinTaskCount>)[];
    }

    private static bool meets(BigWinTaskRule task, in SettledSpinWins spin) => task.Kind switch
    {
        BigWinTaskKind.BigWin => spin.TotalBet > 0 && spin.Win >= (ulong)spin.TotalBet * task.Param,
        BigWinTaskKind.FreeSpin => spin.StartsFreeSpins,
        BigWinTaskKind.BonusGame => spin.StartsBonusGame,
        BigWinTaskKind.Jackpot => spin.HitsJackpot,
        _ => false,
    };

    private ushort[] countsOf(long playerId)
    {
        if (!_counts.TryGetValue(playerId, out ushort[]? counts))
            _counts[playerId] = counts = new ushort[BigWinCollectionRule.MaxGroups * BigWinCollectionRule.MaxTasks];
        return counts;
    }

    /// <summary>The count of one task; 0 beyond the event's groups and tasks.</summary>
    public ushort CountOf(long playerId, int group, int task)
    {
        if (group is < 0 or >= BigWinCollectionRule.MaxGroups || task is < 0 or >= BigWinCollectionRule.MaxTasks) return 0;
        lock (_lock)
        {
            return _counts.TryGetValue(playerId, out ushort[]? counts) ? counts[group * BigWinCollectionRule.MaxTasks + task] : (ushort)0;
        }
    }

    /// <summary>Each group's counter word as the client reads it: task t's count is word / 1000^t mod 1000.</summary>
    public ulong[] CounterWords(long playerId)
    {
        var words = new ulong[BigWinCollectionRule.MaxGroups];
        lock (_lock)
        {
            if (!_counts.TryGetValue(playerId, out ushort[]? counts)) return words;
            for (int g = 0; g < words.Length; g++)
            {
                ulong word = 0;
                for (int t = BigWinCollectionRule.MaxTasks - 1; t >= 0; t--) word = word * 1000 + counts[g * BigWinCollectionRule.MaxTasks + t];
                words[g] = word;
            }
        }

        return words;
    }

    /// <summary>The collected bits of the player's account: bit group × 8 + task for every task paid in this run.</summary>
    public uint CollectedFlags(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (rule is null) return 0;
        uint flags = 0;
        for (int g = 0; g < rule.Groups.Count; g++)
        {
            for (int t = 0; t < rule.Groups[g].Tasks.Count; t++)
            {
                if (redemptions.HasRedeemed(player, CollectMark(rule.Key, g, t))) flags |= 1u << (g * 8 + t);
            }
        }

        return flags;
    }

    /// <summary>Pays a finished task of the running event once per account: its credits, or its gems after the mark is set.</summary>
    public BigWinCollectResult TryCollect(PlayerAccount player, int group, int task)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (rule is null || !rule.RunsAt(clock.GetUtcNow())) return BigWinCollectResult.NotRunning;
        if (group < 0 || group >= rule.Groups.Count || task < 0 || task >= rule.Groups[group].Tasks.Count) return BigWinCollectResult.NoSuchTask;
        BigWinTaskRule rewarded = rule.Groups[group].Tasks[task];
        if (CountOf(player.PlayerId, group, task) < rewarded.Count) return BigWinCollectResult.NotFinished;
        long credits = rewarded.Reward == BigWinRewardKind.Credit ? (long)rewarded.Amount : 0;
        switch (redemptions.TryRedeem(player, CollectMark(rule.Key, group, task), credits))
        {
            case RedemptionResult.RedeemedBefore:
                return BigWinCollectResult.CollectedBefore;
            case RedemptionResult.NotPaid:
                return BigWinCollectResult.NotFinished;
        }

        // Gems follow their mark: a failure between the two keeps the mark and pays nothing twice.
        if (rewarded.Reward == BigWinRewardKind.Gem) unlocks.Grant(player, (uint)rewarded.Amount, out _);
        return BigWinCollectResult.Paid;
    }

    internal static string CollectMark(uint key, int group, int task) => $"big-win collection {key} {group} {task} collected";
}
