/*
 * Carries signals from the code that receives or changes data to the screens that show it. A
 * screen attaches to the events it cares about and removes itself when done; the source must have
 * its data in place before it calls NotifyRequest, which runs that event's callback list. Many
 * signals have no arguments, so the screen must fetch the new values itself, while others bring an
 * ID, a flag or the data along. The three space overview events with their own delegate types loop
 * over their callbacks here and catch faults one by one; the other events go through Raise.
 */
using Zendral.Hallway;
using Zendral.SpecialEvents;

namespace Zendral.Event;

/// <summary>Tells open screens that the data they show has changed or arrived.</summary>
public sealed class ZDUIRefreshEvent
{
    /// <summary>
    /// The named delegate gives names to five arguments that an Action type would leave bare, but
    /// three of them are strings side by side, so order is the only guard: sData, sData2 and sData3
    /// must stay in step here, in the request and in the listeners.
    /// </summary>
    public delegate void SpaceOverviewOpenUICallback(ushort u16GameID, string sData, string sData2, string sData3, ushort uData4);
    /// <summary>
    /// Of the three uint values, the first visible machine ID comes before the array, and the
    /// retained machine ID and the remaining seconds come after it. Those last two are neighbours
    /// of one type, so exchanging them compiles without complaint.
    /// </summary>
    public delegate void SpaceOverviewUpdateDataCallback(ushort u16GameID, uint uFirstVisibleMachineUniqueID, byte[] arraySpaceOverview, ushort uCacheOverviewVersion, uint uRetainVisibleMachineUniqueID, uint uRemainSecond);
    /// <summary>
    /// The detail data is nullable and comes with a separate flag, so a reply without data can
    /// still be delivered: false and null tell a waiting screen that nothing came, where no call at
    /// all would leave it waiting.
    /// </summary>
    public delegate void SpaceOverviewRecvMachineDetailDataCallback(bool bHasData, ZDSpaceOverviewMachineSingleDetailData? machineSingleDetailData);

