using Zendral.Slots;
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

namespace Zendral.Server.Slots;

/// <summary>A machine the server can deal: its game id, name and a factory of its configuration.</summary>
public sealed record ZDSlotsMachineEntry(int GameId, string Name, Func<ZDSlotsGameConfigBase> Create)
{
    /// <summary>A new configuration with its <c>Init</c> run.</summary>
    public ZDSlotsGameConfigBase CreateInitialized()
    {
        var config = Create();
        config.Init();
        return config;
    }
}

/// <summary>The 27 machines by game id (id 10 has no machine).</summary>
public static class ZDSlotsMachineCatalog
{
    public static IReadOnlyList<ZDSlotsMachineEntry> Machines { get; } =
    [
        new(1, "FishingSea", () => new ZDSlotsConfigFishing()),
        new(2, "FishingBass", () => new ZDSlotsConfigFishingBass()),
        new(3, "FishingLake", () => new ZDSlotsConfigFishingLake()),
        new(4, "ReraroRuda", () => new ZDSlotsConfigReraroRuda()),
        new(5, "RazevuVaroRuzedure", () => new ZDSlotsConfigRazevuVaroRuzedure()),
        new(6, "VuvizuvAzevu", () => new ZDSlotsConfigVuvizuvAzevu()),
        new(7, "ZozeviRuVared", () => new ZDSlotsConfigZozeviRuVared()),
        new(8, "ViraruvErareva", () => new ZDSlotsConfigViraruvErareva()),
        new(9, "ZazirezEdoru02", () => new ZDSlotsConfigZazirezEdoru02()),
        new(11, "VarAvidUveza", () => new ZDSlotsConfigVarAvidUveza()),
        new(12, "Dovevozi", () => new ZDSlotsConfigBaseball()),
        new(13, "Zuzav8Fruit", () => new ZDSlotsConfigZuzav8Fruit()),
        new(14, "RuvododuRuvud", () => new ZDSlotsConfigRuvododuRuvud()),
        new(15, "DedurarEziNewYear", () => new ZDSlotsConfigDedurarEziNewYear()),
        new(16, "VirEzizudIrer", () => new ZDSlotsConfigVirEzizudIrer()),
        new(17, "DedurarEziRespin01", () => new ZDSlotsConfigDedurarEziRespin01()),
        new(18, "Dizarod", () => new ZDSlotsConfigDizarod()),
        new(19, "DorAvAreduv", () => new ZDSlotsConfigDorAvAreduv()),
        new(20, "ZavavIrezure", () => new ZDSlotsConfigZavavIrezure()),
        new(21, "ZavuvEzAvazuzodor", () => new ZDSlotsConfigZavuvEzAvazuzodor()),
        new(22, "Mahjong", () => new ZDSlotsConfigMahjong()),
        new(23, "DURIZFruit", () => new ZDSlotsConfigDURIZFruit()),
        new(24, "DURIZSpinUntilYouLose", () => new ZDSlotsConfigDURIZSpinUntilYouLose()),
        new(25, "DURIZNeon", () => new ZDSlotsConfigDURIZNeon()),
        new(26, "DURIZRespin", () => new ZDSlotsConfigDURIZRespin()),
        new(27, "Vivoz", () => new ZDSlotsConfigNinja()),
        new(28, "VadAdav", () => new ZDSlotsConfigVadAdav()),
    ];

    private static readonly Lazy<Dictionary<Type, ZDSlotsMachineEntry>> ByConfigType =
        new(() => Machines.ToDictionary(machine => machine.Create().GetType()));

    public static ZDSlotsMachineEntry? Find(int gameId) => Machines.FirstOrDefault(machine => machine.GameId == gameId);

    /// <summary>The machine whose configuration class <paramref name="config"/> is.</summary>
    public static ZDSlotsMachineEntry? Find(ZDSlotsGameConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return ByConfigType.Value.GetValueOrDefault(config.GetType());
    }
}
