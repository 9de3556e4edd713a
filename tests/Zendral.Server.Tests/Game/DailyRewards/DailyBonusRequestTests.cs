/*
 * Sends the daily bonus request as a client would and checks the replies together with the credits
 * and gems on the server. In the step byte, 0 asks for the current view, 100 reports the wheel as
 * spun, 1 collects, 2 buys an extra spin with gems and 3 asks for one by video. Step only sends;
 * Bonus then reads up to the answer to a hello, so a test can also prove that no reply came. Days
 * pass only when a test moves the shared clock.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Friends;
using Zendral.Server.Game.LinkedAccounts;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.DailyRewards;

/// <summary>Request 34 against an in-memory game server: what the client may claim, and what each step answers.</summary>
public sealed class DailyBonusRequestTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly RoomServer _server;

    public DailyBonusRequestTests() => _server = new RoomServer(new GameServerOptions { Clock = _clock, Friends = friends() });

    public void Dispose() => _server.Dispose();

    // Three players of the directory: the asker (Facebook 10) and two friends.
    private static FriendDirectory friends()
    {
        var directory = new FriendDirectory();
        directory.Add(10, new FriendRecord(1, 0, ""));
        directory.Add(11, new FriendRecord(2, 0, ""));
        directory.Add(12, new FriendRecord(3, 0, ""));
        return directory;
    }

    /// <summary>
    /// The rank travels with each step but matters only to a test that claims one. No reply is read
    /// here, so several steps can be queued before one call of Bonus.
    /// </summary>
    private static void Step(RoomProtocolClient client, byte step, ushort rank = 0) =>
        client.SendGame(Send.CollectDailyBonusV2, w => { w.AddDataByte(ZDWireKeys.DailyBonusRequest.Step, step); w.AddDataUInt16(ZDWireKeys.DailyBonusRequest.Rank, rank); });

    // The hello's answer comes after every answer to what was sent before it: the last reply 46 until then, if any.
    private static ZDWrapComposite? Bonus(RoomProtocolClient client)
    {
        client.SendGame(Send.Hello);
        // Stays null when no bonus reply precedes the hello. Reading uses the packages up, so the
        // next call sees only replies to later steps.
        ZDWrapComposite? bonus = null;
        for (ZDNetPackage package = client.Next(); package.FuncID != (ushort)Recv.ResponseHello; package = client.Next())
        {
            if (package.FuncID == (ushort)Recv.ResponseDailyBonusV2) bonus = package.Wrap;
        }

        return bonus;
    }

    public static TheoryData<ulong, ushort, ushort, ushort> Ranks => new()
    {
        // Facebook id, claimed rank -> rank and friends the server counts
        { 0, 1, 0, 0 },
        { 10, 1, 1, 2 },
        { 10, 9, 3, 2 },
        { 10, 0, 0, 2 },
    };

    /// <summary>
    /// The directory holds the asker and two friends, so the friend count is 2 and the worst
    /// possible rank is 3: a claim of 9 is cut to 3. A claim of 0 stays 0, and without a Facebook
    /// id both numbers are 0 whatever is claimed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranks))]
    public void The_claimed_rank_counts_only_among_the_friends_the_server_knows(ulong facebookId, ushort claimed, ushort rank, ushort friendCount)
    {
        RoomProtocolClient ann = _server.Connect(1);
        // Set on the live session before the first step, since the server looks for friends by
        // this id.
        ann.Session.Connections = PlayerConnections.None with { FacebookId = facebookId };
        Step(ann, 0, claimed);
        ZDWrapComposite bonus = Bonus(ann)!;
        Assert.Equal((rank, friendCount), (bonus.GetDataUInt16(ZDWireKeys.DailyBonusReply.Rank), bonus.GetDataUInt16(ZDWireKeys.DailyBonusReply.Friend)));
    }

    [Fact]
    public void The_day_s_look_shows_the_wheel_then_the_summary_once_spun_and_nothing_once_collected_and_a_repeated_collect_pays_once()
    {
        RoomProtocolClient ann = _server.Connect(1);
        long start = _server.Credits(ann);
        // A collect before the spin. It must pay nothing, which the unchanged balance below
        // confirms, and must not use up the wheel that the next step shows.
        Step(ann, 1);
        Step(ann, 0);
        ZDWrapComposite wheel = Bonus(ann)!;
        Assert.False(wheel.GetDataBool(ZDWireKeys.DailyBonusReply.ShowSummarizeOnly));
        // The value is already in the wheel's reply. It is kept here to show that the later
        // summary reports the same one and that no second draw took place.
        uint spin = wheel.GetDataUInt32(ZDWireKeys.DailyBonusReply.SpinValue);
        Assert.Contains(spin, wheel.GetDataUInt32Array(ZDWireKeys.DailyBonusReply.SpinBonusList)!);
        Assert.Equal(start, _server.Credits(ann));

        Step(ann, 100);
        Step(ann, 100);
        Step(ann, 0);
        ZDWrapComposite summary = Bonus(ann)!;
        Assert.True(summary.GetDataBool(ZDWireKeys.DailyBonusReply.ShowSummarizeOnly));
        uint total = summary.GetDataUInt32(ZDWireKeys.DailyBonusReply.TotalBonus);
        Assert.Equal(spin, summary.GetDataUInt32(ZDWireKeys.DailyBonusReply.SpinValue));

        Step(ann, 1);
        Step(ann, 1);
        Step(ann, 0);
        // Covers both collects and the look after them: none of the three brings a bonus reply,
        // and the balance grows by one total only.
        Assert.Null(Bonus(ann));
        Assert.Equal(start + total, _server.Credits(ann));

        // The next server day opens a new wheel.
        _clock.Now = _clock.Now.AddDays(1);
        Step(ann, 0);
        // Yesterday's round was collected, so the new wheel already shows the second day in a row.
        Assert.Equal(2, Bonus(ann)!.GetDataByte(ZDWireKeys.DailyBonusReply.Day));
    }

    [Fact]
    public void An_extra_spin_for_gems_answers_a_new_wheel_with_one_spin_fewer_and_a_video_without_a_voucher_answers_nothing()
    {
        RoomProtocolClient ann = _server.Connect(1);
        _server.Core.Rooms.Unlocks.SetGems(ann.Account, 20, out _);
        Step(ann, 0);
        byte spins = Bonus(ann)!.GetDataByte(ZDWireKeys.DailyBonusReply.RemainSpin);
        Step(ann, 100);
        Step(ann, 1);
        Step(ann, 3);
        // Spin, collect and the refused video are all silent. The refusal also leaves the round
        // collected, or the purchase for gems below could not succeed.
        Assert.Null(Bonus(ann));

        Step(ann, 2);
        ZDWrapComposite again = Bonus(ann)!;
        Assert.Equal((false, (byte)(spins - 1)), (again.GetDataBool(ZDWireKeys.DailyBonusReply.ShowSummarizeOnly), again.GetDataByte(ZDWireKeys.DailyBonusReply.RemainSpin)));
        // The price is taken from the reply, so this holds for whatever gem cost the server's
        // rules set, as long as 20 gems cover it.
        Assert.Equal(20u - again.GetDataUInt16(ZDWireKeys.DailyBonusReply.GemCostToSpinAgain), _server.Core.Rooms.Unlocks.Read(ann.Account).Gems);
        // The bought wheel has not been spun, so a second purchase is refused without a reply.
        Step(ann, 2);
        Assert.Null(Bonus(ann));
    }
}
