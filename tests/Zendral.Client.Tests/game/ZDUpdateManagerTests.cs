/*
 * Sends update replies from the test server to a room that has been entered, and checks where the
 * data ends up. Each reply has a kind, an action and a record: kind 1 holds seats keyed by place
 * number, kind 0 holds a player. Seat changes are seen through the room's event hub, whose
 * listeners write one line each into _events, and through the place table; player changes are read
 * from the room's player manager.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.DataStruct;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game;

/// <summary>The room's update reply: seat fields reach the seat table and the room hub; players reach the player manager.</summary>
public sealed class ZDUpdateManagerTests : IDisposable
{
    private readonly RoomHarness _room = new(gameID: 1);
    private readonly List<string> _events = [];

    public ZDUpdateManagerTests()
    {
        // The room is entered first because its event hub is reached through the running room.
        _room.Enter();
        var hub = _room.Proc.GameEvent;
        hub.Attach_UpdatePlaceInfo((p, uid) => _events.Add($"Info {p} {uid}"));
        hub.Attach_UpdatePlaceStateWinCredit((p, bet, win) => _events.Add($"Win {p} {bet} {win}"));
        hub.Attach_UpdatePlaceStateWinJackpot((p, win) => _events.Add($"Jackpot {p} {win}"));
        hub.Attach_UpdatePlaceStateClearState(p => _events.Add($"Clear {p}"));
        hub.Attach_UpdatePlaceStateFreeSpin(p => _events.Add($"FreeSpin {p}"));
        hub.Attach_UpdatePlaceStateBonusGame(p => _events.Add($"Bonus {p}"));
    }

    public void Dispose() => _room.Dispose();

    private static ZDWrapComposite with(Action<ZDWrapComposite> fill)
    {
        var w = new ZDWrapComposite();
        fill(w);
        return w;
    }

    /// <summary>
    /// Puts the three parts under "ID", "A" and "V", then runs a frame so that the room has handled
    /// the reply before the caller checks anything.
    /// </summary>
    private void send(byte kind, byte action, ZDWrapComposite data)
    {
        _room.Server.Reply(Recv.ResponseCommon_UpdateData, w => { w.AddDataByte("ID", kind); w.AddDataByte("A", action); w.AddDataComposite("V", data); });
        _room.Frame();
    }

    [Fact]
    public void A_seat_update_sets_the_place_and_raises_each_field_in_order()
    {
        // Seat 3 gets eight fields and six events are expected, so two of the fields raise
        // nothing. The list is compared in order, and the player id 77 must reach both the event
        // and the place table.
        send(1, 0, with(v => v.AddDataComposite("3", with(s =>
        {
            s.AddDataInt64("1", 77);
            s.AddDataComposite("4", with(c => { c.AddDataUInt64("T", 500); c.AddDataUInt64("C", 1200); }));
            s.AddDataString("2", "ignored");
            s.AddDataUInt64("5", 9000);
            s.AddDataBool("6", true);
            s.AddDataBool("7", true);
            s.AddDataBool("8", true);
            s.AddDataBool("3", true);
        }))));

        Assert.Equal(["Info 3 77", "Win 3 500 1200", "Jackpot 3 9000", "FreeSpin 3", "Bonus 3", "Clear 3"], _events);
        Assert.Equal(77, _room.Proc.GamePlayData.PlaceData.GetPlaceUID(3));
    }

    [Fact]
    public void Seats_outside_0_to_6_and_values_of_the_wrong_type_are_skipped_with_a_log_line_and_the_rest_applies()
    {
        using var log = LogCapture.Start();
        send(1, 0, with(v =>
        {
            v.AddDataComposite("7", with(s => s.AddDataInt64("1", 5)));
            v.AddDataComposite("-1", with(s => s.AddDataInt64("1", 5)));
            v.AddDataComposite("x", with(s => s.AddDataInt64("1", 5)));
            v.AddDataInt32("2", 4);
            // Seat 6 is a valid place, but its fields are not: "1" and "5" hold 32-bit values
            // where 64-bit ones are read, and "1x" and "300" are no field keys. It therefore stays
            // empty.
            v.AddDataComposite("6", with(s => { s.AddDataInt32("1", 5); s.AddDataInt64("1x", 5); s.AddDataInt64("300", 5); s.AddDataUInt32("5", 1); }));
            // The one good entry comes last, so its event shows that the bad ones before it did
            // not stop the loop.
            v.AddDataComposite("0", with(s => s.AddDataInt64("1", 8)));
        }));

        Assert.Equal(["Info 0 8"], _events);
        // Eight entries are bad, yet exactly three log lines name ZDUpdateManager, so not every
        // skipped entry is logged under that name.
        Assert.Equal(3, log.Lines.Count(l => l.Text.Contains("ZDUpdateManager", StringComparison.Ordinal)));
        Assert.Equal(0, _room.Proc.GamePlayData.PlaceData.GetPlaceUID(6));
    }

    [Fact]
    public void Player_updates_and_deletions_reach_the_player_manager_and_unknown_kinds_do_nothing()
    {
        send(0, 0, with(p => { p.AddDataInt64("UID", 900); p.AddDataComposite("1", with(m => m.AddDataString("2", "Bo"))); }));
        Assert.Equal("Bo", _room.Players.GetPlayer(900)!.StateStatus!.Name);

        // Kinds 5 and 12 are unknown. The second is sent with action 1, which deletes a player
        // under kind 0, so the player's survival shows that the kind is checked too.
        send(5, 0, with(p => p.AddDataInt64("UID", 900)));
        send(12, 1, with(p => p.AddDataInt64("UID", 900)));
        Assert.NotNull(_room.Players.GetPlayer(900));

        send(0, 1, with(p => p.AddDataInt64("UID", 900)));
        Assert.Null(_room.Players.GetPlayer(900));
        Assert.Empty(_events);
    }
}
