using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Physics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Dovevozi;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
using Zendral.FunHandler.BonusController.StagedFamily;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>
/// The board of nine boxes: it rises from the ground for every ball, takes one pick (a tap on a box's front, or box 5
/// when time runs out), turns the chosen box to what the server said it held and then the others to the rest of a
/// layout that holds that value. Taps reach the boxes by a ray cast against their colliders.
/// </summary>
public sealed class ZDBaseballBoardController : Component
{
    public const int Boxes = 9, TimeoutBox = 5;
    public const float BoxWidth = 140, BoxHeight = 112, BoxGapX = 154, BoxGapY = 126;
    public const float RiseSeconds = 0.6f, TurnSeconds = 0.5f;

    /// <summary>Where the board stands when risen and how far below it waits in the ground.</summary>
    public static readonly Vector3 RisenPosition = new(230, 40, 0), GroundPosition = new(230, -720, 0);

    /// <summary>The layer the boxes' colliders are on.</summary>
    public const int BoxLayer = 9;

    private static readonly Color32 Board = new(70, 44, 24, 255);

    private readonly ZDBaseballBoardSingleController?[] _arrayBoardSingleController = new ZDBaseballBoardSingleController?[Boxes + 1];
    private ZDBaseballScoreBoardCacheDataManager? _scoreBoardDataManager;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusBaseballAudioMiniDefine? _audioMiniDefine;
    private ZDGameEventBaseball? _eventBaseball;
    private Transform? _transformBoardBase;
    private TweenPosition? _tweenPositionBoardBase;
    private ZDMultiParticles? _effects;
    private bool _bTweening, _bEnablePlay, _bIsOpenAll, _bBoardOpenShowUncoverFinished;
    private bool _bPreviousSelectedByPlayer = true, _bBoardOpenShowPitchHitFinished = true;
    private int _nID;

    public bool IsTweening() => _bTweening;
    public bool IsPlayEnabled => _bEnablePlay;
    public bool ForDirector_IsSelectedTarget() => _nID > 0;
    public int ForDirector_GetSelectedTarget() => _nID;
    public bool ForDirector_IfPreviousSelectedByPlayer() => _bPreviousSelectedByPlayer;
    public bool ForDirector_IsOpenAll() => _bIsOpenAll;
    public bool ForDirector_IsOpenShowPitchHitFinished() => _bBoardOpenShowPitchHitFinished;
    public bool ForDirector_IsOpenShowUncoverFinished() => _bBoardOpenShowUncoverFinished;

    /// <summary>The box of a number 1 to 9, once made.</summary>
    public ZDBaseballBoardSingleController? Box(int nID) => nID is >= 1 and <= Boxes ? _arrayBoardSingleController[nID] : null;

    /// <summary>Whether the board's all-boxes or sequins effects play.</summary>
    public bool EffectBoxAllShown => _effects?.BoxAll ?? false;
    public bool EffectSequinsShown => _effects?.Sequins ?? false;

    public void Init(ZDBaseballScoreBoardCacheDataManager cache, ZDGameEventBaseball hub, ZDGameAudioInterface? audio, ZDGameBonusBaseballAudioMiniDefine? sounds)
    {
        (_scoreBoardDataManager, _eventBaseball, _interfaceAudio, _audioMiniDefine) = (cache, hub, audio, sounds);
        if (_transformBoardBase is not null) return;
        SceneObject boardBase = Scene.CreateObject("BoardBase", Transform);
        _transformBoardBase = boardBase.Transform;
        ZDBaseballWidgets.Box(_transformBoardBase, "Board", new Vector2(0, 0), BoxGapX * 3 + 30, BoxGapY * 3 + 30, Board, -20);
        _tweenPositionBoardBase = boardBase.AddComponent<TweenPosition>();
        (_tweenPositionBoardBase.From, _tweenPositionBoardBase.To, _tweenPositionBoardBase.Duration) = (GroundPosition, RisenPosition, RiseSeconds);
        _tweenPositionBoardBase.Enabled = false;
        _tweenPositionBoardBase.AddOnFinished(tweenFinished);
        _effects = new ZDMultiParticles(_transformBoardBase);
    }

    /// <summary>Every box reset, showing "0", the board in the ground and still, no effect.</summary>
    public void ResetForPlay()
    {
        if (_transformBoardBase is null) return;
        for (int id = 1; id <= Boxes; id++)
        {
            if (_arrayBoardSingleController[id] is null)
            {
                SceneObject anchor = Scene.CreateObject("Anchor" + id.ToString(CultureInfo.InvariantCulture), _transformBoardBase);
                anchor.Transform.LocalPosition = anchorOf(id);
                SceneObject box = Scene.CreateObject("BoardSingle", anchor.Transform);
                _arrayBoardSingleController[id] = box.AddComponent<ZDBaseballBoardSingleController>();
                _arrayBoardSingleController[id]!.Init(this, id);
            }
            _arrayBoardSingleController[id]!.Reset();
            _arrayBoardSingleController[id]!.SetScoreValue(0);
        }
        _tweenPositionBoardBase!.Enabled = false;
        _transformBoardBase.LocalPosition = GroundPosition;
        StopEffect_All();
    }

