/*
 * Checks that a RigidBody moves its object by velocity times the fixed step, independent of the
 * frame length. Each test sets a velocity, steps a headless host and reads the world position.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Physics;
using Zendral.Engine.Timing;

namespace Zendral.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    // A second driven in frames at, above and far above the fixed step: fifty fixed steps of v / 50 each, whatever the frames.
    [InlineData(0.02, 50)]
    [InlineData(0.05, 20)]
    [InlineData(0.25, 4)]
    public void Velocity_v_moves_its_object_v_times_the_step_per_fixed_step(double frameSeconds, int frames)
    {
        // A frame of 0.25 s holds 12.5 fixed steps of 0.02 s, so the half step left over must
        // carry into the next frame for four frames to make fifty.
        using var host = new HeadlessHost(frameSeconds: frameSeconds);
        var bullet = host.Runtime.Scene.CreateObject("bullet");
        bullet.Transform.LocalPosition = new Vector3(1, 2, 3);
        bullet.AddComponent<RigidBody>().Velocity = new Vector3(10, 0, -5);

        host.Step(frames);

        // One second in all: X is 1 + 10 = 11 and Z is 3 - 5 = -2, while Y stays at 2 because
        // nothing but the velocity moves the body.
        Assert.Equal(11f, bullet.Transform.Position.X, 3);
        Assert.Equal(2f, bullet.Transform.Position.Y, 3);
        Assert.Equal(-2f, bullet.Transform.Position.Z, 3);
    }

    [Fact]
    public void One_fixed_step_moves_exactly_one_step_of_velocity()
    {
        using var host = new HeadlessHost(frameSeconds: EngineTime.FixedDeltaTime);
        var bullet = host.Runtime.Scene.CreateObject("bullet");
        bullet.AddComponent<RigidBody>().Velocity = new Vector3(0, 50, 0);

        host.Step();

        // The frame is exactly one fixed step long: 50 * 0.02 = 1.
        Assert.Equal(1f, bullet.Transform.Position.Y, 4);
    }
}