    private readonly ZDEventCallbackList<Action> _onChangeAudioVolumn = new("ZDUIRefreshEvent.ChangeAudioVolumn");
    /// <summary>
    /// Four lists cover two boards, score and wins, times two kinds of change, cache and reward
    /// info. They share one type, so a mix-up between them compiles, and a screen must attach to
    /// both lists of its board to follow both kinds of change.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onHPWeekAccu_ScoreBoardCacheRefresh = new("ZDUIRefreshEvent.HPWeekAccu_ScoreBoardCacheRefresh");
    private readonly ZDEventCallbackList<Action> _onHPWeekAccu_WinsBoardCacheRefresh = new("ZDUIRefreshEvent.HPWeekAccu_WinsBoardCacheRefresh");
    private readonly ZDEventCallbackList<Action> _onHPWeekAccu_ScoreBoardRewardInfoRefresh = new("ZDUIRefreshEvent.HPWeekAccu_ScoreBoardRewardInfoRefresh");
    private readonly ZDEventCallbackList<Action> _onHPWeekAccu_WinsBoardRewardInfoRefresh = new("ZDUIRefreshEvent.HPWeekAccu_WinsBoardRewardInfoRefresh");
    private readonly ZDEventCallbackList<Action<ushort>> _onHPHallOfFame_CacheRefresh = new("ZDUIRefreshEvent.HPHallOfFame_CacheRefresh");
    private readonly ZDEventCallbackList<Action> _onHPCompetitionHitParade_CacheRefresh = new("ZDUIRefreshEvent.HPCompetitionHitParade_CacheRefresh");
    private readonly ZDEventCallbackList<Action> _onHallwayADEvent_CacheRefresh = new("ZDUIRefreshEvent.HallwayADEvent_CacheRefresh");
    private readonly ZDEventCallbackList<Action<uint>> _onHallwayADEvent_DisableAutoShow = new("ZDUIRefreshEvent.HallwayADEvent_DisableAutoShow");
    private readonly ZDEventCallbackList<SpaceOverviewOpenUICallback> _onSpaceOverview_OpenUI = new("ZDUIRefreshEvent.SpaceOverview_OpenUI");
    private readonly ZDEventCallbackList<Action> _onSpaceOverview_CloseUI = new("ZDUIRefreshEvent.SpaceOverview_CloseUI");
    private readonly ZDEventCallbackList<SpaceOverviewUpdateDataCallback> _onSpaceOverview_UpdateData = new("ZDUIRefreshEvent.SpaceOverview_UpdateData");
    private readonly ZDEventCallbackList<SpaceOverviewRecvMachineDetailDataCallback> _onSpaceOverview_RecvMachineDetailData = new("ZDUIRefreshEvent.SpaceOverview_RecvMachineDetailData");
    private readonly ZDEventCallbackList<Action<byte>> _onSpaceOverview_RecvEnterSpaceFailForAppointMachine = new("ZDUIRefreshEvent.SpaceOverview_RecvEnterSpaceFailForAppointMachine");
    private readonly ZDEventCallbackList<Action<bool>> _onHistoryView_RecvHistoryCollection = new("ZDUIRefreshEvent.HistoryView_RecvHistoryCollection");
    private readonly ZDEventCallbackList<Action<bool>> _onBigWinCollection_RecvCondition = new("ZDUIRefreshEvent.BigWinCollection_RecvCondition");
    private readonly ZDEventCallbackList<Action> _onFightForTheTopOfHitParade_RecvEventInfo = new("ZDUIRefreshEvent.FightForTheTopOfHitParade_RecvEventInfo");
    private readonly ZDEventCallbackList<Action<FightForTheTopOfHitParadeGoalType, ZDFightForTheTopGoal, long[], string[]>> _onFightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete = new("ZDUIRefreshEvent.FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete");
    /// <summary>
    /// This list and the next pass addOnce: true; the others in this class leave it at its default,
    /// so keep the flag when copying either declaration.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDProfileSpecialEventCompetitionHitParadeCompetitionType, ushort, bool>> _onSpecialEventCompetitionHitParadeCondition = new("ZDUIRefreshEvent.SpecialEventCompetitionHitParadeCondition", addOnce: true);
    private readonly ZDEventCallbackList<Action> _onAccountConnectionRewardInfos = new("ZDUIRefreshEvent.AccountConnectionRewardInfos", addOnce: true);

    internal ZDUIRefreshEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDUIRefreshEvent Instance => ZDRunningGame.Get(static () => new ZDUIRefreshEvent());

    public void Attach_ChangeAudioVolumn(Action? callback) => _onChangeAudioVolumn.Attach(callback);
    /// <summary>
    /// The hub lasts as long as the process, so a screen that closes has to remove its callback or
    /// it may go on being called.
    /// </summary>
    public void Remove_ChangeAudioVolumn(Action? callback) => _onChangeAudioVolumn.Remove(callback);
    /// <summary>
    /// No volume is passed: a listener has to read the current setting itself, so the setting must
    /// be stored before this is called.
    /// </summary>
    public void NotifyRequest_ChangeAudioVolumn() => _onChangeAudioVolumn.Raise();

    public void Attach_HPWeekAccu_ScoreBoardCacheRefresh(Action? callback) => _onHPWeekAccu_ScoreBoardCacheRefresh.Attach(callback);
    public void Remove_HPWeekAccu_ScoreBoardCacheRefresh(Action? callback) => _onHPWeekAccu_ScoreBoardCacheRefresh.Remove(callback);
    public void NotifyRequest_HPWeekAccu_ScoreBoardCacheRefresh() => _onHPWeekAccu_ScoreBoardCacheRefresh.Raise();

    public void Attach_HPWeekAccu_WinsBoardCacheRefresh(Action? callback) => _onHPWeekAccu_WinsBoardCacheRefresh.Attach(callback);
    public void Remove_HPWeekAccu_WinsBoardCacheRefresh(Action? callback) => _onHPWeekAccu_WinsBoardCacheRefresh.Remove(callback);
    public void NotifyRequest_HPWeekAccu_WinsBoardCacheRefresh() => _onHPWeekAccu_WinsBoardCacheRefresh.Raise();