    public void TweenInGround()
    {
        if (_tweenPositionBoardBase is null) return;
        _tweenPositionBoardBase.Play(true);
        _tweenPositionBoardBase.ResetToBeginning();
        _bTweening = true;
    }

    public void TweenOutGround()
    {
        if (_tweenPositionBoardBase is null) return;
        _tweenPositionBoardBase.Play(false);
        _tweenPositionBoardBase.ResetToBeginning();
        _bTweening = true;
        foreach (ZDBaseballBoardSingleController? box in _arrayBoardSingleController) box?.StopEffect_All();
    }

    public void ForDirector_PlaySelectTarget(bool bEnable)
    {
        _bEnablePlay = bEnable;
        if (bEnable) _nID = 0;
    }

    /// <summary>Time ran out: the middle box, not the player's pick.</summary>
    public void ForDirector_TimeoutAutoSelectedTarget()
    {
        _bPreviousSelectedByPlayer = false;
        _nID = TimeoutBox;
        Box(_nID)?.ShowEffect_Box();
        _bEnablePlay = false;
    }

    /// <summary>
    /// A tap at a point of the board's layer (design units): the ray from in front of the board through it picks
    /// the box it meets first, while a pick is open. Answers the box taken, 0 for none.
    /// </summary>
    public int TapAt(Vector2 designPoint)
    {
        if (ZDStagedTapRay.Cast<ZDBaseballBoardSingleController>(this, designPoint, BoxLayer) is not { } box || Box(box.ID) != box) return 0;
        return CallbackClickBoardSingle(box.ID) ? box.ID : 0;
    }

    /// <summary>A box's front was tapped; taken only while a pick is open.</summary>
    public bool CallbackClickBoardSingle(int nID)
    {
        if (!_bEnablePlay || Box(nID) is not { } box) return false;
        _eventBaseball?.NotifyRequest_UserPlayBySelf();
        _bPreviousSelectedByPlayer = true;
        _nID = nID;
        box.ShowEffect_Box();
        _bEnablePlay = false;
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameUserClickBoard, sounds.BonusGameUserClickBoardVol);
        return true;
    }

    /// <summary>Fills the nine boxes for the answer and turns the chosen one; where it stands, for the gain show.</summary>
    public Vector3 ForDirector_OpenShow(int np, int nm)
    {
        if (Box(_nID) is not { } chosen || _scoreBoardDataManager is null)
        {
            _bBoardOpenShowPitchHitFinished = true;
            return Vector3.Zero;
        }
        ZDBaseballScoreBoardDeal deal = _scoreBoardDataManager.GetScoreBoard(np, nm);
        int next = 0;
        for (int id = 1; id <= Boxes; id++)
        {
            ZDBaseballBoardSingleController box = Box(id)!;
            if (id == _nID)
            {
                if (deal.IsMultiply) box.SetScoreMultiply(nm);
                else if (deal.IsOpenAll) box.SetScoreAll();
                else box.SetScoreValue(np);
                continue;
            }
            if (next >= deal.Others.Length)
            {
                box.SetScoreBlank();
                continue;
            }
            int value = deal.Others[next++];
            if (ZDBaseballScoreBoardSingleBoard.IsMultiplyScoreThenParse(value, out int multiply)) box.SetScoreMultiply(multiply);
            else if (ZDBaseballScoreBoardSingleBoard.IsOpenAllScoreThenParse(value)) box.SetScoreAll();
            else box.SetScoreValue(value);
        }
        _bIsOpenAll = deal.IsOpenAll;
        _bBoardOpenShowPitchHitFinished = false;
        chosen.OpenShow_PitchHit();
        Transform anchor = chosen.Transform.Parent!;
        Vector3 pos = anchor.LocalPosition + (anchor.Parent?.Parent?.LocalPosition ?? Vector3.Zero);
        return pos - new Vector3(0, 50, 0);
    }

    public void ForDirector_BoardOpenShowAllUncoverWithoutSelected(bool bUseLostMask)
    {
        _bBoardOpenShowUncoverFinished = false;
        for (int id = 1; id <= Boxes; id++)
        {
            if (id != _nID) Box(id)?.OpenShow_Uncover(bUseLostMask);
        }
    }

    public void ShowEffect_BoxAll() => _effects?.Show(boxAll: true);

    public void ShowEffect_Sequins() => _effects?.Show(boxAll: false);

    public void StopEffect_All() => _effects?.StopAll();

    public void DestroyAll()
    {
        for (int id = 1; id <= Boxes; id++)
        {
            _arrayBoardSingleController[id]?.Transform.Parent?.SceneObject.Destroy();
            _arrayBoardSingleController[id] = null;
        }
    }

    internal void ForBoardSingle_SetOpenShow_PitchHitFinish(int nID) => _bBoardOpenShowPitchHitFinished = true;

    internal void ForBoardSingle_SetOpenShow_UncoverFinish(int nID) => _bBoardOpenShowUncoverFinished = true;

    private void tweenFinished() => _bTweening = false;

    private static Vector3 anchorOf(int id)
    {
        int row = (id - 1) / 3, column = (id - 1) % 3;
        return new Vector3((column - 1) * BoxGapX, (1 - row) * BoxGapY, 0);
    }

    /// <summary>The board's two effects: the golden blaze of all boxes opened, and the sequins over the board.</summary>
    private sealed class ZDMultiParticles
    {
        private const int SequinCount = 24;
        private readonly SceneObject _boxAll, _sequins;

        public ZDMultiParticles(Transform parent)
        {
            _boxAll = ZDBaseballWidgets.Box(parent, "EffectBoxAll", Vector2.Zero, BoxGapX * 3 + 70, BoxGapY * 3 + 70, new Color32(255, 210, 60, 255), -22).SceneObject;
            _sequins = parent.SceneObject.Scene.CreateObject("EffectSequins", parent);
            Color32[] colors = [new(255, 120, 200, 255), new(120, 220, 255, 255), new(255, 240, 120, 255)];
            for (int i = 0; i < SequinCount; i++)
            {
                // A fixed scatter: the same sparkle pattern every time, over and around the board.
                float x = (i * 97 % 520) - 260, y = (i * 61 % 440) - 220;
                ZDBaseballWidgets.Box(_sequins.Transform, "Sequin", new Vector2(x, y), 14, 14, colors[i % colors.Length], -5);
            }
            StopAll();
        }

        public bool BoxAll => _boxAll.ActiveSelf;
        public bool Sequins => _sequins.ActiveSelf;

        public void Show(bool boxAll) => (boxAll ? _boxAll : _sequins).SetActive(true);

        public void StopAll()
        {
            _boxAll.SetActive(false);
            _sequins.SetActive(false);
        }
    }
}

