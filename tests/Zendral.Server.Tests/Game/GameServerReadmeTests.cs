/*
 * Keeps the README's request table in step with the code: the rows are parsed by a regular
 * expression into a dictionary by request id, and each id from 1 up to MaxNum must have a row with
 * the enum's name and the answered state that GameRequestTable reports.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;

namespace Zendral.Server.Tests.Game;

public partial class GameServerReadmeTests
{
    /// <summary>
    /// Matches a row such as "| 5 | `Name` | unanswered" and captures the id, the name and the
    /// state; Multiline lets ^ match at each line.
    /// </summary>
    [GeneratedRegex(@"^\| (\d+) \| `(\w+)` \| (answered|unanswered)", RegexOptions.Multiline)]
    private static partial Regex Row();

    [Fact]
    public void The_readme_table_lists_every_request_as_the_server_treats_it()
    {
        string readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Zendral.Server.README.md"));
        var table = new GameRequestTable(NullLogger.Instance);
        // ToDictionary throws on a repeated key, so an id listed twice fails the test too.
        var rows = Row().Matches(readme).ToDictionary(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m => (m.Groups[2].Value, m.Groups[3].Value));

        for (int id = 1; id < (int)ZDNetGameSpaceFuncIDSend.MaxNum; id++)
        {
            var request = (ZDNetGameSpaceFuncIDSend)id;
            Assert.True(rows.TryGetValue(id, out var row), $"request {id} is missing from the README table");
            Assert.Equal(request.ToString(), row.Item1);
            Assert.True((row.Item2 == "answered") == table.IsAnswered(request), $"request {id} {request}: README says {row.Item2}");
        }
    }
}
