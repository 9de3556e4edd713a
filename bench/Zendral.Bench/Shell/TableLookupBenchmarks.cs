/*
 * Fills the ZDGameAssist singleton from built-in profile texts, then times single lookups against
 * it. SetUp runs before the timed methods: each profile text goes through its own reader, and the
 * resulting rows are imported into the shared instance. The benchmarks query that instance and
 * return what they find, which keeps the calls from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.UI;

namespace Zendral.Bench.Shell;

/// <summary>Design-table lookups by id over the shipped tables: array and dictionary reads, no scans, no allocation.</summary>
[MemoryDiagnoser]
public class TableLookupBenchmarks
{
    /// <summary>
    /// Field initialisers run in textual order, so the scene is started before the next line reads
    /// the singleton; CleanUp destroys it.
    /// </summary>
    private readonly Engine.Scene.Scene _game = BenchGame.Start();
    private readonly ZDGameAssist _assist = ZDGameAssist.Instance;

    [GlobalSetup]
    public void SetUp()
    {
        _assist.OnBuiltInInit(AssetLanguage._cht);
        var machines = new ZDProfileGameMachineReader();
        machines.LoadContent(ZDEmbeddedBuiltInResources.Instance.LoadText("_BuiltIn/Profile/ZDGameMachine")!);
        _assist.ImportGameMachineProfile(machines.GetProfileDatas()!);
        var stars = new ZDProfileTotalStarsReader();
        stars.LoadContent(ZDEmbeddedBuiltInResources.Instance.LoadText("_BuiltIn/Profile/ZDTotalStars")!);
        _assist.ImportTotalStarProfile(stars.GetProfileDatas()!);
        var vip = new ZDProfileVipReader();
        vip.LoadContent(ZDEmbeddedBuiltInResources.Instance.LoadText("_BuiltIn/Profile/ZDVip")!);
        _assist.ImportVipProfile(vip.GetProfileDatas()!);
    }

    [Benchmark]
    public int TextByID() => _assist.GetText((uint)ZDMessageID.MonthlyPremium_BlockPurchase_TooManyAccuSubscriptionDays).Length;

    [Benchmark]
    public uint MachineNameByGameID() => _assist.GetGameNameID((ushort)ZDSpaceGameID.VadAdav);

    [Benchmark]
    public bool MachineHideRule() => _assist.IsHideInClientMachine(true, (uint)ZDSpaceGameID.Mahjong, 12);

    [Benchmark]
    public uint BetByTotalStars() => _assist.GetBetPerLineByTotalStars(63);

    /// <summary>
    /// When no data comes back for level 9 the result is 0, not an exception.
    /// </summary>
    [Benchmark]
    public uint VipByLevel() => _assist.GetVipData(9)?.RequireVipPoints ?? 0;

    [GlobalCleanup]
    public void CleanUp() => _game.Destroy();
}