/// <summary>
/// One box: a front (the tap area) that turns to the back with its value, the open-all sign or the lost mask. The
/// turn is a turn about the vertical axis, drawn as the box narrowing to its edge and widening again; past 90
/// degrees the back faces the player.
/// </summary>
public sealed class ZDBaseballBoardSingleController : Component
{
    public const string OpenAllText = "ALL";

    private static readonly Color32 Front = new(200, 36, 44, 255), FrontMark = new(255, 255, 255, 255), Back = new(250, 244, 226, 255),
        Score = new(30, 60, 140, 255), AllSign = new(255, 196, 40, 255), LostMask = new(40, 40, 40, 150), Glow = new(255, 240, 120, 255);

    private ZDBaseballBoardController? _boardController;
    private Transform? _transformRotate, _transformFaces;
    private SceneObject? _objectSideMask, _objectSideScore, _objectAll, _objectLostMask, _objectGlow;
    private Label? _labelScore;
    private TweenRotation? _tweenRotatePitchHit, _tweenRotateUncover;

    public int ID { get; private set; }

    /// <summary>What the box's back shows: its label's text, whether the open-all sign, the lost mask and the front show.</summary>
    public string ScoreText => _labelScore is { SceneObject.ActiveSelf: true } label ? label.Text : "";
    public bool AllShown => _objectAll?.ActiveSelf ?? false;
    public bool LostMaskShown => _objectLostMask?.ActiveSelf ?? false;
    public bool FrontShown => _objectSideMask?.ActiveSelf ?? false;
    public bool EffectShown => _objectGlow?.ActiveSelf ?? false;

    /// <summary>The turning part's y angle in degrees.</summary>
    public float Angle
    {
        get => _transformRotate?.LocalEulerAngles.Y ?? 0;
        set
        {
            if (_transformRotate is null) return;
            _transformRotate.LocalEulerAngles = new Vector3(0, value, 0);
            refreshFaces();
        }
    }

