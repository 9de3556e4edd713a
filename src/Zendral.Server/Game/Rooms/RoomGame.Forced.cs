using Microsoft.Extensions.Logging;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// A developer's next spin of a kind they asked for: one spin, of that player alone, dealt by the room's own spinner
/// (its source deals on until a spin of the kind comes) and paid as every spin is. A bonus trigger is the room's own
/// to make: the next spin that starts no free spins opens the bonus game's starter.
/// </summary>
internal sealed partial class RoomGame
{
    private readonly Dictionary<long, ForcedOutcomeKind> _forced = [];

    /// <summary>Marks the player's next spin; the answer says what will happen, or why it cannot.</summary>
    public string ForceNextSpin(RoomPlayer player, ForcedOutcomeKind kind)
    {
        if (kind == ForcedOutcomeKind.Bonus && !hasBonusGame) return "This machine has no bonus game.";
        if (kind == ForcedOutcomeKind.FreeSpins && !_spinner.CanFreeSpin) return "This machine has no free spins.";
        _forced[player.Id] = kind;
        LogForced(player.LogOr(_log), _room.Name, player.Id, kind);
        return $"Your next spin here is dealt as: {kind}.";
    }

    /// <summary>The player's normal spin: the kind they asked for when they asked, else as it comes.</summary>
    private ZDSlotsSpinResult dealNormalSpin(RoomPlayer player)
    {
        if (!_forced.TryGetValue(player.Id, out ForcedOutcomeKind kind) || kind == ForcedOutcomeKind.Bonus)
            return _spinner.Spin(SlotsGameMode.NormalSpin);
        _forced.Remove(player.Id);
        if (_spinner.TrySpinForced(SlotsGameMode.NormalSpin, kind, out ZDSlotsSpinResult result)) return result;
        LogForcedNotFound(player.LogOr(_log), _room.Name, player.Id, kind, ForcedOutcome.MaxDraws);
        return result;
    }

    /// <summary>After a spin without free spins: a bonus trigger asked for opens the starter.</summary>
    private void forcedBonusTrigger(RoomPlayer player)
    {
        if (_forced.GetValueOrDefault(player.Id, ForcedOutcomeKind.FreeSpins) != ForcedOutcomeKind.Bonus || _round is not null) return;
        _forced.Remove(player.Id);
        _bonusTriggered.Add(player.Id);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: the next spin of developer {PlayerId} is dealt as {Kind}")]
    private static partial void LogForced(ILogger logger, string room, long playerId, ForcedOutcomeKind kind);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: no spin of kind {Kind} for developer {PlayerId} in {Draws} draws; the spin was dealt as it came")]
    private static partial void LogForcedNotFound(ILogger logger, string room, long playerId, ForcedOutcomeKind kind, int draws);
}
