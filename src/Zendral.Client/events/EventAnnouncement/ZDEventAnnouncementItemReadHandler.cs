using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.SysMsg;

namespace Zendral.EventAnnouncement.ItemRead;

/// <summary>One read mark: the announcement's id and the end of its event, after which the mark is dropped.</summary>
public readonly record struct ZDEventAnnouncementItemReadData(ushort ID, DateTime ExpiredDate);

/// <summary>
/// Which announcements the player has opened, kept on the device across restarts as one Base64 composite of
/// parallel id and expiry arrays. Marks whose event is over are dropped when the handler starts; stored text
/// that does not decode gives no marks, so every announcement shows as unread rather than the client failing.
/// </summary>
public sealed class ZDEventAnnouncementItemReadHandler
{
    private const string KeyIds = "I";
    private const string KeyExpiries = "E";

    private readonly Dictionary<ushort, ZDEventAnnouncementItemReadData> _mapItemReadData = [];
    private readonly ZDULocalStorage _storage;

    public ZDEventAnnouncementItemReadHandler(ZDULocalStorage storage, DateTime now)
    {
        _storage = storage;
        load();
        foreach (var mark in _mapItemReadData.Values.Where(m => m.ExpiredDate <= now).ToList())
            _mapItemReadData.Remove(mark.ID);
    }

    public IReadOnlyCollection<ZDEventAnnouncementItemReadData> Marks => _mapItemReadData.Values;

    /// <summary>A mark exists for the id; its expiry is not compared, the marks were pruned when the handler started.</summary>
    public bool HasRead(ushort id) => _mapItemReadData.ContainsKey(id);

    /// <summary>Marks the id read; an id already marked keeps its first expiry.</summary>
    public void MarkAsRead(ushort id, DateTime expiry)
    {
        if (_mapItemReadData.TryGetValue(id, out var mark) && mark.ExpiredDate == expiry) return;
        _mapItemReadData.TryAdd(id, new ZDEventAnnouncementItemReadData(id, expiry));
        save();
    }

    public void Clear()
    {
        _mapItemReadData.Clear();
        save();
    }

    private void load()
    {
        string text = _storage.GetString(ZDLocalStorageKey.EventAnnouncementItemRead, "");
        if (text.Length == 0) return;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            ZDUMsg.LogWarning("Announcements: the stored read marks are not Base64; every announcement shows as unread");
            return;
        }
        if (bytes.Length == 0) return;
        var record = new ZDWrapComposite();
        int next = 0;
        if (!record.Decode(bytes, 0, ref next))
        {
            ZDUMsg.LogWarning("Announcements: the stored read marks do not decode; every announcement shows as unread");
            return;
        }
        if (record.GetDataUInt16Array(KeyIds) is not { } ids || record.GetDataDateTimeArray(KeyExpiries) is not { } expiries) return;
        // An expiry array shorter than the ids leaves the ids without expiry unmarked.
        for (int i = 0; i < Math.Min(ids.Length, expiries.Length); i++)
            _mapItemReadData[ids[i]] = new ZDEventAnnouncementItemReadData(ids[i], expiries[i]);
    }

    private void save()
    {
        var record = new ZDWrapComposite();
        record.AddDataUInt16Array(KeyIds, _mapItemReadData.Values.Select(m => m.ID).ToArray());
        record.AddDataDateTimeArray(KeyExpiries, _mapItemReadData.Values.Select(m => m.ExpiredDate).ToArray());
        byte[]? bytes = record.Encode();
        if (bytes is null)
        {
            ZDUMsg.LogWarning("Announcements: the read marks could not be encoded; they are kept for this run only");
            return;
        }
        _storage.SetString(ZDLocalStorageKey.EventAnnouncementItemRead, Convert.ToBase64String(bytes), true);
    }
}
