/*
 * Turns the loaded rows, which are indexed by id, into an array indexed by star count, so that a
 * lookup by stars is one array read. The load check does all the building: it refuses tables it
 * can't index, fills the gaps between rows and only then replaces the two fields. The lookup
 * methods read those fields, so they give real answers only after a successful load. Before that,
 * the reward lookups give 0 and the required-stars searches give 65535.
 */
using Zendral.SysIO;

namespace Zendral.Profile;

public sealed class ZDProfileTotalStarsData : ZDProfileData
{
    public ushort Stars;
    public uint TimePrize;
    public ushort AutoSpin;
    public uint BetPerLine;
}

/// <summary>
/// What a total star count gives: the timed lobby reward, the auto-spin count and the highest bet per line allowed.
/// Entry s of the lookup array is the row with the greatest star count not above s.
/// </summary>
public sealed class ZDProfileTotalStarsReader : ZDProfileReader<ZDProfileTotalStarsData>
{
    private const string ErrorPrefix = "Load TotalStars error : ";

    private ZDProfileTotalStarsData[] _arrayTotalStarsData = [];
    /// <summary>
    /// -1 means no table is loaded. 0 can't serve for that, since a table with just the zero-star
    /// row has 0 as its highest count.
    /// </summary>
    private int _nMaxStar = -1;

    public override string SystemName => "TotalStars";

    protected override bool doCheckDataAfterLoad(string? sSystem, ZDProfileTotalStarsData?[] aData)
    {
        if (!checkSystem(sSystem)) return false;
        // Row ids start at 1, so slot 0 is not looked at. Row 1 must be for 0 stars, or the lowest
        // star counts would have no row to fall back on.
        if (aData.Length < 2 || aData[1] is not { Stars: 0 } first)
        {
            ZDMsg.PrintError(ErrorPrefix + "Hasn't Stars of 0 Data!");
            return false;
        }
        for (var i = 2; i < aData.Length; i++)
        {
            if (aData[i] is null)
            {
                ZDMsg.PrintError(ErrorPrefix + "ID:{0} missing row", i);
                return false;
            }
        }
        // The last row sets the size of the lookup array, so a row with more stars than it would
        // be written past the end.
        var maxStar = aData[^1]!.Stars;
        for (var i = 2; i < aData.Length; i++)
        {
            if (aData[i]!.Stars > maxStar)
            {
                ZDMsg.PrintError(ErrorPrefix + "ID:{0} Stars[{1}] above the last row's Stars[{2}]", i, aData[i]!.Stars, maxStar);
                return false;
            }
        }

        // Rows for 0, 10 and 25 stars give 26 entries: 0 to 9 hold the first row, 10 to 24 the
        // second and 25 the third.
        var entries = new ZDProfileTotalStarsData[maxStar + 1];
        entries[0] = first;
        var previous = first;
        for (var i = 2; i < aData.Length; i++)
        {
            var row = aData[i]!;
            // Rows out of order are only reported here and in the next two checks; the load goes
            // on.
            if (row.Stars <= previous.Stars)
                ZDMsg.PrintError(ErrorPrefix + "ID:{0} Stars[{1}] <= ID:{2} Stars[{3}]", i, row.Stars, i - 1, previous.Stars);
            if (row.TimePrize < previous.TimePrize)
                ZDMsg.PrintError(ErrorPrefix + "Stars[{0}] TimePrize:{1} < Stars[{2}] TimePrize:{3}", row.Stars, row.TimePrize, previous.Stars, previous.TimePrize);
            if (row.AutoSpin < previous.AutoSpin)
                ZDMsg.PrintError(ErrorPrefix + "Stars[{0}] AutoSpin:{1} < Stars[{2}] AutoSpin:{3}", row.Stars, row.AutoSpin, previous.Stars, previous.AutoSpin);
            // Fills the counts strictly between the two rows with the lower one. It does nothing
            // when the star count has not risen.
            for (var s = previous.Stars + 1; s < row.Stars; s++) entries[s] = previous;
            entries[row.Stars] = row;
            previous = row;
        }
        // Set last, so a refused table leaves the earlier lookup in place.
        _arrayTotalStarsData = entries;
        _nMaxStar = maxStar;
        return true;
    }

    public ZDProfileTotalStarsData? GetDataByStars(uint uStars)
    {
        if (_nMaxStar < 0)
        {
            ZDMsg.PrintWarning("TotalStarsProfile : GetDataByStars({0}) data doesn't exist.", uStars);
            return null;
        }
        // With a last row at 25 stars, a count of 40 reads entry 25.
        return _arrayTotalStarsData[Math.Min((int)(ushort)uStars, _nMaxStar)];
    }

    public uint GetTimePrizeByStars(uint uStars) => GetDataByStars(uStars)?.TimePrize ?? 0;
    public ushort GetAutoSpinByStars(uint uStars) => GetDataByStars(uStars)?.AutoSpin ?? 0;
    public uint GetBetPerLineByStars(uint uStars) => GetDataByStars(uStars)?.BetPerLine ?? 0;

    /// <summary>The smallest star count that allows that auto-spin count; 65535 when none does.</summary>
    public ushort GetRequireStarsByAutoSpin(uint uAutoSpin)
    {
        // Searching upwards makes the first hit the smallest count.
        for (var s = 0; s < _arrayTotalStarsData.Length; s++)
            if (_arrayTotalStarsData[s].AutoSpin >= (ushort)uAutoSpin) return (ushort)s;
        return ushort.MaxValue;
    }

    /// <summary>The smallest star count that allows that bet per line; 65535 when none does.</summary>
    public ushort GetRequireStarsByBetPerLine(uint uBetPerLine)
    {
        for (var s = 0; s < _arrayTotalStarsData.Length; s++)
            if (_arrayTotalStarsData[s].BetPerLine >= uBetPerLine) return (ushort)s;
        return ushort.MaxValue;
    }

    /// <summary>
    /// Gives the lookup array itself, indexed by stars and repeating rows across gaps, so a change
    /// made to it shows in later lookups.
    /// </summary>
    public ZDProfileTotalStarsData[] GetAllDatas() => _arrayTotalStarsData;
}
