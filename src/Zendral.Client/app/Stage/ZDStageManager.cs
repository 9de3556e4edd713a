using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.Stage.Loading;

namespace Zendral.Stage;

/// <summary>
/// Runs the current stage and, during a change, one loading stage, through two small state machines advanced once
/// per frame. A change is a request that takes effect at the next tick: the old stage's main phase ends, the
/// loading stage's intro runs, the old stage plays its outro, the loading stage does its work, the new stage is
/// created and plays its intro, and the loading stage's outro runs after the new stage's main phase has started.
/// </summary>
public sealed class ZDStageManager
{
    public enum State
    {
        None = 0,
        Intro = 1,
        IntroComplete = 2,
        Main = 3,
        MainComplete = 4,
        Outro = 5,
        OutroComplete = 6,
    }

    private State _stateCurrentStage;
    private ZDStageBase? _stageCurrent;
    private State _stateLoadingStage;
    private ZDLoadingStageBase? _stageLoading;
    private readonly ZDGameDataExchanger _gameDataExchanger;
    private readonly ZDStageContextContainer _stageTable;
    private bool _bNeedChangeStage;
    private StageID _nextStageID;

    /// <summary>Starts in the None stage in its main phase, without calling any of its hooks. The hub's stage table must be set.</summary>
    public ZDStageManager(ZDGameDataExchanger gameDataExchanger)
    {
        _gameDataExchanger = gameDataExchanger;
        _stageTable = gameDataExchanger.StageContextContainer
            ?? throw new InvalidOperationException("The stage table is set before the stage manager is made.");
        _stageCurrent = createStage(StageID.None);
        _stateCurrentStage = State.Main;
        _stateLoadingStage = State.None;
    }

    public StageID CurrentStageID => _stageCurrent?.ID ?? StageID.None;
    public ZDStageBase? CurrentStage => _stageCurrent;
    public State CurrentStageState => _stateCurrentStage;
    public State LoadingStageState => _stateLoadingStage;
    public ZDLoadingStageBase? LoadingStage => _stageLoading;
    public StageID NextStageIDOfLoadingStage => _stageLoading?.ID ?? StageID.None;
    public bool IsInLoadingStage() => _stageLoading is not null;

    /// <summary>The stage a change has been asked for that the next tick will start; None without one.</summary>
    public StageID RequestedStageID => _bNeedChangeStage ? _nextStageID : StageID.None;

    /// <summary>Records the request; a later request before the next tick replaces it.</summary>
    public void ChangeStage(StageID next)
    {
        _nextStageID = next;
        _bNeedChangeStage = true;
    }

    public void OnSpaceProcessorChangeSpaceFinish() => _stageLoading?.OnSpaceProcessorChangeSpaceFinish();

    /// <summary>One stage tick: the pending request, then the current stage, then the loading stage.</summary>
    public void OnUpdate()
    {
        handleChangeRequest();
        updateCurrentStage();
        updateLoadingStage();
    }

    private void handleChangeRequest()
    {
        if (!_bNeedChangeStage) return;
        if (_stageLoading is not null)
        {
            // A second tap (leaving a machine twice, two machine tiles) can ask again while a change runs; the
            // running change is kept and the late request dropped rather than ending the application.
            _bNeedChangeStage = false;
            EngineLog.Warning($"ZDStageManager::ChangeStage on loading: the change to {_stageLoading.ID} goes on, the request for {_nextStageID} is dropped.");
            return;
        }
        _bNeedChangeStage = false;
        if (_stageCurrent is not null)
        {
            _stateCurrentStage = State.MainComplete;
            _stageCurrent.OnMainQuit();
        }
        else
        {
            _stateCurrentStage = State.None;
        }

        if (_nextStageID == StageID.Login && CurrentStageID == StageID.None)
        {
            // The first change after start-up replaces the None stage directly, without a loading screen.
            _stateCurrentStage = State.Intro;
            _stageCurrent = createStage(StageID.Login);
            _stageCurrent?.OnStageBegin();
            _stageCurrent?.OnIntroStart();
            return;
        }

        _stateLoadingStage = State.Intro;
        _stageLoading = createLoadingStage(_nextStageID);
        _stageLoading?.OnStageBegin();
        _stageLoading?.OnIntroStart();
    }

