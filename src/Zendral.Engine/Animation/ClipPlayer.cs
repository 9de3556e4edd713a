using Zendral.Engine.Scene;

namespace Zendral.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time, on the scene's game clock: <see cref="Play()"/> plays the
/// default <see cref="Clip"/>, <see cref="Play(string)"/> a clip by name. Playing goes on from the clip's
/// current time (its start, unless played from a share of its length) at <see cref="Speed"/>; a clip that
/// does not loop stops at its end (at its start when played backwards), holds that pose and rewinds its time.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;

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

    /// <summary>Seconds of clip per second of game time; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>The clip now playing, or null.</summary>
    public AnimationClip? Current => IsPlaying ? _current : null;

    /// <summary>Seconds into the current clip.</summary>
    public float PlayTime => _time;

    /// <summary>The share of the current clip played: 0 at its start, 1 at its end.</summary>
    public float NormalizedTime => _current is { Length: > 0 } clip ? _time / clip.Length : 0f;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => Clip is not null && Begin(Clip);

    /// <summary>Plays the default clip from a share of its length (0 its start, 1 its end); false when there is none.</summary>
    public bool Play(float normalizedTime)
    {
        if (Clip is null) return false;
        Select(Clip);
        _time = normalizedTime * Clip.Length;
        return Begin(Clip);
    }

    /// <summary>Plays the named clip; false (and nothing changes) when no clip has that name.</summary>
    public bool Play(string name) => _clips.TryGetValue(name, out var clip) && Begin(clip);

    /// <summary>Stops and rewinds; the object keeps its current pose.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _time = 0;
    }

    protected override void Start()
    {
        if (PlayAutomatically) Play();
    }

    protected override void Update()
    {
        if (!IsPlaying || _current is null) return;
        _time += Time.DeltaTime * Speed;
        _current.Sample(SceneObject, _time);
        if (!_current.Loop && (_time >= _current.Length || _time <= 0f && Speed < 0f)) Stop();
    }

    private bool Begin(AnimationClip clip)
    {
        Select(clip);
        IsPlaying = true;
        clip.Sample(SceneObject, _time);
        return true;
    }

    // Switching to another clip starts it from its beginning.
    private void Select(AnimationClip? clip)
    {
        if (clip == _current) return;
        _current = clip;
        _time = 0;
    }
}
