using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.SpecialEvents;

/// <summary>A music player that an event's music takes over while the event runs.</summary>
public interface ZDSpecialEventBackgroundMusicAffectable
{
    void OnEventStart();
    void OnEventEnd();
}

/// <summary>
/// The event music: for as long as the server says, the lobby's tracks give way to clips from a bundle the server
/// names. A bundle that fails to load leaves whatever played before; a new event's clips replace the old ones only
/// once its bundle has loaded.
/// </summary>
public sealed class ZDSpecialEventBackgroundMusicHandler
{
    private const int EndCheckMilliseconds = 1000;

    private readonly ZDUtilityTimer _timerCooldown = new(EndCheckMilliseconds, true);
    private readonly Func<DateTime> _now;
    private readonly List<AudioClip> _eventBgms = [];
    private readonly List<float> _eventBgmVols = [];
    private DateTime _tEndTime;
    private string _eventAssetBundleName = "";
    private ZDSpecialEventBackgroundMusicAffectable? _affectable;

    public ZDSpecialEventBackgroundMusicHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : this(dataExchanger, static () => DateTime.Now)
    {
    }

    internal ZDSpecialEventBackgroundMusicHandler(DataExchanger.ZDGameDataExchanger dataExchanger, Func<DateTime> now)
    {
        DataExchanger = dataExchanger;
        _now = now;
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    public bool IsEventActive { get; private set; }

    public TimeSpan EventRemainTimeSpan => _tEndTime - _now();

    /// <summary>Asks the server whether an event's music plays now; called when a login finishes.</summary>
    public void Init() => DataExchanger.INetGame?.SendSpecialEventBackgroundMusic();

    public void ReceiveUpdateEvent(string sBundle, string?[]? names, float[]? volumes, int secondsLeft)
    {
        if (secondsLeft <= 0)
        {
            if (IsEventActive) endEvent();
            return;
        }
        _tEndTime = _now().AddSeconds(secondsLeft);
        string bundle = ZDSpecialEventAssetName.BundleOrEmpty(sBundle);
        if (bundle.Length == 0 || DataExchanger.IGameAsset is not { } assets) return;
        string?[] clipNames = names ?? [];
        float[] clipVolumes = volumes ?? [];
        assets.Dynamic_LoadAssetBundle(bundle, progress =>
        {
            if (!progress.IsDone) return;
            if (progress.Error.Length > 0)
            {
                ZDUMsg.LogWarning($"Event music: bundle {bundle} did not load ({progress.Error}); the music stays as it was");
                return;
            }
            take(assets, bundle, clipNames, clipVolumes);
        });
    }

    /// <summary>Keeps the player; while the event runs it hears so at once.</summary>
    public void Register(ZDSpecialEventBackgroundMusicAffectable player)
    {
        _affectable = player;
        if (IsEventActive) player.OnEventStart();
    }

    public void Unregister(ZDSpecialEventBackgroundMusicAffectable player)
    {
        if (ReferenceEquals(_affectable, player)) _affectable = null;
    }

    /// <summary>Copies of the event's clips and their volumes while it runs.</summary>
    public bool GetEvent(out AudioClip[] clips, out float[] volumes)
    {
        clips = IsEventActive ? [.. _eventBgms] : [];
        volumes = IsEventActive ? [.. _eventBgmVols] : [];
        return IsEventActive;
    }

    public void Loop()
    {
        if (IsEventActive && _timerCooldown.IsTimeout() && EventRemainTimeSpan <= TimeSpan.Zero) endEvent();
    }

    public void DestroyAll()
    {
    }

    // The clip and volume lists are parallel: a name without a volume plays at full volume, a missing clip is skipped.
    private void take(ZDGameAssetInterface assets, string bundle, string?[] names, float[] volumes)
    {
        clear(assets, keep: bundle);
        _eventAssetBundleName = bundle;
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] is not { Length: > 0 } name || assets.GetAsset<AudioClip>(bundle, name) is not { } clip) continue;
            _eventBgms.Add(clip);
            _eventBgmVols.Add(i < volumes.Length ? volumes[i] : 1f);
        }
        IsEventActive = true;
        _affectable?.OnEventStart();
    }

    private void endEvent()
    {
        IsEventActive = false;
        _affectable?.OnEventEnd();
        if (DataExchanger.IGameAsset is { } assets) clear(assets);
    }

    // The same event told again (the login and the lobby's entry both ask) keeps its bundle: unloading it would take
    // the clips just taken from it.
    private void clear(ZDGameAssetInterface assets, string keep = "")
    {
        _eventBgms.Clear();
        _eventBgmVols.Clear();
        if (_eventAssetBundleName.Length > 0 && _eventAssetBundleName != keep) assets.Dynamic_UnloadAssetBundle(_eventAssetBundleName);
        _eventAssetBundleName = "";
    }
}
