/*
 * Runs a room with bots on a fake clock twice over the same accounts database. The first run lets
 * a person watch the bots spin, then compares each bot's stored credits and progress with what the
 * person was sent, and checks that the person's own account is untouched. The second run opens the
 * database again with a new server and looks the bots up by name, expecting the same accounts and
 * values. The test repeats for each database dialect.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Tests.Login;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// The bots spin in accounts of their own in the accounts store: what they win and lose and the progress they make
/// are kept there over a restart, and none of it reaches the person in the room as theirs.
/// </summary>
public sealed class BotAccountTests(AccountsDatabases databases)
{
    private const ushort FishingSea = 1;

    public static IEnumerable<object[]> Dialects => AccountsDatabases.Dialects;

    [Theory]
    [MemberData(nameof(Dialects))]
    public void Bots_earn_and_spend_in_their_own_accounts_which_a_restart_keeps_and_the_person_never_hears_as_theirs(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        var clock = new FakeTimeProvider();
        Dictionary<long, string> botNames;
        // Lives outside both database blocks, as it carries the first run's values to the second.
        Dictionary<string, (long Account, MachineProgress Progress, long Credits)> kept = [];
        // The block's end disposes the server and then the database, so the second run can only
        // find what was written to the store.
        using (ZDLoginDatabase database = scope.Open(clock))
        {
            var accounts = new ZDLoginAccountStore(database, 1_000_000, clock);
            long person = accounts.CreateGuest().Account.AccountId;
            using var server = new RoomServer(options(accounts, clock));
            RoomProtocolClient ann = server.Connect(person);
            var heard = ann.EnterAndReady(FishingSea).Where(reply => reply.Id == Recv.ResponseCommon_UpdateData).Select(reply => reply.Body).ToList();
            // Some of the bots' updates may come after the entry replies, so both are searched for
            // the ids and names.
            ann.Settle();
            heard.AddRange(ann.Updates);
            botNames = RoomNews.PlayersSent(heard).Where(id => id > RoomHub.FirstBotId).Distinct().ToDictionary(id => id, id => nameOf(heard, id));
            Assert.Equal(3, botNames.Count);
            // Ten seconds in all at one spin a second. Settling after each step takes in the
            // updates before the clock moves on.
            for (int turn = 0; turn < 5; turn++)
            {
                clock.Advance(TimeSpan.FromSeconds(2));
                ann.Settle();
            }

            foreach ((long bot, string name) in botNames)
            {
                // Looked up by name, because the id a bot has in the room is not the id of its
                // account.
                PlayerAccount account = server.Core.Rooms.BotAccounts.Of(name);
                MachineProgress progress = server.Core.Rooms.Progress.Machine(account, FishingSea);
                long credits = accounts.GetAccount(account.PlayerId)!.Credits;
                Assert.True(progress.StarExp > 0 && progress.RoundAccu > 0, $"{name}: {progress}");
                // The balance last shown to the person must equal the stored one, so the two
                // cannot drift apart.
                Assert.Equal((ulong)credits, RoomNews.LastCredits(ann.Updates, bot));
                // The bot's progress is stored but no machine record of it is sent, since the
                // person's client could take it for its own.
                Assert.Null(RoomNews.LastMachineRecord(ann.Updates, bot, FishingSea));
                kept[name] = (account.PlayerId, progress, credits);
            }

            Assert.Equal(default, server.Core.Rooms.Progress.Machine(ann.Account, FishingSea));
            // The person never spins, so the opening credits must be whole to the last one.
            Assert.Equal(1_000_000, accounts.GetAccount(person)!.Credits);
            Assert.Equal(botNames.Count, kept.Values.Select(bot => bot.Account).Distinct().Count());
            Assert.DoesNotContain(person, kept.Values.Select(bot => bot.Account));
        }

        using (ZDLoginDatabase database = scope.Open(clock))
        {
            var accounts = new ZDLoginAccountStore(database, 1_000_000, clock);
            using var server = new RoomServer(options(accounts, clock));
            foreach ((string name, var bot) in kept)
            {
                PlayerAccount account = server.Core.Rooms.BotAccounts.Of(name);
                Assert.Equal((bot.Account, bot.Progress, bot.Credits),
                    (account.PlayerId, server.Core.Rooms.Progress.Machine(account, FishingSea), accounts.GetAccount(account.PlayerId)!.Credits));
            }
        }
    }

    /// <summary>
    /// Credits, unlocks, progress, purchases and bot accounts all rest on the one account store,
    /// which is what lets a second server pick up where the first stopped.
    /// </summary>
    private static GameServerOptions options(ZDLoginAccountStore accounts, TimeProvider clock) => new()
    {
        Credits = new AccountStoreCredits(accounts),
        Unlocks = new AccountStoreUnlocks(accounts, 10),
        Progress = new AccountStoreProgress(accounts, RoomServer.EndlessRounds.Progress, 10),
        Purchases = new Zendral.Server.Store.AccountStorePurchaseGrants(accounts, 10),
        BotAccounts = new AccountStoreBotAccounts(accounts),
        ServerBots = true,
        Clock = clock,
        Bots = new ServerBotSettings { SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) },
    };

    /// <summary>
    /// Searches the updates for the player's main record and takes the last name that is not empty,
    /// as an update may come without one. It throws if the player was never named.
    /// </summary>
    private static string nameOf(IEnumerable<Zendral.DataStruct.ZDWrapComposite> updates, long playerId) => updates
        .Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 0 && u.GetDataComposite("V")?.GetDataInt64("UID") == playerId)
        .Select(u => u.GetDataComposite("V")!.GetDataComposite("1")?.GetDataString(ZDWireKeys.PlayerMain.Name))
        .Last(name => !string.IsNullOrEmpty(name))!;
}
