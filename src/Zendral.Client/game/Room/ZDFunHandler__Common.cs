/*
 * Translates between keyed message bodies and typed calls, so the room's process works with plain
 * values for the common replies. The base constructor drives the setup: it asks for the bonus
 * controller, then the free-spin controller, then the process that receives both, and only then
 * has the reply table filled. Afterwards a reply goes from its table slot to a decoder, which
 * reads the body by key and calls the process through Proc. Requests go the other way: a Send
 * method packs its arguments into a new body, or passes null when the id says enough, and hands it
 * to SendGameRequest. Nothing here keeps state between messages.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.FunProc;
using Zendral.Net.Schema;
using R = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using S = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;

namespace Zendral.Game;

/// <summary>
/// The adaptor every machine room uses: the decoders of the common room replies and the builders of the common
/// room requests. Each table slot calls a virtual decoder of this object, so a machine's adaptor changes how a
/// common reply is handled by overriding its decoder, never by registering the id again.
/// </summary>
public abstract class ZDFunHandler__Common : ZDFunHandlerAbstract
{
    /// <summary>
    /// The base constructor calls the factories and table-filling methods, and asks to enter the
    /// room, before this body or a derived constructor's body runs. An override of those methods
    /// therefore can't rely on anything a constructor body assigns.
    /// </summary>
    protected ZDFunHandler__Common(ushort u16GameID, ZDGameDataExchanger dataExchanger) : base(u16GameID, dataExchanger)
    {
    }

    /// <summary>The room process, read through the base so that it answers from the moment the base made it.</summary>
    public ZDFunProc__Common? Proc => GetProc<ZDFunProc__Common>();

    /// <summary>Ids 8, 9, 10 and 16 stay free for the free-spin controller.</summary>
    protected override void doAssignCommonCallbackFunction()
    {
        // These registrations run before those of the machine and its controllers, and
        // assignCallbackFunction fills only empty slots. A later registration of an id listed here
        // is ignored without an error.
        assignCallbackFunction((int)R.ResponseCommon_Init, b => doCommon_Init(b));
        assignCallbackFunction((int)R.ResponseCommon_UpdateData, b => doCommon_UpdateData(b));
        assignCallbackFunction((int)R.ResponseCommon_JpInfo, b => doCommon_UpdateJpInfo(b));
        assignCallbackFunction((int)R.ResponseCommon_UpdateBetPerLine, b => doCommon_UpdateBetPerLine(b));
        assignCallbackFunction((int)R.ResponseCommon_Idle, b => doCommon_Idle(b));
        assignCallbackFunction((int)R.ResponseCommon_Spin, b => doCommon_Spin(b));
        assignCallbackFunction((int)R.ResponseCommon_SpinFailed, b => doCommon_SpinFailed(b));
        assignCallbackFunction((int)R.ResponseCommon_MultiplayerBonusGameStarter, b => doCommon_MultiplayerBonusGameStarter(b));
        // The id speaks of a ticket show and the decoder of sending tickets; both belong to the
        // same reply, answered later by SendCommon_BonusGameSendTicketComplete.
        assignCallbackFunction((int)R.ResponseCommon_MultiplayerBonusGameTicketShow, b => doCommon_MultiplayerBonusGameSendTicket(b));
        assignCallbackFunction((int)R.ResponseCommon_MultiplayerBonusGame, b => doCommon_MultiplayerBonusGame(b));
        assignCallbackFunction((int)R.ResponseCommon_MultiplayerBonusGameLock, b => doCommon_MultiplayerBonusGameLock(b));
        assignCallbackFunction((int)R.ResponseCommon_ReviewSpinWinShow, b => doCommon_ReviewSpinWinShow(b));
        assignCallbackFunction((int)R.ResponseCommon_RoundScoreSettlement, b => doCommon_RoundScoreSettlement(b));
        assignCallbackFunction((int)R.ResponseCommon_UnlockBetPerLine, b => doCommon_UnlockBetPerLine(b));
        assignCallbackFunction((int)R.ResponseCommon_UnlockAutoSpin, b => doCommon_UnlockAutoSpin(b));
        assignCallbackFunction((int)R.ResponseCommon_AddExpAndRoundScore, b => doCommon_AddExpAndRoundScore(b));
        assignCallbackFunction((int)R.ResponseCommon_SingleplayerBonusGame, b => doCommon_SingleplayerBonusGame(b));
        assignCallbackFunction((int)R.ResponseCommon_UpdateBetCoins, b => doCommon_UpdateBetCoins(b));
    }

    /// <summary>
    /// Empty by default, for machines that have no replies of their own. An override adds ids
    /// beside the common ones, as the Zuzav8 adaptor does with reply 51.
    /// </summary>
    protected override void doAssignGameSpecialCallbackFunction()
    {
    }

    /// <summary>The probe game's controller where the running game plays it on this machine, else the pass-through one.</summary>
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() =>
        probeOr(() => new FunHandler.BonusController.ZDBonusCtrl_None(this, IGameAsset, StageRoot));

    /// <summary>The probe game's controller where the running game plays it on this machine, else the machine's own.</summary>
    protected ZDBonusCtrlForFunHandlerInterface probeOr(Func<ZDBonusCtrlForFunHandlerInterface> machineOwn)
    {
        // The machine's own controller comes as a factory, so it is built only when the probe
        // controller is not chosen; building both would run two constructors for one room.
        ArgumentNullException.ThrowIfNull(machineOwn);
        // Comparing with true makes a missing machine list count as "not listed", so the machine's
        // own controller is used. GameID can be read here because the base constructor stores it
        // before it asks for controllers.
        return ZDRunningGame.Find<FunHandler.BonusController.ZDBonusProbeMachines>()?.Contains(GameID) == true
            ? new FunHandler.BonusController.ZDBonusCtrl_Probe(this, IGameAsset, StageRoot)
            : machineOwn();
    }

    /// <summary>
    /// The controller is handed this adaptor while it is still being constructed, and Proc is null
    /// until createFunProc has returned. A controller's constructor must not expect a process.
    /// </summary>
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl__Common(this);

    /// <summary>The process of the machine's row of client parts.</summary>
    protected override ZDFunProcAbstract createFunProc(ushort u16GameID) =>
        ZDMachinePlugIns.For(u16GameID) is { } plugIn
            ? plugIn.Process(this, u16GameID, IBonusCtrl, IFreeSpinCtrl)
            : throw new InvalidOperationException($"Game id {u16GameID} has no machine, so its room has no process.");

    /// <summary>The round maximum of the local player's record at this machine is taken when it has none yet.</summary>
    protected virtual void doCommon_Init(ZDWrapComposite body)
    {
        // A result that can't be read ends the method before the player's record is touched, so
        // neither the round maximum nor the process changes.
        if (!ZDSpinResultReader.TryRead(body, Proc?.GameConfig, "Init", out var pattern, out var awards)) return;
        // Zero stands for "none yet". With 0 stored and 500 in the reply, 500 is stored and
        // announced; a later init carrying 800 finds 500 and leaves it alone. A player without an
        // entry for this machine is skipped, but the process is still initialised below.
        if (GameDataExchanger.GetMe() is { } me && me.StateInGame.Has(GameID) && me.StateInGame.GetRoundMax(GameID) == 0)
        {
            var roundMax = body.GetDataUInt16(ZDWireKeys.RoomInitReply.RoundMax);
            me.StateInGame.SetRoundMax(GameID, roundMax);
            ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundMax(me.UID, GameID, roundMax);
        }
        // Comes after the round maximum is stored, so the process starts with the player's record
        // already filled.
        Proc?.doCommon_Init(pattern, awards, body.GetDataUInt32(ZDWireKeys.RoomInitReply.VisibleMachineId));
    }

    /// <summary>
    /// The body itself is passed on, not values read from it. It is valid during this call only, so
    /// the process must take what it needs before returning.
    /// </summary>
    protected virtual void doCommon_UpdateData(ZDWrapComposite body) => Proc?.doCommon_UpdateData(body);

    protected virtual void doCommon_UpdateJpInfo(ZDWrapComposite body) =>
        Proc?.doCommon_UpdateJackpotInfo(body.GetDataInt64(ZDWireKeys.RoomJackpotReply.Jackpot1), body.GetDataInt64(ZDWireKeys.RoomJackpotReply.Jackpot2));

    protected virtual void doCommon_UpdateBetPerLine(ZDWrapComposite body) =>
        Proc?.doCommon_UpdateBetPerLine(
            body.GetDataUInt32(ZDWireKeys.RoomBetPerLineReply.BetPerLine), body.GetDataUInt16(ZDWireKeys.RoomBetPerLineReply.RoundScoreBonusPercent));

    /// <summary>
    /// The reply's id is the whole message; the body is not read.
    /// </summary>
    protected virtual void doCommon_Idle(ZDWrapComposite body) => Proc?.doCommon_Idle();

    /// <summary>
    /// The process is called only when the pattern and awards were read, so it never gets a bet and
    /// win without them.
    /// </summary>
    protected virtual void doCommon_Spin(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, Proc?.GameConfig, "Spin", out var pattern, out var awards))
            Proc?.doCommon_Spin(body.GetDataUInt32(ZDWireKeys.RoomSpinReply.BetPerLine), body.GetDataUInt64(ZDWireKeys.RoomSpinReply.Win), pattern, awards);
    }

    /// <summary>
    /// The cast accepts any byte, so the process can receive a reason that has no named member.
    /// </summary>
    protected virtual void doCommon_SpinFailed(ZDWrapComposite body) => Proc?.doCommon_SpinFailed((ZDSpinFailedReasonEnum)body.GetDataByte(ZDWireKeys.RoomSpinFailedReply.Reason));

    protected virtual void doCommon_MultiplayerBonusGameStarter(ZDWrapComposite body) => Proc?.doCommon_BonusGameStarter(body.GetDataBool(ZDWireKeys.RoomBonusStarterReply.StarterWins));

    /// <summary>
    /// A missing id array becomes an empty one, so the process can loop over it without a null
    /// check.
    /// </summary>
    protected virtual void doCommon_MultiplayerBonusGameSendTicket(ZDWrapComposite body) =>
        Proc?.doCommon_BonusGameSendTicket(
            body.GetDataInt64(ZDWireKeys.RoomBonusTicketReply.HostId), body.GetDataInt64Array(ZDWireKeys.RoomBonusTicketReply.EligibleIds) ?? []);

    protected virtual void doCommon_MultiplayerBonusGameLock(ZDWrapComposite body) => Proc?.doCommon_BonusGameLock();

    protected virtual void doCommon_MultiplayerBonusGame(ZDWrapComposite body) => Proc?.doCommon_MultiplayerBonusGame();

    protected virtual void doCommon_SingleplayerBonusGame(ZDWrapComposite body) => Proc?.doCommon_SingleplayerBonusGame();

    protected virtual void doCommon_UpdateBetCoins(ZDWrapComposite body) => Proc?.doCommon_UpdateBetCoins(body.GetDataUInt16(ZDWireKeys.RoomBetCoinsReply.BetCoins));

    /// <summary>
    /// Uses the same keys as a spin reply but calls a different process method, so a change to the
    /// spin reply's layout affects both decoders. The text passed to TryRead tells the two apart.
    /// </summary>
    protected virtual void doCommon_ReviewSpinWinShow(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, Proc?.GameConfig, "ReviewSpinWinShow", out var pattern, out var awards))
            Proc?.doCommon_ReviewSpinWinShow(body.GetDataUInt32(ZDWireKeys.RoomSpinReply.BetPerLine), body.GetDataUInt64(ZDWireKeys.RoomSpinReply.Win), pattern, awards);
    }

    /// <summary>Both news records are always handed on, left at their defaults when the reply has none; without a local player the reply is dropped.</summary>
    protected virtual void doCommon_RoundScoreSettlement(ZDWrapComposite body)
    {
        // The local player is needed to fill the own side of both news records.
        if (GameDataExchanger.GetMe() is not { } me) return;
        Proc?.doCommon_RoundScoreSettlement(body.GetDataBool(ZDWireKeys.RoomRoundScoreReply.NewHighScore), body.GetDataUInt32(ZDWireKeys.RoomRoundScoreReply.TotalScore), body.GetDataInt64(ZDWireKeys.RoomRoundScoreReply.Reward),
            body.GetDataBool(ZDWireKeys.RoomRoundScoreReply.NewHighGrade), (RoundScoreGrade)body.GetDataByte(ZDWireKeys.RoomRoundScoreReply.Grade), body.GetDataUInt32(ZDWireKeys.RoomRoundScoreReply.GradeGems), body.GetDataUInt32(ZDWireKeys.RoomRoundScoreReply.GradeVipPoints),
            readNews(me, body.GetDataComposite(ZDWireKeys.RoomRoundScoreReply.WinNews)), readNews(me, body.GetDataComposite(ZDWireKeys.RoomRoundScoreReply.RoundScoreNews)));
    }

    /// <summary>
    /// Shares its response and gems keys with the auto-spin unlock below. The unlocked value
    /// differs in width: 32 bits for a bet per line, 16 for auto spins.
    /// </summary>
    protected virtual void doCommon_UnlockBetPerLine(ZDWrapComposite body) =>
        Proc?.doCommon_UnlockBetPerLine(
            body.GetDataByte(ZDWireKeys.RoomUnlockReply.Response), body.GetDataUInt32(ZDWireKeys.RoomUnlockReply.BetPerLine),
            body.GetDataUInt32(ZDWireKeys.RoomUnlockReply.GemsNeeded));

    protected virtual void doCommon_UnlockAutoSpin(ZDWrapComposite body) =>
        Proc?.doCommon_UnlockAutoSpin(
            body.GetDataByte(ZDWireKeys.RoomUnlockReply.Response), body.GetDataUInt16(ZDWireKeys.RoomUnlockReply.AutoSpins),
            body.GetDataUInt32(ZDWireKeys.RoomUnlockReply.GemsNeeded));

    protected virtual void doCommon_AddExpAndRoundScore(ZDWrapComposite body) =>
        Proc?.doCommon_AddExpAndRoundScore(
            body.GetDataUInt64(ZDWireKeys.RoomExpAndRoundScoreReply.Exp), body.GetDataUInt32(ZDWireKeys.RoomExpAndRoundScoreReply.BasicRoundScore),
            body.GetDataUInt32(ZDWireKeys.RoomExpAndRoundScoreReply.BonusRoundScore));

    private static ZDHitParadeRoundNews readNews(ZDGamePlayer me, ZDWrapComposite? record)
    {
        // Without a record the own-player fields stay at their defaults too, although the player
        // is known.
        var news = new ZDHitParadeRoundNews();
        if (record is null) return news;
        // A player without a status gets a new one, so the own name, picture and id take its
        // initial values instead of the read failing.
        var status = me.StateStatus ?? new ZDPlayerStateStatus();
        // The change in rank is read as signed, the ranks themselves as unsigned.
        news.Delta = record.GetDataInt16(ZDWireKeys.RoomHitParadeNews.Delta);
        news.RankSelf = record.GetDataUInt16(ZDWireKeys.RoomHitParadeNews.OwnRank);
        news.RankRef = record.GetDataUInt16(ZDWireKeys.RoomHitParadeNews.ReferenceRank);
        news.UIDRef = record.GetDataInt64(ZDWireKeys.RoomHitParadeNews.ReferencePlayerId);
        news.FacebookIDRef = record.GetDataUInt64(ZDWireKeys.RoomHitParadeNews.ReferenceFacebookId);
        news.ProfilePictureTypeRef = (Hallway.ZDProfilePictureType)record.GetDataByte(ZDWireKeys.RoomHitParadeNews.ReferencePictureType);
        news.ProfilePictureValueRef = record.GetDataString(ZDWireKeys.RoomHitParadeNews.ReferencePictureValue);
        news.NameRef = record.GetDataString(ZDWireKeys.RoomHitParadeNews.ReferenceName);
        // The reply describes only the other player; the own side comes from the local player's
        // record.
        news.UIDSelf = me.UID;
        news.FacebookIDSelf = status.FacebookID;
        news.ProfilePictureTypeSelf = status.ProfilePictureType;
        news.ProfilePictureValueSelf = status.ProfilePictureValue;
        news.NameSelf = status.Name;
        return news;
    }

    // ---- Room requests ----

    public void sendCommon_ClientReady() => SendGameRequest((ushort)S.Common_ClientReady, null);

    public void SendCommon_GetNextState(byte byStateID) => SendGameRequest(
        (ushort)S.Common_GetNextState, with(w => w.AddDataByte(ZDWireKeys.RoomNextStateRequest.State, byStateID)));

    public void SendCommon_ChangeBetPerLine(uint uBetPerLine) => SendGameRequest(
        (ushort)S.Common_ChangeBetPerLine, with(w => w.AddDataUInt32(ZDWireKeys.RoomBetPerLineRequest.BetPerLine, uBetPerLine)));

    /// <summary>
    /// The bet travels with the spin itself, and doCommon_Spin takes the bet from the reply rather
    /// than remembering this one.
    /// </summary>
    public void SendCommon_Spin(uint uBetPerLine) => SendGameRequest(
        (ushort)S.Common_Spin, with(w => w.AddDataUInt32(ZDWireKeys.RoomSpinRequest.BetPerLine, uBetPerLine)));

    public void SendCommon_BonusGameSendTicketComplete() => SendGameRequest((ushort)S.Common_BonusGameSendTicketComplete, null);

    public void SendCommon_BonusGameReady() => SendGameRequest((ushort)S.Common_BonusGameReady, null);

    /// <summary>
    /// Both unlock requests write their amount under the same Value key, here as 32 bits and for
    /// auto spins as 16. The writer's type has to match the request id.
    /// </summary>
    public void SendCommon_UnlockBetPerLine(bool bConfirm, uint uUnlockBetPerLine) => SendGameRequest((ushort)S.Common_UnlockBetPerLine,
        with(w => { w.AddDataBool(ZDWireKeys.RoomUnlockRequest.Confirm, bConfirm); w.AddDataUInt32(ZDWireKeys.RoomUnlockRequest.Value, uUnlockBetPerLine); }));

    public void SendCommon_UnlockAutoSpin(bool bConfirm, ushort uUnlockAutoSpin) => SendGameRequest((ushort)S.Common_UnlockAutoSpin,
        with(w => { w.AddDataBool(ZDWireKeys.RoomUnlockRequest.Confirm, bConfirm); w.AddDataUInt16(ZDWireKeys.RoomUnlockRequest.Value, uUnlockAutoSpin); }));

    public void SendCommon_CompleteNewbiwGuide() => SendGameRequest((ushort)S.Common_CompleteNewbieGuide, null);

    public void SendCommon_ChangeBetCoins(ushort uValue) => SendGameRequest(
        (ushort)S.Common_ChangeBetCoins, with(w => w.AddDataUInt16(ZDWireKeys.RoomBetCoinsRequest.BetCoins, uValue)));

    /// <summary>
    /// Makes a new body for each request and fills it before returning, so the body is complete
    /// when SendGameRequest gets it and no field is left over from an earlier request.
    /// </summary>
    private static ZDWrapComposite with(Action<ZDWrapComposite> fill)
    {
        var body = new ZDWrapComposite();
        fill(body);
        return body;
    }
}
