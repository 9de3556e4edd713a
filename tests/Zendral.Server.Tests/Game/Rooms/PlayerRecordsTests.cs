/*
 * Checks the highest win and the most credits on a player's profile card, as seen by the player
 * and by someone else in the room. A developer account forces a big win by command, plays on with
 * ordinary spins, and both cards are then compared with that win and with the record the server
 * keeps. The server is created for each test and disposed of by xUnit through Dispose.
 */
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using ServerRecv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>The profile card's records: the highest win and the most credits, kept by the server and shown to whoever may see the card.</summary>
public sealed class PlayerRecordsTests : IDisposable
{
    private const ushort VadAdav = 28;

    private readonly RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    private static ZDWrapComposite Profile(RoomProtocolClient asker, long playerId)
    {
        asker.SendGame(Send.AskPlayer, w => w.AddDataInt64(ZDWireKeys.AskPlayerRequest.PlayerId, playerId));
        // Other packages that arrive before the profile answer are dropped, so this must not be
        // called while a test still needs them.
        for (var package = asker.Next(); ; package = asker.Next())
            if (package.FuncID == (ushort)ServerRecv.ResponseAskPlayer) return package.Wrap;
    }

    [Fact]
    public void A_big_win_becomes_the_highest_win_on_the_card_and_a_smaller_one_after_it_leaves_it()
    {
        // The client is built by hand because the account needs the developer flag for the command
        // below.
        RoomProtocolClient dev = new(_server.Core, _server.Tokens, new PlayerAccount(7, "Dev", 1_000_000, 0, RoomServer.Stars, IsDeveloper: true));
        dev.EnterAndReady(VadAdav);
        RoomProtocolClient watcher = _server.Connect(8);
        watcher.EnterAndReady(VadAdav);
        Assert.Equal(0UL, Profile(watcher, 7).GetDataUInt64(ZDWireKeys.AskPlayerReply.HighestWin));

        dev.SendGame(Send.StringCmd, w => w.AddDataString(ZDWireKeys.StringCommandRequest.Command, "next bigwin"));
        // Waiting for the command's message makes sure the server has handled it before the spin
        // that depends on it.
        while (dev.Next().FuncID != (ushort)ServerRecv.ResponseMessage) { }
        ulong bigWin = RoomRounds.Play(dev, 1).Single(r => r.Id == Recv.ResponseCommon_Spin).Body.GetDataUInt64(ZDWireKeys.RoomSpinReply.Win);
        Assert.True(bigWin > 0);
        for (int spin = 0; spin < 5; spin++) RoomRounds.Play(dev, 1);

        ulong credits = (ulong)_server.Credits(dev);
        foreach (RoomProtocolClient asker in new[] { dev, watcher })
        {
            ZDWrapComposite card = Profile(asker, 7);
            // The comparison allows more than the forced win, since one of the five later spins
            // could beat it. A smaller win must not lower it.
            Assert.True(card.GetDataUInt64(ZDWireKeys.AskPlayerReply.HighestWin) >= bigWin, $"highest win {card.GetDataUInt64(ZDWireKeys.AskPlayerReply.HighestWin)} below the big win {bigWin}");
            Assert.True(card.GetDataUInt64(ZDWireKeys.AskPlayerReply.HighestCreditOwned) >= credits);
        }
        // The card has to show the stored record itself, not a figure worked out separately.
        Assert.Equal((long)Profile(dev, 7).GetDataUInt64(ZDWireKeys.AskPlayerReply.HighestWin), _server.Core.Rooms.Records.Read(dev.Account).HighestWin);
    }
}
