/*
 * Runs a room server with player 7 as a developer and checks what commands do to holdings, to the
 * next spin and to what other players hear. Command sends one text and reads packages up to the
 * console answer, while PlaceWinOf finds a spin's win in the updates a watcher received. Where a
 * spin is asked for, the order matters: enter the machine, send the command, play, and then read
 * what arrived. xUnit builds a new instance of the class for each test case, so no server, balance
 * or pending spin carries over.
 */
using Zendral.DataStruct;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using ServerRecv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game;

/// <summary>A developer's "$" commands against a room: their holdings set, and their own next spin dealt as asked.</summary>
public sealed class DeveloperCommandsTests : IDisposable
{
    private const ushort VadAdav = 28;
    private const uint BetPerLine = 1;

    /// <summary>
    /// With a trigger chance of 0 on the machine the tests play, a bonus starter can be put down to
    /// the command and not to luck.
    /// </summary>
    private readonly RoomServer _server = new(new GameServerOptions
    {
        BonusGames = new BonusGameSettings { Machines = [VadAdav], TriggerChance = 0 },
    });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The starting 1,000,000 is the balance the unread-command test expects to find unchanged, and
    /// the default id 7 is the one the log and broadcast checks name. Change them together.
    /// </summary>
    private RoomProtocolClient Developer(long id = 7) =>
        new(_server.Core, _server.Tokens, new PlayerAccount(id, "Dev " + id, 1_000_000, 0, Rooms.RoomServer.Stars, IsDeveloper: true));

    /// <summary>Sends a command and reads up to its console answer; the own updates on the way are kept.</summary>
    private static (string Answer, List<ZDWrapComposite> OwnUpdates) Command(RoomProtocolClient client, string text)
    {
        client.SendGame(Send.StringCmd, w => w.AddDataString(ZDWireKeys.StringCommandRequest.Command, text));
        var own = new List<ZDWrapComposite>();
        // Only a console message ends this loop, so a command sent through here has to be answered
        // by one. Game updates read on the way go into client.Updates, where PlaceWinOf can still
        // find them; packages of other kinds are dropped.
        for (ZDNetPackage package = client.Next(); ; package = client.Next())
        {
            if (package.FuncID == (ushort)ServerRecv.ResponseMessage) return (package.Wrap.GetDataString(ZDWireKeys.ConsoleMessageReply.Lines), own);
            if (package.FuncID == (ushort)ServerRecv.ResponseUpdateMe) own.Add(package.Wrap.GetDataComposite(ZDWireKeys.UpdateMeReply.Player)!);
            else if (package.FuncID == (ushort)ServerRecv.ResponseGame) client.Updates.Add(package.Wrap.GetDataComposite("G") ?? new ZDWrapComposite());
        }
    }

