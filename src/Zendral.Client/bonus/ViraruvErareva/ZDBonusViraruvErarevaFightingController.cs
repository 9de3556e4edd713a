using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Physics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.ViraruvErareva;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>
/// The haunted room: it makes the ghost the server names at its point (score ghosts 1 to 8 at fixed points, never
/// twice in a row at one; gift ghosts at a random one of their points, likewise), turns taps into hammer blows cast
/// as rays at the ghost's collider, and tells the director whether the ghost was hit, fled or is gone.
/// </summary>
public sealed class ZDBonusViraruvErarevaFightingController : Component
{
    public const int ScoreEnemyMaxID = 8, MultiplyEnemyMaxID = 12;
    public const float DEFAULT_FLEE_SECOND = 10f, MissSoundDelay = 0.3f;

    /// <summary>The layer the ghosts' colliders are on.</summary>
    public const int GhostLayer = 10;

    private static readonly RoutineWait waitMiss = new WaitForSeconds(MissSoundDelay);
    private static readonly Color32 ScoreGhost = new(236, 240, 255, 255), GiftGhost = new(255, 214, 90, 255), Eye = new(30, 20, 60, 255);

    private readonly Transform?[] _arrayGeneratePoint = new Transform?[ScoreEnemyMaxID + 1];
    private readonly List<Transform> _arrayGeneratePointForMultiply = [];
    private ZDBonusViraruvErarevaEnemyController? _existEnemyNow;
    private int _enemyPointLocationIndexPrevious = -1, _enemyMultiplyLocationIndexPrevious = -1;
    private bool _bIsFinish;
    private ZDGameEventViraruvErareva? _eventViraruvErareva;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusViraruvErarevaAudioMiniDefine? _audioMiniDefine;
    private ZDPlaySound? _playSoundEnvironment;

    public ZDUtilityRandom Random { get; set; } = ZDUtilityRandom.Instance;

    /// <summary>The score ghosts' flee time range, in seconds.</summary>
    public float FleeMinSecond { get; set; } = 3;
    public float FleeMaxSecond { get; set; } = 5;

    public ZDBonusViraruvErarevaEnemyController? EnemyNow => _existEnemyNow;

    /// <summary>The point index the last ghost stood at: 1 to 8 for a score ghost, 0 up for a gift ghost; -1 for none.</summary>
    public int ScorePointNow => _enemyPointLocationIndexPrevious;
    public int GiftPointNow => _enemyMultiplyLocationIndexPrevious;
    public int GiftPoints => _arrayGeneratePointForMultiply.Count;

    /// <summary>Where the last tap fell, in the room's design units.</summary>
    public Vector2 LastTapPoint { get; private set; }

    public bool IsFinished => _bIsFinish;

    protected override void Awake() => buildPoints();

    public void InitAudio(ZDGameEventViraruvErareva hub, ZDGameAudioInterface? audio, ZDGameBonusViraruvErarevaAudioMiniDefine? sounds)
    {
        (_eventViraruvErareva, _interfaceAudio, _audioMiniDefine) = (hub, audio, sounds);
        _playSoundEnvironment ??= SceneObject.AddComponent<ZDPlaySound>();
        _playSoundEnvironment.Stop();
        _playSoundEnvironment.SoundClip = sounds?.BonusGameEnvironmentSound;
        _playSoundEnvironment.Volume = sounds?.BonusGameEnvironmentSoundVol ?? 1;
        _playSoundEnvironment.ReplaySecMin = _playSoundEnvironment.ReplaySecMax = sounds?.BonusGameEnvironmentSoundReplaySec ?? 10;
        _playSoundEnvironment.PlayStyle = ZDPlaySound.Style.Replay;
    }

    public void EnterGamePlaying()
    {
        _playSoundEnvironment?.Play();
        _bIsFinish = false;
    }

    public void FinishGame()
    {
        _playSoundEnvironment?.Stop();
        EnemyAutoDestroy();
        _bIsFinish = true;
    }

