using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game;

/// <summary>
/// The reference game server: the game frames over raw TCP on a plain socket listener and over WebSocket on
/// Kestrel, one session per connection. Start it, read its ports, push to its sessions, dispose it to stop.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly TcpGameListener _tcp;
    private readonly ListenOptions _webSocket;

    private GameServer(WebApplication app, TcpGameListener tcp, ListenOptions webSocket)
    {
        _app = app;
        _tcp = tcp;
        _webSocket = webSocket;
        Core = app.Services.GetRequiredService<GameServerCore>();
    }

    public GameServerCore Core { get; }

    /// <summary>The bound TCP end point (its port is the real one once started).</summary>
    public IPEndPoint TcpEndPoint => _tcp.EndPoint;

    public IPEndPoint WebSocketEndPoint => _webSocket.IPEndPoint!;

    public static async Task<GameServer> StartAsync(IGameLoginTokens tokens, GameServerOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new GameServerOptions();
        WebApplicationBuilder builder = EmbeddedServerBuilder.Create();
        ServerLogging.Use(builder, options.LoggerProvider);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton(sp => new GameServerCore(tokens, sp.GetRequiredService<ILoggerFactory>(), options));
        builder.Services.AddSingleton<WebSocketGameEndpoint>();
        builder.WebHost.UseSockets(sockets => sockets.NoDelay = true);
        ListenOptions? webSocket = null;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Kestrel's own bound keeps plain HTTP connections within the descriptors the sessions' bound leaves.
            kestrel.Limits.MaxConcurrentConnections = ConnectionAdmission.For(options.MaxConnections).Limit;
            kestrel.Listen(options.Address, options.WebSocketPort, listen => webSocket = listen);
        });
        WebApplication app = builder.Build();
        app.UseWebSockets();
        WebSocketGameEndpoint endpoint = app.Services.GetRequiredService<WebSocketGameEndpoint>();
        app.Run(endpoint.HandleAsync);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        TcpGameListener tcp;
        try
        {
            tcp = TcpGameListener.Start(options.Address, options.TcpPort, app.Services.GetRequiredService<GameServerCore>());
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return new GameServer(app, tcp, webSocket!);
    }

    /// <summary>Tells every logged-in client to move to another server group (reply 60).</summary>
    public int PushRedirect(string from, string to)
    {
        int pushed = 0;
        foreach (GameSession session in Core.Sessions)
        {
            if (session.Player is null)
            {
                continue;
            }

            var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseRedirectServerInfo);
            package.Wrap.AddDataString(ZDWireKeys.RedirectServerReply.From, from);
            package.Wrap.AddDataString(ZDWireKeys.RedirectServerReply.To, to);
            session.Send(package);
            pushed++;
        }

        return pushed;
    }

    /// <summary>
    /// Drops every connection, then stops listening; the rooms settle the players who were in them (free spins left are
    /// played and credited) and close before this returns: their bots and bonus rounds stop, so nothing of theirs runs
    /// against the stores, which close after.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (GameSession session in Core.Sessions)
        {
            session.Abort();
        }

        await _tcp.DisposeAsync().ConfigureAwait(false);
        await _app.StopAsync().ConfigureAwait(false);
        await Core.Rooms.CloseAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        (Core.RoomEntrance as IDisposable)?.Dispose();
        Core.Store.Dispose();
    }
}
