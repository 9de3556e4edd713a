using Zendral.FunProc;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>How many people each room of a machine holds or has been promised; index 0 is room 1.</summary>
[GenerateSerializer]
public sealed class MachineDirectoryState
{
    [Id(0)]
    public List<int> People { get; set; } = [];
}

/// <summary>
/// The machine's rooms and their people, kept in grain storage before any answer leaves: a directory that moves to
/// another silo promises no place twice. Bots are not counted: they make way for a person.
/// </summary>
internal sealed class MachineDirectoryGrain(
    [PersistentState("directory", ClusterStorage.Rooms)] IPersistentState<MachineDirectoryState> state) : Grain, IMachineDirectoryGrain
{
    public async Task<int> Place()
    {
        List<int> people = state.State.People;
        int index = people.FindIndex(count => count < ZDRoomPlaces.MaxPlaceNum);
        if (index < 0)
        {
            people.Add(0);
            index = people.Count - 1;
        }

        people[index]++;
        await state.WriteStateAsync();
        return index + 1;
    }

    public async Task Release(int number)
    {
        List<int> people = state.State.People;
        if (number < 1 || number > people.Count || people[number - 1] == 0)
        {
            return;
        }

        people[number - 1]--;
        await state.WriteStateAsync();
    }
}
