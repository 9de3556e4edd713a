using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Zendral.Server.Tests.Game;

/// <summary>
/// A game server in a process of its own, so that its descriptor limit can be lowered and its memory read without
/// touching the test runner's: many connections are opened against it, and it must neither die nor swell.
/// </summary>
[Collection(nameof(ProcessMemoryCollection))]
public sealed class ServerProcessTests
{
    [Fact]
    public void Under_a_400_descriptor_limit_600_connections_are_refused_past_the_bound_while_a_logged_in_player_is_served()
    {
        using var server = ServerProcess.Start(descriptorLimit: 400);
        using var player = new RawGamePeer(server.EndPoint);
        player.LogIn(server.Login);

        var peers = new List<Socket>();
        try
        {
            int greeted = 0;
            int refused = 0;
            for (int i = 0; i < 600; i++)
            {
                Socket peer = connect(server.EndPoint);
                peers.Add(peer);
                if (greetedOrRefused(peer))
                {
                    greeted++;
                }
                else
                {
                    refused++;
                }
            }

            Assert.Equal(server.Admits - 1, greeted);
            Assert.Equal(600 - greeted, refused);
            player.HelloAnswered();
            Assert.False(server.HasExited, "the server process ended");
        }
        finally
        {
            peers.ForEach(peer => peer.Dispose());
        }

        player.HelloAnswered();
        Assert.Equal(0, server.Stop());
    }

    [Fact]
    public void Ten_thousand_idle_connections_cost_the_server_process_under_200_MB()
    {
        using var server = ServerProcess.Start(maxConnections: 11_000);
        var peers = new List<Socket>();
        try
        {
            for (int i = 0; i < 10_000; i++)
            {
                Socket peer = connect(server.EndPoint);
                peers.Add(peer);
                Assert.True(greetedOrRefused(peer), "a connection within the bound was refused");
            }

            long resident = server.ResidentBytes();
            Assert.True(resident < 200L * 1024 * 1024, string.Create(CultureInfo.InvariantCulture, $"the server holds {resident / (1024 * 1024)} MB for 10,000 connections"));
        }
        finally
        {
            peers.ForEach(peer => peer.Dispose());
        }

        Assert.Equal(0, server.Stop());
    }

    private static Socket connect(IPEndPoint server)
    {
        var peer = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)RawGamePeer.ReadBudget.TotalMilliseconds };
        peer.Connect(server);
        return peer;
    }

    // An admitted connection is greeted; a refused one ends in order before anything is sent.
    private static bool greetedOrRefused(Socket peer) => peer.Receive(new byte[1]) != 0;
}
