/*
 * Compares the catalogue with the registry as ordered lists, then takes each registry machine
 * through a lookup by id, a new configuration and a lookup by that configuration.
 */
using Zendral.Machines;
using Zendral.Server.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>The machines the server deals are the registry's: same game ids, names and configurations, found both ways.</summary>
public class MachineCatalogTests
{
    [Fact]
    public void The_catalogue_deals_every_machine_of_the_registry_under_its_name_and_configuration()
    {
        Assert.Equal(ZDMachineRegistry.Machines.Select(static m => ((int)m.GameID, m.Name)), ZDSlotsMachineCatalog.Machines.Select(static m => (m.GameId, m.Name)));
        Assert.All(ZDMachineRegistry.Machines, static machine =>
        {
            var entry = ZDSlotsMachineCatalog.Find(machine.GameID)!;
            var config = entry.CreateInitialized();
            Assert.Equal(machine.CreateConfig().GetType(), config.GetType());
            // Looking up by configuration must lead back to the same entry object, not to an equal
            // one.
            Assert.Same(entry, ZDSlotsMachineCatalog.Find(config));
        });
        // An id that no machine has yields null.
        Assert.Null(ZDSlotsMachineCatalog.Find(10));
    }
}
