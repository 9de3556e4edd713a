namespace Zendral.Server.Rules;

/// <summary>A rules file the servers cannot play by; the message names the field and what is wrong with it.</summary>
public sealed class RulesFileException(string message, Exception? inner = null) : Exception(message, inner);
