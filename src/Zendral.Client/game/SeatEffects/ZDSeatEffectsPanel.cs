using Zendral.EngineUtility;
using Zendral.Game.BigWin;

namespace Zendral.Game.SeatEffects;

/// <summary>
/// The effect panels on the room's seven places, driven by the room's reports of the other players: a credit win by
/// its tier (Big, Super, Mega, Epic badges, a plain credit below Bigwin), a jackpot, a free spin, a bonus game, a
/// cleared state, and a player leaving the place. The local player's own place shows nothing here; the machine shows
/// that player's wins.
/// </summary>
public sealed class ZDSeatEffectsPanel : Engine.Scene.Component
{
    public const string TemplateName = "SeatEffects";

    private ZDFunProc__Common? _proc;

    /// <summary>One panel per place, by place index; an absent place shows nothing.</summary>
    public ZDEffectEmitter_Seat?[] Seats { get; set; } = [];

    /// <summary>The panel from the shared bundle under the stage's 3D layer, wired to the room; none without it.</summary>
    public static ZDSeatEffectsPanel? Create(ZDFunProc__Common proc)
    {
        ArgumentNullException.ThrowIfNull(proc);
        var hub = proc.GameDataExchanger;
        if (hub.IGameAsset is not { } assets || hub.StageRoot is not { } stage) return null;
        var panel = ZDUUtility.CreateAndInstantiateToParent<ZDSeatEffectsPanel>(assets, ZDBigWinShowFactory.BundleName, TemplateName, stage.Layer3D);
        panel?.OnInit(proc);
        return panel;
    }

    public void OnInit(ZDFunProc__Common proc)
    {
        ArgumentNullException.ThrowIfNull(proc);
        OnQuit();
        _proc = proc;
        var hub = proc.GameEvent;
        hub.Attach_UpdatePlaceStateWinCredit(onWinCredit);
        hub.Attach_UpdatePlaceStateWinJackpot(onJackpot);
        hub.Attach_UpdatePlaceStateFreeSpin(onFreeSpin);
        hub.Attach_UpdatePlaceStateBonusGame(onBonusGame);
        hub.Attach_UpdatePlaceStateClearState(onClearState);
        hub.Attach_UpdatePlaceInfo(onPlaceInfo);
        for (var place = 0; place < Seats.Length; place++) Seats[place]?.SetSide(place < (Seats.Length + 1) / 2 ? ZDSeatSide.Left : ZDSeatSide.Right);
    }

    /// <summary>Leaves the room's reports.</summary>
    public void OnQuit()
    {
        if (_proc is null) return;
        var hub = _proc.GameEvent;
        hub.Remove_UpdatePlaceStateWinCredit(onWinCredit);
        hub.Remove_UpdatePlaceStateWinJackpot(onJackpot);
        hub.Remove_UpdatePlaceStateFreeSpin(onFreeSpin);
        hub.Remove_UpdatePlaceStateBonusGame(onBonusGame);
        hub.Remove_UpdatePlaceStateClearState(onClearState);
        hub.Remove_UpdatePlaceInfo(onPlaceInfo);
        _proc = null;
    }

    protected override void OnDestroy() => OnQuit();

    private ZDEffectEmitter_Seat? seatOf(int nPlace)
    {
        if (_proc is null || (uint)nPlace >= (uint)Seats.Length) return null;
        var uid = _proc.GamePlayData.PlaceData.GetPlaceUID(nPlace);
        return uid != 0 && uid == _proc.GetMeUID() ? null : Seats[nPlace];
    }

    private void onWinCredit(int nPlace, ulong u64TotalBet, ulong u64WinCredit)
    {
        // A spin that won nothing has nothing to show on the seat.
        if (u64WinCredit == 0 || seatOf(nPlace) is not { } seat || _proc is null) return;
        PlayWin(seat, _proc.BigwinStandardMiniDefine, u64TotalBet, u64WinCredit);
    }

    /// <summary>Plays a credit win on a seat by its tier: a badge from Bigwin on, the plain credit below.</summary>
    public static void PlayWin(ZDEffectEmitter_Seat seat, ZDBigwinStandardMiniDefine tiers, ulong u64TotalBet, ulong u64WinCredit)
    {
        ArgumentNullException.ThrowIfNull(seat);
        ArgumentNullException.ThrowIfNull(tiers);
        switch (tiers.FindHighestBigWinState(u64TotalBet, u64WinCredit))
        {
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Bigwin: seat.PlayWinBigWin(u64WinCredit); break;
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Superwin: seat.PlayWinSuperWin(u64WinCredit); break;
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin: seat.PlayWinMegaWin(u64WinCredit); break;
            case ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Epicwin: seat.PlayWinEpicWin(u64WinCredit); break;
            default: seat.PlayWinCredit(u64WinCredit); break;
        }
    }

    private void onJackpot(int nPlace, ulong u64WinCredit) => seatOf(nPlace)?.PlayJackpot(u64WinCredit);
    private void onFreeSpin(int nPlace) => seatOf(nPlace)?.PlayFreeSpin();
    private void onBonusGame(int nPlace) => seatOf(nPlace)?.PlayBonusGame();
    private void onClearState(int nPlace) => seatOf(nPlace)?.ClearState();

    /// <summary>A place whose player left (id 0) fades its panel out at once.</summary>
    private void onPlaceInfo(int nPlace, long n64UID)
    {
        if (n64UID == 0 && _proc is not null && (uint)nPlace < (uint)Seats.Length) Seats[nPlace]?.Fadeout();
    }
}
