using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The shoal that swims past the lake's reels before its caught fish land: small fish cross from the left of the
/// reels to the right one after another, in three loose rows, each weaving up and down as it goes; once the last
/// has crossed the shoal is hidden until it is played again. Made once, on the lake's first catch; it runs on the
/// frame's own clock.
/// </summary>
public sealed class ZDEffectFishingLakeFishGroup : ZDEffectSpriteFlock
{
    /// <summary>How long one fish takes to cross and how far behind the one before it sets out.</summary>
    public const float CrossSec = 1.6f, FollowSec = 0.12f;

    public const int FishCount = 9, FishWidth = 72, FishHeight = 36;

    /// <summary>How far apart the shoal's three rows swim.</summary>
    private const float RowGap = 70f, Weave = 14f;

    private Vector3 _from, _to;

    public IReadOnlyList<Sprite> Fish => Sprites;

    protected override float RunLengthSec => SwimSec;

    /// <summary>The whole swim, from the first fish setting out to the last one arriving.</summary>
    public static float SwimSec => CrossSec + (FishCount - 1) * FollowSec;

    /// <summary>A shoal under the parent that crosses from one point to the other; hidden until it plays.</summary>
    public static ZDEffectFishingLakeFishGroup Build(Transform parent, SpriteFrame fish, Vector3 from, Vector3 to, int nDepth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var group = parent.SceneObject.Scene.CreateObject("FishGroup", parent).AddComponent<ZDEffectFishingLakeFishGroup>();
        (group._from, group._to) = (from, to);
        // The shoal's fish differ a little in size, so it does not read as one picture repeated.
        group.MakeSprites("Fish", FishCount, fish, nDepth, static i => (FishWidth * (0.8f + 0.1f * (i % 3)), FishHeight * (0.8f + 0.1f * (i % 3))));
        return group;
    }

    protected override void Place()
    {
        for (var i = 0; i < Sprites.Length; i++)
        {
            var t = (Seconds - i * FollowSec) / CrossSec;
            var fish = Sprites[i];
            var swimming = t is >= 0 and <= 1;
            fish.SceneObject.SetActive(swimming);
            if (!swimming) continue;
            var row = i % 3 - 1;
            var position = Vector3.Lerp(_from, _to, t);
            position.Y += row * RowGap + Weave * MathF.Sin((t * 3 + i * 0.37f) * MathF.Tau);
            fish.Transform.LocalPosition = position;
        }
    }
}
