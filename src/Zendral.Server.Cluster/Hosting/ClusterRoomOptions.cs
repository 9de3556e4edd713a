namespace Zendral.Server.Cluster;

/// <summary>How the silo's rooms run.</summary>
public sealed class ClusterRoomOptions
{
    /// <summary>
    /// How often a room asks each seated person's front-end whether it is still there. A front-end that died without
    /// closing its connections never says its people left; a room whose news would reach them finds out, a quiet
    /// room only by asking.
    /// </summary>
    public TimeSpan ViewerCheckEvery { get; set; } = TimeSpan.FromSeconds(30);
}
