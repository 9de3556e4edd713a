namespace Zendral.Server.Login;

/// <summary>
/// The two game-server login tokens of one login: <see cref="Token"/> names the ticket, <see cref="Token2"/> proves
/// it. Their text is a secret: never log it.
/// </summary>
public readonly record struct ZDLoginTokens(string Token, string Token2)
{
    public override string ToString() => "ZDLoginTokens { hidden }";
}
