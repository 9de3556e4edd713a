using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb game's manager, on the staged games' shared manager: one room at a time, the director's stages on the
/// server's points, the result kept while a treasure show runs, and the auto-play switch. Its screens are the tomb's
/// own, its result's tablet among them; what the gaming screen shows is also kept here for the scene.
/// </summary>
public sealed class ZDBonusEgyptManager : ZDBonusStagedManagerAbstract<ZDGameEventZozeviRuVared, ZDBonusEgyptDirector>
{
    /// <summary>Whence this game's gains fly to the playing screen.</summary>
    public static readonly Vector3 GainStart = new(0, 200, 0);

    /// <summary>The last treasure chip shown.</summary>
    public ZDBonusEgyptEffect3DChipController? LastChip => Screens?.Gaming?.LastChip;

    /// <summary>The highest star level that still gets the play hint.</summary>
    public const ushort HintUpToStar = 4;

    private ZDBonusEgyptForcesUISelectRoomController? _ctrlRoomUI;
    private Transform? _transTopUI;
    private Action<int>? _onShootOnce;
    private ushort _uS;

    /// <summary>The tomb's sounds, for its scene and screens.</summary>
    public ZDBonusEgyptSounds Sounds { get; private set; } = new(null, new ZDGameBonusEgyptForcesAudioMiniDefine());

    /// <summary>The tomb's own screens; none without a top layer.</summary>
    public ZDBonusEgyptScreens? Screens { get; private set; }

    public ZDBonusEgyptForcesUIGamingBulletController? BulletUI => Screens?.Gaming?._ctrlBulletUI;
    public ZDBonusEgyptChangeRoomShelter? Shelter => Screens?.Gaming?._SpriteChangeRoomShelter;
    public ZDBonusEgyptForcesUISelectRoomController? RoomUI => _ctrlRoomUI;

    /// <summary>What the gaming screen shows: the bullet display and the bullets left.</summary>
    public bool GameUIShown { get; private set; }
    public int BulletsShown { get; private set; }

    /// <summary>The door vote screen and its seconds left.</summary>
    public bool SelectRoomShown { get; private set; }
    public int SelectRoomRemain { get; private set; }

    /// <summary>How many treasure shows came out of a box, for the view.</summary>
    public int TreasuryShows { get; private set; }

    protected override bool RankedResult => true;

    protected override bool ResultWaits => Director.ForManager_IsGotoGetTreasureNow();

    public void Init(Transform? transTopUI, ZDGameAssetInterface? assets, ZDGameAudioInterface? audio, ZDGameEventZozeviRuVared hub, ushort uS)
    {
        _transTopUI = transTopUI;
        Sounds = new ZDBonusEgyptSounds(audio, ZDGameBonusEgyptForcesAudioMiniDefine.Load(assets, ZDBonusCtrl_EgyptForces.BundleName));
        ZDBonusEgyptDirector director = attachDirector(hub);
        director.Init(this, hub, Sounds);
        _uS = uS;
        if (transTopUI is null) initPanels(assets, null, audio);
        else initScreens(Screens = new ZDBonusEgyptScreens(hub, assets, transTopUI, audio, Sounds));
        initEnthusiast(ZDBonusFishLikeEnthusiast.KeyEgypt, ZDBonusFishLikeEnthusiast.AutoEnableCountEgypt);
        hub.Attach_ShootOnce(_onShootOnce ??= nRemain => BulletsShown = nRemain);
    }

    public void SVRStartGameServerOK(short nL) => serverStartOK();

    protected override void startTarget(int nRID, int nScorv) => Director.StartNewGame(nRID, nScorv);

    protected override void ownPoint(in ZDBonusGameFishLikePoint point)
    {
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (TargetNow <= 0 || Director.EnthLostSomething()) return;
            Enthusiast?.IncrementAutoEnableCounter();
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC == ZDStagedCodes.Got && Director.RunGotTreasure(point.sName, point.uFB, point.nR, point.np, point.nm, point.nT, point.nTm) && !Director.EnthGotSomething())
            Director.ChangeStage(DIRECTOR_STAGE.IntroTreasury);
    }

    protected override void onMusic(bool bPlay) => Sounds.Music(bPlay);

    // The adventurer runs for the exit as the play ends.
    protected override void onPlayEnded() => Director.TriggerGameEnd();

    protected override void onFinished()
    {
        Screens?.Gaming?.DisableChangeRoomShelter();
        ForDirector_EnableGameUI(false);
    }

    protected override void onEnthusiastUIEnable(bool bEnable) => Screens?.Gaming?.OpenEnthusiastStartUI(!bEnable);

    protected override void onEnthusiastSwitchedOff() => Director.EnthClose();

    /// <summary>The catch request of the current room with its outcome and consistency code.</summary>
    public void TryGetMummy() => sendCatch(0);

    public int ForDirector_CheckM() => TargetNow;

    /// <summary>Shown only to players up to star level 4; hidden always.</summary>
    public override void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable && _uS > HintUpToStar) return;
        showHint(bEnable);
    }

    /// <summary>The gain flies from above the tomb at once.</summary>
    public void ForDirector_PlayGiveTreasureShowToUI(short np, short nm, int nT, short nTm) => giveToUI(GainStart, np, nm, nT, nTm, 0, 0);

    /// <summary>The chip of the treasure out of the box: the points when there are any, else the team multiplier.</summary>
    public void ForDirector_PlayTreasuryShowFromBox(short np, short nm)
    {
        TreasuryShows++;
        if (np > 0) Screens?.Gaming?.PlayTreasuryShowFromBox_MyScore(np);
        else if (nm > 0) Screens?.Gaming?.PlayTreasuryShowFromBox_TeamMultiplier(nm);
    }

    public void ForDirector_EnableGameUI(bool bEnable)
    {
        GameUIShown = bEnable;
        Screens?.Gaming?.EnableBulletUI(bEnable);
    }

    public void ForDirector_ResetGamingUI(int nBullets)
    {
        BulletsShown = nBullets;
        Screens?.Gaming?.ResetUI(nBullets);
    }

    /// <summary>The door vote screen lives for one vote.</summary>
    public void ForDirector_EnableSelectNextRoomUI(bool bEnable)
    {
        SelectRoomShown = bEnable;
        if (_ctrlRoomUI is not null)
        {
            _ctrlRoomUI.SceneObject.Destroy();
            _ctrlRoomUI = null;
        }
        if (!bEnable || _transTopUI is null || Hub is null) return;
        _ctrlRoomUI = _transTopUI.SceneObject.Scene.CreateObject("BonusEgyptSelectRoom", _transTopUI).AddComponent<ZDBonusEgyptForcesUISelectRoomController>();
        _ctrlRoomUI.OnInit(Hub, Sounds);
    }

    public void ForDirector_SetSelectNextRoomUIRemainTime(int nSeconds)
    {
        SelectRoomRemain = nSeconds;
        _ctrlRoomUI?.OnRefreshRemainTime(nSeconds);
    }

    public void ForDirector_ZoomInForIntroFighting() => Screens?.Gaming?.ZoomInForIntroFighting();

    public void ForDirector_ZoomOutForChangeRoom(float fStartDelay) => Screens?.Gaming?.ZoomOutForChangeRoom(fStartDelay);

    protected override void destroyOwn()
    {
        Hub?.Remove_ShootOnce(_onShootOnce);
        ForDirector_EnableSelectNextRoomUI(false);
    }
}
