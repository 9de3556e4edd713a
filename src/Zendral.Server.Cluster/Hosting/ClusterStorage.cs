namespace Zendral.Server.Cluster;

/// <summary>The names of the grain storages the cluster's grains keep their state in.</summary>
public static class ClusterStorage
{
    /// <summary>The rooms and the machines' directories.</summary>
    public const string Rooms = "rooms";
}
