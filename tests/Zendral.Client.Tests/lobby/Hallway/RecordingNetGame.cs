using System.Globalization;
using System.Reflection;
using Zendral.DataStruct;
using Zendral.Net.NetGameSpace;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>
/// A game-server connection that only writes down what is sent: each call as its name and its plain arguments,
/// e.g. "SendCollectDailyBonus(0,0)"; composite bodies are left out.
/// </summary>
public class RecordingNetGame : DispatchProxy
{
    public List<string> Calls { get; } = [];

    /// <summary>The composite bodies of the calls, in order.</summary>
    public List<ZDWrapComposite> Bodies { get; } = [];

    public static (ZDNetGameInterface Net, RecordingNetGame Record) Create()
    {
        ZDNetGameInterface net = Create<ZDNetGameInterface, RecordingNetGame>();
        return (net, (RecordingNetGame)(object)net);
    }

    /// <summary>The calls without the heartbeat switches.</summary>
    public IEnumerable<string> Requests => Calls.Where(c => c.StartsWith("Send", StringComparison.Ordinal));

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var shown = (args ?? []).Where(a => a is not ZDWrapComposite).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture));
        Calls.Add($"{targetMethod!.Name}({string.Join(",", shown)})");
        Bodies.AddRange((args ?? []).OfType<ZDWrapComposite>());
        return null;
    }
}
