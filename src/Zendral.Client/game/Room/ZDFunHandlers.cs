/*
 * Chooses, for each machine, which bonus and free-spin controllers its room works with. Every
 * class hands its game id and data exchanger straight to ZDFunHandler__Common and holds no state
 * of its own; a machine differs from the others just in which of the two factory hooks it
 * overrides. The controllers have the types the constructor of ZDFunProc__Common takes; that
 * process accepts null for either and calls the bonus controller's OnLoop in each main update. A
 * hook left alone keeps the base's answer, so an empty class is a complete adaptor.
 */
using Zendral.DataExchanger;

namespace Zendral.Game;

// Each machine's room adaptor; its process comes from the machine's row of client parts. Its own replies (51 to 70),
// bonus controller and free-spin controller come with the machine itself, until then the common ones serve.

public sealed class ZDFunHandler_Fishing(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// The controller is wrapped in a lambda, so nothing is constructed until probeOr calls it, and
    /// IGameAsset and StageRoot are read at that moment, not when the hook is entered.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Fishing.ZDBonusCtrl_Fishing(this, IGameAsset, StageRoot));
}

/// <summary>
/// The adaptors are sealed and derive side by side from the common one, so a change to the Fishing
/// hook does not reach this machine or FishingLake; each names its own controller type.
/// </summary>
public sealed class ZDFunHandler_FishingBass(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Fishing.ZDBonusCtrl_FishingBass(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_FishingLake(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Fishing.ZDBonusCtrl_FishingLake(this, IGameAsset, StageRoot));
}

/// <summary>
/// Overrides both hooks, so neither controller comes from the base here.
/// </summary>
public sealed class ZDFunHandler_ReraroRuda(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// Built directly, without probeOr: an exception in this constructor leaves the hook at once.
    /// The controller gets the adaptor alone, so whatever it needs of the room it must reach
    /// through that.
    /// </summary>
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_ReraroRuda(this);

    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Animal.ZDBonusCtrl_ReraroRuda(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_RazevuVaroRuzedure(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// The same controller type as ReraroRuda's, in a separate instance for each call; a change to
    /// ZDFreeSpinCtrl_ReraroRuda therefore changes the free spins of both machines.
    /// </summary>
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_ReraroRuda(this);

    /// <summary>
    /// Unlike the free-spin controller, the bonus controller is this machine's own type, so bonus
    /// changes for ReraroRuda stay out of here.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Animal.ZDBonusCtrl_RazevuVaroRuzedure(this, IGameAsset, StageRoot));
}

/// <summary>
/// Overrides the free-spin hook alone; the bonus controller is whatever the common adaptor gives.
/// </summary>
public sealed class ZDFunHandler_VuvizuvAzevu(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_VuvizuvAzevu(this);
}

public sealed class ZDFunHandler_ZozeviRuVared(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// The controller's name does not follow the machine's: a search for ZozeviRuVared will not
    /// lead to ZDBonusCtrl_EgyptForces, which this hook ties to it.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Rodid.ZDBonusCtrl_EgyptForces(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_ViraruvErareva(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.ViraruvErareva.ZDBonusCtrl_ViraruvErareva(this, IGameAsset, StageRoot));
}

/// <summary>
/// Nothing is overridden, so both controllers are the common adaptor's; the separate type still
/// gives the machine a place for hooks of its own.
/// </summary>
public sealed class ZDFunHandler_ZazirezEdoru02(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger);

public sealed class ZDFunHandler_VarAvidUveza(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger);

public sealed class ZDFunHandler_Baseball(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// The controller sits in the Dovevozi namespace, not in one named after the machine.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Dovevozi.ZDBonusCtrl_Baseball(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_RuvododuRuvud(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Vedor.ZDBonusCtrl_RuvododuRuvud(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_DedurarEziNewYear(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger);

public sealed class ZDFunHandler_VirEzizudIrer(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.VirEzizudIrer.ZDBonusCtrl_VirEzizudIrer(this, IGameAsset, StageRoot));
}

/// <summary>
/// Respin behaviour enters through the free-spin hook; the bonus hook stays with the base.
/// </summary>
public sealed class ZDFunHandler_DedurarEziRespin01(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_DedurarEziRespin01(this);
}

public sealed class ZDFunHandler_Dizarod(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// Dizarod, DorAvAreduv, ZavavIrezure, Ninja and VadAdav each take a different controller type
    /// from the PokeFun namespace, so what one of them needs alone belongs in its own type.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Hunting.PokeFun.ZDBonusCtrl_Dizarod(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_DorAvAreduv(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Hunting.PokeFun.ZDBonusCtrl_DorAvAreduv(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_ZavavIrezure(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Hunting.PokeFun.ZDBonusCtrl_ZavavIrezure(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_ZavuvEzAvazuzodor(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// The one hunting machine here whose controller comes from ShowdownPickAHandCard instead of
    /// PokeFun.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Hunting.ShowdownPickAHandCard.ZDBonusCtrl_ZavuvEzAvazuzodor(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_DURIZFruit(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// Shares its controller type with VuvizuvAzevu, so check both machines when
    /// ZDFreeSpinCtrl_VuvizuvAzevu changes.
    /// </summary>
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_VuvizuvAzevu(this);
}

public sealed class ZDFunHandler_DURIZSpinUntilYouLose(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger);

public sealed class ZDFunHandler_DURIZNeon(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger);

public sealed class ZDFunHandler_DURIZRespin(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// Has its own type, separate from the one DedurarEziRespin01 uses, though both machines put
    /// their respins in this hook.
    /// </summary>
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_DURIZRespin(this);
}

public sealed class ZDFunHandler_Ninja(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Hunting.PokeFun.ZDBonusCtrl_Ninja(this, IGameAsset, StageRoot));
}

public sealed class ZDFunHandler_VadAdav(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>
    /// As in the other bonus hooks, the controller receives this adaptor itself, so it works on the
    /// same room as the process.
    /// </summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.Hunting.PokeFun.ZDBonusCtrl_VadAdav(this, IGameAsset, StageRoot));
}
