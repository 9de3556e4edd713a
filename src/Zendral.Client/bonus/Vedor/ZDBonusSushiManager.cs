using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.Vedor;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.FunHandler.BonusController.Vedor.SushiData;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The sushi game's manager, on the staged games' shared manager: one dish at a time, the director's stages on the
/// server's points, the result kept while a dish opens or the next is asked for, and at the end whether the player
/// ever picked by hand. It holds the bar (under the shared screens), the pick countdown and the bar's sound; a player
/// who joins again gets the dishes and set meal of the start reply.
/// </summary>
public sealed class ZDBonusSushiManager : ZDBonusStagedManagerAbstract<ZDGameEventSushi, ZDBonusSushiDirector>
{
    /// <summary>Under the shared screens' panels, whose playing backdrop the bar replaces.</summary>
    public const int BarPanelDepth = 100;

    /// <summary>Where the set meal stands on the result screen, under its totals.</summary>
    public static readonly Vector3 ResultDishesPosition = new(0, -215, 0);

    public const string TimesUpText = "TIME'S UP";

    private ZDBonusFishLikeUIHintSelectController? _hintSelect;
    private SceneObject? _bar;
    private bool _isFirst = true;

    /// <summary>The pick countdown beside the conveyor.</summary>
    public ZDBonusFishLikeUIHintSelectController? HintSelect => _hintSelect;
    public ZDBonusSushiUIGameResultDishes? ResultDishes { get; private set; }
    public ZDGameBonusSushiAudioMiniDefine Sounds { get; private set; } = new();

    protected override bool RankedResult => false;

    protected override bool ResultWaits => Director.ForManager_IsGotoGetScoreNow();

    public void Init(Transform transTopUI, ZDGameAssetInterface? assets, string bundle, ZDGameAudioInterface? audio, ZDGameEventSushi hub)
    {
        Sounds = ZDGameBonusSushiAudioMiniDefine.Load(assets, bundle);
        _bar = buildBar(transTopUI);
        attachDirector(hub).Init(this, hub, audio, Sounds, _bar.Transform);
        initPanels(assets, transTopUI, audio);
        SceneObject countdown = Scene.CreateObject("BonusSushiHintSelect", transTopUI);
        countdown.AddComponent<Panel>().Depth = BarPanelDepth + 1;
        _hintSelect = countdown.AddComponent<ZDBonusFishLikeUIHintSelectController>();
        _hintSelect.LabelCountdownSec = ZDBaseballWidgets.Text(countdown.Transform, "LabelCountdownSec", new Vector2(470, 220), 64, new Color32(255, 230, 80, 255), 12);
        _hintSelect.ObjectTimesUp = ZDBaseballWidgets.Text(countdown.Transform, "TimesUp", new Vector2(470, 220), 36, new Color32(255, 90, 70, 255), 12, TimesUpText).SceneObject;
        _hintSelect.Init(audio, Sounds);
        startEnvironmentSound(Sounds.EnvSounds, Sounds.EnvSoundsVol, Sounds.EnvSoundsReplaySecMin, Sounds.EnvSoundsReplaySecMax);
    }

    /// <summary>The server's start: the set meal's size, and the dishes the player already opened, put in place for dishes and set meal.</summary>
    public void SVRStartGameServerOK(short nL, byte r, ZDBonusGameFishLikeSingleResultData[] arrayPlayed)
    {
        if (r is >= 1 and <= ZDSushiFoodTable.Dishes) Director.SushiPersonalSetMealController?.SetDishes(r);
        else ZDUMsg.LogWarning($"Sushi game start: a set meal of {r} dishes, outside 1 to {ZDSushiFoodTable.Dishes}; kept {Director.SushiPersonalSetMealController?.MaxDishes}");
        Hub?.NotifyRequest_InitPlayedState(arrayPlayed);
        serverStartOK();
    }

