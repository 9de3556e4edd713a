using System.Globalization;
using Zendral.Server.Login;
using Zendral.Utility;

namespace Zendral.Server.Game.Friends;

/// <summary>
/// STAND-IN for the Facebook friends who play, on the desktop: the stand-in Facebook lists friends of its own, and
/// those of them said to play get an account of the login service (made on their first seeding, kept after) and
/// round scores made up from their Facebook id, so that a friends ranking has someone in it.
/// </summary>
public static class StandInFriends
{
    /// <summary>The highest game id scores are made up for: every machine of the catalog.</summary>
    public static readonly int MaxGameId = Slots.ZDSlotsMachineCatalog.Machines.Max(machine => machine.GameId);

    /// <summary>
    /// Makes sure each friend (a Facebook user id in decimal digits, and the name their profile shows) has an account
    /// and is in the directory, with its picture under <paramref name="pictureBaseAddress"/> (none when null).
    /// </summary>
    public static void Seed(FriendDirectory directory, ZDLoginAccountStore accounts, IEnumerable<(string UserId, string Name)> friends, string? pictureBaseAddress)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(friends);
        foreach ((string userId, string name) in friends)
        {
            if (!ulong.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out ulong facebookId) || facebookId == 0)
                throw new ArgumentException($"A Facebook user id is a decimal number above 0, not \"{userId}\".", nameof(friends));
            ZDLoginAccount account = accounts.FindOrCreatePlatformAccount(ZDStandInSignIn.Facebook, userId);
            directory.Add(facebookId, Scored(account.AccountId, facebookId, pictureBaseAddress) with { Name = ZDDisplayName.Clean(name, ZDDisplayName.MaxLength) });
        }
    }

    /// <summary>A friend's record with round scores that follow from the Facebook id, so each friend keeps one standing.</summary>
    public static FriendRecord Scored(long playerId, ulong facebookId, string? pictureBaseAddress)
    {
        var random = new Random(unchecked((int)(facebookId ^ (facebookId >> 32))));
        var best = new uint[MaxGameId + 1];
        uint sum = 0;
        foreach (var machine in Slots.ZDSlotsMachineCatalog.Machines)
        {
            // Most friends played only some of the machines.
            if (random.Next(3) == 0) continue;
            best[machine.GameId] = (uint)random.Next(20, 900) * 1000;
            sum += best[machine.GameId];
        }
        uint week = sum / (uint)random.Next(3, 8);
        return pictureBaseAddress is null
            ? new FriendRecord(playerId, 0, "", sum, week, best)
            : new FriendRecord(playerId, Rooms.PlayerPictures.AddressSource, pictureBaseAddress + playerId.ToString(CultureInfo.InvariantCulture), sum, week, best);
    }
}
