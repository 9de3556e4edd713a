/*
 * Tests the game-space client on top of a fake transport and a recording receiver, so no network
 * is involved. Connecting only stores which login to use; the server's greeting triggers sending
 * it, and an accepted reply opens the gate for other requests. Tests play the server by delivering
 * replies through the fake and then look at the packages sent and the notifications received.
 * Heartbeat and handshake limits are checked by advancing a driven clock and calling Loop, which
 * is where elapsed time takes effect.
 */
using Zendral.Net.NetGameSpace;

namespace Zendral.Client.Tests.Net;

public sealed class ZDNetGameSpaceDoerTests : IDisposable
{
    private readonly GameScope _game = new();

    /// <summary>
    /// Time moves only when a test calls Advance, so the limits can be hit to the millisecond
    /// without waiting.
    /// </summary>
    private readonly DrivenClock _clock = new();

    public void Dispose()
    {
        _clock.Dispose();
        _game.Dispose();
    }

    private static void Greet(FakeGameSpace g, bool s = false) => g.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", s));

    [Fact]
    public void The_greeting_is_answered_with_the_login_the_connect_asked_for()
    {
        var tokens = new FakeGameSpace();
        tokens.Client.Connect("h", 1, "a", "b");
        tokens.Doer.IsUp = true;
        Greet(tokens);
        // Exactly one package in total shows that Connect itself sent nothing and the greeting
        // brought out the login.
        Assert.Equal((ushort)ZDNetGameSpaceFuncIDSend.LoginOnline, Assert.Single(tokens.Doer.Sent).FuncID);

        var numeric = new FakeGameSpace();
        numeric.Client.ConnectX("h", 1, 77);
        numeric.Doer.IsUp = true;
        Greet(numeric);
        Assert.Equal(77, Assert.Single(numeric.Doer.Sent).Wrap.GetDataInt64("n"));

        var resume = new FakeGameSpace();
        resume.Client.Reconnect("h", 1, "a", "b");
        resume.Doer.IsUp = true;
        // A resume is good for one greeting: the first is answered with the reconnect login, the
        // second with the normal one.
        Greet(resume);
        Greet(resume);
        Assert.Equal(
            [(ushort)ZDNetGameSpaceFuncIDSend.LoginForReconnect, (ushort)ZDNetGameSpaceFuncIDSend.LoginOnline],
            resume.Doer.Sent.Select(p => p.FuncID));

        // A resume whose server never greeted (it is gone), then a new login's connect: that server gets the new login.
        foreach (Action<ZDNetGameSpaceDoer> connectAgain in new Action<ZDNetGameSpaceDoer>[] { c => c.Connect("h", 2, "c", "d"), c => c.ConnectX("h", 2, 77) })
        {
            // Both ways of connecting are tried, since each has to replace the pending resume. A
            // leftover resume would send the old session's login to the new server.
            var unreached = new FakeGameSpace();
            unreached.Client.Reconnect("h", 1, "a", "b");
            connectAgain(unreached.Client);
            unreached.Doer.IsUp = true;
            Greet(unreached);
            Assert.NotEqual((ushort)ZDNetGameSpaceFuncIDSend.LoginForReconnect, Assert.Single(unreached.Doer.Sent).FuncID);
        }
    }

    [Fact]
    public void A_greeting_after_ConnectX_with_id_0_sends_nothing()
    {
        var g = new FakeGameSpace();
        // Id 0 counts as having no login to send, so the greeting goes unanswered even though the
        // transport is up.
        g.Client.ConnectX("h", 1, 0);
        g.Doer.IsUp = true;
        Greet(g);
        Assert.Empty(g.Doer.Sent);
    }

    [Fact]
    public void A_refused_login_keeps_the_talk_gate_closed()
    {
        var g = new FakeGameSpace();
        g.Client.Connect("h", 1, "a", "b");
        g.Doer.IsUp = true;
        Greet(g);
        g.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, w => w.AddDataInt16("R", -3));
        // Removes the login package, so anything found below could only come from the quit
        // request.
        g.Doer.Sent.Clear();

        g.Client.SendQuitSpace();

