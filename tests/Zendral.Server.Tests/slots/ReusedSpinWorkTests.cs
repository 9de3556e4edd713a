using System.Security.Cryptography;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// Spins dealt into reused buffers: they must be exactly the spins dealt into results of their own, and a seed
/// must keep dealing the spins it dealt before the draws were sped up (so the returns measured stay valid).
/// </summary>
public class ReusedSpinWorkTests
{
    public static TheoryData<int> GameIds => [.. ZDSlotsMachineCatalog.Machines.Select(machine => machine.GameId)];

    [Theory]
    [MemberData(nameof(GameIds))]
    public void A_reused_work_deals_the_spins_of_fresh_results(int gameId)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        var modes = evaluator.Modes.ToArray();
        var fresh = new ZDSlotsSeededSpinRandom(gameId);
        var reused = new ZDSlotsSeededSpinRandom(gameId);
        var work = evaluator.CreateWork();
        for (var spin = 0; spin < 3_000; spin++)
        {
            var mode = modes[spin % modes.Length];
            var expected = evaluator.Spin(mode, fresh);
            var actual = evaluator.Spin(mode, reused, work);

            Assert.Equal(Encode(expected), Encode(actual));
            Assert.Equal((expected.Mode, expected.FreeSpins, expected.JackpotMultiple), (actual.Mode, actual.FreeSpins, actual.JackpotMultiple));
        }
    }

    /// <summary>Hashes of the pattern and award bytes of the first 20,000 normal spins of seed 1, as first dealt.</summary>
    [Theory]
    [InlineData(28, "79917B99B8997FAFAF5CFB35DF4F38D29B0B87EF5F2E978FAA041105D3435DC9")]
    [InlineData(18, "892C9474733787E1C42C1FA819ED55E3D22140DC863EE3362CDAE68A5A167C05")]
    [InlineData(13, "A2B9151D86306DD73F36D4A67BF2ACB30D35317EB9112F2A299B82EBCB92598F")]
    [InlineData(15, "8AF9CB185E404B850EFA4305CF9E39635BC0AC73DF136FDF156EDE4289741B51")]
    public void A_seed_deals_the_spins_it_always_dealt(int gameId, string expectedHash)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(1);
        var work = evaluator.CreateWork();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (var spin = 0; spin < 20_000; spin++)
        {
            hash.AppendData(Encode(evaluator.Spin(SlotsGameMode.NormalSpin, random, work)));
        }

        Assert.Equal(expectedHash, Convert.ToHexString(hash.GetHashAndReset()));
    }

    private static byte[] Encode(ZDSlotsSpinResult result)
    {
        var pattern = new ZDSlotsWireWriter();
        var awards = new ZDSlotsWireWriter();
        result.Encode(pattern, awards);
        return [.. pattern.WrittenSpan, .. awards.WrittenSpan];
    }
}
