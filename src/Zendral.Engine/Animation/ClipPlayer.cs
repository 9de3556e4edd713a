using Zendral.Engine.Scene;

namespace Zendral.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time, on the scene's game clock: <see cref="Play()"/> plays the
/// default <see cref="Clip"/>, <see cref="Play(string)"/> a clip by name. A clip that does not loop stops at its length.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;

    /// <summary>The default clip; added to the named clips when set.</summary>
    public AnimationClip? Clip
    {
        get;
        set
        {
            field = value;
            if (value is not null) AddClip(value);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying => _playing is not null;

    /// <summary>The clip now playing, or null.</summary>
    public AnimationClip? Current => _playing;

    /// <summary>Seconds into the clip now playing.</summary>
    public float PlayTime { get; private set; }

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip is not null && Begin(Clip);

    /// <summary>Plays the named clip from its start; false (and nothing changes) when no clip has that name.</summary>
    public bool Play(string name) => _clips.TryGetValue(name, out var clip) && Begin(clip);

    /// <summary>Stops where it is; the object keeps its current pose.</summary>
    public void Stop() => _playing = null;

    protected override void Start()
    {
        if (PlayAutomatically) Play();
    }

    protected override void Update()
    {
        if (_playing is null) return;
        PlayTime += Time.DeltaTime;
        _playing.Sample(SceneObject, PlayTime);
        if (!_playing.Loop && PlayTime >= _playing.Length) _playing = null;
    }

    private bool Begin(AnimationClip clip)
    {
        _playing = clip;
        PlayTime = 0;
        clip.Sample(SceneObject, 0);
        return true;
    }
}
