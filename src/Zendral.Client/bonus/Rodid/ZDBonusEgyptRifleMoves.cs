using Zendral.Engine.Animation;
using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The adventurer's rifle clips, in the tomb's units from the rifle's place in the hands: lowered at rest, swinging
/// with the stride while walking, raised and still in a fight, and a short kick back with every shot.
/// </summary>
public static class ZDBonusEgyptRifleMoves
{
    public const string Idle = "RifleIdle", Run = "RifleRun", Shoot = "RifleShoot", ShootIdle = "RifleShootIdle";

    /// <summary>How far the rifle hangs at rest and how far a shot kicks it back.</summary>
    public const float Lowered = -0.3f, Kick = -0.15f;

    public static ClipPlayer Rifle(SceneObject rifle)
    {
        ClipPlayer player = rifle.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(ZDBonusEgyptClips.Spread(Idle, 1, true, (ClipProperty.PositionY, [Lowered]), (ClipProperty.PositionZ, [0])));
        player.AddClip(ZDBonusEgyptClips.Spread(Run, 0.5f, true, (ClipProperty.PositionY, [Lowered, Lowered + 0.1f, Lowered]), (ClipProperty.PositionZ, [0])));
        player.AddClip(ZDBonusEgyptClips.Spread(ShootIdle, 1, true, (ClipProperty.PositionY, [0]), (ClipProperty.PositionZ, [0])));
        player.AddClip(ZDBonusEgyptClips.Spread(Shoot, 0.1f, false, (ClipProperty.PositionY, [0]), (ClipProperty.PositionZ, [0, Kick, 0])));
        return player;
    }
}