    public void Init(ZDBaseballBoardController board, int nID)
    {
        (_boardController, ID) = (board, nID);
        // The turning part holds the angle; the faces are drawn from it by width alone, never turned themselves.
        SceneObject rotate = Scene.CreateObject("Rotate", Transform);
        _transformRotate = rotate.Transform;
        _transformFaces = Scene.CreateObject("Faces", Transform).Transform;
        _objectGlow = ZDBaseballWidgets.Box(Transform, "Glow", Vector2.Zero, ZDBaseballBoardController.BoxWidth + 16, ZDBaseballBoardController.BoxHeight + 16, Glow, -12).SceneObject;
        _objectSideMask = ZDBaseballWidgets.Box(_transformFaces, "SideMask", Vector2.Zero, ZDBaseballBoardController.BoxWidth, ZDBaseballBoardController.BoxHeight, Front, -10).SceneObject;
        ZDBaseballWidgets.Text(_objectSideMask.Transform, "Number", Vector2.Zero, 56, FrontMark, -9, nID.ToString(CultureInfo.InvariantCulture));
        _objectSideScore = ZDBaseballWidgets.Box(_transformFaces, "SideScore", Vector2.Zero, ZDBaseballBoardController.BoxWidth, ZDBaseballBoardController.BoxHeight, Back, -10).SceneObject;
        _labelScore = ZDBaseballWidgets.Text(_objectSideScore.Transform, "LabelScore", Vector2.Zero, 44, Score, -9);
        _objectAll = ZDBaseballWidgets.Text(_objectSideScore.Transform, "All", Vector2.Zero, 44, AllSign, -8, OpenAllText).SceneObject;
        _objectLostMask = ZDBaseballWidgets.Box(_objectSideScore.Transform, "LostMask", Vector2.Zero, ZDBaseballBoardController.BoxWidth, ZDBaseballBoardController.BoxHeight, LostMask, -7).SceneObject;
        BoxCollider collider = _objectSideMask.AddComponent<BoxCollider>();
        collider.Size = new Vector3(ZDBaseballBoardController.BoxWidth, ZDBaseballBoardController.BoxHeight, 10);
        collider.Layer = ZDBaseballBoardController.BoxLayer;
        _tweenRotatePitchHit = turn(rotate, () => _boardController?.ForBoardSingle_SetOpenShow_PitchHitFinish(ID));
        _tweenRotateUncover = turn(rotate, () => _boardController?.ForBoardSingle_SetOpenShow_UncoverFinish(ID));
        Reset();
    }

    protected override void Start() => refreshFaces();

    protected override void LateUpdate() => refreshFaces();

    public void Reset()
    {
        foreach (TweenRotation? tween in (ReadOnlySpan<TweenRotation?>)[_tweenRotatePitchHit, _tweenRotateUncover])
        {
            if (tween is null) continue;
            tween.Play(true);
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
        Angle = 0;
        _objectLostMask?.SetActive(false);
        StopEffect_All();
    }

    public void SetScoreValue(int np) => showLabel(np.ToString(CultureInfo.InvariantCulture));

    /// <summary>A multiplier in hundredths shows as its whole part followed by "x".</summary>
    public void SetScoreMultiply(int nm) => showLabel((nm / 100).ToString(CultureInfo.InvariantCulture) + "x");

    public void SetScoreAll()
    {
        _labelScore?.SceneObject.SetActive(false);
        _objectAll?.SetActive(true);
    }

    /// <summary>A box no layout fills: its back stays empty.</summary>
    public void SetScoreBlank() => showLabel("");

    public void OpenShow_PitchHit() => play(_tweenRotatePitchHit);

    public void OpenShow_Uncover(bool bUseLostMask)
    {
        _objectLostMask?.SetActive(bUseLostMask);
        play(_tweenRotateUncover);
    }

    public void ShowEffect_Box() => _objectGlow?.SetActive(true);

    public void StopEffect_All() => _objectGlow?.SetActive(false);

    private void showLabel(string text)
    {
        if (_labelScore is not null)
        {
            _labelScore.SceneObject.SetActive(true);
            _labelScore.Text = text;
        }
        _objectAll?.SetActive(false);
    }

    private static void play(TweenRotation? tween)
    {
        if (tween is null) return;
        tween.Play(true);
        tween.ResetToBeginning();
    }

    private static TweenRotation turn(SceneObject rotate, Action finished)
    {
        TweenRotation tween = rotate.AddComponent<TweenRotation>();
        (tween.From, tween.To, tween.Duration) = (Vector3.Zero, new Vector3(0, 180, 0), ZDBaseballBoardController.TurnSeconds);
        tween.Enabled = false;
        tween.AddOnFinished(finished);
        return tween;
    }

    /// <summary>Strictly between 90 and 270 degrees the back faces the player; the box narrows with the turn.</summary>
    private void refreshFaces()
    {
        if (_transformRotate is null || _transformFaces is null) return;
        float angle = ((_transformRotate.LocalEulerAngles.Y % 360) + 360) % 360;
        bool back = angle > 90 && angle < 270;
        _objectSideMask?.SetActive(!back);
        _objectSideScore?.SetActive(back);
        float width = MathF.Max(0.02f, MathF.Abs(MathF.Cos(angle * MathF.PI / 180)));
        _transformFaces.LocalScale = new Vector3(width, 1, 1);
    }
}
