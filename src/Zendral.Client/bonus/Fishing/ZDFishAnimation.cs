namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The four clips of a fish model ("Idle", "Move", "Turn180", "Hooked") as its modes play them: one clip at a
/// time, each with its own speed; the loops play on, "Turn180" ends after its length. It runs on the fish's fixed
/// step, so the modes' decisions (a turn that waits for "Move" to play again) do not depend on the frame rate.
/// </summary>
public sealed class ZDFishAnimation
{
    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Turn180 = "Turn180";
    public const string Hooked = "Hooked";

    private readonly float[] _speeds = [1, 1, 1, 1];
    private int _current = -1;
    private float _time;

    /// <param name="turnSeconds">Length of "Turn180" at speed 1; a length of 0 or less is read as 1 s.</param>
    public ZDFishAnimation(float turnSeconds) => TurnSeconds = turnSeconds > 0 ? turnSeconds : 1f;

    public float TurnSeconds { get; }

    /// <summary>The clip now playing, or null when stopped.</summary>
    public string? Current => _current < 0 ? null : Name(_current);

    /// <summary>Seconds the current clip has played (at its speed).</summary>
    public float PlayTime => _time;

    public bool IsPlaying(string clip) => _current >= 0 && _current == Index(clip);

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play(string clip)
    {
        var index = Index(clip);
        if (index < 0) return;
        _current = index;
        _time = 0;
    }

    /// <summary>Blends to the clip; the 2D model has no blend, so a clip not already playing starts.</summary>
    public void CrossFade(string clip)
    {
        if (!IsPlaying(clip)) Play(clip);
    }

    public void SetSpeed(string clip, float speed)
    {
        var index = Index(clip);
        if (index >= 0) _speeds[index] = speed;
    }

    public float GetSpeed(string clip) => Index(clip) is var index and >= 0 ? _speeds[index] : 1f;

    /// <summary>Length of a clip at speed 1: the turn's own, the loops 1 s.</summary>
    public float Length(string clip) => Index(clip) == 2 ? TurnSeconds : 1f;

    public void Stop() => _current = -1;

    /// <summary>Advances the current clip; "Turn180" stops at its end.</summary>
    public void Step(float deltaSeconds)
    {
        if (_current < 0) return;
        _time += deltaSeconds * _speeds[_current];
        if (_current == 2 && _time >= TurnSeconds) _current = -1;
    }

    private static int Index(string clip) => clip switch
    {
        Idle => 0,
        Move => 1,
        Turn180 => 2,
        Hooked => 3,
        _ => -1,
    };

    private static string Name(int index) => index switch
    {
        0 => Idle,
        1 => Move,
        2 => Turn180,
        _ => Hooked,
    };
}
