using Zendral.Engine.Rendering;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>One ball of a loading indicator: a sprite and the width tweener on its object.</summary>
internal readonly struct ZDLoadingBall(Sprite sprite, TweenWidth tween)
{
    public Sprite Sprite { get; } = sprite;
    public TweenWidth Tween { get; } = tween;

    public static ZDLoadingBall? From(Engine.Scene.SceneObject? node, float duration)
    {
        var sprite = node?.GetComponent<Sprite>();
        if (sprite is null) return null;
        var tween = node!.GetComponent<TweenWidth>() ?? node.AddComponent<TweenWidth>();
        tween.Duration = duration;
        tween.Enabled = false;
        return new ZDLoadingBall(sprite, tween);
    }

    /// <summary>Tweens the ball to a width; a ball already that wide just stops its tweener.</summary>
    public void TweenToWidth(int width)
    {
        if ((int)Sprite.Width == width)
        {
            Tween.Enabled = false;
            return;
        }
        Tween.Enabled = true;
        Tween.Style = TweenStyle.Once;
        Tween.From = (int)Sprite.Width;
        Tween.To = width;
        Tween.PlayForward();
        Tween.ResetToBeginning();
    }

    public void SetColor(Color32 color) => Sprite.Color = color;

    public void Show(bool shown) => Sprite.SceneObject.SetActive(shown);
}

internal static class ZDLoadingColors
{
    public static Color32 FromFloats(float r, float g, float b, float a = 1) =>
        new((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255), (byte)MathF.Round(a * 255));
}
