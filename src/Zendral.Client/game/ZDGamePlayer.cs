namespace Zendral.Game;

/// <summary>One known player.</summary>
public sealed class ZDGamePlayer(long uid)
{
    public long UID { get; } = uid;
}
