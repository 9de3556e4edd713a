using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The winning lines and cells of a spin's line award, in either of its two forms.</summary>
public static class ZDWinLines
{
    /// <summary>One line id per line award (its low 8 bits), and each winning cell once, in order of first appearance.</summary>
    /// <summary>The line wins of a spin's pay award in either form (basic lines or the one-line machines' form); false without lines.</summary>
    public static bool TryRead(ZDSlotsAwardContainer? awards, out ushort totalPay, out int[]? lineIDs, out byte[]? locIDs)
    {
        (totalPay, lineIDs, locIDs) = (0, null, null);
        if (awards is null) return false;
        if (awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines)) return TryRead(lines, out totalPay, out lineIDs, out locIDs);
        return awards.TryGetAward<ZDSlotsAwardCommon03>(SlotsPayType.Pay, out var oneLine) && TryRead(oneLine, out totalPay, out lineIDs, out locIDs);
    }

    public static bool TryRead(ZDSlotsAwardBasicLine? award, out ushort totalPay, out int[]? lineIDs, out byte[]? locIDs)
    {
        totalPay = 0;
        lineIDs = null;
        locIDs = null;
        if (award is null || award.GetAwardCount() <= 0) return false;
        totalPay = award.TotalPay;
        var lines = new List<int>(award.GetAwardCount());
        var cells = new List<byte>();
        foreach (var line in award.Awards)
        {
            lines.Add((byte)line.LineID);
            foreach (var loc in line.WinLocs)
                if (!cells.Contains(loc)) cells.Add(loc);
        }
        lineIDs = [.. lines];
        locIDs = [.. cells];
        return true;
    }

    /// <summary>The one-line machines' form: the total pay, the line bytes widened, the cells copied.</summary>
    public static bool TryRead(ZDSlotsAwardCommon03? award, out ushort totalPay, out int[]? lineIDs, out byte[]? locIDs)
    {
        totalPay = 0;
        lineIDs = null;
        locIDs = null;
        if (award is null) return false;
        totalPay = award.Value;
        lineIDs = [.. award.Array01.Select(static b => (int)b)];
        locIDs = [.. award.Array02];
        return true;
    }
}
