using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.FunProc;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb game's manager, on the staged games' shared manager: one room at a time, the director's stages on the
/// server's points, the result kept while a treasure show runs, and the auto-play switch. Its screens are the shared
/// fish-like panels; the bullet count, the play hint and the door vote are kept here for the screens that show them.
/// </summary>
public sealed class ZDBonusEgyptManager : ZDBonusStagedManagerAbstract<ZDGameEventZozeviRuVared, ZDBonusEgyptDirector>
{
    /// <summary>Whence this game's gains fly to the playing screen.</summary>
    public static readonly Vector3 GainStart = new(0, 200, 0);

    /// <summary>Where the treasure box stands as the tomb is seen.</summary>
    public static readonly Vector3 ChipStart = new(0, -40, 0);

    /// <summary>The last treasure chip shown.</summary>
    public ZDBonusEgyptEffect3DChipController? LastChip { get; private set; }

    /// <summary>The highest star level that still gets the play hint.</summary>
    public const ushort HintUpToStar = 4;

    private ZDBonusEgyptForcesUIGamingBulletController? _ctrlBulletUI;
    private ZDBonusEgyptForcesUISelectRoomController? _ctrlRoomUI;
    private ZDBonusEgyptChangeRoomShelter? _shelter;
    private Transform? _transTopUI;
    private Action<int>? _onShootOnce;
    private ushort _uS;

    /// <summary>The tomb's sounds, for its scene and screens.</summary>
    public ZDBonusEgyptSounds Sounds { get; private set; } = new(null, new ZDGameBonusEgyptForcesAudioMiniDefine());

    public ZDBonusEgyptForcesUIGamingBulletController? BulletUI => _ctrlBulletUI;
    public ZDBonusEgyptChangeRoomShelter? Shelter => _shelter;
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
        if (transTopUI is not null)
        {
            SceneObject counter = transTopUI.SceneObject.Scene.CreateObject("BonusEgyptBullets", transTopUI);
            counter.Transform.LocalPosition = new Vector3(0, -320, 0);
            _ctrlBulletUI = counter.AddComponent<ZDBonusEgyptForcesUIGamingBulletController>();
            _ctrlBulletUI.Init(hub);
            _shelter = transTopUI.SceneObject.Scene.CreateObject("BonusEgyptChangeRoomShelter", transTopUI).AddComponent<ZDBonusEgyptChangeRoomShelter>();
            _shelter.Init();
        }
        director.Init(this, hub, Sounds);
        _uS = uS;
        initPanels(assets, transTopUI, audio);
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
        GameUIShown = false;
        _shelter?.DisableChangeRoomShelter();
    }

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
        if (_transTopUI is null || (np <= 0 && nm <= 0)) return;
        SceneObject chip = _transTopUI.SceneObject.Scene.CreateObject("BonusEgyptEffect3DChip", _transTopUI);
        chip.AddComponent<Zendral.Engine.UI.Panel>().Depth = ZDBonusEgyptChangeRoomShelter.PanelDepth;
        chip.Transform.LocalPosition = ChipStart;
        LastChip = chip.AddComponent<ZDBonusEgyptEffect3DChipController>();
        if (np > 0) LastChip.RunEffect_GotMyPoints(Sounds, np);
        else LastChip.RunEffect_GotTeamMultiplier(Sounds, nm);
    }

    public void ForDirector_EnableGameUI(bool bEnable)
    {
        GameUIShown = bEnable;
        _ctrlBulletUI?.EnableBulletUI(bEnable);
    }

    public void ForDirector_ResetGamingUI(int nBullets)
    {
        BulletsShown = nBullets;
        _ctrlBulletUI?.ResetUI(nBullets);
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

    public void ForDirector_ZoomInForIntroFighting() => _shelter?.ZoomInForIntroFighting();

    public void ForDirector_ZoomOutForChangeRoom(float fStartDelay) => _shelter?.ZoomOutForChangeRoom(fStartDelay);

    protected override void destroyOwn()
    {
        Hub?.Remove_ShootOnce(_onShootOnce);
        ForDirector_EnableSelectNextRoomUI(false);
        _ctrlBulletUI?.DestroyAll();
        _ctrlBulletUI?.SceneObject.Destroy();
        _ctrlBulletUI = null;
        _shelter?.SceneObject.Destroy();
        _shelter = null;
    }
}
