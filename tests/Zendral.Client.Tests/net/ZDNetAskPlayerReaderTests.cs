/*
 * Compares ZDNetAskPlayerReader.Read with a second way to the same profile: asking the record's
 * typed getters key by key. Records supplies the shapes, with Full as the complete one and Decoded
 * passing a record through Encode and Decode to give it the form of a received one. The theory
 * shows only that both ways agree, so the last test holds the full, decoded record against literal
 * values.
 */
using Zendral.DataStruct;
using Zendral.Net.NetGameSpace;
using K = Zendral.Net.Schema.ZDWireKeys.AskPlayerReply;

namespace Zendral.Client.Tests.Net;

/// <summary>
/// The profile is read in one walk over the record's entries: every field must come out as the record's typed getter
/// for its key answers it, whichever fields the server sent, in whatever order and types, inline or as value objects.
/// </summary>
public class ZDNetAskPlayerReaderTests
{
    /// <summary>
    /// The values are picked to expose mistakes. The rankings and highest figures hold 1 to 11 once
    /// each, so two swapped fields show, while ulong.MaxValue, long.MinValue, 65535 and -7 show a
    /// lost sign or a type too narrow.
    /// </summary>
    private static ZDWrapComposite Full()
    {
        var r = new ZDWrapComposite();
        r.AddDataUInt64(K.FacebookId, ulong.MaxValue);
        r.AddDataInt64(K.PlayerId, -7);
        r.AddDataString(K.Name, "Ann 旋");
        r.AddDataUInt16(K.TotalStars, 65535);
        r.AddDataByte(K.PictureType, 2);
        r.AddDataString(K.PictureValue, "http://pictures/7");
        r.AddDataUInt64(K.Credits, 123456789012);
        r.AddDataUInt32(K.Gems, 90);
        r.AddDataUInt16(K.WeekWinningsRank, 1);
        r.AddDataInt64(K.WeekWinnings, long.MinValue);
        r.AddDataUInt16(K.WeekRoundScoreRank, 2);
        r.AddDataInt64(K.WeekRoundScore, 3);
        r.AddDataUInt16(K.HallOfFameRank, 4);
        r.AddDataUInt32(K.HallOfFame, 5);
        r.AddDataUInt16(K.WinCredit1stAccuRank, 6);
        r.AddDataUInt16(K.WinCredit1stAccu, 7);
        r.AddDataUInt16(K.RoundScore1stAccuRank, 8);
        r.AddDataUInt16(K.RoundScore1stAccu, 9);
        r.AddDataUInt64(K.HighestWin, 10);
        r.AddDataUInt64(K.HighestCreditOwned, 11);
        return r;
    }

    private static ZDWrapComposite Decoded(ZDWrapComposite record)
    {
        var decoded = new ZDWrapComposite();
        int next = 0;
        // Asserting here makes a failed round trip stop the test at its cause, not later as a
        // profile that differs.
        Assert.True(decoded.Decode(record.Encode(), 0, ref next));
        return decoded;
    }

