using BenchmarkDotNet.Running;
using Zendral.Bench.Net;

if (args.Length > 0 && args[0] == "load")
{
    return await NetLoadRun.RunAsync(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
