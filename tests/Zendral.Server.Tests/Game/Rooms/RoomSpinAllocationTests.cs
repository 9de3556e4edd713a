using Zendral.Net;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// A room's spin as the server plays it, the spin in the room's work and its reply frame encoded and compressed:
/// once the buffers have grown to the spins a seed deals, nothing more is allocated, not on the rare spins either
/// (free-spin triggers, jackpots, wilds added to a free spin, patterns drawn and redrawn by the tuning).
/// </summary>
public class RoomSpinAllocationTests
{
    private const int WarmUpSpins = 100_000;
    private const int MeasuredSpins = 60_000;

    /// <summary>
    /// VadAdav: lines, a jackpot on reels, scatter free spins and free wilds in its free spins. DedurarEziNewYear: one
    /// line, its free spins and jackpot counted on the line's cells. Zuzav8Fruit: eight lines beside the counts of a
    /// special symbol and of all of a kind, in its normal spins and a fever game's. Dizarod: all-ways pays, and its
    /// free spins' lamp. The free spins of ZozeviRuVared, ZazirezEdoru02, RuvododuRuvud, VirEzizudIrer, DorAvAreduv,
    /// ZavavIrezure, ZavuvEzAvazuzodor and Vivoz: cells turned by the machine's own rules after the draw (extra wilds,
    /// eggs, served sushi, free wilds, wilds, plates, grown reels, the characters' wilds).
    /// </summary>
    [Theory]
    [InlineData(28, SlotsGameMode.NormalSpin)]
    [InlineData(28, SlotsGameMode.FreeSpin)]
    [InlineData(15, SlotsGameMode.NormalSpin)]
    [InlineData(15, SlotsGameMode.FreeSpin)]
    [InlineData(13, SlotsGameMode.NormalSpin)]
    [InlineData(13, SlotsGameMode.Zuzav8_FeverGame01)]
    [InlineData(18, SlotsGameMode.NormalSpin)]
    [InlineData(18, SlotsGameMode.FreeSpin)]
    [InlineData(7, SlotsGameMode.FreeSpin)]
    [InlineData(9, SlotsGameMode.FreeSpin)]
    [InlineData(14, SlotsGameMode.FreeSpin)]
    [InlineData(16, SlotsGameMode.FreeSpin)]
    [InlineData(19, SlotsGameMode.FreeSpin)]
    [InlineData(20, SlotsGameMode.FreeSpin)]
    [InlineData(21, SlotsGameMode.FreeSpin)]
    [InlineData(27, SlotsGameMode.FreeSpin)]
    public void Spins_and_their_reply_frames_allocate_nothing_after_warm_up(int gameId, SlotsGameMode mode)
    {
        var machine = ZDSlotsMachineCatalog.Find(gameId)!;
        var spinner = new RoomSpinner(machine, new ZDSlotsSeededSpinRandom(gameId));
        var replies = new SpinReplyBody();
        var compressor = new ZDUtilityCompressLZF();
        var seen = new SpinsSeen();
        Play(spinner, replies, compressor, mode, WarmUpSpins, ref seen);

        seen = default;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(spinner, replies, compressor, mode, MeasuredSpins, ref seen);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(seen.Frames == MeasuredSpins, "every spin should have a sendable frame");
        // Zuzav8Fruit's jackpots come about once in 160,000 draws: its sample shows its counts' wins instead.
        if (mode == SlotsGameMode.NormalSpin && gameId != 13)
        {
            Assert.True(seen.Jackpots > 0 && seen.FreeSpinTriggers > 0,
                $"the measured spins should include jackpots and free-spin triggers: {seen.Jackpots} and {seen.FreeSpinTriggers}");
        }
        else if (gameId == 13)
        {
            Assert.True(seen.CountWins > 0, "the measured spins should include wins of a symbol's count");
        }
    }

    /// <summary>
    /// Free spins of series that carry something from spin to spin: the fishing machines' caught fish, Dovevozi's free
    /// symbols, the wild locks of DedurarEziNewYear and DURIZNeon, the respins of DedurarEziRespin01 and DURIZRespin.
    /// Each series is played by the one fish and hold the spinner gave, emptied again at the series' start, so what a
    /// new series makes for itself is not counted: only what its spins allocate is.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(25)]
    [InlineData(17)]
    [InlineData(26)]
    public void Free_spins_of_a_series_with_fish_or_a_hold_allocate_nothing_after_warm_up(int gameId)
    {
        var machine = ZDSlotsMachineCatalog.Find(gameId)!;
        var rules = ServerRules.BuiltIn;
        var spinner = new RoomSpinner(machine, new ZDSlotsSeededSpinRandom(gameId), caughtFish: rules.CaughtFish.GetValueOrDefault((ushort)gameId), rules: rules);
        var series = new SeriesPlay(spinner, new SpinReplyBody(), new ZDUtilityCompressLZF());
        Assert.True(series.Fish is not null || series.Hold is not null, "the machine's series should catch fish or hold something");
        var seen = new SpinsSeen();
        series.Play(WarmUpSpins, ref seen);

        seen = default;
        long before = GC.GetAllocatedBytesForCurrentThread();
        series.Play(MeasuredSpins, ref seen);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(seen.Frames == MeasuredSpins, "every spin should have a sendable frame");
        Assert.True(seen.Changes > 0, "the measured spins should name caught fish or what the series holds");
    }

