using Zendral.Slots;

namespace Zendral.Game.GameReel;

/// <summary>
/// One reel cell. Its position is the logical position of the symbol's first row on the reel axis; a spanning
/// symbol is drawn from its first cell, centred over the cells it covers, and the cells of its other columns and rows
/// stay hidden.
/// </summary>
public sealed class ZDGameSymbol(string name, int nRowSizeUnit, int nColumnSizeUnit)
{
    public string Name { get; } = name;
    public ZDGameReelItemData? Item { get; private set; }
    public SlotsSymbolMainType MainType { get; private set; }
    public byte SubType { get; private set; }
    public byte RowCount { get; private set; } = 1;
    public byte RowIndex { get; private set; }
    public byte ColumnCount { get; private set; } = 1;
    public byte ColumnIndex { get; private set; }
    public int RowSizeUnit { get; } = nRowSizeUnit;
    public int ColumnSizeUnit { get; } = nColumnSizeUnit;
    public bool IsActive { get; private set; }

    /// <summary>Logical position on the reel axis (y, up positive), in reel units.</summary>
    public float Position { get; set; }

    public ushort ID => (ushort)(((int)MainType << 8) | SubType);

    /// <summary>Where the picture's centre lies relative to the logical position: down for later rows, right for later columns.</summary>
    public float DrawOffsetY => -((RowCount * 100 - 100) / 2 - RowIndex * 100) * RowSizeUnit / 100f;

    public float DrawOffsetX => ((ColumnCount * 100 - 100) / 2 - ColumnIndex * 100) * ColumnSizeUnit / 100f;

    /// <summary>Shows the item; an empty symbol, or a cell that is not the first of its span, hides the cell.</summary>
    public void Import(ZDGameReelItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Item = data;
        MainType = data.MainType;
        SubType = data.SubType;
        RowCount = data.RowSize;
        RowIndex = data.RowIndex;
        ColumnCount = data.ColumnSize;
        ColumnIndex = data.ColumnIndex;
        IsActive = !IsHiddenPart;
    }

    /// <summary>Shows or hides the cell; a cell that is a hidden part of a span stays hidden.</summary>
    public void SetActive(bool bActive) => IsActive = bActive && !IsHiddenPart;

    private bool IsHiddenPart => MainType == SlotsSymbolMainType.None || RowIndex != 0 || ColumnIndex != 0;
}
