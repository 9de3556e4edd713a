/*
 * Checks how a settled spin becomes a broadcast. KindOf chooses what to announce from the spin's
 * awards, win and bet, which the rows of Spins cover; Announce then builds the reply and hands it
 * to the PushToAll delegate, which the last test replaces with a list.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.Broadcast;
using Zendral.Slots;
using Zendral.SpecialEvents;

namespace Zendral.Server.Tests.Game.Broadcast;

public class WinBroadcastsTests
{
    private const ulong Bet = 100;

    /// <summary>
    /// Builds a spin's awards. The all-of-a-kind gets an award that carries symbol 261, the one
    /// KindOf has to name; the other pay types get a jackpot award.
    /// </summary>
    private static ZDSlotsAwardContainer Awards(params SlotsPayType[] payTypes)
    {
        var awards = new ZDSlotsAwardContainer();
        foreach (SlotsPayType payType in payTypes)
        {
            awards.Add(payType, payType == SlotsPayType.Zuzav8_AllOfAKind ? new ZDSlotsAwardCommon02 { SymbolID = 261 } : new ZDSlotsAwardJackpot());
        }
        return awards;
    }

    // A spin's awards and win against its bet: what it announces, and the symbol an all-of-a-kind names.
    public static TheoryData<SlotsPayType[], ulong, ulong, BroadcastType, ushort> Spins => new()
    {
        { [], 8 * Bet - 1, Bet, BroadcastType.None, 0 },
        { [], 8 * Bet, Bet, BroadcastType.Game_BigWin, 0 },
        { [], 1_000, 0, BroadcastType.None, 0 },
        { [SlotsPayType.Jackpot], 500 * Bet, Bet, BroadcastType.Game_Jackpot, 0 },
        { [SlotsPayType.Jackpot2], 50 * Bet, Bet, BroadcastType.Game_JackpotMini, 0 },
        { [SlotsPayType.Zuzav8_JackpotMini], 50 * Bet, Bet, BroadcastType.GameZuzav8_JackpotMini, 0 },
        // The jackpot is the news of a spin that also filled the window with one kind.
        { [SlotsPayType.Zuzav8_AllOfAKind, SlotsPayType.Jackpot], 600 * Bet, Bet, BroadcastType.Game_Jackpot, 0 },
        { [SlotsPayType.Zuzav8_AllOfAKind], 2 * Bet, Bet, BroadcastType.GameZuzav8_AllOfAKind, 261 },
    };

    /// <summary>
    /// A big win starts at 8 times the bet: with a bet of 100, 799 announces nothing and 800 does.
    /// A bet of 0 announces nothing whatever the row's win of 1000, and an all-of-a-kind is
    /// announced at 200, well below the big win.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spins))]
    public void A_settled_spin_announces_its_jackpot_its_all_of_a_kind_or_a_win_of_the_Big_tier(SlotsPayType[] payTypes, ulong win, ulong bet, BroadcastType announced, ushort symbol)
    {
        Assert.Equal(announced, WinBroadcasts.KindOf(Awards(payTypes), win, bet, out ushort named));
        Assert.Equal(symbol, named);
    }

    [Fact]
    public void The_reply_carries_the_win_with_a_cleaned_capped_name_and_the_crowns_and_None_pushes_nothing()
    {
        var pushed = new List<ZDNetPackage>();
        var broadcasts = new WinBroadcasts { PushToAll = pushed.Add };
        // The name holds a text direction control, a line break and 40 letters, so it needs both
        // cleaning and cutting.
        var winner = new BroadcastWinner(42, "Eve\u202E\n" + new string('y', 40), 4, "http://127.0.0.1/p/42", (3, 5, 0, 0));

        broadcasts.Announce(BroadcastType.None, winner, 13, 1, 1);
        broadcasts.Announce(BroadcastType.Game_BigWin, winner, 13, 3_000, Bet);

        // Two calls but one package: the None call before it pushed nothing.
        ZDNetPackage reply = Assert.Single(pushed);
        var decoded = new ZDWrapComposite();
        int end = 0;
        // The reply is encoded and decoded again, so the fields are checked as a client would read
        // them.
        Assert.True(decoded.Decode(reply.Wrap.Encode()!, 0, ref end));
        Assert.Equal((byte)BroadcastType.Game_BigWin, decoded.GetDataByte(ZDWireKeys.BroadcastReply.Type));
        ZDWrapComposite record = decoded.GetDataComposite(ZDWireKeys.BroadcastReply.Data)!;
        // Both control characters are gone and the rest is cut to 3 + 29 = 32 characters.
        Assert.Equal("Eve" + new string('y', 29), record.GetDataString(ZDWireKeys.BroadcastWin.Name));
        Assert.Equal(42, record.GetDataInt64(ZDWireKeys.BroadcastWin.PlayerId));
        Assert.Equal((ushort)13, record.GetDataUInt16(ZDWireKeys.BroadcastWin.GameId));
        Assert.Equal(3_000UL, record.GetDataUInt64(ZDWireKeys.BroadcastWin.Credit));
        Assert.Equal(Bet, record.GetDataUInt64(ZDWireKeys.BroadcastWin.TotalBet));
        // The first two crown numbers of the winner, 3 and 5, arrive as the rank and the count
        // next to it.
        Assert.Equal((ushort)3, record.GetDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccuRank));
        Assert.Equal((ushort)5, record.GetDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccu));
        Assert.Equal("http://127.0.0.1/p/42", record.GetDataString(ZDWireKeys.BroadcastWin.PictureValue));
    }
}
