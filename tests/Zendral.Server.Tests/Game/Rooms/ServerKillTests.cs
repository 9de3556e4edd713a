using Zendral.FunHandler;
using Zendral.Server.Login;
using Zendral.Server.Tests.Login;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// The game server killed with SIGKILL in the middle of a player's spins, its credits in the accounts store: started
/// again on the same store, the player has exactly the credit of the last spin the server answered.
/// </summary>
[Collection(nameof(ProcessMemoryCollection))]
public sealed class ServerKillTests(AccountsDatabases databases)
{
    // Fishing Sea opens from 0 stars, as a new account has; it has 50 lines.
    private const ushort FishingSea = 1;
    private const uint BetPerLine = 10;
    // VadAdav plays 50 lines: a spin at 10 a line costs 500.
    private const long SpinCost = 500;

    public static IEnumerable<object[]> Dialects => AccountsDatabases.Dialects;

    [Theory]
    [MemberData(nameof(Dialects))]
    public void After_a_kill_during_spins_and_a_restart_the_player_has_the_credit_of_the_last_answered_spin(string dialect)
    {
        using var scope = new AccountsStoreScope(databases, dialect);
        long answered;
        using (var server = ServerProcess.Start(accounts: (scope.Folder, scope.Setting)))
        using (var player = new RawRoomPeer(server.EndPoint, server.Login))
        {
            player.EnterAndReady(FishingSea);
            for (int round = 0; round < 5; round++)
                RoomRounds.Play(player, BetPerLine);
            ulong shown = RoomNews.LastCredits(player.Updates, 1) ?? throw new InvalidOperationException("the room never told the player's credits");

            // The server answers a spin once it is settled: the kill comes before the client reports it shown.
            player.Spin(BetPerLine);
            ulong win = player.Expect(ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin).Body.GetDataUInt64("c");
            server.KillAbruptly();
            answered = (long)shown - SpinCost + (long)win;
        }

        using (ZDLoginDatabase database = scope.Open())
            Assert.Equal(answered, new ZDLoginAccountStore(database, 0, TimeProvider.System).GetAccount(1)?.Credits);

        using var restarted = ServerProcess.Start(accounts: (scope.Folder, scope.Setting));
        using var again = new RawRoomPeer(restarted.EndPoint, restarted.Login);
        again.EnterAndReady(FishingSea);
        Assert.Equal((ulong)answered, RoomNews.LastCredits(again.Updates, 1));
        Assert.Equal(0, restarted.Stop());
    }
}
