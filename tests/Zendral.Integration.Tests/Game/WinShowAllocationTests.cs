using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with real reels and the content pack's effects plays the same line win again and again against
/// the reference servers. Once its effects have been shown a few times, the frames while the reels turn allocate
/// nothing, and the show allocates only in the few frames of its spin's events: its start, the records of the win,
/// the request for the next state and the answer to it (about 2.4 KB a spin). Laying the effects over the winning
/// cells used to copy them anew, some 27 KB a show.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class WinShowAllocationTests : IDisposable
{
    /// <summary>3 rows by 5 reels, 50 lines.</summary>
    private const ushort GameId = (ushort)ZDSpaceGameID.VadAdav;

    /// <summary>The show's event frames: its start, the start of its body, the next-state request and the answer, with one to spare.</summary>
    private const int EventFrames = 5;

    /// <summary>What those frames may allocate together.</summary>
    private const long EventBytes = 4096;

    private readonly SeededRoomClient _player = new("zendral-winshow-alloc-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task A_line_win_shown_again_after_warm_up_allocates_only_in_the_frames_of_its_events()
    {
        int maxLine = ZDSlotsMachineCatalog.Find(GameId)!.CreateInitialized().MaxLine;
        int seed = SeededRoomSpins.FindRoomSeed(GameId, result => result.FreeSpins == 0 && result.Awards.Count > 0
            && result.Awards.Awards.All(a => a.Key == SlotsPayType.Pay) && SeededRoomSpins.WinMultiple(result, maxLine) < 8)
            ?? throw new InvalidOperationException("no seed deals a line win");
        // The room's first deal is the pattern shown on entering; every deal after it is the player's line win again.
        var deals = 0;
        ZDSlotsSpinResult? lineWin = null;
        await using ReferenceServers servers = await _player.StartServersAsync(seed, (_, _, result) => ++deals < 2 ? result : lineWin ??= result, SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, GameId);
        var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;

        SpinAllocation spin()
        {
            _player.Do(room.Spin);
            _player.RunUntil(() => machine.IsSpinning, "the reels turning");
            var spin = new SpinAllocation();
            while (!room.IsWaitingForPlayer && spin.Frames < 3000)
            {
                var turning = machine.IsSpinning;
                var before = GC.GetAllocatedBytesForCurrentThread();
                _player.Client.Host.Step();
                // The frame the reels stop in starts the show: it counts with the show.
                spin.Count(GC.GetAllocatedBytesForCurrentThread() - before, turning && machine.IsSpinning);
                Thread.Yield();
            }
            return spin;
        }

        for (var warmUp = 0; warmUp < 6; warmUp++) spin();
        // The runtime's own late warm-up can allocate once on this thread; what the show allocates comes back every spin.
        var measured = spin();
        for (var again = 0; again < 2 && !measured.Fits; again++) measured = spin();

        Assert.True(room.Proc!.GamePlayData.WinCredit > 0, "the dealt spin is a win");
        Assert.True(measured.Fits, measured.ToString());
    }

    private sealed class SpinAllocation
    {
        private readonly List<string> _allocating = [];
        private long _turning;
        private long _show;

        public int Frames { get; private set; }

        public bool Fits => _turning == 0 && _allocating.Count <= EventFrames && _show <= EventBytes;

        public void Count(long bytes, bool turning)
        {
            if (turning) _turning += bytes;
            else
            {
                _show += bytes;
                if (bytes > 0) _allocating.Add($"frame {Frames}: {bytes} B");
            }
            Frames++;
        }

        public override string ToString() =>
            $"{_turning} B while the reels turned; {_show} B in {_allocating.Count} frames of the show ({string.Join(", ", _allocating)}) over {Frames} frames";
    }
}
