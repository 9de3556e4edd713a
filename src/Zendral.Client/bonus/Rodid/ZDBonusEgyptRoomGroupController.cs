using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// One room's mummies: the points where they appear and how many come. The first wave fills every point at once;
/// then, while mummies still wait, the next comes to a free point after 0.5 to 2 s. The room is cleared when none
/// waits and every placed mummy is down.
/// </summary>
public sealed class ZDBonusEgyptRoomEnemyGenerateController : Component
{
    public const float GenerateDelayRandomMin = 0.5f, GenerateDelayRandomMax = 2f;

    /// <summary>The layer the mummies' colliders are on.</summary>
    public const int EnemyLayer = 8;

    private ZDBonusEgyptEnemyController?[] _arrayExistEnemyAtPoint = [];
    private int nNextTemplateEnemyIndex;
    private double _nextAt = double.NaN;

    public Vector3[] GeneratePoints { get; set; } = [];
    public int EnemyCount { get; set; }
    public int TimeLimitSecond { get; set; } = 10;

    /// <summary>The tomb's sounds, for the mummies it brings.</summary>
    public ZDBonusEgyptSounds? Sounds { get; set; }

    public IEnumerable<ZDBonusEgyptEnemyController> Enemies => _arrayExistEnemyAtPoint.OfType<ZDBonusEgyptEnemyController>();

    /// <summary>The mummy standing at a point; none for an empty point or one past the points.</summary>
    public ZDBonusEgyptEnemyController? EnemyAt(int point) => (uint)point < (uint)_arrayExistEnemyAtPoint.Length ? _arrayExistEnemyAtPoint[point] : null;

    public void GenerateStart()
    {
        _arrayExistEnemyAtPoint = new ZDBonusEgyptEnemyController?[GeneratePoints.Length];
        fillAll();
    }

    public bool IsAllEnemyClear()
    {
        if (EnemyCount == 0) return true;
        if (nNextTemplateEnemyIndex < EnemyCount) return false;
        return _arrayExistEnemyAtPoint.All(enemy => enemy is null || enemy.IsDead());
    }

    public void EnemyDeadByEnemy(ZDBonusEgyptEnemyController enemy)
    {
        int slot = Array.IndexOf(_arrayExistEnemyAtPoint, enemy);
        if (slot < 0) return;
        enemy.SceneObject.Destroy();
        _arrayExistEnemyAtPoint[slot] = null;
        if (double.IsNaN(_nextAt)) _nextAt = Time.Time + GenerateDelayRandomMin + ZDUtilityRandom.Instance.GetRandomInt32Below(1001) / 1000.0 * (GenerateDelayRandomMax - GenerateDelayRandomMin);
    }

    public void DestroyAll()
    {
        for (int i = 0; i < _arrayExistEnemyAtPoint.Length; i++)
        {
            _arrayExistEnemyAtPoint[i]?.SceneObject.Destroy();
            _arrayExistEnemyAtPoint[i] = null;
        }
    }

    protected override void Update()
    {
        if (double.IsNaN(_nextAt) || Time.Time < _nextAt) return;
        _nextAt = double.NaN;
        int free = Array.IndexOf(_arrayExistEnemyAtPoint, null);
        if (free >= 0 && nNextTemplateEnemyIndex < EnemyCount) place(free);
    }

    private void fillAll()
    {
        for (int point = 0; point < _arrayExistEnemyAtPoint.Length && nNextTemplateEnemyIndex < EnemyCount; point++)
        {
            if (_arrayExistEnemyAtPoint[point] is null) place(point);
        }
    }

