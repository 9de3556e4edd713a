/*
 * Turns one keyed record into a ZDNetAskPlayerData value. Read starts a Fields struct on the
 * stack, hands it each entry index in turn, and builds the result only after the last entry, so
 * the order of entries in the record doesn't matter. Fields.Take matches an entry's key to a field
 * and asks for the value under one expected wire type. Numbers wait as ulong between the two
 * steps, and Read narrows them at the end.
 */
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// Reads a player's profile out of its record in one walk over the entries the record holds, rather than a lookup
/// for each field: the profile names twice as many fields as a server sends, and looking up each absent one passes
/// over every entry. A field missing or of another type stays at its default, as the record's typed getters answer.
/// </summary>
internal static class ZDNetAskPlayerReader
{
    public static ZDNetAskPlayerData Read(ZDWrapComposite record)
    {
        Fields f = default;
        // Default leaves both strings null, so they are set to empty here for records that carry
        // no name or picture entry.
        f.Name = string.Empty;
        f.PictureValue = string.Empty;
        for (int i = 0; i < record.Count; i++)
            f.Take(record, i);
        // Each cast matches the WrapType that Take asks for under the same field, so the two must
        // change together: Gems is read as UInt32 and cast to uint. The signed values travel as
        // raw bits, so a ulong with all bits set turns back into -1 as a long. Arguments go by
        // position, and many neighbours share a type, so a swapped pair would still compile.
        return new ZDNetAskPlayerData(
            f.FacebookId, (long)f.PlayerId, ZDDisplayName.Clean(f.Name, ZDDisplayName.MaxLength), (ushort)f.TotalStars, (byte)f.PictureType,
            f.PictureValue, f.Credits, (uint)f.Gems, (ushort)f.WeekWinningsRank, (long)f.WeekWinnings, (ushort)f.WeekRoundScoreRank,
            (long)f.WeekRoundScore, (ushort)f.HallOfFameRank, (uint)f.HallOfFame, (ushort)f.WinCreditRank, (ushort)f.WinCredit,
            (ushort)f.RoundScoreRank, (ushort)f.RoundScore, f.HighestWin, f.HighestCreditOwned);
    }

    private struct Fields
    {
        /// <summary>
        /// All numbers are ulong because an out argument must have exactly the parameter's type.
        /// </summary>
        public ulong FacebookId, PlayerId, TotalStars, PictureType, Credits, Gems, WeekWinningsRank, WeekWinnings, WeekRoundScoreRank;
        public ulong WeekRoundScore, HallOfFameRank, HallOfFame, WinCreditRank, WinCredit, RoundScoreRank, RoundScore, HighestWin, HighestCreditOwned;
        public string Name, PictureValue;

        /// <summary>
        /// Writes into the struct it is called on, so the caller must use a variable and not a
        /// copy. When a key occurs twice, the later entry overwrites the earlier one.
        /// </summary>
        public void Take(ZDWrapComposite r, int i)
        {
            // There is no default case, so an entry with an unlisted key is passed over.
            switch (r.KeyAt(i))
            {
                case ZDWireKeys.AskPlayerReply.FacebookId: r.TryGetNumberAt(i, WrapType.UInt64, out FacebookId); break;
                case ZDWireKeys.AskPlayerReply.PlayerId: r.TryGetNumberAt(i, WrapType.Int64, out PlayerId); break;
                case ZDWireKeys.AskPlayerReply.Name: Name = r.GetStringAt(i); break;
                case ZDWireKeys.AskPlayerReply.TotalStars: r.TryGetNumberAt(i, WrapType.UInt16, out TotalStars); break;
                case ZDWireKeys.AskPlayerReply.PictureType: r.TryGetNumberAt(i, WrapType.Byte, out PictureType); break;
                case ZDWireKeys.AskPlayerReply.PictureValue: PictureValue = r.GetStringAt(i); break;
                case ZDWireKeys.AskPlayerReply.Credits: r.TryGetNumberAt(i, WrapType.UInt64, out Credits); break;
                case ZDWireKeys.AskPlayerReply.Gems: r.TryGetNumberAt(i, WrapType.UInt32, out Gems); break;
                case ZDWireKeys.AskPlayerReply.WeekWinningsRank: r.TryGetNumberAt(i, WrapType.UInt16, out WeekWinningsRank); break;
                case ZDWireKeys.AskPlayerReply.WeekWinnings: r.TryGetNumberAt(i, WrapType.Int64, out WeekWinnings); break;
                case ZDWireKeys.AskPlayerReply.WeekRoundScoreRank: r.TryGetNumberAt(i, WrapType.UInt16, out WeekRoundScoreRank); break;
                case ZDWireKeys.AskPlayerReply.WeekRoundScore: r.TryGetNumberAt(i, WrapType.Int64, out WeekRoundScore); break;
                case ZDWireKeys.AskPlayerReply.HallOfFameRank: r.TryGetNumberAt(i, WrapType.UInt16, out HallOfFameRank); break;
                case ZDWireKeys.AskPlayerReply.HallOfFame: r.TryGetNumberAt(i, WrapType.UInt32, out HallOfFame); break;
                case ZDWireKeys.AskPlayerReply.WinCredit1stAccuRank: r.TryGetNumberAt(i, WrapType.UInt16, out WinCreditRank); break;
                case ZDWireKeys.AskPlayerReply.WinCredit1stAccu: r.TryGetNumberAt(i, WrapType.UInt16, out WinCredit); break;
                case ZDWireKeys.AskPlayerReply.RoundScore1stAccuRank: r.TryGetNumberAt(i, WrapType.UInt16, out RoundScoreRank); break;
                case ZDWireKeys.AskPlayerReply.RoundScore1stAccu: r.TryGetNumberAt(i, WrapType.UInt16, out RoundScore); break;
                case ZDWireKeys.AskPlayerReply.HighestWin: r.TryGetNumberAt(i, WrapType.UInt64, out HighestWin); break;
                case ZDWireKeys.AskPlayerReply.HighestCreditOwned: r.TryGetNumberAt(i, WrapType.UInt64, out HighestCreditOwned); break;
            }
        }
    }
}
