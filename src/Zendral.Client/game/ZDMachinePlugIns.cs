/*
 * Maps a machine's game id to the factories that build the client's side of it. Rows carry the
 * registry name, and the index made from them once, when the static fields initialize, turns each
 * name into the registry's game id, so a lookup by id is a single array read. The rows hold only
 * factories: the caller picks the plug-in, then invokes the adaptor maker, the process maker with
 * that adaptor, and the machine maker with that process. FindFaults compares rows and registry in
 * both directions, and Verify turns a mismatch into an exception.
 */
using Zendral.DataExchanger;
using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.Machines;

namespace Zendral.Game;

/// <summary>
/// The adaptor comes first in the chain of makers, since it needs only the game id and the data
/// exchanger, while the process maker takes the finished adaptor as its first argument.
/// </summary>
public delegate ZDFunHandler__Common ZDMachineAdaptorMaker(ushort u16GameID, ZDGameDataExchanger dataExchanger);

/// <summary>
/// Either controller may be null. The rows below pass both on to the process constructor without
/// looking at them, so a process has to cope with a missing bonus or free-spin controller itself.
/// </summary>
public delegate ZDFunProc__Common ZDMachineProcessMaker(ZDFunHandler__Common funHandler, ushort u16GameID,
    ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl);

/// <summary>
/// What the client plugs into one machine of the registry, found by its registry name: its room adaptor and
/// process, and where it has them its own machine class, sounds, win-show parser and pre-game. A part left out is
/// the one every machine starts from: the plain reel machine, the common sounds, the default parser, the direct start.
/// </summary>
public sealed record ZDMachinePlugIn(string Name, ZDMachineAdaptorMaker Adaptor, ZDMachineProcessMaker Process)
{
    /// <summary>
    /// Null when a row sets no machine class, unlike the three parts below, which have a default
    /// factory. A caller therefore has to test this one before invoking it and supply the plain
    /// reel machine itself. The argument is the process made by Process, so that has to exist
    /// first.
    /// </summary>
    public Func<ZDFunProc__Common, ZDGameMachineBase>? Machine { get; init; }
    /// <summary>
    /// Each call makes a new sound set, so a row can adjust values in an object initializer, as the
    /// lake and stadium rows do, without changing the sounds of another machine. A row that leaves
    /// this out, such as DURIZFruit, gets the common set with its values as constructed.
    /// </summary>
    public Func<ZDGameMachineAudioMiniDefine> Sounds { get; init; } = static () => new ZDGameMachineAudioMiniDefine();
    /// <summary>
    /// The parser is tied to one manager and one presentation through its constructor, so it has to
    /// be made anew for each pair and not kept on the row, which is shared by all users of that
    /// machine.
    /// </summary>
    public Func<ZDWinShowManager, ZDGameMachinePresentation, ZDWinShowParserBase> Parser { get; init; } =
        static (manager, presentation) => new ZDWinShowParserDefault(manager, presentation);
    /// <summary>
    /// A row without its own pre-game, such as Mahjong, keeps this default, so a caller can invoke
    /// the factory without a null test. Each invocation gives a fresh object, and no state of an
    /// earlier pre-game is carried into the next through the row.
    /// </summary>
    public Func<ZDFreeSpinGameBase> PreGame { get; init; } = static () => new ZDFreeSpinGameDirectStart();
}

