namespace Zendral.Game;

/// <summary>One known player.</summary>
public sealed class ZDGamePlayer(long uid)
{
    public long UID { get; } = uid;

    /// <summary>The account status; none until the server has sent it.</summary>
    public ZDPlayerStateStatus? StateStatus { get; set; }
}
