using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;
using Zendral.SpecialEvents;
using Zendral.Utility;

namespace Zendral.Broadcast;

/// <summary>
/// The big-win ticker over the lobby or a machine. Jackpots go straight to their own place; other wins wait in a
/// queue that is handed round-robin to free places on every tick, shown shorter while more wait than there are
/// places. Records are recycled, so a stream of broadcasts costs the frame loop nothing once warmed up.
/// </summary>
public sealed class ZDBigWinBroadcastManager : Component
{
    /// <summary>
    /// The most wins that wait: a longer queue would only show stale wins minutes late, so the oldest waiting one
    /// gives way to the newest.
    /// </summary>
    public const int QueueLimit = 32;

    private const int TemplateItemsPerPool = 2;

    private readonly Queue<ZDBroadcastBigWinData> _listBroadcast = new(QueueLimit);
    private readonly Stack<ZDBroadcastBigWinData> _spareData = new();
    private readonly Action<BroadcastType, ZDWrapComposite> _onBroadcast;
    private ZDGameDataExchanger? _dataExchanger;
    private int _nDestCount;
    private int _nNextDestID;
    private ZDUtilityTimer? _tmrUpdate;
    private bool _bSubscribed;

    public ZDBigWinBroadcastManager() => _onBroadcast = onBroadcast;

    public ZDBroadcastRealtimeAssetLoader? RealtimeAssetLoader { get; set; }
    public float BroadcastMSec_Jackpot { get; set; } = 10_000;
    public float BroadcastMSec_Zuzav8JackpotMini { get; set; } = 5_000;
    public float BroadcastMSec_Default { get; set; } = 3_000;
    public float BroadcastMSec_DefaultBusy { get; set; } = 1_500;
    public float BroadcastUpdateMSec { get; set; } = 1_000;
    public SceneObject? TemplateBigWin { get; set; }
    public ZDBigWinBroadcastPool?[] BigWinPools { get; set; } = [];
    public int PID_Jackpot { get; set; }
    public int PID_JackpotMini { get; set; } = 1;
    public int PID_Zuzav8JackpotMini { get; set; } = 1;

    /// <summary>The win tiers a big win is shown by; the caller gives the room's or the shared bundle's table.</summary>
    public ZDBigwinStandardMiniDefine _bigwinStandardMiniDefine { get; set; } = new();

    /// <summary>The wins waiting for a free place, oldest first.</summary>
    public int QueuedCount => _listBroadcast.Count;

    /// <summary>The ticker's screen in the shared bundle.</summary>
    public const string AssetName = "Container-BigWinBroadcast";