/// <summary>
/// The client's side of every machine, one row per registry name. The rows must match the registry one to one:
/// the program checks it at start (<see cref="Verify"/>), and so does a test.
/// </summary>
public static class ZDMachinePlugIns
{
    /// <summary>
    /// Building this list creates no handler, process, machine or sound object, because the lambdas
    /// run only when a caller invokes them. It has to stay above s_byGameID: static initializers
    /// run in textual order, and the index reads this list. The order of the rows does not affect
    /// lookups as long as each name occurs once. Some classes serve two rows: Mahjong uses the
    /// sounds and parser of Zuzav8Fruit, and DURIZNeon uses the sounds of DedurarEziNewYear, so a
    /// change to one of those classes reaches both machines.
    /// </summary>
    public static IReadOnlyList<ZDMachinePlugIn> All { get; } =
    [
        new(ZDMachineNames.FishingSea, static (id, hub) => new ZDFunHandler_Fishing(id, hub), static (h, id, b, f) => new ZDFunProc_Fishing(h, id, b, f))
        {
            // The properties of a row may be set in any order, since each assignment only replaces
            // one factory and none reads another. That is why some rows begin with Parser and
            // others with Machine. The init accessors close the row once this initializer ends.
            Parser = static (manager, presentation) => new ZDWinShowParserFishing(manager, presentation),
            Machine = static proc => new ZDGameMachineFishing(proc),
            Sounds = static () => new ZDGameMachineFishingSeaAudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameFishingSea(),
        },
        new(ZDMachineNames.FishingBass, static (id, hub) => new ZDFunHandler_FishingBass(id, hub), static (h, id, b, f) => new ZDFunProc_FishingBass(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserFishingBass(manager, presentation),
            Machine = static proc => new ZDGameMachineFishingBass(proc),
            Sounds = static () => new ZDGameMachineFishingBassAudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameFishingBass(),
        },
        new(ZDMachineNames.FishingLake, static (id, hub) => new ZDFunHandler_FishingLake(id, hub), static (h, id, b, f) => new ZDFunProc_FishingLake(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserFishingLake(manager, presentation),
            Machine = static proc => new ZDGameMachineFishingLake(proc),
            // The lake's shoal is heard coming through its bubbles and its swim past the reels.
            Sounds = static () => new ZDGameMachineFishingLakeAudioMiniDefine { FreeSpinFishingIncomingDuration = 2.4f, FreeSpinFishingIncomingInterval = 0.45f },
            PreGame = static () => new ZDFreeSpinGameFishingLake(),
        },
        new(ZDMachineNames.ReraroRuda, static (id, hub) => new ZDFunHandler_ReraroRuda(id, hub), static (h, id, b, f) => new ZDFunProc_ReraroRuda(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineReraroRuda(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserReraroRuda(manager, presentation),
            Sounds = static () => new ZDGameMachineReraroRudaAudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameReraroRuda(),
        },
        new(ZDMachineNames.RazevuVaroRuzedure, static (id, hub) => new ZDFunHandler_RazevuVaroRuzedure(id, hub), static (h, id, b, f) => new ZDFunProc_RazevuVaroRuzedure(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineRazevuVaroRuzedure(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserRazevuVaroRuzedure(manager, presentation),
            Sounds = static () => new ZDGameMachineRazevuVaroRuzedureAudioMiniDefine(),
        },
        new(ZDMachineNames.VuvizuvAzevu, static (id, hub) => new ZDFunHandler_VuvizuvAzevu(id, hub), static (h, id, b, f) => new ZDFunProc_VuvizuvAzevu(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineVuvizuvAzevu(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserVuvizuvAzevu(manager, presentation),
            Sounds = static () => new ZDGameMachineVuvizuvAzevuAudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameVuvizuvAzevu(),
        },
        new(ZDMachineNames.ZozeviRuVared, static (id, hub) => new ZDFunHandler_ZozeviRuVared(id, hub), static (h, id, b, f) => new ZDFunProc_ZozeviRuVared(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserZozeviRuVared(manager, presentation),
            Machine = static proc => new ZDGameMachineZozeviRuVared(proc),
            Sounds = static () => new ZDGameMachineZozeviRuVaredAudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameZozeviRuVared(),
        },
        new(ZDMachineNames.ViraruvErareva, static (id, hub) => new ZDFunHandler_ViraruvErareva(id, hub), static (h, id, b, f) => new ZDFunProc_ViraruvErareva(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserViraruvErareva(manager, presentation),
            Machine = static proc => new ZDGameMachineViraruvErareva(proc),
            Sounds = static () => new ZDGameMachineViraruvErarevaAudioMiniDefine(),
        },
        new(ZDMachineNames.ZazirezEdoru02, static (id, hub) => new ZDFunHandler_ZazirezEdoru02(id, hub), static (h, id, b, f) => new ZDFunProc_ZazirezEdoru02(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserZazirezEdoru02(manager, presentation),
            Machine = static proc => new ZDGameMachineZazirezEdoru02(proc),
            Sounds = static () => new ZDGameMachineZazirezEdoru02AudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameZazirezEdoru02(),
        },
        new(ZDMachineNames.VarAvidUveza, static (id, hub) => new ZDFunHandler_VarAvidUveza(id, hub), static (h, id, b, f) => new ZDFunProc_VarAvidUveza(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserVarAvidUveza(manager, presentation),
            Machine = static proc => new ZDGameMachineVarAvidUveza(proc),
            Sounds = static () => new ZDGameMachineVarAvidUvezaAudioMiniDefine(),
            PreGame = static () => new ZDFreeSpinGameVarAvidUveza(),
        },
        new(ZDMachineNames.Dovevozi, static (id, hub) => new ZDFunHandler_Baseball(id, hub), static (h, id, b, f) => new ZDFunProc_Baseball(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserBaseball(manager, presentation),
            Machine = static proc => new ZDGameMachineBaseball(proc),
            // The crowd of the stadium machine cheers 4 to 9 seconds into a free-spin game.
            Sounds = static () => new ZDGameMachineBaseballAudioMiniDefine { EnvSoundsReplaySecMin = 4, EnvSoundsReplaySecMax = 9 },
        },
        new(ZDMachineNames.Zuzav8Fruit, static (id, hub) => new ZDFunHandler_Zuzav8Fruit(id, hub), static (h, id, b, f) => new ZDFunProc_Zuzav8Fruit(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineZuzav8Fruit(proc),
            Sounds = static () => new ZDGameMachineZuzav8AudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserZuzav8Fruit(manager, presentation),
        },
        new(ZDMachineNames.RuvododuRuvud, static (id, hub) => new ZDFunHandler_RuvododuRuvud(id, hub), static (h, id, b, f) => new ZDFunProc_RuvododuRuvud(h, id, b, f))
        {
            Parser = static (manager, presentation) => new ZDWinShowParserConveyorShushi(manager, presentation),
            Machine = static proc => new ZDGameMachineRuvododuRuvud(proc),
            Sounds = static () => new ZDGameMachineRuvododuRuvudAudioMiniDefine(),
        },
        new(ZDMachineNames.DedurarEziNewYear, static (id, hub) => new ZDFunHandler_DedurarEziNewYear(id, hub), static (h, id, b, f) => new ZDFunProc_DedurarEziNewYear(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDedurarEziNewYear(proc),
            Sounds = static () => new ZDGameMachineDedurarEziNewYearAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserDedurarEziNewYear(manager, presentation),
        },
        new(ZDMachineNames.VirEzizudIrer, static (id, hub) => new ZDFunHandler_VirEzizudIrer(id, hub), static (h, id, b, f) => new ZDFunProc_VirEzizudIrer(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineVirEzizudIrer(proc),
            Sounds = static () => new ZDGameMachineVirEzizudIrerAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserVirEzizudIrer(manager, presentation),
        },
        new(ZDMachineNames.DedurarEziRespin01, static (id, hub) => new ZDFunHandler_DedurarEziRespin01(id, hub), static (h, id, b, f) => new ZDFunProc_DedurarEziRespin01(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDedurarEziRespin01(proc),
            Sounds = static () => new ZDGameMachineDedurarEziRespin01AudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserDedurarEziRespin01(manager, presentation),
        },
        new(ZDMachineNames.Dizarod, static (id, hub) => new ZDFunHandler_Dizarod(id, hub), static (h, id, b, f) => new ZDFunProc_Dizarod(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDizarod(proc),
            Sounds = static () => new ZDGameMachineDizarodAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserDizarod(manager, presentation),
        },
        new(ZDMachineNames.DorAvAreduv, static (id, hub) => new ZDFunHandler_DorAvAreduv(id, hub), static (h, id, b, f) => new ZDFunProc_DorAvAreduv(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDorAvAreduv(proc),
            Sounds = static () => new ZDGameMachineDorAvAreduvAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserDorAvAreduv(manager, presentation),
        },
        new(ZDMachineNames.ZavavIrezure, static (id, hub) => new ZDFunHandler_ZavavIrezure(id, hub), static (h, id, b, f) => new ZDFunProc_ZavavIrezure(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineZavavIrezure(proc),
            Sounds = static () => new ZDGameMachineZavavIrezureAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserZavavIrezure(manager, presentation),
        },
        new(ZDMachineNames.ZavuvEzAvazuzodor, static (id, hub) => new ZDFunHandler_ZavuvEzAvazuzodor(id, hub), static (h, id, b, f) => new ZDFunProc_ZavuvEzAvazuzodor(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineZavuvEzAvazuzodor(proc),
            Sounds = static () => new ZDGameMachineZavuvEzAvazuzodorAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserZavuvEzAvazuzodor(manager, presentation),
        },
        new(ZDMachineNames.Mahjong, static (id, hub) => new ZDFunHandler_Mahjong(id, hub), static (h, id, b, f) => new ZDFunProc_Mahjong(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineMahjong(proc),
            Sounds = static () => new ZDGameMachineZuzav8AudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserZuzav8Fruit(manager, presentation),
        },
        new(ZDMachineNames.DURIZFruit, static (id, hub) => new ZDFunHandler_DURIZFruit(id, hub), static (h, id, b, f) => new ZDFunProc_DURIZFruit(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDURIZFruit(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserDURIZFruit(manager, presentation),
        },
        new(ZDMachineNames.DURIZSpinUntilYouLose, static (id, hub) => new ZDFunHandler_DURIZSpinUntilYouLose(id, hub), static (h, id, b, f) => new ZDFunProc_DURIZSpinUntilYouLose(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDURIZSpinUntilYouLose(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserDURIZSpinUntilYouLose(manager, presentation),
        },
        new(ZDMachineNames.DURIZNeon, static (id, hub) => new ZDFunHandler_DURIZNeon(id, hub), static (h, id, b, f) => new ZDFunProc_DURIZNeon(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDURIZNeon(proc),
            Sounds = static () => new ZDGameMachineDedurarEziNewYearAudioMiniDefine(),
            Parser = static (manager, presentation) => new ZDWinShowParserDURIZNeon(manager, presentation),
        },
        new(ZDMachineNames.DURIZRespin, static (id, hub) => new ZDFunHandler_DURIZRespin(id, hub), static (h, id, b, f) => new ZDFunProc_DURIZRespin(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineDURIZRespin(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserDURIZRespin(manager, presentation),
        },
        new(ZDMachineNames.Vivoz, static (id, hub) => new ZDFunHandler_Ninja(id, hub), static (h, id, b, f) => new ZDFunProc_Ninja(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineNinja(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserNinja(manager, presentation),
            PreGame = static () => new ZDNinjaFreeSpinGame(),
        },
        new(ZDMachineNames.VadAdav, static (id, hub) => new ZDFunHandler_VadAdav(id, hub), static (h, id, b, f) => new ZDFunProc_VadAdav(h, id, b, f))
        {
            Machine = static proc => new ZDGameMachineVadAdav(proc),
            Parser = static (manager, presentation) => new ZDWinShowParserVadAdav(manager, presentation),
        },
    ];

    // Kept by game id so a room's lookups do not search; a row whose name the registry lacks is left out here and
    // named by Verify.
    private static readonly ZDMachinePlugIn?[] s_byGameID = IndexByGameID();

    /// <summary>The client's side of the machine of that game id (only its low 16 bits count), or none for an id without a machine.</summary>
    public static ZDMachinePlugIn? For(uint gameID)
    {
        // The cast drops the upper 16 bits, so a wider id that carries something above them finds
        // the same machine: 0x10005 becomes 5, and so does 0x20005.
        var id = (ushort)gameID;
        // Only the upper bound needs a test, because a ushort is never negative. There are two
        // ways to null: an id past the highest registered one, and an id in a gap between
        // machines, whose slot was never filled. With a highest id of 40 the array has 41 slots,
        // so 40 is read from the array and 41 gives null.
        return id < s_byGameID.Length ? s_byGameID[id] : null;
    }

    /// <summary>The client's side of that machine of the registry.</summary>
    /// <exception cref="InvalidOperationException">The client has no row for it.</exception>
    public static ZDMachinePlugIn For(ZDMachineRegistryEntry machine) =>
        For(machine.GameID) ?? throw new InvalidOperationException($"The client has no parts for machine {machine.GameID} ({machine.Name}).");

    /// <summary>The faults of the rows against the registry: a machine without a row, a row twice, a row for no machine.</summary>
    public static IReadOnlyList<string> FindFaults()
    {
        // Faults are collected instead of thrown one at a time, so a single run reports everything
        // that has to be corrected.
        var faults = new List<string>();
        // First direction, from registry to rows: this finds machines with no row and machines
        // with several, neither of which the second loop would notice.
        foreach (var machine in ZDMachineRegistry.Machines)
        {
            // Names are compared exactly, including upper and lower case, so a row whose name
            // differs only in case does not count for its machine.
            var rows = All.Count(plugIn => plugIn.Name == machine.Name);
            // Zero and two or more are both faults, and the number in the message tells them
            // apart: "has 0 rows" means the row is missing, "has 2 rows" that it is there twice.
            if (rows != 1) faults.Add($"machine {machine.GameID} ({machine.Name}) has {rows} rows of client parts");
        }
        // Second direction, from rows to registry: a row with an unknown name matches no machine
        // in the loop above, so it can only be found here. Two rows with the same unknown name
        // give two entries.
        foreach (var plugIn in All)
            if (ZDMachineRegistry.Find(plugIn.Name) is null) faults.Add($"the client parts '{plugIn.Name}' name no machine of the registry");
        // An empty list means that every machine has exactly one row and every row has its
        // machine. Verify relies on this and tests only the count.
        return faults;
    }

    /// <summary>Stops the start when the rows and the registry disagree: every machine must have its parts.</summary>
    /// <exception cref="InvalidOperationException">Naming every fault.</exception>
    public static void Verify()
    {
        // Reading the rows also makes sure that the static fields are initialized. The index
        // tolerates unknown and repeated names, so such a mismatch gets as far as this check and
        // is reported by name.
        var faults = FindFaults();
        // The faults are joined into one message, separated by semicolons, so the exception alone
        // is enough to find each wrong row.
        if (faults.Count > 0) throw new InvalidOperationException("The client's machine parts do not match the machine registry: " + string.Join("; ", faults) + ".");
    }

    /// <summary>
    /// Runs once, as the initializer of s_byGameID. An exception in here would surface as a
    /// TypeInitializationException on the use of the class, hiding the readable message of Verify,
    /// so mismatched names are passed over instead.
    /// </summary>
    private static ZDMachinePlugIn?[] IndexByGameID()
    {
        // One slot more than the highest game id, so that this id is itself a valid index: a
        // maximum of 40 needs 41 slots. Unused ids cost an empty slot each. Max throws on an empty
        // sequence, so the registry must hold at least one machine.
        var byGameID = new ZDMachinePlugIn?[ZDMachineRegistry.Machines.Max(machine => machine.GameID) + 1];
        // The row supplies the name and the registry the id, so ids are kept in one place and a
        // machine that gets a new id needs no change here. The ??= keeps the first of two rows
        // with the same name, and FindFaults reports the repetition.
        foreach (var plugIn in All)
            if (ZDMachineRegistry.Find(plugIn.Name) is { } machine) byGameID[machine.GameID] ??= plugIn;
        // Slots no row has claimed are still null, which For hands on as "no machine". The array
        // is not changed after this point, which suits the rows, as they are fixed too.
        return byGameID;
    }
}
