using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.Engine.Animation;

/// <summary>One curve of a clip written in a template: the property it drives and its keys over the clip's time.</summary>
public sealed class ClipTrack
{
    public ClipProperty Property;
    public AnimationCurve Curve = new();
}

/// <summary>
/// A clip written as data in a template (screens are data, so their animations are too): when its object wakes it
/// gives the clip player on the same object a clip of that name, length and curves, as its default clip when asked.
/// </summary>
public sealed class ClipDefinition : Component
{
    public string ClipName { get; set; } = "";
    public float Length { get; set; }
    public bool Loop { get; set; }
    /// <summary>The clip becomes the player's default clip, the one it plays by itself.</summary>
    public bool IsDefault { get; set; }
    public ClipTrack[] Tracks { get; set; } = [];

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(ClipName) || GetComponent<ClipPlayer>() is not { } player) return;
        var clip = new AnimationClip(ClipName, Math.Max(0, Length)) { Loop = Loop };
        foreach (var track in Tracks)
            if (track?.Curve is { } curve) clip.AddTrack(track.Property, curve);
        if (IsDefault) player.Clip = clip;
        else player.AddClip(clip);
    }
}
