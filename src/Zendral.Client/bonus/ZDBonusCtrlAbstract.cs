using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.EngineUtility;
using Zendral.Event.Game;
using Zendral.Game;
using Zendral.Stage;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController;

/// <summary>
/// What every bonus game's controller shares: the entry cut-scene, the room's finish callback and the finish path
/// with its big-win show. One controller serves every game played in its room: <see cref="OnInitialize"/> builds a
/// game and <see cref="OnQuit"/> tears it down; between those the game's replies reach it, and outside them
/// <see cref="OnLoop"/> does nothing and a reply is dropped with a log line.
/// </summary>
public abstract class ZDBonusCtrlAbstract : ZDBonusCtrlForFunHandlerInterface
{
    public const string CutsceneBundleName = "game/_share.bytes";
    public const string CutsceneTemplateName = "ZendralTran";

    private Action? _onFinish;
    private ZDBonusGameCutscene? _cutScene;

    protected ZDBonusCtrlAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    {
        ArgumentNullException.ThrowIfNull(funHandler);
        FunHandler = funHandler;
        IGameAsset = interfaceGameAsset;
        StageRoot = stageRoot;
    }

    public ZDFunHandler__Common FunHandler { get; }
    public ZDGameAssetInterface? IGameAsset { get; }
    public ZDStageRoot? StageRoot { get; }

    /// <summary>Whether a game is built: from <see cref="OnInitialize"/> to <see cref="OnQuit"/>.</summary>
    public bool IsInGame { get; private set; }

    /// <summary>The entry cut-scene while the controller holds it.</summary>
    public ZDBonusGameCutscene? Cutscene => _cutScene;

    public void OnInitialize(ZDGamePlayer? me)
    {
        IsInGame = true;
        doInitialize(me);
    }

    public void OnLoop()
    {
        if (IsInGame) doLoop();
    }

    public void OnQuit()
    {
        if (IsInGame) doQuit();
        IsInGame = false;
        _onFinish = null;
        if (_cutScene is { IsDestroyed: false } held) held.SceneObject.Destroy();
        _cutScene = null;
    }

    public void RegisterFinishCallback(Action callback) => _onFinish = callback;

    public abstract void DoAssignBonusCallbackFunction();

    protected abstract void doInitialize(ZDGamePlayer? me);
    protected abstract void doLoop();
    protected abstract void doQuit();

    /// <summary>A second opening while the cut-scene is held is ignored.</summary>
    public virtual void OnCutsceneOpenning(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_cutScene is not null) return;
        _cutScene = createCutscene();
        if (_cutScene is null)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: no stage to show the cut-scene on; the bonus game opens without it");
            onComplete();
            return;
        }
        _cutScene.OpeningComplete = onComplete;
        playCutsceneIntroAudio();
    }

    public virtual void OnCutsceneEnding()
    {
        if (_cutScene is null) return;
        if (!_cutScene.IsDestroyed) _cutScene.ChangeState(ZDBonusGameCutsceneState.Ending);
        _cutScene = null;
    }

    /// <summary>The shared cut-scene on the top layer; a bare one, which opens after its time-out, when the template is missing.</summary>
    protected virtual ZDBonusGameCutscene? createCutscene()
    {
        if (StageRoot?.LayerTop is not { } parent) return null;
        if (IGameAsset is { } assets
            && ZDUUtility.CreateAndInstantiateToParent<ZDBonusGameCutscene>(assets, CutsceneBundleName, CutsceneTemplateName, parent) is { } made)
            return made;
        ZDUMsg.LogWarning($"{GetType().Name}: the template \"{CutsceneTemplateName}\" is missing from \"{CutsceneBundleName}\"; a bare cut-scene stands in");
        return parent.SceneObject.Scene.CreateObject(CutsceneTemplateName, parent).AddComponent<ZDBonusGameCutscene>();
    }

    /// <summary>The machine's bonus intro, while the machine still shows; nothing without a machine, its sounds or the clip.</summary>
    protected virtual void playCutsceneIntroAudio()
    {
        if (FunHandler.Proc?.GameMachine is ZDGameReelMachine { AudioGame: { BonusGameIntro: { } clip } sounds }
            && StageRoot is { } stage && ZDAudioManager.Find(stage.LayerTop.SceneObject.Scene) is { } player)
            player.PlaySound(clip, sounds.BonusGameIntroVol);
    }

    /// <summary>The game's result panel was closed: TR the reward in credits, Bt the bet per line, Tb the total bet.</summary>
    protected virtual void callbackBonusCtrlAbstract_UserCloseGameResult(ulong TR, uint Bt, ulong Tb) => finishBonusGameWithShowBigwin(TR, Bt, Tb);

    /// <summary>Subscribes the finish path to the game's hub; a game's <see cref="doInitialize"/> calls it.</summary>
    protected void attachUserCloseGameResult(ZDGameEventCommonBase hub) => hub.Attach_UserCloseGameResult(callbackBonusCtrlAbstract_UserCloseGameResult);

    protected void removeUserCloseGameResult(ZDGameEventCommonBase hub) => hub.Remove_UserCloseGameResult(callbackBonusCtrlAbstract_UserCloseGameResult);

    /// <summary>Finishes the room's game now, without the big-win check.</summary>
    protected void FinishBonusGame()
    {
        var finish = _onFinish;
        _onFinish = null;
        finish?.Invoke();
    }

    protected ZDBigwinStandardMiniDefine? getBigwinStandardMiniDefine() => FunHandler.Proc?.BigwinStandardMiniDefine;

    /// <summary>
    /// A reward of at least the big-win threshold times the total bet is shown by the room's big-win show first, then
    /// the game finishes; a smaller one finishes at once. A game played at no total bet shows no big win.
    /// </summary>
    protected void finishBonusGameWithShowBigwin(ulong TR, uint Bt, ulong Tb)
    {
        double threshold = getBigwinStandardMiniDefine()?.Threshold_Bigwin ?? 8;
        if (Tb > 0 && threshold * Tb <= TR && FunHandler.Proc?.GameEvent is { } room)
        {
            room.NotifyRequest_DoBigWinShow(TR, callbackBigwinFinish);
            return;
        }
        FinishBonusGame();
    }

    /// <summary>After the big-win show: the finish, then a flash sale above the Big tier and the rate hint from Mega on.</summary>
    private void callbackBigwinFinish(ZDBigWinShowState endState)
    {
        FinishBonusGame();
        if (endState == ZDBigWinShowState.Show_EmitterBigwin || FunHandler.Proc?.GameEvent is not { } room) return;
        room.NotifyRequest_TryTriggerFlashSale();
        if (endState is ZDBigWinShowState.Show_EmitterMega or ZDBigWinShowState.Show_EmitterEpic) room.NotifyRequest_TriggerRateGameHint();
    }

    /// <summary>Registers a game reply (above 70) that reaches <paramref name="handler"/> only while a game is built.</summary>
    protected void assignBonusReply(int id, ProcessNetGameResponseFunc handler) =>
        FunHandler.ForBonusCtrl_AssignBonusCallbackFunction(id, body =>
        {
            if (IsInGame) handler(body);
            else ZDUMsg.LogWarning($"{GetType().Name}: bonus reply {id} came while no bonus game is built; dropped");
        });

    /// <summary>The result reply's hook; a result it passes is dropped. Never passes in this system.</summary>
    protected virtual bool tryPassBonusGameResultBySpinHelper() => false;
}
