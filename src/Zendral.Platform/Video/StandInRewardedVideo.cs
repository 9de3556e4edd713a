using System.Globalization;

namespace Zendral.Platform.Video;

/// <summary>How the stand-in video service behaves; a host or a test sets it to try slow loads and failures.</summary>
public sealed record StandInVideoSettings
{
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);
    /// <summary>When set, every load fails with this text.</summary>
    public string? LoadFailure { get; init; }
    /// <summary>When set, every show fails with this text.</summary>
    public string? ShowFailure { get; init; }
    public double ClipSeconds { get; init; } = 8;
    public double SkipAfterSeconds { get; init; } = 3;
    public string RewardType { get; init; } = "Credits";
    public double RewardAmount { get; init; } = 1;
}

/// <summary>Makes out the one-use voucher of a watched video; only the process that runs the local servers holds the key that signs it.</summary>
public interface IStandInVideoVoucherIssuer
{
    string Issue(string account, string viewId);
}

/// <summary>
/// STAND-IN for the rewarded-video service on the desktop, where no ads network is reached: a "video" is a clip the
/// game draws in its own window (<see cref="Playback"/>), loaded after <see cref="StandInVideoSettings.LoadDelay"/>,
/// skippable after its skip timer, and rewarded with a voucher signed by the local store service when watched to
/// its end. <see cref="Update"/> runs once per frame and moves loads and the clip on with the clock.
/// </summary>
public sealed class StandInRewardedVideo : IRewardedVideoService
{
    public const string NotInitializedText = "The video service has not started.";
    public const string LoadingText = "Another video is loading.";
    /// <summary>The currency code of no currency: a stand-in earns nothing.</summary>
    public const string NoCurrency = "XXX";

    private readonly PlatformCallbacks _callbacks;
    private readonly TimeProvider _clock;
    private readonly IStandInVideoVoucherIssuer? _issuer;
    private (DateTimeOffset Due, Action<IRewardedVideo?, string?> Complete)? _load;
    private Video? _playing;
    private int _loads, _shows, _rewards;

    public StandInRewardedVideo(PlatformCallbacks callbacks, TimeProvider clock, IStandInVideoVoucherIssuer? issuer, StandInVideoSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        ArgumentNullException.ThrowIfNull(clock);
        _callbacks = callbacks;
        _clock = clock;
        _issuer = issuer;
        Settings = settings ?? new StandInVideoSettings();
    }

    public StandInVideoSettings Settings { get; set; }

    public bool IsInitialized { get; private set; }

    public RewardedVideoPlayback? Playback => _playing?.Playback;

    public void Initialize(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _callbacks.Post(() =>
        {
            IsInitialized = true;
            onComplete(true);
        });
    }

    public void Load(string unitId, Action<IRewardedVideo?, string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(onComplete);
        string? refusal = !IsInitialized ? NotInitializedText : _load is not null ? LoadingText : null;
        if (refusal is not null)
        {
            _callbacks.Post(() => onComplete(null, refusal));
            return;
        }
        _load = (_clock.GetUtcNow() + Settings.LoadDelay, onComplete);
    }

    public string Inspect() => string.Format(CultureInfo.InvariantCulture,
        "StandInVideo initialized:{0} loading:{1} playing:{2} loads:{3} shows:{4} rewards:{5}",
        IsInitialized, _load is not null, _playing is not null, _loads, _shows, _rewards);

    /// <summary>Completes a load whose delay has passed and moves the playing clip on; the clip's end earns the reward, then closes.</summary>
    public void Update()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        if (_load is { } load && now >= load.Due)
        {
            _load = null;
            _loads++;
            if (Settings.LoadFailure is { } failure) load.Complete(null, failure);
            else load.Complete(new Video(this), null);
        }
        if (_playing is { } video) video.Advance(now);
    }

    private sealed class Video(StandInRewardedVideo service) : IRewardedVideo
    {
        private bool _destroyed, _shown;
        private DateTimeOffset _started;
        private Action<RewardedVideoReward>? _onReward;
        private string _account = "";

        public RewardedVideoPlayback? Playback { get; private set; }

        public event Action<string, long>? Paid;
        public event Action? ImpressionRecorded;
        public event Action? Clicked;
        public event Action? FullScreenContentOpened;
        public event Action? FullScreenContentClosed;
        public event Action<string>? FullScreenContentFailed;

        public bool CanShowAd() => !_destroyed && !_shown;

        public void Show(string verificationAccount, Action<RewardedVideoReward> onReward)
        {
            ArgumentNullException.ThrowIfNull(verificationAccount);
            ArgumentNullException.ThrowIfNull(onReward);
            if (!CanShowAd()) return;
            _shown = true;
            if (service.Settings.ShowFailure is { } failure || service._playing is not null)
            {
                string text = service.Settings.ShowFailure ?? "Another video is playing.";
                raise(() => FullScreenContentFailed?.Invoke(text));
                return;
            }
            _account = verificationAccount;
            _onReward = onReward;
            _started = service._clock.GetUtcNow();
            service._shows++;
            service._playing = this;
            Playback = new RewardedVideoPlayback(Guid.NewGuid().ToString("N"), service.Settings.ClipSeconds, service.Settings.SkipAfterSeconds,
                () => close(rewarded: false), () => raise(() => Clicked?.Invoke()));
            raise(() => FullScreenContentOpened?.Invoke());
            raise(() => ImpressionRecorded?.Invoke());
            raise(() => Paid?.Invoke(NoCurrency, 0));
        }

        public void Destroy()
        {
            _destroyed = true;
            if (ReferenceEquals(service._playing, this)) stop();
        }

        public void Advance(DateTimeOffset now)
        {
            if (Playback is not { IsFinished: false } playback) return;
            playback.ElapsedSeconds = Math.Min(playback.ClipSeconds, (now - _started).TotalSeconds);
            if (playback.RemainingSeconds <= 0) close(rewarded: true);
        }

        private void close(bool rewarded)
        {
            if (Playback is not { IsFinished: false } playback) return;
            if (rewarded)
            {
                service._rewards++;
                string voucher = service._issuer?.Issue(_account, playback.ViewId) ?? "";
                var reward = new RewardedVideoReward(service.Settings.RewardType, service.Settings.RewardAmount, voucher);
                var onReward = _onReward;
                raise(() => onReward?.Invoke(reward));
            }
            stop();
            raise(() => FullScreenContentClosed?.Invoke());
        }

        private void stop()
        {
            if (Playback is { } playback) playback.IsFinished = true;
            service._playing = null;
            _onReward = null;
        }

        /// <summary>Events arrive in a later frame, as the real service raises them, and none after the video was let go.</summary>
        private void raise(Action raiseEvent) => service._callbacks.Post(() =>
        {
            if (!_destroyed) raiseEvent();
        });
    }
}
