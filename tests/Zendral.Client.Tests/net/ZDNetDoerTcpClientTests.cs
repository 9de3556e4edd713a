/*
 * Drives the TCP transport against a real listener on the loopback address. The constructor starts
 * that listener and gives the transport callbacks that only record, so each test reads outcomes
 * from the two lists and the close counter. Connect only starts an attempt; its outcome is
 * recorded while Loop is pumped, except that a Disconnect during the attempt reports the failure
 * itself. The last test needs no socket and checks the choice between IPv4 and IPv6 addresses.
 */
using System.Net;
using System.Net.Sockets;
using Zendral.Net;
using Zendral.NetDoer;

namespace Zendral.Client.Tests.Net;

public sealed class ZDNetDoerTcpClientTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port reads back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<(bool Success, string Host, int Port)> _connected = [];
    private readonly List<ZDNetPackage> _received = [];
    private readonly ZDNetDoerTcpClient _doer;
    private int _closed;

    public ZDNetDoerTcpClientTests()
    {
        _listener.Start();
        _doer = new ZDNetDoerTcpClient((s, h, p) => _connected.Add((s, h, p)), keep, () => _closed++);
    }

    // The tests read the packages after their delivery, so the transport may not decode into them again.
    private bool keep(ZDNetPackage pkg)
    {
        _received.Add(pkg);
        return false;
    }

    private int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        // On a live connection Disconnect only requests the close, so the Loop pass after it is
        // what carries it out before the listener stops.
        _doer.Disconnect();
        _doer.Loop();
        _listener.Stop();
    }

    [Fact]
    public void A_connect_ends_connected_and_a_second_connect_meanwhile_is_refused()
    {
        Assert.True(_doer.Connect("127.0.0.1", Port, false));
        // No Loop has run since the first call, so that attempt is still pending and blocks this
        // one.
        Assert.False(_doer.Connect("127.0.0.1", Port, false));
        using Socket peer = _listener.AcceptSocket();
        Pump.Until(() => _connected.Count == 1, _doer.Loop);

        Assert.Equal(ZDNetDoerState.Connected, _doer.State);
        Assert.True(_connected[0].Success);
        Assert.Equal("127.0.0.1", _connected[0].Host);
        Assert.True(_doer.IsConnected());
        Assert.False(_doer.Connect("127.0.0.1", Port, false));
        Assert.True(_doer.Operator!.RemotePort == Port);
    }

    [Fact]
    public void A_refused_connect_ends_disconnected_with_one_failed_callback_carrying_the_stored_host_and_port()
    {
        // Read before Stop, because a stopped listener no longer reports the port it was bound to.
        int closedPort = Port;
        _listener.Stop();
        Assert.True(_doer.Connect("127.0.0.1", closedPort, false));
        Pump.Until(() => _connected.Count == 1, _doer.Loop);
        // Further passes would expose a failure that is reported again on each Loop instead of
        // once.
        for (int i = 0; i < 5; i++)
        {
            _doer.Loop();
        }

        Assert.Equal([(false, "127.0.0.1", closedPort)], _connected);
        Assert.Equal(ZDNetDoerState.Disconnected, _doer.State);
        // A connect that never succeeded must not count as a closed connection.
        Assert.Equal(0, _closed);
    }

    /// <summary>
    /// A process with no descriptors left cannot open the runtime's name-resolution library on its first connect;
    /// the load failure must end the attempt as a failed connect that says why, not escape to the caller.
    /// </summary>
    [Fact]
    public void A_resolver_that_cannot_be_loaded_fails_the_connect_with_the_reason()
    {
        using var log = Zendral.Client.Tests.Foundation.LogCapture.Start();
        // The fourth argument stands in for the name lookup, so the load failure can be raised at
        // will. This second client records into the same lists as the shared one.
        var doer = new ZDNetDoerTcpClient((s, h, p) => _connected.Add((s, h, p)), keep, () => _closed++,
            _ => throw new FileNotFoundException("Could not load file or assembly 'System.Net.NameResolution'. Too many open files"));

        Assert.False(doer.Connect("game.test", Port, false));

        // The failure comes back through the return value alone: the state never leaves Initial
        // and the later Loop finds nothing to report.
        Assert.Equal(ZDNetDoerState.Initial, doer.State);
        doer.Loop();
        Assert.Empty(_connected);
        Assert.Contains(log.Lines, l => l.Text.Contains($"Can't connect to host(game.test) port({Port}) ! a part of the runtime cannot be loaded", StringComparison.Ordinal)
            && l.Text.Contains("Too many open files", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_without_addresses_is_refused_at_once_without_a_callback()
    {
        // The top-level name "invalid" is reserved and never resolves, so the lookup has to fail.
        Assert.False(_doer.Connect("no-such-host.invalid", 1, false));
        Assert.Equal(ZDNetDoerState.Initial, _doer.State);
        _doer.Loop();
        Assert.Empty(_connected);
    }

    [Fact]
    public void Disconnect_without_a_connection_does_nothing_and_with_one_closes_on_the_next_pass_with_new_counters_after()
    {
        _doer.Disconnect();
        _doer.Loop();
        Assert.Equal(0, _closed);

        _doer.Connect("127.0.0.1", Port, false);
        Socket peer = _listener.AcceptSocket();
        Pump.Until(_doer.IsConnected, _doer.Loop);
        // This package uses up number 1 on the first connection. Without a reset, the package sent
        // after reconnecting would carry 2 and the final check would fail.
        _doer.Send(new ZDNetPackage(24));
        _doer.Loop();
        _doer.Disconnect();
        Assert.Equal(0, _closed);
        _doer.Loop();
        Assert.Equal(1, _closed);
        Assert.Equal(ZDNetDoerState.Disconnected, _doer.State);
        peer.Dispose();

        _doer.Connect("127.0.0.1", Port, false);
        using Socket again = _listener.AcceptSocket();
        Pump.Until(_doer.IsConnected, _doer.Loop);
        _doer.Send(new ZDNetPackage(24));
        _doer.Loop();
        again.ReceiveTimeout = 5000;
        // The first two bytes hold the frame length and count themselves: a length of 10 leaves 8
        // bytes to read after the head.
        byte[] head = new byte[2];
        again.Receive(head);
        byte[] frame = [.. head, .. new byte[BitConverter.ToUInt16(head) - 2]];
        again.Receive(frame, 2, frame.Length - 2, SocketFlags.None);
        var pkg = new ZDNetPackage();
        int next = 0;
        Assert.True(pkg.Decode(new Zendral.Utility.ZDUtilityCompressLZF(), frame, 0, ref next));
        Assert.Equal(1, pkg.OID);
    }

    [Fact]
    public void Disconnect_while_the_connect_is_under_way_abandons_it_as_failed()
    {
        Assert.True(_doer.Connect("127.0.0.1", Port, false));
        // Nothing is connected yet, so the failed callback runs inside this call rather than on
        // the next Loop, and the Loop below must not add a second one.
        _doer.Disconnect();
        Assert.Equal([(false, "127.0.0.1", Port)], _connected);
        Assert.Equal(ZDNetDoerState.Disconnected, _doer.State);
        _doer.Loop();
        Assert.Single(_connected);
        Assert.True(_doer.Connect("127.0.0.1", Port, false));
    }

    [Fact]
    public void Sending_while_not_connected_drops_the_package()
    {
        _doer.Send(new ZDNetPackage(24));
        Assert.Null(_doer.Operator);
    }

    /// <summary>
    /// Each row holds a description, the addresses in lookup order, the IPv6 preference and the
    /// expected choice. With "::1" before "::2" the first address of the preferred family wins; an
    /// empty list gives null.
    /// </summary>
    public static TheoryData<string, string[], bool, string?> Addresses() => new()
    {
        { "IPv6 only, IPv4 preferred", ["::1"], false, "::1" },
        { "both, IPv4 preferred", ["::1", "10.0.0.1"], false, "10.0.0.1" },
        { "both, IPv6 preferred", ["10.0.0.1", "::1", "::2"], true, "::1" },
        { "IPv4 only, IPv6 preferred", ["10.0.0.1"], true, "10.0.0.1" },
        { "none", [], false, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_address_family_follows_the_preference_when_both_exist(string why, string[] list, bool preferIPv6, string? chosen)
    {
        IPAddress? address = ZDNetDoerTcpClient.ChooseAddress(list.Select(IPAddress.Parse).ToArray(), preferIPv6);
        Assert.True(chosen == address?.ToString(), why);
    }
}
