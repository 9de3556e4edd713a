using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// A room reply's handler in the adaptor's table: it takes the reply body, which is valid during the call only (the
/// transport decodes later replies into it); a handler that wants a record later keeps a copy of what it needs.
/// </summary>
public delegate void ProcessNetGameResponseFunc(ZDWrapComposite wrapCompositeResponse);

/// <summary>
/// The room's only door to the game server, from entering a machine's stage to leaving it. It wraps every room
/// request into the game server's request 10, dispatches each room reply by its id through a table of 100 slots,
/// makes the room's process and controllers, and forwards the stage's life-cycle calls to the process.
/// </summary>
public abstract class ZDFunHandlerAbstract : ZDNetRoomReplyReceiverInterface
{
    public const int ResponseTableSize = (int)ZDNetGameRequestFuncIDSend.MaxNum;

    private readonly ushort _u16GameID;
    private readonly ZDGameDataExchanger _dataExchanger;
    private readonly ZDFunProcAbstract? _procAbstract;
    private readonly ZDBonusCtrlForFunHandlerInterface? _interfaceBonusGameCtrl;
    private readonly ZDFreeSpinCtrlForFunHandlerInterface? _interfaceFreeSpinCtrl;
    private readonly ProcessNetGameResponseFunc?[] _funcProcessNetGameResponse = new ProcessNetGameResponseFunc?[ResponseTableSize];
    /// <summary>The connection this room takes its replies from, from entering to leaving.</summary>
    private readonly ZDNetGameInterface? _roomReplies;

    /// <summary>
    /// Makes the controllers, then the process (which receives them), then fills the reply table, then takes the room
    /// replies of the game-server connection, and last asks to enter the room: the server's first replies always find
    /// their handlers.
    /// </summary>
#pragma warning disable CA2214 // the factories are this class's construction steps; subclasses keep no state of their own
    protected ZDFunHandlerAbstract(ushort u16GameID, ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        _u16GameID = u16GameID;
        _dataExchanger = dataExchanger;
        _interfaceBonusGameCtrl = createBonusController();
        _interfaceFreeSpinCtrl = createFreeSpinController();
        _procAbstract = createFunProc(u16GameID);
        doAssignCommonCallbackFunction();
        doAssignGameSpecialCallbackFunction();
        _interfaceBonusGameCtrl?.DoAssignBonusCallbackFunction();
        _interfaceFreeSpinCtrl?.DoAssignFreeSpinCallbackFunction();
        _roomReplies = INetGame;
        _roomReplies?.RegisterRoomReplyReceiver(this);
        _roomReplies?.SendReadyForEnterSpace(u16GameID);
    }
#pragma warning restore CA2214

    public ushort GameID => _u16GameID;
    public ZDGameDataExchanger GameDataExchanger => _dataExchanger;
    public ZDNetGameInterface? INetGame => _dataExchanger.INetGame;
    public ZDGameAssetInterface? IGameAsset => _dataExchanger.IGameAsset;
    public ZDStageRoot? StageRoot => _dataExchanger.StageRoot;
    public ZDBonusCtrlForFunHandlerInterface? IBonusCtrl => _interfaceBonusGameCtrl;
    public ZDFreeSpinCtrlForFunHandlerInterface? IFreeSpinCtrl => _interfaceFreeSpinCtrl;

    /// <summary>The room process if it is a <typeparamref name="T"/>; none otherwise.</summary>
    public T? GetProc<T>() where T : ZDFunProcAbstract => _procAbstract as T;

    /// <summary>Whether a slot holds a handler (for the room's own checks and tests of the table).</summary>
    public bool HasResponseCallback(int id) => (uint)id < ResponseTableSize && _funcProcessNetGameResponse[id] is not null;

    protected abstract ZDFunProcAbstract? createFunProc(ushort u16GameID);
    protected abstract ZDBonusCtrlForFunHandlerInterface? createBonusController();
    protected abstract ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController();
    protected abstract void doAssignCommonCallbackFunction();
    protected abstract void doAssignGameSpecialCallbackFunction();

