using System.Collections.Concurrent;
using System.Reflection;
using Zendral.Net.NetGameSpace;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A stand-in around the app's relay of the game-server replies: every call goes on to the real relay, and its name
/// is written down; a call for a room reply (a member named for game responses) is written down as such and fails.
/// Room replies must reach the entered room straight from the connection.
/// </summary>
public class RoomTrafficGuard : DispatchProxy
{
    private ZDNetGameReceiverInterface? _relay;
    private Record? _record;

    /// <summary>What went through the relay.</summary>
    public sealed class Record
    {
        public ConcurrentQueue<string> Calls { get; } = new();
        public ConcurrentQueue<string> RoomTraffic { get; } = new();
    }

    public static ZDNetGameReceiverInterface Around(ZDNetGameReceiverInterface relay, Record record)
    {
        ZDNetGameReceiverInterface proxy = Create<ZDNetGameReceiverInterface, RoomTrafficGuard>();
        var guard = (RoomTrafficGuard)(object)proxy;
        (guard._relay, guard._record) = (relay, record);
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        _record!.Calls.Enqueue(targetMethod.Name);
        if (targetMethod.Name.Contains("GameResponse", StringComparison.Ordinal))
        {
            _record.RoomTraffic.Enqueue(targetMethod.Name);
            throw new InvalidOperationException($"room traffic reached the app's relay through {targetMethod.Name}");
        }
        try
        {
            return targetMethod.Invoke(_relay, args);
        }
        catch (TargetInvocationException invocation) when (invocation.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }
}
