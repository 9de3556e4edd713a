using System.Collections.Concurrent;
using Orleans.Serialization;
using Orleans.Storage;

namespace Zendral.Cluster.Tests;

/// <summary>
/// Grain storage that outlives any one silo of the test's cluster, as a database outlives the silos: every silo of
/// the cluster writes to one store held by the test. States are kept as serialized copies, so no silo shares an
/// object with another. While <see cref="LoseRoomWrites"/> is set, the rooms' writes fail and keep nothing, as the
/// writes of a silo that dies before they reach the database; while <see cref="Switch.HoldRoomWrites"/> is on, they wait,
/// as writes to a database that stopped answering.
/// </summary>
internal sealed class SharedGrainStorage(ConcurrentDictionary<string, byte[]> store, Serializer serializer, SharedGrainStorage.Switch writes) : IGrainStorage
{
    /// <summary>Whether the rooms' state writes are lost now; set and cleared by the test.</summary>
    public sealed class Switch
    {
        private volatile bool _lost;
        private volatile TaskCompletionSource<bool>? _held;

        public bool LoseRoomWrites { get => _lost; set => _lost = value; }

        /// <summary>What rooms' writes throw from now, as the database's own failure; null lets them land again.</summary>
        public Exception? RoomWriteFailure { get; set; }

        /// <summary>Rooms' writes from now wait until <see cref="ReleaseRoomWrites"/>.</summary>
        public void HoldRoomWrites() => _held = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The held writes go on, and later ones no longer wait.</summary>
        public void ReleaseRoomWrites() => Interlocked.Exchange(ref _held, null)?.SetResult(true);

        /// <summary>The held writes fail and keep nothing, as those of a silo that died while they waited; later ones no longer wait.</summary>
        public void DropHeldRoomWrites() => Interlocked.Exchange(ref _held, null)?.SetResult(false);

        /// <summary>Whether a room's write may land: at once, or once the held writes are released or dropped.</summary>
        internal Task<bool> WhenRoomWritesGo => _held?.Task ?? Task.FromResult(true);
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

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        if (stateName == "room")
        {
            if (writes.LoseRoomWrites) throw new IOException("the room's state write never reached the store");
            if (writes.RoomWriteFailure is { } failure) throw failure;
            if (!await writes.WhenRoomWritesGo) throw new IOException("the room's state write died with its silo");
        }

        store[key(stateName, grainId)] = serializer.SerializeToArray(grainState.State);
        grainState.RecordExists = true;
    }

    public Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        store.TryRemove(key(stateName, grainId), out _);
        grainState.RecordExists = false;
        return Task.CompletedTask;
    }

    private static string key(string stateName, GrainId grainId) => stateName + "/" + grainId;
}
