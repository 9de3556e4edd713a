using Zendral.Engine.Scene;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>A box the bound shows and marks with how often the same message came.</summary>
public interface ZDCountedMessageBox
{
    SceneObject SceneObject { get; }

    void SetRepeatCount(int nCount);
}

/// <summary>
/// Keeps the message boxes a server can raise (plain messages and gift packs) to a bound: a message of the same kind
/// and text as one open or waiting is counted on that box instead of opening another; past <see cref="MaxOpen"/>
/// open boxes the rest wait, and past <see cref="MaxQueued"/> waiting ones a message is dropped with a log line. So a
/// server that sends boxes without end leaves a few boxes open and a bounded queue, never thousands of objects.
/// </summary>
public sealed class ZDMessageBoxBound
{
    public const int DefaultMaxOpen = 4;
    public const int DefaultMaxQueued = 16;

    private readonly List<Entry> _open = [];
    private readonly LinkedList<Entry> _queued = new();
    private long _droppedInRun;

    public ZDMessageBoxBound(int maxOpen = DefaultMaxOpen, int maxQueued = DefaultMaxQueued)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxOpen);
        ArgumentOutOfRangeException.ThrowIfNegative(maxQueued);
        MaxOpen = maxOpen;
        MaxQueued = maxQueued;
    }

    public int MaxOpen { get; }
    public int MaxQueued { get; }
    public int OpenCount => _open.Count;
    public int QueuedCount => _queued.Count;
    public long DroppedCount { get; private set; }

    /// <summary>
    /// Shows a box of that key (kind and text) through <paramref name="show"/>, counts it on an open or waiting box of the
    /// same key, queues it, or drops it. <paramref name="show"/> gets the action the box runs when it is closed: every
    /// <paramref name="onClose"/> of the messages counted on it.
    /// </summary>
    public void Request(string sKey, Action? onClose, Func<Action, ZDCountedMessageBox?> show)
    {
        ArgumentNullException.ThrowIfNull(sKey);
        ArgumentNullException.ThrowIfNull(show);
        var same = _open.Find(e => e.Key == sKey) ?? findQueued(sKey);
        if (same is not null)
        {
            same.Repeat(onClose);
            return;
        }

        var entry = new Entry(sKey, onClose, show);
        if (_open.Count < MaxOpen)
        {
            open(entry);
        }
        else if (_queued.Count < MaxQueued)
        {
            _queued.AddLast(entry);
        }
        else
        {
            DroppedCount++;
            // One line when dropping starts; the count of the whole run follows once a box can open again.
            if (_droppedInRun++ == 0)
                ZDUMsg.LogWarning($"Message boxes: {MaxOpen} open and {MaxQueued} waiting; further messages are dropped.");
        }
    }

    /// <summary>A box went away: its place goes to the message waiting longest.</summary>
    public void OnClosed(SceneObject box)
    {
        var at = _open.FindIndex(e => e.Box?.SceneObject == box);
        if (at < 0) return;
        _open.RemoveAt(at);
        if (_droppedInRun > 0)
        {
            ZDUMsg.LogWarning($"Message boxes: {_droppedInRun} messages were dropped while the queue was full.");
            _droppedInRun = 0;
        }
        while (_open.Count < MaxOpen && _queued.First is { } next)
        {
            _queued.RemoveFirst();
            open(next.Value);
        }
    }

    private Entry? findQueued(string sKey)
    {
        for (var node = _queued.First; node is not null; node = node.Next)
        {
            if (node.Value.Key == sKey) return node.Value;
        }
        return null;
    }

    private void open(Entry entry)
    {
        entry.Box = entry.Show(entry.RunOnClose);
        if (entry.Box is null) return;
        _open.Add(entry);
        if (entry.Count > 1) entry.Box.SetRepeatCount(entry.Count);
    }

    private sealed class Entry(string key, Action? onClose, Func<Action, ZDCountedMessageBox?> show)
    {
        private readonly List<Action> _onClose = onClose is null ? [] : [onClose];

        public string Key => key;
        public Func<Action, ZDCountedMessageBox?> Show => show;
        public int Count { get; private set; } = 1;
        public ZDCountedMessageBox? Box { get; set; }

        public void Repeat(Action? onClose)
        {
            Count++;
            if (onClose is not null && !_onClose.Contains(onClose)) _onClose.Add(onClose);
            Box?.SetRepeatCount(Count);
        }

        public void RunOnClose()
        {
            foreach (var action in _onClose.ToArray()) action();
        }
    }
}