    /// <summary>The ghost of an id; false when none is made (the game is over, or the id names no ghost).</summary>
    public bool CreateNew(int nGhostID)
    {
        if (_existEnemyNow is { } old)
        {
            old.DestroyAll();
            old.SceneObject.Destroy();
            _existEnemyNow = null;
        }
        if (_bIsFinish) return false;
        Transform point;
        bool gift;
        if (nGhostID is >= 1 and <= ScoreEnemyMaxID)
        {
            int index = nGhostID;
            if (_enemyPointLocationIndexPrevious == index) index = index + 1 > ScoreEnemyMaxID ? 1 : index + 1;
            _enemyPointLocationIndexPrevious = index;
            _enemyMultiplyLocationIndexPrevious = -1;
            point = _arrayGeneratePoint[index]!;
            gift = false;
        }
        else if (nGhostID <= 0 || nGhostID is > ScoreEnemyMaxID and <= MultiplyEnemyMaxID)
        {
            int index = Random.GetRandomInt32Below(_arrayGeneratePointForMultiply.Count);
            if (_enemyMultiplyLocationIndexPrevious == index) index = (index + 1) % _arrayGeneratePointForMultiply.Count;
            _enemyMultiplyLocationIndexPrevious = index;
            _enemyPointLocationIndexPrevious = -1;
            point = _arrayGeneratePointForMultiply[index];
            gift = true;
        }
        else return false;
        _existEnemyNow = makeGhost(point, gift);
        return true;
    }

    public bool HasNewEnemy() => _existEnemyNow is not null;

    public float GetEnemyFleeTime() => _existEnemyNow?.GetFleeTimeSecond() ?? DEFAULT_FLEE_SECOND;

    public bool IsEnemyEscape() => _existEnemyNow is { } ghost && ghost.IsEscapeNow();

    public bool IsHitEnemy() => _existEnemyNow is { } ghost && ghost.IsBeAttacked();

    /// <summary>The hit ghost vanishes; where its point is (z 0), for the gain show.</summary>
    public Vector3 EnemyShowBeHitted()
    {
        if (_existEnemyNow is not { } ghost) return Vector3.Zero;
        Vector3 at = ghost.PointPosition with { Z = 0 };
        ghost.ShowBeHittedAndAutoDestory();
        _existEnemyNow = null;
        return at;
    }

    public void EnemyAutoDestroy()
    {
        if (_existEnemyNow is not { } ghost) return;
        ghost.ShowEscapeAndAutoDestory();
        _existEnemyNow = null;
    }

    /// <summary>
    /// A tap at a point of the room (design units) while playing: it may strike when a ghost stands that can be
    /// struck; the ray from in front of the room through the point hits when it meets that ghost. Answers the hit.
    /// </summary>
    public bool TapAt(Vector2 designPoint)
    {
        if (_bIsFinish) return false;
        LastTapPoint = designPoint;
        bool possible = _existEnemyNow is { } ghost && !ghost.IsEscapeNow() && ghost.CanBeAttacked();
        bool hit = false;
        if (possible)
        {
            _eventViraruvErareva?.NotifyRequest_UserPlayBySelf();
            Matrix4x4 room = Transform.WorldMatrix;
            var ray = new Ray(Vector3.Transform(new Vector3(designPoint, -1000), room), Vector3.TransformNormal(Vector3.UnitZ, room));
            hit = PhysicsWorld.For(Scene).Raycast(ray, out RaycastHit cast, float.PositiveInfinity, 1 << GhostLayer)
                && cast.Collider.SceneObject.GetComponentInParent<ZDBonusViraruvErarevaEnemyController>() == _existEnemyNow;
            if (hit) _existEnemyNow!.EnableBeAttacked();
        }
        _eventViraruvErareva?.NotifyRequest_UserTryAttack(hit);
        if (!hit && IsActiveAndEnabled) StartRoutine(routine_miss());
        return hit;
    }

    public void DestroyAll() { }

    private IEnumerator routine_miss()
    {
        yield return waitMiss;
        if (_audioMiniDefine is { } s) _interfaceAudio?.PlaySound(s.BonusGameMiss, s.BonusGameMissVol);
    }

    private ZDBonusViraruvErarevaEnemyController makeGhost(Transform point, bool gift)
    {
        SceneObject body = Scene.CreateObject(gift ? "GiftGhost" : "ScoreGhost", point);
        ZDBonusViraruvErarevaEnemyController ghost = gift
            ? body.AddComponent<ZDBonusViraruvErarevaEnemyMultiplyController>()
            : body.AddComponent<ZDBonusViraruvErarevaEnemyController>();
        (ghost.FleeMinSecond, ghost.FleeMaxSecond) = (FleeMinSecond, FleeMaxSecond);
        Color32 color = gift ? GiftGhost : ScoreGhost;
        ghost.ArrayObjMeshRender.Add(ZDGhostWidgets.Box(body.Transform, "Body", new Vector2(0, 0), 110, 130, color, 10).SceneObject);
        ghost.ArrayObjMeshRender.Add(ZDGhostWidgets.Box(body.Transform, "Tail", new Vector2(0, -78), 80, 30, color, 10).SceneObject);
        ghost.ArrayObjMeshRender.Add(ZDGhostWidgets.Box(body.Transform, "EyeLeft", new Vector2(-22, 20), 18, 26, Eye, 11).SceneObject);
        ghost.ArrayObjMeshRender.Add(ZDGhostWidgets.Box(body.Transform, "EyeRight", new Vector2(22, 20), 18, 26, Eye, 11).SceneObject);
        if (gift) ghost.ArrayObjMeshRender.Add(ZDGhostWidgets.Box(body.Transform, "Gift", new Vector2(0, -30), 50, 40, new Color32(220, 40, 60, 255), 12).SceneObject);
        SphereCollider collider = body.AddComponent<SphereCollider>();
        (collider.Radius, collider.Layer) = (75, GhostLayer);
        ghost.Init(_interfaceAudio, _audioMiniDefine, effect(new Color32(180, 120, 255, 200), 1.2f), effect(new Color32(120, 120, 160, 160), 0.8f), Random);
        if (ghost is ZDBonusViraruvErarevaEnemyMultiplyController giver) giver.SetGiveEffect(effect(new Color32(255, 220, 80, 220), 1.5f));
        return ghost;
    }

