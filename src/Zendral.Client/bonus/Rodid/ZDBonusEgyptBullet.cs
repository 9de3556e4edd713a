/*
 * Carries one ray hit across time: Fire stores the hit and the distance from the bullet's present
 * position, so the shooter must place the bullet first, and Update spends that distance frame by
 * frame until none is left and the enemy is hit once.
 */
using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>A pooled bullet: flies to the point its shot hit and deals its damage there; fired again, its old flight ends without damage.</summary>
public sealed class ZDBonusEgyptBullet : Component
{
    private RaycastHit _hit;
    private float _fDamage;
    private float _fDistance;
    private Vector3 _forward;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 40;

    public bool IsActive { get; private set; }

    public void Fire(RaycastHit hit, float fDamage)
    {
        IsActive = true;
        _hit = hit;
        _fDamage = fDamage;
        Vector3 toPoint = hit.Point - Transform.Position;
        _fDistance = toPoint.Length();
        _forward = _fDistance < 0.00001f ? Vector3.Zero : toPoint / _fDistance;
        SceneObject.SetActive(true);
    }

    public void Deactive()
    {
        IsActive = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsActive) return;
        // Capped at the distance left, so the bullet cannot overshoot: at speed 40 a 0.05 second
        // frame moves it 2 units, and 10 units take about five frames.
        float step = MathF.Min(_fDistance, Speed * Time.DeltaTime);
        Transform.Position += _forward * step;
        _fDistance -= step;
        if (_fDistance > 0) return;
        Deactive();
        // The target may be destroyed while the bullet is in flight; the damage is then dropped.
        if (_hit.Collider is not { IsDestroyed: false } collider) return;
        ZDBonusEgyptEnemyHitTag? tag = collider.GetComponent<ZDBonusEgyptEnemyHitTag>();
        ZDBonusEgyptEnemyController? enemy = ZDBonusEgyptEnemyController.Of(collider.SceneObject);
        enemy?.Hit(tag?.Value, _fDamage);
    }
}
