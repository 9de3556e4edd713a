using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Orleans.Serialization;

namespace Zendral.Server.Cluster;

/// <summary>
/// Lets a store's failure in a grain travel back to its caller as the failure it is. The serializer takes only the
/// exception types it was told of: any other leaves the reply unsent, and the front-end waits out its whole timeout
/// before it refuses the player's request.
/// </summary>
public static class StoreFailures
{
    public static IServiceCollection CarryStoreFailures(this IServiceCollection services) =>
        services.Configure<ExceptionSerializationOptions>(o => o.SupportedNamespacePrefixes.Add(typeof(NpgsqlException).Namespace!));
}
