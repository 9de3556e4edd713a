using System.Globalization;

namespace Zendral.Server.Rules;

/// <summary>The live events the server runs, each between its start and end on the server's clock.</summary>
public enum LiveEventKind
{
    DailyGift,
    Announcements,
    Music,
    Climate,
}

/// <summary>One event of the rules: its kind, when it runs, and the bundle (and asset) the client loads for it.</summary>
public sealed record LiveEventDefinition(LiveEventKind Kind, DateTimeOffset Start, DateTimeOffset End, string Bundle, string Asset)
{
    public bool RunsAt(DateTimeOffset now) => now >= Start && now < End;

    /// <summary>Whole seconds until the end; 0 when it is not running.</summary>
    public uint SecondsLeft(DateTimeOffset now) => RunsAt(now) ? (uint)Math.Min(uint.MaxValue, Math.Ceiling((End - now).TotalSeconds)) : 0;
}

/// <summary>One clip of the event music and its volume in percent.</summary>
public sealed record EventMusicClip(string Name, byte VolumePercent);

/// <summary>One level of the daily gift: a credit value per gift, the values that let the player level up, the next level's multiplier shown.</summary>
public sealed record DailyGiftLevel(IReadOnlyList<long> Gifts, IReadOnlyList<long> LevelUpGifts, double Multiplier);

/// <summary>
/// The daily gift's game: its levels, whether and for how many gems a finished game may be played again, and the
/// smallest collected gift every player online hears of (0: none is announced).
/// </summary>
public sealed record DailyGiftRules(IReadOnlyList<DailyGiftLevel> Levels, bool RestartAllowed, uint RestartGems, string Background, IReadOnlyList<string> ItemPictures,
    long BroadcastAtLeast = 0)
{
    /// <summary>Whether a collected gift of these credits is announced on everybody's ticker.</summary>
    public bool IsAnnounced(long credits) => BroadcastAtLeast > 0 && credits >= BroadcastAtLeast;
}

/// <summary>One announcement: its texts, its event's times, what its status line shows and what its button does.</summary>
public sealed record AnnouncementRule(ushort Id, string Title, string Description, DateTimeOffset Start, DateTimeOffset End, byte State, byte Action, int ActionParam);

/// <summary>The live events of the rules file: the definitions, the daily gift's game, the music's clips and the announcements.</summary>
public sealed record EventRules(IReadOnlyList<LiveEventDefinition> Definitions, DailyGiftRules DailyGift, IReadOnlyList<EventMusicClip> Music, IReadOnlyList<AnnouncementRule> Announcements)
{
    /// <summary>No event runs.</summary>
    public static EventRules None { get; } = new([], new DailyGiftRules([new DailyGiftLevel([0], [], 1)], false, 0, "", []), [], []);

    /// <summary>The first definition of that kind running now, or none.</summary>
    public LiveEventDefinition? Running(LiveEventKind kind, DateTimeOffset now) => Definitions.FirstOrDefault(d => d.Kind == kind && d.RunsAt(now));

    internal static EventRules Read(RulesReader section)
    {
        var definitions = section.Objects("definitions").Select(d =>
        {
            var kind = d.Enum<LiveEventKind>("kind");
            DateTimeOffset start = time(d, "start");
            DateTimeOffset end = time(d, "end");
            if (end <= start)
                throw new RulesFileException($"The rules file's \"{d.Path}.end\" is not after its \"start\"; an event runs from its start to its end.");
            string bundle = kind == LiveEventKind.Announcements ? "" : name(d, "bundle");
            string asset = kind is LiveEventKind.DailyGift or LiveEventKind.Climate ? name(d, "asset") : "";
            return new LiveEventDefinition(kind, start, end, bundle, asset);
        }).ToList();

        RulesReader gift = section.Object("dailyGift");
        var levels = gift.Objects("levels").Select(l =>
        {
            var gifts = l.Int64s("gifts", 1, uint.MaxValue);
            if (gifts.Count is < 2 or > 8)
                throw new RulesFileException($"The rules file's \"{l.Path}.gifts\" holds {gifts.Count} gifts; a level offers 2 to 8.");
            return new DailyGiftLevel(gifts, l.Int64s("levelUpGifts", 1, uint.MaxValue), l.Double("multiplier", 1, 1000));
        }).ToList();
        if (levels.Count == 0)
            throw new RulesFileException($"The rules file's \"{gift.Path}.levels\" is empty; the daily gift needs a level.");
        var pictures = gift.Has("itemPictures") ? gift.Objects("itemPictures").Select(p => name(p, "name")).ToList() : [];
        var dailyGift = new DailyGiftRules(levels, gift.Bool("restartAllowed"), (uint)gift.Int64("restartGems", 0, ushort.MaxValue),
            gift.Has("background") ? name(gift, "background") : "", pictures,
            gift.Has("broadcastAtLeast") ? gift.Int64("broadcastAtLeast", 1, uint.MaxValue) : 0);

        var music = section.Objects("music").Select(m => new EventMusicClip(name(m, "clip"), (byte)m.Int32("volume", 0, 100))).ToList();

        var announcements = section.Objects("announcements").Select(a => new AnnouncementRule(
            (ushort)a.Int32("id", 1, ushort.MaxValue), a.String("title"), a.String("description"), time(a, "start"), time(a, "end"),
            (byte)a.Int32("state", 0, 2), (byte)a.Int32("action", 0, 2), a.Int32("actionParam", 0, ushort.MaxValue))).ToList();
        if (announcements.GroupBy(a => a.Id).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new RulesFileException($"The rules file's \"{section.Path}.announcements\" holds id {twice.Key} twice; each announcement has its own.");

        return new EventRules(definitions, dailyGift, music, announcements);
    }

    private static DateTimeOffset time(RulesReader item, string field)
    {
        string text = item.String(field);
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset value)
            ? value
            : throw new RulesFileException($"The rules file's \"{item.Path}.{field}\" is \"{text}\"; it must be a time such as 2026-01-01T00:00:00Z.");
    }

    // Names the client loads by: plain file names of its manifest, never a path out of its folders.
    private static string name(RulesReader item, string field)
    {
        string text = item.String(field);
        bool plain = text.Split('/').All(part => part.Length > 0 && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) && !text.Contains("..", StringComparison.Ordinal);
        return plain ? text : throw new RulesFileException($"The rules file's \"{item.Path}.{field}\" is \"{text}\"; a name holds only letters, digits, '.', '_' and '-'.");
    }
}
