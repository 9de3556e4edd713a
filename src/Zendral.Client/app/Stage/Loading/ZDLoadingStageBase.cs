using Zendral.DataExchanger;

namespace Zendral.Stage.Loading;

/// <summary>
/// The temporary stage between two stages: it loads what the next stage needs while the old one plays its outro,
/// and reports through <see cref="IsCompleted"/> when the next stage may be created. Its id is the next stage's id.
/// </summary>
public abstract class ZDLoadingStageBase(ZDGameDataExchanger gameDataExchanger, ZDStageContext nextStageContext)
    : ZDStageBase(gameDataExchanger, nextStageContext)
{
    private bool _bComplete;

    /// <summary>The row of the stage this one leads into.</summary>
    public ZDStageContext NextStageContext { get; } = nextStageContext;

    public bool IsCompleted => _bComplete;

    protected void SetCompleted() => _bComplete = true;

    public override void OnStageBegin() { }
    public override void OnMainStart() { }
    public override void OnMainUpdate() { }
    public override void OnMainQuit() { }
    public override void OnStageFinal() { }

    /// <summary>The server has confirmed the move into the next machine's game space.</summary>
    public virtual void OnSpaceProcessorChangeSpaceFinish() { }
}
