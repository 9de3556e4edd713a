using System.Collections.Concurrent;
using Orleans.Serialization;
using Orleans.Storage;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Grain storage that outlives any one silo of the test's cluster, as a database outlives the silos: every silo of
/// the cluster writes to one store held by the test. States are kept as serialized copies, so no silo shares an
/// object with another. While <see cref="LoseRoomWrites"/> is set, the rooms' writes fail and keep nothing, as the
/// writes of a silo that dies before they reach the database.
/// </summary>
internal sealed class SharedGrainStorage(ConcurrentDictionary<string, byte[]> store, Serializer serializer, SharedGrainStorage.Switch writes) : IGrainStorage
{
    /// <summary>Whether the rooms' state writes are lost now; set and cleared by the test.</summary>
    public sealed class Switch
    {
        private volatile bool _lost;

        public bool LoseRoomWrites { get => _lost; set => _lost = value; }
    }

    public Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        if (store.TryGetValue(key(stateName, grainId), out byte[]? kept))
        {
            grainState.State = serializer.Deserialize<T>(kept);
            grainState.RecordExists = true;
            grainState.ETag = kept.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return Task.CompletedTask;
    }

    public Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        if (writes.LoseRoomWrites && stateName == "room")
        {
            return Task.FromException(new IOException("the room's state write never reached the store"));
        }

        store[key(stateName, grainId)] = serializer.SerializeToArray(grainState.State);
        grainState.RecordExists = true;
        return Task.CompletedTask;
    }

    public Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        store.TryRemove(key(stateName, grainId), out _);
        grainState.RecordExists = false;
        return Task.CompletedTask;
    }

    private static string key(string stateName, GrainId grainId) => stateName + "/" + grainId;
}
