using System.Globalization;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Game.SeatEffects;

namespace Zendral.Game.Seats;

/// <summary>
/// The seats of the other players around one machine. The local player has no seat: the other six places fill
/// the seats in place order (places below the own place keep their number, those above move down one). Seats
/// from the fourth on face right. The seats follow the room's place reports and the players' credit updates.
/// </summary>
public sealed class ZDUISeatManager : Component
{
    public const string TemplateName = "SeatManager";
    public const string SeatTemplateName = "SeatUI";
    public const string ContainerPrefix = "Container-PSeat";
    /// <summary>Seats from this one (counted from 0) on face right.</summary>
    public const int FirstRightSeat = 3;

    private ZDFunProc__Common? _funProc;
    private long _n64SelfUID;
    private int _nSelfPlaceIndex = -1;
    private ZDUISeat[] _aSeat = [];
    private bool _isRefreshing;

    /// <summary>The seat template; without one the shared bundle's "SeatUI" is used.</summary>
    public TemplateAsset? SeatUI { get; set; }

    public IReadOnlyList<ZDUISeat> Seats => _aSeat;
    public int SelfPlaceIndex => _nSelfPlaceIndex;

    /// <summary>The room's seat manager from the shared bundle under <paramref name="parent"/>; none without it.</summary>
    public static ZDUISeatManager? Create(ZDFunProc__Common funProc, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(funProc);
        if (funProc.GameDataExchanger.IGameAsset is not { } assets) return null;
        var manager = ZDUUtility.CreateAndInstantiateToParent<ZDUISeatManager>(assets, BigWin.ZDBigWinShowFactory.BundleName, TemplateName, parent);
        manager?.OnInit(funProc);
        return manager;
    }

    public void OnInit(ZDFunProc__Common funProc)
    {
        ArgumentNullException.ThrowIfNull(funProc);
        _funProc = funProc;
        attachEvents();
        _n64SelfUID = funProc.GetMeUID();
        var seats = new List<ZDUISeat>();
        for (var number = 1; ; number++)
        {
            var container = Transform.Find(ContainerPrefix + number.ToString(CultureInfo.InvariantCulture));
            if (container is null) break;
            // A container whose seat cannot be made stays empty; the search goes on with the next one.
            if (CreateSeatUI(funProc, container) is not { } seat) continue;
            seat.OnInit(ZDRunningGame.Find<Net.NetGameSpace.ZDNetGameInterface>());
            seat.SetSide(seats.Count >= FirstRightSeat ? ZDSeatSide.Right : ZDSeatSide.Left);
            seat.Clear();
            seats.Add(seat);
        }
        _aSeat = [.. seats];
        refleshAllPlaceUsers();
    }

    public ZDUISeat? CreateSeatUI(ZDFunProc__Common funProc, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(funProc);
        if (SeatUI is not null) return ZDUUtility.InstantiateAndAddToParent<ZDUISeat>(SeatUI, parent);
        return funProc.GameDataExchanger.IGameAsset is { } assets
            ? ZDUUtility.CreateAndInstantiateToParent<ZDUISeat>(assets, BigWin.ZDBigWinShowFactory.BundleName, SeatTemplateName, parent)
            : null;
    }

