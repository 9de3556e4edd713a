/*
 * Turns plain lists of values into an AnimationClip with one curve per track, so callers give
 * values without working out key times.
 */
using Zendral.Engine.Animation;
using Zendral.Engine.Tweens;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>The tomb's code-made clips: each track's values spread evenly over the clip's length.</summary>
public static class ZDBonusEgyptClips
{
    public static AnimationClip Spread(string name, float length, bool loop, params (ClipProperty Property, float[] Values)[] tracks)
    {
        var made = new AnimationClip(name, length) { Loop = loop };
        foreach (var (property, values) in tracks)
        {
            var keys = new CurveKey[values.Length];
            // Five values over 2 seconds fall at 0, 0.5, 1, 1.5 and 2; a single value sits at 0,
            // where the spread would divide zero by zero.
            for (int i = 0; i < values.Length; i++) keys[i] = new CurveKey(values.Length == 1 ? 0 : length * i / (values.Length - 1), values[i]);
            made.AddTrack(property, new AnimationCurve(keys));
        }
        return made;
    }
}
