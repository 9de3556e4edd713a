/*
 * Dispatches on the first argument: a known word runs that one measurement and its return value
 * becomes the exit code, while no argument or any other word leaves the arguments to
 * BenchmarkDotNet. Matching is exact and case-sensitive, so "Ratios" falls through to the
 * switcher.
 */
using BenchmarkDotNet.Running;
using Zendral.Bench.Bonus;
using Zendral.Bench.FrameLoop;
using Zendral.Bench.Net;
using Zendral.Bench.Ratios;
using Zendral.Bench.Slots;

if (args.Length > 0 && args[0] == "rtp")
{
    // Drops the command word; the other commands receive it, so AlternatingRatios reads its block
    // count from args[1].
    return SlotsReturnToPlayerCommand.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "ratios")
{
    return AlternatingRatios.Run(args);
}

if (args.Length > 0 && args[0] == "lobby-time")
{
    return LobbyArrivalRun.Run(args);
}

if (args.Length > 0 && args[0] == "load")
{
    return await NetLoadRun.RunAsync(args);
}

if (args.Length > 0 && args[0] == "machine")
{
    return MachineScreenRun.Run(args);
}

if (args.Length > 0 && args[0] == "idle-lobby")
{
    return IdleLobbyRun.Run(args);
}

if (args.Length > 0 && args[0] == "local-servers")
{
    return ServersApart.Serve(args);
}

if (args.Length > 0 && args[0] == "bare-window")
{
    return BareWindowRun.Run(args);
}

if (args.Length > 0 && args[0] == "idle")
{
    return await IdleConnectionsRun.RunAsync(args);
}

if (args.Length > 0 && args[0] == "purchases")
{
    return PurchaseLoadRun.Run(args);
}

if (args.Length > 0 && args[0] == "fishing-payout")
{
    return FishingPayoutRun.Run(args);
}

if (args.Length > 0 && args[0] == "fishing")
{
    return await FishingLoadRun.RunAsync(args);
}

if (args.Length > 0 && args[0] == "rooms")
{
    return await RoomLoadRun.RunAsync(args);
}

// The type only locates the assembly to search for benchmarks.
BenchmarkSwitcher.FromAssembly(typeof(Zendral.Bench.BenchGame).Assembly).Run(args);
return 0;