    /// <summary>
    /// The rows carry functions, not records, so building and decoding run inside the test case,
    /// where a failed assert belongs to that case.
    /// </summary>
    public static TheoryData<string, Func<ZDWrapComposite>> Records => new()
    {
        { "every field", Full },
        { "every field, decoded", () => Decoded(Full()) },
        { "empty", () => new ZDWrapComposite() },
        {
            "the server's card: numbers as value objects, an unclean name, no rankings", () =>
            {
                var r = new ZDWrapComposite();
                r.AddDataUInt64(K.FacebookId, 0);
                r.AddData(K.PlayerId, new ZDWrapInt64(7));
                // The name holds a line break and U+202E, the right-to-left override, so a reader
                // that skipped the cleaning would differ from the expected name.
                r.AddData(K.Name, new ZDWrapString("Bob\n\u202Eevil"));
                r.AddData(K.TotalStars, new ZDWrapUInt16(3));
                r.AddData(K.Credits, new ZDWrapUInt64(1000));
                r.AddData(K.Gems, new ZDWrapUInt32(4));
                r.AddData(K.PictureType, new ZDWrapByte(0));
                // A value object around a null string: the key is present but has no text, which
                // is a different case from a key left out.
                r.AddData(K.PictureValue, new ZDWrapString(null));
                r.AddData(K.HighestWin, new ZDWrapUInt64(5));
                r.AddData(K.HighestCreditOwned, new ZDWrapUInt64(1000));
                return Decoded(r);
            }
        },
        {
            "fields of other types and keys the profile does not name", () =>
            {
                var r = new ZDWrapComposite();
                // Credits is stored as 32 bits while its getter asks for 64, and below it a name
                // is a number and a player id is text. Whatever the getter answers for such a
                // mismatch, the reader must answer the same.
                r.AddDataUInt32(K.Credits, 5);
                r.AddDataInt32(K.Name, 1);
                r.AddDataString(K.PlayerId, "7");
                r.AddDataUInt64("R4", 9);
                r.AddDataUInt16("wc1", 9);
                r.AddDataInt64(K.WeekWinnings, -1);
                r.AddDataUInt64(K.HallOfFame, 2);
                r.AddDataComposite(K.Gems, new ZDWrapComposite());
                return r;
            }
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_field_reads_as_the_typed_getter_of_its_key_answers(string shape, Func<ZDWrapComposite> make)
    {
        ZDWrapComposite b = make();

        // Built by position, so the order must follow the constructor of ZDNetAskPlayerData;
        // neighbours of one type could be swapped without a compile error. The name alone goes
        // through ZDDisplayName.Clean, because the getter does not do the reader's cleaning.
        var expected = new ZDNetAskPlayerData(
            b.GetDataUInt64(K.FacebookId), b.GetDataInt64(K.PlayerId), Zendral.Utility.ZDDisplayName.Clean(b.GetDataString(K.Name), Zendral.Utility.ZDDisplayName.MaxLength),
            b.GetDataUInt16(K.TotalStars), b.GetDataByte(K.PictureType), b.GetDataString(K.PictureValue), b.GetDataUInt64(K.Credits), b.GetDataUInt32(K.Gems),
            b.GetDataUInt16(K.WeekWinningsRank), b.GetDataInt64(K.WeekWinnings), b.GetDataUInt16(K.WeekRoundScoreRank), b.GetDataInt64(K.WeekRoundScore),
            b.GetDataUInt16(K.HallOfFameRank), b.GetDataUInt32(K.HallOfFame), b.GetDataUInt16(K.WinCredit1stAccuRank), b.GetDataUInt16(K.WinCredit1stAccu),
            b.GetDataUInt16(K.RoundScore1stAccuRank), b.GetDataUInt16(K.RoundScore1stAccu), b.GetDataUInt64(K.HighestWin), b.GetDataUInt64(K.HighestCreditOwned));

        Assert.Equal(expected, ZDNetAskPlayerReader.Read(b));
        // The label only tells the cases apart in the test results; this is its one use in the
        // body.
        Assert.NotNull(shape);
    }

    [Fact]
    public void A_full_profile_reads_every_value_and_a_name_cut_of_what_would_turn_a_line_around()
    {
        ZDWrapComposite b = Decoded(Full());
        ZDNetAskPlayerData read = ZDNetAskPlayerReader.Read(b);

        // "Ann 旋" has to come back whole: cleaning a name must leave letters outside ASCII alone.
        Assert.Equal((ulong.MaxValue, -7L, "Ann 旋", (ushort)65535, (byte)2, "http://pictures/7", 123456789012UL, 90u), (read.FacebookID, read.PlayerID, read.Name, read.TotalStars, read.PictureType, read.PictureValue, read.Credits, read.Gems));
        Assert.Equal(((ushort)1, long.MinValue, (ushort)2, 3L, (ushort)4, 5u), (read.WeekWinningsRank, read.WeekWinningsValue, read.WeekRoundScoreRank, read.WeekRoundScoreValue, read.HallOfFameRank, read.HallOfFameValue));
        Assert.Equal(((ushort)6, (ushort)7, (ushort)8, (ushort)9, 10UL, 11UL), (read.WinCreditRank, read.WinCreditValue, read.RoundScoreRank, read.RoundScoreValue, read.HighestWin, read.HighestCreditOwned));
    }
}
