namespace Zendral.Server.Login;

/// <summary>
/// The accounts database could not be opened or brought up to date at start, so the servers do not start; the message
/// names the setting that chose the database and never holds its password.
/// </summary>
public sealed class ZDAccountsDatabaseException(string message, Exception? inner = null) : InvalidOperationException(message, inner);
