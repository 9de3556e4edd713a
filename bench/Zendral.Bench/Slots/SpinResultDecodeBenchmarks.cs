/*
 * Times the decoding of one hand-built spin result. Setup encodes a 15-cell symbol pattern and an
 * award container into two byte arrays; the benchmark then decodes both into new objects on each
 * call, so creating those objects is part of the measurement. The machine config found by id 28 is
 * passed to the pattern decoder and supplies the award limits.
 */
using BenchmarkDotNet.Attributes;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Bench.Slots;

/// <summary>Decoding the pattern and awards of a 3x5, 50-line spin with four line wins, a free-spin and a jackpot award.</summary>
[MemoryDiagnoser]
public class SpinResultDecodeBenchmarks
{
    private ZDSlotsGameConfigBase _config = null!;
    private byte[] _pattern = [];
    private byte[] _awards = [];

    [GlobalSetup]
    public void Setup()
    {
        _config = ZDSlotsMachineCatalog.Find(28)!.CreateInitialized();
        var writer = new ZDSlotsWireWriter();
        new ZDSlotsSymbolPattern { SymbolID = [0x0101, 0x0101, 0x0102, 0x0101, 0x0201, 0x0103, 0x0101, 0x0104, 0x0401, 0x0105, 0x0106, 0x0107, 0x0401, 0x0108, 0x0109] }.Encode(writer);
        _pattern = writer.ToArray();
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(100, 0, 0x0101, [1, 4, 7]));
        line.AddAward(new ZDSlotsBasicLineAwardData(100, 1, 0x0101, [0, 3, 6]));
        line.AddAward(new ZDSlotsBasicLineAwardData(250, 3, 0x0101, [0, 4, 8, 10]));
        line.AddAward(new ZDSlotsBasicLineAwardData(20, 11, 0x0101, [0, 4]));
        // The total is the sum of the four line pays above, 100 + 100 + 250 + 20 = 470, so it has
        // to change with them.
        var container = new ZDSlotsAwardContainer { TotalLinePay = 470 };
        container.Add(SlotsPayType.Pay, line);
        // Cells 8 and 12 are the two that hold 0x0401 in the pattern above.
        container.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 15, WinLocs = [8, 12] });
        container.Add(SlotsPayType.Jackpot, new ZDSlotsAwardJackpot { WinLocs = [2, 5, 8, 11, 14] });
        _awards = container.Encode();
    }

    [Benchmark]
    public int DecodePatternAndAwards()
    {
        var pattern = new ZDSlotsSymbolPattern();
        var awards = new ZDSlotsAwardContainer();
        // The non-short-circuit & runs the award decoding even when the pattern decoding returns
        // false.
        var ok = pattern.Decode(_pattern, 0, out _, _config) & awards.Decode(_awards, 0, out _, ZDSlotsAwardLimits.For(_config));
        return ok ? pattern.SymbolID.Length + awards.Count : 0;
    }
}
