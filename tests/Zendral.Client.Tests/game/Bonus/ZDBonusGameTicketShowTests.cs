/*
 * Exercises the ticket show at two levels. The first tests send the server's reply into a room and
 * watch the request that ends the show. The later ones build a ticket panel by hand, initialise it
 * from the room's seats and play it alone. Both kinds read times from the scene clock, and _sounds
 * notes when each sound was asked for.
 */
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Game.Bonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Bonus;

/// <summary>The ticket show's timeline, slot order and closing effect, on the driven 30 fps clock.</summary>
public sealed class ZDBonusGameTicketShowTests : IDisposable
{
    private const long Other = 77, Third = 78;
    private readonly ui.UiHost _ui = new();
    private readonly RoomHarness _room;
    private readonly List<(double Time, string Name)> _sounds = [];

    public ZDBonusGameTicketShowTests()
    {
        _room = new RoomHarness(gameID: 1, host: _ui, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        _room.Enter();
        ZDAudioEvent.Instance.AttachSoundEvent(name => _sounds.Add((_ui.Scene.Time.Time, name)));
        // Makes the two other players known to the room, since seat only puts their ids on places.
        foreach (var (uid, name) in (ReadOnlySpan<(long, string)>)[(Other, "Ann"), (Third, "Bo")])
        {
            var update = new ZDWrapComposite();
            update.AddDataInt64("UID", uid);
            var main = new ZDWrapComposite();
            main.AddDataString("1", name);
            update.AddDataComposite("1", main);
            _room.Players.LoadUpdateOtherPlayer(update);
        }
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Fills the seven places in order and writes 0 to the rest, which clears earlier seating.
    /// seat(Other, Me) gives Other, Me, 0, 0, 0, 0, 0.
    /// </summary>
    private void seat(params long[] uids)
    {
        for (var place = 0; place < 7; place++) _room.Proc.GamePlayData.PlaceData.SetPlaceUID(place, place < uids.Length ? uids[place] : 0);
    }

    /// <summary>
    /// Counts the requests with id 5 sent so far. The tests take this request as the sign that a
    /// show has completed.
    /// </summary>
    private int ticketCompletes => _room.Server.Requests.Count(r => r.ID == 5);

    private void ticketShow(long host, params long[] eligible) =>
        _room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGameTicketShow, w =>
        {
            w.AddDataInt64("h", host);
            w.AddData("m", new ZDWrapInt64Array { Value = eligible });
        });

    /// <summary>
    /// With a second player seated the show lasts one second longer, and the starter's spin sound
    /// is heard; alone, it is not.
    /// </summary>
    [Theory]
    [InlineData(2, 6.0)]
    [InlineData(1, 5.0)]
    public void The_show_completes_at_its_time_and_sends_its_request_once(int seated, double completeSec)
    {
        seat(seated == 2 ? [RoomHarness.MeUID, Other] : [RoomHarness.MeUID]);
        ticketShow(RoomHarness.MeUID, RoomHarness.MeUID);
        // One frame lets the room take the reply and create the show before the clock is read.
        _room.Frame();
        var start = _ui.Scene.Time.Time;
        Assert.NotNull(_room.Proc.BonusGameTicketShow);
        while (ticketCompletes == 0 && _ui.Scene.Time.Time - start < 10) _room.Frame();
        Assert.InRange(_ui.Scene.Time.Time - start, completeSec - 0.05, completeSec + 0.1);
        Assert.Contains(_sounds, s => s.Name == ZDBonusGameStarter.SoundSpin == (seated == 2));
        // Three more seconds show that the request is not repeated and that the show and its
        // object have gone.
        _room.Frames(90);
        Assert.Equal(1, ticketCompletes);
        Assert.Null(_room.Proc.BonusGameTicketShow);
        Assert.Null(_ui.RootObject.Transform.FindChild(ZDRoomTicketShows.TemplateName));
    }

    [Fact]
    public void A_new_show_replaces_the_one_on_screen_whose_request_is_never_sent()
    {
        seat(RoomHarness.MeUID, Other);
        ticketShow(Other, RoomHarness.MeUID);
        _room.Frame();
        var first = _room.Proc.BonusGameTicketShow;
        // Two seconds in, the first show is still running, as one with two players seated needs
        // six.
        _room.Frames(60);
        ticketShow(Other, RoomHarness.MeUID, Other);
        _room.Frame();
        Assert.NotSame(first, _room.Proc.BonusGameTicketShow);
        // Eight seconds are enough for the second show to complete, and for the first to have done
        // so had it still been running. A single request therefore proves that the first one was
        // dropped.
        _room.Frames(30 * 8);
        Assert.Equal(1, ticketCompletes);
    }

    /// <summary>
    /// Builds one host slot and six guest slots, one for each place. TicketPlayers is not set here,
    /// so the panel has to collect the slots from its children.
    /// </summary>
    private ZDUIBonusGameTicket panel()
    {
        var panelObject = _ui.Add("Ticket");
        var ticket = panelObject.AddComponent<ZDUIBonusGameTicket>();
        ticket.MeTag = _ui.Add("MeTag", panelObject);
        ticket.EffectEligible = _ui.Add("Eligible", panelObject);
        ticket.EffectNotEligible = _ui.Add("NotEligible", panelObject);
        foreach (var name in (string[])["HostTicket", .. Enumerable.Range(0, 6).Select(i => $"GuestTicket_{i}")])
        {
            var slotObject = _ui.Add(name, panelObject);
            var slot = slotObject.AddComponent<ZDBonusGameTicketPlayer>();
            slot.ProfilePicture = _ui.Add("Picture", slotObject);
            slot.AnchorTicketSpinReel = _ui.Add("Reel", slotObject);
        }
        return ticket;
    }

    [Fact]
    public void A_host_holding_a_ticket_sees_their_own_slot_first_without_the_tag_and_hears_the_win_half_a_second_after_the_effect()
    {
        // The host moves to the first slot and the others keep their seat order, empty places
        // included: Other, Me, 0, Third becomes Me, Other, 0, Third.
        seat(Other, RoomHarness.MeUID, 0, Third);
        var ticket = panel();
        ticket.OnInit(_room.Proc, RoomHarness.MeUID, [RoomHarness.MeUID, Other]);
        Assert.Equal([RoomHarness.MeUID, Other, 0, Third, 0, 0, 0], ticket.TicketPlayers.Select(s => s.Player?.UID ?? 0));
        Assert.Equal([true, true, false, false, false, false, false], ticket.TicketPlayers.Select(s => s.Eligible));
        Assert.False(ticket.MeTag!.ActiveSelf);
        // Counts the seated players, not the seven slots.
        Assert.Equal(3, ticket.TotalPlayerCount);

        var start = _ui.Scene.Time.Time;
        ticket.Play(null);
        _ui.StepSeconds(2.1);
        Assert.True(ticket.EligibleEffect!.ActiveSelf);
        _ui.StepSeconds(4);
        var win = _sounds.Single(s => s.Name == ZDUIBonusGameTicket.SoundWin);
        // The effect starts about 2 seconds in, so a win sound half a second later falls near 2.5.
        Assert.InRange(win.Time - start, 2.45, 2.6);
        Assert.DoesNotContain(_sounds, s => s.Name == ZDUIBonusGameTicket.SoundLose);
        Assert.Equal(ZDBonusGameTicketPlayer.TicketSymbolID, ticket.TicketPlayers[0].SpinReel!.GetCurrentSymbol(0)!.ID);
        // Third is seated but not on the eligible list, so this reel stops on the blank.
        Assert.Equal(ZDBonusGameTicketPlayer.BlankSymbolID, ticket.TicketPlayers[3].SpinReel!.GetCurrentSymbol(0)!.ID);
    }

    [Fact]
    public void A_guest_without_a_ticket_is_the_second_slot_with_the_tag_and_hears_the_loss_two_seconds_after_the_effect()
    {
        // Here the host comes first, then the local player, then the rest in seat order: Third, 0,
        // Me, Other becomes Other, Me, Third.
        seat(Third, 0, RoomHarness.MeUID, Other, 0, 0, 0);
        var ticket = panel();
        ticket.OnInit(_room.Proc, Other, [Other, Third]);
        Assert.Equal([Other, RoomHarness.MeUID, Third, 0, 0, 0, 0], ticket.TicketPlayers.Select(s => s.Player?.UID ?? 0));
        Assert.True(ticket.MeTag!.ActiveSelf);
        Assert.Equal([true, false, true, false, false, false, false], ticket.TicketPlayers.Select(s => s.Eligible));
        Assert.False(ticket.TicketPlayers[4].ProfilePicture!.ActiveSelf);

        var start = _ui.Scene.Time.Time;
        ticket.Play(null);
        _ui.StepSeconds(6);
        var lose = _sounds.Single(s => s.Name == ZDUIBonusGameTicket.SoundLose);
        // The effect at about 2 seconds plus a 2 second delay puts the loss sound near 4.
        Assert.InRange(lose.Time - start, 3.95, 4.1);
        Assert.Equal(ZDBonusGameTicketPlayer.BlankSymbolID, ticket.TicketPlayers[1].SpinReel!.GetCurrentSymbol(0)!.ID);
        Assert.Equal(ZDBonusGameTicketPlayer.TicketSymbolID, ticket.TicketPlayers[2].SpinReel!.GetCurrentSymbol(0)!.ID);
    }
}