    /// <summary>An effect made at a ghost: a flash that grows and fades over its duration.</summary>
    private static Func<Transform, ZDMultiTweenParticlePlayer> effect(Color32 color, float seconds) => parent =>
    {
        ColorRect flash = ZDGhostWidgets.Box(parent, "Effect", Vector2.Zero, 140, 140, color, 13);
        TweenScale grow = flash.SceneObject.AddComponent<TweenScale>();
        (grow.From, grow.To, grow.Duration) = (new Vector3(0.4f, 0.4f, 1), new Vector3(2.2f, 2.2f, 1), seconds);
        TweenAlpha fade = flash.SceneObject.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration) = (1f, 0f, seconds);
        ZDMultiTweenParticlePlayer player = flash.SceneObject.Scene.CreateObject("EffectPlayer", parent).AddComponent<ZDMultiTweenParticlePlayer>();
        player.DurationSecond = seconds;
        player.Tweens.Add(grow);
        player.Tweens.Add(fade);
        player.Shown.Add(flash.SceneObject);
        return player;
    };

    /// <summary>The room's points: eight for the score ghosts along the hall, four for the gift ghosts.</summary>
    private void buildPoints()
    {
        for (int id = 1; id <= ScoreEnemyMaxID; id++)
        {
            int row = (id - 1) / 4, column = (id - 1) % 4;
            Transform point = Scene.CreateObject("Point" + id.ToString(CultureInfo.InvariantCulture), Transform).Transform;
            point.LocalPosition = new Vector3(-420 + column * 280, 120 - row * 250, 0);
            _arrayGeneratePoint[id] = point;
        }
        foreach (Vector3 at in (ReadOnlySpan<Vector3>)[new(-280, 0, 0), new(0, 200, 0), new(280, 0, 0), new(0, -190, 0)])
        {
            Transform point = Scene.CreateObject("GiftPoint", Transform).Transform;
            point.LocalPosition = at;
            _arrayGeneratePointForMultiply.Add(point);
        }
    }
}

/// <summary>The hammer shown where the player tapped: raised, struck down, gone.</summary>
public sealed class ZDViraruvErarevaHammerController : Component
{
    public const float IdleSeconds = 0.2f, AttackSeconds = 0.63f;
    public const string ClipIdle = "BonusGameHammerIdle", ClipAttack = "BonusGameHammerAtk";

    private static readonly RoutineWait waitIdle = new WaitForSeconds(IdleSeconds), waitAttack = new WaitForSeconds(AttackSeconds);

    public string ClipNow { get; private set; } = "";

    public void PlayAttackWithAutoDestroy(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        if (Transform.ChildCount == 0)
        {
            ZDGhostWidgets.Box(Transform, "Handle", new Vector2(30, -40), 16, 110, new Color32(120, 80, 40, 255), 20);
            ZDGhostWidgets.Box(Transform, "Head", new Vector2(10, 10), 90, 50, new Color32(200, 60, 60, 255), 21);
        }
        StartRoutine(routine_attack());
    }

    private IEnumerator routine_attack()
    {
        ClipNow = ClipIdle;
        Transform.LocalEulerAngles = new Vector3(0, 0, 35);
        yield return waitIdle;
        ClipNow = ClipAttack;
        Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        yield return waitAttack;
        SceneObject.Destroy();
    }
}

/// <summary>The plain shapes the haunted room is drawn with.</summary>
internal static class ZDGhostWidgets
{
    public static ColorRect Box(Transform parent, string name, Vector2 at, float width, float height, Color32 color, int depth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        ColorRect box = node.AddComponent<ColorRect>();
        (box.Width, box.Height, box.Color, box.Depth) = (width, height, color, depth);
        return box;
    }
}
