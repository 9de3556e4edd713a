using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>Turns its object every frame to face the same way as a camera (the 3D UI camera unless one is assigned).</summary>
public sealed class ZDCameraFacingBillboard : Component
{
    public Camera? m_Camera;

    protected override void Awake() => m_Camera ??= ZDUIRoot3DPlus.Get3DCamera(Scene);

    protected override void Update()
    {
        if (m_Camera is null || m_Camera.IsDestroyed) return;
        // Looking at its own position plus the camera's forward with the camera's up is taking the camera's turn.
        var cameraTurn = WorldRotation(m_Camera.Transform);
        var parentTurn = Transform.Parent is { } parent ? WorldRotation(parent) : Quaternion.Identity;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(cameraTurn, Quaternion.Inverse(parentTurn)));
    }

    private static Quaternion WorldRotation(Transform transform) =>
        Matrix4x4.Decompose(transform.WorldMatrix, out _, out var rotation, out _) ? rotation : Quaternion.Identity;
}
