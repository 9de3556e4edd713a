namespace Zendral.Game;

/// <summary>One known player with its account status, per-machine records and online state.</summary>
public sealed class ZDGamePlayer(long uid)
{
    public long UID { get; } = uid;

    /// <summary>The account status; none until the server has sent it.</summary>
    public ZDPlayerStateStatus? StateStatus { get; set; }

    public ZDPlayerStateInGame StateInGame { get; private set; } = new();

    public ZDPlayerStateOnline StateOnline { get; private set; } = new();

    public void AssignStateStatus(ZDPlayerStateStatus status) => StateStatus = status;
    public void AssignStateInGame(ZDPlayerStateInGame stateInGame) => StateInGame = stateInGame;
    public void AssignStateOnline(ZDPlayerStateOnline stateOnline) => StateOnline = stateOnline;
}
