/*
 * Bridges the network messages of the wheel game and the hub its screens listen to. Replies
 * registered in DoAssignBonusCallbackFunction are decoded and raised as events on EventAnimal; in
 * the other direction, doInitialize subscribes handlers that turn the end of a show, or a vote,
 * into a request. The abstract class holds this whole flow, and its two sealed subclasses supply
 * just the template, the variant number and the big event kind. The manager exists between
 * doInitialize and doQuit, and only when there is a stage, whereas the hub is made in the
 * constructor and outlives a single game.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Event.Game.Animal;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.SysMsg;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_AnimalBonus;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// The protocol end of the animal machines' wheel game: it turns the animal replies into events on its hub and the
/// ends of the shows and the player's vote back into requests. The manager and its screens talk only to the hub;
/// the controller keeps no game state of its own. The big-event replies pass on as the same composite.
/// </summary>
public abstract class ZDBonusCtrl_AnimalAbstract : ZDBonusCtrlAbstract
{
    /// <summary>
    /// Set in doInitialize when a stage exists and cleared in doQuit. Null therefore means either
    /// no running game or a game without a stage, and callbackResult relies on this to decide
    /// whether it must close the result itself.
    /// </summary>
    private ZDBonusAnimalManager? _bounsAnimalMag;
    /// <summary>
    /// Kept as fields so that doQuit hands to Remove the very delegates that doInitialize gave to
    /// Attach.
    /// </summary>
    private readonly Action _onSpinShowFinish, _onReadyForInteraction, _onEndShowFinish;
    private readonly Action<byte> _onSelect;
    private ZDBonusPictureLookup? _pictures;

    /// <summary>
    /// The hub is created here, ahead of any game, because the reply handlers and doInitialize use
    /// it without a null check. This constructor reads none of the abstract members; they are first
    /// needed in doInitialize.
    /// </summary>
    protected ZDBonusCtrl_AnimalAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
        EventAnimal = new ZDGameEventAnimal();
        _onSpinShowFinish = callbackSpinShowFinish;
        _onReadyForInteraction = callbackBigEventReadyForInteraction;
        _onEndShowFinish = callbackBigEventEndShowFinish;
        _onSelect = callbackBigEventSelect;
    }

    /// <summary>The game's hub; it lives as long as the room.</summary>
    public ZDGameEventAnimal EventAnimal { get; }

    /// <summary>The manager of the running game; none outside a game.</summary>
    public ZDBonusAnimalManager? Manager => _bounsAnimalMag;

    /// <summary>The manager template: its bundle and asset.</summary>
    protected abstract (string Bundle, string Asset) getTemplateOfBonusAnimalManager();

    /// <summary>The machine's variant number.</summary>
    protected abstract int getM();

    /// <summary>Which big event the machine plays.</summary>
    protected abstract ZDBonusAnimalBigEventKind BigEventKind { get; }

    /// <summary>
    /// Binds each reply id to its handler; short replies are decoded in the lambda, longer ones in
    /// a named method. The big-event entries point at virtual methods, so an override in a subclass
    /// receives the reply with no change here.
    /// </summary>
    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Recv.Response_OpenPreparation, _ => EventAnimal.NotifyRequest_OpenPreparation());
        assignBonusReply((int)Recv.Response_InitInfo, callbackInitInfo);
        assignBonusReply((int)Recv.Response_RefreshPlayer, callbackRefreshPlayer);
        assignBonusReply((int)Recv.Response_SetStartGameCountdown, body => EventAnimal.NotifyRequest_CountdownForStartGame(body.GetDataInt16(ZDWireKeys.AnimalCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_ReadyForSpin, callbackReadyForSpin);
        // The three values are read at different widths: a signed 32-bit score, a one-byte slot id
        // and an unsigned 16-bit remaining count.
        assignBonusReply((int)Recv.Response_TriggerSpin, body => EventAnimal.NotifyRequest_TriggerSpin(body.GetDataInt32(ZDWireKeys.AnimalSpin.Score),
            body.GetDataByte(ZDWireKeys.AnimalSpin.SlotId), body.GetDataUInt16(ZDWireKeys.AnimalSpin.Remaining)));
        assignBonusReply((int)Recv.Response_TriggerWinShow, callbackTriggerWinShow);
        assignBonusReply((int)Recv.Response_BigEventInitialInfo, callbackBigEventInitialInfo);
        assignBonusReply((int)Recv.Response_BigEventInteractionInitInfo, callbackBigEventInteractionInitInfo);
        assignBonusReply((int)Recv.Response_BigEventInteractionRemainSec, callbackBigEventInteractionRemainSec);
        assignBonusReply((int)Recv.Response_BigEventInteractionRefreshInfo, callbackBigEventInteractionRefreshInfo);
        assignBonusReply((int)Recv.Response_BigEventEndInfo, callbackBigEventEndInfo);
        assignBonusReply((int)Recv.Response_Result, callbackResult);
    }

    /// <summary>
    /// Builds the manager only when there is a stage but subscribes on both paths, so hub events
    /// still become requests in a game that has no manager.
    /// </summary>
    protected override void doInitialize(ZDGamePlayer? me)
    {
        if (StageRoot is { } stage)
        {
            var (bundle, asset) = getTemplateOfBonusAnimalManager();
            _bounsAnimalMag = ZDBonusAnimalManager.Create(IGameAsset, bundle, asset, stage.Layer3D, BigEventKind);
            var audio = ZDAudioManager.Find(stage.LayerTop.SceneObject.Scene);
            _bounsAnimalMag.Init(stage.Layer3D, stage.LayerTop, audio, EventAnimal, getM());
        }
        else ZDUMsg.LogWarning($"{GetType().Name}: no stage to show the wheel on; the game's replies are answered without its shows");
        // Each listener attached from here on has its removal in doQuit. The hub outlasts the
        // game, so one added without a matching removal would stay on it after the game ends.
        EventAnimal.Attach_SpinShowFinish(_onSpinShowFinish);
        EventAnimal.Attach_BigEventReadyForInteraction(_onReadyForInteraction);
        EventAnimal.Attach_BigEventSelect(_onSelect);
        EventAnimal.Attach_BigEventEndShowFinish(_onEndShowFinish);
        attachUserCloseGameResult(EventAnimal);
    }

    protected override void doLoop()
    {
    }

    protected override void doQuit()
    {
        EventAnimal.Remove_SpinShowFinish(_onSpinShowFinish);
        EventAnimal.Remove_BigEventReadyForInteraction(_onReadyForInteraction);
        EventAnimal.Remove_BigEventSelect(_onSelect);
        EventAnimal.Remove_BigEventEndShowFinish(_onEndShowFinish);
        removeUserCloseGameResult(EventAnimal);
        // A game that ran without a stage has nothing to destroy, so the method stops here, after
        // the listeners are already gone.
        if (_bounsAnimalMag is not { } manager) return;
        manager.DestroyAll();
        // The field is cleared between DestroyAll and the destruction of the scene object, so
        // Manager already reads null during that last step; the local variable keeps the reference
        // for it.
        _bounsAnimalMag = null;
        manager.SceneObject.Destroy();
    }

    /// <summary>
    /// Turns lookUpPicture into a delegate on the first seat reply and reuses it for later ones.
    /// </summary>
    private ZDBonusPictureLookup pictures => _pictures ??= lookUpPicture;

    private void callbackInitInfo(ZDWrapComposite body)
    {
        // The reader returns an array of seven entries, null for an empty seat, and a local seat
        // from 0 to 6, so the event can be raised without a further range check.
        var (players, myPlace) = ZDBonusGameAnimalPlayersReader.ReadInit(body, pictures);
        EventAnimal.NotifyRequest_InitInfo(players, myPlace);
    }

    private void callbackRefreshPlayer(ZDWrapComposite body)
    {
        // The pattern matches only a non-null player. A reply for seat 7 comes back as (null,
        // false) and raises nothing, while a player who leaves still has a record and passes with
        // joined false.
        if (ZDBonusGameAnimalPlayersReader.ReadRefresh(body, pictures) is ({ } player, var joined)) EventAnimal.NotifyRequest_RefreshPlayer(player, joined);
    }

    /// <summary>
    /// A reply without a layout is passed on as an empty array, unlike in callbackTriggerWinShow,
    /// where listeners get null.
    /// </summary>
    private void callbackReadyForSpin(ZDWrapComposite body) =>
        EventAnimal.NotifyRequest_ReadyForSpin(body.GetDataInt32Array(ZDWireKeys.AnimalSpin.Layout) ?? [], body.GetDataUInt16(ZDWireKeys.AnimalSpin.Remaining),
            body.GetDataInt32(ZDWireKeys.AnimalSpin.Total));

    private void callbackTriggerWinShow(ZDWrapComposite body)
    {
        // Null tells listeners that the reply brings no layout. The array is read only when the
        // flag is set, and a set flag with no array also ends as null.
        int[]? layout = body.GetDataBool(ZDWireKeys.AnimalSpin.HasLayout) ? body.GetDataInt32Array(ZDWireKeys.AnimalSpin.Layout) : null;
        EventAnimal.NotifyRequest_TriggerWinShow(layout, body.GetDataUInt16(ZDWireKeys.AnimalSpin.RemainingBefore), body.GetDataUInt16(ZDWireKeys.AnimalSpin.Remaining),
            body.GetDataInt32(ZDWireKeys.AnimalSpin.TotalBefore), body.GetDataInt32(ZDWireKeys.AnimalSpin.Total));
    }

    /// <summary>
    /// These five forward the composite undecoded, so the listeners read the fields themselves. An
    /// override that does not call the base method or notify the hub keeps the reply from them.
    /// </summary>
    protected virtual void callbackBigEventInitialInfo(ZDWrapComposite body) => EventAnimal.NotifyRequest_BigEventInitialInfo(body);
    protected virtual void callbackBigEventInteractionInitInfo(ZDWrapComposite body) => EventAnimal.NotifyRequest_BigEventInteractionInitInfo(body);
    protected virtual void callbackBigEventInteractionRemainSec(ZDWrapComposite body) => EventAnimal.NotifyRequest_BigEventInteractionRemainSec(body);
    protected virtual void callbackBigEventInteractionRefreshInfo(ZDWrapComposite body) => EventAnimal.NotifyRequest_BigEventInteractionRefreshInfo(body);
    protected virtual void callbackBigEventEndInfo(ZDWrapComposite body) => EventAnimal.NotifyRequest_BigEventEndInfo(body);

    private void callbackResult(ZDWrapComposite body)
    {
        // Must stay first: when it returns true, the reply is not read and neither the result nor
        // the close event is raised.
        if (tryPassBonusGameResultBySpinHelper()) return;
        int total = body.GetDataInt32(ZDWireKeys.AnimalResult.Total);
        uint bet = body.GetDataUInt32(ZDWireKeys.AnimalResult.BetPerLine);
        ulong totalBet = body.GetDataUInt64(ZDWireKeys.AnimalResult.TotalBet), reward = body.GetDataUInt64(ZDWireKeys.AnimalResult.Reward);
        // The result is raised before the close below, so listeners learn of it first. Mind the
        // argument orders: this event takes total, bet, total bet and reward, while the close
        // event starts with the reward and has no total.
        EventAnimal.NotifyRequest_Result(total, bet, totalBet, reward);
        // Without a manager nothing shows the result, so nothing would ever close it: the game closes it at once.
        if (_bounsAnimalMag is null) EventAnimal.NotifyRequest_UserCloseGameResult(reward, bet, totalBet);
    }

    private void callbackSpinShowFinish() => FunHandler.SendGameRequest((ushort)Send.Request_SpinShowFinish, null);

    private void callbackBigEventReadyForInteraction() => FunHandler.SendGameRequest((ushort)Send.Request_BigEventReadyForInteraction, null);

    /// <summary>
    /// The vote is the one request here that carries a body, a single byte with the choice; the
    /// show-finished and ready requests send null.
    /// </summary>
    private void callbackBigEventSelect(byte byteSelect)
    {
        var body = new ZDWrapComposite();
        body.AddDataByte(ZDWireKeys.AnimalBigEvent.Select, byteSelect);
        FunHandler.SendGameRequest((ushort)Send.Request_BigEventSelect, body);
    }

    private void callbackBigEventEndShowFinish() => FunHandler.SendGameRequest((ushort)Send.Request_BigEventEndShowFinish, null);

    /// <summary>
    /// Called by the seat reader for each player it reads. A player without a local record, or
    /// without a state in it, gets the type None and an empty value, so the seat is still filled.
    /// </summary>
    private void lookUpPicture(long n64UID, out ZDProfilePictureType type, out string value)
    {
        var status = FunHandler.GameDataExchanger.GetPlayer(n64UID)?.StateStatus;
        type = status?.ProfilePictureType ?? ZDProfilePictureType.None;
        value = status?.ProfilePictureValue ?? "";
    }
}

/// <summary>The Pets machine's game: its big event is the cup shuffle.</summary>
public sealed class ZDBonusCtrl_ReraroRuda(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_AnimalAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    protected override (string Bundle, string Asset) getTemplateOfBonusAnimalManager() => ("game/animal/pets.bytes", "BonusAnimalManager");
    /// <summary>
    /// Handed to the manager's Init as the variant; it is 1 here and 2 for the ladder machine, so
    /// the two must stay distinct from the enum's own values.
    /// </summary>
    protected override int getM() => 1;
    protected override ZDBonusAnimalBigEventKind BigEventKind => ZDBonusAnimalBigEventKind.Pets;
}

/// <summary>The Vudi Zirizidu machine's game: its big event is the ladder lottery.</summary>
public sealed class ZDBonusCtrl_RazevuVaroRuzedure(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_AnimalAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    protected override (string Bundle, string Asset) getTemplateOfBonusAnimalManager() => ("game/animal/apexpredator.bytes", "BonusRazevuVaroRuzedureManager");
    protected override int getM() => 2;
    protected override ZDBonusAnimalBigEventKind BigEventKind => ZDBonusAnimalBigEventKind.ApexPredator;
}

/// <summary>Which big event a machine plays: its bare stand-in when the template is missing.</summary>
public enum ZDBonusAnimalBigEventKind
{
    /// <summary>
    /// The members count from 0, so Pets is 0 and ApexPredator is 1, while getM gives 1 and 2 for
    /// the same machines. Don't cast one to the other.
    /// </summary>
    Pets,
    ApexPredator,
}
