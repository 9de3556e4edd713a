/*
 * Sends the time reward request as a client would and reads the record that comes back inside the
 * player updates. Ask only sends, and Record then reads up to the answer to a hello and keeps the
 * last record it met. The one test follows a single player from the login through a first
 * collection to a mix of refused and paid requests, comparing the server's credits after each
 * stage.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.DailyRewards;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.DailyRewards;

/// <summary>Request 14 against an in-memory game server with a video service: what each way answers and pays.</summary>
public sealed class TimeRewardRequestTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly RoomServer _server;

    /// <summary>
    /// The server gets a video service here, so its record can offer the video and a good voucher
    /// can pay.
    /// </summary>
    public TimeRewardRequestTests() => _server = new RoomServer(new GameServerOptions { Clock = _clock, RewardedVideoVouchers = new Vouchers() });

    public void Dispose() => _server.Dispose();

    /// <summary>Each voucher "seen-N" is good once.</summary>
    private sealed class Vouchers : IRewardedVideoVouchers
    {
        private readonly HashSet<string> _spent = [];

        /// <summary>
        /// The prefix is checked first, so a made-up voucher never enters the set. Add returns
        /// false for one already there, which refuses its second use.
        /// </summary>
        public bool TrySpend(PlayerAccount player, string voucher) => voucher.StartsWith("seen-", StringComparison.Ordinal) && _spent.Add(voucher);
    }

    private static void Ask(RoomProtocolClient client, byte how, string? voucher = null) => client.SendGame(Send.CollectTimeReward, w =>
    {
        w.AddDataByte(ZDWireKeys.CollectTimeRewardRequest.How, how);
        // Without a voucher the key is left out of the request altogether, not sent as an empty
        // text.
        if (voucher is not null) w.AddDataString(ZDWireKeys.CollectTimeRewardRequest.Voucher, voucher);
    });

    // The hello's answer comes after every answer to what was sent before it: the last time-reward record until then, if any.
    private static ZDWrapComposite? Record(RoomProtocolClient client)
    {
        client.SendGame(Send.Hello);
        ZDWrapComposite? record = null;
        for (ZDNetPackage package = client.Next(); package.FuncID != (ushort)Recv.ResponseHello; package = client.Next())
        {
            // An update may lack the player, the main part or the time reward. The chain then ends
            // in null and the package is passed over, so an unrelated update does not wipe out a
            // record found earlier.
            if (package.FuncID == (ushort)Recv.ResponseUpdateMe
                && package.Wrap.GetDataComposite(ZDWireKeys.UpdateMeReply.Player)?.GetDataComposite(ZDWireKeys.PlayerUpdate.Main)?.GetDataComposite(ZDWireKeys.PlayerMain.TimeRewardInfo) is { } found)
                record = found;
        }

        return record;
    }

    /// <summary>
    /// Over the whole test the player is paid twice: 20,000 for the first collection and 30,000 for
    /// the one good video.
    /// </summary>
    [Fact]
    public void The_login_carries_the_record_and_every_way_is_answered_with_it_paying_only_what_the_state_allows()
    {
        RoomProtocolClient ann = _server.Connect(1);
        // Single demands exactly one login update with the record; none or two would fail the
        // test. The other updates must still carry a player with its main part.
        ZDWrapComposite login = ann.LoginPackages.Where(p => p.FuncID == (ushort)Recv.ResponseUpdateMe)
            .Select(p => p.Wrap.GetDataComposite(ZDWireKeys.UpdateMeReply.Player)!.GetDataComposite(ZDWireKeys.PlayerUpdate.Main)!)
            .Single(m => m.GetDataComposite(ZDWireKeys.PlayerMain.TimeRewardInfo) is not null);
        // Zero or less means due at once, as for a new account, so the collection below succeeds
        // without moving the clock.
        Assert.True(login.GetDataComposite(ZDWireKeys.PlayerMain.TimeRewardInfo)!.GetDataInt32(ZDWireKeys.PlayerTimeReward.PrizeSeconds) <= 0);
        Assert.Equal(20_000u, login.GetDataUInt32(ZDWireKeys.PlayerMain.TimeRewardBaseCredit));
        long start = _server.Credits(ann);

        // A video before any collection: nothing runs to play again; the record comes all the same.
        Ask(ann, 1, "seen-1");
        Assert.Equal(0, Record(ann)!.GetDataByte(ZDWireKeys.PlayerTimeReward.Counter));
        Assert.Equal(start, _server.Credits(ann));

        Ask(ann, 0);
        ZDWrapComposite collected = Record(ann)!;
        // After the first collection the hour starts again, the counter is 1, and one play-again
        // is open for 600 seconds, for 10 gems or a video.
        Assert.Equal((3600, (byte)1, (byte)1, (short)600, (ushort)10, true), (collected.GetDataInt32(ZDWireKeys.PlayerTimeReward.PrizeSeconds),
            collected.GetDataByte(ZDWireKeys.PlayerTimeReward.Counter), collected.GetDataByte(ZDWireKeys.PlayerTimeReward.RemainCountForPlayAgain),
            collected.GetDataInt16(ZDWireKeys.PlayerTimeReward.PlayAgainSeconds), collected.GetDataUInt16(ZDWireKeys.PlayerTimeReward.GemCostToPlayAgain),
            collected.GetDataBool(ZDWireKeys.PlayerTimeReward.VideoAdsReward)));
        Assert.Equal(start + 20_000, _server.Credits(ann));

        // Too early, a made-up voucher and a way the server does not know pay nothing; a watched video pays x1.5 once.
        Ask(ann, 0);
        Ask(ann, 1, "forged");
        Ask(ann, 3);
        Ask(ann, 1, "seen-2");
        // This voucher was not used before, so it is the spent play-again that stops a second
        // payment and not the voucher service.
        Ask(ann, 1, "seen-3");
        Ask(ann, 2);
        // The six requests are read in one go, and the record kept is the last one, so it shows
        // the state after all of them.
        ZDWrapComposite after = Record(ann)!;
        // The counter stands at 2 for the first collection and the paid video; a refused request
        // that moved it would show here.
        Assert.Equal(((byte)2, (byte)0), (after.GetDataByte(ZDWireKeys.PlayerTimeReward.Counter), after.GetDataByte(ZDWireKeys.PlayerTimeReward.RemainCountForPlayAgain)));
        Assert.Equal(start + 20_000 + 30_000, _server.Credits(ann));
        // One line with these words is enough, and rewording the server's message would break this
        // check.
        Assert.Contains(_server.Log.Lines, l => l.Contains("time reward way", StringComparison.Ordinal));
    }
}
