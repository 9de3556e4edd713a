using System.Numerics;
using Zendral.Engine.Animation;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>The parts of a mummy a shot can hit.</summary>
public enum ZDEnemyHitTags
{
    Head = 0,
    Body = 1,
    Hand = 2,
    Leg = 3,
}

/// <summary>Names which part of its mummy a collider is.</summary>
public sealed class ZDBonusEgyptEnemyHitTag : Component
{
    public ZDEnemyHitTags Value { get; set; } = ZDEnemyHitTags.Body;
}

/// <summary>
/// A mummy's hit points: a hit takes the bullet's damage times its part's percent; at 0 it is dead, ignores further
/// hits and, once its fall has played, leaves its point to the next mummy. While it stands it calls out now and then.
/// Its animator hears of its hits, its death and whether it is falling.
/// </summary>
public sealed class ZDBonusEgyptEnemyController : Component
{
    /// <summary>The range of the pause before a standing mummy's next call, in milliseconds, both ends included.</summary>
    public const int IdleSoundMsMin = 1000, IdleSoundMsMax = 3000;

    private ZDBonusEgyptRoomEnemyGenerateController? _generator;
    private double _nextCallAt = double.NaN;
    private Transform? _pose;
    private Vector3 _posed;

    public float HP { get; set; } = 200;
    public float DamagePercent_Head { get; set; } = 300;
    public float DamagePercent_Body { get; set; } = 100;
    public float DamagePercent_Hand { get; set; } = 90;
    public float DamagePercent_Leg { get; set; } = 90;

    /// <summary>
    /// Its moves, played on an object of its own below the mummy whose clip offsets the mummy follows, so a move
    /// carries the mummy and its hit parts from wherever it stands; the tomb's own mummy moves when the template sets none.
    /// </summary>
    public Animator? Animator { get; set; }

    /// <summary>Its body, whose velocity tells whether it is moving; a mummy without one stands.</summary>
    public RigidBody? Rigidbody { get; set; }

    public float HPNow { get; private set; } = 10000;

    /// <summary>The health bar's share, 0 to 1.</summary>
    public float HealthBar { get; private set; } = 1;

    public bool IsDead() => HPNow <= 0;

    /// <summary>When the last shot struck it, on the scene's clock; NaN before the first.</summary>
    public double LastHitAt { get; private set; } = double.NaN;

    /// <summary>The mummy an object belongs to: its own or its nearest ancestor's.</summary>
    public static ZDBonusEgyptEnemyController? Of(SceneObject sceneObject)
    {
        for (Transform? node = sceneObject.Transform; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<ZDBonusEgyptEnemyController>() is { } found) return found;
        }
        return null;
    }

    private ZDUtilityRandom random => Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    public void Init(ZDBonusEgyptRoomEnemyGenerateController generator)
    {
        _generator = generator;
        HPNow = HP;
        HealthBar = 1;
        if (Animator is null)
        {
            Animator = Scene.CreateObject("Pose", Transform).AddComponent<Animator>();
            Animator.Controller = ZDBonusEgyptMummyMoves.Controller(this);
        }
        _pose = Animator.Transform == Transform ? null : Animator.Transform;
        _posed = _pose?.LocalPosition ?? Vector3.Zero;
        play(generator.Sounds?.Table.BonusGameEnemyLittleBorn, generator.Sounds?.Table.BonusGameEnemyLittleBornVol);
        scheduleCall();
    }

    public void Hit(ZDEnemyHitTags? hitTag, float fDamage)
    {
        if (IsDead()) return;
        float percent = hitTag switch
        {
            ZDEnemyHitTags.Head => DamagePercent_Head,
            ZDEnemyHitTags.Body => DamagePercent_Body,
            ZDEnemyHitTags.Hand => DamagePercent_Hand,
            ZDEnemyHitTags.Leg => DamagePercent_Leg,
            _ => 100,
        };
        float damage = percent == 100 ? fDamage : percent * fDamage * 0.01f;
        ZDGameBonusEgyptForcesAudioMiniDefine? sounds = _generator?.Sounds?.Table;
        LastHitAt = Time.Time;
        if (HPNow - damage > 0)
        {
            Animator?.SetTrigger(ZDBonusEgyptMummyMoves.Hit);
            HPNow -= damage;
            play(sounds?.BonusGameEnemyLittleBeHitted, sounds?.BonusGameEnemyLittleBeHittedVol);
            scheduleCall();
        }
        else
        {
            HPNow = 0;
            play(sounds?.BonusGameEnemyLittleDead, sounds?.BonusGameEnemyLittleDeadVol);
        }
        HealthBar = HPNow / HP;
    }

    private void scheduleCall() => _nextCallAt = Time.Time + random.GetRandomInt32RangeEqual(IdleSoundMsMin, IdleSoundMsMax) / 1000.0;

    private void play(Zendral.Engine.Audio.AudioClip? clip, float? volume) => _generator?.Sounds?.Play(clip, volume ?? 1);

    protected override void Update()
    {
        bool dead = IsDead();
        if (!dead && _generator is not null && Time.Time >= _nextCallAt)
        {
            ZDGameBonusEgyptForcesAudioMiniDefine? sounds = _generator.Sounds?.Table;
            play(sounds?.BonusGameEnemyLittleWaiting, sounds?.BonusGameEnemyLittleWaitingVol);
            scheduleCall();
        }
        if (Animator is not { } animator) return;
        animator.SetBool(ZDBonusEgyptMummyMoves.IsDead, dead);
        animator.SetBool(ZDBonusEgyptMummyMoves.IsFalling, !dead && isMoving && !isGrounded);
    }

    // The clip's offset since the last frame moves the mummy, whatever else moved it.
    protected override void LateUpdate()
    {
        if (_pose is null) return;
        Vector3 posed = _pose.LocalPosition;
        Transform.LocalPosition += posed - _posed;
        _posed = posed;
    }

    private bool isMoving => Rigidbody is { Velocity: var velocity } && velocity != Vector3.Zero;

    // Ground is whatever a ray of one unit straight down from its feet meets.
    private bool isGrounded => PhysicsWorld.For(Scene).Raycast(new Ray(Transform.Position, -Vector3.UnitY), out _, 1);

    /// <summary>The fall has played: the generator takes the mummy away.</summary>
    public void OnDeadAnimationComplete() => _generator?.EnemyDeadByEnemy(this);
}
