using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Friends;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.SpecialEvents;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The lobby's machine list: one tile per listed machine in lobby order, then the coming-soon tiles. A tap on an
/// open tile downloads the machine ahead when its bundles are missing, else scrolls the tile to the centre and asks
/// the server to enter the machine, or to open its machine floor. Taps are off while that scroll runs; a scroll that
/// never reports its end turns them back on after <see cref="ClickReenableMilliseconds"/>, and its late end then
/// enters nothing.
/// </summary>
public sealed class ZDHallwayGameThemeController : Component
{
    public const ushort FirstComingSoonGameID = 65535;

    public ZDUIDynamicListFocus? GameThemeList;
    public ZDHallwayGameThemeADController? GameThemeADSpriteController;
    public ZDHallwayGameThemeADController? GameThemeADRealTimeTextureController;
    public int BeginUsingRealTimeTextureVersion = int.MaxValue;
    public int ClickReenableMilliseconds = 3000;

    private readonly List<ZDHallwayGameThemeUIData> _listGameThemeUIData = [];
    // Made once: the visible tiles are visited every frame.
    private readonly Action<SceneObject> _applyPredownload = static item => item.GetComponent<ZDHallwayGameThemeSingleController>()?.ApplyPredownloadState();
    private ZDHallwayGameThemeBackgroundBaseController? _ctrlGameThemeBackground;
    private ZDNetGameInterface? _interfaceNetGame;
    private ZDHallwayPredownloadManager? _hallwayPredownloadManager;
    private ZDUFriendsSystem? _friendsSystem;
    private ZDGamePlayer? _gamePlayer;
    private ZDHallwayGameThemeADController? _activeAD;
    private HitParade.ZDSpecialEventCompetitionHitParadeHandler? _specialEventCompetitionHitParadeHandler;
    private ushort _uNextComingSoonGameID = FirstComingSoonGameID;
    private bool _bCanClickGameTheme = true;
    private Action<long, ushort>? _onTotalStar;
    private int _nClickSerial;
    private double _dClickOffAt;

    public IReadOnlyList<ZDHallwayGameThemeUIData> Tiles => _listGameThemeUIData;

    public bool CanClickGameTheme => _bCanClickGameTheme;

    /// <summary>The banner controller this client version uses, once set up.</summary>
    public ZDHallwayGameThemeADController? ActiveADController => _activeAD;

    /// <summary>
    /// Places both banner areas in landscape in the room the header leaves: under its bar, left of the event bar
    /// (null while no event runs). Portrait keeps its own place: the event bar stands under the banner there.
    /// </summary>
    public void FitBanner(float headerBottom, float? eventBarLeft)
    {
        foreach (var banner in new[] { GameThemeADSpriteController, GameThemeADRealTimeTextureController })
        {
            if (banner?.GetComponent<ZDUMobileRotateTransformCtrl>() is not { } place) continue;
            banner.Home ??= (place.H_Position, place.H_Scale.X);
            var (home, homeScale) = banner.Home.Value;
            var frame = banner.Transform.Find("Frame")?.SceneObject.GetComponent<Engine.UI.Widget>();
            var fit = ZDHallwayBannerPlace.Fit(home, (frame?.Width ?? 0) * homeScale, (frame?.Height ?? 0) * homeScale, headerBottom, eventBarLeft);
            place.H_Position = fit.Position;
            place.H_Scale = new System.Numerics.Vector3(fit.Scale * homeScale, fit.Scale * homeScale, 1);
            place.RefreshMobileRotation(false);
        }
    }

    public void OnInit(ZDNetGameInterface? netGame, ZDHallwayGameThemeBackgroundBaseController? background,
        ZDHallwayPredownloadManager? predownload, ZDUFriendsSystem? friends, ZDGamePlayer? me, ZDHallwayADEventHandler? banners, int clientVersion,
        HitParade.ZDSpecialEventCompetitionHitParadeHandler? competition = null)
    {
        _specialEventCompetitionHitParadeHandler = competition;
        GameThemeList?.Init(onItemUpdate, onItemFocus);
        _ctrlGameThemeBackground = background;
        background?.SwitchBackground(1, false);
        _interfaceNetGame = netGame;
        _hallwayPredownloadManager = predownload;
        _friendsSystem = friends;
        _gamePlayer = me;

        bool useTextures = clientVersion >= BeginUsingRealTimeTextureVersion;
        GameThemeADSpriteController?.SceneObject.SetActive(!useTextures);
        GameThemeADRealTimeTextureController?.SceneObject.SetActive(useTextures);
        _activeAD = useTextures ? GameThemeADRealTimeTextureController : GameThemeADSpriteController;
        if (banners is not null) _activeAD?.OnInit(banners);

        ZDSocialEvent.Instance.Attach_RefreshRankingGameRoundScoreBest(onRankingRefresh);
        ZDUIRefreshEvent.Instance.Attach_SpecialEventCompetitionHitParadeCondition(onCompetitionCondition);
        ZDPlayerEvent.Instance.Attach_UpdateTotalStar(_onTotalStar ??= onTotalStar);
        netGame?.SendRequestHallwayADEvent(banners?.GetActivityEventVersion() ?? 0);
    }

