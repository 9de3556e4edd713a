using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Dovevozi;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
using Zendral.FunHandler.BonusController.StagedFamily;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>
/// The baseball game's manager, on the staged games' shared manager: one ball at a time, the director's stages on
/// the server's points, the result kept while a pitch is shown, and at the end whether the player ever picked by
/// hand. It holds the field (under the shared screens), the ball counter with the pick countdown and the crowd's sound.
/// </summary>
public sealed class ZDBonusBaseballManager : ZDBonusStagedManagerAbstract<ZDGameEventBaseball, ZDBonusBaseballDirector>
{
    /// <summary>Under the shared screens' panels, whose playing backdrop the field replaces.</summary>
    public const int FieldPanelDepth = 100;

    private ZDBonusBaseballUIBallStateController? _ballState;
    private SceneObject? _field;

    public ZDBonusBaseballUIBallStateController? BallState => _ballState;
    public ZDBaseballScoreBoardCacheDataManager ScoreBoardCache { get; } = new();
    public ZDGameBonusBaseballAudioMiniDefine Sounds { get; private set; } = new();

    protected override bool RankedResult => false;

    protected override bool ResultWaits => Director.ForManager_IsGotoGetScoreNow();

    public void Init(Transform transTopUI, ZDGameAssetInterface? assets, string bundle, ZDGameAudioInterface? audio, ZDGameEventBaseball hub)
    {
        Sounds = ZDGameBonusBaseballAudioMiniDefine.Load(assets, bundle);
        ScoreBoardCache.InitialCache(new ZDBaseballScoreBoardDatas());
        _field = buildField(transTopUI);
        attachDirector(hub).Init(this, hub, audio, Sounds, _field.Transform, ScoreBoardCache);
        initPanels(assets, transTopUI, audio);
        SceneObject counter = Scene.CreateObject("BonusBaseballBallState", transTopUI);
        counter.AddComponent<Panel>().Depth = FieldPanelDepth + 1;
        _ballState = counter.AddComponent<ZDBonusBaseballUIBallStateController>();
        _ballState.Init(audio, Sounds);
        startEnvironmentSound(Sounds.EnvSounds, Sounds.EnvSoundsVol, Sounds.EnvSoundsReplaySecMin, Sounds.EnvSoundsReplaySecMax);
    }

    /// <summary>The server's start with the balls of the game.</summary>
    public void SVRStartGameServerOK(short nL, byte r)
    {
        _ballState?.SetR(r);
        serverStartOK();
    }

    protected override void startTarget(int nRID, int nScorv) => Director.StartNewGame(nRID, nScorv);

    protected override void ownPoint(in ZDBonusGameFishLikePoint point)
    {
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (TargetNow <= 0) return;
            // The server settled the ball as lost: say so once more with the outcome 0, then move on.
            SetSize(ZDStagedCodes.NotGot);
            TryGetBall(0);
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC != ZDStagedCodes.Got || !Director.GotReward(point.sName, point.uFB, point.nR, point.np, point.nm, point.nT, point.nTm)) return;
        _ballState?.UseABall();
        Director.ChangeStage(DIRECTOR_STAGE.GotRewardShow);
    }

    protected override void onFinished()
    {
        ForDirector_EnableHintForPlayUI(false);
        _ballState?.DirectCloseHintRemainTimer();
        _ballState?.SceneObject.SetActive(false);
    }

    /// <summary>The catch request of the current ball: its outcome, its code and the box picked.</summary>
    public void TryGetBall(int nBox) => sendCatch((short)nBox);

    public void ForDirector_ShowHintSelectBoardRemainTimer(int nSeconds) => _ballState?.ShowHintRemainTimer(nSeconds);

    protected override void destroyOwn()
    {
        _ballState?.SceneObject.Destroy();
        _ballState = null;
        _field?.Destroy();
        _field = null;
    }

    /// <summary>The field on the top layer under the screens: grass, the infield, the tap area over it, then board and pitcher.</summary>
    private static SceneObject buildField(Transform transTopUI)
    {
        SceneObject field = transTopUI.SceneObject.Scene.CreateObject("BaseballField", transTopUI);
        field.AddComponent<Panel>().Depth = FieldPanelDepth;
        ZDBaseballWidgets.Box(field.Transform, "Sky", new Vector2(0, 250), 1400, 260, new Color32(110, 170, 230, 255), -60);
        ZDBaseballWidgets.Box(field.Transform, "Grass", new Vector2(0, -110), 1400, 500, new Color32(60, 150, 70, 255), -59);
        ZDBaseballWidgets.Box(field.Transform, "Mound", new Vector2(-380, -230), 260, 60, new Color32(176, 120, 70, 255), -58);
        ColorRect tapArea = ZDBaseballWidgets.Box(field.Transform, "TapArea", Vector2.Zero, 1280, 720, new Color32(0, 0, 0, 0), -57);
        tapArea.HitTarget = true;
        tapArea.SceneObject.AddComponent<ZDBaseballTapArea>();
        return field;
    }
}

/// <summary>Hands a press on the field to the board, which casts it at its boxes.</summary>
public sealed class ZDBaseballTapArea : Component, IPressHandler
{
    public void OnPress(bool pressed)
    {
        if (!pressed || Transform.Parent?.SceneObject.GetComponentInChildren<ZDBaseballBoardController>() is not { } board) return;
        board.TapAt(UIPointer.For(Scene).DesignPosition);
    }
}
