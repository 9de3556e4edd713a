using System.Numerics;
using Zendral.Engine.Animation;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The local player's adventurer: its walking moves between rooms, and its rifle. In a fight it fires at its attack
/// rate against a budget of bullets that the room's time limit gives; each shot is a ray cast from the adventurer
/// along its aim, and a hit sends the next bullet of a small pool flying to it, which deals its damage on arrival.
/// Shots are counted in the frame and fired in the next fixed step. Its rifle plays a clip for each state and one
/// for each shot; a ricochet sounds every one to three seconds of fire, and the empty rifle clicks once per room.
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
    private bool _bNeedPlaySoundForBulletEmpty;
    private int _nBulletCountAtNextPlaySoundForShootStrayBullet = -1;

    /// <summary>The seconds of fire between two ricochets lie in this range.</summary>
    public const double StrayBulletSecondsMin = 1.0, StrayBulletSecondsMax = 3.0;

    /// <summary>The rifle's clips; the tomb's own rifle moves when the template sets none.</summary>
    public ClipPlayer? RifleAnimation { get; set; }

    public string RifleAnimaClipIdle { get; set; } = ZDBonusEgyptRifleMoves.Idle;
    public string RifleAnimaClipRun { get; set; } = ZDBonusEgyptRifleMoves.Run;
    public string RifleAnimaClipShoot { get; set; } = ZDBonusEgyptRifleMoves.Shoot;
    public string RifleAnimaClipShootIdle { get; set; } = ZDBonusEgyptRifleMoves.ShootIdle;

    /// <summary>Where the rifle's clips hold it now, from its place in the adventurer's hands.</summary>
    public Vector3 RiflePose => RifleAnimation?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>The bullet count at which the next ricochet sounds; -1 when none will this room.</summary>
    public int NextStrayBulletAt => _nBulletCountAtNextPlaySoundForShootStrayBullet;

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

    /// <summary>When the rifle last fired, on the scene's clock; NaN before its first shot.</summary>
    public double LastShotAt { get; private set; } = double.NaN;

    /// <summary>The pool, for the scene's view.</summary>
    public IReadOnlyList<ZDBonusEgyptBullet> Bullets => _arrayBullet;

    public void Init(ZDGameEventZozeviRuVared hub, ZDBonusEgyptSounds? sounds = null) => (_eventEgypt, _sounds) = (hub, sounds);

    protected override void Awake()
    {
        DoorPosition = Transform.LocalPosition;
        Transform parent = Transform.Parent ?? Transform;
        for (int i = 0; i < MaxBullet; i++) _arrayBullet.Add(makeBullet(parent, i));
        RifleAnimation ??= ZDBonusEgyptRifleMoves.Rifle(Scene.CreateObject("Rifle", Transform));
        ChangeToIdleMode();
    }

    private ZDBonusEgyptBullet makeBullet(Transform parent, int index)
    {
        SceneObject bullet = BulletTemplate is null ? Scene.CreateObject("Bullet", parent) : SceneObjectCloner.Clone(BulletTemplate, parent);
        bullet.Name = "Bullet" + index;
        bullet.SetActive(false);
        return bullet.GetComponent<ZDBonusEgyptBullet>() ?? bullet.AddComponent<ZDBonusEgyptBullet>();
    }

    public void InitBullet(int nTimeLimitSecond)
    {
        _nBulletCount = Math.Max(0, nTimeLimitSecond) * AttacksPerSecond;
        _bNeedPlaySoundForBulletEmpty = true;
        _nBulletCountAtNextPlaySoundForShootStrayBullet = nextStrayBulletMark();
    }

    // A ricochet one to three seconds of fire from now; none when fewer bullets are left.
    private int nextStrayBulletMark()
    {
        double seconds = StrayBulletSecondsMin + random.GetRandomDouble() * (StrayBulletSecondsMax - StrayBulletSecondsMin);
        int shots = (int)(AttacksPerSecond * seconds);
        return _nBulletCount < shots ? -1 : _nBulletCount - shots;
    }

    private ZDUtilityRandom random => Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    public int GetRemainingBullet() => _nBulletCount;

    public void ChangeToIdleMode()
    {
        StateNow = State.Idle;
        _aimDirection = Vector3.UnitZ;
        playRifle(RifleAnimaClipIdle);
    }

    public void ChangeToRunMode()
    {
        StateNow = State.Run;
        playRifle(RifleAnimaClipRun);
    }

    public void ChangeToCombatMode()
    {
        StateNow = State.Combat;
        playRifle(RifleAnimaClipShootIdle);
    }

    public void ChangeToCombatBurstMode()
    {
        StateNow = State.CombatBurst;
        GunShown = true;
        _nextShotAt = Time.Time;
        playRifle(RifleAnimaClipShootIdle);
    }

    private void playRifle(string clip)
    {
        if (RifleAnimation is not { } rifle) return;
        rifle.Stop();
        rifle.Play(clip);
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
        playRifle(RifleAnimaClipShoot);
        LastShotAt = Time.Time;
        var ray = new Ray(Transform.Position, _aimDirection);
        if (!PhysicsWorld.For(Scene).Raycast(ray, out RaycastHit hit, ShootingRange, ShootLayerMask)) return;
        ZDBonusEgyptBullet bullet = _arrayBullet[_nCurrentBullet];
        bullet.Transform.Position = Transform.Position;
        bullet.Fire(hit, DamagePerSecond / AttacksPerSecond);
        _nCurrentBullet = (_nCurrentBullet + 1) % _arrayBullet.Count;
    }

    private void triggerShoot()
    {
        ZDGameBonusEgyptForcesAudioMiniDefine? table = _sounds?.Table;
        if (_nBulletCount <= 0)
        {
            // The rifle clicks empty once a room, at the first pull after its last bullet.
            if (!_bNeedPlaySoundForBulletEmpty) return;
            _bNeedPlaySoundForBulletEmpty = false;
            _sounds?.Play(table!.BonusGameBulletEmpty, table.BonusGameBulletEmptyVol);
            return;
        }
        _nBulletCount--;
        _nShotsPending++;
        _sounds?.Play(table!.BonusGameShoot, table.BonusGameShootVol);
        if (_nBulletCount == _nBulletCountAtNextPlaySoundForShootStrayBullet)
        {
            _sounds?.Play(table!.BonusGameShootStrayBullet, table.BonusGameShootStrayBulletVol);
            _nBulletCountAtNextPlaySoundForShootStrayBullet = nextStrayBulletMark();
        }
        _eventEgypt?.NotifyRequest_ShootOnce(_nBulletCount);
    }
}
