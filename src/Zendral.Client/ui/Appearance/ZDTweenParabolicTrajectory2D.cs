/*
 * Moves an object by formula along a thrown path. Play works out the starting velocity, marks the
 * flight as running and takes the first step; Update then takes one step per frame until the time
 * is up, when the flight ends or, in loop style, Play begins it again. The velocity belongs to the
 * values present at Play, so call it again after changing them.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>
/// Throws its object from <see cref="From"/> to <see cref="To"/> along a parabola in its parent's plane:
/// constant horizontal speed, constant downward acceleration, landing on the target after <see cref="Duration"/>.
/// </summary>
public sealed class ZDTweenParabolicTrajectory2D : Component
{
    public enum Style
    {
        Once = 0,
        Loop = 1,
    }

    public Style PlayStyle = Style.Once;
    public AnimationCurve Curve = AnimationCurve.Linear();
    public float Gravity = 10;
    public float Duration = 1;
    public Vector3 From;
    public Vector3 To;

    private bool _start;
    private float _v0x;
    private float _v0y;
    private float _elapsedTime;

    public bool IsFlying => _start;

    public void Play()
    {
        _elapsedTime = 0;
        if (Duration < 0.001f) Duration = 0.001f;
        var d = Duration;
        _v0x = (To.X - From.X) / d;
        // The second term makes up for the fall during the flight. With From.Y 0, To.Y 4, d 2 and
        // Gravity 10 this is 2 + 10 = 12, and at s = 2 the height is 24 - 20 = 4.
        _v0y = (To.Y - From.Y) / d + d * 0.5f * Gravity;
        _start = true;
        Enabled = true;
        Step(Time.DeltaTime);
    }

    /// <summary>Flies to a scene object's position, taken in this object's parent space; nothing for null.</summary>
    public void Play(SceneObject? target)
    {
        if (target is null) return;
        var world = target.Transform.Position;
        // Step writes local positions, so the target is converted once here; its later movement is
        // not followed.
        if (Transform.Parent is { } parent)
        {
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            world = Vector3.Transform(world, inverse);
        }
        To = world;
        Play();
    }

    public void Play(Vector3 to)
    {
        To = to;
        Play();
    }

    public void Stop()
    {
        _start = false;
        Enabled = false;
    }

    public void DirectFinish()
    {
        _start = false;
        Enabled = false;
        Transform.LocalPosition = To;
    }

    protected override void Update() => Step(Time.DeltaTime);

    private void Step(float deltaTime)
    {
        if (!_start)
        {
            Enabled = false;
            return;
        }
        // Tested before time is added, so the step that passes Duration still moves the object:
        // with Duration 1 and steps of 0.4 it moves at 0.4, 0.8 and 1.2, then ends.
        if (_elapsedTime > Duration)
        {
            if (PlayStyle == Style.Loop) Play();
            else
            {
                _start = false;
                Enabled = false;
            }
            return;
        }
        _elapsedTime += deltaTime;
        if (Duration < 0.001f) Duration = 0.001f;
        var s = Curve.Evaluate(_elapsedTime / Duration) * Duration;
        // The flight keeps the current depth; only DirectFinish writes To.Z.
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(From.X + s * _v0x, From.Y + s * _v0y - 0.5f * Gravity * s * s, z);
    }
}
