using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Engine.Animation;

/// <summary>What a clip track drives on the animated object.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>The turn about z in degrees.</summary>
    RotationZ,
    /// <summary>The alpha of the widget on the object.</summary>
    Alpha,
}

/// <summary>
/// A named animation of a known length: curves over time (seconds) that drive the position, scale, turn or
/// alpha of the object it plays on. A looping clip starts again at its end; another holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(ClipProperty Property, AnimationCurve Curve)> _tracks = [];

    public AnimationClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public AnimationClip AddTrack(ClipProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add((property, curve));
        return this;
    }

    /// <summary>Poses the object as the clip has it <paramref name="time"/> seconds in (wrapped when looping, held at the ends otherwise).</summary>
    public void Sample(SceneObject target, float time)
    {
        if (_tracks.Count == 0) return;
        var at = Loop && Length > 0 ? time % Length : Math.Clamp(time, 0, Length);
        var transform = target.Transform;
        var position = transform.LocalPosition;
        var scale = transform.LocalScale;
        var positionChanged = false;
        var scaleChanged = false;
        foreach (var (property, curve) in _tracks)
        {
            var value = curve.Evaluate(at);
            switch (property)
            {
                case ClipProperty.PositionX: position.X = value; positionChanged = true; break;
                case ClipProperty.PositionY: position.Y = value; positionChanged = true; break;
                case ClipProperty.PositionZ: position.Z = value; positionChanged = true; break;
                case ClipProperty.ScaleX: scale.X = value; scaleChanged = true; break;
                case ClipProperty.ScaleY: scale.Y = value; scaleChanged = true; break;
                case ClipProperty.ScaleZ: scale.Z = value; scaleChanged = true; break;
                case ClipProperty.RotationZ:
                    transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
                    break;
                case ClipProperty.Alpha:
                    if (target.GetComponent<Widget>() is { } widget) widget.Alpha = value;
                    break;
            }
        }
        if (positionChanged) transform.LocalPosition = position;
        if (scaleChanged) transform.LocalScale = scale;
    }
}