    private void updateCurrentStage()
    {
        var stage = _stageCurrent;
        if (stage is null) return;
        switch (_stateCurrentStage)
        {
            case State.Intro:
                if (stage.OnIntroUpdate())
                {
                    _stateCurrentStage = State.IntroComplete;
                    stage.OnIntroQuit();
                }
                break;
            case State.IntroComplete:
                _stateCurrentStage = State.Main;
                stage.OnMainStart();
                if (_stageLoading is not null)
                {
                    _stateLoadingStage = State.Outro;
                    _stageLoading.OnOutroStart();
                }
                break;
            case State.Main:
                stage.OnMainUpdate();
                break;
            case State.Outro:
                if (stage.OnOutroUpdate())
                {
                    _stateCurrentStage = State.OutroComplete;
                    stage.OnOutroQuit();
                }
                break;
            case State.OutroComplete:
                _stateCurrentStage = State.None;
                stage.OnStageFinal();
                _stageCurrent = null;
                break;
        }
    }

    private void updateLoadingStage()
    {
        var loading = _stageLoading;
        if (loading is null) return;
        switch (_stateLoadingStage)
        {
            case State.Intro:
                if (loading.OnIntroUpdate())
                {
                    _stateLoadingStage = State.IntroComplete;
                    loading.OnIntroQuit();
                }
                break;
            case State.IntroComplete:
                if (_stageCurrent is not null)
                {
                    if (_stateCurrentStage != State.MainComplete) break;
                    _stateCurrentStage = State.Outro;
                    _stageCurrent.OnOutroStart();
                    break;
                }
                _stateLoadingStage = State.Main;
                loading.OnMainStart();
                break;
            case State.Main:
                loading.OnMainUpdate();
                if (loading.IsCompleted)
                {
                    _stateLoadingStage = State.MainComplete;
                    loading.OnMainQuit();
                    _stateCurrentStage = State.Intro;
                    // A loading stage that failed leaves the empty stage in place; its way back follows once it is gone.
                    _stageCurrent = createStage(loading.IsFailed ? StageID.None : loading.ID);
                    _stageCurrent?.OnStageBegin();
                    _stageCurrent?.OnIntroStart();
                }
                break;
            case State.Outro:
                if (loading.OnOutroUpdate())
                {
                    _stateLoadingStage = State.OutroComplete;
                    loading.OnOutroQuit();
                }
                break;
            case State.OutroComplete:
                _stateLoadingStage = State.None;
                loading.OnStageFinal();
                _stageLoading = null;
                if (loading.IsFailed) ChangeStage(loading.ReturnStageID);
                break;
        }
    }

    private ZDStageBase? createStage(StageID id) => create(id, loading: false) as ZDStageBase;

    private ZDLoadingStageBase? createLoadingStage(StageID id) => create(id, loading: true) as ZDLoadingStageBase;

    // No row, a class name that names no class, a failing constructor or an object of the wrong kind: no stage,
    // with one line saying which.
    private object? create(StageID id, bool loading)
    {
        var what = loading ? "loading stage" : "stage";
        var context = _stageTable.TryGetStageContext<ZDStageContext>(id);
        if (context is null)
        {
            EngineLog.Error($"ZDStageManager: stage {id} has no row in the stage table; no {what} is created.");
            return null;
        }
        var stageClass = loading ? context.LoadingStageType : context.StageType;
        if (stageClass is null)
        {
            EngineLog.Error($"ZDStageManager: the {what} class of {context.Name} is unknown; no {what} is created.");
            return null;
        }
        var made = stageClass.TryConstruct(_gameDataExchanger, context, out var failure);
        if (loading ? made is ZDLoadingStageBase : made is ZDStageBase) return made;
        EngineLog.Error($"ZDStageManager: {stageClass.FullName} cannot be made for {context.Name} ({failure ?? "not a " + what}); no {what} is created.");
        return null;
    }
}
