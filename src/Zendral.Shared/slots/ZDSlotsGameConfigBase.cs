using Zendral.SysIO;

namespace Zendral.Slots;

/// <summary>
/// One machine's configuration: grid, pay lines, game modes, symbols with their spans, filler weights and
/// the pay rules in force. Filled once by <see cref="Init"/>, read only afterwards.
/// </summary>
public abstract class ZDSlotsGameConfigBase
{
    private SlotsGameMode[] _gameModes = [];

    public byte RowCount { get; set; }

    public byte ColumnCount { get; set; }

    public byte MaxLine { get; set; }

    /// <summary>The modes the machine has, <see cref="SlotsGameMode.NormalSpin"/> first.</summary>
    public SlotsGameMode[] GameModes { set => _gameModes = value; }

    public IReadOnlyList<SlotsGameMode> Modes => _gameModes;

    public ZDSlotsPayLineConfigBase PayLineConfig { get; set; } = new ZDSlotsPayLineConfigNone();

    public ZDSlotsSymbolConfig? SymbolConfig { get; set; }

    public ZDSlotsPayCheckerBase? PayChecker { get; set; }

    /// <summary>The number of cells, and so the length of every symbol pattern of the machine.</summary>
    public int SymbolPatternSize => ColumnCount * RowCount;

    public virtual void Init()
    {
    }

    /// <summary>The reel (column) that shows a loc id.</summary>
    public int ReelOf(int locId) => locId / RowCount;

    /// <summary>The row of a loc id, 0 at the top.</summary>
    public int RowOf(int locId) => locId % RowCount;

    /// <summary>
    /// The cells a symbol covers when anchored (top-left) at a loc id: its row span downwards and its column span
    /// to the right, clipped to the grid.
    /// </summary>
    public IEnumerable<int> GetCoveredLocIDs(ZDSlotsSymbol symbol, int anchorLocId) => CoveredCells(symbol, anchorLocId);

    /// <summary>As <see cref="GetCoveredLocIDs"/>, for a foreach that allocates nothing.</summary>
    public ZDSlotsCoveredCells CoveredCells(ZDSlotsSymbol symbol, int anchorLocId)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        return new ZDSlotsCoveredCells(anchorLocId, RowCount,
            Math.Min((int)symbol.RowSize, RowCount - RowOf(anchorLocId)), Math.Min((int)symbol.ColumnSize, ColumnCount - ReelOf(anchorLocId)));
    }

    /// <summary>Puts the mode's pay rules in force.</summary>
    public abstract bool ChangeGameMode(SlotsGameMode mode);

    /// <summary>The layout object of the type with its lines built; a type without a layout warns and gives no lines.</summary>
    protected static ZDSlotsPayLineConfigBase createPayLineConfig(SlotsPayLineConfigType type)
    {
        ZDSlotsPayLineConfigBase layout = type switch
        {
            SlotsPayLineConfigType.None => new ZDSlotsPayLineConfigNone(),
            SlotsPayLineConfigType.Basic3x5 => new ZDSlotsPayLineConfigBasic3x5(),
            SlotsPayLineConfigType.Zuzav8 => new ZDSlotsPayLineConfigZuzav8(),
            SlotsPayLineConfigType.DedurarEzi => new ZDSlotsPayLineConfigDedurarEzi(),
            SlotsPayLineConfigType.AllWays => new ZDSlotsPayLineConfigAllWays(),
            _ => Unexpected(type),
        };
        layout.InitPayLineLocID();
        return layout;

        static ZDSlotsPayLineConfigNone Unexpected(SlotsPayLineConfigType type)
        {
            ZDMsg.PrintWarning("ZDSlotsGameConfigBase::CreatePayLineConfig() - Unexpected Type[{0}]", type);
            return new ZDSlotsPayLineConfigNone();
        }
    }

    /// <summary>Writes the unexpected-mode warning that names the configuration class.</summary>
    protected bool RefuseGameMode(SlotsGameMode mode)
    {
        ZDMsg.PrintWarning(GetType().Name + "::ChangeGameMode() - Unexpected GameMode[{0}]", mode);
        return false;
    }
}