    /// <summary>
    /// The animal machines' free spins, dealt whole by their own rule into the buffers of the series that shows them
    /// again later: matched items' pay, total-pay multipliers and added free spins.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Animal_free_spins_in_a_series_buffers_allocate_nothing_after_warm_up(int gameId)
    {
        var spinner = new RoomSpinner(ZDSlotsMachineCatalog.Find(gameId)!, new ZDSlotsSeededSpinRandom(gameId));
        var replies = new SpinReplyBody();
        var compressor = new ZDUtilityCompressLZF();
        var work = spinner.NewWork();
        var seen = new SpinsSeen();
        PlayAnimal(spinner, work, replies, compressor, WarmUpSpins, ref seen);

        seen = default;
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAnimal(spinner, work, replies, compressor, MeasuredSpins, ref seen);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(seen.Frames == MeasuredSpins, "every spin should have a sendable frame");
        Assert.True(seen.Changes > 0 && seen.FreeSpinTriggers > 0, $"the measured spins should include multiplied pays and added free spins: {seen.Changes} and {seen.FreeSpinTriggers}");
    }

    private static void PlayAnimal(RoomSpinner spinner, ZDSlotsSpinWork work, SpinReplyBody replies, ZDUtilityCompressLZF compressor, int spins, ref SpinsSeen seen)
    {
        for (int spin = 0; spin < spins; spin++)
        {
            ZDSlotsSpinResult result = spinner.SpinInto(work, SlotsGameMode.FreeSpin);
            ulong win = spinner.Win(result, 10, 1);
            ZDNetPackage reply = replies.AnimalFreeSpin(10, spin % 10, win, result);
            reply.OID = (ushort)spin;
            seen.Frames += ZDNetPackage.IsSendable(reply.EncodeView(compressor)) ? 1 : 0;
            seen.Changes += result.Awards.ContainsPayType(SlotsPayType.MultiplyTotalPay) ? 1 : 0;
            seen.FreeSpinTriggers += result.FreeSpins > 0 ? 1 : 0;
        }
    }

    private static void Play(RoomSpinner spinner, SpinReplyBody replies, ZDUtilityCompressLZF compressor, SlotsGameMode mode, int spins, ref SpinsSeen seen)
    {
        for (int spin = 0; spin < spins; spin++)
        {
            ZDSlotsSpinResult result = spinner.Spin(mode);
            ulong win = spinner.Win(result, 10, 1);
            ZDNetPackage reply = mode == SlotsGameMode.NormalSpin ? replies.Spin(10, win, result) : replies.FreeSpin(10, win, spin % 10, win, result);
            reply.OID = (ushort)spin;
            seen.Frames += ZDNetPackage.IsSendable(reply.EncodeView(compressor)) ? 1 : 0;
            seen.Jackpots += result.JackpotMultiple > 0 ? 1 : 0;
            seen.FreeSpinTriggers += result.FreeSpins > 0 ? 1 : 0;
            seen.CountWins += result.Awards.ContainsPayType(SlotsPayType.Zuzav8_Special) || result.Awards.ContainsPayType(SlotsPayType.Zuzav8_AllOfAKind) ? 1 : 0;
        }
    }

    /// <summary>Free-spin series of ten spins, played one after another with the same fish and hold.</summary>
    private sealed class SeriesPlay(RoomSpinner spinner, SpinReplyBody replies, ZDUtilityCompressLZF compressor)
    {
        private const int SpinsPerSeries = 10;

        public ZDSlotsCaughtFish? Fish { get; } = spinner.NewCaughtFish();

        public IZDSlotsFreeSpinHold? Hold { get; } = spinner.NewFreeSpinHold();

        public void Play(int spins, ref SpinsSeen seen)
        {
            for (int spin = 0; spin < spins; spin++)
            {
                int index = spin % SpinsPerSeries;
                if (index == 0) StartSeries();
                ZDSlotsSpinResult result = spinner.FreeSpin(SlotsGameMode.FreeSpin, Fish, Hold, index == SpinsPerSeries - 1);
                ulong win = spinner.Win(result, 10, 1);
                int remaining = SpinsPerSeries - 1 - index;
                ZDNetPackage reply = Hold is ZDSlotsRespins respins
                    ? replies.RespinFreeSpin(10, win, remaining, win, respins.SpinType, result)
                    : replies.FreeSpin(10, win, remaining, win, result);
                reply.OID = (ushort)spin;
                seen.Frames += ZDNetPackage.IsSendable(reply.EncodeView(compressor)) ? 1 : 0;
                seen.Changes += result.Awards.ContainsPayType(SlotsPayType.ChangeSymbol) ? 1 : 0;
            }
        }

        /// <summary>A new series holds no fish and nothing carried, as a series the room starts anew.</summary>
        private void StartSeries()
        {
            Fish?.Held.AsSpan().Clear();
            Hold?.Carry([]);
        }
    }

    private struct SpinsSeen
    {
        public int Frames;
        public int Jackpots;
        public int FreeSpinTriggers;
        public int CountWins;
        public int Changes;
    }
}
