using System.Globalization;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Net.Schema;
using Zendral.SpecialEvents.DailyGift;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.SpecialEvents;

/// <summary>
/// The daily gift: whether the event runs (its entrance icon), the game the server opens and its replies. The
/// server decides and pays every pick; the client only shows the game and forwards the player's choices.
/// </summary>
public sealed class ZDSpecialEventDailyGiftHandler
{
    private const int EndCheckMilliseconds = 1000;

    private readonly Func<DateTime> _now;
    private readonly ZDUtilityTimer _timerDisableEventEntrance = new(EndCheckMilliseconds, false);
    private DateTime _tActivityStatus_EventEndTime = DateTime.MinValue;
    private DateTime _tEventEndTimeForClientUI;
    private AssetManager.ZDDynamicAssetLoader? _gameLoader;

    public ZDSpecialEventDailyGiftHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : this(dataExchanger, static () => DateTime.Now)
    {
    }

    internal ZDSpecialEventDailyGiftHandler(DataExchanger.ZDGameDataExchanger dataExchanger, Func<DateTime> now)
    {
        DataExchanger = dataExchanger;
        _now = now;
        _tEventEndTimeForClientUI = now().AddDays(1);
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    /// <summary>The game the server opened, until it is closed or the event ends.</summary>
    public ZDSpecialEventDailyGiftGamePickOneState? Game { get; private set; }

    /// <summary>The bundle and asset of the open game's window, as the server named them.</summary>
    public string GameBundleName { get; private set; } = "";
    public string GameAssetName { get; private set; } = "";

    public bool IsEventActive => _tActivityStatus_EventEndTime != DateTime.MinValue;
    public bool EnableRestart { get; private set; }
    public uint GemCostToRestart { get; private set; } = uint.MaxValue;
    public string BackgroundImageName { get; private set; } = "";
    public string[] ItemImageName { get; private set; } = [];

    /// <summary>Asks the server for the game; manual when the player asked for it.</summary>
    public void InitGame(bool bManual)
    {
        var parameters = new ZDWrapComposite();
        parameters.AddDataBool(ZDWireKeys.DailyGiftParameters.Open, bManual);
        DataExchanger.INetGame?.SendSpecialEventDailyGift((byte)Step.EventConfirmation, parameters);
    }

    public void SendGameRequest(ZDWrapComposite parameters) =>
        DataExchanger.INetGame?.SendSpecialEventDailyGift((byte)Step.Gaming, parameters);

    public uint GetOwnGems() => DataExchanger.GetMe()?.StateStatus?.Gem ?? 0;

    /// <summary>Whole seconds until the end the game window shows; 0 once passed.</summary>
    public long EventRemainSecondForUI() => Math.Max(0, (long)(_tEventEndTimeForClientUI - _now()).TotalSeconds);

    /// <summary>The window's two labels for that many seconds: whole days, and the hours, minutes and seconds beyond them.</summary>
    public static (string Day, string Clock) FormatRemainTime(long seconds) => (
        (seconds / 86400).ToString("0", CultureInfo.InvariantCulture),
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds % 86400 / 3600, seconds % 3600 / 60, seconds % 60));

    /// <summary>The picture of gift n: its own name, or the last one where the server named fewer.</summary>
    public string ItemImage(int index) => ItemImageName.Length == 0 ? "" : ItemImageName[Math.Clamp(index, 0, ItemImageName.Length - 1)];

    /// <summary>The open game's window, once it has loaded.</summary>
    public ZDSpecialEventDailyGiftGameBase? GameWindow { get; private set; }

    /// <summary>The game ends here: its window goes too, or the load of its window where that has not finished.</summary>
    public void CloseGame()
    {
        Game = null;
        GameWindow?.SceneObject.Destroy();
        GameWindow = null;
        _gameLoader?.SceneObject.Destroy();
        _gameLoader = null;
    }

    /// <summary>The window went (the player closed it): the game goes with it, so the next opening starts afresh.</summary>
    public void OnGameWindowDestroyed(ZDSpecialEventDailyGiftGameBase window)
    {
        if (!ReferenceEquals(GameWindow, window)) return;
        GameWindow = null;
        Game = null;
    }

