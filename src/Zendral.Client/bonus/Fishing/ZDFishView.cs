using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// Shows a fish that turns in 3D as a flat picture: on the model object under the fish it shows the picture facing the
/// way the fish swims, narrows it while the fish turns, tilts it as the fish's nose rises (a landed fish hangs
/// upright), and never shows it upside down; a swimming fish's tail wags.
/// </summary>
public sealed class ZDFishView : Component
{
    public string SpriteRight = "";
    public string SpriteLeft = "";

    private ZDFishController? _fish;
    private Sprite? _sprite;
    private float _fWag;

    protected override void Awake()
    {
        _fish = SceneObject.GetComponentInParent<ZDFishController>();
        _sprite = GetComponent<Sprite>();
    }

    protected override void LateUpdate()
    {
        if (_fish is null || _sprite is null) return;
        var rotation = _fish.Transform.LocalRotation;
        var nose = Vector3.Transform(Vector3.UnitX, rotation);
        var right = nose.X >= 0;
        _sprite.SpriteName = right ? SpriteRight : SpriteLeft;
        var roll = MathF.Atan2(nose.Y, MathF.Abs(nose.X)) * (right ? 1 : -1);
        var swimming = _fish.Animation.Current is ZDFishAnimation.Move or ZDFishAnimation.Hooked;
        if (swimming) _fWag += Time.DeltaTime * 10 * _fish.Animation.GetSpeed(_fish.Animation.Current!);
        Transform.LocalRotation = Quaternion.Inverse(rotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        var width = MathF.Max(0.2f, new Vector2(nose.X, nose.Y).Length());
        Transform.LocalScale = new Vector3(width, swimming ? 1 + 0.04f * MathF.Sin(_fWag) : 1, 1);
    }
}
