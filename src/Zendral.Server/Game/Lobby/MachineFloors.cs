using Zendral.Hallway;
using Zendral.Profile;

namespace Zendral.Server.Game.Lobby;

/// <summary>
/// The machine floors of the games whose machine-table row says they have one: numbered cabinets, some played by
/// people not on this server, the seats players took through the floor, and per account the cabinet held for
/// them per game with the time it is still held. Each change moves the floor's version, so a client that polls
/// with the version it has learns whether anything changed. Sessions run on threads of their own: one lock.
/// </summary>
public sealed class MachineFloors
{
    public const int CabinetCount = 40;
    public const int FeverCount = 4;
    public static readonly TimeSpan HoldTime = TimeSpan.FromMinutes(5);

    private readonly Lock _lock = new();
    private readonly Dictionary<ushort, Floor> _floors = [];
    private readonly TimeProvider _clock;

    public MachineFloors(TimeProvider clock, IEnumerable<ushort> floorGames)
    {
        ArgumentNullException.ThrowIfNull(floorGames);
        _clock = clock;
        foreach (ushort gameId in floorGames) _floors[gameId] = new Floor(gameId);
    }

    /// <summary>The floors of the machine table's games marked as having one.</summary>
    public static MachineFloors FromDesignTables(TimeProvider clock) =>
        new(clock, DesignTables.GameMachineRows.OfType<ZDProfileGameMachineData>().Where(r => r.HasOverview).Select(r => (ushort)r.GameID));

    public bool HasFloor(ushort gameId) => _floors.ContainsKey(gameId);

    /// <summary>What one player sees of a floor now, or null for a game without one.</summary>
    public FloorView? View(ushort gameId, long playerId)
    {
        if (!_floors.TryGetValue(gameId, out Floor? floor)) return null;
        lock (_lock)
        {
            floor.DropExpired(_clock.GetUtcNow());
            var places = new byte[CabinetCount];
            for (int i = 0; i < CabinetCount; i++) places[i] = (byte)floor.PlaceFor(i);
            (uint held, uint seconds) = floor.HeldFor(playerId, _clock.GetUtcNow());
            return new FloorView(gameId, floor.FirstUniqueId, places, floor.Version, held, seconds);
        }
    }

    /// <summary>One cabinet's values and their maxima, or null for an index outside the floor.</summary>
    public CabinetDetail? Detail(ushort gameId, int index, long playerId)
    {
        if (!_floors.TryGetValue(gameId, out Floor? floor) || (uint)index >= CabinetCount) return null;
        lock (_lock)
        {
            floor.DropExpired(_clock.GetUtcNow());
            return new CabinetDetail(gameId, floor.FirstUniqueId + (uint)index, (uint)index, floor.Fever[index], floor.FeverMax[index],
                (byte)floor.PlaceFor(index));
        }
    }

    /// <summary>
    /// Seats the player at a cabinet (or at the one held for them); 0 on success, with the cabinet's number (the one
    /// the floor shows, and the machine number of the room it opens), else the refusal's reason.
    /// </summary>
    public ZDSpaceOverviewEnterFail TrySeat(ushort gameId, long playerId, bool toRetain, int index, out uint cabinetNumber)
    {
        cabinetNumber = 0;
        if (!_floors.TryGetValue(gameId, out Floor? floor)) return ZDSpaceOverviewEnterFail.NoGameAtLocal;
        lock (_lock)
        {
            DateTimeOffset now = _clock.GetUtcNow();
            floor.DropExpired(now);
            if (toRetain)
            {
                if (!floor.Holds.TryGetValue(playerId, out Hold? hold)) return ZDSpaceOverviewEnterFail.RetainInvalid;
                index = hold.Index;
            }
            else if ((uint)index >= CabinetCount)
            {
                return ZDSpaceOverviewEnterFail.AppointMachineButCanNotEnter;
            }
            else
            {
                ZDSpaceOverviewDefine place = floor.PlaceFor(index);
                if (place == ZDSpaceOverviewDefine.PlaceOccupy) return ZDSpaceOverviewEnterFail.AppointMachineOccupy;
                if (place == ZDSpaceOverviewDefine.PlaceRetain && !(floor.Holds.TryGetValue(playerId, out Hold? own) && own.Index == index))
                    return ZDSpaceOverviewEnterFail.AppointMachineRetain;
            }
            floor.Holds.Remove(playerId);
            floor.Seats[playerId] = index;
            floor.Version++;
            cabinetNumber = floor.FirstUniqueId + (uint)index;
            return 0;
        }
    }

    /// <summary>A player left a machine: the cabinet they sat at stays held for them for <see cref="HoldTime"/>.</summary>
    public void Left(long playerId)
    {
        lock (_lock)
        {
            foreach (Floor floor in _floors.Values)
            {
                if (!floor.Seats.Remove(playerId, out int index)) continue;
                floor.Holds[playerId] = new Hold(index, _clock.GetUtcNow() + HoldTime);
                floor.Version++;
            }
        }
    }

    private sealed record Hold(int Index, DateTimeOffset Until);

    private sealed class Floor
    {
        public readonly uint FirstUniqueId;
        public readonly bool[] Elsewhere = new bool[CabinetCount];
        public readonly byte[][] Fever = new byte[CabinetCount][];
        public readonly byte[][] FeverMax = new byte[CabinetCount][];
        public readonly Dictionary<long, int> Seats = [];
        public readonly Dictionary<long, Hold> Holds = [];
        public ushort Version = 1;

        // Each game's cabinets look the same from run to run: a seeded draw of who plays elsewhere and the values.
        public Floor(ushort gameId)
        {
            FirstUniqueId = gameId * 1000u + 1;
            var random = new Random(gameId);
            for (int i = 0; i < CabinetCount; i++)
            {
                Elsewhere[i] = random.NextDouble() < 0.3;
                FeverMax[i] = [100, 50, 20, 10];
                Fever[i] = [.. FeverMax[i].Select(max => (byte)random.Next(max + 1))];
            }
        }

        public ZDSpaceOverviewDefine PlaceFor(int index)
        {
            if (Elsewhere[index] || Seats.ContainsValue(index)) return ZDSpaceOverviewDefine.PlaceOccupy;
            foreach (Hold hold in Holds.Values)
            {
                if (hold.Index == index) return ZDSpaceOverviewDefine.PlaceRetain;
            }
            return ZDSpaceOverviewDefine.PlaceEmpty;
        }

        public (uint Held, uint Seconds) HeldFor(long playerId, DateTimeOffset now) =>
            Holds.TryGetValue(playerId, out Hold? hold)
                ? (FirstUniqueId + (uint)hold.Index, (uint)Math.Ceiling((hold.Until - now).TotalSeconds))
                : (0u, 0u);

        public void DropExpired(DateTimeOffset now)
        {
            foreach ((long player, Hold hold) in Holds.ToArray())
            {
                if (hold.Until > now) continue;
                Holds.Remove(player);
                Version++;
            }
        }
    }
}

/// <summary>A floor as one player sees it: the places, the version, and the cabinet held for that player.</summary>
public sealed record FloorView(ushort GameId, uint FirstUniqueId, byte[] Places, ushort Version, uint HeldUniqueId, uint HeldSeconds);

/// <summary>One cabinet's detail.</summary>
public sealed record CabinetDetail(ushort GameId, uint UniqueId, uint Index, byte[] Fever, byte[] FeverMax, byte Place);
