using Zendral.Engine.Scene;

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
/// hits and, once its fall has played, leaves its point to the next mummy.
/// </summary>
public sealed class ZDBonusEgyptEnemyController : Component
{
    public const float DeathSeconds = 1f;

    private ZDBonusEgyptRoomEnemyGenerateController? _generator;
    private double _diedAt = double.NaN;

    public float HP { get; set; } = 200;
    public float DamagePercent_Head { get; set; } = 300;
    public float DamagePercent_Body { get; set; } = 100;
    public float DamagePercent_Hand { get; set; } = 90;
    public float DamagePercent_Leg { get; set; } = 90;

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

    public void Init(ZDBonusEgyptRoomEnemyGenerateController generator)
    {
        _generator = generator;
        HPNow = HP;
        HealthBar = 1;
        play(generator.Sounds?.Table.BonusGameEnemyLittleBorn, generator.Sounds?.Table.BonusGameEnemyLittleBornVol);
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
            HPNow -= damage;
            play(sounds?.BonusGameEnemyLittleBeHitted, sounds?.BonusGameEnemyLittleBeHittedVol);
        }
        else
        {
            HPNow = 0;
            _diedAt = Time.Time;
            play(sounds?.BonusGameEnemyLittleDead, sounds?.BonusGameEnemyLittleDeadVol);
        }
        HealthBar = HPNow / HP;
    }

    private void play(Zendral.Engine.Audio.AudioClip? clip, float? volume) => _generator?.Sounds?.Play(clip, volume ?? 1);

    protected override void Update()
    {
        if (!double.IsNaN(_diedAt) && Time.Time - _diedAt >= DeathSeconds) OnDeadAnimationComplete();
    }

    /// <summary>The fall has played: the generator takes the mummy away.</summary>
    public void OnDeadAnimationComplete()
    {
        _diedAt = double.NaN;
        _generator?.EnemyDeadByEnemy(this);
    }
}
