/*
 * Refills one reply for five accounts in turn and compares its encoded bytes with those of a reply
 * built fresh for the same input. The order of the accounts matters: long values come before short
 * or empty ones and a picture address before null, so a field left over from the previous player
 * would show up as a difference.
 */
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Tests.Game;

/// <summary>A connection's one profile reply, refilled for player after player, says exactly what a new one would.</summary>
public sealed class PlayerCardReplyTests
{
    [Fact]
    public void Each_refill_encodes_as_a_reply_built_new_for_that_player()
    {
        (PlayerAccount Player, string? Pictures, PlayerRecords Records)[] asks =
        [
            (new PlayerAccount(7, "A rather long player name", 1_000_000, 40, 12), "https://pictures.example/p/", new PlayerRecords(900, 2_000_000)),
            (new PlayerAccount(8, "Bo", 0, 0, 0), null, default),
            (new PlayerAccount(long.MaxValue, "", ulong.MaxValue, uint.MaxValue, ushort.MaxValue), "https://pictures.example/p/", new PlayerRecords(-5, long.MaxValue)),
            (new PlayerAccount(9, "Cy", 5, 1, 1), "https://other.example/", new PlayerRecords(3, 1)),
            (new PlayerAccount(8, "Bo", 0, 0, 0), null, default),
        ];
        var card = new PlayerCardReply();

        foreach ((PlayerAccount player, string? pictures, PlayerRecords records) in asks)
        {
            // Encoded at once, because the next turn of the loop refills the same card.
            string refilled = Convert.ToHexString(card.Fill(player, pictures, records).Wrap.Encode()!);
            Assert.Equal(Convert.ToHexString(PlayerUpdates.AskPlayer(player, pictures, records).Wrap.Encode()!), refilled);
        }
    }
}
