namespace Zendral.Window.Tests;

/// <summary>
/// The servers' built-in rules with a test's edits, written to a file of their own for the test's servers. Each edit
/// names the text it replaces, and one whose text the rules no longer hold fails at once: else the test would play
/// the built-in rule and fail somewhere far from the cause, or pass for the wrong reason.
/// </summary>
internal sealed class EditedRules : IDisposable
{
    /// <summary>
    /// The bonus round waits minutes for the player's readiness after its game was sent (the game harness makes the
    /// ticket show's wait patient for every window test): a window test's client draws its shows frame by frame, which
    /// on a busy machine take many times their seconds, while the servers' time-outs run with the wall.
    /// </summary>
    public static readonly (string From, string To)[] PatientBonusRound =
    [
        ("\"readyTimeoutSeconds\": 30", "\"readyTimeoutSeconds\": 600"),
    ];

    /// <summary>
    /// Vir Ezizud Irer without its battles: the servers then play the probe game on it, so a test of the probe game's
    /// panels has a machine of many lines that plays it.
    /// </summary>
    public static readonly (string From, string To)[] WithoutBattles =
    [
        ("\"battle\": {", "\"battleOff\": {"),
    ];

    private EditedRules(string path) => Path = path;

    public string Path { get; }

    public static EditedRules Write(params (string From, string To)[][] editSets)
    {
        using var stream = typeof(Zendral.Server.Rules.ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
        var text = new StreamReader(stream).ReadToEnd();
        foreach (var (from, to) in editSets.SelectMany(static edits => edits))
        {
            if (!text.Contains(from, StringComparison.Ordinal)) throw new InvalidOperationException($"The built-in rules no longer hold {from}; the test's edit to {to} needs updating.");
            text = text.Replace(from, to, StringComparison.Ordinal);
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"zendral-rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return new EditedRules(path);
    }

    public void Dispose() => File.Delete(Path);
}
