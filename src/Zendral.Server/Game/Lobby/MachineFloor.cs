using Zendral.Hallway;

namespace Zendral.Server.Game.Lobby;

/// <summary>
/// One game's machine floor: numbered cabinets, some played by people not on this server, the seats players took
/// through the floor, and per account the cabinet held for them with the time it is still held. Each change moves
/// the floor's version, so a client that polls with the version it has learns whether anything changed. It holds
/// no lock and reads no clock: its host runs one call at a time and hands in the time.
/// </summary>
public sealed class MachineFloor
{
    public const int CabinetCount = 40;
    public static readonly TimeSpan HoldTime = TimeSpan.FromMinutes(5);

    private readonly bool[] _elsewhere = new bool[CabinetCount];
    private readonly byte[][] _fever = new byte[CabinetCount][];
    private readonly byte[][] _feverMax = new byte[CabinetCount][];
    private readonly Dictionary<long, int> _seats = [];
    private readonly Dictionary<long, CabinetHold> _holds = [];

    // Each game's cabinets look the same from run to run and on every host: a seeded draw of who plays elsewhere and the values.
    public MachineFloor(ushort gameId)
    {
        GameId = gameId;
        FirstUniqueId = gameId * 1000u + 1;
        var random = new Random(gameId);
        for (int i = 0; i < CabinetCount; i++)
        {
            _elsewhere[i] = random.NextDouble() < 0.3;
            _feverMax[i] = [100, 50, 20, 10];
            _fever[i] = [.. _feverMax[i].Select(max => (byte)random.Next(max + 1))];
        }
    }

    public ushort GameId { get; }

    public uint FirstUniqueId { get; }

    public ushort Version { get; private set; } = 1;

    /// <summary>The players seated through the floor and the index of their cabinet.</summary>
    public IReadOnlyDictionary<long, int> Seats => _seats;

    /// <summary>The cabinets held for players who left them.</summary>
    public IReadOnlyDictionary<long, CabinetHold> Holds => _holds;

    /// <summary>Takes up the seats, holds and version a host kept of this floor.</summary>
    public void Resume(IEnumerable<KeyValuePair<long, int>> seats, IEnumerable<KeyValuePair<long, CabinetHold>> holds, ushort version)
    {
        ArgumentNullException.ThrowIfNull(seats);
        ArgumentNullException.ThrowIfNull(holds);
        _seats.Clear();
        _holds.Clear();
        foreach ((long player, int index) in seats)
        {
            if ((uint)index < CabinetCount) _seats[player] = index;
        }

        foreach ((long player, CabinetHold hold) in holds)
        {
            if ((uint)hold.Index < CabinetCount) _holds[player] = hold;
        }

        Version = version;
    }

    /// <summary>What one player sees of the floor at <paramref name="now"/>.</summary>
    public FloorView View(long playerId, DateTimeOffset now)
    {
        dropExpired(now);
        var places = new byte[CabinetCount];
        for (int i = 0; i < CabinetCount; i++) places[i] = (byte)placeFor(i);
        (uint held, uint seconds) = _holds.TryGetValue(playerId, out CabinetHold? hold)
            ? (FirstUniqueId + (uint)hold.Index, (uint)Math.Ceiling((hold.Until - now).TotalSeconds))
            : (0u, 0u);
        return new FloorView(GameId, FirstUniqueId, places, Version, held, seconds);
    }

    /// <summary>One cabinet's values and their maxima, or null for an index outside the floor.</summary>
    public CabinetDetail? Detail(int index, DateTimeOffset now)
    {
        if ((uint)index >= CabinetCount) return null;
        dropExpired(now);
        return new CabinetDetail(GameId, FirstUniqueId + (uint)index, (uint)index, _fever[index], _feverMax[index], (byte)placeFor(index));
    }

    /// <summary>
    /// Seats the player at a cabinet (or at the one held for them): the cabinet's number (the one the floor shows,
    /// and the machine number of the room it opens), or the refusal's reason.
    /// </summary>
    public FloorSeating TrySeat(long playerId, bool toRetain, int index, DateTimeOffset now)
    {
        dropExpired(now);
        if (toRetain)
        {
            if (!_holds.TryGetValue(playerId, out CabinetHold? hold)) return FloorSeating.Refused(ZDSpaceOverviewEnterFail.RetainInvalid);
            index = hold.Index;
        }
        else if ((uint)index >= CabinetCount)
        {
            return FloorSeating.Refused(ZDSpaceOverviewEnterFail.AppointMachineButCanNotEnter);
        }
        else
        {
            ZDSpaceOverviewDefine place = placeFor(index);
            if (place == ZDSpaceOverviewDefine.PlaceOccupy && !(_seats.TryGetValue(playerId, out int sitting) && sitting == index))
                return FloorSeating.Refused(ZDSpaceOverviewEnterFail.AppointMachineOccupy);
            if (place == ZDSpaceOverviewDefine.PlaceRetain && !(_holds.TryGetValue(playerId, out CabinetHold? own) && own.Index == index))
                return FloorSeating.Refused(ZDSpaceOverviewEnterFail.AppointMachineRetain);
        }

        _holds.Remove(playerId);
        _seats[playerId] = index;
        Version++;
        return FloorSeating.At(FirstUniqueId + (uint)index);
    }

    /// <summary>A player left the machine: the cabinet they sat at stays held for them for <see cref="HoldTime"/>. False when they sat at none.</summary>
    public bool Left(long playerId, DateTimeOffset now)
    {
        if (!_seats.Remove(playerId, out int index)) return false;
        _holds[playerId] = new CabinetHold(index, now + HoldTime);
        Version++;
        return true;
    }

    private ZDSpaceOverviewDefine placeFor(int index)
    {
        if (_elsewhere[index] || _seats.ContainsValue(index)) return ZDSpaceOverviewDefine.PlaceOccupy;
        foreach (CabinetHold hold in _holds.Values)
        {
            if (hold.Index == index) return ZDSpaceOverviewDefine.PlaceRetain;
        }

        return ZDSpaceOverviewDefine.PlaceEmpty;
    }

    private void dropExpired(DateTimeOffset now)
    {
        foreach ((long player, CabinetHold hold) in _holds.ToArray())
        {
            if (hold.Until > now) continue;
            _holds.Remove(player);
            Version++;
        }
    }
}

/// <summary>A cabinet held for the player who left it, until a time.</summary>
public sealed record CabinetHold(int Index, DateTimeOffset Until);

/// <summary>The answer to a seat at a floor's cabinet: the cabinet's number, or the reason it was refused (0 when seated).</summary>
public readonly record struct FloorSeating(ZDSpaceOverviewEnterFail Refusal, uint CabinetNumber)
{
    public static FloorSeating At(uint cabinetNumber) => new(0, cabinetNumber);

    public static FloorSeating Refused(ZDSpaceOverviewEnterFail reason) => new(reason, 0);

    public bool Seated => Refusal == 0;
}

/// <summary>A floor as one player sees it: the places, the version, and the cabinet held for that player.</summary>
public sealed record FloorView(ushort GameId, uint FirstUniqueId, byte[] Places, ushort Version, uint HeldUniqueId, uint HeldSeconds);

/// <summary>One cabinet's detail.</summary>
public sealed record CabinetDetail(ushort GameId, uint UniqueId, uint Index, byte[] Fever, byte[] FeverMax, byte Place);