    /// <summary>Fills the slot only when it is empty: the first registration of an id wins. Ids of 100 and more are ignored.</summary>
    protected void assignCallbackFunction(int uGameResponseFuncID, ProcessNetGameResponseFunc callbackProcess)
    {
        if ((uint)uGameResponseFuncID < ResponseTableSize)
            _funcProcessNetGameResponse[uGameResponseFuncID] ??= callbackProcess;
    }

    /// <summary>Bonus controllers may register only their own replies, above 70.</summary>
    public void ForBonusCtrl_AssignBonusCallbackFunction(int uGameResponseFuncID, ProcessNetGameResponseFunc callbackFunction)
    {
        if (uGameResponseFuncID > (int)ZDNetGameRequestFuncIDRecv.MaxResponseGameSpecialCommonID)
            assignCallbackFunction(uGameResponseFuncID, callbackFunction);
    }

    /// <summary>Free-spin controllers may register the common free-spin replies 8, 9, 10, 16 and the machine replies 51 to 69.</summary>
    public void ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(int uGameResponseFuncID, ProcessNetGameResponseFunc callbackFunction)
    {
        if (uGameResponseFuncID is (int)ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinEnter
            or (int)ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpin
            or (int)ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinPay
            or (int)ZDNetGameRequestFuncIDRecv.ResponseCommon_ReviewFreeSpinWinShow
            or > (int)ZDNetGameRequestFuncIDRecv.MaxResponseCommonID and < (int)ZDNetGameRequestFuncIDRecv.MaxResponseGameSpecialCommonID)
            assignCallbackFunction(uGameResponseFuncID, callbackFunction);
    }

    /// <summary>
    /// Calls the slot's handler with the body, synchronously; ids without a handler, and above 99, are dropped. A
    /// handler that fails is logged and the reply dropped: one bad reply must not take the frame down.
    /// </summary>
    public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse)
    {
        if (uGameResponseFuncID >= ResponseTableSize || _funcProcessNetGameResponse[uGameResponseFuncID] is not { } handler) return;
        try
        {
            handler(wrapCompositeResponse);
        }
        catch (Exception exception)
        {
            ZDUMsg.LogError($"{GetType().Name}: room reply {uGameResponseFuncID} failed and was dropped: {exception.GetType().Name}: {exception.Message}");
            ZDUMsg.LogException(exception);
        }
    }

    /// <summary>A room request inside the game server's request 10; a request without a body carries its id alone.</summary>
    public void SendGameRequest(ushort uGameRequestFuncID, ZDWrapComposite? wrapCompositeRequest)
    {
        if (wrapCompositeRequest is null) INetGame?.SendGameRequest(uGameRequestFuncID);
        else INetGame?.SendGameRequest(uGameRequestFuncID, wrapCompositeRequest);
    }

    public void SendQuitGameRequest() => INetGame?.SendQuitSpace();

    /// <summary>The room is left: no room reply reaches it any more. A room entered since keeps its replies.</summary>
    public void StopReceivingRoomReplies() => _roomReplies?.ClearRoomReplyReceiver(this);

    public bool IsUIPopupProcessing() => _dataExchanger.IsUIPopupProcessing();

    public virtual void OnStart() => _procAbstract?.OnStart();
    public virtual void OnQuit() => _procAbstract?.OnQuit();
    public virtual void OnIntroStart() => _procAbstract?.OnIntroStart();
    public virtual bool OnIntroUpdate() => _procAbstract?.OnIntroUpdate() ?? true;
    public virtual void OnIntroQuit() => _procAbstract?.OnIntroQuit();
    public virtual void OnOutroStart() => _procAbstract?.OnOutroStart();
    public virtual bool OnOutroUpdate() => _procAbstract?.OnOutroUpdate() ?? true;
    public virtual void OnOutroQuit() => _procAbstract?.OnOutroQuit();
    public virtual void OnMainStart() => _procAbstract?.OnMainStart();
    public virtual void OnMainUpdate() => _procAbstract?.OnMainUpdate();
    public virtual void OnMainQuit() => _procAbstract?.OnMainQuit();
}
