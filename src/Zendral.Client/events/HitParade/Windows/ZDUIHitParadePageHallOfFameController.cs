/*
 * Shows one hall of fame board at a time, for every machine together (game id 0) or for a single
 * game, beside the list that chooses the game. The tab keeps the shown id in _uG. A switched-on
 * list slot calls the list's Toggle, which calls showGame; the all-games toggle calls
 * showAllGames; both set _uG, redraw from the cache and ask the cache system for a refresh. A
 * cache event with the same id redraws the rows later. OnInit comes first, since without the cache
 * system nothing is drawn or asked, and Close ends the event subscription.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.HitParade;

/// <summary>One game of the hall of fame's list.</summary>
public sealed class ZDUIHitParadeHOFData
{
    public int Index;
    public ushort GameID;
    public string GameName = "";
    public bool Toggle;
}

/// <summary>The hall of fame's tab: the board of every machine or of the game chosen in its list.</summary>
public sealed class ZDUIHitParadePageHallOfFameController : Component
{
    public ZDUIToggleButton? _ToggleButtonAllGame { get; set; }
    public ZDUIHitParadeHallOfFameGameListController? _ToggleButtonList { get; set; }
    public ZDUIHitParadeBaseController? _HitParadeBaseCtrl { get; set; }
    public SceneObject? _ObjectInfo { get; set; }
    public Button? _ButtonOpenInfo { get; set; }
    public Button? _ButtonCloseInfo { get; set; }

    /// <summary>A game id other than 0 shows only that game's board, without the list.</summary>
    public ushort _onlyGameIDHallOfFame { get; set; }

    private ZDHitParadeCacheSystem? _hitParadeCacheSystem;
    private ushort _uG;
    /// <summary>
    /// True while onCacheRefresh is attached. It keeps a repeated OnInit from attaching twice and
    /// lets Close run twice, as when the window closes the page and OnDestroy follows.
    /// </summary>
    private bool _bAttached;

    public ushort getHP() => _uG;

    public void OnInit(ZDHitParadeCacheSystem cacheSystem, ulong uSF, byte uSPT, string sSPV, string sSN)
    {
        _hitParadeCacheSystem = cacheSystem;
        // A fixed game id goes straight into _uG, and the controls for changing it are hidden and
        // get no callbacks. With 0 the page starts on the board of all machines.
        _uG = _onlyGameIDHallOfFame;
        if (_uG != 0)
        {
            _ButtonOpenInfo?.SceneObject.SetActive(false);
            _ToggleButtonAllGame?.SceneObject.SetActive(false);
            _ToggleButtonList?.SceneObject.SetActive(false);
        }
        else
        {
            // Only switching on acts; the off state written by showGame needs no answer.
            _ToggleButtonAllGame?.SetChangeCallback(on => { if (on) showAllGames(); });
            _ToggleButtonList?.OnInit(showGame);
        }

        _ButtonOpenInfo?.AddClick(() => _ObjectInfo?.SetActive(true));
        _ButtonCloseInfo?.AddClick(() => _ObjectInfo?.SetActive(false));
        if (_HitParadeBaseCtrl is { } list)
        {
            // With all three names empty, a row's move gives an empty sprite name whichever way it
            // went. _RankOverSpriteName is left alone, so the own row can still show it.
            list._RankUpSpriteName = list._RankHoldSpriteName = list._RankDownSpriteName = "";
            // This board is only the starting view, because refreshList hands over the board of
            // the current _uG each time. A row tap drops the order and asks for the player by id.
            if (cacheSystem.GetHitParadeCacheHallOfFame(_uG) is { } board) list.OnInit(board, (_, id) => cacheSystem.AskPlayer(id), uSF, uSPT, sSPV, sSN);
        }

        if (!_bAttached)
        {
            ZDUIRefreshEvent.Instance.Attach_HPHallOfFame_CacheRefresh(onCacheRefresh);
            _bAttached = true;
        }
    }

    /// <summary>
    /// Draws what the cache already holds before asking for a refresh, so the page needn't wait for
    /// newer rows; those come in through onCacheRefresh.
    /// </summary>
    public void EnableHallOfFamePage()
    {
        refreshList();
        _hitParadeCacheSystem?.AutoRefreshHitParadeHallOfFameFromUI(_uG);
    }

    public void Close()
    {
        if (!_bAttached) return;
        ZDUIRefreshEvent.Instance.Remove_HPHallOfFame_CacheRefresh(onCacheRefresh);
        _bAttached = false;
    }

    protected override void OnDestroy() => Close();

    private void onCacheRefresh(ushort gameId)
    {
        // News of another game's board is ignored: with _uG at 5, an event for 7 redraws nothing,
        // and board 7 is read from the cache once it is chosen.
        if (gameId == _uG) refreshList();
    }

    private void refreshList()
    {
        if (_hitParadeCacheSystem?.GetHitParadeCacheHallOfFame(_uG) is { } board) _HitParadeBaseCtrl?.RefreshUI(board);
    }

    /// <summary>
    /// Clears the list's choice before showing board 0, so no game stays marked beside the
    /// all-games toggle. DisableAllToggle doesn't call showGame, so _uG isn't changed back.
    /// </summary>
    private void showAllGames()
    {
        _ToggleButtonList?.DisableAllToggle();
        _uG = 0;
        EnableHallOfFamePage();
    }

    private void showGame(ushort gameId)
    {
        // Id 0 means all machines here and is reached through showAllGames only.
        if (gameId == 0) return;
        if (_ToggleButtonAllGame is not null) _ToggleButtonAllGame.valueAssignButNoCallback = false;
        _uG = gameId;
        EnableHallOfFamePage();
    }
}

/// <summary>The hall of fame's list of games: every machine of the lobby order that this player's client shows.</summary>
public sealed class ZDUIHitParadeHallOfFameGameListController : Component, ZDListDataExchangeInterface
{
    public ZDUISlidingPageList? slidingPageList { get; set; }

    private Action<ushort>? _callbackDoToggle;
    private ushort _uToggledG;
    private ZDUIHitParadeHOFData[] _arrayHOFData = [];

    public ushort ToggledGame => _uToggledG;

    public void OnInit(Action<ushort> callbackDoToggle) => OnInit(callbackDoToggle, Games(ZDGameAssist.Instance, totalStars()));

    /// <summary>
    /// The games are stored before the paging list receives this object as its data source, because
    /// GetDataCount and GetData answer from that array.
    /// </summary>
    internal void OnInit(Action<ushort> callbackDoToggle, ZDUIHitParadeHOFData[] games)
    {
        _callbackDoToggle = callbackDoToggle;
        _uToggledG = 0;
        _arrayHOFData = games;
        slidingPageList?.OnInit(this);
    }

    /// <summary>The machines of the lobby order, skipping those the tables hide from a player of these stars.</summary>
    public static ZDUIHitParadeHOFData[] Games(ZDGameAssist assist, ushort totalStars)
    {
        var games = new List<ZDUIHitParadeHOFData>();
        foreach (uint gameId in assist.GetGameIDArrayByOrder())
        {
            // Id 0 is the board of all machines, not a game, and ids from HallOfFameCount on lie
            // outside the hall of fame's range. Both are dropped before the hide check.
            if (gameId == 0 || gameId >= ZDHitParadeCacheSystem.HallOfFameCount || assist.IsHideInClientMachine(true, gameId, totalStars)) continue;
            // Index is the place in the result, not in the lobby order: ids 4, 0, 9 with both
            // games visible give 4 index 0 and 9 index 1. Toggle relies on Index matching the
            // array position.
            games.Add(new ZDUIHitParadeHOFData { Index = games.Count, GameID = (ushort)gameId, GameName = assist.GetText(assist.GetGameNameID((ushort)gameId)) });
        }

        return [.. games];
    }

    /// <summary>
    /// Without the data exchanger the player counts as having 0 stars, which decides what the hide
    /// check lets through.
    /// </summary>
    private ushort totalStars() => SceneObject.Scene.Services.Get<DataExchanger.ZDGameDataExchanger>()?.GetMeTotalStar() ?? 0;

    public object? GetData(int nID) => nID >= 0 && nID < _arrayHOFData.Length ? _arrayHOFData[nID] : null;

    public int GetDataCount() => _arrayHOFData.Length;

    /// <summary>
    /// Marks one game and clears the others in a single pass, then reports the game's id to the
    /// tab. An index outside the array clears every mark and reports nothing. The slots are
    /// refreshed last, so they read the new flags.
    /// </summary>
    public void Toggle(int nIndex)
    {
        foreach (ZDUIHitParadeHOFData game in _arrayHOFData) game.Toggle = game.Index == nIndex;
        if (nIndex >= 0 && nIndex < _arrayHOFData.Length)
        {
            _uToggledG = _arrayHOFData[nIndex].GameID;
            _callbackDoToggle?.Invoke(_uToggledG);
        }

        slidingPageList?.Refresh(false);
    }

    public void DisableAllToggle()
    {
        foreach (ZDUIHitParadeHOFData game in _arrayHOFData) game.Toggle = false;
        _uToggledG = 0;
        slidingPageList?.Refresh(false);
    }
}

/// <summary>One game of the hall of fame's list: its name on a toggle; switching it on shows that game's board.</summary>
public sealed class ZDUIHitParadeHallOfFameGameListSingleController : ZDUISlot
{
    public ZDUIToggleButton? _ToggleButton { get; set; }
    public Label? _LabelGameName { get; set; }
    public Label? _LabelGameNameDisable { get; set; }

    private ZDUIHitParadeHallOfFameGameListController? _uiHallOfFameGameList;
    private ZDUIHitParadeHOFData? _hofData;

    public override void OnInit(ZDListDataExchangeInterface? interfaceListDataExchange)
    {
        _uiHallOfFameGameList = interfaceListDataExchange as ZDUIHitParadeHallOfFameGameListController;
        // The callback reads _hofData when the toggle changes, not when it is set up, so a slot
        // later filled with another game reports that game's index.
        _ToggleButton?.SetChangeCallback(on =>
        {
            if (on && _hofData is not null) _uiHallOfFameGameList?.Toggle(_hofData.Index);
        });
    }

    public override void SetData(object data)
    {
        _hofData = data as ZDUIHitParadeHOFData;
        if (_hofData is null) return;
        // The stored flag is written without the callback; otherwise filling a slot with the
        // chosen game would count as a new choice and ask for its board again.
        if (_ToggleButton is not null) _ToggleButton.valueAssignButNoCallback = _hofData.Toggle;
        if (_LabelGameName is not null) _LabelGameName.Text = _hofData.GameName;
        if (_LabelGameNameDisable is not null) _LabelGameNameDisable.Text = _hofData.GameName;
    }
}
