using Zendral.Machines;
using Zendral.Slots;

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

/// <summary>The machines of the registry by game id (id 10 has no machine).</summary>
public static class ZDSlotsMachineCatalog
{
    public static IReadOnlyList<ZDSlotsMachineEntry> Machines { get; } =
        [.. ZDMachineRegistry.Machines.Select(static machine => new ZDSlotsMachineEntry(machine.GameID, machine.Name, machine.CreateConfig))];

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
