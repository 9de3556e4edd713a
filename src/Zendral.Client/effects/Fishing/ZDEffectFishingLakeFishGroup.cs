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
public sealed class ZDEffectFishingLakeFishGroup : Component
{
    /// <summary>How long one fish takes to cross and how far behind the one before it sets out.</summary>
    public const float CrossSec = 1.6f, FollowSec = 0.12f;

    public const int FishCount = 9, FishWidth = 72, FishHeight = 36;

    /// <summary>How far apart the shoal's three rows swim.</summary>
    private const float RowGap = 70f, Weave = 14f;

    private Sprite[] _fish = [];
    private Vector3 _from, _to;
    private float _fSec;

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Sprite> Fish => _fish;

    /// <summary>The whole swim, from the first fish setting out to the last one arriving.</summary>
    public static float SwimSec => CrossSec + (FishCount - 1) * FollowSec;

    /// <summary>A shoal under the parent that crosses from one point to the other; hidden until it plays.</summary>
    public static ZDEffectFishingLakeFishGroup Build(Transform parent, SpriteFrame fish, Vector3 from, Vector3 to, int nDepth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var group = parent.SceneObject.Scene.CreateObject("FishGroup", parent).AddComponent<ZDEffectFishingLakeFishGroup>();
        (group._from, group._to) = (from, to);
        group._fish = new Sprite[FishCount];
        for (var i = 0; i < FishCount; i++)
        {
            var sprite = group.Scene.CreateObject("Fish-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), group.Transform).AddComponent<Sprite>();
            sprite.Frame = fish;
            // The shoal's fish differ a little in size, so it does not read as one picture repeated.
            var size = 0.8f + 0.1f * (i % 3);
            (sprite.Width, sprite.Height) = (FishWidth * size, FishHeight * size);
            sprite.Depth = nDepth;
            group._fish[i] = sprite;
        }
        group.Stop();
        return group;
    }

    public void Play()
    {
        IsPlaying = true;
        _fSec = 0;
        SceneObject.SetActive(true);
        place();
    }

    public void Stop()
    {
        IsPlaying = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _fSec += Scene.Time.DeltaTime;
        if (_fSec >= SwimSec) Stop();
        else place();
    }

    private void place()
    {
        for (var i = 0; i < _fish.Length; i++)
        {
            var t = (_fSec - i * FollowSec) / CrossSec;
            var fish = _fish[i];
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
