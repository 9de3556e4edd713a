/*
 * Lists the machines once and answers lookups by game id or by name from two indexes built out of
 * that list. When the class is initialised, the list is created first, then an array with one slot
 * per game id, then a dictionary keyed by name. Both Find overloads only read these indexes and
 * return the same entry objects the list holds, or null when there is no match. A new machine
 * therefore needs just its own line in the list, with an id and a name that no other line uses.
 */
using System.Collections.Frozen;
using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DedurarEzi.Respin01;
using Zendral.Slots.Dizarod;
using Zendral.Slots.DorAvAreduv;
using Zendral.Slots.Dovevozi;
using Zendral.Slots.DURIZFruit;
using Zendral.Slots.DURIZNeon;
using Zendral.Slots.DURIZRespin;
using Zendral.Slots.DURIZSpinUntilYouLose;
using Zendral.Slots.FishingBass;
using Zendral.Slots.FishingLake;
using Zendral.Slots.FishingSea;
using Zendral.Slots.Mahjong;
using Zendral.Slots.RazevuVaroRuzedure;
using Zendral.Slots.ReraroRuda;
using Zendral.Slots.RuvododuRuvud;
using Zendral.Slots.VadAdav;
using Zendral.Slots.VarAvidUveza;
using Zendral.Slots.ViraruvErareva;
using Zendral.Slots.VirEzizudIrer;
using Zendral.Slots.Vivoz;
using Zendral.Slots.VuvizuvAzevu;
using Zendral.Slots.ZavavIrezure;
using Zendral.Slots.ZavuvEzAvazuzodor;
using Zendral.Slots.ZazirezEdoru02;
using Zendral.Slots.ZozeviRuVared;
using Zendral.Slots.Zuzav8Fruit;

namespace Zendral.Machines;

