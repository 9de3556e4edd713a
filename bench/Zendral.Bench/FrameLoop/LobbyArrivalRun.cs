using System.Diagnostics;
using System.Globalization;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// "lobby-time [runs]": the time from a click on the guest button to the first frame that draws the lobby, in
/// frames and milliseconds, with the real game headless against its local servers and its frames paced at 30 fps.
/// Each run starts a new game with a new player.
/// </summary>
internal static class LobbyArrivalRun
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 30);

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var failed = false;
        for (var run = 1; run <= runs; run++)
        {
            using var game = new HeadlessGame();
            game.Reach(lobby: false);
            game.StepUntil(() => false, 30, TimeSpan.FromMilliseconds(2));
            var clock = Stopwatch.StartNew();
            var next = TimeSpan.Zero;
            game.PressGuestButton(true);
            Paced(game, clock, ref next);
            game.PressGuestButton(false);
            var clickFrame = game.Frames;
            var clickTime = clock.Elapsed;
            var reached = false;
            while (clock.Elapsed < TimeSpan.FromSeconds(60) && !(reached = HeadlessGame.IsInLobby))
            {
                Paced(game, clock, ref next);
            }

            var frames = game.Frames - clickFrame;
            var milliseconds = (clock.Elapsed - clickTime).TotalMilliseconds;
            Console.WriteLine(reached
                ? string.Create(CultureInfo.InvariantCulture, $"run {run}: the lobby drew {frames} frames ({milliseconds:F0} ms) after the guest button was released")
                : $"run {run}: no lobby within 60 s");
            failed |= !reached;
        }

        return failed ? 1 : 0;
    }

    /// <summary>One frame, started on its 30 fps slot (at once when the loop is behind).</summary>
    private static void Paced(HeadlessGame game, Stopwatch clock, ref TimeSpan next)
    {
        var wait = next - clock.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        game.Step();
        next += FrameTime;
        if (next < clock.Elapsed - FrameTime) next = clock.Elapsed;
    }
}
