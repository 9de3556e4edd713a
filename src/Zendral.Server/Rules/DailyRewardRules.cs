namespace Zendral.Server.Rules;

/// <summary>
/// The daily bonus wheel: the credit values of its slots, which value each slot of its two rings shows, the value
/// a spin draws by weight, the day bonus by consecutive day, the rank bonus by rank among friends, the friend bonus
/// per friend up to its most, and the extra spins a day with their gem price.
/// </summary>
public sealed record DailyBonusRules(
    IReadOnlyList<uint> Values,
    IReadOnlyList<byte> OuterRing,
    IReadOnlyList<byte> InnerRing,
    IReadOnlyList<int> Weights,
    IReadOnlyList<ushort> DayPercents,
    IReadOnlyList<ushort> RankPercents,
    ushort FriendPercent,
    ushort FriendPercentMost,
    byte ExtraSpins,
    ushort ExtraSpinGems)
{
    /// <summary>The day bonus of so many days in a row: the last entry for every day beyond the list.</summary>
    public ushort DayPercent(int day) => DayPercents.Count == 0 ? (ushort)0 : DayPercents[Math.Clamp(day, 0, DayPercents.Count - 1)];

    /// <summary>The rank bonus of a rank among friends; rank 0 (no friends) and ranks beyond the list get none.</summary>
    public ushort RankPercent(int rank) => rank >= 1 && rank <= RankPercents.Count ? RankPercents[rank - 1] : (ushort)0;

    public ushort FriendBonusPercent(int friends) => (ushort)Math.Min(FriendPercentMost, (long)friends * FriendPercent);

    internal static DailyBonusRules Read(RulesReader section)
    {
        var values = section.Int64s("values", 1, uint.MaxValue).Select(v => (uint)v).ToList();
        if (values.Count is < 2 or > 255)
            throw new RulesFileException($"The rules file's \"{section.Path}.values\" holds {values.Count} values; the wheel needs 2 to 255.");
        var outer = ring(section, "outerRing", values.Count);
        var inner = ring(section, "innerRing", values.Count);
        var weights = section.Int64s("weights", 0, 1_000_000).Select(w => (int)w).ToList();
        if (weights.Count != values.Count || weights.All(w => w == 0))
            throw new RulesFileException($"The rules file's \"{section.Path}.weights\" needs one weight per value, not all 0.");
        if (outer.Intersect(inner).Any())
            throw new RulesFileException($"The rules file's \"{section.Path}\" rings share a value; the wheel finds each value on one ring.");
        if (outer.Concat(inner).Distinct().Count() != values.Count)
            throw new RulesFileException($"The rules file's \"{section.Path}\" rings leave a value without a slot; the wheel must be able to stop on every value it draws.");
        return new DailyBonusRules(values, outer, inner, weights,
            percents(section, "dayPercents"), percents(section, "rankPercents"),
            (ushort)section.Int32("friendPercent", 0, 1000), (ushort)section.Int32("friendPercentMost", 0, 10_000),
            (byte)section.Int32("extraSpins", 0, 100), (ushort)section.Int32("extraSpinGems", 1, ushort.MaxValue));
    }

    private static List<byte> ring(RulesReader section, string name, int values)
    {
        var ring = section.Int64s(name, 0, values - 1).Select(i => (byte)i).ToList();
        if (ring.Count == 0)
            throw new RulesFileException($"The rules file's \"{section.Path}.{name}\" is empty; a ring needs slots.");
        return ring;
    }

    private static List<ushort> percents(RulesReader section, string name) => section.Int64s(name, 0, 10_000).Select(p => (ushort)p).ToList();
}

/// <summary>A reward kind of the sign-in calendar, as the client numbers them.</summary>
public enum SignInRewardKind : byte
{
    None = 0,
    Credit = 1,
    Gems = 2,
    VipPoints = 3,
}

/// <summary>One reward: its kind and amount.</summary>
public readonly record struct SignInReward(SignInRewardKind Kind, uint Amount);

/// <summary>
/// The sign-in calendar: 28 days, each with its reward and maybe bonus rewards beside it. A calendar runs from its
/// first server day for 28 days, then the next one starts; a player signs once a server day and gets the reward of
/// the next unsigned day of the running calendar.
/// </summary>
public sealed record DailySignInRules(DateOnly FirstDay, IReadOnlyList<SignInReward> Days, IReadOnlyDictionary<int, IReadOnlyList<SignInReward>> Bonuses)
{
    public const int CalendarDays = 28;

