using Zendral.Server.Game.Progress;

namespace Zendral.Server.Game.Rooms;

/// <summary>A player seated again by a room that moved to another host, in the middle of their game.</summary>
internal sealed partial class RoomGame
{
    /// <summary>
    /// Reads again what the player's ready request read from the stores (credits, gems, progress), sending nothing:
    /// their client already shows it, and the stores hold what every spin settled before the move.
    /// </summary>
    public void Resume(RoomPlayer player)
    {
        player.Credits = player.Wallet.Balance();
        _unlocks.Load(player);
        if (player.Account is { } account)
        {
            keep(player, new ProgressRecord(_hub.Progress.Player(account), _hub.Progress.Machine(account, _room.GameId)));
            player.RoundScoreBestSum = ProgressRecordWriter.BestSum(_hub.Progress.Machines(account));
        }
    }
}
