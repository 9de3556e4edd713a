using BenchmarkDotNet.Running;
using Zendral.Bench.Net;
using Zendral.Bench.Slots;

if (args.Length > 0 && args[0] == "rtp")
{
    return SlotsReturnToPlayerCommand.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "load")
{
    return await NetLoadRun.RunAsync(args);
}

if (args.Length > 0 && args[0] == "rooms") return await RoomLoadRun.RunAsync(args);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
