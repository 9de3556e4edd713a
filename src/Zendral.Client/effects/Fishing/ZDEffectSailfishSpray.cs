using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The spray the sailfish blows while it plays its win: drops leap from the middle of the fish in a fan, fly up and
/// fall back, fading as they come down, one after another, for as long as the win lasts, all inside the fish's own
/// cells (the reel window clips what lies above them). Stopped, the drops are hidden. Its drops are made once, when the
/// fish is laid; it runs on the frame's own clock.
/// </summary>
public sealed class ZDEffectSailfishSpray : ZDEffectSpriteFlock
{
    /// <summary>How long one drop flies; where it sets out, how high it leaps and how far it lands to the side, as shares of the fish's size.</summary>
    public const float FlightSec = 0.9f, StartShare = 0.05f, LeapShare = 0.4f, SpreadShare = 0.4f;

    public const int DropCount = 8, DropWidth = 24, DropHeight = 32;

    private float _fStartY, _fLeap, _fSpread;

    public IReadOnlyList<Sprite> Drops => Sprites;

    protected override float RunLengthSec => float.PositiveInfinity;

    /// <summary>Puts a spray under the fish of that size; hidden until it plays.</summary>
    public static ZDEffectSailfishSpray Build(SceneObject fish, SpriteFrame drop, Vector2 fishSize, int nDepth)
    {
        ArgumentNullException.ThrowIfNull(fish);
        var spray = fish.Scene.CreateObject("Spray", fish.Transform).AddComponent<ZDEffectSailfishSpray>();
        (spray._fStartY, spray._fLeap, spray._fSpread) = (fishSize.Y * StartShare, fishSize.Y * LeapShare, fishSize.X * SpreadShare);
        spray.MakeSprites("Drop", DropCount, drop, nDepth, static _ => (DropWidth, DropHeight));
        return spray;
    }

    /// <summary>
    /// Each drop is a share of a flight behind the one before; it leaves the fish on its own slant (left, right, left …
    /// wider each time) and falls on a parabola.
    /// </summary>
    protected override void Place()
    {
        for (var i = 0; i < Sprites.Length; i++)
        {
            var phase = Seconds / FlightSec + (float)i / Sprites.Length;
            phase -= MathF.Floor(phase);
            var side = (i % 2 == 0 ? -1f : 1f) * (0.35f + 0.65f * (i / 2) / (Sprites.Length / 2f));
            var x = side * _fSpread * phase;
            var y = _fStartY + _fLeap * 4 * phase * (1 - phase);
            var drop = Sprites[i];
            drop.Transform.LocalPosition = new Vector3(x, y, 0);
            var alpha = phase < 0.5f ? 1f : (1f - phase) * 2f;
            drop.Color = new Color32(255, 255, 255, (byte)(255 * alpha));
        }
    }
}
