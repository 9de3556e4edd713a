using Zendral.Profile;

namespace Zendral.Game.Panels;

/// <summary>What one step of the total-star pop-up shows: a benefit that rose, or a machine the new total unlocked.</summary>
public enum ZDTotalStarSectionKind
{
    TimeRewards,
    BetPerLine,
    AutoSpin,
    UnlockGame,
}

/// <summary>One step of the total-star pop-up: a benefit with its value before and after at the two totals, or the machine unlocked.</summary>
public readonly record struct ZDTotalStarSection(ZDTotalStarSectionKind Kind, ushort PrevStars, uint PrevValue, ushort NewStars, uint NewValue, ushort GameID = 0);

/// <summary>
/// The steps of the total-star pop-up, in the order it walks them: the time rewards, the bet per line and the auto
/// spin when the new total's row raises them, then every machine the new total unlocks, one after another.
/// </summary>
public static class ZDTotalStarSections
{
    public static List<ZDTotalStarSection> Of(ZDProfileTotalStarsData? previous, ZDProfileTotalStarsData? now, IReadOnlyList<ushort> unlockedGames)
    {
        ArgumentNullException.ThrowIfNull(unlockedGames);
        var sections = new List<ZDTotalStarSection>();
        if (previous is not null && now is not null)
        {
            rise(sections, ZDTotalStarSectionKind.TimeRewards, previous, previous.TimePrize, now, now.TimePrize);
            rise(sections, ZDTotalStarSectionKind.BetPerLine, previous, previous.BetPerLine, now, now.BetPerLine);
            rise(sections, ZDTotalStarSectionKind.AutoSpin, previous, previous.AutoSpin, now, now.AutoSpin);
        }

        foreach (ushort gameID in unlockedGames)
            sections.Add(new ZDTotalStarSection(ZDTotalStarSectionKind.UnlockGame, 0, 0, 0, 0, gameID));
        return sections;
    }

    private static void rise(List<ZDTotalStarSection> sections, ZDTotalStarSectionKind kind, ZDProfileTotalStarsData previous, uint before, ZDProfileTotalStarsData now, uint after)
    {
        if (after > before) sections.Add(new ZDTotalStarSection(kind, previous.Stars, before, now.Stars, after));
    }
}