    /// <summary>
    /// Makes the ticker on the top layer from the shared bundle and starts it with the win tiers given; none when
    /// the screen is missing, which leaves the lobby or the machine without a ticker but otherwise whole.
    /// </summary>
    public static ZDBigWinBroadcastManager? Create(ZDGameDataExchanger dataExchanger, Transform layerTop, ZDBigwinStandardMiniDefine tiers)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        if (dataExchanger.IGameAsset is not { } assets) return null;
        var manager = EngineUtility.ZDUUtility.CreateAndInstantiateToParent<ZDBigWinBroadcastManager>(assets, AssetManager.ZDAssetBundleName.Share, AssetName, layerTop);
        if (manager is null) return null;
        manager._bigwinStandardMiniDefine = tiers;
        manager.OnInit(dataExchanger);
        return manager;
    }

    /// <summary>Stops the ticker and takes its screen away.</summary>
    public void Close()
    {
        OnQuit();
        if (!IsDestroyed) SceneObject.Destroy();
    }

    public void OnInit(ZDGameDataExchanger? dataExchanger)
    {
        _dataExchanger = dataExchanger;
        RealtimeAssetLoader?.Init(dataExchanger?.IGameAsset);
        _nDestCount = BigWinPools.Length;
        foreach (var pool in BigWinPools) pool?.Init(dataExchanger, RealtimeAssetLoader, TemplateBigWin, TemplateItemsPerPool);
        _tmrUpdate = new ZDUtilityTimer((int)BroadcastUpdateMSec, true);
        if (_bSubscribed) return;
        _bSubscribed = true;
        ZDBroadcastEvent.Instance.Attach_Broadcast(_onBroadcast);
    }

    public void OnQuit()
    {
        if (_bSubscribed) ZDBroadcastEvent.Instance.Remove_Broadcast(_onBroadcast);
        _bSubscribed = false;
        foreach (var pool in BigWinPools) pool?.Release(false);
        while (_listBroadcast.TryDequeue(out var waiting)) _spareData.Push(waiting);
    }

    /// <summary>Jackpots show at once at their place; a hidden game's Zuzav8 wins are dropped; every other win waits its turn.</summary>
    public void PushBigWinBrocast(ZDBroadcastBigWinData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (data.Type)
        {
            case BroadcastType.Game_Jackpot:
                doBroadcast(PID_Jackpot, data);
                return;
            case BroadcastType.Game_JackpotMini:
                doBroadcast(PID_JackpotMini, data);
                return;
            case BroadcastType.GameZuzav8_JackpotMini:
                if (isHidden(data.GameID)) recycle(data);
                else doBroadcast(PID_Zuzav8JackpotMini, data);
                return;
            case BroadcastType.GameZuzav8_AllOfAKind when isHidden(data.GameID):
                recycle(data);
                return;
        }
        if (_listBroadcast.Count >= QueueLimit) recycle(_listBroadcast.Dequeue());
        _listBroadcast.Enqueue(data);
    }

    /// <summary>How long a record shows: by its type, and shorter for the others while the queue is longer than the places.</summary>
    public float DurationOf(BroadcastType type) => type switch
    {
        BroadcastType.GameZuzav8_JackpotMini => BroadcastMSec_Zuzav8JackpotMini,
        BroadcastType.Game_Jackpot => BroadcastMSec_Jackpot,
        _ => _listBroadcast.Count > _nDestCount ? BroadcastMSec_DefaultBusy : BroadcastMSec_Default,
    };

    /// <summary>What a record shows as; None shows nothing (a big win below the Big tier among them).</summary>
    public BroadcastBigWinType KindOf(ZDBroadcastBigWinData data) => data.Type switch
    {
        BroadcastType.Game_Jackpot => BroadcastBigWinType.JackpotMega,
        BroadcastType.Game_JackpotMini or BroadcastType.GameZuzav8_JackpotMini => BroadcastBigWinType.JackpotMini,
        BroadcastType.GameZuzav8_AllOfAKind => BroadcastBigWinType.Zuzav8AllOfAKind,
        BroadcastType.PickOne_BigWin => BroadcastBigWinType.PickOne,
        BroadcastType.Game_BigWin => _bigwinStandardMiniDefine.FindHighestBigWinState(data.TotalBet, data.Credit) switch
        {
            ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin => BroadcastBigWinType.BigWin,
            ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Superwin => BroadcastBigWinType.SuperWin,
            ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin => BroadcastBigWinType.MegaWin,
            ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Epicwin => BroadcastBigWinType.EpicWin,
            _ => BroadcastBigWinType.None,
        },
        _ => BroadcastBigWinType.None,
    };

    protected override void Update()
    {
        float frameMSec = Time.DeltaTime * 1000f;
        foreach (var pool in BigWinPools)
        {
            if (pool?.InUse is not { } shown || !shown.CountDownRemainMSec(frameMSec)) continue;
            if (shown.Data is { } done) recycle(done);
            pool.Release(true);
        }
        if (_tmrUpdate?.IsTimeout() != true || _nDestCount == 0) return;
        _nNextDestID = (_nNextDestID + 1) % _nDestCount;
        if (BigWinPools[_nNextDestID] is not { InUse: null } || !_listBroadcast.TryPeek(out var next)) return;
        // The duration is read while the record still waits: it tells how busy the ticker is.
        float duration = DurationOf(next.Type);
        _listBroadcast.Dequeue();
        doBroadcast(_nNextDestID, next, duration);
    }

    protected override void OnDestroy() => OnQuit();

    // The record shown before at the place goes back to the spares when the place takes the new one.
    private void doBroadcast(int destination, ZDBroadcastBigWinData data) => doBroadcast(destination, data, DurationOf(data.Type));

    private void doBroadcast(int destination, ZDBroadcastBigWinData data, float duration)
    {
        data.BigWinType = KindOf(data);
        if (data.BigWinType == BroadcastBigWinType.None || destination < 0 || destination >= _nDestCount || BigWinPools[destination] is not { } pool)
        {
            recycle(data);
            return;
        }
        if (pool.InUse?.Data is { } previous) recycle(previous);
        pool.Release(false);
        if (pool.Get(data, true, duration) is null) recycle(data);
    }

    private void onBroadcast(BroadcastType type, ZDWrapComposite record)
    {
        switch (type)
        {
            case BroadcastType.Game_Jackpot or BroadcastType.Game_BigWin or BroadcastType.Game_JackpotMini
                or BroadcastType.GameZuzav8_JackpotMini or BroadcastType.GameZuzav8_AllOfAKind or BroadcastType.PickOne_BigWin:
                ZDBroadcastBigWinData data = _spareData.Count > 0 ? _spareData.Pop() : new ZDBroadcastBigWinData();
                data.ReadFrom(type, record);
                PushBigWinBrocast(data);
                break;
        }
    }

    private bool isHidden(ushort gameId) => _dataExchanger?.IsHideInClientGame(gameId) == true;

    private void recycle(ZDBroadcastBigWinData data) => _spareData.Push(data);
}
