using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Net.NetGameSpace;

namespace Zendral.Stage;

/// <summary>
/// One stage of the client (login, lobby, a machine), driven by the stage manager through its hooks: an intro,
/// a main phase and an outro, between a begin and a final hook.
/// </summary>
public abstract class ZDStageBase
{
    private readonly StageID _stageID;

    protected ZDStageBase(ZDGameDataExchanger gameDataExchanger, ZDStageContext context)
    {
        GameDataExchanger = gameDataExchanger;
        _stageID = context.ID;
    }

    public StageID ID => _stageID;
    public ZDGameDataExchanger GameDataExchanger { get; }
    // A login or a change of space remakes the connection, so a stage asks the running game for the one in use.
    public ZDNetGameInterface? INetGame => ZDRunningGame.Find<ZDNetGameInterface>();
    public ZDGameAssetInterface? IGameAsset => ZDRunningGame.Find<ZDGameAssetInterface>();
    public ZDStageRoot? StageRoot => ZDRunningGame.Find<ZDStageRoot>();

    /// <summary>Asks the hub to change stage; the change runs in the next stage tick.</summary>
    public void ChangeStage(StageID next) => GameDataExchanger.ChangeStage(next);

    public abstract void OnStageBegin();
    public virtual void OnIntroStart() { }
    /// <returns>True when the intro has finished.</returns>
    public virtual bool OnIntroUpdate() => true;
    public virtual void OnIntroQuit() { }
    public abstract void OnMainStart();
    public abstract void OnMainUpdate();
    public abstract void OnMainQuit();
    public virtual void OnOutroStart() { }
    /// <returns>True when the outro has finished.</returns>
    public virtual bool OnOutroUpdate() => true;
    public virtual void OnOutroQuit() { }
    public abstract void OnStageFinal();
}

/// <summary>The empty stage of the None and Preload rows.</summary>
public sealed class ZDStageNone(ZDGameDataExchanger gameDataExchanger, ZDStageContext context) : ZDStageBase(gameDataExchanger, context)
{
    public override void OnStageBegin() { }
    public override void OnMainStart() { }
    public override void OnMainUpdate() { }
    public override void OnMainQuit() { }
    public override void OnStageFinal() { }
}
