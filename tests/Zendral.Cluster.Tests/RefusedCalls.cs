using System.Collections.Concurrent;

namespace Zendral.Cluster.Tests;

/// <summary>Makes the cluster client's calls of the methods named fail before they leave, as calls to a cluster that cannot be reached.</summary>
internal sealed class RefusedCalls : IOutgoingGrainCallFilter
{
    private readonly ConcurrentDictionary<(Type Grain, string Method), bool> _refused = new();

    /// <summary>Every call of <typeparamref name="TGrain"/>'s <paramref name="method"/> from now on fails.</summary>
    public void Refuse<TGrain>(string method) => _refused[(typeof(TGrain), method)] = true;

    public Task Invoke(IOutgoingGrainCallContext context) =>
        context.InterfaceMethod is { DeclaringType: { } grain } method && _refused.ContainsKey((grain, method.Name))
            ? Task.FromException(new SiloUnavailableException("the cluster cannot be reached"))
            : context.Invoke();
}
