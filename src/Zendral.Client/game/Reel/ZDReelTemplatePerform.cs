using Zendral.Engine.Tweens;

namespace Zendral.Game.GameReel;

/// <summary>
/// The motion every machine's reels use: up to top speed in 0.3 s (24 cells a second, 40 in anticipation, both under
/// one cell per fixed step), a brake that eases from top speed to a crawl over the last distance, and a stop shake
/// that swings ten units past the stop, back before it, and comes to rest on it.
/// </summary>
public class ZDReelTemplatePerform : ZDSpinPerform
{
    public ZDReelTemplatePerform()
    {
        SpeedMax = 2400;
        SpeedMaxFocus = 4000;
        SpeedCurve = AnimationCurve.Linear(0, 0, 0.3f, 1);
        BrakeCurve = new AnimationCurve(new CurveKey(0, 1, 0, 0), new CurveKey(1, 0.1f, -1.8f, 0));
        ShakeCurve = new AnimationCurve(new CurveKey(0, 0.5f, 0, 4), new CurveKey(0.35f, 1), new CurveKey(0.7f, 0.2f), new CurveKey(1, 0.5f));
    }
}
