using System.Diagnostics;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game.Rooms;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The player's own spins on the first machine while four bots beside them spin every 0.15 to 0.3 s, through the real
/// socket at a window's pace: once a few spins have warmed the room up, the frames in which the reels stop and the
/// bots' wins, credits and place news come in allocate next to nothing per message, their decoding and their
/// handling together.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class RoomNewsAllocationTests
{
    private const ushort GameID = 1;
    private const int WarmUpSpins = 10;
    private const int MeasuredSpins = 20;

    /// <summary>
    /// Bytes per message allowed. The seats' win shows and the rest of the news' handling allocate nothing, even for a
    /// kind of win a seat shows for the first time. What a run can still meet is a place's win of a shape the one
    /// received package never read before (56 to 128 B, once), and in the first spins after the warm-up one or two
    /// frames of 1.5 to 2 KB that come from no news handling: at most about 2 B a message all told in a run. A record
    /// that had to learn its shapes anew for every message would cost 56 B and more each time.
    /// </summary>
    private const double MaxBytesPerMessage = 4;

    private static readonly ServerBotSettings FastBots = new() { PerRoom = 4, SpinEveryMin = TimeSpan.FromMilliseconds(150), SpinEveryMax = TimeSpan.FromMilliseconds(300) };

    [Fact]
    public async Task The_bots_news_allocate_next_to_nothing_per_message_while_the_reels_stop_after_a_warm_up()
    {
        using var player = new SeededRoomClient("zendral-roomnews-");
        await using var servers = await player.StartServersAsync(7, rules: SeededRoomClient.QuietProgress, bots: FastBots);
        HeadlessRoom room = player.Enter(servers, GameID);
        var spinsStarted = 0;
        var stopping = false;
        player.Do(() =>
        {
            // The room turns to Spin in the frame of the own result, whose pattern and awards are the spin's own: that frame is left out.
            room.Proc!.GameEvent.Attach_GameStateChange(state =>
            {
                if (state != ZDGameStateID.Spin) return;
                spinsStarted++;
                stopping = true;
            });
            room.Proc.GameEvent.Attach_SpinComplete(() => stopping = false);
        });
        var net = (ZDNetGameSpaceDoer)player.Client.Hub.INetGame!;
        var host = player.Client.Host;
        var wall = Stopwatch.StartNew();
        long drivenAtStart = host.Clock.ElapsedMilliseconds;
        long bytes = 0, messages = 0, frames = 0, framesAllocating = 0;

        for (var spin = 1; spin <= WarmUpSpins + MeasuredSpins; spin++)
        {
            var started = spinsStarted;
            var measuring = spin > WarmUpSpins;
            bool wasStopping = false;
            long allocatedBefore = 0, receivedBefore = 0;
            player.RunUntil(() =>
            {
                // Between two calls lies exactly one frame: counted when the reels were stopping at its start and still are.
                // What this check itself does (the presses below) falls outside it.
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                if (measuring && wasStopping && stopping)
                {
                    long frameBytes = allocated - allocatedBefore;
                    bytes += frameBytes;
                    messages += net.ReceivedPackages - receivedBefore;
                    frames++;
                    if (frameBytes > 0) framesAllocating++;
                }
                long ahead = host.Clock.ElapsedMilliseconds - drivenAtStart - wall.ElapsedMilliseconds;
                if (ahead > 0) Thread.Sleep((int)Math.Min(ahead, 50));
                player.Do(room.PressOnThroughFreeSpins);
                if (room.Proc?.BigWinShow is { IsShowingContinue: true } bigWin) player.Do(bigWin.onClickContinueToExitBtn);
                if (spinsStarted == started && room.IsWaitingForPlayer && ((ZDGameReelMachine)room.Proc!.GameMachine!).ControlBar!.Spin is { IsEnabled: true } button)
                    player.Do(button.OnClick);
                bool done = room.IsWaitingForPlayer && spinsStarted > started;
                wasStopping = stopping;
                receivedBefore = net.ReceivedPackages;
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                return done;
            }, $"spin {spin} back at Idle");
        }

        string figures = $"{bytes} B in {frames} frames ({framesAllocating} allocating) over {messages} messages";
        Assert.True(messages >= 200, $"too few messages to judge: {figures}");
        Assert.True(bytes <= MaxBytesPerMessage * messages, figures);
    }
}
