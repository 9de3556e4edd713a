/*
 * Pins down the byte format of award containers and the cases in which decoding refuses input. A
 * container starts with a two-byte line pay total and a one-byte award count; each award then has
 * a pay type byte, a two-byte award type and a body that depends on that type, with two-byte
 * numbers stored low byte first. Some tests spell the bytes out by hand, while others build a
 * container, encode it and decode the result into a fresh one. LineAward and Container assemble
 * the input for the overflow cases.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Slots;

namespace Zendral.Client.Tests.slots;

public class ZDSlotsAwardContainerTests
{
    /// <summary>
    /// Read in order: total 0x012C = 300, one award, pay type 1, award type 1, one line win, pay
    /// 10, line id 3, symbol 0x0101 = 257, three loc ids, then 1, 4, 7. That makes 18 bytes.
    /// </summary>
    private static readonly byte[] OneLineWin = [0x2C, 0x01, 0x01, 0x01, 0x01, 0x00, 0x01, 0x00, 0x0A, 0x00, 0x03, 0x00, 0x01, 0x01, 0x03, 0x01, 0x04, 0x07];

    [Fact]
    public void Three_zero_bytes_are_an_empty_container()
    {
        var container = new ZDSlotsAwardContainer();

        Assert.True(container.Decode([0, 0, 0], 0, out var next));

        Assert.Equal(3, next);
        Assert.Equal(0, container.TotalLinePay);
        Assert.Equal(0, container.Count);
    }

    [Fact]
    public void One_line_win_decodes_and_encodes_back_to_the_same_bytes()
    {
        var container = new ZDSlotsAwardContainer();

        Assert.True(container.Decode(OneLineWin, 0, out var next));

        Assert.Equal(OneLineWin.Length, next);
        // The stored total is read as it stands and not checked against the line wins: 300 is
        // accepted although the single win pays 10.
        Assert.Equal(300, container.TotalLinePay);
        Assert.True(container.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var line));
        Assert.Equal(10, line.TotalPay);
        var win = Assert.Single(line.Awards);
        Assert.Equal((10, 3, 257), (win.Pay, win.LineID, win.SymbolID));
        Assert.Equal([1, 4, 7], win.WinLocs);
        Assert.Equal("[ZDSlotsBasicLineAwardData: Pay=10, LineID=3, SymbolID=257, WinLocs=[1,4,7]]", win.ToString());
        Assert.Equal(OneLineWin, container.Encode());
    }

    /// <summary>
    /// The summed pay has to fit 16 bits: 40000 + 30000 = 70000 fails, while 40000 + 25535 = 65535
    /// is the largest total that passes.
    /// </summary>
    [Theory]
    [InlineData(40000, 30000, false)]
    [InlineData(40000, 25535, true)]
    public void Line_pays_beyond_65535_fail_the_decode(int first, int second, bool decodes)
    {
        var bytes = Container(SlotsPayType.Pay, LineAward((ushort)first, (ushort)second));

        Assert.Equal(decodes, new ZDSlotsAwardContainer().Decode(bytes, 0, out _));
    }

    [Fact]
    public void Line_pays_beyond_65535_added_in_code_raise_pay_overflow()
    {
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(40000, 0, 257, []));

        var error = Assert.Throws<ZDSlotsPayRuleException>(() => line.AddAward(new ZDSlotsBasicLineAwardData(30000, 1, 257, [])));

        Assert.Equal(ZDSlotsPayRuleException.ExceptionType.PayOverflow, error.Kind);
        // The refused award must leave the total as it was, so the overflow has to be detected
        // before the sum is stored.
        Assert.Equal(40000, line.TotalPay);
        Assert.Contains("\nType=PayOverflow \nMsg=", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeated_pay_type_keeps_the_first_award_logs_once_and_decodes_on()
    {
        // Three awards, two of them under Jackpot with loc ids 4 and 9. The duplicate's body must
        // still be consumed, or the Bonus entry after it would be read from the wrong offset.
        byte[] bytes = [0, 0, 3,
            (byte)SlotsPayType.Jackpot, (byte)SlotsAwardType.Jackpot, 0, 1, 4,
            (byte)SlotsPayType.Jackpot, (byte)SlotsAwardType.Jackpot, 0, 1, 9,
            (byte)SlotsPayType.Bonus, (byte)SlotsAwardType.BasicBonus, 0, 2, 0];
        var container = new ZDSlotsAwardContainer();
        using var log = LogCapture.Start();

        Assert.True(container.Decode(bytes, 0, out _));

        Assert.True(container.TryGetAward<ZDSlotsAwardJackpot>(SlotsPayType.Jackpot, out var jackpot));
        Assert.Equal([4], jackpot.WinLocs);
        Assert.True(container.TryGetAward<ZDSlotsAwardBasicBonus>(SlotsPayType.Bonus, out var bonus));
        Assert.Equal(2, bonus.BonusLv);
        // The slice drops the first 15 characters of the log line, leaving the message to be
        // compared exactly.
        Assert.Equal("ZDSlotsAwardContainer::Add() - PayType[Jackpot] is already exist.", Assert.Single(log.Lines).Text[15..]);
    }

    /// <summary>
    /// The name in the warning is the enum's own text, so 13, which has no member, prints as its
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0, "None")]
    [InlineData(13, "13")]
    [InlineData(65535, "MaxAwardType")]
    public void An_award_type_without_a_class_warns_once_and_fails(int awardType, string name)
    {
        // The award type is split low byte first; 65535 becomes 0xFF, 0xFF.
        byte[] bytes = [0, 0, 1, 1, (byte)awardType, (byte)(awardType >> 8), 0, 0];
        using var log = LogCapture.Start();

        Assert.False(new ZDSlotsAwardContainer().Decode(bytes, 0, out _));

        Assert.EndsWith($"ZDSlotsAwardBase::CreateAward - Unexpected Award Type[{name}]", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_win_count_of_65535_followed_by_ten_bytes_fails_at_once()
    {
        // A line win takes at least seven bytes (pay, line id, symbol id and a loc count), so ten
        // bytes can hold one at most and the claimed 65535 cannot be met.
        byte[] bytes = [0, 0, 1, 1, 1, 0, 0xFF, 0xFF, .. new byte[10]];

        Assert.False(new ZDSlotsAwardContainer().Decode(bytes, 0, out _));
    }

    [Fact]
    public void Body_sizes_follow_their_fields()
    {
        var compact = new ZDSlotsAwardCommon03();
        // Even with both arrays empty the body takes four bytes.
        Assert.True(compact.Decode([0x05, 0x00, 0x00, 0x00], 0, out var next));
        Assert.Equal(4, next);

        var change = new ZDSlotsChangeSymbolData();
        Assert.True(change.Decode([0x01, 0x02, 0x03, 4, 5, 6, 0x00, 0x00], 0, out next));
        // Symbol id, loc count, three loc ids, and the two-byte count of an empty line award.
        Assert.Equal(2 + 1 + 3 + 2, next);
        Assert.Equal(0x0201, change.SymbolID);
        Assert.Equal([4, 5, 6], change.LocIDs);
        Assert.Equal(0, change.AwardLine.GetAwardCount());
    }

    [Fact]
    public void A_reader_asking_for_another_class_finds_nothing()
    {
        var container = new ZDSlotsAwardContainer();
        container.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardChangeSymbol());

        // The lookup needs both the pay type and a matching class; asking for the base class
        // succeeds, so the award is there and only the requested type was wrong.
        Assert.False(container.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out _));
        Assert.True(container.TryGetAward<ZDSlotsAwardBase>(SlotsPayType.ChangeSymbol, out _));
        Assert.False(container.ContainsPayType(SlotsPayType.Pay));
    }

    /// <summary>
    /// Both limits are exclusive bounds: with 15 cells and 50 lines, 14 and 49 are the last ids
    /// accepted. Each failing row exceeds one limit only, so it shows which check refused it.
    /// </summary>
    public static TheoryData<string, int, int, bool> Limits => new()
    {
        { "line win on loc id 14 of 15", 14, 49, true },
        { "line win on loc id 15 of 15", 15, 49, false },
        { "line id 49 of 50", 14, 49, true },
        { "line id 50 of 50", 14, 50, false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Machine_limits_refuse_loc_ids_beyond_the_pattern_and_line_ids_beyond_max_line(string name, int loc, int lineId, bool decodes)
    {
        // The name only labels the row in the test output; the discard marks the parameter as
        // used.
        _ = name;
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(5, (ushort)lineId, 257, [0, 3, (byte)loc]));
        var container = new ZDSlotsAwardContainer { TotalLinePay = 5 };
        container.Add(SlotsPayType.Pay, line);

        Assert.Equal(decodes, new ZDSlotsAwardContainer().Decode(container.Encode(), 0, out _, new ZDSlotsAwardLimits(15, 50)));
    }

    [Fact]
    public void Compact_line_awards_have_their_line_ids_checked_too()
    {
        var container = new ZDSlotsAwardContainer();
        container.Add(SlotsPayType.Pay, new ZDSlotsAwardCommon03 { Value = 7, Array01 = [0, 8], Array02 = [1, 4, 7] });
        var bytes = container.Encode();

        // Array01 holds the line ids. Its 8 passes a limit of 9 and fails a limit of 8, while the
        // loc ids stay below 9 in both calls, so only the line check can change the result.
        Assert.True(new ZDSlotsAwardContainer().Decode(bytes, 0, out _, new ZDSlotsAwardLimits(9, 9)));
        Assert.False(new ZDSlotsAwardContainer().Decode(bytes, 0, out _, new ZDSlotsAwardLimits(9, 8)));
    }

    [Fact]
    public void Every_award_class_encodes_and_decodes_back_to_itself()
    {
        var container = SampleAwards.EveryClass();
        var bytes = container.Encode();
        var decoded = new ZDSlotsAwardContainer();

        Assert.True(decoded.Decode(bytes, 0, out var next));

        Assert.Equal(bytes.Length, next);
        Assert.Equal(container.Count, decoded.Count);
        // Comparing the encoded bytes covers the fields of the awards without comparing them class
        // by class.
        Assert.Equal(bytes, decoded.Encode());
        Assert.True(decoded.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var change));
        Assert.Equal(2, change.GetAwardCount());
    }

    /// <summary>
    /// Encodes a line body: a two-byte win count, then one win per pay, with the index as line id.
    /// </summary>
    private static byte[] LineAward(params ushort[] pays)
    {
        var writer = new ZDSlotsWireWriter();
        writer.WriteUInt16((ushort)pays.Length);
        for (var i = 0; i < pays.Length; i++)
        {
            new ZDSlotsBasicLineAwardData(pays[i], (ushort)i, 257, [1]).Encode(writer);
        }

        return writer.ToArray();
    }

    /// <summary>
    /// Wraps a line body as the single award of a container whose total is 0. The award type's high
    /// byte is written as a literal 0.
    /// </summary>
    private static byte[] Container(SlotsPayType payType, byte[] lineBody) =>
        [0, 0, 1, (byte)payType, (byte)SlotsAwardType.BasicLine, 0, .. lineBody];
}
