/*
 * Keeps a row for each other seat in step with the fishing event. Init clones the rows and
 * attaches InitInfo, RefreshPlayer and FishPoint, and DestroyAll detaches them again. InitInfo
 * lays the seats out on the rows and has to come before the other two handlers, which find their
 * row through that layout. Seating and leaving go through seat and unseat, which update the player
 * held for a place, the lookup by UID and the row together. The row class only displays what it is
 * given.
 */
using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Fishing;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The other players at the table, up to six rows by seat (the own seat skipped): picture, points and the last fish
/// each caught, kept current as players come, go and score.
/// </summary>
public sealed class ZDBonusGameFishingUIOtherPlayerController : Component
{
    public const int c_MaxOtherUI = 6, c_MaxPlace = 7;

    private readonly ZDBonusGameFishingUIOtherPlayerSingleController?[] _rows = new ZDBonusGameFishingUIOtherPlayerSingleController?[c_MaxOtherUI];
    private readonly ZDBonusGameFishingPlayer?[] _arrayPlaceToInfo = new ZDBonusGameFishingPlayer?[c_MaxPlace];
    private readonly short[] _arrayOtherUIToPlace = new short[c_MaxOtherUI];
    /// <summary>
    /// Row index for each place, or -1 where a place has no row, as with the local player's seat.
    /// </summary>
    private readonly short[] _arrayPlaceToOtherUI = new short[c_MaxPlace];
    /// <summary>
    /// Lets FishPoint find the seat, since that event names the player by UID and not by place.
    /// </summary>
    private readonly Dictionary<long, short> _mapUIDToPlace = [];
    private ZDGameEventFishing? _eventFishing;
    private Action<ZDBonusGameFishingPlayer?[], short, short>? _onInitInfo;
    private Action<ZDBonusGameFishingPlayer, bool>? _onRefreshPlayer;
    private ZDFishingPointCallback? _onFishPoint;
    /// <summary>
    /// Matches no seat until InitInfo supplies the real one.
    /// </summary>
    private short _myPlace = -1;

    /// <summary>Row i (0 to 5), or none without its anchor.</summary>
    public ZDBonusGameFishingUIOtherPlayerSingleController? Row(int i) => _rows[i];

    /// <summary>The place a row shows.</summary>
    public short PlaceOfRow(int i) => _arrayOtherUIToPlace[i];

    /// <summary>The player a place holds, as this panel knows them.</summary>
    public ZDBonusGameFishingPlayer? PlayerAt(short place) => place is >= 0 and < c_MaxPlace ? _arrayPlaceToInfo[place] : null;

