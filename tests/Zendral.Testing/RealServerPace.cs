using System.Diagnostics;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Net.NetGameSpace;

namespace Zendral.Testing;

/// <summary>
/// Steps headless games that talk to real servers (sockets, HTTP handlers and their threads) until a condition holds.
/// A step advances a game's driven clock by one frame, and the game's own time limits (a login step's, the heartbeat's,
/// a loading stage's stall) count that clock; stepped as fast as the loop can go, it runs hundreds of times faster
/// than the servers work, and on a busy machine a limit runs out while the server is still answering. So a game's
/// driven clock runs ahead of the real one by at most <see cref="Lead"/> since the game last heard from its game
/// server (or since the wait began): past that its frames follow real time until the server speaks again. The budget
/// is minutes of real time; its expiry names what was awaited and what the client and the servers last logged.
/// </summary>
public sealed class RealServerPace
{
    /// <summary>Real time a wait may take: what it awaits runs on other threads, which a busy machine can hold up.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMinutes(3);

    /// <summary>
    /// How far a game's driven clock may run ahead of real time between two packages from its server: well below the
    /// shortest time limit a game sets on a server (its heartbeat gives up after 25 s without an answer).
    /// </summary>
    public static readonly TimeSpan Lead = TimeSpan.FromSeconds(8);

    private readonly Paced[] _games;

    /// <param name="games">Each game's host and the count of packages it has heard from its servers.</param>
    public RealServerPace(params (HeadlessHost Host, Func<long> Heard)[] games)
    {
        ArgumentOutOfRangeException.ThrowIfZero(games.Length);
        _games = [.. games.Select(g => new Paced(g.Host, g.Heard))];
    }

    /// <summary>The packages the hub's game-server connection has handed on.</summary>
    public static Func<long> HeardBy(ZDGameDataExchanger hub) => () => (hub.INetGame as ZDNetGameSpaceDoer)?.ReceivedPackages ?? 0;

    /// <summary>
    /// Steps the games until <paramref name="condition"/> holds and answers how many frames the first one ran;
    /// a <see cref="TimeoutException"/> after <see cref="Budget"/> names <paramref name="what"/> and adds <paramref name="lastLines"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, string what, Func<string> lastLines)
    {
        var wall = Stopwatch.StartNew();
        foreach (var game in _games) game.Mark(wall.Elapsed);
        var frames = 0;
        while (!condition())
        {
            if (wall.Elapsed > Budget)
                throw new TimeoutException($"waited in vain {Budget.TotalMinutes:0} min for: {what}; driven clock {string.Join(", ", _games.Select(g => g.Describe()))}\n{lastLines()}");
            var stepped = false;
            foreach (var game in _games)
            {
                if (!game.MayStep(wall.Elapsed)) continue;
                game.Host.Step();
                stepped = true;
            }
            if (!stepped)
            {
                // Every game is as far ahead as it may be: the next frame waits for real time to catch up, as a window's would.
                Thread.Sleep(1);
                continue;
            }
            if (_games[0].Stepped) frames++;
        }
        return frames;
    }

    private sealed class Paced(HeadlessHost host, Func<long> heard)
    {
        private long _heard;
        private long _drivenAtMark;
        private TimeSpan _wallAtMark;

        public HeadlessHost Host { get; } = host;

        public bool Stepped { get; private set; }

        public void Mark(TimeSpan wall)
        {
            _heard = heard();
            _drivenAtMark = Host.Clock.ElapsedMilliseconds;
            _wallAtMark = wall;
        }

        public bool MayStep(TimeSpan wall)
        {
            if (heard() != _heard) Mark(wall);
            var lead = Host.Clock.ElapsedMilliseconds - _drivenAtMark - (wall - _wallAtMark).TotalMilliseconds;
            return Stepped = lead < Lead.TotalMilliseconds;
        }

        public string Describe() => $"{Host.Clock.ElapsedMilliseconds} ms, {Host.Clock.ElapsedMilliseconds - _drivenAtMark} ms since the server last spoke";
    }
}