    private void place(int point)
    {
        SceneObject mummy = Scene.CreateObject("Mummy" + nNextTemplateEnemyIndex, Transform);
        mummy.Transform.LocalPosition = GeneratePoints[point];
        addPart(mummy, "Body", ZDEnemyHitTags.Body, new Vector3(0, 1.0f, 0), new Vector3(0.7f, 0.8f, 0.5f));
        addPart(mummy, "Head", ZDEnemyHitTags.Head, new Vector3(0, 1.65f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        addPart(mummy, "Legs", ZDEnemyHitTags.Leg, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.4f));
        ZDBonusEgyptEnemyController enemy = mummy.AddComponent<ZDBonusEgyptEnemyController>();
        enemy.Init(this);
        _arrayExistEnemyAtPoint[point] = enemy;
        nNextTemplateEnemyIndex++;
    }

    private static void addPart(SceneObject mummy, string name, ZDEnemyHitTags tag, Vector3 centre, Vector3 size)
    {
        SceneObject part = mummy.Scene.CreateObject(name, mummy.Transform);
        part.Transform.LocalPosition = centre;
        BoxCollider box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.Layer = EnemyLayer;
        part.AddComponent<ZDBonusEgyptEnemyHitTag>().Value = tag;
    }
}

/// <summary>
/// The tomb's rooms: one shared room with its treasure box, shown for every room, and the current room's mummies,
/// replaced by each new room. A room id gives its time limit and its mummies; ids past the table take its last row.
/// </summary>
public sealed class ZDBonusEgyptRoomGroupController : Component
{
    /// <summary>By room id from 1: the fight's seconds and the mummies that come.</summary>
    public static readonly (int TimeLimitSeconds, int Mummies)[] Rooms = [(10, 3), (10, 4), (12, 5), (12, 6), (14, 7), (15, 8)];

    /// <summary>Where mummies appear, in front of the adventurer's door.</summary>
    public static readonly Vector3[] Points = [new(-3, 0, 2), new(0, 0, 3), new(3, 0, 2)];

    private SceneObject? _roomCommon;
    private ZDBonusEgyptRoomEnemyGenerateController? _egyptRoomEnemyGenerateNow;
    private ZDBonusEgyptSounds? _sounds;

    public void Init(ZDBonusEgyptSounds sounds) => _sounds = sounds;

    public int RoomIdNow { get; private set; }
    public bool RoomShown => _roomCommon is { ActiveSelf: true };
    public int TreasureBoxOpenings { get; private set; }

    /// <summary>The room's treasure box stands open from its opening until the next room.</summary>
    public bool TreasureBoxOpen { get; private set; }
    public ZDBonusEgyptRoomEnemyGenerateController? GeneratorNow => _egyptRoomEnemyGenerateNow;

    public void CreateRoom(int nRoomID)
    {
        _roomCommon ??= Scene.CreateObject("EgyptRoomCommon", Transform);
        _roomCommon.SetActive(true);
        TreasureBoxOpen = false;
        destroyGenerator();
        RoomIdNow = nRoomID;
        var (limit, mummies) = Rooms[Math.Clamp(nRoomID, 1, Rooms.Length) - 1];
        SceneObject generator = Scene.CreateObject("EgyptRoomEnemyGen" + nRoomID, Transform);
        _egyptRoomEnemyGenerateNow = generator.AddComponent<ZDBonusEgyptRoomEnemyGenerateController>();
        _egyptRoomEnemyGenerateNow.GeneratePoints = Points;
        _egyptRoomEnemyGenerateNow.EnemyCount = mummies;
        _egyptRoomEnemyGenerateNow.TimeLimitSecond = limit;
        _egyptRoomEnemyGenerateNow.Sounds = _sounds;
        _egyptRoomEnemyGenerateNow.GenerateStart();
    }

    public void DisableRoom()
    {
        _roomCommon?.SetActive(false);
        destroyGenerator();
    }

    public void DestroyRoom()
    {
        _roomCommon?.Destroy();
        _roomCommon = null;
        destroyGenerator();
    }

    public int GetTimeLimitSecondOfRoomNow() => _egyptRoomEnemyGenerateNow?.TimeLimitSecond ?? 0;

    public bool IsAllEnemyClear() => _egyptRoomEnemyGenerateNow?.IsAllEnemyClear() ?? false;

    public void PlayOpenTreasureBox()
    {
        if (_roomCommon is null) return;
        TreasureBoxOpenings++;
        TreasureBoxOpen = true;
        _sounds?.Play(_sounds.Table.BonusGameOpenTreasury, _sounds.Table.BonusGameOpenTreasuryVol);
    }

    private void destroyGenerator()
    {
        if (_egyptRoomEnemyGenerateNow is null) return;
        _egyptRoomEnemyGenerateNow.DestroyAll();
        _egyptRoomEnemyGenerateNow.SceneObject.Destroy();
        _egyptRoomEnemyGenerateNow = null;
    }
}