    public void Init(ZDGameEventFishing eventFishing)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        _eventFishing = eventFishing;
        var prototype = Transform.Find("OtherFishingPlayerPrototype")?.SceneObject;
        for (int i = 0; i < c_MaxOtherUI; i++)
        {
            var anchor = Transform.Find("Player" + i.ToString(CultureInfo.InvariantCulture) + "Anchor");
            if (anchor is null || prototype is null) continue;
            var row = SceneObjectCloner.Clone(prototype, anchor);
            row.SetActive(true);
            _rows[i] = row.GetComponent<ZDBonusGameFishingUIOtherPlayerSingleController>();
            // A fresh clone still looks like the prototype, so it is emptied until a player is
            // seated.
            _rows[i]?.ClosePlayerInfo();
        }
        prototype?.SetActive(false);
        // The delegates are kept in fields so that DestroyAll can hand the same ones back for
        // removal.
        eventFishing.Attach_InitInfo(_onInitInfo ??= InitInfo);
        eventFishing.Attach_RefreshPlayer(_onRefreshPlayer ??= RefreshPlayer);
        eventFishing.Attach_FishPoint(_onFishPoint ??= FishPoint);
    }

    /// <summary>
    /// Counterpart of Init for the three handlers; it does nothing if Init has not run.
    /// </summary>
    public void DestroyAll()
    {
        _eventFishing?.Remove_InitInfo(_onInitInfo);
        _eventFishing?.Remove_RefreshPlayer(_onRefreshPlayer);
        _eventFishing?.Remove_FishPoint(_onFishPoint);
    }

    /// <summary>
    /// Rebuilds the whole layout. With seven entries myPlace must be one of them, because only six
    /// rows exist for the others. With myPlace at 0, places 1 to 6 get rows 0 to 5.
    /// </summary>
    public void InitInfo(ZDBonusGameFishingPlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        _myPlace = myPlace;
        _mapUIDToPlace.Clear();
        Array.Fill(_arrayPlaceToOtherUI, (short)-1);
        Array.Fill(_arrayOtherUIToPlace, (short)-1);
        for (short place = 0, row = 0; place < c_MaxPlace && place < arrayPlayerInfo.Length; place++)
        {
            if (place == myPlace) continue;
            _arrayPlaceToOtherUI[place] = row;
            _arrayOtherUIToPlace[row] = place;
            // An empty seat still uses up its row, so a player who joins later has a fixed
            // position and nobody else moves.
            if (arrayPlayerInfo[place] is { } player) seat(place, player);
            else unseat(place);
            row++;
        }
    }

    /// <summary>
    /// With j true the player is seated, with j false the seat is emptied. The local player's seat
    /// and places outside 0 to 6 are ignored.
    /// </summary>
    public void RefreshPlayer(ZDBonusGameFishingPlayer playerInfo, bool j)
    {
        short place = playerInfo.PlaceIndex;
        if (place == _myPlace || place is < 0 or >= c_MaxPlace) return;
        if (j) seat(place, playerInfo);
        else unseat(place);
    }

    public void FishPoint(bool bS, long nUID, ulong uFB, byte pT, string pV, string sName, short nF, short nC, short np, short nm, int nT, short nTm)
    {
        if (bS || !_mapUIDToPlace.TryGetValue(nUID, out short place) || _arrayPlaceToInfo[place] is not { } player) return;
        // A call with neither points nor a multiplier leaves the row and its last fish alone, and
        // only the stored total below changes.
        if (np > 0 || nm > 0) rowOf(place)?.SetLastFish(nF, np, nm, nT);
        player.Point = nT;
    }

    private void seat(short place, ZDBonusGameFishingPlayer player)
    {
        // The former holder leaves the lookup before the new one enters. In this order, seating
        // the same player again keeps their entry instead of deleting it.
        if (_arrayPlaceToInfo[place] is { } earlier) _mapUIDToPlace.Remove(earlier.nUID);
        _arrayPlaceToInfo[place] = player;
        _mapUIDToPlace[player.nUID] = place;
        rowOf(place)?.SetPlayerInfo(player.nUID, player.uFBID, (byte)player.PT, player.PV ?? "", player.Point, player.LastF, player.Lastp, player.Lastm);
    }

    private void unseat(short place)
    {
        if (_arrayPlaceToInfo[place] is { } gone) _mapUIDToPlace.Remove(gone.nUID);
        _arrayPlaceToInfo[place] = null;
        rowOf(place)?.ClosePlayerInfo();
    }

    /// <summary>
    /// Expects a place from 0 to 6, which the callers ensure. Null means the place has no row or
    /// its row could not be built in Init, and callers then skip the display.
    /// </summary>
    private ZDBonusGameFishingUIOtherPlayerSingleController? rowOf(short place) =>
        _arrayPlaceToOtherUI[place] is >= 0 and var row ? _rows[row] : null;
}

/// <summary>One other player's row: picture, points counted up and the icon of their last catch.</summary>
public sealed class ZDBonusGameFishingUIOtherPlayerSingleController : Component
{
    public ZDBonusGameFishIconsController? FishIcons { get; set; }
    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public ZDProgressiveValue? LabelScoreProgressiveValue { get; set; }
    public ZDBonusGameFishingUIFishIconController? FishIconUI { get; set; }

    public bool IsSeated => ProfilePicture is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Used when a player is seated, so the points jump to nT without counting. An nF of 0 or less
    /// closes the icon, as there is no last catch to show.
    /// </summary>
    public void SetPlayerInfo(long nID, ulong uFBID, byte pT, string pV, int nT, short nF, short np, short nm)
    {
        if (ProfilePicture is { } picture)
        {
            picture.SceneObject.SetActive(true);
            picture.SetData(nID, uFBID, pT, pV);
        }
        if (LabelScoreProgressiveValue is { } score)
        {
            score.SceneObject.SetActive(true);
            score.Snap(nT);
        }
        FishIconUI?.InitFishIcon(FishIcons?.IconOf(nF), nF, np, nm);
    }

    /// <summary>
    /// Hides the whole content but keeps the row object itself active, ready for the next
    /// SetPlayerInfo.
    /// </summary>
    public void ClosePlayerInfo()
    {
        ProfilePicture?.SceneObject.SetActive(false);
        LabelScoreProgressiveValue?.SceneObject.SetActive(false);
        FishIconUI?.CloseFishIcon();
    }

    /// <summary>
    /// Unlike SetPlayerInfo, this counts the points up to nT and plays the icon's tween. Auto-close
    /// is off, so the catch stays visible until another replaces it or the seat empties.
    /// </summary>
    public void SetLastFish(short nF, short np, short nm, int nT)
    {
        LabelScoreProgressiveValue?.SetValue(nT);
        FishIconUI?.ShowFishIcon(false, true, FishIcons?.IconOf(nF), nF, np, nm);
    }
}
