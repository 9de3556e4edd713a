using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Event.Game.ZozeviRuVared;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The local player's adventurer: its walking moves between rooms, and its rifle. In a fight it fires at its attack
/// rate against a budget of bullets that the room's time limit gives; each shot is a ray cast from the adventurer
/// along its aim, and a hit sends the next bullet of a small pool flying to it, which deals its damage on arrival.
/// Shots are counted in the frame and fired in the next fixed step.
/// </summary>
public sealed class ZDBonusEgyptAdventurer : Component
{
    public enum State
    {
        Idle = 0,
        Run = 1,
        Combat = 2,
        CombatBurst = 3,
    }

    /// <summary>The lengths of the walking moves, in seconds, by name.</summary>
    public static readonly IReadOnlyDictionary<string, float> MoveSeconds = new Dictionary<string, float>
    {
        [ZDEgyptMoves.IntroFighting] = 1.5f,
        [ZDEgyptMoves.Escape] = 1.5f,
        [ZDEgyptMoves.OpenTreasuryShow] = 1.2f,
        [ZDEgyptMoves.SelectNextRoom] = 0.8f,
        [ZDEgyptMoves.SelectLeft] = 1.6f,
        [ZDEgyptMoves.SelectCenter] = 1.2f,
        [ZDEgyptMoves.SelectRight] = 1.6f,
    };

    private readonly List<ZDBonusEgyptBullet> _arrayBullet = [];
    private double _nextShotAt;
    private ZDGameEventZozeviRuVared? _eventEgypt;
    private ZDBonusEgyptSounds? _sounds;
    private int _nCurrentBullet;
    private int _nBulletCount;
    private bool _bAiming;
    private int _nShotsPending;
    private Vector3 _aimDirection = Vector3.UnitZ;
    private string? _move;
    private double _moveEndsAt;

    /// <summary>The pooled bullet; a bare one stands in when the template names none.</summary>
    public SceneObject? BulletTemplate { get; set; }

    /// <summary>Where it stands at the door of every room: where its template placed it.</summary>
    public Vector3 DoorPosition { get; private set; }

    public float DamagePerSecond { get; set; } = 100;
    public int AttacksPerSecond { get; set; } = 10;
    public float ShootingRange { get; set; } = 100;
    public int MaxBullet { get; set; } = 10;

    /// <summary>The layers shots hit.</summary>
    public int ShootLayerMask { get; set; } = PhysicsWorld.AllLayers;

    public State StateNow { get; private set; }
    public bool GunShown { get; private set; } = true;

    /// <summary>Where shots go, from the adventurer: straight ahead until the player aims.</summary>
    public Vector3 AimDirection => _aimDirection;

    /// <summary>The pool, for the scene's view.</summary>
    public IReadOnlyList<ZDBonusEgyptBullet> Bullets => _arrayBullet;

    public void Init(ZDGameEventZozeviRuVared hub, ZDBonusEgyptSounds? sounds = null) => (_eventEgypt, _sounds) = (hub, sounds);

    protected override void Awake()
    {
        DoorPosition = Transform.LocalPosition;
        Transform parent = Transform.Parent ?? Transform;
        for (int i = 0; i < MaxBullet; i++) _arrayBullet.Add(makeBullet(parent, i));
        ChangeToIdleMode();
    }

    private ZDBonusEgyptBullet makeBullet(Transform parent, int index)
    {
        SceneObject bullet = BulletTemplate is null ? Scene.CreateObject("Bullet", parent) : SceneObjectCloner.Clone(BulletTemplate, parent);
        bullet.Name = "Bullet" + index;
        bullet.SetActive(false);
        return bullet.GetComponent<ZDBonusEgyptBullet>() ?? bullet.AddComponent<ZDBonusEgyptBullet>();
    }

    public void InitBullet(int nTimeLimitSecond) => _nBulletCount = Math.Max(0, nTimeLimitSecond) * AttacksPerSecond;

    public int GetRemainingBullet() => _nBulletCount;

    public void ChangeToIdleMode()
    {
        StateNow = State.Idle;
        _aimDirection = Vector3.UnitZ;
    }

    public void ChangeToRunMode() => StateNow = State.Run;
    public void ChangeToCombatMode() => StateNow = State.Combat;

    public void ChangeToCombatBurstMode()
    {
        StateNow = State.CombatBurst;
        GunShown = true;
        _nextShotAt = Time.Time;
    }

    public void DisableGun() => GunShown = false;

    public void PlayMoveAnimation(string sAnimationName)
    {
        _move = sAnimationName;
        _moveEndsAt = Time.Time + (MoveSeconds.TryGetValue(sAnimationName, out float seconds) ? seconds : 0);
    }

    public bool IsPlaying(string sAnimationName) => _move == sAnimationName && Time.Time < _moveEndsAt;

    /// <summary>The player aims by hand (the direction from the adventurer); it counts as playing by hand.</summary>
    public void Aim(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        _aimDirection = Vector3.Normalize(direction);
        _bAiming = true;
    }

    // The attack rate holds on average whatever the frame rate: each shot is due one interval after the one before.
    protected override void Update()
    {
        if (StateNow != State.CombatBurst) return;
        double interval = 1.0 / Math.Max(1, AttacksPerSecond);
        while (_nextShotAt <= Time.Time)
        {
            triggerShoot();
            _nextShotAt += interval;
        }
    }

    protected override void FixedUpdate()
    {
        if (_bAiming)
        {
            _bAiming = false;
            _eventEgypt?.NotifyRequest_UserPlayBySelf();
        }
        for (; _nShotsPending > 0; _nShotsPending--) fire();
    }

    private void fire()
    {
        var ray = new Ray(Transform.Position, _aimDirection);
        if (!PhysicsWorld.For(Scene).Raycast(ray, out RaycastHit hit, ShootingRange, ShootLayerMask)) return;
        ZDBonusEgyptBullet bullet = _arrayBullet[_nCurrentBullet];
        bullet.Transform.Position = Transform.Position;
        bullet.Fire(hit, DamagePerSecond / AttacksPerSecond);
        _nCurrentBullet = (_nCurrentBullet + 1) % _arrayBullet.Count;
    }

    private void triggerShoot()
    {
        if (_nBulletCount <= 0) return;
        _nBulletCount--;
        _nShotsPending++;
        if (_sounds is { Table: var table } sounds)
        {
            sounds.Play(table.BonusGameShoot, table.BonusGameShootVol);
            // The rifle clicks empty once, on its last shot of the room.
            if (_nBulletCount == 0) sounds.Play(table.BonusGameBulletEmpty, table.BonusGameBulletEmptyVol);
        }
        _eventEgypt?.NotifyRequest_ShootOnce(_nBulletCount);
    }
}