    public void Attach_HPWeekAccu_ScoreBoardRewardInfoRefresh(Action? callback) => _onHPWeekAccu_ScoreBoardRewardInfoRefresh.Attach(callback);
    public void Remove_HPWeekAccu_ScoreBoardRewardInfoRefresh(Action? callback) => _onHPWeekAccu_ScoreBoardRewardInfoRefresh.Remove(callback);
    public void NotifyRequest_HPWeekAccu_ScoreBoardRewardInfoRefresh() => _onHPWeekAccu_ScoreBoardRewardInfoRefresh.Raise();

    public void Attach_HPWeekAccu_WinsBoardRewardInfoRefresh(Action? callback) => _onHPWeekAccu_WinsBoardRewardInfoRefresh.Attach(callback);
    public void Remove_HPWeekAccu_WinsBoardRewardInfoRefresh(Action? callback) => _onHPWeekAccu_WinsBoardRewardInfoRefresh.Remove(callback);
    public void NotifyRequest_HPWeekAccu_WinsBoardRewardInfoRefresh() => _onHPWeekAccu_WinsBoardRewardInfoRefresh.Raise();

    public void Attach_HPHallOfFame_CacheRefresh(Action<ushort>? callback) => _onHPHallOfFame_CacheRefresh.Attach(callback);
    public void Remove_HPHallOfFame_CacheRefresh(Action<ushort>? callback) => _onHPHallOfFame_CacheRefresh.Remove(callback);
    public void NotifyRequest_HPHallOfFame_CacheRefresh(ushort uG) => _onHPHallOfFame_CacheRefresh.Raise(uG);

    public void Attach_HPCompetitionHitParade_CacheRefresh(Action? callback) => _onHPCompetitionHitParade_CacheRefresh.Attach(callback);
    public void Remove_HPCompetitionHitParade_CacheRefresh(Action? callback) => _onHPCompetitionHitParade_CacheRefresh.Remove(callback);
    public void NotifyRequest_HPCompetitionHitParade_CacheRefresh() => _onHPCompetitionHitParade_CacheRefresh.Raise();

    public void Attach_HallwayADEvent_CacheRefresh(Action? callback) => _onHallwayADEvent_CacheRefresh.Attach(callback);
    public void Remove_HallwayADEvent_CacheRefresh(Action? callback) => _onHallwayADEvent_CacheRefresh.Remove(callback);
    public void NotifyRequest_HallwayADEvent_CacheRefresh() => _onHallwayADEvent_CacheRefresh.Raise();

    public void Attach_HallwayADEvent_DisableAutoShow(Action<uint>? callback) => _onHallwayADEvent_DisableAutoShow.Attach(callback);
    public void Remove_HallwayADEvent_DisableAutoShow(Action<uint>? callback) => _onHallwayADEvent_DisableAutoShow.Remove(callback);
    /// <summary>
    /// Brings the ID of the one event concerned, where the cache refresh above names none. Nothing
    /// is stored here, so a screen that attaches later cannot learn from this class which events
    /// were switched off.
    /// </summary>
    public void NotifyRequest_HallwayADEvent_DisableAutoShow(uint uEventID) => _onHallwayADEvent_DisableAutoShow.Raise(uEventID);

    public void Attach_SpaceOverview_OpenUI(SpaceOverviewOpenUICallback? callback) => _onSpaceOverview_OpenUI.Attach(callback);
    public void Remove_SpaceOverview_OpenUI(SpaceOverviewOpenUICallback? callback) => _onSpaceOverview_OpenUI.Remove(callback);
    public void NotifyRequest_SpaceOverview_OpenUI(ushort u16GameID, string sData, string sData2, string sData3, ushort uData4)
    {
        // Runs the callbacks one after another on the caller's thread in place of Raise, and does
        // nothing when none is attached.
        foreach (var callback in _onSpaceOverview_OpenUI.Callbacks)
        {
            // Each callback has its own try: with three listeners and a failing second, the first
            // and third are still called. A callback written as async void is covered only up to
            // its first real await; what it throws later does not come back to this catch.
            try { callback(u16GameID, sData, sData2, sData3, uData4); }
            catch (Exception exception) { _onSpaceOverview_OpenUI.ReportFault(callback, exception); }
        }
    }