    public void AddGame(ushort u16GameID)
    {
        ZDGameAssist assist = ZDGameAssist.Instance;
        _listGameThemeUIData.Add(new ZDHallwayGameThemeUIData
        {
            GameID = u16GameID,
            RequireStar = assist.GetRequireStar(u16GameID),
            IsClose = assist.IsCloseMachine(u16GameID),
            IsNew = assist.IsNewMachine(u16GameID),
            HasOverview = assist.HasOverview(u16GameID),
            IsActiveSpecialEventCompetitionHitParade = isCompetitionMachine(u16GameID),
        });
        GameThemeList?.SetDynamicItemNum(_listGameThemeUIData.Count);
    }

    public void AddComingSoonGame()
    {
        _listGameThemeUIData.Add(new ZDHallwayGameThemeUIData { GameID = _uNextComingSoonGameID--, IsClose = true });
        GameThemeList?.SetDynamicItemNum(_listGameThemeUIData.Count);
    }

    /// <summary>Once every tile is in, the list stands where the player left it the last time the lobby closed.</summary>
    public void RestorePlace()
    {
        if (GameThemeList is { } list && ZDHallwayListPlace.OfRunningGame()?.Position is { } position) list.SetCurrentPos(position);
    }

    public bool IsPredownloadFinish(int nDataIndex) => gameAt(nDataIndex) is { } id && _hallwayPredownloadManager?.IsPredownloadFinish(id) == true;

    public bool IsPredownloading(int nDataIndex) => gameAt(nDataIndex) is { } id && _hallwayPredownloadManager?.IsPredownloading(id) == true;

    public float GetPredownloadProgress(int nDataIndex) =>
        gameAt(nDataIndex) is { } id && _hallwayPredownloadManager is { } m ? m.GetPredownloadProgress(id) : 0f;

    /// <summary>The pre-download face of a tile; reading it moves a finished download to done.</summary>
    public ZDHallwayPredownloadFace PredownloadFace(int nDataIndex, out float progress)
    {
        progress = 0f;
        if (IsPredownloadFinish(nDataIndex)) return ZDHallwayPredownloadFace.Downloaded;
        if (!IsPredownloading(nDataIndex)) return ZDHallwayPredownloadFace.NotDownloaded;
        progress = GetPredownloadProgress(nDataIndex);
        return IsPredownloadFinish(nDataIndex) ? ZDHallwayPredownloadFace.Downloaded : ZDHallwayPredownloadFace.Downloading;
    }

    public ushort OwnTotalStars => _gamePlayer?.StateStatus?.TotalStar ?? 0;

    public void ClickGameThemeSingle(int nDataIndex)
    {
        if (!_bCanClickGameTheme || (uint)nDataIndex >= (uint)_listGameThemeUIData.Count) return;
        ZDHallwayGameThemeUIData tile = _listGameThemeUIData[nDataIndex];
        if (tile.IsClose) return;
        ushort stars = OwnTotalStars;
        if (!tile.IsUnlockedFor(stars))
        {
            ZDMsgEvent.Instance.NotifyRequest_MessageBox(
                ZDGameAssist.Instance.GetText((uint)ZDMessageID.EnterGameFailedForTotalStarNotEnough, tile.RequireStar, stars), null);
            return;
        }

        if (_hallwayPredownloadManager is { } predownload && !predownload.IsPredownloadFinish(tile.GameID))
        {
            predownload.PredownloadGame(tile.GameID);
            return;
        }

        _bCanClickGameTheme = false;
        int serial = ++_nClickSerial;
        _dClickOffAt = Time.UnscaledTime;
        if (GameThemeList is { } list) list.RunAutoFocusByDataIndex(nDataIndex, _ => onFocusDone(serial, nDataIndex));
        else onFocusDone(serial, nDataIndex);
    }

