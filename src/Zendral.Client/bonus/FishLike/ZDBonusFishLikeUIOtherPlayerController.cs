using Zendral.Engine.Scene;
using Zendral.Event.Game.FishLike;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The other seated players' pictures and points, six panels (three on the left, three on the right) given to the
/// places other than the local player's in place order. A place keeps its panel for the whole game: a player who
/// leaves closes it, one who joins that place fills the same panel again.
/// </summary>
public sealed class ZDBonusFishLikeUIOtherPlayerController : Component
{
    public const int c_MaxOtherUI = 6;
    public const int c_MaxPlace = 7;
    private const int LeftPanels = 3;

    private readonly SceneObject?[] _panels = new SceneObject?[c_MaxOtherUI];
    private readonly ZDBonusFishLikeUIOtherPlayerSingleController?[] _singles = new ZDBonusFishLikeUIOtherPlayerSingleController?[c_MaxOtherUI];
    private readonly ZDBonusGameFishLikePlayer?[] _players = new ZDBonusGameFishLikePlayer?[c_MaxPlace];
    private readonly short[] _placeOfPanel = new short[c_MaxOtherUI];
    private readonly short[] _panelOfPlace = new short[c_MaxPlace];
    private readonly Dictionary<long, short> _placeOfPlayer = [];
    private ZDGameEventFishLikeBase? _hub;
    private short _myPlace = -1;
    private Action<ZDBonusGameFishLikePlayer?[], short, short>? _onInitInfo;
    private Action<ZDBonusGameFishLikePlayer, bool>? _onRefreshPlayer;
    private Action<ZDBonusGameFishLikePoint>? _onNewAddPoint;

    public SceneObject? PlayerUILeftPhoto { get; set; }
    public SceneObject? PlayerUIRightPhoto { get; set; }
    public SceneObject?[] AnchorObject { get; set; } = [];

    /// <summary>The panel <paramref name="i"/> (0 to 5), or none without its anchor or template.</summary>
    public ZDBonusFishLikeUIOtherPlayerSingleController? Panel(int i) => _singles[i];

    /// <summary>The panel that shows the place, or none for the local player's place and places without a panel.</summary>
    public ZDBonusFishLikeUIOtherPlayerSingleController? PanelOfPlace(short place) =>
        place is >= 0 and < c_MaxPlace && _panelOfPlace[place] >= 0 ? _singles[_panelOfPlace[place]] : null;

    public void Init(ZDGameEventFishLikeBase eventFishLikeBase)
    {
        ArgumentNullException.ThrowIfNull(eventFishLikeBase);
        _hub = eventFishLikeBase;
        Array.Fill(_panelOfPlace, (short)-1);
        Array.Fill(_placeOfPanel, (short)-1);
        for (int i = 0; i < c_MaxOtherUI; i++)
        {
            var template = i < LeftPanels ? PlayerUILeftPhoto : PlayerUIRightPhoto;
            var anchor = i < AnchorObject.Length ? AnchorObject[i] : null;
            if (template is null || anchor is null) continue;
            var copy = SceneObjectCloner.Clone(template, anchor.Transform);
            copy.SetActive(true);
            _panels[i] = copy;
            _singles[i] = copy.GetComponent<ZDBonusFishLikeUIOtherPlayerSingleController>();
        }
        PlayerUILeftPhoto?.SetActive(false);
        PlayerUIRightPhoto?.SetActive(false);
        _hub.Attach_InitInfo(_onInitInfo ??= InitInfo);
        _hub.Attach_RefreshPlayer(_onRefreshPlayer ??= RefreshPlayer);
        _hub.Attach_NewAddPoint(_onNewAddPoint ??= NewAddPoint);
    }

    public void DestroyAll()
    {
        _hub?.Remove_InitInfo(_onInitInfo);
        _hub?.Remove_RefreshPlayer(_onRefreshPlayer);
        _hub?.Remove_NewAddPoint(_onNewAddPoint);
    }

    public void InitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        ArgumentNullException.ThrowIfNull(arrayPlayerInfo);
        _myPlace = myPlace;
        _placeOfPlayer.Clear();
        Array.Fill(_panelOfPlace, (short)-1);
        int panel = 0;
        for (short place = 0; place < arrayPlayerInfo.Length && place < c_MaxPlace; place++)
        {
            if (place == myPlace) continue;
            if (panel >= c_MaxOtherUI) break;
            _placeOfPanel[panel] = place;
            _panelOfPlace[place] = (short)panel;
            if (arrayPlayerInfo[place] is { } player) seat(place, player);
            else
            {
                _players[place] = null;
                _singles[panel]?.ClosePlayerInfo();
            }
            panel++;
        }
    }

    public void RefreshPlayer(ZDBonusGameFishLikePlayer playerInfo, bool j)
    {
        ArgumentNullException.ThrowIfNull(playerInfo);
        short place = playerInfo.PlaceIndex;
        if (place == _myPlace) return;
        if (place is < 0 or >= c_MaxPlace)
        {
            ZDUMsg.LogWarning($"{nameof(ZDBonusFishLikeUIOtherPlayerController)}: player {playerInfo.nUID} at place {place}, outside 0 to {c_MaxPlace - 1}; ignored");
            return;
        }
        if (j)
        {
            seat(place, playerInfo);
            return;
        }
        if (_players[place] is { } left) _placeOfPlayer.Remove(left.nUID);
        _players[place] = null;
        PanelOfPlace(place)?.ClosePlayerInfo();
    }

    public void NewAddPoint(ZDBonusGameFishLikePoint point)
    {
        if (point.bS || !_placeOfPlayer.TryGetValue(point.nUID, out short place) || _players[place] is not { } player) return;
        if (point.np >= 1) PanelOfPlace(place)?.SetLastAddition(point.nR, point.np, point.nm, point.nT);
        player.Point = point.nT;
    }

    private void seat(short place, ZDBonusGameFishLikePlayer player)
    {
        if (_players[place] is { } earlier) _placeOfPlayer.Remove(earlier.nUID);
        _players[place] = player;
        _placeOfPlayer[player.nUID] = place;
        PanelOfPlace(place)?.SetPlayerInfo(player.nUID, player.uFBID, (byte)player.PT, player.PV, player.Point, player.LastF, player.Lastp, player.Lastm);
    }
}