    public void Attach_SpaceOverview_CloseUI(Action? callback) => _onSpaceOverview_CloseUI.Attach(callback);
    public void Remove_SpaceOverview_CloseUI(Action? callback) => _onSpaceOverview_CloseUI.Remove(callback);
    /// <summary>
    /// Closing carries no game ID, although opening does, so it cannot be aimed at the overview of
    /// one game. Nothing here ties the two together or checks that an overview is open.
    /// </summary>
    public void NotifyRequest_SpaceOverview_CloseUI() => _onSpaceOverview_CloseUI.Raise();

    public void Attach_SpaceOverview_UpdateData(SpaceOverviewUpdateDataCallback? callback) => _onSpaceOverview_UpdateData.Attach(callback);
    public void Remove_SpaceOverview_UpdateData(SpaceOverviewUpdateDataCallback? callback) => _onSpaceOverview_UpdateData.Remove(callback);
    public void NotifyRequest_SpaceOverview_UpdateData(ushort u16GameID, uint uFirstVisibleMachineUniqueID, byte[] arraySpaceOverview, ushort uCacheOverviewVersion, uint uRetainVisibleMachineUniqueID, uint uRemainSecond)
    {
        // Every callback gets the same array instance, so a listener that writes into
        // arraySpaceOverview changes what the next one reads, and one that keeps it shares it with
        // the sender.
        foreach (var callback in _onSpaceOverview_UpdateData.Callbacks)
        {
            try { callback(u16GameID, uFirstVisibleMachineUniqueID, arraySpaceOverview, uCacheOverviewVersion, uRetainVisibleMachineUniqueID, uRemainSecond); }
            catch (Exception exception) { _onSpaceOverview_UpdateData.ReportFault(callback, exception); }
        }
    }

    public void Attach_SpaceOverview_RecvMachineDetailData(SpaceOverviewRecvMachineDetailDataCallback? callback) => _onSpaceOverview_RecvMachineDetailData.Attach(callback);
    public void Remove_SpaceOverview_RecvMachineDetailData(SpaceOverviewRecvMachineDetailDataCallback? callback) => _onSpaceOverview_RecvMachineDetailData.Remove(callback);
    public void NotifyRequest_SpaceOverview_RecvMachineDetailData(bool bHasData, ZDSpaceOverviewMachineSingleDetailData? machineSingleDetailData)
    {
        // The flag and the data are not checked against each other: true with null would pass as
        // well, so a listener should test the data itself before reading it.
        foreach (var callback in _onSpaceOverview_RecvMachineDetailData.Callbacks)
        {
            try { callback(bHasData, machineSingleDetailData); }
            catch (Exception exception) { _onSpaceOverview_RecvMachineDetailData.ReportFault(callback, exception); }
        }
    }

    public void Attach_SpaceOverview_RecvEnterSpaceFailForAppointMachine(Action<byte>? callback) => _onSpaceOverview_RecvEnterSpaceFailForAppointMachine.Attach(callback);
    public void Remove_SpaceOverview_RecvEnterSpaceFailForAppointMachine(Action<byte>? callback) => _onSpaceOverview_RecvEnterSpaceFailForAppointMachine.Remove(callback);
    public void NotifyRequest_SpaceOverview_RecvEnterSpaceFailForAppointMachine(byte byteAck) => _onSpaceOverview_RecvEnterSpaceFailForAppointMachine.Raise(byteAck);

