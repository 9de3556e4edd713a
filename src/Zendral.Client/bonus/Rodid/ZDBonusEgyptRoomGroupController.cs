using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// One room's mummies: the points where they appear and the mummy templates that come, in order. The first wave fills
/// every point at once, in a shuffled order of the points; then, while templates still wait, the next comes to a free
/// point picked at random after a random delay. The room is cleared when none waits and every placed mummy is down.
/// </summary>
public sealed class ZDBonusEgyptRoomEnemyGenerateController : Component
{
    /// <summary>The layer the mummies' colliders are on, which the tomb's aim looks for.</summary>
    public const int EnemyLayer = 8;

    private ZDBonusEgyptEnemyController?[] _arrayExistEnemyAtPoint = [];
    private int[] _pointOrder = [];
    private int nNextTemplateEnemyIndex;
    private double _nextAt = double.NaN;

    /// <summary>Where mummies appear; a mummy stands under its point.</summary>
    public Transform?[] ArrayGeneratePoint { get; set; } = [];

    /// <summary>The room's mummies in the order they enter.</summary>
    public SceneObject?[] ArrayTemplateEnemy { get; set; } = [];

    public float GenerateDelayRandomMin { get; set; } = 0.5f;
    public float GenerateDelayRandomMax { get; set; } = 2f;
    public int TimeLimitSecond { get; set; } = 10;

    /// <summary>The tomb's sounds, for the mummies it brings.</summary>
    public ZDBonusEgyptSounds? Sounds { get; set; }

    public IEnumerable<ZDBonusEgyptEnemyController> Enemies => _arrayExistEnemyAtPoint.OfType<ZDBonusEgyptEnemyController>();

    /// <summary>The mummy standing at a point; none for an empty point or one past the points.</summary>
    public ZDBonusEgyptEnemyController? EnemyAt(int point) => (uint)point < (uint)_arrayExistEnemyAtPoint.Length ? _arrayExistEnemyAtPoint[point] : null;

    public void GenerateStart()
    {
        _arrayExistEnemyAtPoint = new ZDBonusEgyptEnemyController?[ArrayGeneratePoint.Length];
        _pointOrder = [.. Enumerable.Range(0, ArrayGeneratePoint.Length)];
        fillAll();
    }

    public bool IsAllEnemyClear()
    {
        if (ArrayTemplateEnemy.Length == 0) return true;
        if (nNextTemplateEnemyIndex < ArrayTemplateEnemy.Length) return false;
        return _arrayExistEnemyAtPoint.All(enemy => enemy is null || enemy.IsDead());
    }

    public void EnemyDeadByEnemy(ZDBonusEgyptEnemyController enemy)
    {
        int slot = Array.IndexOf(_arrayExistEnemyAtPoint, enemy);
        if (slot < 0) return;
        enemy.SceneObject.Destroy();
        _arrayExistEnemyAtPoint[slot] = null;
        if (double.IsNaN(_nextAt)) _nextAt = Time.Time + GenerateDelayRandomMin + random.GetRandomInt32Below(1001) / 1000.0 * (GenerateDelayRandomMax - GenerateDelayRandomMin);
    }

    public void DestroyAll()
    {
        for (int i = 0; i < _arrayExistEnemyAtPoint.Length; i++)
        {
            _arrayExistEnemyAtPoint[i]?.SceneObject.Destroy();
            _arrayExistEnemyAtPoint[i] = null;
        }
    }

    private ZDUtilityRandom random => Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    protected override void Update()
    {
        if (double.IsNaN(_nextAt) || Time.Time < _nextAt) return;
        _nextAt = double.NaN;
        int free = 0;
        foreach (ZDBonusEgyptEnemyController? enemy in _arrayExistEnemyAtPoint)
            if (enemy is null) free++;
        if (free == 0 || nNextTemplateEnemyIndex >= ArrayTemplateEnemy.Length) return;
        int pick = random.GetRandomInt32Below(free);
        for (int point = 0; point < _arrayExistEnemyAtPoint.Length; point++)
        {
            if (_arrayExistEnemyAtPoint[point] is not null || pick-- > 0) continue;
            place(point);
            return;
        }
    }

    private void fillAll()
    {
        random.ShuffleContextOfAllArray(_pointOrder);
        foreach (int point in _pointOrder)
        {
            if (nNextTemplateEnemyIndex >= ArrayTemplateEnemy.Length) return;
            if (_arrayExistEnemyAtPoint[point] is null) place(point);
        }
    }

    // A template slot left empty counts as a mummy that entered and fell at once, so the room can still be cleared.
    private void place(int point)
    {
        SceneObject? template = ArrayTemplateEnemy[nNextTemplateEnemyIndex++];
        if (template is null)
        {
            ZDBonusEgyptOnceLog.For(Scene).Warn("mummy template", $"{SceneObject.Name}: a mummy template is missing; that mummy does not come");
            return;
        }
        SceneObject mummy = SceneObjectCloner.Clone(template, ArrayGeneratePoint[point] ?? Transform);
        mummy.SetActive(true);
        ZDBonusEgyptEnemyController enemy = mummy.GetComponent<ZDBonusEgyptEnemyController>() ?? mummy.AddComponent<ZDBonusEgyptEnemyController>();
        enemy.Init(this);
        _arrayExistEnemyAtPoint[point] = enemy;
    }
}

