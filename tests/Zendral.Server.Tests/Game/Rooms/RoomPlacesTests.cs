/*
 * Follows what the players in a room are told about each other and about server bots: records,
 * seats, spins, departures and profile cards. Clients connect to a server in memory, enter a
 * machine, and the tests read the updates they were sent, mostly through RoomNews. EnterAndReady
 * returns the news of the entry itself, while later news gathers in the client's Updates, which
 * tests clear to isolate the next step and settle before reading. Bot tests first swap the server
 * through useBots and then move a fake clock, since the bots' spins are timed by it.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>The people and bots at a room's seven places, and what each of them hears of the others.</summary>
public sealed class RoomPlacesTests : IDisposable
{
    private const ushort VadAdav = 28;

    /// <summary>
    /// Stands still until a test advances it, so bots spin at moments the test picks. The server
    /// gets it in useBots.
    /// </summary>
    private readonly FakeTimeProvider _clock = new();
    /// <summary>
    /// Not readonly, because some tests replace it to get other options. They dispose the old one
    /// first, and Dispose then handles whichever is current.
    /// </summary>
    private RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Two_players_in_one_room_see_each_other_come_spin_and_go()
    {
        RoomProtocolClient ann = _server.Connect(7);
        ann.EnterAndReady(VadAdav);
        RoomProtocolClient bob = _server.Connect(8);

        List<RoomReply> bobFirst = bob.EnterAndReady(VadAdav);
        var bobHeard = bobFirst.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body).ToList();
        Assert.Equal([7L, 8L], RoomNews.PlayersSent(bobHeard).Order());
        // Places fill from 0 in order of entry: Ann has 0 and Bob 1.
        Assert.Equal((7L, 8L), (RoomNews.Seating(bobHeard)[0], RoomNews.Seating(bobHeard)[1]));
        ann.Settle();
        // Ann's own entry news was returned by EnterAndReady and not kept here, so her Updates
        // hold Bob's record alone.
        Assert.Equal([8L], RoomNews.PlayersSent(ann.Updates));
        Assert.Equal(8L, RoomNews.Seating(ann.Updates)[1]);

        ann.Updates.Clear();
        // Updates were cleared just before, so what Ann hears from here on comes from Bob's round
        // at a bet of 2.
        RoomReply spin = RoomRounds.Play(bob, 2)[0];
        ann.Settle();
        // Both must end on the same credits for Bob: what the room tells Ann is what it tells him.
        Assert.Equal(RoomNews.LastCredits(bob.Updates, 8), RoomNews.LastCredits(ann.Updates, 8));
        (int place, int field, Zendral.DataStruct.ZDWrapBase value) = Assert.Single(RoomNews.PlaceFields(ann.Updates), f => f.Field == 4);
        Assert.Equal(1, place);
        var winCredit = (Zendral.DataStruct.ZDWrapComposite)value;
        // The bet of 2 shows as 100 in "T", and "C" repeats the "c" of the reply Bob got for the
        // same spin.
        Assert.Equal((100UL, spin.Body.GetDataUInt64("c")), (winCredit.GetDataUInt64("T"), winCredit.GetDataUInt64("C")));
        // Field 4 goes to the others in the room; Bob knows his win from his own spin reply.
        Assert.DoesNotContain(RoomNews.PlaceFields(bob.Updates), f => f.Field == 4);

        ann.Updates.Clear();
        bob.Quit();
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, bob.Next().FuncID);
        ann.Settle();
        // A place that falls free is sent as player id 0.
        Assert.Equal(0L, RoomNews.Seating(ann.Updates)[1]);
        Assert.Equal([8L], RoomNews.PlayersRemoved(ann.Updates));
    }

    /// <summary>A profile (name, credits) goes to those who share a room with its player, never to whoever asks by id.</summary>
    [Fact]
    public void A_player_is_shown_the_profiles_of_those_in_their_room_and_nobody_elses()
    {
        RoomProtocolClient ann = _server.Connect(7);
        ann.EnterAndReady(VadAdav);
        RoomProtocolClient bob = _server.Connect(8);
        bob.EnterAndReady(VadAdav);
        RoomProtocolClient cid = _server.Connect(9);

        Assert.Equal(8L, AskProfile(ann, 8)?.Wrap.GetDataInt64("I"));
        // Player 9 is connected but has entered no room, so being online is not enough to be
        // shown. The next two lines ask from the other side.
        Assert.Null(AskProfile(ann, 9));
        Assert.Null(AskProfile(cid, 7));
        Assert.Null(AskProfile(cid, 8));

        bob.Quit();
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, bob.Next().FuncID);
        ann.Settle();
        // The right to see Bob's card ends with his stay, although Ann is still seated and was
        // shown it before.
        Assert.Null(AskProfile(ann, 8));
    }

    /// <summary>A bot's card comes from the room, with the name and picture of its seat's record; no credit of its wallet is an account's.</summary>
    [Fact]
    public void A_bot_at_the_askers_machine_shows_its_profile_with_the_name_and_picture_of_its_seat()
    {
        useBots("https://pictures.example/p/");
        RoomProtocolClient ann = _server.Connect(7);
        List<RoomReply> first = ann.EnterAndReady(VadAdav);
        ann.Settle();
        var heard = first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body).Concat(ann.Updates).ToList();
        // Bots are told apart from people by ids above FirstBotId. The seat records may come with
        // the entry or just after it, so both sources are searched.
        var seatRecords = heard.Where(u => u.GetDataByte("ID") == 0 && u.GetDataByte("A") == 0)
            .Select(u => u.GetDataComposite("V")!)
            .Where(record => record.GetDataInt64("UID") > RoomHub.FirstBotId)
            .ToList();
        Assert.Equal(3, seatRecords.Count);

        foreach (Zendral.DataStruct.ZDWrapComposite seat in seatRecords)
        {
            long bot = seat.GetDataInt64("UID");
            Zendral.DataStruct.ZDWrapComposite main = seat.GetDataComposite(ZDWireKeys.PlayerUpdate.Main)!;
            Zendral.DataStruct.ZDWrapComposite picture = main.GetDataComposite(ZDWireKeys.PlayerMain.ProfilePicture)!;
            Zendral.DataStruct.ZDWrapComposite profile = AskProfile(ann, bot)?.Wrap ?? throw new Xunit.Sdk.XunitException($"no profile of bot {bot}");
            // The card has to repeat the seat's record field by field; otherwise one bot would
            // show two names or pictures. The name is then checked for being blank, since two
            // empty names would also match.
            Assert.Equal(
                (bot, main.GetDataString(ZDWireKeys.PlayerMain.Name), picture.GetDataByte(ZDWireKeys.PlayerPicture.Type), picture.GetDataString(ZDWireKeys.PlayerPicture.Value)),
                (profile.GetDataInt64(ZDWireKeys.AskPlayerReply.PlayerId), profile.GetDataString(ZDWireKeys.AskPlayerReply.Name),
                    profile.GetDataByte(ZDWireKeys.AskPlayerReply.PictureType), profile.GetDataString(ZDWireKeys.AskPlayerReply.PictureValue)));
            Assert.False(string.IsNullOrWhiteSpace(profile.GetDataString(ZDWireKeys.AskPlayerReply.Name)));
        }
        // Asking about a bot must not end in the lookup that logs an unknown player.
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains("unknown player", StringComparison.Ordinal));

        // A bot of another room is nobody this player shares a machine with.
        RoomProtocolClient cid = _server.Connect(9);
        Assert.Null(AskProfile(cid, seatRecords[0].GetDataInt64("UID")));
    }

    /// <summary>Gems are kept by the server's store: the own records carry what it holds, another player's card none.</summary>
    [Fact]
    public void The_own_update_and_profile_carry_the_gems_the_server_holds_and_anothers_profile_none()
    {
        // The replacement comes before the first Connect, because clients belong to the server
        // they connected to.
        _server.Dispose();
        _server = new RoomServer(new GameServerOptions { StartingGems = 90 });
        RoomProtocolClient ann = _server.Connect(7);
        RoomProtocolClient bob = _server.Connect(8);
        ann.EnterAndReady(VadAdav);
        bob.EnterAndReady(VadAdav);

        Zendral.DataStruct.ZDWrapComposite own = ann.LoginPackages
            .Single(p => p.FuncID == (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe).Wrap
            .GetDataComposite(ZDWireKeys.UpdateMeReply.Player)!.GetDataComposite(ZDWireKeys.PlayerUpdate.Main)!;
        Assert.Equal(90u, own.GetDataUInt32(ZDWireKeys.PlayerMain.Gem));
        Assert.Equal(90u, AskProfile(ann, 7)!.Wrap.GetDataUInt32(ZDWireKeys.AskPlayerReply.Gems));
        // Bob shares the room and gets Ann's card, but with 0 in place of her 90 gems.
        Assert.Equal(0u, AskProfile(bob, 7)!.Wrap.GetDataUInt32(ZDWireKeys.AskPlayerReply.Gems));
    }

    // The profile reply to request 18, or null when the session answered nothing but room news before a hello's answer.
    private static Zendral.Net.ZDNetPackage? AskProfile(RoomProtocolClient asker, long playerId)
    {
        asker.SendGame(Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend.AskPlayer, w => w.AddDataInt64("n", playerId));
        // The hello marks the end of the wait. Its answer comes after whatever the profile request
        // brought, so a refused request yields null without a timeout.
        asker.SendGame(Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend.Hello);
        Zendral.Net.ZDNetPackage? profile = null;
        for (var package = asker.Next(); package.FuncID != (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseHello; package = asker.Next())
        {
            if (package.FuncID == (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer) profile = package;
        }
        return profile;
    }

    [Fact]
    public void An_eighth_player_opens_the_machines_second_room()
    {
        var players = Enumerable.Range(1, 8).Select(id => _server.Connect(id)).ToList();

        // ToList runs the entries one after another in id order, which makes it certain that
        // player 8 is the one to find the seven places taken.
        List<uint> rooms = players.Select(p => p.EnterAndReady(VadAdav)[0].Body.GetDataUInt32("v")).ToList();

        Assert.Equal([1u, 1u, 1u, 1u, 1u, 1u, 1u, 2u], rooms);
        Assert.Equal(2, _server.Core.Rooms.RoomCount);
        players[0].Quit();
        // The newcomer gets the place that player 1 left in the first room, though the second room
        // has free places too.
        Assert.Equal(1u, _server.Connect(9).EnterAndReady(VadAdav)[0].Body.GetDataUInt32("v"));
    }

    [Fact]
    public void Bots_take_free_places_and_their_spins_reach_a_seated_player()
    {
        useBots();
        RoomProtocolClient ann = _server.Connect(7);
        List<RoomReply> first = ann.EnterAndReady(VadAdav);
        ann.Settle();
        var heard = first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body).Concat(ann.Updates).ToList();
        long[] bots = [.. RoomNews.PlayersSent(heard).Where(id => id > RoomHub.FirstBotId).Distinct()];
        Assert.Equal(3, bots.Length);
        // Three bots and Ann make four taken places; places sent with id 0 are free and not
        // counted.
        Assert.Equal(4, RoomNews.Seating(heard).Count(place => place.Value != 0));

        ann.Updates.Clear();
        // Two seconds exceed the fixed one-second pause between a bot's spins, so all three bots
        // are due.
        _clock.Advance(TimeSpan.FromSeconds(2));
        ann.Settle();

        Assert.All(bots, bot => Assert.NotNull(RoomNews.LastCredits(ann.Updates, bot)));
        // Ann entered first and sits at place 0, so the bots' wins are looked for at places 1 to
        // 3.
        Assert.Equal(3, RoomNews.PlaceFields(ann.Updates).Count(f => f.Field == 4 && f.Place is >= 1 and <= 3));
    }

    [Fact]
    public void Bots_make_way_for_people_and_leave_with_the_last_one()
    {
        useBots();
        var players = Enumerable.Range(1, 7).Select(id => _server.Connect(id)).ToList();

        // The room has seven places and would hold three bots, so all seven people fit in room 1
        // only if the bots give up theirs.
        Assert.All(players, p => Assert.Equal(1u, p.EnterAndReady(VadAdav)[0].Body.GetDataUInt32("v")));
        players[0].Settle();
        Assert.Equal(3, RoomNews.PlayersRemoved(players[0].Updates).Count(id => id > RoomHub.FirstBotId));

        RoomProtocolClient last = players[^1];
        players.Take(6).ToList().ForEach(p => p.Quit());
        last.Settle();
        last.Updates.Clear();
        _clock.Advance(TimeSpan.FromSeconds(2));
        // A bot still playing would spin within these two seconds and the remaining player would
        // hear of it, so silence shows that none came back.
        last.ExpectNothingMore();
        Assert.Equal(1, _server.Core.Rooms.RoomCount);
    }

    /// <summary>
    /// Replaces the server, so it has to run before a test connects its players. Equal shortest and
    /// longest pauses take chance out of the bots' timing: advancing the clock by more than a
    /// second makes them due.
    /// </summary>
    private void useBots(string? pictureBaseAddress = null)
    {
        _server.Dispose();
        _server = new RoomServer(new GameServerOptions
        {
            PlayerPictureBaseAddress = pictureBaseAddress,
            ServerBots = true,
            Clock = _clock,
            Bots = new ServerBotSettings { SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) },
        });
    }
}