    /// <summary>The place news a watcher heard of the developer's place since it was last cleared: the fields of the first win record, the spin's own.</summary>
    private static ZDWrapComposite PlaceWinOf(RoomProtocolClient watcher, int place)
    {
        // The search below looks only at what is already in Updates, so the watcher is settled
        // first.
        watcher.Settle();
        // An update with ID 1 carries under "V" one composite per place, keyed by the place number
        // as text, such as "0". News of another place gives null here and is passed over, as is
        // news without a win credit. First throws when nothing fits, so a missing win fails the
        // test here.
        return watcher.Updates
            .Where(u => u.GetDataByte("ID") == 1)
            .Select(u => u.GetDataComposite("V")!.GetDataComposite(place.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .First(fields => fields?.GetDataComposite(ZDWireKeys.RoomPlace.WinCredit) is not null)!;
    }

    /// <summary>
    /// The first value is the word sent after "next ", the second only words the failure message. A
    /// kind added here also needs its own arm in the test's switch, because the last arm checks
    /// whatever is left as a jackpot.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "freespins", "a free-spin trigger" },
        { "bigwin", "a win of at least 8 total bets" },
        { "jackpot", "a jackpot" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_next_spin_of_the_developer_is_dealt_as_asked_and_the_watcher_sees_it(string kind, string what)
    {
        // The developer enters before the watcher, and place 0 is the one read for the developer
        // below.
        RoomProtocolClient dev = Developer();
        dev.EnterAndReady(VadAdav);
        RoomProtocolClient watcher = _server.Connect(8);
        watcher.EnterAndReady(VadAdav);
        dev.Settle();

        Assert.StartsWith("Your next spin here is dealt as", Command(dev, "next " + kind).Answer, StringComparison.Ordinal);
        // Cleared after the command and before the round: PlaceWinOf takes the first win record it
        // finds, so an older one left in the list would be taken for the asked spin.
        watcher.Settle();
        watcher.Updates.Clear();
        List<RoomReply> round = RoomRounds.Play(dev, BetPerLine);
        ZDWrapComposite fields = PlaceWinOf(watcher, 0);
        ZDWrapComposite winCredit = fields.GetDataComposite(ZDWireKeys.RoomPlace.WinCredit)!;
        // Free spins must show on both sides, as the flag in the watcher's place news and as the
        // enter reply in the developer's own round. The big win is compared by multiplying, so a
        // total bet of 25 needs a win of 200 or more.
        bool dealt = kind switch
        {
            "freespins" => fields.GetDataBool(ZDWireKeys.RoomPlace.FreeSpin) && round.Any(r => r.Id == Recv.ResponseCommon_FreeSpinEnter),
            "bigwin" => winCredit.GetDataUInt64(ZDWireKeys.RoomPlaceWin.Win) >= 8 * winCredit.GetDataUInt64(ZDWireKeys.RoomPlaceWin.TotalBet),
            _ => fields.GetDataUInt64(ZDWireKeys.RoomPlace.Jackpot) > 0,
        };
        Assert.True(dealt, $"the asked spin was not {what}: {string.Join(", ", round.Select(r => r.Id))}; place {fields}");
        Assert.Contains(_server.Log.Lines, line => line.Contains("developer 7 sent server command \"next " + kind + "\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A big win has one accepted type, so it is passed twice; a jackpot may be announced as either
    /// of two types.
    /// </summary>
    [Theory]
    [InlineData("bigwin", Zendral.SpecialEvents.BroadcastType.Game_BigWin, Zendral.SpecialEvents.BroadcastType.Game_BigWin)]
    [InlineData("jackpot", Zendral.SpecialEvents.BroadcastType.Game_Jackpot, Zendral.SpecialEvents.BroadcastType.Game_JackpotMini)]
    public void A_dealt_big_win_or_jackpot_is_announced_once_to_every_player_online_with_its_winner(string kind,
        Zendral.SpecialEvents.BroadcastType announced, Zendral.SpecialEvents.BroadcastType orAnnounced)
    {
        RoomProtocolClient dev = Developer();
        dev.EnterAndReady(VadAdav);
        RoomProtocolClient watcher = _server.Connect(8);
        watcher.EnterAndReady(VadAdav);
        dev.Settle();
        Command(dev, "next " + kind);

        RoomRounds.Play(dev, BetPerLine);
        watcher.Settle();
        dev.Settle();

        // The winner is checked along with the watcher, since the announcement goes to both.
        foreach (RoomProtocolClient heard in new[] { watcher, dev })
        {
            // Single fails on none as well as on two, which is what proves "once": a jackpot that
            // is also a big win must not be announced a second time.
            ZDNetPackage broadcast = Assert.Single(heard.Broadcasts);
            Assert.Contains(broadcast.Wrap.GetDataByte(ZDWireKeys.BroadcastReply.Type), new[] { (byte)announced, (byte)orAnnounced });
            ZDWrapComposite record = broadcast.Wrap.GetDataComposite(ZDWireKeys.BroadcastReply.Data)!;
            Assert.Equal(7, record.GetDataInt64(ZDWireKeys.BroadcastWin.PlayerId));
            Assert.Equal("Dev 7", record.GetDataString(ZDWireKeys.BroadcastWin.Name));
            Assert.Equal(VadAdav, record.GetDataUInt16(ZDWireKeys.BroadcastWin.GameId));
            // This runs for the jackpot row too, so a dealt jackpot also has to be worth at least
            // 8 total bets.
            Assert.True(record.GetDataUInt64(ZDWireKeys.BroadcastWin.Credit) >= 8 * record.GetDataUInt64(ZDWireKeys.BroadcastWin.TotalBet));
        }
    }

    [Fact]
    public void A_bonus_trigger_asked_by_a_developer_opens_the_starter_after_the_next_spin_and_a_player_cannot_ask_one()
    {
        RoomProtocolClient dev = Developer();
        dev.EnterAndReady(VadAdav);
        RoomProtocolClient watcher = _server.Connect(8);
        watcher.EnterAndReady(VadAdav);

        Assert.Equal(DeveloperCommands.Refused, Command(watcher, "next bonus").Answer);
        Command(dev, "next bonus");
        // The spin is stepped by hand instead of through RoomRounds.Play, so that the first room
        // reply after the win show can be examined. The server is told that the Spin state and
        // then the SpinWinShow state are over before the starter is expected.
        dev.Spin(BetPerLine);
        dev.Expect(Recv.ResponseCommon_Spin);
        dev.Report(ZDFunStateID.Spin);
        dev.Report(ZDFunStateID.SpinWinShow);
        Assert.Contains(dev.NextRoom().Id, new[] { Recv.ResponseCommon_MultiplayerBonusGameStarter, Recv.ResponseCommon_MultiplayerBonusGameTicketShow });
    }

    /// <summary>
    /// The key does two jobs in the test: it picks the field read from the own update and the
    /// server-side store asked for the value.
    /// </summary>
    public static TheoryData<string, string, uint> Holdings => new()
    {
        { "credit 123456", ZDWireKeys.PlayerMain.Credit, 123_456 },
        { "gems 90", ZDWireKeys.PlayerMain.Gem, 90 },
        { "stars 12", ZDWireKeys.PlayerMain.TotalStar, 12 },
    };

    [Theory]
    [MemberData(nameof(Holdings))]
    public void A_holding_set_by_command_is_kept_by_the_server_and_sent_in_the_own_update(string command, string key, uint value)
    {
        RoomProtocolClient dev = Developer();
        (string answer, List<ZDWrapComposite> own) = Command(dev, command);

        // For "credit 123456" the answer has to end in "123456."; stars get a longer ending
        // because they take effect at the next machine entered.
        Assert.EndsWith(value.ToString(System.Globalization.CultureInfo.InvariantCulture) + (key == ZDWireKeys.PlayerMain.TotalStar ? "; the next machine you enter plays by them." : "."), answer, StringComparison.Ordinal);
        ZDWrapComposite main = Assert.Single(own).GetDataComposite(ZDWireKeys.PlayerUpdate.Main)!;
        // The holdings may be sent in different unsigned widths, so each is widened to ulong
        // before comparing. A missing field or another type throws with its name instead of
        // passing as some number.
        ulong sent = main.GetData(key) switch
        {
            ZDWrapUInt64 u64 => u64.Value,
            ZDWrapUInt32 u32 => u32.Value,
            ZDWrapUInt16 u16 => u16.Value,
            var other => throw new Xunit.Sdk.XunitException($"{key} sent as {other?.GetType().Name}"),
        };
        Assert.Equal(value, sent);
        PlayerAccount account = dev.Account;
        // The update alone would not prove the value was kept, so it is read back: credits and
        // gems from their stores, stars from the player of the live session.
        Assert.Equal(value, key switch
        {
            ZDWireKeys.PlayerMain.Credit => (ulong)_server.Core.Rooms.Credits.Balance(account),
            ZDWireKeys.PlayerMain.Gem => _server.Core.Rooms.Unlocks.Read(account).Gems,
            _ => dev.Session.Player!.TotalStars,
        });
    }

    /// <summary>
    /// The rows cover a sign, an exponent, 4294967296 (one past the largest 32-bit unsigned value),
    /// a missing number, an unknown kind of spin and an empty text.
    /// </summary>
    [Theory]
    [InlineData("credit -5")]
    [InlineData("credit 1e9")]
    [InlineData("gems 4294967296")]
    [InlineData("stars")]
    [InlineData("next fortune")]
    [InlineData("")]
    public void A_command_it_does_not_read_changes_nothing_and_lists_the_commands(string command)
    {
        RoomProtocolClient dev = Developer();
        (string answer, List<ZDWrapComposite> own) = Command(dev, command);

        // The text is echoed before the line break, so for the empty command the break follows the
        // Unknown words directly.
        Assert.StartsWith(DeveloperCommands.Unknown + command + "\n", answer, StringComparison.Ordinal);
        Assert.All(DeveloperCommands.Usage, line => Assert.Contains(line, answer, StringComparison.Ordinal));
        Assert.Empty(own);
        Assert.Equal(1_000_000, _server.Core.Rooms.Credits.Balance(dev.Account));
    }

    [Fact]
    public void Asking_for_a_spin_away_from_a_machine_says_so()
    {
        // "next jackpot" is a valid command, and this developer never entered a machine, so the
        // refusal can only come from the missing machine.
        Assert.Equal(DeveloperCommands.NotAtMachine, Command(Developer(), "next jackpot").Answer);
    }
}
