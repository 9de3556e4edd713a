namespace Zendral.Server.Game;

/// <summary>
/// What the game server knows of a player when a login is accepted. Only accounts marked as developers may
/// send server text commands.
/// </summary>
public sealed record PlayerAccount(long PlayerId, string Name, ulong Credit, uint Gems, ushort TotalStars, bool IsDeveloper = false);
