using Zendral.DataExchanger;
using Zendral.Game;

namespace Zendral.Stage.Game;

/// <summary>
/// The stage of every machine. It owns the machine's room handler for its whole life and passes every hook to it;
/// the handler takes the room replies from the game-server connection itself, from its making to the stage's end.
/// What makes one machine differ from another lives in that handler.
/// </summary>
public sealed class ZDGameStageBase : ZDStageBase
{
    private readonly ushort _u16GameID;
    private readonly ZDFunHandlerAbstract _funHandler;

    /// <summary>The machine is the one of the hub's pending change-game-space record, registered when the server let the player in.</summary>
    public ZDGameStageBase(ZDGameDataExchanger gameDataExchanger, ZDStageContext context) : base(gameDataExchanger, context)
    {
        _u16GameID = gameDataExchanger.GameIDOfChangeGameSpace;
        _funHandler = ZDFunHandler__Creator.CreateFunHandler(_u16GameID, gameDataExchanger);
    }

    public ushort GameID => _u16GameID;

    /// <summary>The machine's room, made with the stage.</summary>
    public ZDFunHandlerAbstract Room => _funHandler;

    public override void OnStageBegin() => _funHandler.OnStart();
    public override void OnIntroStart() => _funHandler.OnIntroStart();
    public override bool OnIntroUpdate() => _funHandler.OnIntroUpdate();
    public override void OnIntroQuit() => _funHandler.OnIntroQuit();
    /// <summary>The room's main phase starts, the toasts move to their in-machine place, then the heartbeat starts.</summary>
    public override void OnMainStart()
    {
        _funHandler.OnMainStart();
        GameDataExchanger.NotifyBoxHandler?.ChangeToGameMode();
        GameDataExchanger.INetGame?.EH();
    }

    public override void OnMainUpdate() => _funHandler.OnMainUpdate();

    /// <summary>The heartbeat stops right after the room's main phase, before the outro.</summary>
    public override void OnMainQuit()
    {
        _funHandler.OnMainQuit();
        GameDataExchanger.INetGame?.DH();
    }
    public override void OnOutroStart() => _funHandler.OnOutroStart();
    public override bool OnOutroUpdate() => _funHandler.OnOutroUpdate();
    public override void OnOutroQuit() => _funHandler.OnOutroQuit();
    /// <summary>The room stops taking replies before it quits, so none reaches a room on its way out.</summary>
    public override void OnStageFinal()
    {
        _funHandler.StopReceivingRoomReplies();
        _funHandler.OnQuit();
    }
}
