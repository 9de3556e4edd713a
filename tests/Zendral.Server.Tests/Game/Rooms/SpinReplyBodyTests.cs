/*
 * Spins a slots evaluator with a seeded random source and compares what one reused SpinReplyBody
 * encodes with packages assembled from nothing. The expected bytes are made in three steps: Encode
 * writes a result's pattern and awards to two new writers, Body puts them into a composite with
 * the bet and the win, and Afresh wraps that composite in a new package. A second test looks only
 * at the function id the two replies carry.
 */
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// The spin replies are one package refilled for every spin: what each refill puts on the wire must be the bytes
/// of the same reply built afresh, however long the last spin's awards were.
/// </summary>
public class SpinReplyBodyTests
{
    [Theory]
    [InlineData(28)]
    [InlineData(18)]
    public void Refilled_replies_encode_as_replies_built_afresh(int gameId)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(gameId);
        // Made outside the loop on purpose: a byte left over from an earlier, longer spin can only
        // show if the same instance is refilled.
        var replies = new SpinReplyBody();
        var awardLengths = new HashSet<int>();
        for (int spin = 0; spin < 300; spin++)
        {
            ZDSlotsSpinResult result = evaluator.Spin(SlotsGameMode.NormalSpin, random);
            (byte[] pattern, byte[] awards) = Encode(result);
            awardLengths.Add(awards.Length);
            // Bet and win change with the spin, so a field kept from the last refill is noticed:
            // spin 12 has bet 22 and win 84, spin 0 a win of zero.
            uint bet = (uint)(10 + spin);
            ulong win = (ulong)spin * 7;

            ZDWrapComposite spinBody = Body(bet, win, pattern, awards);
            Assert.Equal(Afresh(ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin, spinBody), replies.Spin(bet, win, result).Wrap.Encode());

            // A second composite, because the free spin carries r and s besides the four shared
            // fields. Both replies come from the same instance in turn, so each refill also
            // follows one of the other kind.
            ZDWrapComposite freeBody = Body(bet, win, pattern, awards);
            freeBody.AddDataInt32("r", spin % 9);
            freeBody.AddDataUInt64("s", win * 3);
            Assert.Equal(Afresh(ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpin, freeBody),
                replies.FreeSpin(bet, win, spin % 9, win * 3, result).Wrap.Encode());
        }

        // Guards the test itself: if the awards had one length throughout, a refill that failed to
        // shrink would go unnoticed.
        Assert.True(awardLengths.Count > 2, "the spins should have awards of several lengths, longer and shorter ones in turn");
    }

    [Fact]
    public void Both_replies_travel_as_game_reply_nine()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(28)!.CreateInitialized());
        ZDSlotsSpinResult result = evaluator.Spin(SlotsGameMode.NormalSpin, new ZDSlotsSeededSpinRandom(1));
        var replies = new SpinReplyBody();

        Assert.Equal((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame, replies.Spin(1, 0, result).FuncID);
        Assert.Equal((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame, replies.FreeSpin(1, 0, 0, 0, result).FuncID);
    }

    private static (byte[] Pattern, byte[] Awards) Encode(ZDSlotsSpinResult result)
    {
        var pattern = new ZDSlotsWireWriter();
        var awards = new ZDSlotsWireWriter();
        result.Encode(pattern, awards);
        return (pattern.ToArray(), awards.ToArray());
    }

    private static ZDWrapComposite Body(uint bet, ulong win, byte[] pattern, byte[] awards)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt32("b", bet);
        body.AddDataUInt64("c", win);
        body.AddDataByteArray("p", pattern);
        body.AddDataByteArray("a", awards);
        return body;
    }

    private static byte[]? Afresh(ZDNetGameRequestFuncIDRecv id, ZDWrapComposite body)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame);
        package.Wrap.AddDataUInt16("I", (ushort)id);
        package.Wrap.AddDataComposite("G", body);
        return package.Wrap.Encode();
    }
}
