using System.Numerics;
using Zendral.Engine.Animation;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// A mummy's choice between standing and dodging: now and then it looks ahead, and when something stands within its
/// sight it may step aside for a while; otherwise, after a dodge, or when it chose to stay, it stands for a while.
/// A dead or falling mummy does not dodge.
/// </summary>
public sealed class ZDBonusEgyptEnemyAI : Component
{
    /// <summary>The chance to stay (index 0) and to dodge (index 1) when something is in sight.</summary>
    public static readonly float[] ActionProb = [0.6f, 0.4f];

    private float _tmrNextDecision;

    /// <summary>The mummy it moves; its own object's when the template names none.</summary>
    public ZDBonusEgyptEnemyController? Controller { get; set; }

    /// <summary>Where its sight starts; its own place when the template names none.</summary>
    public Transform? SightOriginal { get; set; }

    /// <summary>Which way it looks: towards the adventurer at the room's door.</summary>
    public Vector3 SightDirection { get; set; } = -Vector3.UnitZ;

    public float SightDistance { get; set; } = 1.5f;
    public float MinIdleSec { get; set; } = 1;
    public float MaxIdleSec { get; set; } = 5;
    public float MinDodgeSec { get; set; } = 0.5f;
    public float MaxDodgeSec { get; set; } = 2;

    /// <summary>Seconds until it decides again.</summary>
    public float SecondsToNextDecision => _tmrNextDecision;

    private ZDUtilityRandom random => Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    protected override void Update()
    {
        Controller ??= GetComponent<ZDBonusEgyptEnemyController>();
        if (Controller?.Animator is not { } animator) return;
        if (_tmrNextDecision > 0) _tmrNextDecision -= Time.DeltaTime;
        if (Controller.IsDead() || animator.GetBool(ZDBonusEgyptMummyMoves.IsFalling))
        {
            animator.SetBool(ZDBonusEgyptMummyMoves.IsDodging, false);
            return;
        }
        if (_tmrNextDecision > 0) return;
        decide(animator);
    }

    private void decide(Animator animator)
    {
        bool wasDodging = animator.GetBool(ZDBonusEgyptMummyMoves.IsDodging);
        animator.SetBool(ZDBonusEgyptMummyMoves.IsDodging, false);
        if (!wasDodging && seesSomething())
        {
            switch (random.GetRandomIndexByProbabilityArrayWithTotal1(ActionProb))
            {
                case 1:
                    _tmrNextDecision = between(MinDodgeSec, MaxDodgeSec);
                    animator.SetBool(ZDBonusEgyptMummyMoves.IsDodging, true);
                    return;
                case 0:
                    break;
                default:
                    // No choice came out: the next frame decides again.
                    return;
            }
        }
        _tmrNextDecision = between(MinIdleSec, MaxIdleSec);
    }

    private bool seesSomething()
    {
        if (SightDirection.LengthSquared() < 1e-12f) return false;
        Vector3 origin = (SightOriginal ?? Transform).Position;
        return PhysicsWorld.For(Scene).Raycast(new Ray(origin, SightDirection), out _, SightDistance);
    }

    private float between(float min, float max) => min + (float)random.GetRandomDouble() * (max - min);
}
