using System.Numerics;
using Zendral.FunHandler.BonusController.Fishing;

namespace Zendral.Event.Game.Fishing;

/// <summary>A player's landed fish to show: id, Facebook id, picture type and value, name, fish id, points, multiplier (hundredths), the player's points now and the team multiplier now.</summary>
public delegate void ZDFishingPrizeCallback(long n, ulong b, byte pT, string pV, string sN, short nF, short np, short nm, int nT, short nTm);

/// <summary>A fish the server scored: whether it is the local player's, who, the fish id, the outcome (3 got, 4 escaped), points, multiplier, the player's points now and the team multiplier now.</summary>
public delegate void ZDFishingPointCallback(bool bS, long nUID, ulong uFB, byte pT, string pV, string sName, short nF, short nC, short np, short nm, int nT, short nTm);

/// <summary>The final result: addressee, rod, places by rank, the totals, the local player's haul and each place's line.</summary>
public delegate void ZDFishingResultCallback(long u, byte o, short[] arrayRankOrderToPlace, ZDBonusGameFishingTotalResult result,
    List<ZDBonusGameFishingFishIconData> liHaul, Dictionary<short, ZDBonusGameFishingPlayerResult> mapPlayerResult);

/// <summary>
/// What the pieces of the fishing bonus game tell each other: controller, manager, scene, fish and screens all
/// live in one room and hear one hub, made by the game's controller. It carries its own copies of the countdowns,
/// player records, result and auto-play report. A subscriber is held once (subscribing again moves it to the end);
/// a raise calls the subscribers present when it began, in order, and one that throws is logged and skipped.
/// </summary>
public class ZDGameEventFishing
{
    /// <summary>The full-screen warnings: too tight (red) and too loose (blue).</summary>
    public enum FreshColor
    {
        Red = 0,
        Blue = 1,
    }

