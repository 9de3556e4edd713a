namespace Zendral.Server.Login;

/// <summary>A player account of the login service.</summary>
public sealed record ZDLoginAccount(long AccountId, string Name, long Credits);
