using Zendral.SysIO;

namespace Zendral.Slots;

/// <summary>Everything one spin wins: at most one award per pay type, and the total line pay the server states.</summary>
public sealed class ZDSlotsAwardContainer
{
    /// <summary>Pay type byte and award type.</summary>
    private const int AwardHeaderSize = 3;

    private readonly List<KeyValuePair<SlotsPayType, ZDSlotsAwardBase>> _awards = [];

    public ushort TotalLinePay { get; set; }

    public int Count => _awards.Count;

    /// <summary>The awards in stored order.</summary>
    public IReadOnlyList<KeyValuePair<SlotsPayType, ZDSlotsAwardBase>> Awards => _awards;

    /// <summary>Stores the award under the pay type; a pay type already present keeps its first award and logs an error.</summary>
    public void Add(SlotsPayType payType, ZDSlotsAwardBase award)
    {
        ArgumentNullException.ThrowIfNull(award);
        if (ContainsPayType(payType))
        {
            ZDMsg.PrintError("ZDSlotsAwardContainer::Add() - PayType[{0}] is already exist.", payType);
            return;
        }

        _awards.Add(new KeyValuePair<SlotsPayType, ZDSlotsAwardBase>(payType, award));
    }

    public bool ContainsPayType(SlotsPayType payType) => Find(payType) is not null;

    /// <summary>The award under the pay type when it is of the requested class (or derived from it).</summary>
    public bool TryGetAward<T>(SlotsPayType payType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? award)
        where T : ZDSlotsAwardBase
    {
        award = Find(payType) as T;
        return award is not null;
    }

    public void Clear()
    {
        TotalLinePay = 0;
        _awards.Clear();
    }

    /// <summary>Decodes the bytes as they are, checking only their structure; see the overload with limits for server data.</summary>
    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next) => Decode(buffer, start, out next, ZDSlotsAwardLimits.None);

    /// <summary>
    /// Clears the container and fills it from the buffer. False, never an exception, for bytes that end early,
    /// an award type without a class, pay that overflows its 16-bit field, loc ids at or past the pattern size
    /// and line ids at or past the line count of <paramref name="limits"/>.
    /// </summary>
    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next, ZDSlotsAwardLimits limits)
    {
        next = start;
        Clear();
        if (start < 0 || start > buffer.Length)
        {
            return false;
        }

        var reader = new ZDSlotsWireReader(buffer, start, limits);
        if (!reader.TryReadUInt16(out var total) || !reader.TryReadByte(out var count) || !reader.CanHold(count, AwardHeaderSize))
        {
            return Fail();
        }

        TotalLinePay = total;
        for (var i = 0; i < count; i++)
        {
            if (!reader.TryReadByte(out var payType) || !reader.TryReadUInt16(out var awardType))
            {
                return Fail();
            }

            var award = ZDSlotsAwardBase.CreateAward(awardType);
            if (award is null || !award.Read(ref reader) || !AreLineIdsValid((SlotsPayType)payType, award, limits))
            {
                return Fail();
            }

            Add((SlotsPayType)payType, award);
        }

        next = reader.Position;
        return true;
    }

    public void Encode(ZDSlotsWireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUInt16(TotalLinePay);
        writer.WriteByte(checked((byte)_awards.Count));
        foreach (var (payType, award) in _awards)
        {
            writer.WriteByte((byte)payType);
            writer.WriteUInt16(award.Type);
            award.Encode(writer);
        }
    }

    public byte[] Encode()
    {
        var writer = new ZDSlotsWireWriter();
        Encode(writer);
        return writer.ToArray();
    }

    private static bool AreLineIdsValid(SlotsPayType payType, ZDSlotsAwardBase award, ZDSlotsAwardLimits limits)
    {
        if (payType != SlotsPayType.Pay || award is not ZDSlotsAwardCommon03 compact)
        {
            return true;
        }

        foreach (var lineId in compact.Array01)
        {
            if (!limits.IsLineValid(lineId))
            {
                return false;
            }
        }

        return true;
    }

    private ZDSlotsAwardBase? Find(SlotsPayType payType)
    {
        foreach (var (key, award) in _awards)
        {
            if (key == payType)
            {
                return award;
            }
        }

        return null;
    }

    private bool Fail()
    {
        Clear();
        return false;
    }
}