        Assert.Empty(g.Doer.Sent);
        Assert.False(g.Client.CanTalk);
        // The refusal code reaches the receiver unchanged, with 0 as the second value.
        Assert.Equal([(short)-3, 0L], g.Receiver.Of("NotifyLogin").Single());
    }

    [Fact]
    public void Requests_pass_once_the_login_is_accepted_and_stop_when_the_connection_closes()
    {
        var g = new FakeGameSpace().LoggedIn();
        g.Client.SendQuitSpace();
        // LoggedIn leaves the list of sent packages empty, so the single entry is the quit
        // request. After Close the count must stay at one, because the gate is shut again.
        Assert.Single(g.Doer.Sent);

        g.Client.Close();
        g.Client.SendQuitSpace();
        Assert.Single(g.Doer.Sent);
        Assert.Single(g.Receiver.Of("NotifyDisconnected"));
    }

    [Fact]
    public void A_second_greeting_with_s_true_raises_SReady()
    {
        var g = new FakeGameSpace().LoggedIn();
        Greet(g, true);
        Assert.Single(g.Receiver.Of("SReady"));
    }

    [Fact]
    public void A_connect_the_transport_cannot_start_is_reported_at_once_as_failed()
    {
        var g = new FakeGameSpace();
        g.Doer.RefuseConnect = true;
        g.Client.Connect("h", 1, "a", "b");
        // The failure is recorded inside Connect; no Loop call is needed to see it.
        Assert.Equal([false], g.Receiver.Of("NotifyConnected").Single());
    }

    [Fact]
    public void A_silent_heartbeat_warns_twice_then_drops_the_connection_and_stops_the_timer()
    {
        var g = new FakeGameSpace().LoggedIn();
        g.Client.EH();
        var warningsAt = new List<int>();
        int droppedAt = -1;

        // One heartbeat tick per step: the Hello goes out at tick 1, so ticks 5, 6 and 7 are 20, 25 and 30 s later.
        for (int tick = 1; tick <= 10; tick++)
        {
            // One millisecond more than the interval makes every pass a due tick.
            _clock.Advance(ZDNetGameSpaceDoer.HeartbeatMilliseconds + 1);
            int before = g.Receiver.Of("NetWarning").Count();
            g.Client.Loop();
            if (g.Receiver.Of("NetWarning").Count() > before)
            {
                warningsAt.Add(tick);
            }

            if (droppedAt < 0 && g.Doer.Disconnects > 0)
            {
                droppedAt = tick;
            }
        }

        // Later ticks must not send another Hello while the first is unanswered; a new one would
        // restart the wait and the drop would never come.
        Assert.Single(g.Doer.Sent, p => p.FuncID == (ushort)ZDNetGameSpaceFuncIDSend.Hello);
        Assert.Equal([5, 6], warningsAt);
        Assert.Equal([3], g.Receiver.Of("NetWarning").First());
        Assert.Equal(7, droppedAt);
        // The loop runs on to tick 10, three ticks past the drop. A timer still running would have
        // raised this count or added warnings.
        Assert.Equal(1, g.Doer.Disconnects);
    }

    [Fact]
    public void An_answered_hello_makes_the_next_tick_send_a_new_one()
    {
        var g = new FakeGameSpace().LoggedIn();
        g.Client.EH();
        for (int i = 0; i < 4; i++)
        {
            _clock.Advance(5001);
            g.Client.Loop();
            // The answer ends the wait for the current Hello, so four ticks send four of them;
            // unanswered, they would send only one.
            g.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseHello);
        }

        Assert.Equal(4, g.Doer.Sent.Count(p => p.FuncID == (ushort)ZDNetGameSpaceFuncIDSend.Hello));
        Assert.Empty(g.Receiver.Of("NetWarning"));
    }

    [Fact]
    public void No_heartbeat_outside_the_main_phase_or_after_DH()
    {
        // The heartbeat is switched on here but the phase forbids it. The second half turns this
        // round: the phase allows it and DH has switched it off, so each condition is shown to be
        // enough alone.
        var g = new FakeGameSpace(heartbeatPhase: false).LoggedIn();
        g.Client.EH();
        _clock.Advance(5001);
        g.Client.Loop();
        Assert.Empty(g.Doer.Sent);

        g.HeartbeatPhase = true;
        g.Client.DH();
        _clock.Advance(5001);
        g.Client.Loop();
        Assert.Empty(g.Doer.Sent);
    }

    [Fact]
    public void A_connection_without_an_accepted_login_is_dropped_after_the_handshake_time()
    {
        var g = new FakeGameSpace();
        g.Client.Connect("h", 1, "a", "b");
        g.Doer.IsUp = true;
        g.Doer.Connected(true, "h", 1);

        // Exactly at the limit the connection stays; one millisecond later it is dropped. No login
        // reply is delivered, which is what keeps the limit in force.
        _clock.Advance(ZDNetGameSpaceDoer.HandshakeMilliseconds);
        g.Client.Loop();
        Assert.Equal(0, g.Doer.Disconnects);

        _clock.Advance(1);
        g.Client.Loop();
        Assert.Equal(1, g.Doer.Disconnects);
        Assert.Single(g.Receiver.Of("NotifyDisconnected"));
    }

    [Fact]
    public void Reply_ids_of_67_and_above_are_ignored()
    {
        var g = new FakeGameSpace().LoggedIn();
        // Logging in has already recorded calls, so the comparison is with this count and not with
        // zero.
        int before = g.Receiver.Calls.Count;
        g.Doer.Receive(new Zendral.Net.ZDNetPackage(67));
        g.Doer.Receive(new Zendral.Net.ZDNetPackage(ushort.MaxValue));
        Assert.Equal(before, g.Receiver.Calls.Count);
    }

    /// <summary>
    /// A known address is swapped for its host name, the same address stays as it is when forced,
    /// and an address missing from the table passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4", false, "game.example")]
    [InlineData("1.2.3.4", true, "1.2.3.4")]
    [InlineData("5.6.7.8", false, "5.6.7.8")]
    public void The_secure_host_mapping_replaces_only_known_addresses_unless_forced(string address, bool forced, string expected)
    {
        var table = new Dictionary<string, string> { ["1.2.3.4"] = "game.example" };
        Assert.Equal(expected, ZDNetGameSpaceDoer.SSLSC(address, forced, table));
    }
}
