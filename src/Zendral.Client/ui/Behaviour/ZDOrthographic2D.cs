using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;

namespace Zendral.UI;

/// <summary>
/// Cancels the perspective of the 3D UI camera for an object lifted off the UI plane: every frame it scales
/// and shifts the object so that, seen from the camera, it has the size and screen position it would have on
/// the plane at its anchor, while keeping its depth (and so its drawing order against 3D content). The object's
/// own local x and y are always overwritten; it is positioned through its parent.
/// </summary>
public class ZDOrthographic2D : Component
{
    private bool _bInit;
    private Camera? _cam;
    private Vector3 _positionFromRoot;
    private Vector3 _camPositionFromRoot;

    /// <summary>The anchor: the object's position in root space with its local x and y at 0, as of the last placement.</summary>
    protected Vector3 PositionFromRoot => _positionFromRoot;

    /// <summary>The camera's position in root space as of the last placement.</summary>
    protected Vector3 CamPositionFromRoot => _camPositionFromRoot;

    protected override void Awake() => TryInit();

    protected override void Update()
    {
        if (_bInit) Refresh();
        else TryInit();
    }

    /// <summary>Places the object for the camera now; effects call it right after moving an object in depth.</summary>
    public void Refresh()
    {
        if (!_bInit || _cam is null || _cam.IsDestroyed) return;
        refreshByCurrentParams();
    }

    /// <summary>The placement: scale by the depth ratio and move onto the camera ray through the anchor.</summary>
    protected virtual void refreshByCurrentParams()
    {
        if (_cam is null) return;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(0, 0, z);
        ZDUUtility.CalculateLocalPositionFromRoot(Transform, out _positionFromRoot);
        ZDUUtility.CalculateLocalPositionFromRoot(_cam.Transform, out _camPositionFromRoot);
        var p = _positionFromRoot;
        var c = _camPositionFromRoot;
        // A camera on the UI plane gives no ratio to cancel.
        if (c.Z == 0f) return;
        var d = c.Z - p.Z;
        var s = MathF.Abs(d / c.Z);
        Transform.LocalScale = new Vector3(s, s, s);
        ZDUUtility.CalculateScaleFromRoot(Transform.Parent, out var parentScale);
        var x = parentScale.X == 0f ? 0f : (p.X * d / c.Z - p.X) / parentScale.X;
        var y = parentScale.Y == 0f ? 0f : (p.Y * d / c.Z - p.Y) / parentScale.Y;
        Transform.LocalPosition = new Vector3(x, y, z);
    }

    private void TryInit()
    {
        _cam = ZDUIRoot3DPlus.Get3DCamera(Scene);
        if (_cam is null) return;
        _bInit = true;
        Refresh();
    }
}

/// <summary>Constant screen-size placement that also turns the object to face along the camera ray.</summary>
public class ZDOrthographic3D : ZDOrthographic2D
{
    protected override void refreshByCurrentParams()
    {
        base.refreshByCurrentParams();
        var p = PositionFromRoot;
        var c = CamPositionFromRoot;
        if (c.Z == 0f) return;
        const float toDegrees = 180f / MathF.PI;
        Transform.LocalEulerAngles = new Vector3(MathF.Atan(p.Y / c.Z) * toDegrees, -MathF.Atan(p.X / c.Z) * toDegrees, Transform.LocalEulerAngles.Z);
    }
}

/// <summary>Constant screen-size placement that scales the object's particle start size with the object.</summary>
public class ZDOrthographicParticleSystem : ZDOrthographic2D
{
    /// <summary>The particle start size at scale 1.</summary>
    public float DefaultStartSize = 1f;

    protected override void refreshByCurrentParams()
    {
        base.refreshByCurrentParams();
        var particles = GetComponent<Engine.Particles.ParticleSystem>();
        if (particles is not null) particles.StartSize = Transform.LocalScale.X * DefaultStartSize;
    }
}
