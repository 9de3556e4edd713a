/*
 * Checks the subscriber lists of a room's event hub by attaching callbacks that write to a call
 * log, raising events and comparing the log. Together the tests fix the rules callers depend on:
 * calls follow subscription order, a raise works on the list as it was when it began, and nested
 * raises finish first. They also show which differently named events reach the same subscribers.
 */
using Zendral.Game;

namespace Zendral.Client.Tests.Game;

/// <summary>The room hub: subscription order and counts, removal during a raise, shared and renamed lists.</summary>
public sealed class ZDGameEventTests
{
    private readonly ZDGameEvent _hub = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Passing this method again creates an equal delegate, so Remove finds the earlier
    /// subscription without the caller keeping a reference.
    /// </summary>
    private void a() => _calls.Add("a");
    private void b() => _calls.Add("b");

    [Fact]
    public void A_callback_subscribed_twice_is_called_twice_and_one_removal_leaves_one_call()
    {
        _hub.Attach_SpinComplete(a);
        _hub.Attach_SpinComplete(b);
        _hub.Attach_SpinComplete(a);
        _hub.NotifyRequest_SpinComplete();
        Assert.Equal(["a", "b", "a"], _calls);

        _calls.Clear();
        // The list was a, b, a and becomes a, b, so the last matching entry is removed; taking the
        // first would have left b, a.
        _hub.Remove_SpinComplete(a);
        _hub.NotifyRequest_SpinComplete();
        Assert.Equal(["a", "b"], _calls);

        _calls.Clear();
        // Null is accepted by both calls and changes nothing.
        _hub.Remove_SpinComplete(null);
        _hub.Attach_SpinComplete(null);
        _hub.NotifyRequest_SpinComplete();
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void A_subscriber_removed_or_added_during_a_raise_counts_from_the_next_raise()
    {
        void remover()
        {
            _calls.Add("remover");
            // b still runs in the current raise and a does not, although the list has already
            // changed. In the second raise, with remover gone too, only a is left.
            _hub.Remove_RequireNextState(b);
            _hub.Attach_RequireNextState(a);
        }
        _hub.Attach_RequireNextState(remover);
        _hub.Attach_RequireNextState(b);

        _hub.NotifyRequest_RequireNextState();
        Assert.Equal(["remover", "b"], _calls);

        _calls.Clear();
        _hub.Remove_RequireNextState(remover);
        _hub.NotifyRequest_RequireNextState();
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void The_spin_command_subscribers_hear_the_spin_request()
    {
        _hub.Attach_SpinCommand(a);
        _hub.NotifyRequest_SpinRequest();
        _hub.Remove_SpinCommand(a);
        _hub.NotifyRequest_SpinRequest();
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void Bet_coins_and_bet_per_line_share_one_list_both_ways()
    {
        _hub.Attach_UpdateBetCoins(a);
        _hub.Attach_UpdateBetPerLine(b);
        _hub.NotifyRequest_UpdateBetPerLine();
        _hub.NotifyRequest_UpdateBetCoins();
        Assert.Equal(["a", "b", "a", "b"], _calls);
    }

    /// <summary>
    /// The completion is passed only to subscribers, so a caller waiting for it would wait forever
    /// if nobody is attached.
    /// </summary>
    [Fact]
    public void A_show_raised_without_subscribers_returns_at_once_and_never_completes()
    {
        var completed = false;
        _hub.NotifyRequest_DoBigWinShow(100, _ => completed = true);
        _hub.NotifyRequest_DoJackpotWinShow(1281, 100, _ => completed = true);
        Assert.False(completed);
    }

    [Fact]
    public void A_raise_inside_a_raise_runs_to_completion_first_and_arguments_reach_the_subscribers()
    {
        _hub.Attach_UpdatePlaceStateWinCredit((place, bet, win) => _calls.Add($"{place}:{bet}:{win}"));
        _hub.Attach_UpdatePlaceInfo((place, uid) =>
        {
            _calls.Add($"seat {place}={uid}");
            // Raised from within the first seat subscriber, so its entry lands before "second":
            // the inner event is delivered fully before the outer one reaches its next subscriber.
            _hub.NotifyRequest_UpdatePlaceStateWinCredit(place, 500, 1200);
        });
        _hub.Attach_UpdatePlaceInfo((_, _) => _calls.Add("second"));

        _hub.NotifyRequest_UpdatePlaceInfo(3, 77);

        Assert.Equal(["seat 3=77", "3:500:1200", "second"], _calls);
    }
}
