using Zendral.ClientHistory.Data;
using Zendral.Event;
using Zendral.Utility;

namespace Zendral.ClientHistory;

/// <summary>The spin history the server sends: asked for with the version held, kept in its collection for the life of the application.</summary>
public sealed class ZDClientHistoryHandler
{
    private readonly ZDUtilityCompressLZF _compressUtility = new();
    private readonly ZDClientHistoryCollection _clientHistoryCollection;

    public ZDClientHistoryHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : this(dataExchanger, DateTime.Now) { }

    /// <summary>A handler whose collection counts records after <paramref name="tCreated"/> as new.</summary>
    public ZDClientHistoryHandler(DataExchanger.ZDGameDataExchanger dataExchanger, DateTime tCreated)
    {
        DataExchanger = dataExchanger;
        _clientHistoryCollection = new ZDClientHistoryCollection(_compressUtility, tCreated);
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    public ZDClientHistoryCollection Collection => _clientHistoryCollection;

    public ushort HistoryVersion => _clientHistoryCollection.HistoryVersion;
    public int HistoryCount => _clientHistoryCollection.HistoryCount;
    public ZDClientHistorySingleData? GetHistorySingleData(int nIndex) => _clientHistoryCollection.GetHistorySingleData(nIndex);
    public void ClearAllOfIsNew() => _clientHistoryCollection.ClearAllOfIsNew();

    public void SendAskHistory() => DataExchanger.SendAskHistory(_clientHistoryCollection.HistoryVersion);

    /// <summary>New data goes to the collection; an open window hears of the reply in every case, so it stops waiting.</summary>
    public void ReceiveAskHistory(bool bHasNew, ushort uNewHistoryVersion, string? sNewHistoryData, TimeSpan timespanWithServerDiff)
    {
        if (bHasNew) _clientHistoryCollection.ReceiveNewData(uNewHistoryVersion, sNewHistoryData, timespanWithServerDiff);
        ZDUIRefreshEvent.Instance.NotifyRequest_HistoryView_RecvHistoryCollection(bHasNew);
    }
}