    public void Receive(byte step, ZDWrapComposite? parameters)
    {
        switch ((Step)step)
        {
            case Step.EventConfirmation:
                if ((Game is not null && !gameWindowLost()) || parameters is null) return;
                openGame(parameters);
                break;
            case Step.Gaming:
                Game?.Receive(parameters);
                break;
            case Step.EventActivityStatus:
                uint seconds = parameters?.GetDataUInt32(ZDWireKeys.DailyGiftStatus.SecondsLeft) ?? 0;
                if (parameters is not null && parameters.GetDataBool(ZDWireKeys.DailyGiftStatus.Active) && seconds > 0)
                {
                    _tActivityStatus_EventEndTime = _now().AddSeconds(seconds);
                    _timerDisableEventEntrance.Start();
                    ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, true);
                }
                else
                {
                    endEvent();
                }
                break;
        }
    }

    /// <summary>Once a second while the event runs: its end removes the entrance and any open game.</summary>
    public void Loop()
    {
        if (!_timerDisableEventEntrance.IsTimeout() || _tActivityStatus_EventEndTime >= _now()) return;
        endEvent();
        CloseGame();
    }

    private void endEvent()
    {
        _tActivityStatus_EventEndTime = DateTime.MinValue;
        _timerDisableEventEntrance.Stop();
        ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, false);
    }

    private void openGame(ZDWrapComposite parameters)
    {
        BackgroundImageName = ZDSpecialEventAssetName.OrEmpty(parameters.GetDataString(ZDWireKeys.DailyGiftConfirmation.BackgroundImage));
        ItemImageName = Array.ConvertAll(parameters.GetDataStringArray(ZDWireKeys.DailyGiftConfirmation.ItemImages) ?? [], ZDSpecialEventAssetName.OrEmpty);
        EnableRestart = parameters.GetDataBool(ZDWireKeys.DailyGiftConfirmation.RestartAllowed);
        GemCostToRestart = RestartCost(parameters);
        _tEventEndTimeForClientUI = _now().AddSeconds(parameters.GetDataUInt32(ZDWireKeys.DailyGiftConfirmation.SecondsLeft));
        GameBundleName = ZDSpecialEventAssetName.BundleOrEmpty(parameters.GetDataString(ZDWireKeys.DailyGiftConfirmation.BundleName));
        GameAssetName = ZDSpecialEventAssetName.OrEmpty(parameters.GetDataString(ZDWireKeys.DailyGiftConfirmation.AssetName));
        Game = new ZDSpecialEventDailyGiftGamePickOneState(this);
        Game.Start();
        loadGameWindow(Game);
    }

    // A window destroyed before it was ever shown (its pop-up dropped from the queue or cut short while loading, as a
    // change of stage does) never reports back: its game is over, and the next opening starts a new one.
    private bool gameWindowLost() => (GameWindow?.SceneObject ?? _gameLoader?.SceneObject) is { IsDestroyed: true };

    // The window is queued as a pop-up as soon as its load starts; a load that fails, or a template without a game,
    // drops the game, so the next opening tries again.
    private void loadGameWindow(ZDSpecialEventDailyGiftGamePickOneState game)
    {
        if (GameBundleName.Length == 0 || GameAssetName.Length == 0 || DataExchanger.IGameAsset is not { } assets || DataExchanger.PopupManager is not { } popups)
            return;
        var loader = _gameLoader = assets.Dynamic_LoadAndInstantiate(GameBundleName, GameAssetName, popups.Transform, (bSuccess, loaded) =>
        {
            var window = bSuccess ? loaded.GetLoadedAsset<ZDSpecialEventDailyGiftGameBase>() : null;
            if (window is null || !ReferenceEquals(Game, game))
            {
                if (window is null) ZDUMsg.LogWarning($"Daily gift: {GameAssetName} of {GameBundleName} did not load as a game ({loaded.Error})");
                loaded.SceneObject.Destroy();
                if (ReferenceEquals(Game, game)) Game = null;
                return;
            }
            GameWindow = window;
            window.Init(this);
        });
        if (!loader.SceneObject.IsDestroyed) popups.Popup(loader.SceneObject);
    }

    /// <summary>The gems a restart costs: the 16-bit cost, or the one-byte cost where that is 0.</summary>
    public static uint RestartCost(ZDWrapComposite parameters)
    {
        ushort cost = parameters.GetDataUInt16(ZDWireKeys.DailyGiftConfirmation.RestartCost);
        return cost != 0 ? cost : parameters.GetDataByte(ZDWireKeys.DailyGiftConfirmation.RestartCostSmall);
    }
}
