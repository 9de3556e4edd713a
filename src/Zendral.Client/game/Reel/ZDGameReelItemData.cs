using Zendral.Slots;

namespace Zendral.Game.GameReel;

/// <summary>
/// What one reel cell shows: a symbol of the machine with its picture name, its span in rows and columns, and which
/// part of a spanning symbol the cell is. Cells share item data only through <see cref="Clone"/>.
/// </summary>
public sealed class ZDGameReelItemData
{
    public string Atlas = "";
    public string IconName = "";
    public SlotsSymbolMainType MainType;
    public byte SubType;
    public byte RowSize = 1;
    public byte ColumnSize = 1;
    public byte RowIndex;
    public byte ColumnIndex;
    public int Layer;
    public int Width = 100;
    public int Height = 100;
    public double Weight = 1;

    public ushort ID => (ushort)(((int)MainType << 8) | SubType);

    /// <summary>The item of a configured symbol, its picture named after the symbol id.</summary>
    public static ZDGameReelItemData For(ZDSlotsSymbol symbol, int nCellWidth, int nCellHeight)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        return new ZDGameReelItemData
        {
            MainType = (SlotsSymbolMainType)(symbol.ID >> 8),
            SubType = (byte)(symbol.ID & 0xFF),
            RowSize = Math.Max((byte)1, symbol.RowSize),
            ColumnSize = Math.Max((byte)1, symbol.ColumnSize),
            IconName = IconNameOf(symbol.ID),
            Width = nCellWidth * Math.Max((byte)1, symbol.ColumnSize),
            Height = nCellHeight * Math.Max((byte)1, symbol.RowSize),
        };
    }

    /// <summary>The picture name of a symbol id in a machine's symbol set.</summary>
    public static string IconNameOf(ushort u16SymbolID) => $"Symbol_{u16SymbolID:X4}";

    public ZDGameReelItemData Clone() => (ZDGameReelItemData)MemberwiseClone();
}
