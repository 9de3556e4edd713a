namespace Zendral.Window.Tests;

/// <summary>
/// The servers' rules for a window test. The tests step the game 1/30 s a frame whatever the machine's pace, while
/// the servers wait on the wall clock: on a loaded machine the client's ticket show of a few game seconds takes longer
/// than the rules' twenty real ones, and the player would be left out of every bonus round. Here the servers wait for
/// a ticket five minutes; every other rule stays as the file (or the built-in rules) has it.
/// </summary>
internal static class PatientRules
{
    private const string TicketTimeout = "\"ticketTimeoutSeconds\": 20";
    private const string PatientTicketTimeout = "\"ticketTimeoutSeconds\": 300";

    /// <summary>A rules file like <paramref name="rulesFile"/> (the built-in rules when none) with the patient ticket wait; the caller deletes it.</summary>
    public static string Of(string? rulesFile)
    {
        string text;
        if (rulesFile is null)
        {
            using var stream = typeof(Server.Rules.ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        else
        {
            text = File.ReadAllText(rulesFile);
        }
        if (!text.Contains(TicketTimeout, StringComparison.Ordinal))
            throw new InvalidOperationException($"the rules no longer hold {TicketTimeout}; the window tests' patient ticket wait needs its new form");
        string path = Path.Combine(Path.GetTempPath(), $"zendral-window-rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text.Replace(TicketTimeout, PatientTicketTimeout, StringComparison.Ordinal));
        return path;
    }
}