/// <summary>
/// Every machine, one line each, in game-id order; id 10 has no machine. The server's catalogue, the client's rooms,
/// machine classes, sounds, win shows and pre-games, the stage table, the bundle names and the content pack are
/// built from these lines or keyed by their <see cref="ZDMachineRegistryEntry.Name"/>.
/// </summary>
public static class ZDMachineRegistry
{
    /// <summary>
    /// The two indexes below read this property in their initialisers, and static initialisers run
    /// in textual order, so it must stay above them; moved below, it would still be null when they
    /// run. The second and third arguments are separate names and need not agree: FishingSea has
    /// "Fishing", Dovevozi has "Baseball" and Vivoz has "Ninja". The sixth arguments are 1 to 27,
    /// each used once, while the seventh may repeat, as 6 does for Zuzav8Fruit and DURIZFruit. The
    /// last argument is a factory, not an instance, and every call of it creates a new
    /// configuration object.
    /// </summary>
    public static IReadOnlyList<ZDMachineRegistryEntry> Machines { get; } =
    [
        new((ushort)ZDSpaceGameID.Fishing, ZDMachineNames.FishingSea, "Fishing", "game/fishing/sea.bytes", "SeaAtlas", 7, 0, static () => new ZDSlotsConfigFishing()),
        new((ushort)ZDSpaceGameID.FishingBass, ZDMachineNames.FishingBass, "FishingBass", "game/fishing/bass.bytes", "BassAtlas", 8, 0, static () => new ZDSlotsConfigFishingBass()),
        new((ushort)ZDSpaceGameID.FishingLake, ZDMachineNames.FishingLake, "FishingLake", "game/fishing/lake.bytes", "LakeAtlas", 9, 0, static () => new ZDSlotsConfigFishingLake()),
        new((ushort)ZDSpaceGameID.ReraroRuda, ZDMachineNames.ReraroRuda, "ReraroRuda", "game/animal/pets.bytes", "PetsAtlas", 27, 40, static () => new ZDSlotsConfigReraroRuda()),
        new((ushort)ZDSpaceGameID.RazevuVaroRuzedure, ZDMachineNames.RazevuVaroRuzedure, "RazevuVaroRuzedure", "game/animal/apexpredator.bytes", "PredatorAtlas", 26, 38, static () => new ZDSlotsConfigRazevuVaroRuzedure()),
        new((ushort)ZDSpaceGameID.VuvizuvAzevu, ZDMachineNames.VuvizuvAzevu, "VuvizuvAzevu", "game/classic/fruit.bytes", "FruitAtlas", 25, 36, static () => new ZDSlotsConfigVuvizuvAzevu()),
        new((ushort)ZDSpaceGameID.ZozeviRuVared, ZDMachineNames.ZozeviRuVared, "ZozeviRuVared", "game/egypt/forces_of_egypt.bytes", "EgyptAtlas", 24, 34, static () => new ZDSlotsConfigZozeviRuVared()),
        new((ushort)ZDSpaceGameID.ViraruvErareva, ZDMachineNames.ViraruvErareva, "ViraruvErareva", "game/ghost/haunted_mansion.bytes", "HauntedAtlas", 23, 32, static () => new ZDSlotsConfigViraruvErareva()),
        new((ushort)ZDSpaceGameID.ZazirezEdoru02, ZDMachineNames.ZazirezEdoru02, "ZazirezEdoru02", "game/classic/fruit02.bytes", "GashaAtlas", 22, 30, static () => new ZDSlotsConfigZazirezEdoru02()),
        new((ushort)ZDSpaceGameID.VarAvidUveza, ZDMachineNames.VarAvidUveza, "VarAvidUveza", "game/classic/new_year_panda.bytes", "PandaAtlas", 21, 28, static () => new ZDSlotsConfigVarAvidUveza()),
        new((ushort)ZDSpaceGameID.Dovevozi, ZDMachineNames.Dovevozi, "Baseball", "game/baseball.bytes", "BaseballAtlas", 20, 26, static () => new ZDSlotsConfigBaseball()),
        new((ushort)ZDSpaceGameID.Zuzav8Fruit, ZDMachineNames.Zuzav8Fruit, "Zuzav8Fruit", "game/zuzav8/fruit.bytes", "Lucky8Atlas", 10, 6, static () => new ZDSlotsConfigZuzav8Fruit()),
        new((ushort)ZDSpaceGameID.RuvododuRuvud, ZDMachineNames.RuvododuRuvud, "RuvododuRuvud", "game/conveyor_sushi.bytes", "SushiAtlas", 19, 24, static () => new ZDSlotsConfigRuvododuRuvud()),
        new((ushort)ZDSpaceGameID.DedurarEziNewYear, ZDMachineNames.DedurarEziNewYear, "DedurarEziNewYear", "game/classic_one/new_year.bytes", "NewYearAtlas", 18, 22, static () => new ZDSlotsConfigDedurarEziNewYear()),
        new((ushort)ZDSpaceGameID.VirEzizudIrer, ZDMachineNames.VirEzizudIrer, "VirEzizudIrer", "game/the_monkey_king.bytes", "MonkeyAtlas", 17, 20, static () => new ZDSlotsConfigVirEzizudIrer()),
        new((ushort)ZDSpaceGameID.DedurarEziRespin01, ZDMachineNames.DedurarEziRespin01, "DedurarEziRespin01", "game/classic_one/respin01.bytes", "RespinAtlas", 16, 18, static () => new ZDSlotsConfigDedurarEziRespin01()),
        new((ushort)ZDSpaceGameID.Dizarod, ZDMachineNames.Dizarod, "Dizarod", "game/dizarod.bytes", "JadeAtlas", 15, 16, static () => new ZDSlotsConfigDizarod()),
        new((ushort)ZDSpaceGameID.DorAvAreduv, ZDMachineNames.DorAvAreduv, "DorAvAreduv", "game/god_of_wealth.bytes", "WealthAtlas", 14, 14, static () => new ZDSlotsConfigDorAvAreduv()),
        new((ushort)ZDSpaceGameID.ZavavIrezure, ZDMachineNames.ZavavIrezure, "ZavavIrezure", "game/honey_dessert.bytes", "HoneyAtlas", 13, 12, static () => new ZDSlotsConfigZavavIrezure()),
        new((ushort)ZDSpaceGameID.ZavuvEzAvazuzodor, ZDMachineNames.ZavuvEzAvazuzodor, "ZavuvEzAvazuzodor", "game/alice_in_wonderland.bytes", "WonderAtlas", 12, 10, static () => new ZDSlotsConfigZavuvEzAvazuzodor()),
        new((ushort)ZDSpaceGameID.Mahjong, ZDMachineNames.Mahjong, "Mahjong", "game/zuzav8/mahjong.bytes", "MahjongAtlas", 11, 8, static () => new ZDSlotsConfigMahjong()),
        new((ushort)ZDSpaceGameID.DURIZFruit, ZDMachineNames.DURIZFruit, "DURIZFruit", "game/classic_one/duriz/fruit.bytes", "DurizFruitAtlas", 3, 6, static () => new ZDSlotsConfigDURIZFruit()),
        new((ushort)ZDSpaceGameID.DURIZSpinUntilYouLose, ZDMachineNames.DURIZSpinUntilYouLose, "DURIZSpinUntilYouLose", "game/classic_one/duriz/spin_until_you_lose.bytes", "StreakAtlas", 4, 8, static () => new ZDSlotsConfigDURIZSpinUntilYouLose()),
        new((ushort)ZDSpaceGameID.DURIZNeon, ZDMachineNames.DURIZNeon, "DURIZNeon", "game/classic_one/duriz/neon.bytes", "NeonAtlas", 5, 10, static () => new ZDSlotsConfigDURIZNeon()),
        new((ushort)ZDSpaceGameID.DURIZRespin, ZDMachineNames.DURIZRespin, "DURIZRespin", "game/classic_one/duriz/respin.bytes", "LuckyRespinAtlas", 6, 12, static () => new ZDSlotsConfigDURIZRespin()),
        new((ushort)ZDSpaceGameID.Vivoz, ZDMachineNames.Vivoz, "Ninja", "game/ninja.bytes", "NinjaAtlas", 2, 4, static () => new ZDSlotsConfigNinja()),
        new((ushort)ZDSpaceGameID.VadAdav, ZDMachineNames.VadAdav, "VadAdav", "game/ice_time.bytes", "IceAtlas", 1, 2, static () => new ZDSlotsConfigVadAdav()),
    ];

