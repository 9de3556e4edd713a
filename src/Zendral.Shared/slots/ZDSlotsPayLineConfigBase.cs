namespace Zendral.Slots;

/// <summary>A machine's pay lines, each an array of loc ids; the line id of a line is its index.</summary>
public abstract class ZDSlotsPayLineConfigBase
{
    public byte[][] PayLineLocIDs { get; protected set; } = [];

    public abstract SlotsPayLineConfigType Type { get; }

    public abstract void InitPayLineLocID();

    /// <summary>The loc ids of a line id; an id outside the table gives an empty line.</summary>
    public byte[] GetLine(int lineId) => lineId >= 0 && lineId < PayLineLocIDs.Length ? PayLineLocIDs[lineId] : [];
}

public sealed class ZDSlotsPayLineConfigNone : ZDSlotsPayLineConfigBase
{
    public override SlotsPayLineConfigType Type => SlotsPayLineConfigType.None;

    public override void InitPayLineLocID() => PayLineLocIDs = [];
}

/// <summary>No pay lines: wins are counted over adjacent reels from the left.</summary>
public sealed class ZDSlotsPayLineConfigAllWays : ZDSlotsPayLineConfigBase
{
    public override SlotsPayLineConfigType Type => SlotsPayLineConfigType.AllWays;

    public override void InitPayLineLocID() => PayLineLocIDs = [];
}

/// <summary>The one line of the 3 by 3 one-line machines: the middle row.</summary>
public sealed class ZDSlotsPayLineConfigDedurarEzi : ZDSlotsPayLineConfigBase
{
    public override SlotsPayLineConfigType Type => SlotsPayLineConfigType.DedurarEzi;

    public override void InitPayLineLocID() => PayLineLocIDs = [[1, 4, 7]];
}

/// <summary>Eight lines over nine single-cell reels laid out as a 3 by 3 block numbered like a 3-row grid.</summary>
public sealed class ZDSlotsPayLineConfigZuzav8 : ZDSlotsPayLineConfigBase
{
    public override SlotsPayLineConfigType Type => SlotsPayLineConfigType.Zuzav8;

    public override void InitPayLineLocID() => PayLineLocIDs =
    [
        [1, 4, 7],
        [0, 3, 6],
        [2, 5, 8],
        [0, 4, 8],
        [2, 4, 6],
        [0, 1, 2],
        [3, 4, 5],
        [6, 7, 8],
    ];
}

/// <summary>The 50 lines over 3 rows and 5 reels; a machine plays the lines with ids below its max line.</summary>
public sealed class ZDSlotsPayLineConfigBasic3x5 : ZDSlotsPayLineConfigBase
{
    private const int Rows = 3;

    /// <summary>The row (0 top, 2 bottom) on reels 1 to 5 of each line, by line id.</summary>
    private static readonly string[] LineRows =
    [
        "11111", "00000", "22222", "01210", "21012", "10001", "12221", "00122", "22100", "12101",
        "10121", "01110", "21112", "01010", "21212", "11011", "11211", "00200", "22022", "02220",
        "20002", "12021", "10201", "02020", "20202", "20120", "02102", "02120", "20102", "21001",
        "01221", "00222", "22000", "10212", "12010", "01012", "21210", "12200", "00112", "22110",
        "20000", "02222", "22220", "00002", "10101", "12121", "01222", "21000", "01111", "21111",
    ];

    public override SlotsPayLineConfigType Type => SlotsPayLineConfigType.Basic3x5;

    public override void InitPayLineLocID()
    {
        var lines = new byte[LineRows.Length][];
        for (var lineId = 0; lineId < LineRows.Length; lineId++)
        {
            var rows = LineRows[lineId];
            lines[lineId] = new byte[rows.Length];
            for (var reel = 0; reel < rows.Length; reel++)
            {
                lines[lineId][reel] = (byte)(reel * Rows + (rows[reel] - '0'));
            }
        }

        PayLineLocIDs = lines;
    }
}
