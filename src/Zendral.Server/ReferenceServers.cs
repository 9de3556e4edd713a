using Zendral.Server.Game;
using Zendral.Server.Login;

namespace Zendral.Server;

/// <summary>
/// The local reference servers started together on loopback: the login service, and the game server it sends
/// players to, which accepts the tokens the login service issued.
/// </summary>
public sealed class ReferenceServers : IAsyncDisposable
{
    private ReferenceServers(ZDLoginService login, GameServer game)
    {
        Login = login;
        Game = game;
    }

    public ZDLoginService Login { get; }
    public GameServer Game { get; }

    public static async Task<ReferenceServers> StartAsync(ZDLoginServiceOptions? loginOptions = null,
        GameServerOptions? gameOptions = null, CancellationToken cancellationToken = default)
    {
        var login = await ZDLoginService.StartAsync(loginOptions, cancellationToken).ConfigureAwait(false);
        try
        {
            var game = await GameServer.StartAsync(new LoginServiceTokens(login.Tokens), gameOptions, cancellationToken).ConfigureAwait(false);
            login.GameServer = new ZDGameServerAddress(game.TcpEndPoint.Address.ToString(), game.TcpEndPoint.Port);
            return new ReferenceServers(login, game);
        }
        catch
        {
            await login.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync().ConfigureAwait(false);
        await Login.DisposeAsync().ConfigureAwait(false);
    }
}
