using System.Globalization;
using Zendral.Server.Cluster.FrontEnd;
using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>A seat's batches handed on in the room's order however they arrive, and never held up by one that does not come.</summary>
public sealed class RoomFrameOrderTests
{
    private static readonly Guid First = Guid.NewGuid();
    private static readonly Guid Second = Guid.NewGuid();

    // What arrives (a stream letter and a number, "U" for unnumbered frames, "lost" for a failed call) and what goes on.
    public static TheoryData<string, string> Arrivals => new()
    {
        { "A1 A2 A3", "A1 A2 A3" },
        { "A2 A3 A1", "A1 A2 A3" },
        { "A1 A2 A2 A1", "A1 A2" },
        { "A2 U A1", "U A1 A2" },
        // The room taken up elsewhere: what was held of the old stream goes first, late batches of it never.
        { "A1 A3 B1 B2", "A1 A3 B1 B2" },
        { "A1 B2 B1 A2 B3", "A1 B1 B2 B3" },
        // A failed call's answer never comes: the rest goes on without it.
        { "A1 A3 lost A4", "A1 A3 A4" },
        { "A1 lost A5 A6", "A1 A5 A6" },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Batches_go_on_in_the_rooms_order(string arrivals, string handedOn)
    {
        var sent = new List<string>();
        var order = new RoomFrameOrder(frames => sent.Add(label(frames)));
        foreach (string arrival in arrivals.Split(' '))
        {
            if (arrival == "lost")
            {
                order.Lost();
            }
            else
            {
                order.Take(batch(arrival));
            }
        }

        Assert.Equal(handedOn, string.Join(' ', sent));
    }

    [Fact]
    public void Batches_waiting_too_long_for_a_missing_one_go_on_without_it()
    {
        var sent = new List<string>();
        var order = new RoomFrameOrder(frames => sent.Add(label(frames)));
        order.Take(batch("A1"));
        for (int number = 3; number <= RoomFrameOrder.MostHeld + 2; number++)
        {
            order.Take(batch($"A{number}"));
        }

        Assert.Equal(["A1"], sent);
        order.Take(batch($"A{RoomFrameOrder.MostHeld + 3}"));
        order.Take(batch($"A{RoomFrameOrder.MostHeld + 4}"));
        Assert.Equal(Enumerable.Range(3, RoomFrameOrder.MostHeld + 2).Select(n => $"A{n}").Prepend("A1"), sent);
    }

    private static RoomFrames batch(string token) => token == "U"
        ? new RoomFrames([[0]], [0])
        : new RoomFrames([[(byte)token[0]]], [ushort.Parse(token.AsSpan(1), CultureInfo.InvariantCulture)], token[0] == 'A' ? First : Second, long.Parse(token.AsSpan(1), CultureInfo.InvariantCulture));

    private static string label(RoomFrames frames) => frames.Number == 0 ? "U" : $"{(char)frames.Frames[0][0]}{frames.Number}";
}
