using Zendral.DataExchanger;
using Zendral.Engine.Scene;

namespace Zendral.Broadcast;

/// <summary>One place of the ticker: it shows one item at a time and recycles its items.</summary>
public sealed class ZDBigWinBroadcastPool : Component
{
    private readonly List<ZDUIBigWinBroadcast> _listAvaliable = [];

    /// <summary>The item shown, or none.</summary>
    public ZDUIBigWinBroadcast? InUse { get; private set; }

    public int AvailableCount => _listAvaliable.Count;

    public void Init(ZDGameDataExchanger? gameDataExchanger, ZDBroadcastRealtimeAssetLoader? realtimeAssetLoader, SceneObject? template, int nPoolSize)
    {
        if (template is null) return;
        for (int i = 0; i < nPoolSize; i++)
        {
            SceneObject copy = SceneObjectCloner.Clone(template, Transform);
            if (copy.GetComponent<ZDUIBigWinBroadcast>() is not { } item)
            {
                copy.Destroy();
                continue;
            }
            item.Init(gameDataExchanger, realtimeAssetLoader);
            copy.SetActive(false);
            _listAvaliable.Add(item);
        }
    }

    /// <summary>Shows the record on the first free item (the one shown before leaves without outro); none without a free item.</summary>
    public ZDUIBigWinBroadcast? Get(ZDBroadcastBigWinData broadcastData, bool bPlayIntro, float fCountDownMSec)
    {
        Release(false);
        if (_listAvaliable.Count == 0) return null;
        ZDUIBigWinBroadcast item = _listAvaliable[0];
        _listAvaliable.RemoveAt(0);
        InUse = item;
        item.SceneObject.SetActive(true);
        item.Play(broadcastData, bPlayIntro, fCountDownMSec);
        return item;
    }

    public void Release(bool bPlayOutro)
    {
        if (InUse is not { } item) return;
        InUse = null;
        item.Quit(bPlayOutro);
        _listAvaliable.Add(item);
    }
}
