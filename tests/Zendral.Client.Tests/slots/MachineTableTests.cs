/*
 * Runs one set of checks over a table with a row for each slot machine. A row holds a factory and
 * the expected values, mostly as compact strings; the test creates and initialises the machine,
 * and private helpers render its real state in the same notation, so a mismatch reads as a plain
 * text difference. Further helpers check rules that hold for every machine, such as registered
 * filler symbols and pay line cells inside the grid. The check for a missing mode runs last,
 * because it switches modes and in some rows expects an exception.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DedurarEzi.Respin01;
using Zendral.Slots.Dizarod;
using Zendral.Slots.DorAvAreduv;
using Zendral.Slots.Dovevozi;
using Zendral.Slots.DURIZFruit;
using Zendral.Slots.DURIZNeon;
using Zendral.Slots.DURIZRespin;
using Zendral.Slots.DURIZSpinUntilYouLose;
using Zendral.Slots.FishingBass;
using Zendral.Slots.FishingLake;
using Zendral.Slots.FishingSea;
using Zendral.Slots.Mahjong;
using Zendral.Slots.RazevuVaroRuzedure;
using Zendral.Slots.ReraroRuda;
using Zendral.Slots.RuvododuRuvud;
using Zendral.Slots.VadAdav;
using Zendral.Slots.VarAvidUveza;
using Zendral.Slots.ViraruvErareva;
using Zendral.Slots.VirEzizudIrer;
using Zendral.Slots.Vivoz;
using Zendral.Slots.VuvizuvAzevu;
using Zendral.Slots.ZavavIrezure;
using Zendral.Slots.ZavuvEzAvazuzodor;
using Zendral.Slots.ZazirezEdoru02;
using Zendral.Slots.ZozeviRuVared;
using Zendral.Slots.Zuzav8Fruit;

namespace Zendral.Client.Tests.slots;

/// <summary>What a change to a mode the machine lacks does.</summary>
public enum LackingMode
{
    /// <summary>The mode switch raises "Undefined pay checker".</summary>
    Throws,

    /// <summary>False, a warning naming the class, the checker unchanged.</summary>
    Refused,

    /// <summary>True; the one checker stays.</summary>
    Kept,
}

/// <summary>One row per machine: grid, max line, modes, symbols, filler row counts, spans, sample pays and unknown-mode handling.</summary>
public class MachineTableTests
{
    /// <summary>
    /// Filler row counts shared by several five-reel machines: 14 on the outer and middle reels and
    /// 12 between them in NormalSpin, then 10 on each reel in FreeSpin.
    /// </summary>
    private const string Std5 = "NormalSpin 14,12,14,12,14 | FreeSpin 10,10,10,10,10";

    /// <summary>
    /// Columns follow the test's parameters: name, factory, rows x columns, max line, modes in
    /// order, symbol count, filler rows per reel for each mode, symbols larger than one cell,
    /// sample pays, and the reaction to a missing mode. A sample ending in =0 is deliberate: it
    /// states that this count does not pay. The factories are delegates, so a machine is built
    /// inside its own test case and not while the table is filled.
    /// </summary>
    public static TheoryData<string, Func<ZDSlotsGameConfigBase>, string, int, string, int, string, string, string, LackingMode> Machines => new()
    {
        { "FishingSea 1", () => new ZDSlotsConfigFishing(), "3x5", 50, "NormalSpin,FreeSpin", 18, "NormalSpin 14,14,14,14,14 | FreeSpin 11,11,11,11,11", "0x0206 2x2,0x0207 3x1,0x0208 3x3", "0x0100x5=1000,0x0103x2=0,0x0109x3=2", LackingMode.Refused },
        { "FishingBass 2", () => new ZDSlotsConfigFishingBass(), "3x5", 40, "NormalSpin,FreeSpin", 17, "NormalSpin 13,13,13,13,13 | FreeSpin 9,9,9,9,9", "", "0x0101x5=800,0x0103x2=2", LackingMode.Refused },
        { "FishingLake 3", () => new ZDSlotsConfigFishingLake(), "3x5", 45, "NormalSpin,FreeSpin", 19, "NormalSpin 14,14,14,14,14 | FreeSpin 11,11,11,11,11", "", "0x0101x4=350,0x010Ax3=2", LackingMode.Refused },
        { "ReraroRuda 4", () => new ZDSlotsConfigReraroRuda(), "3x5", 50, "NormalSpin,FreeSpin", 28, "NormalSpin 16,14,16,14,16", "0x010D 3x1,0x010E 3x1,0x010F 3x1,0x0110 3x1,0x0111 3x1,0x0112 3x1", "0x010Cx3=1,0x010Dx3=0,0x0101x2=20", LackingMode.Refused },
        { "RazevuVaroRuzedure 5", () => new ZDSlotsConfigRazevuVaroRuzedure(), "3x5", 40, "NormalSpin,FreeSpin", 28, "NormalSpin 16,14,16,14,16", "0x010D 3x1,0x010E 3x1,0x010F 3x1,0x0110 3x1,0x0111 3x1,0x0112 3x1", "0x0107x3=20,0x0101x5=800", LackingMode.Refused },
        { "VuvizuvAzevu 6", () => new ZDSlotsConfigVuvizuvAzevu(), "3x5", 50, "NormalSpin,FreeSpin", 13, "NormalSpin 13,12,13,12,13 | FreeSpin 11,11,11,11,11", "", "0x0106x2=5,0x0107x2=0,0x0101x5=1200", LackingMode.Refused },
        { "ZozeviRuVared 7", () => new ZDSlotsConfigZozeviRuVared(), "3x5", 45, "NormalSpin,FreeSpin", 15, "NormalSpin 14,12,14,12,14 | FreeSpin 11,11,11,11,11", "0x0202 3x1", "0x0101x5=800,0x0103x2=5", LackingMode.Refused },
        { "ViraruvErareva 8", () => new ZDSlotsConfigViraruvErareva(), "3x5", 40, "NormalSpin,FreeSpin", 16, "NormalSpin 13,11,13,11,13 | FreeSpin 10,10,10,10,10", "0x0203 3x1,0x0204 2x2", "0x0104x2=4,0x0105x2=0", LackingMode.Refused },
        { "ZazirezEdoru02 9", () => new ZDSlotsConfigZazirezEdoru02(), "3x5", 50, "NormalSpin,FreeSpin", 12, "NormalSpin 12,11,12,11,12 | FreeSpin 10,10,10,10,10", "", "0x0102x2=9,0x0103x2=0", LackingMode.Refused },
        { "VarAvidUveza 11", () => new ZDSlotsConfigVarAvidUveza(), "3x5", 45, "NormalSpin,FreeSpin", 14, "NormalSpin 12,11,12,11,12 | FreeSpin 10,10,10,10,10", "0x0204 2x2", "0x0101x3=77,0x0103x2=0", LackingMode.Refused },
        { "Dovevozi 12", () => new ZDSlotsConfigBaseball(), "3x5", 50, "NormalSpin,FreeSpin", 17, "NormalSpin 13,11,13,11,13 | FreeSpin 9,9,9,9,9", "", "0x0101x5=450,0x0102x2=8", LackingMode.Refused },
        { "Zuzav8Fruit 13", () => new ZDSlotsConfigZuzav8Fruit(), "1x9", 8, "NormalSpin,Zuzav8_FeverGame01,Zuzav8_FeverGame02,Zuzav8_FeverGame03,Zuzav8_FeverGame04", 12, "NormalSpin 11,11,11,11,11,11,11,11,11 | Zuzav8_FeverGame01 3,3,3,3,3,3,3,3,3 | Zuzav8_FeverGame02 4,4,4,4,4,4,4,4,4 | Zuzav8_FeverGame03 2,2,2,2,2,2,2,2,2 | Zuzav8_FeverGame04 5,5,5,5,5,5,5,5,5", "", "0x0101x3=300,0x0100x3=50,0x010Dx1=2", LackingMode.Kept },
        { "RuvododuRuvud 14", () => new ZDSlotsConfigRuvododuRuvud(), "3x5", 45, "NormalSpin,FreeSpin", 15, "NormalSpin 14,12,14,12,14 | FreeSpin 11,11,11,11,11", "", "0x0105x3=20,0x010Ax5=27", LackingMode.Refused },
        { "DedurarEziNewYear 15", () => new ZDSlotsConfigDedurarEziNewYear(), "3x3", 1, "NormalSpin,FreeSpin", 18, "NormalSpin 13,13,13 | FreeSpin 11,11,11", "", "0x0201x3=1000,0x0103x3=75,0x0109x1=2", LackingMode.Kept },
        { "VirEzizudIrer 16", () => new ZDSlotsConfigVirEzizudIrer(), "3x5", 30, "NormalSpin,FreeSpin", 16, Std5, "", "0x0109x3=2,0x0109x2=0,0x0101x2=19", LackingMode.Throws },
        { "DedurarEziRespin01 17", () => new ZDSlotsConfigDedurarEziRespin01(), "3x3", 1, "NormalSpin,FreeSpin,FreeSpin2", 16, "NormalSpin 12,12,12 | FreeSpin 10,11,10 | FreeSpin2 10,5,10", "", "0x0101x3=150,0x0104x3=40,0x0108x3=5", LackingMode.Kept },
        { "Dizarod 18", () => new ZDSlotsConfigDizarod(), "3x5", 50, "NormalSpin,FreeSpin", 14, "NormalSpin 13,11,13,11,13 | FreeSpin 9,9,9,9,9", "0x0202 3x1", "0x0101x2=15,0x0105x2=0", LackingMode.Kept },
        { "DorAvAreduv 19", () => new ZDSlotsConfigDorAvAreduv(), "3x5", 40, "NormalSpin,FreeSpin", 15, "NormalSpin 15,13,15,13,15 | FreeSpin 11,11,11,11,11", "", "0x0101x2=23,0x010Ax5=30", LackingMode.Throws },
        { "ZavavIrezure 20", () => new ZDSlotsConfigZavavIrezure(), "3x5", 45, "NormalSpin,FreeSpin", 14, Std5, "", "0x0101x5=700,0x0104x2=0", LackingMode.Throws },
        { "ZavuvEzAvazuzodor 21", () => new ZDSlotsConfigZavuvEzAvazuzodor(), "3x5", 30, "NormalSpin,FreeSpin", 16, "NormalSpin 14,12,14,12,14 | FreeSpin 11,11,11,11,11", "0x0203 3x1", "0x0101x3=100,0x0109x4=11", LackingMode.Throws },
        { "Mahjong 22", () => new ZDSlotsConfigMahjong(), "1x9", 8, "NormalSpin,Zuzav8_FeverGame01,Zuzav8_FeverGame02,Zuzav8_FeverGame03,Zuzav8_FeverGame04", 12, "NormalSpin 11,11,11,11,11,11,11,11,11 | Zuzav8_FeverGame01 3,3,3,3,3,3,3,3,3 | Zuzav8_FeverGame02 4,4,4,4,4,4,4,4,4 | Zuzav8_FeverGame03 2,2,2,2,2,2,2,2,2 | Zuzav8_FeverGame04 5,5,5,5,5,5,5,5,5", "", "0x0102x3=200,0x0108x3=20", LackingMode.Kept },
        { "DURIZFruit 23", () => new ZDSlotsConfigDURIZFruit(), "3x3", 1, "NormalSpin,FreeSpin", 14, "NormalSpin 13,13,13 | FreeSpin 11,11,11", "", "0x0101x3=400,0x0104x3=100,0x010Cx2=3", LackingMode.Kept },
        { "DURIZSpinUntilYouLose 24", () => new ZDSlotsConfigDURIZSpinUntilYouLose(), "3x3", 1, "NormalSpin,FreeSpin", 16, "NormalSpin 14,15,14 | FreeSpin 13,1,13", "", "0x0101x3=150,0x0108x3=20,0x010Bx1=2", LackingMode.Throws },
        { "DURIZNeon 25", () => new ZDSlotsConfigDURIZNeon(), "3x3", 1, "NormalSpin,FreeSpin", 14, "NormalSpin 13,13,13 | FreeSpin 11,11,11", "", "0x0101x3=100,0x0103x3=60,0x0107x3=15", LackingMode.Kept },
        { "DURIZRespin 26", () => new ZDSlotsConfigDURIZRespin(), "3x3", 1, "NormalSpin,FreeSpin,FreeSpin2", 16, "NormalSpin 12,12,12 | FreeSpin 10,11,10 | FreeSpin2 10,5,10", "", "0x0101x3=200,0x0109x3=3,0x010Ax3=0", LackingMode.Kept },
        { "Vivoz 27", () => new ZDSlotsConfigNinja(), "3x5", 40, "NormalSpin,FreeSpin", 18, Std5, "0x0205 2x2", "0x0104x2=5,0x0105x2=0", LackingMode.Throws },
        { "VadAdav 28", () => new ZDSlotsConfigVadAdav(), "3x5", 50, "NormalSpin,FreeSpin", 15, Std5, "", "0x0101x5=700,0x0109x3=2", LackingMode.Throws },
    };

    /// <summary>
    /// Strings are compared whole, so the order of modes, symbols and samples in a row matters as
    /// well as the values. A new machine needs one new row and no new code, as long as it lacks one
    /// of the modes AssertLackingMode can pick.
    /// </summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_machine_holds_its_tables(string machine, Func<ZDSlotsGameConfigBase> create, string grid, int maxLine, string modes,
        int symbolCount, string fillers, string spans, string pays, LackingMode lackingMode)
    {
        // The name takes no part in the checks; it labels the case in the test output.
        _ = machine;
        var config = create();
        // The factories only construct the object, so Init has to run before any table is read.
        config.Init();

        Assert.Equal(grid, $"{config.RowCount}x{config.ColumnCount}");
        // The pattern size is the number of cells, 15 for a 3x5 grid and 9 for both 3x3 and 1x9.
        Assert.Equal(config.RowCount * config.ColumnCount, config.SymbolPatternSize);
        Assert.Equal(maxLine, config.MaxLine);
        Assert.Equal(modes, string.Join(',', config.Modes));
        Assert.Equal(symbolCount, config.SymbolConfig!.Symbols.Count);
        Assert.Equal(fillers, Fillers(config));
        Assert.Equal(spans, Spans(config));
        // The expected string is passed in as well, because it names the symbols and counts to
        // look up. Its pay values are not used for the lookup; they are compared with the rebuilt
        // string.
        Assert.Equal(pays, Pays(config, pays));
        AssertFillersAreRegistered(config);
        AssertLayout(config);
        AssertLackingMode(config, lackingMode);
    }

    /// <summary>
    /// Gives one group per mode with the number of filler rows on each reel, for example
    /// "NormalSpin 13,13,13 | FreeSpin 11,11,11". A mode without a filler table is left out, which
    /// is why some rows list two modes but a single group. A reel without a list would show as 0.
    /// </summary>
    private static string Fillers(ZDSlotsGameConfigBase config) => string.Join(" | ",
        config.Modes.Select(mode => (mode, soc: config.SymbolConfig!.GetSOC(mode)))
            .Where(entry => entry.soc is not null)
            .Select(entry => $"{entry.mode} {string.Join(',', Enumerable.Range(0, entry.soc!.ReelCount).Select(reel => entry.soc.GetData(reel)?.Length ?? 0))}"));

    /// <summary>
    /// Only symbols covering more than one cell are listed, so a machine with none gives an empty
    /// string. The order is that of the symbol table.
    /// </summary>
    private static string Spans(ZDSlotsGameConfigBase config) => string.Join(',',
        config.SymbolConfig!.Symbols.Where(symbol => symbol.RowSize * symbol.ColumnSize > 1).Select(symbol => $"0x{symbol.ID:X4} {symbol.RowSize}x{symbol.ColumnSize}"));

    /// <summary>Looks the sample entries ("0x0101x5=...") up in the line table of the normal-spin rules.</summary>
    private static string Pays(ZDSlotsGameConfigBase config, string samples)
    {
        // Pays are read from the checker of the current mode, so the mode is set first and the
        // result does not depend on what ran before.
        config.ChangeGameMode(SlotsGameMode.NormalSpin);
        // First takes the earliest rule that has a table. Checkers may hold several such rules, so
        // moving another one ahead of the line rule would make the samples read the wrong table.
        var table = config.PayChecker!.GetRules().Select(slot => slot.Rule).OfType<ZDSlotsPayRuleWithTable>().First().PayTable;
        return string.Join(',', samples.Split(',').Select(sample =>
        {
            // Positions are fixed: in "0x0101x5=1000" characters 2 to 5 are the symbol, 0101 in
            // hex, and the count runs from character 7 up to the equals sign, here 5. A sample
            // therefore needs exactly four hex digits, in uppercase to match the X4 output below.
            var symbol = Convert.ToUInt16(sample[2..6], 16);
            var count = ushort.Parse(sample[7..sample.IndexOf('=', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
            return $"0x{symbol:X4}x{count}={table.GetPay(SlotsPayType.Pay, symbol, count)}";
        }));
    }

    /// <summary>
    /// Each filler row must name a symbol the machine has registered and have a P above 0. Without
    /// the first rule a reel could be given an ID that GetSymbol answers with null.
    /// </summary>
    private static void AssertFillersAreRegistered(ZDSlotsGameConfigBase config)
    {
        foreach (var mode in config.Modes)
        {
            var soc = config.SymbolConfig!.GetSOC(mode);
            // The null test sits in the loop condition, so a mode without a filler table is
            // skipped. Where a table exists, each of its reels must have a list.
            for (var reel = 0; soc is not null && reel < soc.ReelCount; reel++)
            {
                Assert.All(soc.GetData(reel)!, row =>
                {
                    Assert.NotNull(config.SymbolConfig.GetSymbol(row.ID));
                    Assert.True(row.P > 0);
                });
            }
        }
    }

    /// <summary>
    /// A machine may have no pay line list at all, but one that has a list must supply at least
    /// MaxLine lines.
    /// </summary>
    private static void AssertLayout(ZDSlotsGameConfigBase config)
    {
        var lines = config.PayLineConfig.PayLineLocIDs;
        Assert.True(lines.Length == 0 || lines.Length >= config.MaxLine);
        // Cells are numbered from 0, so a 3x5 grid allows 0 to 14. A higher number would point
        // outside the symbol pattern.
        Assert.All(lines.SelectMany(line => line), loc => Assert.InRange(loc, 0, config.SymbolPatternSize - 1));
    }

    /// <summary>
    /// Asks for a mode the machine does not have and checks which of the three reactions follows.
    /// </summary>
    private static void AssertLackingMode(ZDSlotsGameConfigBase config, LackingMode expected)
    {
        // The mode must be absent from the machine, so the choice depends on what it has: machines
        // with FreeSpin2 are asked for Zuzav8_FeverGame01, those with fever games for FreeSpin,
        // and the rest for FreeSpin2. For instance, DURIZRespin lists FreeSpin2 and so gets the
        // fever mode.
        var lacking = config.Modes.Contains(SlotsGameMode.FreeSpin2) ? SlotsGameMode.Zuzav8_FeverGame01
            : config.Modes.Contains(SlotsGameMode.Zuzav8_FeverGame01) ? SlotsGameMode.FreeSpin : SlotsGameMode.FreeSpin2;
        // Sets a known mode first, so that before is the normal checker. Log capture starts after
        // this switch to keep its output out of the counts below.
        config.ChangeGameMode(SlotsGameMode.NormalSpin);
        var before = config.PayChecker;
        using var log = LogCapture.Start();
        switch (expected)
        {
            case LackingMode.Throws:
                // The message must name the requested mode, for example "Undefined pay checker
                // (GMode=FreeSpin2)".
                Assert.Equal($"Undefined pay checker (GMode={lacking})", Assert.Throws<InvalidOperationException>(() => config.ChangeGameMode(lacking)).Message);
                break;
            case LackingMode.Refused:
                Assert.False(config.ChangeGameMode(lacking));
                Assert.Same(before, config.PayChecker);
                // The warning carries the concrete class name, taken from the instance, so the
                // FishingSea row expects ZDSlotsConfigFishing. Just the end of the line is
                // compared, which leaves room for a prefix, and Single demands exactly one line.
                Assert.EndsWith($"{config.GetType().Name}::ChangeGameMode() - Unexpected GameMode[{lacking}]", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
                break;
            // Handles Kept: the call reports success although the mode is not in the machine's
            // list, so the return value alone does not tell a caller that the mode is supported.
            // No log line may appear.
            default:
                Assert.True(config.ChangeGameMode(lacking));
                Assert.Same(before, config.PayChecker);
                Assert.Empty(log.Lines);
                break;
        }
    }
}
