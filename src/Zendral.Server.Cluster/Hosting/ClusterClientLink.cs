using Npgsql;

namespace Zendral.Server.Cluster;

/// <summary>What a front-end's link to the cluster needs to find the silos' gateways.</summary>
public static class ClusterClientLink
{
    /// <summary>Finds the cluster's gateways through the membership tables of the PostgreSQL database <paramref name="database"/> reaches.</summary>
    public static IClientBuilder UseZendralPostgres(this IClientBuilder client, NpgsqlDataSource database)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(database);
        return client.UseAdoNetClustering(o =>
        {
            o.Invariant = ClusterQueries.Invariant;
            o.DataSource = database;
        });
    }
}
