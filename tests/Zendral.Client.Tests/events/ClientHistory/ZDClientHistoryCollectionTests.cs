/*
 * Tests how ZDClientHistoryCollection turns a packed reply into spin records read newest first.
 * Ring builds a record of parallel arrays, Pack encodes, compresses and turns it into Base64 text,
 * and ReceiveNewData has to undo those steps before it takes over records and version. The tests
 * then read the records by display index, where a bet of 10 plus the ring index tells which entry
 * stands there. Dates are checked after the server difference is added, since the new marks
 * compare the shifted dates with a boundary kept from the previous update.
 */
using Zendral.ClientHistory.Data;
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Client.Tests.Events.ClientHistory;

public sealed class ZDClientHistoryCollectionTests
{
    /// <summary>
    /// Passed to the constructor as the creation time, which is the boundary for new records in a
    /// first update.
    /// </summary>
    private static readonly DateTime Created = new(2026, 12, 1, 12, 0, 0);
    private static readonly TimeSpan Diff = TimeSpan.FromHours(1);

    private readonly ZDUtilityCompressLZF _lzf = new();

    /// <summary>A ring of records whose bets are their index (10, 11, ...), dated a minute apart on the server's clock.</summary>
    private static ZDWrapComposite Ring(short newest, int count, DateTime firstServerDate, int shortArray = -1, DateTime[]? dates = null)
    {
        // The array whose number equals shortArray comes out one entry short; the default of -1
        // matches none. Dates passed in by the caller replace array 2 whole, whatever shortArray
        // says.
        int len(int array) => array == shortArray ? count - 1 : count;
        var record = new ZDWrapComposite();
        record.AddDataInt16(ZDWireKeys.SpinHistory.Newest, newest);
        record.AddDataUInt16Array(ZDWireKeys.SpinHistory.GameIds, [.. Enumerable.Repeat((ushort)13, len(0))]);
        record.AddDataUInt16Array(ZDWireKeys.SpinHistory.MachineNumbers, [.. Enumerable.Repeat((ushort)4, len(1))]);
        record.AddDataDateTimeArray(ZDWireKeys.SpinHistory.Dates, dates ?? [.. Enumerable.Range(0, len(2)).Select(i => firstServerDate.AddMinutes(i))]);
        record.AddDataUInt32Array(ZDWireKeys.SpinHistory.Bets, [.. Enumerable.Range(0, len(3)).Select(i => (uint)(10 + i))]);
        record.AddDataUInt64Array(ZDWireKeys.SpinHistory.Wins, [.. Enumerable.Range(0, len(4)).Select(i => (ulong)(100 + i))]);
        record.AddDataByteArray(ZDWireKeys.SpinHistory.WinTypes, [.. Enumerable.Repeat((byte)2, len(5))]);
        record.AddDataUInt16Array(ZDWireKeys.SpinHistory.WinParams, [.. Enumerable.Repeat((ushort)9, len(6))]);
        return record;
    }

    private string Pack(ZDWrapComposite record) => Pack(record.Encode()!);

    /// <summary>
    /// Takes raw bytes as well, so a case can be valid Base64 and valid LZF and still fail at the
    /// size limit or the record decoding.
    /// </summary>
    private string Pack(byte[] raw) => Convert.ToBase64String(_lzf.CompressView(raw));

    private ZDClientHistoryCollection Collection() => new(_lzf, Created);

    /// <summary>
    /// Walks the display order, not the ring order, so the result shows directly which ring entry
    /// each position was read from.
    /// </summary>
    private static uint[] Bets(ZDClientHistoryCollection collection) =>
        [.. Enumerable.Range(0, collection.HistoryCount).Select(i => collection.GetHistorySingleData(i)!.Bet)];

