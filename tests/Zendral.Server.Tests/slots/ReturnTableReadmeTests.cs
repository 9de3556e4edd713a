using System.Globalization;
using System.Text.RegularExpressions;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// The README's return table is pasted from a seeded bench run; its returns take a long run to check, but the
/// columns that follow from the configuration alone must still agree with the machines as they are built.
/// </summary>
public partial class ReturnTableReadmeTests
{
    [GeneratedRegex(@"^\| (\d+) \| (\w+) \| (\d+) \| [\d.]+ % ± [\d.]+ % \|.*\| (1 in [\d,]+|none) \| [\d.]+ \|$", RegexOptions.Multiline)]
    private static partial Regex Row();

    [Fact]
    public void The_readme_return_table_has_one_row_per_machine_with_its_lines_and_jackpot_odds()
    {
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Zendral.Server.README.md"));
        var rows = Row().Matches(readme).ToList();

        Assert.Equal(ZDSlotsMachineCatalog.Machines.Select(machine => machine.GameId), rows.Select(row => int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture)));
        foreach (var row in rows)
        {
            var machine = ZDSlotsMachineCatalog.Find(int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture))!;
            var evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized());
            var jackpotChance = evaluator.Odds(SlotsGameMode.NormalSpin).JackpotChance;

            Assert.Equal(machine.Name, row.Groups[2].Value);
            Assert.Equal(evaluator.Config.MaxLine.ToString(CultureInfo.InvariantCulture), row.Groups[3].Value);
            Assert.Equal(jackpotChance <= 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"1 in {1 / jackpotChance:N0}"), row.Groups[4].Value);
        }
    }
}