    private readonly ZDEventCallbackList<Action<int, int, ushort>> _onWinFreeSpinFish = new("ZDGameEventFishing.WinFreeSpinFish", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDBonusGameFishingPlayer?[], short, short>> _onInitInfo = new("ZDGameEventFishing.InitInfo", addOnce: true);
    private readonly ZDEventCallbackList<Action<ZDBonusGameFishingPlayer, bool>> _onRefreshPlayer = new("ZDGameEventFishing.RefreshPlayer", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool, bool>> _onPressTightLineBtn = new("ZDGameEventFishing.PressTightLineBtn", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool, int, int>> _onEnableFishingUI = new("ZDGameEventFishing.EnableFishingUI", addOnce: true);
    private readonly ZDEventCallbackList<Action<float>> _onSetFishEnergy = new("ZDGameEventFishing.SetFishEnergy", addOnce: true);
    private readonly ZDEventCallbackList<Action<float>> _onFishingLineValue = new("ZDGameEventFishing.FishingLineValue", addOnce: true);
    private readonly ZDEventCallbackList<Action<FreshColor, bool>> _onEnableAllScreenFresh = new("ZDGameEventFishing.EnableAllScreenFresh", addOnce: true);
    private readonly ZDEventCallbackList<Action<short, int, int, int, short>> _onGetActor = new("ZDGameEventFishing.GetActor", addOnce: true);
    private readonly ZDEventCallbackList<ZDFishingPrizeCallback> _onGiveFishingPrize = new("ZDGameEventFishing.GiveFishingPrize", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onGivePrizeFinish = new("ZDGameEventFishing.GivePrizeFinish", addOnce: true);
    private readonly ZDEventCallbackList<ZDFishingPointCallback> _onFishPoint = new("ZDGameEventFishing.FishPoint", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onGetHooked = new("ZDGameEventFishing.GetHooked", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onClientFishingEnding = new("ZDGameEventFishing.ClientFishingEnding", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onAskFishingRod = new("ZDGameEventFishing.AskFishingRod", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onFishingRod = new("ZDGameEventFishing.FishingRod", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onPreparationFinish = new("ZDGameEventFishing.PreparationFinish", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onCountdownForStartGame = new("ZDGameEventFishing.CountdownForStartGame", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onChangeAvatar = new("ZDGameEventFishing.ChangeAvatar", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onNeedFish = new("ZDGameEventFishing.NeedFish", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onEndGameCount = new("ZDGameEventFishing.EndGameCount", addOnce: true);
    private readonly ZDEventCallbackList<ZDFishingResultCallback> _onShowResult = new("ZDGameEventFishing.ShowResult", addOnce: true);
    private readonly ZDEventCallbackList<Action<ulong, uint, ulong>> _onUserCloseGameResult = new("ZDGameEventFishing.UserCloseGameResult", addOnce: true);
    private readonly ZDEventCallbackList<Action<int>> _onShowGotFishEffect = new("ZDGameEventFishing.ShowGotFishEffect", addOnce: true);
    private readonly ZDEventCallbackList<Action<int, Vector3>> _onShowUIEffectOnPosition = new("ZDGameEventFishing.ShowUIEffectOnPosition", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool, bool>> _onSwitchEnthusiast = new("ZDGameEventFishing.SwitchEnthusiast", addOnce: true);
    private readonly ZDEventCallbackList<Action<float>> _onSetEnthusiastValue = new("ZDGameEventFishing.SetEnthusiastValue", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onSaveEnthusiastTensionThumb = new("ZDGameEventFishing.SaveEnthusiastTensionThumb", addOnce: true);
    private readonly ZDEventCallbackList<Action<bool>> _onSendEnthusiastState = new("ZDGameEventFishing.SendEnthusiastState", addOnce: true);

    /// <summary>Kept for the machines' wire order; nothing raises or hears it.</summary>
    public void Attach_WinFreeSpinFish(Action<int, int, ushort>? callback) => _onWinFreeSpinFish.Attach(callback);
    public void Remove_WinFreeSpinFish(Action<int, int, ushort>? callback) => _onWinFreeSpinFish.Remove(callback);
    public void NotifyRequest_WinFreeSpinFish(int nStep, int nLocID, ushort u16SymbolID) => _onWinFreeSpinFish.Raise(nStep, nLocID, u16SymbolID);

    /// <summary>The players by place 0 to 6 (null where empty), the local player's place and the team multiplier in hundredths.</summary>
    public void Attach_InitInfo(Action<ZDBonusGameFishingPlayer?[], short, short>? callback) => _onInitInfo.Attach(callback);
    public void Remove_InitInfo(Action<ZDBonusGameFishingPlayer?[], short, short>? callback) => _onInitInfo.Remove(callback);
    public void NotifyRequest_InitInfo(ZDBonusGameFishingPlayer?[] arrayPlayerInfo, short myPlace, short nTm) => _onInitInfo.Raise(arrayPlayerInfo, myPlace, nTm);

    /// <summary>One player joined (true) or left.</summary>
    public void Attach_RefreshPlayer(Action<ZDBonusGameFishingPlayer, bool>? callback) => _onRefreshPlayer.Attach(callback);
    public void Remove_RefreshPlayer(Action<ZDBonusGameFishingPlayer, bool>? callback) => _onRefreshPlayer.Remove(callback);
    public void NotifyRequest_RefreshPlayer(ZDBonusGameFishingPlayer playerInfo, bool j) => _onRefreshPlayer.Raise(playerInfo, j);

    /// <summary>The tighten-line button went down (true) or up, by hand or by auto-play.</summary>
    public void Attach_PressTightLineBtn(Action<bool, bool>? callback) => _onPressTightLineBtn.Attach(callback);
    public void Remove_PressTightLineBtn(Action<bool, bool>? callback) => _onPressTightLineBtn.Remove(callback);
    public void NotifyRequest_PressTightLineBtn(bool bTightLine, bool bManual) => _onPressTightLineBtn.Raise(bTightLine, bManual);

    /// <summary>Show the fishing controls for a hooked fish (true, the variant and the fish id) or hide them (false, fish id 0).</summary>
    public void Attach_EnableFishingUI(Action<bool, int, int>? callback) => _onEnableFishingUI.Attach(callback);
    public void Remove_EnableFishingUI(Action<bool, int, int>? callback) => _onEnableFishingUI.Remove(callback);
    public void NotifyRequest_EnableFishingUI(bool bEnable, int nM, int nF) => _onEnableFishingUI.Raise(bEnable, nM, nF);

    /// <summary>The fish's remaining energy, 0 to 1.</summary>
    public void Attach_SetFishEnergy(Action<float>? callback) => _onSetFishEnergy.Attach(callback);
    public void Remove_SetFishEnergy(Action<float>? callback) => _onSetFishEnergy.Remove(callback);
    public void NotifyRequest_SetFishEnergy(float fValue) => _onSetFishEnergy.Raise(fValue);

    /// <summary>The line tension as a share of the rod's maximum.</summary>
    public void Attach_FishingLineValue(Action<float>? callback) => _onFishingLineValue.Attach(callback);
    public void Remove_FishingLineValue(Action<float>? callback) => _onFishingLineValue.Remove(callback);
    public void NotifyRequest_FishingLineValue(float fValue) => _onFishingLineValue.Raise(fValue);

    /// <summary>The red or blue screen warning on or off.</summary>
    public void Attach_EnableAllScreenFresh(Action<FreshColor, bool>? callback) => _onEnableAllScreenFresh.Attach(callback);
    public void Remove_EnableAllScreenFresh(Action<FreshColor, bool>? callback) => _onEnableAllScreenFresh.Remove(callback);
    public void NotifyRequest_EnableAllScreenFresh(FreshColor freshColor, bool bEnable) => _onEnableAllScreenFresh.Raise(freshColor, bEnable);

    /// <summary>The local player's catch attempt ended: fish id, its score value, the integrity code, the outcome and the place.</summary>
    public void Attach_GetActor(Action<short, int, int, int, short>? callback) => _onGetActor.Attach(callback);
    public void Remove_GetActor(Action<short, int, int, int, short>? callback) => _onGetActor.Remove(callback);
    public void NotifyRequest_GetActor(short nFishID, int nScorv, int nNamo, int nSize, short nPlace)
    {
        foreach (var callback in _onGetActor.Callbacks)
        {
            try { callback(nFishID, nScorv, nNamo, nSize, nPlace); }
            catch (Exception exception) { _onGetActor.ReportFault(callback, exception); }
        }
    }

    /// <summary>Show the prize of the local player's landed fish.</summary>
    public void Attach_GiveFishingPrize(ZDFishingPrizeCallback? callback) => _onGiveFishingPrize.Attach(callback);
    public void Remove_GiveFishingPrize(ZDFishingPrizeCallback? callback) => _onGiveFishingPrize.Remove(callback);
    public void NotifyRequest_GiveFishingPrize(long n, ulong b, byte pT, string pV, string sN, short nF, short np, short nm, int nT, short nTm)
    {
        foreach (var callback in _onGiveFishingPrize.Callbacks)
        {
            try { callback(n, b, pT, pV, sN, nF, np, nm, nT, nTm); }
            catch (Exception exception) { _onGiveFishingPrize.ReportFault(callback, exception); }
        }
    }

    /// <summary>The prize show is over.</summary>
    public void Attach_GivePrizeFinish(Action? callback) => _onGivePrizeFinish.Attach(callback);
    public void Remove_GivePrizeFinish(Action? callback) => _onGivePrizeFinish.Remove(callback);
    public void NotifyRequest_GivePrizeFinish() => _onGivePrizeFinish.Raise();

    /// <summary>The server scored a player's fish (true for the local player).</summary>
    public void Attach_FishPoint(ZDFishingPointCallback? callback) => _onFishPoint.Attach(callback);
    public void Remove_FishPoint(ZDFishingPointCallback? callback) => _onFishPoint.Remove(callback);
    public void NotifyRequest_FishPoint(bool bS, long nUID, ulong uFB, byte pT, string pV, string sName, short nF, short nC, short np, short nm, int nT, short nTm)
    {
        foreach (var callback in _onFishPoint.Callbacks)
        {
            try { callback(bS, nUID, uFB, pT, pV, sName, nF, nC, np, nm, nT, nTm); }
            catch (Exception exception) { _onFishPoint.ReportFault(callback, exception); }
        }
    }

    /// <summary>The local player's fish took the hook.</summary>
    public void Attach_GetHooked(Action? callback) => _onGetHooked.Attach(callback);
    public void Remove_GetHooked(Action? callback) => _onGetHooked.Remove(callback);
    public void NotifyRequest_GetHooked() => _onGetHooked.Raise();

    /// <summary>The local player's catch ended on screen: landed (true) or lost.</summary>
    public void Attach_ClientFishingEnding(Action<bool>? callback) => _onClientFishingEnding.Attach(callback);
    public void Remove_ClientFishingEnding(Action<bool>? callback) => _onClientFishingEnding.Remove(callback);
    public void NotifyRequest_ClientFishingEnding(bool bGot) => _onClientFishingEnding.Raise(bGot);

    /// <summary>The player asked for a rod.</summary>
    public void Attach_AskFishingRod(Action? callback) => _onAskFishingRod.Attach(callback);
    public void Remove_AskFishingRod(Action? callback) => _onAskFishingRod.Remove(callback);
    public void NotifyRequest_AskFishingRod() => _onAskFishingRod.Raise();

    /// <summary>The server's rod arrived.</summary>
    public void Attach_FishingRod(Action? callback) => _onFishingRod.Attach(callback);
    public void Remove_FishingRod(Action? callback) => _onFishingRod.Remove(callback);
    public void NotifyRequest_FishingRod() => _onFishingRod.Raise();

    /// <summary>The preparation screen is done.</summary>
    public void Attach_PreparationFinish(Action? callback) => _onPreparationFinish.Attach(callback);
    public void Remove_PreparationFinish(Action? callback) => _onPreparationFinish.Remove(callback);
    public void NotifyRequest_PreparationFinish() => _onPreparationFinish.Raise();

    /// <summary>Seconds before the game starts.</summary>
    public void Attach_CountdownForStartGame(Action<int>? callback) => _onCountdownForStartGame.Attach(callback);
    public void Remove_CountdownForStartGame(Action<int>? callback) => _onCountdownForStartGame.Remove(callback);
    public void NotifyRequest_CountdownForStartGame(int nSecond) => _onCountdownForStartGame.Raise(nSecond);

    /// <summary>The player chose another avatar.</summary>
    public void Attach_ChangeAvatar(Action<int>? callback) => _onChangeAvatar.Attach(callback);
    public void Remove_ChangeAvatar(Action<int>? callback) => _onChangeAvatar.Remove(callback);
    public void NotifyRequest_ChangeAvatar(int nAvatar) => _onChangeAvatar.Raise(nAvatar);

    /// <summary>Ask the server for the next fish.</summary>
    public void Attach_NeedFish(Action? callback) => _onNeedFish.Attach(callback);
    public void Remove_NeedFish(Action? callback) => _onNeedFish.Remove(callback);
    public void NotifyRequest_NeedFish() => _onNeedFish.Raise();

    /// <summary>Seconds before the game ends.</summary>
    public void Attach_EndGameCount(Action<int>? callback) => _onEndGameCount.Attach(callback);
    public void Remove_EndGameCount(Action<int>? callback) => _onEndGameCount.Remove(callback);
    public void NotifyRequest_EndGameCount(int nSecond) => _onEndGameCount.Raise(nSecond);

    /// <summary>The final result.</summary>
    public void Attach_ShowResult(ZDFishingResultCallback? callback) => _onShowResult.Attach(callback);
    public void Remove_ShowResult(ZDFishingResultCallback? callback) => _onShowResult.Remove(callback);
    public void NotifyRequest_ShowResult(long u, byte o, short[] arrayRankOrderToPlace, ZDBonusGameFishingTotalResult result,
        List<ZDBonusGameFishingFishIconData> liHaul, Dictionary<short, ZDBonusGameFishingPlayerResult> mapPlayerResult)
    {
        foreach (var callback in _onShowResult.Callbacks)
        {
            try { callback(u, o, arrayRankOrderToPlace, result, liHaul, mapPlayerResult); }
            catch (Exception exception) { _onShowResult.ReportFault(callback, exception); }
        }
    }

    /// <summary>The player closed the result: credits won, bet per line and total bet.</summary>
    public void Attach_UserCloseGameResult(Action<ulong, uint, ulong>? callback) => _onUserCloseGameResult.Attach(callback);
    public void Remove_UserCloseGameResult(Action<ulong, uint, ulong>? callback) => _onUserCloseGameResult.Remove(callback);
    public void NotifyRequest_UserCloseGameResult(ulong uCredit, uint uBetPerLine, ulong uTotalBet) => _onUserCloseGameResult.Raise(uCredit, uBetPerLine, uTotalBet);

    /// <summary>Play the caught-fish effect: 2 for a big catch, else 1.</summary>
    public void Attach_ShowGotFishEffect(Action<int>? callback) => _onShowGotFishEffect.Attach(callback);
    public void Remove_ShowGotFishEffect(Action<int>? callback) => _onShowGotFishEffect.Remove(callback);
    public void NotifyRequest_ShowGotFishEffect(int nPowerLevel) => _onShowGotFishEffect.Raise(nPowerLevel);

    /// <summary>A marker at the fish's mouth: 1 the fish bites, 2 the line breaks, 3 the fish escapes.</summary>
    public void Attach_ShowUIEffectOnPosition(Action<int, Vector3>? callback) => _onShowUIEffectOnPosition.Attach(callback);
    public void Remove_ShowUIEffectOnPosition(Action<int, Vector3>? callback) => _onShowUIEffectOnPosition.Remove(callback);
    public void NotifyRequest_ShowUIEffectOnPosition(int nType, Vector3 v3Position) => _onShowUIEffectOnPosition.Raise(nType, v3Position);

    /// <summary>Auto-play on or off, and whether a manual press of the tighten button caused it.</summary>
    public void Attach_SwitchEnthusiast(Action<bool, bool>? callback) => _onSwitchEnthusiast.Attach(callback);
    public void Remove_SwitchEnthusiast(Action<bool, bool>? callback) => _onSwitchEnthusiast.Remove(callback);
    public void NotifyRequest_SwitchEnthusiast(bool bEnable, bool bByManualPressTightLineBtn) => _onSwitchEnthusiast.Raise(bEnable, bByManualPressTightLineBtn);

    /// <summary>The auto-play tension mark set on the rod panel's slider.</summary>
    public void Attach_SetEnthusiastValue(Action<float>? callback) => _onSetEnthusiastValue.Attach(callback);
    public void Remove_SetEnthusiastValue(Action<float>? callback) => _onSetEnthusiastValue.Remove(callback);
    public void NotifyRequest_SetEnthusiastValue(float fValue) => _onSetEnthusiastValue.Raise(fValue);

    /// <summary>Store the auto-play tension mark.</summary>
    public void Attach_SaveEnthusiastTensionThumb(Action? callback) => _onSaveEnthusiastTensionThumb.Attach(callback);
    public void Remove_SaveEnthusiastTensionThumb(Action? callback) => _onSaveEnthusiastTensionThumb.Remove(callback);
    public void NotifyRequest_SaveEnthusiastTensionThumb() => _onSaveEnthusiastTensionThumb.Raise();

    /// <summary>Report the auto-play state to the server.</summary>
    public void Attach_SendEnthusiastState(Action<bool>? callback) => _onSendEnthusiastState.Attach(callback);
    public void Remove_SendEnthusiastState(Action<bool>? callback) => _onSendEnthusiastState.Remove(callback);
    public void NotifyRequest_SendEnthusiastState(bool bEnable) => _onSendEnthusiastState.Raise(bEnable);
}
