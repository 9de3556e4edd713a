using Zendral.Game;
using Zendral.GameCustom;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>Which maker builds a room's machine: its own by game id, else the maker of every machine, the later registration winning.</summary>
public sealed class ZDGameMachineCreatorTests
{
    [Theory]
    [InlineData(false, (ushort)11, typeof(ZDGameMachineVarAvidUveza))]
    [InlineData(false, (ushort)28, typeof(ZDGameMachineVadAdav))]
    [InlineData(true, (ushort)11, typeof(Zendral.Testing.Game.ZDTestGameMachine))]
    public void A_machine_of_its_own_class_is_built_unless_a_maker_of_every_machine_came_after(bool bEveryMachineAfter, ushort gameID, Type machine)
    {
        using var room = new RoomHarness(gameID, machine: static proc => new ZDGameReelMachine(proc), beforeRoom: () =>
        {
            ZDCustomMachines.Register();
            if (bEveryMachineAfter) Zendral.Testing.Game.ZDTestGameMachine.UseForEveryMachine(2);
        });

        Assert.IsType(machine, room.Proc.GameMachine);
    }
}