    public void Attach_HistoryView_RecvHistoryCollection(Action<bool>? callback) => _onHistoryView_RecvHistoryCollection.Attach(callback);
    public void Remove_HistoryView_RecvHistoryCollection(Action<bool>? callback) => _onHistoryView_RecvHistoryCollection.Remove(callback);
    /// <summary>
    /// Can be raised with false too, so a screen learns that an answer came even when it brought
    /// nothing new; a listener must not take the call itself as a sign of new entries.
    /// </summary>
    public void NotifyRequest_HistoryView_RecvHistoryCollection(bool bHasNew) => _onHistoryView_RecvHistoryCollection.Raise(bHasNew);

    public void Attach_BigWinCollection_RecvCondition(Action<bool>? callback) => _onBigWinCollection_RecvCondition.Attach(callback);
    public void Remove_BigWinCollection_RecvCondition(Action<bool>? callback) => _onBigWinCollection_RecvCondition.Remove(callback);
    public void NotifyRequest_BigWinCollection_RecvCondition(bool bHasNew) => _onBigWinCollection_RecvCondition.Raise(bHasNew);

    public void Attach_FightForTheTopOfHitParade_RecvEventInfo(Action? callback) => _onFightForTheTopOfHitParade_RecvEventInfo.Attach(callback);
    public void Remove_FightForTheTopOfHitParade_RecvEventInfo(Action? callback) => _onFightForTheTopOfHitParade_RecvEventInfo.Remove(callback);
    public void NotifyRequest_FightForTheTopOfHitParade_RecvEventInfo() => _onFightForTheTopOfHitParade_RecvEventInfo.Raise();

    public void Attach_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete(Action<FightForTheTopOfHitParadeGoalType, ZDFightForTheTopGoal, long[], string[]>? callback) => _onFightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete.Attach(callback);
    public void Remove_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete(Action<FightForTheTopOfHitParadeGoalType, ZDFightForTheTopGoal, long[], string[]>? callback) => _onFightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete.Remove(callback);
    /// <summary>
    /// UIDs and names travel in two separate arrays whose lengths are not compared here, so a
    /// listener that steps through both by one index must keep within the shorter. With 3 UIDs and
    /// 2 names the last index valid in both is 1.
    /// </summary>
    public void NotifyRequest_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete(FightForTheTopOfHitParadeGoalType goalType, ZDFightForTheTopGoal singleGoal, long[] arrayGoalCompletePlayerUID, string[] arrayGoalCompletePlayerName) => _onFightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete.Raise(goalType, singleGoal, arrayGoalCompletePlayerUID, arrayGoalCompletePlayerName);

    public void Attach_SpecialEventCompetitionHitParadeCondition(Action<ZDProfileSpecialEventCompetitionHitParadeCompetitionType, ushort, bool>? callback) => _onSpecialEventCompetitionHitParadeCondition.Attach(callback);
    public void Remove_SpecialEventCompetitionHitParadeCondition(Action<ZDProfileSpecialEventCompetitionHitParadeCompetitionType, ushort, bool>? callback) => _onSpecialEventCompetitionHitParadeCondition.Remove(callback);
    /// <summary>
    /// The state is told for one competition type and one game at a time, so a call with isActive
    /// false concerns that pair alone and a listener should compare both values before it reacts.
    /// </summary>
    public void NotifyRequest_SpecialEventCompetitionHitParadeCondition(ZDProfileSpecialEventCompetitionHitParadeCompetitionType competitionType, ushort gameID, bool isActive) => _onSpecialEventCompetitionHitParadeCondition.Raise(competitionType, gameID, isActive);

    public void Attach_AccountConnectionRewardInfos(Action? callback) => _onAccountConnectionRewardInfos.Attach(callback);
    public void Remove_AccountConnectionRewardInfos(Action? callback) => _onAccountConnectionRewardInfos.Remove(callback);
    /// <summary>
    /// No reward data comes with the signal, so the listener reads it elsewhere, and it must be in
    /// place before this call.
    /// </summary>
    public void NotifyRequest_AccountConnectionRewardInfos() => _onAccountConnectionRewardInfos.Raise();
}