    protected override void startTarget(int nRID, int nScorv)
    {
        Director.StartNewGame(nRID, nScorv, _isFirst);
        _isFirst = false;
    }

    protected override void ownPoint(in ZDBonusGameFishLikePoint point)
    {
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (TargetNow <= 0) return;
            // The server settled the dish as lost: say so once more with the outcome 0 and no dish, then move on.
            SetSize(ZDStagedCodes.NotGot);
            TryGetBall(0);
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC != ZDStagedCodes.Got || !Director.GotReward(point.sName, point.uFB, point.nR, point.nP, point.np, point.nm, point.nT, point.nTm)) return;
        Director.ChangeStage(DIRECTOR_STAGE.GotRewardShow);
    }

    protected override void onFinished()
    {
        ForDirector_EnableHintForPlayUI(false);
        _hintSelect?.DirectCloseHintRemainTimer();
    }

    /// <summary>The set meal under the result's totals.</summary>
    protected override void onResultPanel(ZDBonusFishLikeUIGameResultPanel panel, ZDBonusGameFishLikeFinishGameResultData result)
    {
        SceneObject dishes = Scene.CreateObject("BonusSushiResultDishes", panel.Transform);
        dishes.Transform.LocalPosition = ResultDishesPosition;
        // Over the result panel's own widgets, whatever depths they use.
        dishes.AddComponent<Panel>().Depth = (panel.SceneObject.GetComponentInParent<Panel>()?.Depth ?? BarPanelDepth) + 1;
        ResultDishes = dishes.AddComponent<ZDBonusSushiUIGameResultDishes>();
        ResultDishes.AssignHauls(result.SelfHaul, ZDSushiFoodTable.Dishes);
    }

    protected override void onResultClosed()
    {
        ResultDishes?.DestroyAll();
        ResultDishes = null;
    }

    /// <summary>The catch request of the current dish: its outcome, its code and the dish picked (0 for none).</summary>
    public void TryGetBall(short nPlace) => sendCatch(nPlace);

    public void ForDirector_ShowHintForSelectRemainTimer(int nSeconds) => _hintSelect?.ShowHintRemainTimer(nSeconds);

    protected override void destroyOwn()
    {
        _hintSelect?.SceneObject.Destroy();
        _hintSelect = null;
        _bar?.Destroy();
        _bar = null;
    }

    /// <summary>The bar on the top layer under the screens: the wall, the counter, the tap area over it, then menu, conveyor and set meal.</summary>
    private static SceneObject buildBar(Transform transTopUI)
    {
        SceneObject bar = transTopUI.SceneObject.Scene.CreateObject("SushiBar", transTopUI);
        bar.AddComponent<Panel>().Depth = BarPanelDepth;
        ZDBaseballWidgets.Box(bar.Transform, "Wall", new Vector2(0, 230), 1400, 280, new Color32(236, 214, 170, 255), -60);
        ZDBaseballWidgets.Box(bar.Transform, "Noren", new Vector2(0, 340), 1400, 60, new Color32(40, 60, 120, 255), -59);
        ZDBaseballWidgets.Box(bar.Transform, "Counter", new Vector2(0, -140), 1400, 460, new Color32(170, 110, 60, 255), -58);
        ColorRect tapArea = ZDBaseballWidgets.Box(bar.Transform, "TapArea", Vector2.Zero, 1280, 720, new Color32(0, 0, 0, 0), -57);
        tapArea.HitTarget = true;
        tapArea.SceneObject.AddComponent<ZDSushiTapArea>();
        return bar;
    }
}

/// <summary>Hands a press on the bar to the dishes, which cast it at their covers.</summary>
public sealed class ZDSushiTapArea : Component, IPressHandler
{
    public void OnPress(bool pressed)
    {
        if (!pressed || Transform.Parent?.SceneObject.GetComponentInChildren<ZDBonusSushiDishesController>() is not { } dishes) return;
        dishes.TapAt(UIPointer.For(Scene).DesignPosition);
    }
}
