using System.Diagnostics;
using System.Globalization;
using Zendral.Bench.Compression;
using Zendral.Bench.Net;
using Zendral.Bench.Slots;
using Zendral.Bench.TaggedEncoding;

namespace Zendral.Bench.Ratios;

/// <summary>
/// "ratios [blocks] [figure text]": every figure (or those whose name holds the text) of the hot paths as a ratio in one run. The benchmarks' own setups and methods
/// run in alternating blocks in this one process, so that the machine's load, whatever it is, falls on a path and
/// its baseline alike; each side's time is the median of its blocks. A ratio above 1 means ours is that many times
/// as fast as the baseline.
/// </summary>
internal static class AlternatingRatios
{
    private static readonly TimeSpan BlockTime = TimeSpan.FromMilliseconds(5);

    /// <summary>A block of a round trip's row: about a hundred round trips.</summary>
    private static readonly TimeSpan PairedBlockTime = TimeSpan.FromMilliseconds(2);

    private const int PairedBlocksPerBlock = 10;

    /// <summary>Long enough for the tiered JIT to have compiled a path's hot methods fully before it is measured.</summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromMilliseconds(1500);

    public static int Run(string[] args)
    {
        var blocks = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 61;
        var filter = args.Length > 2 ? args[2] : null;
        Console.WriteLine($"{blocks} alternating blocks of about {BlockTime.TotalMilliseconds:0} ms per side; times are medians per operation.");
        Console.WriteLine("| figure | baseline | ours | ratio (x as fast) | ours allocates | baseline allocates |");
        Console.WriteLine("|---|---|---|---|---|---|");

        var spins = new SpinEvaluatorBenchmarks { Machine = "VadAdav" };
        spins.Setup();
        Absolute(blocks, filter, "spins per second, evaluator only (reused work, pattern and award bytes; no reply), VadAdav (3x5, 50 lines), one core", () => spins.SpinAndEncode());
        var progress = new SpinProgressBenchmarks();
        progress.Setup();
        Row(blocks, filter, "a spin with its progress step (gain and step by the built-in rules) vs the spin alone, VadAdav (target at least 0.9)", () => progress.Spin(), () => progress.SpinWithProgress());
        var roomSpins = new Game.RoomSpinPathBenchmarks();
        roomSpins.Setup();
        Absolute(blocks, filter, "spins per second, stage 1: the server's spin call alone (RoomSpinner.Spin in the room's work, no reply), VadAdav, one core", () => roomSpins.SpinAlone());
        Absolute(blocks, filter, "spins per second, stages 1-2: the server's spin call with its reply refilled and encoded, no LZF call, VadAdav, one core", () => roomSpins.SpinAndReplyRecord());
        Absolute(blocks, filter, "spins per second, the server's spin call (RoomSpinner.Spin) with its full reply frame (encode + LZF), VadAdav, one core", () => roomSpins.SpinAndReplyFrame());
        Absolute(blocks, filter, "spins per second, the server's spin call with its reply frame and the credits and place-win news frames (each encoded once for the room), VadAdav, one core", () => roomSpins.SpinReplyAndNewsFrames());

        var encoding = new EncodingBenchmarks();
        encoding.Setup();
        Row(blocks, filter, "decode, 20-entry record: MessagePack typed string keys vs ours into a reused record (the client's receive queue, the server's spare request package per connection)", () => encoding.MessagePack_Decode_StringKeys(), () => encoding.Zendral_Decode_ReusedRecord());
        Row(blocks, filter, "decode, 20-entry record: MessagePack typed string keys vs ours into a new record (a reply whose handler keeps its record)", () => encoding.MessagePack_Decode_StringKeys(), () => encoding.Zendral_Decode_NewRecord());
        Row(blocks, filter, "decode, 20-entry record: MessagePack typed integer keys vs ours into a reused record", () => encoding.MessagePack_Decode_IntKeys(), () => encoding.Zendral_Decode_ReusedRecord());
        Row(blocks, filter, "encode, 20-entry record, reused buffers: MessagePack typed string keys vs ours (every frame either side sends)", () => encoding.MessagePack_Encode_StringKeys_ReusedBuffer(), () => encoding.Zendral_Encode_ReusedWriter());

        var reply = new SpinReplyPathBenchmarks();
        reply.Setup();
        Row(blocks, filter, "spin reply, server: build + encode + frame + LZF, MessagePack typed vs ours", () => reply.MessagePack_BuildEncodeFrame(), () => reply.Zendral_BuildEncodeFrame());
        Row(blocks, filter, "spin reply, client: LZF + decode + read, MessagePack typed vs ours (the client's path: a spare package of its receive queue)", () => reply.MessagePack_ReceiveAndRead(), () => reply.Zendral_ReceiveAndRead());
        Row(blocks, filter, "spin reply, client: LZF + decode + read, MessagePack typed vs ours (a new record per frame)", () => reply.MessagePack_ReceiveAndRead(), () => reply.Zendral_ReceiveAndRead_NewRecord());

        var road = new Game.RoomReplyRoadBenchmarks();
        road.SetUp();
        Row(blocks, filter, "room replies, client: a spin reply and the Idle after it into machine 1's room, each with the room's next frame: through the app's relays vs straight from the connection",
            () => road.SpinAndIdleReplies_ThroughTheAppRelays(), () => road.SpinAndIdleReplies_StraightToTheRoom());
        Row(blocks, filter, "room replies, client: the Idle reply alone into machine 1's room: through the app's relays vs straight from the connection",
            () => road.IdleReply_ThroughTheAppRelays(), () => road.IdleReply_StraightToTheRoom());
        road.CleanUp();

        const string machineFrame = "idle frame in machine 1, headless: the control bar reading the credit every frame vs following its changes";
        if (filter is null || machineFrame.Contains(filter, StringComparison.OrdinalIgnoreCase))
        {
            var (game, poll) = FrameLoop.IdleFrameBenchmarks.Open("Machine");
            try
            {
                Row(blocks, filter, machineFrame, () => FrameLoop.IdleFrameBenchmarks.Step(game, poll, polling: true), () => FrameLoop.IdleFrameBenchmarks.Step(game, poll, polling: false));
            }
            finally
            {
                game.Dispose();
            }
        }

        foreach (var size in (int[])[100, 1_000, 8_000, 60_000])
        {
            var lzf = new LzfBenchmarks { Size = size };
            lzf.Setup();
            Row(blocks, filter, $"LZF {size:N0} B, server send (view form into the outbox) vs one raw compress", () => lzf.Raw_Compress(), () => lzf.Wrapper_CompressView_ServerSend());
            Row(blocks, filter, $"LZF {size:N0} B, room news (view form, once for every recipient) vs one raw compress", () => lzf.Raw_Compress(), () => lzf.Wrapper_CompressView_RoomNews());
            Row(blocks, filter, $"LZF {size:N0} B, client send, TCP and WebSocket (view form) vs one raw compress", () => lzf.Raw_Compress(), () => lzf.Wrapper_CompressView_ClientSend());
            Row(blocks, filter, $"LZF {size:N0} B, friends save (view form) vs one raw compress", () => lzf.Raw_Compress(), () => lzf.Wrapper_CompressView_FriendsSave());
            Row(blocks, filter, $"LZF {size:N0} B, receive and friends load (view form) vs one raw decompress", () => lzf.Raw_Decompress(), () => lzf.Wrapper_DecompressView_Receive());
        }

        var smallFlocks = new Effects.NinjaButterfliesFrameBenchmarks();
        smallFlocks.SetUpTemplateSizes();
        var largeFlocks = new Effects.NinjaButterfliesFrameBenchmarks();
        largeFlocks.SetUpTwiceTheSizes();
        Row(blocks, filter, "a frame of Vivoz's two butterfly flocks at twice the content pack's sizes (24 and 16) vs at them (12 and 8): the ratio is how many times the larger costs",
            () => (long)largeFlocks.Frame_TwiceTheSizes(), () => (long)smallFlocks.Frame_TemplateSizes());
        smallFlocks.CleanUp();
        largeFlocks.CleanUp();

        // A window frame: the baseline and ours share the window and its GL, so only a run with a display measures it.
        const string fishFrame = "a sea free spin's frame with four fish playing their win, window and buffer swap: the same quads straight to raylib vs our frame (target at least 0.8)";
        if ((filter is null || fishFrame.Contains(filter, StringComparison.OrdinalIgnoreCase)) && Zendral.Engine.Raylib.Hosting.DisplayCheck.FindProblem() is null)
        {
            var fish = new Rendering.FishFreeSpinFrameBenchmarks();
            fish.Setup();
            try
            {
                Row(blocks, filter, fishFrame, () => { fish.RawRaylib(); return 0; }, () => { fish.OurFrame(); return 0; });
            }
            finally
            {
                fish.Cleanup();
            }
        }

        // The servers start only when a round trip is wanted: one stopped unused can race its own accept loop.
        if (filter is not null && !"round trip: plain-socket floor vs the game's request and the same bytes answered raw from the game server's readiness loop and raw bytes through Kestrel, inline scheduling".Contains(filter, StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        var net = new NetRoundTripBenchmarks();
        net.Setup();
        try
        {
            using (IDisposable? pinned = RoundTripCores.Pin())
            {
                string cores = pinned is null ? "" : ", clients on one core and servers on another";
                PairedRow(blocks, filter, "round trip: plain-socket floor vs the game's request and reply" + cores, () => net.PlainSocketFloor(), () => net.GameRequestAndReply());
                PairedRow(blocks, filter, "round trip: plain-socket floor vs the same bytes answered raw from the game server's readiness loop" + cores,
                    () => net.PlainSocketFloor(), () => net.RawBytesThroughTheReadinessLoop());
            }

            Row(blocks, filter, "round trip: plain-socket floor vs raw bytes through Kestrel", () => net.PlainSocketFloor(), () => net.RawBytesThroughKestrel());
            Row(blocks, filter, "round trip: plain-socket floor vs raw bytes through Kestrel, inline scheduling", () => net.PlainSocketFloor(), () => net.RawBytesThroughKestrel_InlineScheduling());
        }
        finally
        {
            net.Cleanup();
        }

        return 0;
    }

    private static void Row(int blocks, string? filter, string figure, Func<long> baseline, Func<long> ours)
    {
        if (filter is not null && !figure.Contains(filter, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        var (b, o) = MeasurePair(blocks, baseline, ours);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {figure} | {Format(b.Nanoseconds)} | {Format(o.Nanoseconds)} | {b.Nanoseconds / o.Nanoseconds:F2} | {o.Bytes:F0} B | {b.Bytes:F0} B |"));
    }

    /// <summary>
    /// A figure whose two sides each wait on another thread (a round trip over loopback), so that every wake and every
    /// other process's turn on the machine shows in it: short blocks, the two sides taking turns block by block, many of
    /// them (<see cref="PairedBlocksPerBlock"/> pairs for every block asked for). Its ratio is the median of each pair's
    /// own ratio, the two blocks of a pair a few milliseconds apart and so under the same load; the quartiles of those
    /// ratios show how steady the run was.
    /// </summary>
    private static void PairedRow(int blocks, string? filter, string figure, Func<long> baseline, Func<long> ours)
    {
        if (filter is not null && !figure.Contains(filter, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        int pairs = blocks * PairedBlocksPerBlock;
        int baselineOps = (int)Math.Max(1, Calibrate(baseline) * PairedBlockTime.Ticks / BlockTime.Ticks);
        int oursOps = (int)Math.Max(1, Calibrate(ours) * PairedBlockTime.Ticks / BlockTime.Ticks);
        var baselineTimes = new double[pairs];
        var oursTimes = new double[pairs];
        var ratios = new double[pairs];
        double baselineBytes = 0, oursBytes = 0;
        for (var pair = 0; pair < pairs; pair++)
        {
            if (pair % 2 == 1)
            {
                oursTimes[pair] = Block(ours, oursOps, ref oursBytes);
                baselineTimes[pair] = Block(baseline, baselineOps, ref baselineBytes);
            }
            else
            {
                baselineTimes[pair] = Block(baseline, baselineOps, ref baselineBytes);
                oursTimes[pair] = Block(ours, oursOps, ref oursBytes);
            }

            ratios[pair] = baselineTimes[pair] / oursTimes[pair];
        }

        Array.Sort(ratios);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {figure} ({pairs} block pairs; quartiles of the pairs' ratios {ratios[pairs / 4]:F2} to {ratios[3 * pairs / 4]:F2}, time over the floor {1 / ratios[pairs / 2]:F2}) | {Format(Median(baselineTimes))} | {Format(Median(oursTimes))} | {ratios[pairs / 2]:F2} | {oursBytes / pairs / oursOps:F0} B | {baselineBytes / pairs / baselineOps:F0} B |"));
    }

    // An absolute figure has no baseline to share the machine's load with: the fastest block shows what a core the
    // other processes leave alone does, the median what this run's core did.
    private static void Absolute(int blocks, string? filter, string figure, Func<long> work)
    {
        if (filter is not null && !figure.Contains(filter, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        var side = Measure(blocks, work);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {figure} (median block; fastest block {1e9 / side.FastestNanoseconds:N0}) | 1,000,000 | {1e9 / side.Nanoseconds:N0} | {1e9 / side.Nanoseconds / 1e6:F2} | {side.Bytes:F1} B | |"));
    }

    private static string Format(double nanoseconds) =>
        nanoseconds >= 10_000 ? string.Create(CultureInfo.InvariantCulture, $"{nanoseconds / 1000:F1} us") : string.Create(CultureInfo.InvariantCulture, $"{nanoseconds:F0} ns");

    private static Side Measure(int blocks, Func<long> work)
    {
        var (single, _) = MeasurePair(blocks, work, null);
        return single;
    }

    private static (Side Baseline, Side Ours) MeasurePair(int blocks, Func<long> baseline, Func<long>? ours)
    {
        var baselineOps = Calibrate(baseline);
        var oursOps = ours is null ? 0 : Calibrate(ours);
        var baselineTimes = new double[blocks];
        var oursTimes = new double[blocks];
        double baselineBytes = 0, oursBytes = 0;
        for (var block = 0; block < blocks; block++)
        {
            // Which side goes first alternates too, so neither always follows the other.
            if (ours is not null && block % 2 == 1)
            {
                oursTimes[block] = Block(ours, oursOps, ref oursBytes);
                baselineTimes[block] = Block(baseline, baselineOps, ref baselineBytes);
            }
            else
            {
                baselineTimes[block] = Block(baseline, baselineOps, ref baselineBytes);
                if (ours is not null)
                {
                    oursTimes[block] = Block(ours, oursOps, ref oursBytes);
                }
            }
        }

        return (new Side(Median(baselineTimes), baselineTimes.Min(), baselineBytes / blocks / baselineOps),
            ours is null ? default : new Side(Median(oursTimes), oursTimes.Min(), oursBytes / blocks / oursOps));
    }

    /// <summary>Warms the path up and finds how many operations fill a block.</summary>
    private static int Calibrate(Func<long> work)
    {
        var warmUp = Stopwatch.StartNew();
        var ops = 1;
        var opsPerBlock = 0;
        while (opsPerBlock == 0 || warmUp.Elapsed < WarmUpTime)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < ops; i++) work();
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (elapsed >= BlockTime / 4 || ops >= 1 << 26)
                opsPerBlock = Math.Max(1, (int)(ops * (BlockTime / elapsed)));
            else
                ops *= 2;
        }

        return opsPerBlock;
    }

    private static double Block(Func<long> work, int ops, ref double bytes)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < ops; i++) work();
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        return elapsed.TotalNanoseconds / ops;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>A side's median time per operation, the time in its fastest block, and its bytes per operation.</summary>
    private readonly record struct Side(double Nanoseconds, double FastestNanoseconds, double Bytes);
}
