using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ViraruvErareva;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>
/// The haunted room's manager, on the staged games' shared manager: one ghost at a time, the director's stages on
/// the server's points, the result shown at once, and the auto-play switch (appointed by hand, or after three own
/// escapes of a player who never tapped). The room is drawn under the shared screens.
/// </summary>
public sealed class ZDBonusViraruvErarevaManager : ZDBonusStagedManagerAbstract<ZDGameEventViraruvErareva, ZDBonusViraruvErarevaDirector>
{
    public const int RoomPanelDepth = 100;
    public const ushort HintUpToStar = 4;

    private SceneObject? _room;
    private ushort _uS;

    public ZDGameBonusViraruvErarevaAudioMiniDefine Sounds { get; private set; } = new();

    protected override bool RankedResult => true;

    public void Init(Transform transTopUI, ZDGameAssetInterface? assets, string bundle, ZDGameAudioInterface? audio, ZDGameEventViraruvErareva hub, ushort uS)
    {
        _uS = uS;
        Sounds = ZDGameBonusViraruvErarevaAudioMiniDefine.Load(assets, bundle);
        _room = buildRoom(transTopUI);
        ZDBonusViraruvErarevaDirector director = attachDirector(hub);
        director.Init(this, hub, audio, Sounds, _room.Transform, transTopUI);
        _room.Transform.FindChild("TapArea")!.SceneObject.GetComponent<ZDGhostTapArea>()!.Room = director.FightingCtrl;
        initPanels(assets, transTopUI, audio);
        initEnthusiast(ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva);
    }

    public void SVRStartGameServerOK(short nL) => serverStartOK();

    protected override void onWaitOrStart() => Director.EnterGamePlaying();

    protected override void startTarget(int nRID, int nScorv) => Director.StartNewGame(nRID, nScorv);

    protected override void ownPoint(in ZDBonusGameFishLikePoint point)
    {
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (TargetNow <= 0 || Director.EnthLostSomething()) return;
            SetSize(ZDStagedCodes.NotGot);
            TryGetGhost();
            Enthusiast?.IncrementAutoEnableCounter();
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC == ZDStagedCodes.Got && Director.GotReward(point.sName, point.uFB, point.nR, point.np, point.nm, point.nT, point.nTm) && !Director.EnthGotSomething())
            Director.ChangeStage(DIRECTOR_STAGE.GotRewardShow);
    }

    protected override void onFinished() => showHint(false);

    protected override void onEnthusiastSwitchedOff() => Director.EnthClose();

    /// <summary>The catch request of the current ghost with its outcome and code.</summary>
    public void TryGetGhost() => sendCatch(0);

    /// <summary>Whether the current ghost is a gift ghost.</summary>
    public bool ForDirector_CheckM() => TargetNow > ZDBonusViraruvErarevaFightingController.ScoreEnemyMaxID;

    /// <summary>
    /// Up to star level 4 the hint shows from the first request and stays up through the first five ghosts; after the
    /// fifth show a hide request takes it away for the rest of the game.
    /// </summary>
    public override void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable)
        {
            if (_uS <= HintUpToStar && countHint()) showHint(true);
            return;
        }
        if (HintsUsedUp) showHint(false);
    }

    protected override void destroyOwn()
    {
        _room?.Destroy();
        _room = null;
    }

    /// <summary>The mansion's hall on the top layer under the screens, with the tap area over it.</summary>
    private static SceneObject buildRoom(Transform transTopUI)
    {
        SceneObject room = transTopUI.SceneObject.Scene.CreateObject("HauntedMansion", transTopUI);
        room.AddComponent<Panel>().Depth = RoomPanelDepth;
        ZDGhostWidgets.Box(room.Transform, "Wall", new Vector2(0, 60), 1400, 620, new Color32(52, 34, 82, 255), -60);
        ZDGhostWidgets.Box(room.Transform, "Floor", new Vector2(0, -300), 1400, 160, new Color32(70, 46, 40, 255), -59);
        foreach (float x in (ReadOnlySpan<float>)[-470, 470])
            ZDGhostWidgets.Box(room.Transform, "Window", new Vector2(x, 150), 150, 220, new Color32(30, 40, 90, 255), -58);
        ZDGhostWidgets.Box(room.Transform, "Moon", new Vector2(-470, 200), 60, 60, new Color32(250, 246, 200, 255), -57);
        ColorRect tapArea = ZDGhostWidgets.Box(room.Transform, "TapArea", Vector2.Zero, 1280, 720, new Color32(0, 0, 0, 0), -50);
        tapArea.HitTarget = true;
        tapArea.SceneObject.AddComponent<ZDGhostTapArea>();
        return room;
    }
}

/// <summary>Hands a press in the hall to the haunted room, which casts it at the ghost.</summary>
public sealed class ZDGhostTapArea : Component, IPressHandler
{
    public ZDBonusViraruvErarevaFightingController? Room { get; set; }

    public void OnPress(bool pressed)
    {
        if (pressed) Room?.TapAt(UIPointer.For(Scene).DesignPosition);
    }
}
