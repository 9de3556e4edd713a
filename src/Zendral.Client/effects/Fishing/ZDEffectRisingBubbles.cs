using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The bubbles that rise through the lake's reels as its catch begins: they well up from below the reels across
/// their width, a few at a time, and fade as they reach the top; when the run is over they are hidden until it is
/// played again. Made once, on the lake's first catch; it runs on the frame's own clock.
/// </summary>
public sealed class ZDEffectRisingBubbles : ZDEffectSpriteFlock
{
    /// <summary>How long the bubbles keep welling up, and how long one takes to rise.</summary>
    public const float RunSec = 2.4f, RiseSec = 1.4f;

    public const int BubbleCount = 14, BubbleSize = 34;

    private Vector2 _area;

    public IReadOnlyList<Sprite> Bubbles => Sprites;

    protected override float RunLengthSec => RunSec + RiseSec;

    /// <summary>Bubbles under the parent that rise through an area of that size, centred on the parent's origin; hidden until played.</summary>
    public static ZDEffectRisingBubbles Build(Transform parent, SpriteFrame bubble, Vector3 centre, Vector2 area, int nDepth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bubbles = parent.SceneObject.Scene.CreateObject("Bubbles", parent).AddComponent<ZDEffectRisingBubbles>();
        bubbles.Transform.LocalPosition = centre;
        bubbles._area = area;
        bubbles.MakeSprites("Bubble", BubbleCount, bubble, nDepth, static i => (BubbleSize * (0.6f + 0.2f * (i % 3)), BubbleSize * (0.6f + 0.2f * (i % 3))));
        return bubbles;
    }

    /// <summary>
    /// Bubble i sets out at its share of the run, from its own place across the area (spread by a step that visits
    /// every place before it repeats one), and rises on a slight wobble.
    /// </summary>
    protected override void Place()
    {
        for (var i = 0; i < Sprites.Length; i++)
        {
            var t = (Seconds - RunSec * i / Sprites.Length) / RiseSec;
            var bubble = Sprites[i];
            var rising = t is >= 0 and <= 1;
            bubble.SceneObject.SetActive(rising);
            if (!rising) continue;
            var across = ((i * 5 % Sprites.Length) + 0.5f) / Sprites.Length - 0.5f;
            var x = across * _area.X * 0.9f + 8f * MathF.Sin((t * 2 + i * 0.3f) * MathF.Tau);
            bubble.Transform.LocalPosition = new Vector3(x, (t - 0.5f) * _area.Y, 0);
            var alpha = t < 0.75f ? 1f : (1f - t) * 4f;
            bubble.Color = new Color32(255, 255, 255, (byte)(255 * alpha));
        }
    }
}
