/*
 * Writes events through the local analytics log into a temporary folder and checks the resulting
 * files: their content, redaction, rollover and Unix permissions. Every test goes through
 * LinesAfter, which opens a log, lets the test use it, disposes it and reads the file back.
 * Calling it twice in one test therefore reopens an existing log. The manual clock makes the
 * written times predictable.
 */
using System.Text.Json;
using Zendral.Platform.Analytics;

namespace Zendral.Platform.Tests.Analytics;

public sealed class LocalAnalyticsLogTests : IDisposable
{
    /// <summary>
    /// Only the parent is created here, so the log has to make the inner folder itself unless a
    /// test does so first.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("zendral-analytics").FullName, "zendral");
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Deletes the parent, which takes the log's folder and any rolled-over file with it.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);

    private async Task<string[]> LinesAfter(Action<LocalAnalyticsLog> use)
    {
        var log = new LocalAnalyticsLog(_folder, _clock);
        Assert.Equal(LocalAnalyticsLog.DependencyAvailable, await log.CheckAndFixDependenciesAsync());
        use(log);
        // Disposing comes before reading, so that events still waiting to be written are in the
        // file. If no file was made, the result is an empty array.
        await log.DisposeAsync();
        string path = Path.Combine(_folder, LocalAnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public async Task Each_event_is_one_JSON_line_with_its_parameters_in_order_and_the_user()
    {
        string[] lines = await LinesAfter(log =>
        {
            // Logged while collection is still off, so it must leave no trace: three events are
            // logged here but only two lines are expected.
            log.LogEvent("dropped_before_collection");
            log.SetAnalyticsCollectionEnabled(true);
            log.SetUserId("1234567");
            log.SetUserProperty("sign_up_method", "Guest");
            log.LogEvent(AnalyticsNames.EventPostScore, AnalyticsParameter.Of("type", "BigWin"), AnalyticsParameter.Of("game", 5), AnalyticsParameter.Of("win", 2500.0));
            log.LogEvent(AnalyticsNames.EventLogin);
        });

        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        JsonElement root = first.RootElement;
        Assert.Equal("post_score", root.GetProperty("event").GetString());
        Assert.Equal("2026-05-01T12:00:00.0000000+00:00", root.GetProperty("time").GetString());
        // Compares the names as a sequence, so a change in parameter order fails too.
        Assert.Equal(["type", "game", "win"], root.GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        Assert.Equal(5, root.GetProperty("parameters").GetProperty("game").GetInt64());
        Assert.Equal("1234567", root.GetProperty("user_id").GetString());
        Assert.Equal("Guest", root.GetProperty("user_properties").GetProperty("sign_up_method").GetString());
        Assert.Equal("login", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public async Task No_token_or_secret_reaches_the_file()
    {
        // The assertion goes in as the user ID and under the harmless name "note", where only its
        // value can give it away. The password goes in under telling names, as a user property and
        // as a parameter.
        const string assertion = "zdsi1.ZmFjZWJvb2sKMTIzCjE3MDA.c2lnbmF0dXJlc2lnbmF0dXJlc2lnbmF0dXJl";
        const string password = "hunter2-correct-horse";
        string[] lines = await LinesAfter(log =>
        {
            log.SetAnalyticsCollectionEnabled(true);
            log.SetUserId(assertion);
            log.SetUserProperty("refresh_token", password);
            log.LogEvent("custom", AnalyticsParameter.Of("accessToken", password), AnalyticsParameter.Of("note", assertion), AnalyticsParameter.Of("type", "Jackpot"));
        });

        string text = string.Join("\n", lines);
        // The event itself must survive with its harmless "Jackpot" value; otherwise a log that
        // wrote nothing would pass the two checks below.
        Assert.Single(lines);
        Assert.DoesNotContain(assertion, text, StringComparison.Ordinal);
        Assert.DoesNotContain(password, text, StringComparison.Ordinal);
        Assert.Contains("Jackpot", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_full_log_moves_aside_and_a_new_one_begins()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, LocalAnalyticsLog.FileName);
        // Each "x" is one byte in UTF-8, so the file starts at exactly the size limit and the next
        // event has to go to a new file.
        await File.WriteAllTextAsync(path, new string('x', (int)LocalAnalyticsLog.MaxFileBytes), TestContext.Current.CancellationToken);

        string[] lines = await LinesAfter(log =>
        {
            log.SetAnalyticsCollectionEnabled(true);
            log.LogEvent(AnalyticsNames.EventAppOpen);
        });

        Assert.Single(lines);
        // The full file is kept whole under the ".1" name, its length unchanged, so the new event
        // was not appended before the move.
        Assert.Equal(LocalAnalyticsLog.MaxFileBytes, new FileInfo(path + ".1").Length);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_log_and_its_folder_are_for_the_user_only_also_when_they_were_made_wider()
    {
        Directory.CreateDirectory(_folder);
        // Mode 755 lets other users list and enter the folder. The log must narrow this existing
        // folder to 700, not just create new ones that way.
        File.SetUnixFileMode(_folder, (UnixFileMode)0b111_101_101);
        string path = Path.Combine(_folder, LocalAnalyticsLog.FileName);
        await LinesAfter(log =>
        {
            log.SetAnalyticsCollectionEnabled(true);
            log.LogEvent("first");
        });
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(_folder));
        Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(path));

        // Widens the file to 644 between two runs. The second log finds it already there, so this
        // shows that the mode is set back to 600 on reopening and not only at creation.
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        await LinesAfter(log =>
        {
            log.SetAnalyticsCollectionEnabled(true);
            log.LogEvent("second");
        });
        Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(path));
    }
}