    /// <summary>Unsubscribes and tears the banner controllers down; the lobby runs it before destroying the list.</summary>
    public void TearDown()
    {
        if (GameThemeList is { } list && ZDHallwayListPlace.OfRunningGame() is { } place) place.Position = list.CurrentPos;
        ZDSocialEvent.Instance.Remove_RefreshRankingGameRoundScoreBest(onRankingRefresh);
        ZDUIRefreshEvent.Instance.Remove_SpecialEventCompetitionHitParadeCondition(onCompetitionCondition);
        ZDPlayerEvent.Instance.Remove_UpdateTotalStar(_onTotalStar);
        GameThemeADSpriteController?.TearDown();
        GameThemeADRealTimeTextureController?.TearDown();
    }

    protected override void Update()
    {
        if (!_bCanClickGameTheme && (Time.UnscaledTime - _dClickOffAt) * 1000 > ClickReenableMilliseconds) _bCanClickGameTheme = true;
        if (GameThemeList is not { } list) return;
        // The focus spot is the centre of the list, however wide the orientation makes it.
        if (list.ListItemSize > 0) list.FocusItemIndex = (int)MathF.Floor(list.calculateListDisplayLength() / 2f / list.ListItemSize);
        list.DoSomethingForAllItems(_applyPredownload);
    }

    protected override void OnDestroy() => TearDown();

    private void onFocusDone(int serial, int nDataIndex)
    {
        if (serial != _nClickSerial || _bCanClickGameTheme) return;
        if ((uint)nDataIndex < (uint)_listGameThemeUIData.Count && _interfaceNetGame is { } net)
        {
            ZDHallwayGameThemeUIData tile = _listGameThemeUIData[nDataIndex];
            if (tile.HasOverview) net.SendTryOpenSpaceOverview(tile.GameID);
            else net.SendTryEnterSpaceForGameID(tile.GameID);
        }
        _bCanClickGameTheme = true;
    }

    private void onItemUpdate(int nDataIndex, SceneObject item)
    {
        if ((uint)nDataIndex >= (uint)_listGameThemeUIData.Count || item.GetComponent<ZDHallwayGameThemeSingleController>() is not { } single) return;
        ZDHallwayGameThemeUIData tile = _listGameThemeUIData[nDataIndex];
        ZDPlayerStateInGame? inGame = _gamePlayer?.StateInGame;
        long rank = _friendsSystem?.IsInitialized == true ? _friendsSystem.GetRankBySelf_GameRoundScoreBest(tile.GameID) : -1;
        single.RefreshGameTheme(this, nDataIndex, tile, rank, OwnTotalStars, inGame?.GetStar(tile.GameID) ?? 0,
            (byte)(inGame?.GetRoundScoreBestGrade(tile.GameID) ?? 0));
    }

    private void onItemFocus(bool bEnter, int nDataIndex)
    {
        if (bEnter && (uint)nDataIndex < (uint)_listGameThemeUIData.Count)
            _ctrlGameThemeBackground?.SwitchBackground(_listGameThemeUIData[nDataIndex].GameID, false);
    }

    private void onRankingRefresh() => GameThemeList?.RefreshItem(false);

    // The player's total stars rose (or were told): the tiles they open unlock at once.
    private void onTotalStar(long uid, ushort stars)
    {
        if (uid == _gamePlayer?.UID) GameThemeList?.RefreshItem(false);
    }

    // A running competition marks the tiles of its machine, or of every machine when it names none.
    private bool isCompetitionMachine(ushort u16GameID) =>
        _specialEventCompetitionHitParadeHandler is { IsEventActive: true } competition && (competition.EventGameID == 0 || competition.EventGameID == u16GameID);

    private void onCompetitionCondition(ZDProfileSpecialEventCompetitionHitParadeCompetitionType type, ushort u16GameID, bool bActive)
    {
        foreach (ZDHallwayGameThemeUIData tile in _listGameThemeUIData)
            tile.IsActiveSpecialEventCompetitionHitParade = !tile.IsClose && isCompetitionMachine(tile.GameID);
        GameThemeList?.RefreshItem(true);
    }

    private ushort? gameAt(int nDataIndex) =>
        (uint)nDataIndex < (uint)_listGameThemeUIData.Count ? _listGameThemeUIData[nDataIndex].GameID : null;
}
