using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Zendral.Server.Game;
using Zendral.Server.Game.Broadcast;
using Zendral.Server.Game.Rooms;

namespace Zendral.Bench.Net;

/// <summary>
/// Counts the wins the silos' rooms announce and the ones each front-end hears, so a load run shows how many of the
/// news every front-end's players should have had never came.
/// </summary>
internal sealed class AnnouncedWinCount
{
    private static readonly TimeSpan LateNewsBudget = TimeSpan.FromSeconds(45);

    private readonly long[] _heard;
    private long _announced;

    public AnnouncedWinCount(IEnumerable<IHost> silos, IReadOnlyList<GameServer> frontEnds)
    {
        foreach (IHost silo in silos)
        {
            WinBroadcasts broadcasts = silo.Services.GetRequiredService<RoomHub>().Broadcasts;
            Action<BroadcastAnnouncement> forward = broadcasts.Forward!;
            broadcasts.Forward = announcement =>
            {
                Interlocked.Increment(ref _announced);
                forward(announcement);
            };
        }

        _heard = new long[frontEnds.Count];
        for (int i = 0; i < frontEnds.Count; i++)
        {
            int index = i;
            WinBroadcasts broadcasts = frontEnds[i].Core.Rooms.Broadcasts;
            Action<Zendral.Net.ZDNetPackage> push = broadcasts.PushToAll!;
            broadcasts.PushToAll = package =>
            {
                Interlocked.Increment(ref _heard[index]);
                push(package);
            };
        }
    }

    /// <summary>Waits (within a budget) for news still on its way, then prints the counts.</summary>
    public async Task ReportAsync()
    {
        DateTime until = DateTime.UtcNow + LateNewsBudget;
        while (DateTime.UtcNow < until && Missed() > 0) await Task.Delay(250);
        long announced = Interlocked.Read(ref _announced);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"announced wins {announced}, heard at the front-ends {string.Join(" and ", _heard.Select(h => Interlocked.Read(ref h)))}, missed {Missed()}"));
    }

    private long Missed() => _heard.Sum(heard => Interlocked.Read(ref _announced) - Interlocked.Read(ref heard));
}
