using System.Diagnostics;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server.Game.Rooms;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The player's own room on the sea machine (its own machine class, its bonus game on, as the desktop's servers have
/// it) while four bots beside them spin every 0.15 to 0.3 s: the player taps the spin button whenever it is live and
/// the room comes back to Idle after every spin, whatever the bots' news did meanwhile. The frames follow the wall
/// clock, as a window's do, so the bots' news arrive at their real rate between the player's replies.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class OwnRoomWithBotsTests
{
    private const ushort SeaMachine = (ushort)ZDSpaceGameID.Fishing;
    private const int Spins = 12;

    /// <summary>Wall time past which a room still in Spin counts as held there: a spin takes about 3 s at the window's pace.</summary>
    private static readonly TimeSpan HeldInSpin = TimeSpan.FromSeconds(30);

    private static readonly ServerBotSettings FastBots = new() { PerRoom = 4, SpinEveryMin = TimeSpan.FromMilliseconds(150), SpinEveryMax = TimeSpan.FromMilliseconds(300) };

    [Theory]
    [InlineData(11)]
    [InlineData(14)]
    public async Task Every_spin_of_the_player_comes_back_to_Idle_while_four_fast_bots_spin_beside_them(int seed)
    {
        using var player = new SeededRoomClient("zendral-ownroom-");
        await using var servers = await player.StartServersAsync(seed, bots: FastBots, bonusGames: new BonusGameSettings { Machines = BonusGameSettings.MachinesWithOwnGame });
        HeadlessRoom room = player.Enter(servers, SeaMachine, Zendral.GameCustom.ZDCustomMachines.Register);
        var spinsStarted = 0;
        player.Do(() => room.Proc!.GameEvent.Attach_GameStateChange(state =>
        {
            if (state == ZDGameStateID.Spin) spinsStarted++;
        }));
        var host = player.Client.Host;
        var wall = Stopwatch.StartNew();
        long drivenAtStart = host.Clock.ElapsedMilliseconds;

        for (var spin = 1; spin <= Spins; spin++)
        {
            var started = spinsStarted;
            var inSpin = Stopwatch.StartNew();
            player.RunUntil(() =>
            {
                // A window's frame comes no sooner than its time.
                long ahead = host.Clock.ElapsedMilliseconds - drivenAtStart - wall.ElapsedMilliseconds;
                if (ahead > 0) Thread.Sleep((int)Math.Min(ahead, 50));
                player.Do(room.PressOnThroughFreeSpins);
                if (room.Proc?.BigWinShow is { IsShowingContinue: true } bigWin) player.Do(bigWin.onClickContinueToExitBtn);
                // Tapped whenever it is live: a round a bot opened may take the player before their spin, which then comes after it.
                if (spinsStarted == started && room.IsWaitingForPlayer && ((ZDGameReelMachine)room.Proc!.GameMachine!).ControlBar!.Spin is { IsEnabled: true } button)
                    player.Do(button.OnClick);
                if (room.State != ZDGameStateID.Spin) inSpin.Restart();
                Assert.True(inSpin.Elapsed < HeldInSpin, $"spin {spin}: the room was held in Spin for {HeldInSpin.TotalSeconds:0} s (server state {room.Proc?.GamePlayData.FunStateID})");
                return room.IsWaitingForPlayer && spinsStarted > started;
            }, $"spin {spin} back at Idle");
        }

        Assert.Equal(Spins, spinsStarted);
    }
}
