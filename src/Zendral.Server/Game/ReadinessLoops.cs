using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Zendral.Server.Game;

/// <summary>Something a readiness loop watches: told on the loop's thread when its socket has bytes (or its end) to read.</summary>
internal interface IReadinessWatched
{
    /// <summary>The socket's descriptor, as it was when the watch began.</summary>
    int Descriptor { get; }

    /// <summary>The socket turned readable; the watch is off until <see cref="ReadinessLoops.Loop.Rearm"/>.</summary>
    void OnReadable();
}

/// <summary>
/// A few threads, each waiting in one epoll set on its share of the connections (Linux on x64). A request then
/// wakes exactly one thread, as a thread of its own per connection would, without a hand-over from the socket engine
/// to the thread pool, and many connections cost one thread per group. Each watch fires once and is set again by its
/// connection once it has read what it could, so that one connection is never read by two threads at once.
/// </summary>
internal sealed unsafe partial class ReadinessLoops : IDisposable
{
    private readonly Loop[] _loops;
    private int _next;

    private ReadinessLoops(Loop[] loops) => _loops = loops;

    /// <summary>Starts the loops, or answers null where the system has no epoll this code can call.</summary>
    public static ReadinessLoops? TryStart(int threads)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return null;
        }

        var loops = new Loop[threads];
        try
        {
            for (int i = 0; i < threads; i++)
            {
                loops[i] = Loop.Start(i);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            foreach (Loop? loop in loops)
            {
                loop?.Dispose();
            }

            return null;
        }

        return new ReadinessLoops(loops);
    }

    /// <summary>The next loop in turn, for a socket to be watched on (<see cref="Loop.Add"/>); it re-arms there.</summary>
    public Loop Next() => _loops[(int)((uint)Interlocked.Increment(ref _next) % (uint)_loops.Length)];

    public void Dispose()
    {
        foreach (Loop loop in _loops)
        {
            loop.Dispose();
        }
    }

    /// <summary>One thread and its epoll set.</summary>
    internal sealed class Loop : IDisposable
    {
        private const uint EpollIn = 0x001;
        private const uint EpollRdHup = 0x2000;
        private const uint EpollOneShot = 1u << 30;
        private const int CtlAdd = 1;
        private const int CtlDel = 2;
        private const int CtlMod = 3;
        private const int EventsPerWait = 256;
        private const ulong WakeId = 0;

        private readonly int _epoll;
        private readonly int _wake;
        private readonly ConcurrentDictionary<ulong, IReadinessWatched> _watched = new();
        private readonly ConcurrentDictionary<IReadinessWatched, ulong> _ids = new();
        private readonly Thread _thread;
        private long _nextId;
        private volatile bool _stopping;

        private Loop(int epoll, int wake, int index)
        {
            _epoll = epoll;
            _wake = wake;
            _thread = new Thread(run) { IsBackground = true, Name = "game readiness " + index };
        }

        public static Loop Start(int index)
        {
            int epoll = epoll_create1(0);
            if (epoll < 0)
            {
                throw new IOException("epoll_create1 failed: " + Marshal.GetLastPInvokeError());
            }

            int wake = eventfd(0, 0);
            if (wake < 0)
            {
                close(epoll);
                throw new IOException("eventfd failed: " + Marshal.GetLastPInvokeError());
            }

            var loop = new Loop(epoll, wake, index);
            loop.control(CtlAdd, wake, EpollIn, WakeId);
            loop._thread.Start();
            return loop;
        }

        public void Add(IReadinessWatched watched)
        {
            ulong id = (ulong)Interlocked.Increment(ref _nextId);
            _watched[id] = watched;
            _ids[watched] = id;
            control(CtlAdd, watched.Descriptor, EpollIn | EpollRdHup | EpollOneShot, id);
        }

        /// <summary>Watches the socket again after it was read; false when its descriptor is gone.</summary>
        public bool Rearm(IReadinessWatched watched) =>
            _ids.TryGetValue(watched, out ulong id) && control(CtlMod, watched.Descriptor, EpollIn | EpollRdHup | EpollOneShot, id);

        /// <summary>Stops watching the socket; call before its descriptor is closed.</summary>
        public void Remove(IReadinessWatched watched)
        {
            if (_ids.TryRemove(watched, out ulong id))
            {
                _watched.TryRemove(id, out _);
                control(CtlDel, watched.Descriptor, 0, id);
            }
        }

        public void Dispose()
        {
            _stopping = true;
            ulong one = 1;
            _ = write(_wake, &one, sizeof(ulong));
            if (_thread.IsAlive && _thread != Thread.CurrentThread)
            {
                _thread.Join();
            }

            close(_wake);
            close(_epoll);
        }

        private bool control(int operation, int descriptor, uint events, ulong id)
        {
            var change = new EpollEvent { Events = events, Data = id };
            return epoll_ctl(_epoll, operation, descriptor, &change) == 0;
        }

        private void run()
        {
            EpollEvent* events = stackalloc EpollEvent[EventsPerWait];
            while (!_stopping)
            {
                int ready = epoll_wait(_epoll, events, EventsPerWait, -1);
                for (int i = 0; i < ready; i++)
                {
                    if (events[i].Data != WakeId && _watched.TryGetValue(events[i].Data, out IReadinessWatched? watched))
                    {
                        watched.OnReadable();
                    }
                }
            }
        }
    }

    // The kernel's epoll_event, packed to 12 bytes on x64 (other architectures lay it out otherwise and are not served).
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct EpollEvent
    {
        public uint Events;
        public ulong Data;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_create1(int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_ctl(int epoll, int operation, int descriptor, EpollEvent* change);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_wait(int epoll, EpollEvent* events, int maxEvents, int timeout);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int eventfd(uint initial, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint write(int descriptor, void* buffer, nint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int descriptor);
}
