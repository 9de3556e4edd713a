/*
 * Supplies one sealed class per slot machine on top of ZDFunProc__Common, which holds the shared
 * room behaviour. Each constructor only hands the handler, game ID and two optional controllers to
 * the base, and the classes add no fields, so room state lives in the base. The one point where
 * machines differ here is createGamePlayFreeSpinData: a class that overrides it chooses the
 * concrete record for its free spins, sized from GameConfig where the record needs grid
 * dimensions. A class without a body keeps the base's version.
 */
namespace Zendral.Game;

// Each machine's room process; its configuration comes from the machine registry.

public sealed class ZDFunProc_Fishing(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

/// <summary>
/// Derives straight from the common base and not from ZDFunProc_Fishing, so an override added to
/// one fishing room does not reach the others.
/// </summary>
public sealed class ZDFunProc_FishingBass(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_FishingLake(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_ReraroRuda(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_RazevuVaroRuzedure(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

/// <summary>
/// The game ID is passed on unchecked, so whoever constructs the room must pair this class with the
/// matching ID.
/// </summary>
public sealed class ZDFunProc_VuvizuvAzevu(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_ZozeviRuVared(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_ViraruvErareva(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_ZazirezEdoru02(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_VarAvidUveza(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

/// <summary>
/// Both controllers may be null and are forwarded as they are; nothing at this level substitutes a
/// default.
/// </summary>
public sealed class ZDFunProc_Baseball(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_RuvododuRuvud(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_DedurarEziNewYear(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// Builds a new record on each call, so a second call returns one without anything stored in
    /// the first. The declared return type is the base record, so code that needs this machine's
    /// own members has to cast.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.DedurarEziNewYear.ZDDedurarEziNewYearFreeSpinData();
}

public sealed class ZDFunProc_VirEzizudIrer(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>The record of the checker and the free-spin event, one place per grid cell.</summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.VirEzizudIrer.ZDVirEzizudIrerFreeSpinData(GameConfig.SymbolPatternSize);
}

public sealed class ZDFunProc_DedurarEziRespin01(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// Takes no grid sizes, so unlike the overrides that read GameConfig, this one can run before a
    /// configuration is available.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.DedurarEziRespin01.ZDDedurarEziRespin01FreeSpinData();
}

public sealed class ZDFunProc_Dizarod(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// The cell count goes first and the row count second: a grid of 3 rows by 5 columns gives (15,
    /// 3). GameConfig is read when the method runs, not when the room is constructed, so it must be
    /// set by then.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.Dizarod.ZDDizarodFreeSpinData(GameConfig.SymbolPatternSize, GameConfig.RowCount);
}

public sealed class ZDFunProc_DorAvAreduv(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// The record's class name does not follow the machine's name; the GameCustom.DorAvAreduv
    /// namespace is what ties the two together. It receives the total cell count only, with no row
    /// or column split.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.DorAvAreduv.ZDGOWFreeSpinData(GameConfig.SymbolPatternSize);
}

public sealed class ZDFunProc_ZavavIrezure(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// Passes rows before columns, so 3 rows by 5 columns gives (3, 5). Swapped arguments could
    /// compile unnoticed and would describe a 5 by 3 grid.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.ZavavIrezure.ZDZavavIrezureFreeSpinData(GameConfig.RowCount, GameConfig.ColumnCount);
}

public sealed class ZDFunProc_ZavuvEzAvazuzodor(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// Same argument order as the ZavavIrezure room, rows then columns, but a different record
    /// type, so the two are not interchangeable.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.ZavuvEzAvazuzodor.ZDAliceFreeSpinData(GameConfig.RowCount, GameConfig.ColumnCount);
}

public sealed class ZDFunProc_DURIZFruit(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// The record carries the LABAR prefix where the room has DURIZ, so a search for the room's
    /// name alone finds the namespace but not the class.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.DURIZFruit.ZDLABARFruitFreeSpinData();
}

/// <summary>
/// Unlike the DURIZFruit and DURIZNeon rooms, this one uses the free-spin record that the base
/// creates.
/// </summary>
public sealed class ZDFunProc_DURIZSpinUntilYouLose(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_DURIZNeon(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
{
    /// <summary>
    /// Separate from the DURIZFruit record despite the shared prefix; code that casts the result
    /// must expect ZDLABARNeonFreeSpinData.
    /// </summary>
    protected override ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new GameCustom.DURIZNeon.ZDLABARNeonFreeSpinData();
}

/// <summary>
/// Has no record of its own despite the respin in its name, whereas ZDFunProc_DedurarEziRespin01
/// does.
/// </summary>
public sealed class ZDFunProc_DURIZRespin(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

public sealed class ZDFunProc_Ninja(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);

/// <summary>
/// Giving such a room its own free-spin record means adding a body that overrides
/// createGamePlayFreeSpinData; the constructor can stay as it is.
/// </summary>
public sealed class ZDFunProc_VadAdav(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc__Common(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);
