/*
 * Checks the spin history that SpinHistories keeps for each player and machine, always through the
 * reply a client would get. Each test adds spins made by Spin, asks Reply with the version a
 * client claims to hold, and unpacks the answer with Read. Read turns the Base64 text and LZF data
 * back into a composite, whose parallel arrays form a ring. BetsNewestFirst then unrolls that
 * ring, so bets can stand for the order of whole spins.
 */
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.History;
using Zendral.Utility;

namespace Zendral.Server.Tests.Game.History;

public class SpinHistoriesTests
{
    private const long Player = 7;
    private const ushort Machine = 13;
    private static readonly DateTime Start = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly ZDUtilityCompressLZF _lzf = new();

    /// <summary>
    /// The bet is 100 + i and so names the spin uniquely, which lets a test recognise order from
    /// bets alone. Each seventh spin, beginning with 0, is a big win: i = 14 gives bet 114, win
    /// 1,014 and the last value 9.
    /// </summary>
    private static SpinRecord Spin(int i, ushort gameId = Machine) =>
        new(gameId, 4, Start.AddSeconds(i), (uint)(100 + i), (ulong)(1_000 + i), i % 7 == 0 ? ZDBigWinWinType.BigWin : ZDBigWinWinType.None, (ushort)(i % 7 == 0 ? 9 : 0));

    private static (bool HasNew, ushort Version, ZDWrapComposite? Record) Read(ZDNetPackage reply, ZDUtilityCompressLZF lzf)
    {
        bool hasNew = reply.Wrap.GetDataBool(ZDWireKeys.AskHistoryReply.NewData);
        ushort version = reply.Wrap.GetDataUInt16(ZDWireKeys.AskHistoryReply.Version);
        // The history is read only when the flag promises one, so callers must expect a null
        // record together with false.
        if (!hasNew) return (false, version, null);
        byte[] packed = Convert.FromBase64String(reply.Wrap.GetDataString(ZDWireKeys.AskHistoryReply.History));
        Assert.True(lzf.TryDecompressView(packed, 1_000_000, out ReadOnlySpan<byte> raw));
        var record = new ZDWrapComposite();
        int end = 0;
        Assert.True(record.Decode(raw.ToArray(), 0, ref end));
        return (true, version, record);
    }

    /// <summary>The ring read newest first, as a client reads it: from "I" down, then from the end down to past "I".</summary>
    private static List<uint> BetsNewestFirst(ZDWrapComposite record)
    {
        // With newest = 9 in a ring of 50, the first loop takes slots 9 to 0 and the second takes
        // 49 to 10.
        int newest = record.GetDataInt16(ZDWireKeys.SpinHistory.Newest);
        uint[] bets = record.GetDataUInt32Array(ZDWireKeys.SpinHistory.Bets)!;
        var order = new List<uint>();
        for (int i = newest; i >= 0; i--) order.Add(bets[i]);
        for (int i = bets.Length - 1; i > newest; i--) order.Add(bets[i]);
        return order;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(50)]
    [InlineData(60)]
    public void The_ring_keeps_the_last_fifty_spins_and_reads_newest_first(int spins)
    {
        var histories = new SpinHistories();
        for (int i = 0; i < spins; i++) histories.Add(Player, Spin(i));

        var (hasNew, version, record) = Read(histories.Reply(Player, Machine, 0, Start, _lzf), _lzf);

        Assert.True(hasNew);
        // The version counts on past the capacity: 60 spins give version 60, though only 50 rows
        // remain.
        Assert.Equal(spins, version);
        int kept = Math.Min(spins, SpinHistories.Capacity);
        // For 60 spins the range starts at 10, so the expected bets run from 159 down to 110.
        Assert.Equal([.. Enumerable.Range(spins - kept, kept).Reverse().Select(i => (uint)(100 + i))], BetsNewestFirst(record!));
        // The arrays are parallel, so a column of another length would no longer line up with the
        // bets.
        foreach (string key in new[] { ZDWireKeys.SpinHistory.GameIds, ZDWireKeys.SpinHistory.MachineNumbers, ZDWireKeys.SpinHistory.WinParams })
            Assert.Equal(kept, record!.GetDataUInt16Array(key)!.Length);
        Assert.Equal(kept, record!.GetDataDateTimeArray(ZDWireKeys.SpinHistory.Dates)!.Length);
        Assert.Equal(kept, record.GetDataUInt64Array(ZDWireKeys.SpinHistory.Wins)!.Length);
        Assert.Equal(kept, record.GetDataByteArray(ZDWireKeys.SpinHistory.WinTypes)!.Length);
    }

    [Fact]
    public void A_client_holding_the_version_hears_only_that_nothing_changed_and_each_machine_has_a_version_of_its_own()
    {
        var histories = new SpinHistories();
        histories.Add(Player, Spin(0));
        histories.Add(Player, Spin(1, gameId: 2));
        // Another player's spin on the same machine must leave this player's replies unchanged.
        histories.Add(Player + 1, Spin(2));

        var (_, version, _) = Read(histories.Reply(Player, Machine, 0, Start, _lzf), _lzf);
        var again = Read(histories.Reply(Player, Machine, version, Start, _lzf), _lzf);
        var other = Read(histories.Reply(Player, 2, version, Start, _lzf), _lzf);
        var none = Read(histories.Reply(Player, 5, 0, Start, _lzf), _lzf);
        var noneHeld = Read(histories.Reply(Player, 5, version, Start, _lzf), _lzf);

        Assert.Equal((false, version), (again.HasNew, again.Version));
        Assert.True(other.HasNew);
        // Both machines hold one spin here, yet their versions must differ. Otherwise a client
        // that sends the version of one machine while asking for the other would hear that nothing
        // is new.
        Assert.NotEqual(version, other.Version);
        // Version 0 matches an empty history, so a client that holds nothing has nothing to fetch.
        Assert.Equal((false, (ushort)0), (none.HasNew, none.Version));
        // A client holding another machine's history hears this one is empty.
        Assert.True(noneHeld.HasNew);
        // The empty history travels as a record whose newest index is negative.
        Assert.True(noneHeld.Record!.GetDataInt16(ZDWireKeys.SpinHistory.Newest) < 0);
    }
}