    /// <summary>
    /// Newest index, entry count and the bets expected. With newest 2 of 5 the reading goes down
    /// through 2, 1 and 0, wraps to 4 and ends at 3, which gives 12, 11, 10, 14, 13.
    /// </summary>
    public static TheoryData<short, int, uint[]> Rings => new()
    {
        { 2, 5, [12, 11, 10, 14, 13] },
        { 4, 5, [14, 13, 12, 11, 10] },
        { 0, 5, [10, 14, 13, 12, 11] },
        { 0, 1, [10] },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void The_ring_is_read_newest_first_from_its_newest_index_round_to_the_one_after_it(short newest, int count, uint[] bets)
    {
        var collection = Collection();

        Assert.True(collection.ReceiveNewData(3, Pack(Ring(newest, count, Created)), Diff));

        Assert.Equal(bets, Bets(collection));
        Assert.Equal(3, collection.HistoryVersion);
        // An index equal to the count gives null instead of throwing.
        Assert.Null(collection.GetHistorySingleData(count));
    }

    // Data a collection refuses, keeping the records and the version it had.
    public static TheoryData<string, Func<ZDClientHistoryCollectionTests, string?>> Refused => new()
    {
        { "nothing", _ => null },
        { "empty", _ => "" },
        { "not Base64", _ => "@@not base64@@" },
        { "not LZF", _ => Convert.ToBase64String([0xE0, 0xFF, 0xFF, 0x01, 0x02]) },
        { "not a record", t => t.Pack([0x7F, 0x7F, 0x7F, 0x7F, 0x7F, 0x7F]) },
        { "over a million bytes", t => t.Pack(new byte[ZDClientHistoryCollection.MaxDecompressedBytes + 1]) },
        { "a text longer than any record", _ => new string('A', ZDClientHistoryCollection.MaxBase64Length + 4) },
        { "newest at the count", t => t.Pack(Ring(5, 5, Created)) },
        { "newest beyond a short array", t => t.Pack(Ring(4, 5, Created, shortArray: 3)) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Data_that_does_not_decode_is_refused_and_changes_nothing(string what, Func<ZDClientHistoryCollectionTests, string?> data)
    {
        var collection = Collection();
        // A good update comes first, so there are records to lose: newest 1 of 3 reads as 11, 10,
        // 12 under version 3.
        Assert.True(collection.ReceiveNewData(3, Pack(Ring(1, 3, Created)), Diff));

        // Offers version 4, so a refusal that still took the version would show below. Newest 5 of
        // 5 lies outside indexes 0 to 4, and newest 4 lies outside a bet array cut to 4 entries.
        Assert.False(collection.ReceiveNewData(4, data(this), Diff), what);

        Assert.Equal([11, 10, 12], Bets(collection));
        Assert.Equal(3, collection.HistoryVersion);
    }

    [Fact]
    public void Short_arrays_are_read_as_far_as_all_go_and_an_empty_ring_takes_only_its_version()
    {
        var collection = Collection();
        // Array 5, the win types, has 4 entries, so the ring is 4 long for all arrays: bet 14
        // drops out and the wrap from index 0 goes to index 3.
        Assert.True(collection.ReceiveNewData(3, Pack(Ring(2, 5, Created, shortArray: 5)), Diff));
        Assert.Equal([12, 11, 10, 13], Bets(collection));

        // A newest of -1 with no entries is accepted, unlike an index beyond the end: the version
        // moves to 4 and the records stay.
        Assert.True(collection.ReceiveNewData(4, Pack(Ring(-1, 0, Created)), Diff));
        Assert.Equal([12, 11, 10, 13], Bets(collection));
        Assert.Equal(4, collection.HistoryVersion);
    }

    [Fact]
    public void Dates_move_by_each_replys_server_difference_and_the_smallest_date_stays()
    {
        var collection = Collection();
        // Newest is index 1, so the dated entry is read first and the smallest date second. The
        // smallest date must come out unshifted.
        var ring = Ring(1, 2, Created, dates: [DateTime.MinValue, Created]);
        Assert.True(collection.ReceiveNewData(1, Pack(ring), Diff));
        Assert.Equal([Created + Diff, DateTime.MinValue], new[] { collection.GetHistorySingleData(0)!.Date, collection.GetHistorySingleData(1)!.Date });

        // The device's clock moved: the next reply's difference is taken, not the first one's.
        Assert.True(collection.ReceiveNewData(2, Pack(ring), Diff * 2));
        Assert.Equal(Created + Diff * 2, collection.GetHistorySingleData(0)!.Date);
    }

    [Fact]
    public void Records_are_new_after_the_creation_then_after_the_previous_newest_plus_half_a_second()
    {
        var collection = Collection();
        // Server dates 11:58 and 11:59 with the hour's difference are 12:58 and 12:59 here, after the creation at 12:00.
        Assert.True(collection.ReceiveNewData(1, Pack(Ring(1, 2, Created.AddMinutes(-2))), Diff));
        Assert.All(Enumerable.Range(0, 2), i => Assert.True(collection.GetHistorySingleData(i)!.IsNew));
        // The boundary is the newest shifted date, 12:59:00, plus half a second, so the same
        // record sent again falls before it and is not marked new.
        Assert.Equal(Created.AddMinutes(59).AddSeconds(0.5), collection.NewestHistoryDate);

        // Three records 12:59, 13:00, 13:01: only the two after 12:59.5 are new.
        Assert.True(collection.ReceiveNewData(2, Pack(Ring(2, 3, Created.AddMinutes(-1))), Diff));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => collection.GetHistorySingleData(i)!.IsNew));

        // A record dated before the creation is not new in a first update.
        var early = Collection();
        // Server time 10:00 becomes 11:00 here, still an hour before the creation.
        Assert.True(early.ReceiveNewData(1, Pack(Ring(0, 1, Created.AddHours(-2))), Diff));
        Assert.False(early.GetHistorySingleData(0)!.IsNew);
    }

    [Fact]
    public void Clearing_the_new_marks_clears_only_the_leading_run()
    {
        var collection = Collection();
        // The first record is at the creation here, so the boundary lies half a second after it.
        Assert.True(collection.ReceiveNewData(1, Pack(Ring(0, 1, Created - Diff)), Diff));
        // Newest first the ring reads entries 2, 1, 0: new, old, new.
        var ring = Ring(2, 3, Created, dates: [Created - Diff + TimeSpan.FromMinutes(2), Created - Diff * 2, Created - Diff + TimeSpan.FromMinutes(1)]);
        Assert.True(collection.ReceiveNewData(2, Pack(ring), Diff));
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => collection.GetHistorySingleData(i)!.IsNew));

        // Clearing stops at the first record that is not new, so the mark behind it survives.
        collection.ClearAllOfIsNew();

        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => collection.GetHistorySingleData(i)!.IsNew));
    }
}
