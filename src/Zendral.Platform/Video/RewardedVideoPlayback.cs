namespace Zendral.Platform.Video;

/// <summary>
/// A video while it plays, as a host that draws the player sees it: the clip's length and the seconds left, when
/// the skip button may show, and the player's skip and tap on the ad. The service moves it on with its clock.
/// </summary>
public sealed class RewardedVideoPlayback
{
    private readonly Action _onSkip;
    private readonly Action _onClick;

    internal RewardedVideoPlayback(string viewId, double clipSeconds, double skipAfterSeconds, Action onSkip, Action onClick)
    {
        ViewId = viewId;
        ClipSeconds = clipSeconds;
        SkipAfterSeconds = skipAfterSeconds;
        _onSkip = onSkip;
        _onClick = onClick;
    }

    /// <summary>Tells this showing from every other; the reward's voucher names it.</summary>
    public string ViewId { get; }
    public double ClipSeconds { get; }
    public double SkipAfterSeconds { get; }
    public double ElapsedSeconds { get; internal set; }
    public double RemainingSeconds => Math.Max(0, ClipSeconds - ElapsedSeconds);
    public bool CanSkip => ElapsedSeconds >= SkipAfterSeconds;
    public bool IsFinished { get; internal set; }

    /// <summary>Closes the video before its end, which earns nothing; ignored before the skip timer has run out.</summary>
    public void Skip()
    {
        if (CanSkip && !IsFinished) _onSkip();
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void Click()
    {
        if (!IsFinished) _onClick();
    }
}
