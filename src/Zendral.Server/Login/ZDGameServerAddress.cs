namespace Zendral.Server.Login;

/// <summary>The game server a successful login sends the player to.</summary>
public sealed record ZDGameServerAddress(string Host, int Port);
