using Zendral.Machines;

namespace Zendral.Game;

/// <summary>The game ids that name a machine of this client: those of the machine registry.</summary>
public static class ZDKnownMachines
{
    public static bool IsMachine(ushort u16GameID) => ZDMachineRegistry.Find(u16GameID) is not null;
}
