using System.Globalization;
using BenchmarkDotNet.Attributes;
using Zendral.Server.Game.Progress;
using Zendral.Server.Login;
using Zendral.Server.Rules;

namespace Zendral.Bench.Accounts;

/// <summary>
/// One spin's credit and progress step in the accounts store on SQLite, as the single-process server takes it for
/// every spin, and the same step carrying a settlement key, as a cluster room takes it.
/// </summary>
[MemoryDiagnoser]
public class SpinSettlementBenchmarks
{
    private readonly ProgressRules _rules = ServerRules.BuiltIn.Progress;
    private readonly ProgressGain _gain = ProgressRules.Granted(50, false, 1);
    private string _folder = null!;
    private ZDLoginDatabase _database = null!;
    private ZDLoginAccountStore _accounts = null!;
    private long _account;
    private long _step;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("zendral-settlement-bench").FullName;
        _database = new ZDLoginDatabase(_folder, "", TimeProvider.System);
        _accounts = new ZDLoginAccountStore(_database, 1_000_000_000_000, TimeProvider.System);
        _account = _accounts.CreateGuest().Account.AccountId;
    }

    [Benchmark(Baseline = true)]
    public bool SettleSpin() => _accounts.TrySettleSpin(_account, 1, 50, 20, _rules, _gain, 0, out _);

    [Benchmark]
    public bool SettleSpinOnce() =>
        _accounts.TrySettleSpinOnce(string.Create(CultureInfo.InvariantCulture, $"1:1/1/{_account}/{_step++}"), _account, 1, 50, 20, _rules, _gain, 0, out _);

    [GlobalCleanup]
    public void Cleanup()
    {
        _database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