    /// <summary>
    /// Indexed directly by game id, so a slot is null where no machine has that id. The position in
    /// the array is the id, not the position in Machines.
    /// </summary>
    private static readonly ZDMachineRegistryEntry?[] s_byGameID = IndexByGameID();
    /// <summary>
    /// The ordinal comparer makes names case-sensitive: "Dizarod" is found, "dizarod" is not. The
    /// keys must be unique, since a repeated name throws while the dictionary is being built. An
    /// unknown name gives null from Find, but a null name throws.
    /// </summary>
    private static readonly FrozenDictionary<string, ZDMachineRegistryEntry> s_byName = Machines.ToFrozenDictionary(machine => machine.Name, StringComparer.Ordinal);

    /// <summary>The machine of that game id (only its low 16 bits count), or none for 0, 10 and ids above the last.</summary>
    public static ZDMachineRegistryEntry? Find(uint gameID)
    {
        // The cast drops the upper 16 bits, so 65541 (0x10005) looks up id 5. A caller that must
        // tell such values apart has to check the range before calling.
        var id = (ushort)gameID;
        // The id is unsigned, so only the upper bound needs a test. An id past the end gives null
        // just as an empty slot does, and the caller can't tell the two cases apart.
        return id < s_byGameID.Length ? s_byGameID[id] : null;
    }

    /// <summary>The machine of that registry name, or none.</summary>
    public static ZDMachineRegistryEntry? Find(string name) => s_byName.GetValueOrDefault(name);

    /// <summary>
    /// Runs once, during static initialisation, and needs Machines to be filled already. An
    /// exception thrown here reaches the first user of the class as a TypeInitializationException,
    /// and later uses fail in the same way, so a bad list shows up at once and not at some later
    /// lookup.
    /// </summary>
    private static ZDMachineRegistryEntry?[] IndexByGameID()
    {
        // Sized by the highest id and not by the number of machines, because ids can have gaps.
        // The extra slot is there because indexes start at 0: a highest id of 5 needs six slots, 0
        // to 5. Slots that the loop doesn't fill stay null.
        var byGameID = new ZDMachineRegistryEntry?[Machines.Max(machine => machine.GameID) + 1];
        foreach (var machine in Machines)
        {
            // Without this check the later of two machines with one id would silently replace the
            // earlier, which would still be listed in Machines and found by name but not by id.
            if (byGameID[machine.GameID] is not null) throw new InvalidOperationException($"Two machines have game id {machine.GameID}.");
            byGameID[machine.GameID] = machine;
        }
        return byGameID;
    }
}
