/*
 * Fixes the rules of the callback list behind the events: how often a callback is held, how it is
 * matched on removal, in which order a raise calls, and what happens when a subscriber changes the
 * list, raises again or throws. The tests attach handlers that write a name and the raised value
 * into one shared list, so a single comparison checks both who was called and when.
 */
using Zendral.Event;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.Client.Tests.App.Event;

public sealed class ZDEventCallbackListTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    private sealed class Receiver(List<string> calls, string name)
    {
        public void Handle(int value) => calls.Add($"{name}{value}");
    }

    private readonly List<string> _calls = [];

    /// <summary>
    /// Makes a new receiver on each call, so two callbacks with the same name are not equal; a test
    /// that wants to remove one must keep the delegate.
    /// </summary>
    private Action<int> Callback(string name) => new Receiver(_calls, name).Handle;

    [Fact]
    public void A_plain_callback_attached_twice_is_called_twice_and_each_remove_takes_one_copy()
    {
        var list = new ZDEventCallbackList<Action<int>>("Test.Plain");
        var a = Callback("a");
        list.Attach(a);
        list.Attach(a);
        list.Raise(1);
        list.Remove(a);
        list.Raise(2);
        list.Remove(a);
        list.Raise(3);

        Assert.Equal(["a1", "a1", "a2"], _calls);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void An_add_once_callback_is_held_once_and_attaching_it_again_moves_it_to_the_end()
    {
        var list = new ZDEventCallbackList<Action<int>>("Test.Once", addOnce: true);
        Action<int> a = Callback("a"), b = Callback("b");
        list.Attach(a);
        list.Attach(b);
        // Attaching a again drops its first place and adds it after b, so the order changes from
        // a, b to b, a.
        list.Attach(a);
        list.Raise(1);

        Assert.Equal(["b1", "a1"], _calls);
    }

    [Fact]
    public void Missing_and_never_attached_callbacks_change_nothing_and_equal_handlers_on_other_receivers_are_other_callbacks()
    {
        var list = new ZDEventCallbackList<Action<int>>("Test.Equality");
        var first = new Receiver(_calls, "x");
        var second = new Receiver(_calls, "y");
        list.Attach(null);
        list.Remove(null);
        list.Remove(Callback("never"));
        list.Raise(0);
        list.Attach(first.Handle);
        list.Attach(second.Handle);
        // This delegate is a new object, yet it equals the attached one because target and method
        // match. The second receiver shares the method but not the target, so it stays.
        list.Remove(first.Handle);
        list.Raise(1);

        Assert.Equal(["y1"], _calls);
    }

    [Fact]
    public void A_raise_walks_the_list_as_it_stood_when_it_began()
    {
        var list = new ZDEventCallbackList<Action<int>>("Test.Snapshot");
        var third = Callback("c");
        var late = Callback("late");
        // Changes the list in the middle of a raise: c is removed yet still called in the first
        // round, and late is added yet not called until the second.
        list.Attach(value =>
        {
            _calls.Add($"a{value}");
            list.Remove(third);
            list.Attach(late);
        });
        list.Attach(Callback("b"));
        list.Attach(third);

        list.Raise(1);
        Assert.Equal(["a1", "b1", "c1"], _calls);
        _calls.Clear();
        list.Raise(2);
        // The second round attaches late once more, but that copy is not in the walk already under
        // way, so late2 appears once.
        Assert.Equal(["a2", "b2", "late2"], _calls);
    }

    [Fact]
    public void An_inner_raise_of_the_same_event_runs_to_its_end_first()
    {
        var list = new ZDEventCallbackList<Action<int>>("Test.Nested");
        list.Attach(value =>
        {
            _calls.Add($"outer{value}");
            // The check on 1 ends the recursion: the inner raise carries 2 and starts no further
            // one.
            if (value == 1) list.Raise(2);
        });
        list.Attach(Callback("b"));
        list.Raise(1);

        Assert.Equal(["outer1", "outer2", "b2", "b1"], _calls);
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        var console = new ZDDebugTool();
        // The message mode is static, so it is kept here and put back in the finally block for
        // later tests.
        var mode = ZDUMsg.MsgMode;
        ZDUMsg.MsgMode = ZDUMsg.Mode.CustomMessenger;
        ZDUMsg.SetCustomMessenger(console);
        try
        {
            var list = new ZDEventCallbackList<Action<int>>("ZDPlayerEvent.UpdateCredit");
            list.Attach(Callback("a"));
            list.Attach(static _ => throw new InvalidOperationException("screen broke"));
            list.Attach(Callback("c"));

            list.Raise(1);
            list.Raise(2);

            Assert.Equal(["a1", "c1", "a2", "c2"], _calls);
            // The failing subscriber stays attached, which is why two raises log two faults.
            Assert.Equal(3, list.Count);
            var faults = console.Lines.Where(line => line.Contains("ZDPlayerEvent.UpdateCredit", StringComparison.Ordinal)).ToArray();
            Assert.Equal(2, faults.Length);
            Assert.Contains("screen broke", faults[0], StringComparison.Ordinal);
        }
        finally
        {
            ZDUMsg.MsgMode = mode;
            ZDUMsg.SetCustomMessenger(null);
        }
    }
}
