using Microsoft.Extensions.DependencyInjection;
using Orleans.Messaging;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Lets the test cluster's silos and client find each other through the membership tables, as the processes of a
/// real cluster do. The test cluster hands every silo its own in-process table, and its client that table's gateways,
/// after all of the test's own configuration has run; this takes those handed-over instances out again, so the
/// ADO.NET provider the test configured is the one in use.
/// </summary>
internal sealed class TablesMembership : IServiceProviderFactory<IServiceCollection>
{
    public IServiceCollection CreateBuilder(IServiceCollection services)
    {
        for (int i = services.Count - 1; i >= 0; i--)
        {
            ServiceDescriptor service = services[i];
            if ((service.ServiceType == typeof(IMembershipTable) || service.ServiceType == typeof(IGatewayListProvider))
                && !service.IsKeyedService && service.ImplementationInstance is not null)
            {
                services.RemoveAt(i);
            }
        }

        return services;
    }

    public IServiceProvider CreateServiceProvider(IServiceCollection containerBuilder) => containerBuilder.BuildServiceProvider();
}
