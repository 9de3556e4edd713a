using System.Globalization;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Server.Game.Friends;

/// <summary>
/// STAND-IN for the Facebook friends who play, on the desktop: the stand-in Facebook lists friends of its own, and
/// those of them said to play get an account of the login service (made on their first seeding, kept after). A
/// friend who never played plays a few rounds at their first seeding, dealt by the machines' own evaluators from a
/// seed of their Facebook id and settled by the same rules and store as every spin, so that a friends ranking ranks
/// what their accounts played.
/// </summary>
public static class StandInFriends
{
    /// <summary>The most machines a friend plays at their first seeding.</summary>
    public const int MaxMachines = 3;

    /// <summary>The most rounds a friend plays at each of those machines.</summary>
    public const int MaxRounds = 2;

    /// <summary>The most spins a friend plays at one machine, however long its rounds are by the rules.</summary>
    public const int MaxSpins = 200;

    /// <summary>
    /// Makes sure each friend (a Facebook user id in decimal digits, and the name their profile shows) has an account
    /// and is in the directory, with its picture under <paramref name="pictureBaseAddress"/> (none when null); a
    /// friend without progress in <paramref name="rooms"/> plays their first rounds.
    /// </summary>
    public static void Seed(FriendDirectory directory, ZDLoginAccountStore accounts, RoomHub rooms, IEnumerable<(string UserId, string Name)> friends, string? pictureBaseAddress)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(rooms);
        ArgumentNullException.ThrowIfNull(friends);
        foreach ((string userId, string name) in friends)
        {
            if (!ulong.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out ulong facebookId) || facebookId == 0)
                throw new ArgumentException($"A Facebook user id is a decimal number above 0, not \"{userId}\".", nameof(friends));
            ZDLoginAccount account = accounts.FindOrCreatePlatformAccount(ZDStandInSignIn.Facebook, userId);
            string shown = ZDDisplayName.Clean(name, ZDDisplayName.MaxLength);
            var player = new PlayerAccount(account.AccountId, shown, (ulong)Math.Max(0, account.Credits), 0, 0);
            if (rooms.Progress.Machines(player).Count == 0) PlayFirstRounds(rooms, player, facebookId);
            FriendRecord friend = pictureBaseAddress is null
                ? new FriendRecord(account.AccountId, 0, "")
                : new FriendRecord(account.AccountId, PlayerPictures.AddressSource, pictureBaseAddress + account.AccountId.ToString(CultureInfo.InvariantCulture));
            directory.Add(facebookId, friend with { Name = shown });
        }
    }

    /// <summary>
    /// One to <see cref="MaxMachines"/> of the machines open to everybody, one to <see cref="MaxRounds"/> whole rounds
    /// at each at one of the lowest bets, all chosen and dealt from <paramref name="seed"/>, in at most <see cref="MaxSpins"/>
    /// spins; a spin the account cannot pay for ends the play. Free spins a spin wins are not played: the rounds count
    /// the spins themselves.
    /// </summary>
    internal static void PlayFirstRounds(RoomHub rooms, PlayerAccount friend, ulong seed)
    {
        var random = new Random(unchecked((int)(seed ^ (seed >> 32))));
        ushort[] open = [.. rooms.MachineProgress.OpenToEverybody.Where(rooms.Hosts)];
        int week = ProgressRules.WeekOf(rooms.Clock.GetUtcNow());
        foreach (ushort gameId in open.OrderBy(_ => random.Next()).Take(1 + random.Next(Math.Min(MaxMachines, open.Length))).Order())
        {
            var spinner = new RoomSpinner(ZDSlotsMachineCatalog.Find(gameId)!, new ZDSlotsSeededSpinRandom(random.Next()));
            uint betPerLine = rooms.Bets.Bets[random.Next(Math.Min(3, rooms.Bets.Bets.Count))];
            long totalBet = spinner.TotalBet(betPerLine, 1);
            int rounds = 1 + random.Next(MaxRounds);
            for (int spin = 0; spin < MaxSpins && rounds > 0; spin++)
            {
                ulong win = spinner.Win(spinner.Spin(SlotsGameMode.NormalSpin), betPerLine, 1);
                ProgressGain gain = rooms.ProgressRules.ForSpin(totalBet, betPerLine, win, union: false, week);
                if (!rooms.Progress.TrySettleSpin(friend, gameId, totalBet, (long)Math.Min(win, long.MaxValue), gain, out SettledSpin settled)) return;
                if (settled.Outcome.Settlement is not null) rounds--;
            }
        }
    }
}
