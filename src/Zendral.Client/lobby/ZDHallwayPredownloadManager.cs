using System.Collections;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Net.Schema;

namespace Zendral.Hallway;

/// <summary>
/// Which machines' bundles the lobby has downloaded ahead, and which downloads run now. The finished set is kept in
/// local storage as Base64 of the tagged encoding, so a machine downloaded once stays ready after a restart; an
/// unreadable record gives the newbie machine alone, which ships with the client.
/// </summary>
public sealed class ZDHallwayPredownloadManager(ZDGameDataExchanger dataExchanger)
{
    public const ushort PREDLDATA_VER = 1;

    private BitArray _bitsIsPredownloadFinish = new(0);
    private BitArray _bitsIsPredownloading = new(0);

    public ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public ZDSpaceGameID NewbieGameID { get; private set; }

    public bool InitData(ZDSpaceGameID newbieGameID)
    {
        NewbieGameID = newbieGameID;
        _bitsIsPredownloadFinish = readRecord(ZDULocalStorage.Instance.GetString(ZDLocalStorageKey.HallwayPredownloadTheme, string.Empty))
            ?? newbieOnly(newbieGameID);
        _bitsIsPredownloading = new BitArray(_bitsIsPredownloadFinish.Length);
        return true;
    }

    public bool IsPredownloadFinish(ushort u16GameID) => bit(_bitsIsPredownloadFinish, u16GameID);

    public bool IsPredownloading(ushort u16GameID) => bit(_bitsIsPredownloading, u16GameID);

    /// <summary>Starts downloading the machine's stage bundles; false when done, running, or the machine has no stage.</summary>
    public bool PredownloadGame(ushort u16GameID)
    {
        if (IsPredownloadFinish(u16GameID) || IsPredownloading(u16GameID)) return false;
        if (stageName(u16GameID) is not { } name) return false;
        DataExchanger.IGameAsset?.PreDownloadStageAssets(name);
        grow(u16GameID + 1);
        _bitsIsPredownloading[u16GameID] = true;
        return true;
    }

    /// <summary>2 once finished, 0 without a stage, else the download's share; reading 1 or more marks it finished and saves.</summary>
    public float GetPredownloadProgress(ushort u16GameID)
    {
        if (IsPredownloadFinish(u16GameID)) return 2f;
        if (stageName(u16GameID) is not { } name) return 0f;
        float progress = DataExchanger.IGameAsset?.GetPerDownloadStageProgress(name) ?? 0f;
        if (progress >= 1f)
        {
            grow(u16GameID + 1);
            _bitsIsPredownloading[u16GameID] = false;
            _bitsIsPredownloadFinish[u16GameID] = true;
            SaveToLocalStorage();
        }
        return progress;
    }

    public void SaveToLocalStorage()
    {
        var record = new ZDWrapComposite();
        record.AddDataUInt16(ZDSavedRecordKeys.PredownloadRecord.Version, PREDLDATA_VER);
        record.AddDataBitArray(ZDSavedRecordKeys.PredownloadRecord.Downloaded, _bitsIsPredownloadFinish);
        byte[] bytes = record.Encode() ?? [];
        ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.HallwayPredownloadTheme, Convert.ToBase64String(bytes), false);
    }

    private string? stageName(ushort u16GameID) => DataExchanger.StageContextContainer?.GetGameStageContext((ZDSpaceGameID)u16GameID)?.Name;

    private void grow(int length)
    {
        if (_bitsIsPredownloadFinish.Length < length) _bitsIsPredownloadFinish.Length = length;
        if (_bitsIsPredownloading.Length < length) _bitsIsPredownloading.Length = length;
    }

    private static bool bit(BitArray bits, ushort index) => index < bits.Length && bits[index];

    private static BitArray newbieOnly(ZDSpaceGameID newbieGameID)
    {
        var bits = new BitArray((int)newbieGameID + 1);
        bits[(int)newbieGameID] = true;
        return bits;
    }

    private static BitArray? readRecord(string stored)
    {
        if (string.IsNullOrEmpty(stored)) return null;
        var bytes = new byte[stored.Length];
        if (!Convert.TryFromBase64String(stored, bytes, out int length)) return null;
        var record = new ZDWrapComposite();
        int next = 0;
        if (!record.Decode(bytes.AsSpan(0, length), 0, ref next)) return null;
        return record.GetDataUInt16(ZDSavedRecordKeys.PredownloadRecord.Version) == PREDLDATA_VER && record.GetDataBitArray(ZDSavedRecordKeys.PredownloadRecord.Downloaded) is { } finished ? new BitArray(finished) : null;
    }
}
