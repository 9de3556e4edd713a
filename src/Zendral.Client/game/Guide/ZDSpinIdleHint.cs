using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game.Guide;

/// <summary>The idle hint of the control bar: a warm glow pulsing behind the spin button.</summary>
public static class ZDSpinIdleHint
{
    public const string GlowName = "IdleGuideGlow";
    /// <summary>The soft round glow of the machines' effects, tinted warm: a glow fades out at its edges, where a plain rectangle would show its corners.</summary>
    public const string GlowAtlas = "EffectAtlas", GlowPicture = "glow";
    private static readonly Color32 s_glow = new(255, 226, 90, 220);

    /// <summary>Puts the glow behind <paramref name="spinButton"/> and arms the idle guide on <paramref name="bar"/>.</summary>
    public static ZDNewbieGuideSpinForIdleAppearance Attach(SceneObject bar, Button spinButton, float width, float height, ZDGameEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(bar);
        ArgumentNullException.ThrowIfNull(spinButton);
        var glowObject = bar.Scene.CreateObject(GlowName, spinButton.Transform);
        var glow = glowObject.AddComponent<Sprite>();
        (glow.Width, glow.Height, glow.Depth, glow.Color) = (width * 1.6f, height * 2.2f, 0, s_glow);
        glow.Frame = UI.ZDLoadingSprite.Find(glow, GlowAtlas, GlowPicture);
        var pulse = glowObject.AddComponent<TweenScale>();
        (pulse.From, pulse.To, pulse.Duration, pulse.Style) = (Vector3.One, new Vector3(1.08f, 1.2f, 1), 0.5f, TweenStyle.PingPong);
        var fade = glowObject.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration, fade.Style) = (0.35f, 1f, 0.5f, TweenStyle.PingPong);
        var look = glowObject.AddComponent<ZDAppearanceWidgetTween>();
        look._ArrayTweener = [pulse, fade];
        look.ResetToBeginningOnStop = true;
        var guide = bar.AddComponent<ZDNewbieGuideSpinForIdleAppearance>();
        guide.Guide = look;
        guide.OnInit(gameEvent);
        return guide;
    }
}
