/*
 * Raises a game event hub and reads, from a shared list of names, which handlers ran and in what
 * order. One test drives attach and remove from short scripts; the other attaches a handler while
 * a raise is still running.
 */
using Zendral.Event.Game.FishLike;

namespace Zendral.Client.Tests.Bonus;

/// <summary>A bonus game's hub: each subscriber held once, in the order of its last subscription.</summary>
public sealed class ZDGameEventHubTests
{
    private sealed class Receiver(string name, List<string> heard)
    {
        public void OnPlayed() => heard.Add(name);
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "a+ a+", "a" },
        { "a+ b+", "a b" },
        { "a+ b+ a+", "b a" },
        { "a+ b- null-", "a" },
        { "a+ null+", "a" },
        { "a+ a-", "" },
        { "", "" },
    };

    /// <summary>Each step is a receiver (or null) and + to subscribe or - to remove; then one raise.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void One_raise_calls_each_subscriber_once_in_the_order_of_its_last_subscription(string steps, string heard)
    {
        var hub = new ZDGameEventFishLikeBase();
        var calls = new List<string>();
        var receivers = new Dictionary<string, Receiver> { ["a"] = new("a", calls), ["b"] = new("b", calls) };
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The method group gives a new delegate at each step, so the hub has to match handlers
            // by delegate equality (same receiver, same method). In "a+ b+ a+" the second a+ moves
            // a behind b, and the raise is heard as "b a".
            Action? handler = step[..^1] == "null" ? null : receivers[step[..^1]].OnPlayed;
            if (step[^1] == '+') hub.Attach_UserPlayBySelf(handler);
            else hub.Remove_UserPlayBySelf(handler);
        }

        hub.NotifyRequest_UserPlayBySelf();

        Assert.Equal(heard, string.Join(" ", calls));
    }

    [Fact]
    public void A_subscriber_that_subscribes_another_during_a_raise_changes_that_raise_not_the_next()
    {
        var hub = new ZDGameEventFishLikeBase();
        var calls = new List<string>();
        void late() => calls.Add("late");
        void first()
        {
            calls.Add("first");
            hub.Attach_GotoNextRoom(late);
        }
        hub.Attach_GotoNextRoom(first);

        hub.NotifyRequest_GotoNextRoom();
        Assert.Equal(["first"], calls);
        // Here first attaches late once more while late is already held, and late is still heard
        // exactly once in this raise.
        hub.NotifyRequest_GotoNextRoom();
        Assert.Equal(["first", "first", "late"], calls);
    }
}