    public void OnQuit()
    {
        detachEvents();
        _funProc = null;
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    protected override void OnDestroy() => detachEvents();

    public void SetMainPlayerPlaceIndex(int nPlaceIndex) => _nSelfPlaceIndex = nPlaceIndex;

    public int ConvertPlaceIndexToSeatID(int nPlaceIndex)
    {
        if (_nSelfPlaceIndex < 0 || nPlaceIndex < _nSelfPlaceIndex) return nPlaceIndex;
        return nPlaceIndex == _nSelfPlaceIndex ? -1 : nPlaceIndex - 1;
    }

    public ZDUISeat? SeatOfPlace(int nPlaceIndex)
    {
        var seat = ConvertPlaceIndexToSeatID(nPlaceIndex);
        return (uint)seat < (uint)_aSeat.Length ? _aSeat[seat] : null;
    }

    private void refleshAllPlaceUsers()
    {
        if (_funProc is null) return;
        _n64SelfUID = 0;
        if (_funProc.GetMe() is not { } me) return;
        _n64SelfUID = me.UID;
        foreach (var seat in _aSeat) seat.Clear();
        var places = _funProc.GamePlayData.PlaceData;
        for (var place = 0; place < ZDPlaceData.MaxPlaceNum; place++)
        {
            if (places.GetPlaceUID(place) != _n64SelfUID) continue;
            _nSelfPlaceIndex = place;
            break;
        }
        // The own id standing in a second place must not start the rebuild again from inside it.
        _isRefreshing = true;
        for (var place = 0; place < ZDPlaceData.MaxPlaceNum; place++)
            if (place != _nSelfPlaceIndex) onUpdatePlaceInfo(place, places.GetPlaceUID(place));
        _isRefreshing = false;
    }

    private void attachEvents()
    {
        if (_funProc is null) return;
        var hub = _funProc.GameEvent;
        hub.Attach_UpdatePlaceInfo(onUpdatePlaceInfo);
        hub.Attach_UpdatePlaceStateClearState(onUpdatePlaceClearState);
        hub.Attach_UpdatePlaceStateWinCredit(onUpdatePlaceWinCredit);
        hub.Attach_UpdatePlaceStateWinJackpot(onUpdatePlaceWinJackpot);
        hub.Attach_UpdatePlaceStateFreeSpin(onUpdatePlaceFreeSpin);
        hub.Attach_UpdatePlaceStateBonusGame(OnUpdatePlaceBonusGame);
        _funProc.PlayerEvent.Attach_UpdateCredit(onUpdatePlayerCredit);
    }

    private void detachEvents()
    {
        if (_funProc is null) return;
        var hub = _funProc.GameEvent;
        hub.Remove_UpdatePlaceInfo(onUpdatePlaceInfo);
        hub.Remove_UpdatePlaceStateClearState(onUpdatePlaceClearState);
        hub.Remove_UpdatePlaceStateWinCredit(onUpdatePlaceWinCredit);
        hub.Remove_UpdatePlaceStateWinJackpot(onUpdatePlaceWinJackpot);
        hub.Remove_UpdatePlaceStateFreeSpin(onUpdatePlaceFreeSpin);
        hub.Remove_UpdatePlaceStateBonusGame(OnUpdatePlaceBonusGame);
        _funProc.PlayerEvent.Remove_UpdateCredit(onUpdatePlayerCredit);
    }

    private void onUpdatePlaceInfo(int nPlaceIndex, long n64UID)
    {
        if (_funProc is null) return;
        if (n64UID != 0 && n64UID == _n64SelfUID)
        {
            if (!_isRefreshing) refleshAllPlaceUsers();
            return;
        }
        SeatOfPlace(nPlaceIndex)?.SetPlayer(n64UID == 0 ? null : _funProc.GetPlayer(n64UID));
    }

    private void onUpdatePlaceClearState(int nPlaceIndex) => SeatOfPlace(nPlaceIndex)?.Effect?.ClearState();

    private void onUpdatePlaceWinCredit(int nPlaceIndex, ulong u64TotalBet, ulong u64WinCredit)
    {
        // A spin that won nothing has nothing to show on the seat.
        if (u64WinCredit != 0 && _funProc is not null && SeatOfPlace(nPlaceIndex)?.Effect is { } effect)
            ZDSeatEffectsPanel.PlayWin(effect, _funProc.BigwinStandardMiniDefine, u64TotalBet, u64WinCredit);
    }

    private void onUpdatePlaceWinJackpot(int nPlaceIndex, ulong u64WinCredit) => SeatOfPlace(nPlaceIndex)?.Effect?.PlayJackpot(u64WinCredit);
    private void onUpdatePlaceFreeSpin(int nPlaceIndex) => SeatOfPlace(nPlaceIndex)?.Effect?.PlayFreeSpin();
    private void OnUpdatePlaceBonusGame(int nPlaceIndex) => SeatOfPlace(nPlaceIndex)?.Effect?.PlayBonusGame();

    private void onUpdatePlayerCredit(long n64UID, ulong u64Credit)
    {
        if (n64UID == 0) return;
        foreach (var seat in _aSeat)
            if (seat.GetIndex() == n64UID) seat.SetCredit(u64Credit);
    }
}