/// <summary>The room's fixed part: where its treasure box stands.</summary>
public sealed class ZDBonusEgyptRoomCommonController : Component
{
    /// <summary>The treasure box; the room's own origin when the template names none.</summary>
    public Transform? TreasureBox { get; set; }

    public Vector3 TreasureBoxPosition => (TreasureBox ?? Transform).Position;
}

/// <summary>
/// The tomb's rooms: one shared room with its treasure box, made from its template once and shown for every room, and
/// the current room's generator, made from the room id's template and replaced by each new room. A room id without a
/// template is logged and its room stands empty: no mummies and no time, so the fight ends as an escape.
/// </summary>
public sealed class ZDBonusEgyptRoomGroupController : Component
{
    private ZDBonusEgyptRoomCommonController? _egyptRoomCommonNow;
    private ZDBonusEgyptRoomEnemyGenerateController? _egyptRoomEnemyGenerateNow;
    private ZDBonusEgyptSounds? _sounds;

    /// <summary>The shared room.</summary>
    public SceneObject? TemplateEgyptRoomCommon { get; set; }

    /// <summary>One generator per room id (index = room id).</summary>
    public SceneObject?[] ArrayTemplateEgyptRoomEnemyGen { get; set; } = [];

    public void Init(ZDBonusEgyptSounds sounds) => _sounds = sounds;

    public int RoomIdNow { get; private set; }
    public bool RoomShown => _egyptRoomCommonNow is { SceneObject.ActiveSelf: true };
    public int TreasureBoxOpenings { get; private set; }

    /// <summary>The room's treasure box stands open from its opening until the next room.</summary>
    public bool TreasureBoxOpen { get; private set; }
    public ZDBonusEgyptRoomCommonController? RoomCommonNow => _egyptRoomCommonNow;
    public ZDBonusEgyptRoomEnemyGenerateController? GeneratorNow => _egyptRoomEnemyGenerateNow;

    public void CreateRoom(int nRoomID)
    {
        _egyptRoomCommonNow ??= makeRoomCommon();
        _egyptRoomCommonNow.SceneObject.SetActive(true);
        TreasureBoxOpen = false;
        destroyGenerator();
        RoomIdNow = nRoomID;
        SceneObject? template = (uint)nRoomID < (uint)ArrayTemplateEgyptRoomEnemyGen.Length ? ArrayTemplateEgyptRoomEnemyGen[nRoomID] : null;
        if (template is null)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: no room {nRoomID} in the tomb; the room stands empty");
            return;
        }
        SceneObject generator = SceneObjectCloner.Clone(template, Transform);
        generator.SetActive(true);
        _egyptRoomEnemyGenerateNow = generator.GetComponent<ZDBonusEgyptRoomEnemyGenerateController>() ?? generator.AddComponent<ZDBonusEgyptRoomEnemyGenerateController>();
        _egyptRoomEnemyGenerateNow.Sounds = _sounds;
        _egyptRoomEnemyGenerateNow.GenerateStart();
    }

    public void DisableRoom()
    {
        _egyptRoomCommonNow?.SceneObject.SetActive(false);
        destroyGenerator();
    }

    public void DestroyRoom()
    {
        _egyptRoomCommonNow?.SceneObject.Destroy();
        _egyptRoomCommonNow = null;
        destroyGenerator();
    }

    public int GetTimeLimitSecondOfRoomNow() => _egyptRoomEnemyGenerateNow?.TimeLimitSecond ?? 0;

    public bool IsAllEnemyClear() => _egyptRoomEnemyGenerateNow?.IsAllEnemyClear() ?? false;

    public void PlayOpenTreasureBox()
    {
        if (_egyptRoomCommonNow is null) return;
        TreasureBoxOpenings++;
        TreasureBoxOpen = true;
        _sounds?.Play(_sounds.Table.BonusGameOpenTreasury, _sounds.Table.BonusGameOpenTreasuryVol);
    }

    private ZDBonusEgyptRoomCommonController makeRoomCommon()
    {
        if (TemplateEgyptRoomCommon is null)
        {
            ZDBonusEgyptOnceLog.For(Scene).Warn("room template", $"{GetType().Name}: the shared room's template is missing; a bare room stands in");
            return Scene.CreateObject("EgyptRoomCommon", Transform).AddComponent<ZDBonusEgyptRoomCommonController>();
        }
        SceneObject room = SceneObjectCloner.Clone(TemplateEgyptRoomCommon, Transform);
        return room.GetComponent<ZDBonusEgyptRoomCommonController>() ?? room.AddComponent<ZDBonusEgyptRoomCommonController>();
    }

    private void destroyGenerator()
    {
        if (_egyptRoomEnemyGenerateNow is null) return;
        _egyptRoomEnemyGenerateNow.DestroyAll();
        _egyptRoomEnemyGenerateNow.SceneObject.Destroy();
        _egyptRoomEnemyGenerateNow = null;
    }
}
