using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Stage.Loading;

/// <summary>
/// The temporary stage between two stages: it loads what the next stage needs while the old one plays its outro,
/// and reports through <see cref="IsCompleted"/> when the next stage may be created. Its id is the next stage's id.
/// A loading stage that cannot do its work gives up with <see cref="SetFailed"/>: the stage manager then creates no
/// target stage and changes to the stage the loading stage names as the way back.
/// </summary>
public abstract class ZDLoadingStageBase(ZDGameDataExchanger gameDataExchanger, ZDStageContext nextStageContext)
    : ZDStageBase(gameDataExchanger, nextStageContext)
{
    private bool _bComplete;
    private StageID _returnStageID = StageID.None;

    /// <summary>The row of the stage this one leads into.</summary>
    public ZDStageContext NextStageContext { get; } = nextStageContext;

    public bool IsCompleted => _bComplete;

    /// <summary>Loading failed: the target stage is not created and the client goes to <see cref="ReturnStageID"/>.</summary>
    public bool IsFailed => _returnStageID != StageID.None;

    /// <summary>The way back after a failure (Login or the lobby); None while loading goes well.</summary>
    public StageID ReturnStageID => _returnStageID;

    /// <summary>The plain loading screen the client carries built in.</summary>
    public const string LoadingStandardTemplatePath = "_BuiltIn/Loading/Standard/LoadingStandard";

    /// <summary>
    /// How long loading may go without any progress before it counts as stuck. A bundle download ends within
    /// the asset manager's HTTP time-out, so a load that stays silent this long will not finish.
    /// </summary>
    public const int StallTimeoutMilliseconds = 90000;

    private ZDUtilityTimerRealtime? _timerStall;

    /// <summary>The stall time-out in use; tests shorten it.</summary>
    internal int StallTimeout { get; set; } = StallTimeoutMilliseconds;

    protected void SetCompleted() => _bComplete = true;

    /// <summary>Starts (or restarts) the stall watch: call it when work starts and whenever it moves on.</summary>
    protected void WatchForStall()
    {
        _timerStall ??= new ZDUtilityTimerRealtime(StallTimeout, false);
        _timerStall.SetDurTime(StallTimeout);
        _timerStall.Start();
    }

    protected void StopWatchingForStall() => _timerStall?.Stop();

    /// <summary>True once the watched work has gone silent for longer than the stall time-out.</summary>
    protected bool HasStalled() => _timerStall?.IsTimeout() == true;

    /// <summary>
    /// Gives up: one log line naming the stage and the reason, a message box for the player, and the way back:
    /// the lobby when a machine could not be loaded, the login otherwise.
    /// </summary>
    protected void FailLoading(string reason)
    {
        if (IsCompleted) return;
        StopWatchingForStall();
        var wayBack = NextStageContext is ZDGameStageContext ? StageID.Hallway : StageID.Login;
        EngineLog.Error($"{GetType().Name}: loading {NextStageContext.Name} failed ({reason}); going back to {wayBack}.");
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.NetConnectError), null);
        SetFailed(wayBack);
    }

    /// <summary>Ends the loading stage without its target; the stage manager changes to <paramref name="returnStageID"/> once this stage is gone.</summary>
    protected void SetFailed(StageID returnStageID)
    {
        _returnStageID = returnStageID == StageID.None ? StageID.Login : returnStageID;
        _bComplete = true;
    }

    /// <summary>The built-in plain loading screen under the 3D layer, set up with the hub, at 0; none when the client lacks it.</summary>
    protected ZDUILoadingStandard? CreateStandardScreen()
    {
        var template = ZDBuiltInTemplates.Load(LoadingStandardTemplatePath);
        if (template is null || StageRoot is not { } root) return null;
        var screen = ZDUUtility.InstantiateAndAddToParent<ZDUILoadingStandard>(template, root.Layer3D);
        screen?.OnInit(GameDataExchanger);
        screen?.SetProgressValue(0);
        return screen;
    }

    public override void OnStageBegin() { }
    public override void OnMainStart() { }
    public override void OnMainUpdate() { }
    public override void OnMainQuit() { }
    public override void OnStageFinal() { }

    /// <summary>The server has confirmed the move into the next machine's game space.</summary>
    public virtual void OnSpaceProcessorChangeSpaceFinish() { }
}