    /// <summary>The rewards of day <paramref name="day"/> (1 to 28), its bonuses last.</summary>
    public IEnumerable<SignInReward> RewardsOf(int day)
    {
        if (day < 1 || day > Days.Count) yield break;
        yield return Days[day - 1];
        if (Bonuses.TryGetValue(day, out IReadOnlyList<SignInReward>? bonus))
            foreach (SignInReward reward in bonus) yield return reward;
    }

    internal static DailySignInRules Read(RulesReader section)
    {
        string first = section.String("firstDay");
        if (!DateOnly.TryParseExact(first, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out DateOnly firstDay))
            throw new RulesFileException($"The rules file's \"{section.Path}.firstDay\" is \"{first}\"; it must be a date such as 2026-01-01.");
        var days = section.Objects("days").Select(reward).ToList();
        if (days.Count != CalendarDays)
            throw new RulesFileException($"The rules file's \"{section.Path}.days\" holds {days.Count} days; the calendar has {CalendarDays}.");
        var bonuses = new Dictionary<int, IReadOnlyList<SignInReward>>();
        foreach (RulesReader bonus in section.Objects("bonuses"))
        {
            int day = bonus.Int32("day", 1, CalendarDays);
            if (!bonuses.TryAdd(day, bonus.Objects("rewards").Select(reward).ToList()))
                throw new RulesFileException($"The rules file's \"{section.Path}.bonuses\" names day {day} twice; a day has one bonus record.");
        }
        return new DailySignInRules(firstDay, days, bonuses);
    }

    private static SignInReward reward(RulesReader r)
    {
        var kind = r.Enum<SignInRewardKind>("kind");
        if (kind == SignInRewardKind.None)
            throw new RulesFileException($"The rules file's \"{r.Path}.kind\" is None; a reward is Credit, Gems or VipPoints.");
        return new SignInReward(kind, (uint)r.Int64("amount", 1, uint.MaxValue));
    }
}

/// <summary>
/// The lobby's time reward: collectable so many seconds after the last collection, paying the base credit (grown by
/// the VIP level's time-reward percentage) times the multiplier of the collections in a row, in hundredths; a reward
/// left a day past its time starts the row again. Right after a collection a play-again offer runs for its seconds,
/// as many times as its count, each for its gems or a rewarded video.
/// </summary>
public sealed record TimeRewardRules(uint BaseCredit, int Seconds, IReadOnlyList<ushort> Multipliers, byte PlayAgainCount, short PlayAgainSeconds, ushort PlayAgainGems)
{
    /// <summary>A reward this long past its time is out of date: the collections in a row start again.</summary>
    public const int OutOfDateSeconds = 24 * 3600;

    /// <summary>The multiplier of so many collections in a row: the last one for every count beyond the list.</summary>
    public ushort Multiplier(int counter) => Multipliers[Math.Clamp(counter, 0, Multipliers.Count - 1)];

    internal static TimeRewardRules Read(RulesReader section)
    {
        var multipliers = section.Int64s("multipliers", 1, ushort.MaxValue).Select(m => (ushort)m).ToList();
        if (multipliers.Count is < 1 or > 255)
            throw new RulesFileException($"The rules file's \"{section.Path}.multipliers\" holds {multipliers.Count} multipliers; the time reward needs 1 to 255.");
        return new TimeRewardRules((uint)section.Int64("baseCredit", 1, uint.MaxValue / 1000), section.Int32("seconds", 60, 7 * 24 * 3600), multipliers,
            (byte)section.Int32("playAgainCount", 0, byte.MaxValue), (short)section.Int32("playAgainSeconds", 0, short.MaxValue),
            (ushort)section.Int32("playAgainGems", 1, ushort.MaxValue));
    }
}

/// <summary>The daily rewards of the rules file's "daily" section: the bonus wheel, the sign-in calendar and the lobby's time reward.</summary>
public sealed record DailyRewardRules(DailyBonusRules Bonus, DailySignInRules SignIn, TimeRewardRules TimeReward)
{
    internal static DailyRewardRules Read(RulesReader section) =>
        new(DailyBonusRules.Read(section.Object("bonus")), DailySignInRules.Read(section.Object("signIn")), TimeRewardRules.Read(section.Object("timeReward")));
}
