using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.ClientHistory.Data;

/// <summary>
/// The spin history the client holds for the life of the application: records newest first, the version the
/// server named, and the boundary after which a record counts as new. Data that does not decode leaves all of it
/// as it was.
/// </summary>
public sealed class ZDClientHistoryCollection
{
    /// <summary>The most bytes a history record may decompress to.</summary>
    public const int MaxDecompressedBytes = 1_000_000;

    /// <summary>
    /// The longest Base64 text taken: LZF never makes a record much longer than it is, so a text beyond what the
    /// largest record could take is refused before anything is decoded or allocated for it.
    /// </summary>
    public const int MaxBase64Length = (MaxDecompressedBytes + MaxDecompressedBytes / 16 + 64) / 3 * 4 + 4;

    private static readonly TimeSpan s_newMargin = TimeSpan.FromSeconds(0.5);

    private readonly ZDUtilityCompressLZF _compressUtility;
    private ushort _uHistoryVersion;
    private ZDClientHistorySingleData[] _arrayClientHistoryData = [];
    private DateTime _tNewestHistoryDate;
    private TimeSpan _timespanWithServerDiff = TimeSpan.MaxValue;

    public ZDClientHistoryCollection(ZDUtilityCompressLZF compressUtility, DateTime tCreated)
    {
        _compressUtility = compressUtility;
        _tNewestHistoryDate = tCreated;
    }

    public ushort HistoryVersion => _uHistoryVersion;
    public int HistoryCount => _arrayClientHistoryData.Length;

    /// <summary>The boundary after which a record counts as new.</summary>
    public DateTime NewestHistoryDate => _tNewestHistoryDate;

    /// <summary>The local clock minus the server's, as the last reply told it; the largest span before any.</summary>
    public TimeSpan ServerDiff => _timespanWithServerDiff;

    public ZDClientHistorySingleData? GetHistorySingleData(int nIndex) =>
        nIndex >= 0 && nIndex < _arrayClientHistoryData.Length ? _arrayClientHistoryData[nIndex] : null;

    /// <summary>Clears the new marks of the leading run of new records; the first record not new ends it.</summary>
    public void ClearAllOfIsNew()
    {
        foreach (var record in _arrayClientHistoryData)
        {
            if (!record.TryClearIsNewFlag()) break;
        }
    }

    /// <summary>
    /// Takes a reply's history: Base64, then LZF within <see cref="MaxDecompressedBytes"/>, then one tagged record read as
    /// a ring newest first. False, with nothing changed, for data that is missing, too long or does not decode, and for
    /// a newest index outside the arrays. The server difference is taken from every reply, so a clock change on
    /// either side moves no later dates.
    /// </summary>
    public bool ReceiveNewData(ushort uNewHistoryVersion, string? sBase64CompressedData, TimeSpan timespanWithServerDiff)
    {
        if (string.IsNullOrEmpty(sBase64CompressedData)) return false;
        if (!TryDecode(sBase64CompressedData, out ZDWrapComposite? record, out string why))
        {
            ZDUMsg.LogWarning($"ZDClientHistoryCollection::ReceiveNewData() - the history of version {uNewHistoryVersion} is refused: {why}");
            return false;
        }
        short newest = record.GetDataInt16(ZDWireKeys.SpinHistory.Newest);
        if (newest < 0)
        {
            _uHistoryVersion = uNewHistoryVersion;
            return true;
        }
        ushort[] games = record.GetDataUInt16Array(ZDWireKeys.SpinHistory.GameIds) ?? [];
        ushort[] machines = record.GetDataUInt16Array(ZDWireKeys.SpinHistory.MachineNumbers) ?? [];
        DateTime[] dates = record.GetDataDateTimeArray(ZDWireKeys.SpinHistory.Dates) ?? [];
        uint[] bets = record.GetDataUInt32Array(ZDWireKeys.SpinHistory.Bets) ?? [];
        ulong[] wins = record.GetDataUInt64Array(ZDWireKeys.SpinHistory.Wins) ?? [];
        byte[] types = record.GetDataByteArray(ZDWireKeys.SpinHistory.WinTypes) ?? [];
        ushort[] parameters = record.GetDataUInt16Array(ZDWireKeys.SpinHistory.WinParams) ?? [];
        // Arrays of unequal length are read as far as all of them go.
        int count = Math.Min(games.Length, Math.Min(Math.Min(machines.Length, dates.Length), Math.Min(Math.Min(bets.Length, wins.Length), Math.Min(types.Length, parameters.Length))));
        if (newest >= count)
        {
            ZDUMsg.LogWarning($"ZDClientHistoryCollection::ReceiveNewData() - the history of version {uNewHistoryVersion} is refused: its newest record {newest} lies outside its {count} records");
            return false;
        }
        _timespanWithServerDiff = timespanWithServerDiff;
        var list = new ZDClientHistorySingleData[count];
        int filled = 0;
        for (int i = newest; i >= 0; i--) list[filled++] = take(i);
        for (int i = count - 1; i > newest; i--) list[filled++] = take(i);
        if (list.Length > 0) _tNewestHistoryDate = list[0].Date + s_newMargin;
        _arrayClientHistoryData = list;
        _uHistoryVersion = uNewHistoryVersion;
        return true;

        ZDClientHistorySingleData take(int i)
        {
            DateTime date = dates[i] > DateTime.MinValue ? shifted(dates[i], timespanWithServerDiff) : dates[i];
            var single = new ZDClientHistorySingleData(games[i], machines[i], date, bets[i], wins[i], types[i], parameters[i]);
            single.ModifyForNewHistoryData(_tNewestHistoryDate);
            return single;
        }
    }

    private static DateTime shifted(DateTime date, TimeSpan diff)
    {
        long ticks = date.Ticks + Math.Clamp(diff.Ticks, -date.Ticks, DateTime.MaxValue.Ticks - date.Ticks);
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }

    private bool TryDecode(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ZDWrapComposite? record, out string why)
    {
        record = null;
        if (text.Length > MaxBase64Length)
        {
            why = $"its text of {text.Length} characters is longer than {MaxBase64Length}";
            return false;
        }
        byte[] packed = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, packed, out int packedLength))
        {
            why = "it is not Base64";
            return false;
        }
        if (!_compressUtility.TryDecompressView(packed.AsSpan(0, packedLength), MaxDecompressedBytes, out ReadOnlySpan<byte> raw))
        {
            why = $"it does not decompress within {MaxDecompressedBytes} bytes";
            return false;
        }
        var decoded = new ZDWrapComposite();
        int end = 0;
        if (!decoded.Decode(raw, 0, ref end))
        {
            why = "it is not a record";
            return false;
        }
        record = decoded;
        why = "";
        return true;
    }
}
