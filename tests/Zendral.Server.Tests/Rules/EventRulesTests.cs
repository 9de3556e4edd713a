/*
 * Checks how ServerRules.Parse reads the live events, music, daily gift and announcements from the
 * rules JSON embedded in the server assembly. One test reads the built-in values at chosen moments
 * and with keys taken away; the other swaps one piece of the text per row and expects a
 * RulesFileException that names the field. Both work on the text in BuiltIn, so a change to the
 * embedded file's values or spacing has to be matched here.
 */
using Zendral.Server.Rules;

namespace Zendral.Server.Tests.Rules;

public sealed class EventRulesTests
{
    private static readonly string BuiltIn = builtInText();

    private static string builtInText()
    {
        using Stream stream = typeof(ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void The_built_in_events_run_the_daily_gift_the_announcements_the_music_and_the_climate_now_and_a_file_without_events_runs_none()
    {
        EventRules events = ServerRules.Parse(BuiltIn).Events;
        // Running takes the moment as an argument, so the test fixes one and does not depend on
        // the machine's clock.
        var now = new DateTimeOffset(2027, 5, 1, 0, 0, 0, TimeSpan.Zero);

        Assert.NotNull(events.Running(LiveEventKind.DailyGift, now));
        Assert.NotNull(events.Running(LiveEventKind.Announcements, now));
        Assert.Equal("event_music.bytes", events.Running(LiveEventKind.Music, now)?.Bundle);
        Assert.Equal(("climate_snow.bytes", "ClimateSnow"), (events.Running(LiveEventKind.Climate, now)?.Bundle, events.Running(LiveEventKind.Climate, now)?.Asset));
        Assert.Equal([new EventMusicClip("music_festival", 80)], events.Music);
        // The daily gift's window ends at the start of 2036, as the rows of Broken show, so in
        // 2040 the lookup gives null.
        Assert.Null(events.Running(LiveEventKind.DailyGift, new DateTimeOffset(2040, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        // The built-in game announces the larger gifts; a file that leaves the amount out announces none.
        Assert.Equal((false, true), (events.DailyGift.IsAnnounced(49_999), events.DailyGift.IsAnnounced(50_000)));
        // The replaced text includes the trailing comma, which keeps the JSON valid. Even
        // long.MaxValue is not announced then, so a missing amount does not act as a threshold of
        // 0.
        Assert.False(ServerRules.Parse(BuiltIn.Replace("\"broadcastAtLeast\": 50000,", "", StringComparison.Ordinal)).Events.DailyGift.IsAnnounced(long.MaxValue));
        Assert.Empty(ServerRules.Parse(BuiltIn.Replace("\"events\":", "\"unusedEvents\":", StringComparison.Ordinal)).Events.Definitions);
    }

    /// <summary>
    /// A row holds the text to find, its replacement and the start of the expected message. The
    /// second row, for example, moves the end to 2025, before the 2026 start.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"kind\": \"DailyGift\"", "\"kind\": \"Lottery\"", "The rules file's \"events.definitions[0].kind\" is \"Lottery\"" },
        { "\"end\": \"2036-01-01T00:00:00Z\", \"bundle\"", "\"end\": \"2025-01-01T00:00:00Z\", \"bundle\"", "The rules file's \"events.definitions[0].end\" is not after its \"start\"" },
        { "\"bundle\": \"daily_gift.bytes\"", "\"bundle\": \"../daily_gift.bytes\"", "The rules file's \"events.definitions[0].bundle\" is \"../daily_gift.bytes\"" },
        { "\"start\": \"2026-01-01T00:00:00Z\", \"end\": \"2036-01-01T00:00:00Z\", \"bundle\"", "\"start\": \"soon\", \"end\": \"2036-01-01T00:00:00Z\", \"bundle\"", "The rules file's \"events.definitions[0].start\" is \"soon\"" },
        { "\"gifts\": [2000, 5000, 10000, 20000]", "\"gifts\": [2000]", "The rules file's \"events.dailyGift.levels[0].gifts\" holds 1 gifts" },
        { "\"id\": 2,", "\"id\": 1,", "The rules file's \"events.announcements\" holds id 1 twice" },
        { "\"broadcastAtLeast\": 50000", "\"broadcastAtLeast\": 0", "The rules file's \"events.dailyGift.broadcastAtLeast\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_events_section_is_refused_naming_its_field(string part, string replacement, string message)
    {
        // Shows that the row still matches the embedded file; otherwise Replace would change
        // nothing and the test would fail only for lack of an exception.
        Assert.Contains(part, BuiltIn, StringComparison.Ordinal);
        var refused = Assert.Throws<RulesFileException>(() => ServerRules.Parse(BuiltIn.Replace(part, replacement, StringComparison.Ordinal)));

        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }
}
