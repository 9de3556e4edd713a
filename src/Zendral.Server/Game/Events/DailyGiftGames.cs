using System.Globalization;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Events;

/// <summary>Where a player's daily gift stands after a request; the reply shows it.</summary>
public enum DailyGiftStage : byte
{
    Picking,
    Result,
    Collected,
}

/// <summary>One player's daily gift of one server day, as the server holds it.</summary>
public sealed record DailyGiftGame(DateOnly Day, int Round, int Level, DailyGiftStage Stage, long[] Gifts, int Picked)
{
    /// <summary>The picked gift may be traded for the next level: it is one of its level's level-up gifts and a next level exists.</summary>
    public bool CanLevelUp(DailyGiftRules rules) =>
        Stage == DailyGiftStage.Result && Level + 1 < rules.Levels.Count && rules.Levels[Level].LevelUpGifts.Contains(Gifts[Picked]);
}

/// <summary>
/// The daily gift's game for every account: one game per server day, played by the server's rules alone. A pick
/// draws the level's gifts in a random order; a collect pays the picked gift once, marked with its payment among
/// the account's redemptions, so a repeated collect or a restart of the server pays nothing more; a new game the
/// same day costs gems, taken together with its open mark in one step of the store, so neither is ever kept
/// without the other. Every request out of step changes nothing.
/// </summary>
public sealed class DailyGiftGames(DailyGiftRules rules, IPromoRedemptions redemptions, IPlayerUnlocks unlocks, TimeProvider clock, Random random)
{
    private readonly Dictionary<long, DailyGiftGame> _games = [];
    private readonly Lock _lock = new();

    public DailyGiftRules Rules => rules;

    /// <summary>The player's game of today, rebuilt from the account's marks when the server has not seen it today.</summary>
    public DailyGiftGame Current(PlayerAccount player)
    {
        lock (_lock)
        {
            return current(player);
        }
    }

    public DailyGiftGame? TryPick(PlayerAccount player, int item)
    {
        lock (_lock)
        {
            DailyGiftGame game = current(player);
            if (game.Stage != DailyGiftStage.Picking || item < 0 || item >= rules.Levels[game.Level].Gifts.Count) return null;
            long[] gifts = [.. rules.Levels[game.Level].Gifts];
            random.Shuffle(gifts);
            return _games[player.PlayerId] = game with { Stage = DailyGiftStage.Result, Gifts = gifts, Picked = item };
        }
    }

    public DailyGiftGame? TryLevelUp(PlayerAccount player)
    {
        lock (_lock)
        {
            DailyGiftGame game = current(player);
            if (!game.CanLevelUp(rules)) return null;
            return _games[player.PlayerId] = game with { Level = game.Level + 1, Stage = DailyGiftStage.Picking, Gifts = [], Picked = 0 };
        }
    }

    /// <summary>Pays the picked gift; the credits paid, or null when there is nothing to collect (collected before, or no result yet).</summary>
    public long? TryCollect(PlayerAccount player)
    {
        lock (_lock)
        {
            DailyGiftGame game = current(player);
            if (game.Stage != DailyGiftStage.Result) return null;
            long credits = game.Gifts[game.Picked];
            RedemptionResult paid = redemptions.TryRedeem(player, CollectMark(game.Day, game.Round), credits);
            if (paid == RedemptionResult.NotPaid) return null;
            _games[player.PlayerId] = game with { Stage = DailyGiftStage.Collected };
            return paid == RedemptionResult.Paid ? credits : 0;
        }
    }

    /// <summary>A new game after a collected one, for the rules' gems; null when not allowed, not collected yet, or the gems do not suffice.</summary>
    public DailyGiftGame? TryRestart(PlayerAccount player)
    {
        lock (_lock)
        {
            DailyGiftGame game = current(player);
            if (!rules.RestartAllowed || game.Stage != DailyGiftStage.Collected) return null;
            int round = game.Round + 1;
            switch (unlocks.TrySpendGemsOnce(player, OpenMark(game.Day, round), rules.RestartGems, out _))
            {
                case GemPurchaseResult.Bought:
                    return _games[player.PlayerId] = new DailyGiftGame(game.Day, round, 0, DailyGiftStage.Picking, [], 0);
                case GemPurchaseResult.BoughtBefore:
                    // Another server opened that round: the marks, not this server's memory, tell where the game stands.
                    _games.Remove(player.PlayerId);
                    return null;
                default:
                    return null;
            }
        }
    }

    /// <summary>Whole seconds until the server's day ends.</summary>
    public uint SecondsToDayEnd()
    {
        DateTimeOffset now = clock.GetUtcNow();
        return (uint)Math.Ceiling((now.UtcDateTime.Date.AddDays(1) - now.UtcDateTime).TotalSeconds);
    }

    internal static string CollectMark(DateOnly day, int round) => $"daily gift {day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} {round} collected";

    internal static string OpenMark(DateOnly day, int round) => $"daily gift {day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} {round} opened";

    // Day boundaries are the server clock's UTC days. The marks tell the round of today and whether it was collected.
    private DailyGiftGame current(PlayerAccount player)
    {
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        if (_games.TryGetValue(player.PlayerId, out DailyGiftGame? game) && game.Day == today) return game;
        int round = 1;
        while (unlocks.HasBought(player, OpenMark(today, round + 1))) round++;
        var stage = redemptions.HasRedeemed(player, CollectMark(today, round)) ? DailyGiftStage.Collected : DailyGiftStage.Picking;
        return _games[player.PlayerId] = new DailyGiftGame(today, round, 0, stage, [], 0);
    }
}
