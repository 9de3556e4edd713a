using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Server.Game.History;

/// <summary>One settled spin as its player's history shows it.</summary>
public readonly record struct SpinRecord(ushort GameId, ushort MachineNumber, DateTime Date, uint Bet, ulong Win, ZDBigWinWinType WinType, ushort WinParam);

/// <summary>
/// Each person's last spins on each machine, a ring of <see cref="Capacity"/> with a version that changes with every
/// spin, so a client that already holds a version is told only that nothing changed. Versions come from one counter
/// per person, so the histories of two machines never share one. Rooms write from their own threads: one lock.
/// </summary>
public sealed class SpinHistories
{
    public const int Capacity = 50;

    private readonly Dictionary<long, PersonHistories> _people = [];
    private readonly Lock _lock = new();

    /// <summary>Keeps a settled spin; the oldest of a full ring gives way.</summary>
    public void Add(long playerId, in SpinRecord record)
    {
        lock (_lock)
        {
            if (!_people.TryGetValue(playerId, out PersonHistories? person)) _people[playerId] = person = new PersonHistories();
            if (!person.Machines.TryGetValue(record.GameId, out Ring? ring)) person.Machines[record.GameId] = ring = new Ring();
            ring.Add(record);
            // 0 stands for "nothing held yet", which a ring with spins never answers as unchanged.
            person.LastVersion = (ushort)(person.LastVersion == ushort.MaxValue ? 1 : person.LastVersion + 1);
            ring.Version = person.LastVersion;
        }
    }

    /// <summary>
    /// Reply 54 for a client holding <paramref name="clientVersion"/> of the history of a machine: "n" false when it
    /// is current, else the encoded ring; an empty history is version 0.
    /// </summary>
    public ZDNetPackage Reply(long playerId, ushort gameId, ushort clientVersion, DateTime now, ZDUtilityCompressLZF lzf)
    {
        ArgumentNullException.ThrowIfNull(lzf);
        ushort version;
        ZDWrapComposite? record = null;
        lock (_lock)
        {
            Ring? ring = _people.GetValueOrDefault(playerId)?.Machines.GetValueOrDefault(gameId);
            version = ring?.Version ?? 0;
            if (version != clientVersion) record = ring?.Encode() ?? Ring.EncodeEmpty();
        }
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskHistory);
        package.Wrap.AddDataBool(ZDWireKeys.AskHistoryReply.NewData, record is not null);
        package.Wrap.AddDataDateTime(ZDWireKeys.AskHistoryReply.ServerTime, now);
        package.Wrap.AddDataUInt16(ZDWireKeys.AskHistoryReply.Version, version);
        if (record is not null) package.Wrap.AddDataString(ZDWireKeys.AskHistoryReply.History, Pack(record, lzf));
        return package;
    }

    /// <summary>The text "h" of a history record: Base64 of its LZF-compressed encoding.</summary>
    public static string Pack(ZDWrapComposite record, ZDUtilityCompressLZF lzf)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(lzf);
        byte[] encoded = record.Encode() ?? [];
        return Convert.ToBase64String(lzf.CompressView(encoded));
    }

    private sealed class PersonHistories
    {
        public readonly Dictionary<ushort, Ring> Machines = [];
        public ushort LastVersion;
    }

    private sealed class Ring
    {
        private readonly SpinRecord[] _records = new SpinRecord[Capacity];
        private int _count;
        private int _newest = -1;

        public ushort Version;

        public void Add(in SpinRecord record)
        {
            _newest = (_newest + 1) % Capacity;
            _records[_newest] = record;
            _count = Math.Min(_count + 1, Capacity);
        }

        public ZDWrapComposite Encode()
        {
            var record = new ZDWrapComposite();
            record.AddDataInt16(ZDWireKeys.SpinHistory.Newest, (short)_newest);
            ReadOnlySpan<SpinRecord> held = _records.AsSpan(0, _count);
            record.AddDataUInt16Array(ZDWireKeys.SpinHistory.GameIds, select(held, r => r.GameId));
            record.AddDataUInt16Array(ZDWireKeys.SpinHistory.MachineNumbers, select(held, r => r.MachineNumber));
            record.AddDataDateTimeArray(ZDWireKeys.SpinHistory.Dates, select(held, r => r.Date));
            record.AddDataUInt32Array(ZDWireKeys.SpinHistory.Bets, select(held, r => r.Bet));
            record.AddDataUInt64Array(ZDWireKeys.SpinHistory.Wins, select(held, r => r.Win));
            record.AddDataByteArray(ZDWireKeys.SpinHistory.WinTypes, select(held, r => (byte)r.WinType));
            record.AddDataUInt16Array(ZDWireKeys.SpinHistory.WinParams, select(held, r => r.WinParam));
            return record;
        }

        public static ZDWrapComposite EncodeEmpty()
        {
            var record = new ZDWrapComposite();
            record.AddDataInt16(ZDWireKeys.SpinHistory.Newest, -1);
            return record;
        }

        private static T[] select<T>(ReadOnlySpan<SpinRecord> held, Func<SpinRecord, T> field)
        {
            var values = new T[held.Length];
            for (int i = 0; i < held.Length; i++) values[i] = field(held[i]);
            return values;
        }
    }
}
