using Zendral.SysIO;

namespace Zendral.Profile;

public sealed class ZDProfileBetData : ZDProfileData
{
    public uint BetPerLine;
    public double JpFactor;
    public uint ItemID;
}

/// <summary>
/// The bets a player can choose, lowest first; a table whose jackpot factors vary lists them highest first.
/// Bets must rise strictly from row to row.
/// </summary>
public sealed class ZDProfileBetReader : ZDProfileReader<ZDProfileBetData>
{
    public override string SystemName => "Bet";

    public bool EnableJpFactor { get; private set; }
    public double MinQualifiedJpFactor { get; private set; } = 1;

    protected override bool doCheckDataAfterLoad(string? sSystem, ZDProfileBetData?[] aData)
    {
        if (!checkSystem(sSystem)) return false;
        EnableJpFactor = false;
        MinQualifiedJpFactor = 1;
        if (aData.Length == 0) return false;
        if (aData.Length <= 2) return true;
        for (var i = 2; i < aData.Length; i++)
        {
            var previous = aData[i - 1];
            var row = aData[i];
            if (previous is null || row is null)
            {
                ZDMsg.PrintError("Load Bet error : BetID={0} missing row", previous is null ? i - 1 : i);
                return false;
            }
            if (previous.BetPerLine >= row.BetPerLine)
            {
                ZDMsg.PrintError("Load Bet error : BetID={0} Unexpected BetPerLine[{1}]", i, row.BetPerLine);
                return false;
            }
            if (row.JpFactor != 1) EnableJpFactor = true;
            if (row.JpFactor > 0 && row.JpFactor < MinQualifiedJpFactor) MinQualifiedJpFactor = row.JpFactor;
        }
        if (EnableJpFactor) Array.Reverse(aData, 1, aData.Length - 1);
        return true;
    }

    /// <summary>The first row from slot 1 on with that bet per line, or null.</summary>
    public ZDProfileBetData? GetProfileBetByBetPerLine(uint uBetPerLine)
    {
        var rows = GetProfileDatas();
        if (rows is null) return null;
        for (var i = 1; i < rows.Length; i++)
            if (rows[i] is { } row && row.BetPerLine == uBetPerLine) return row;
        return null;
    }
}
