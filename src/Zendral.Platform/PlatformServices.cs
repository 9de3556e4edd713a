using Zendral.Platform.Analytics;
using Zendral.Platform.Consent;
using Zendral.Platform.Notifications;
using Zendral.Platform.SignIn;

namespace Zendral.Platform;

/// <summary>The platform services the host hands to the client. <see cref="Tick"/> runs once per frame on the main thread.</summary>
public sealed class PlatformServices : IAsyncDisposable
{
    public required PlatformCallbacks Callbacks { get; init; }
    public required IFacebookPlatform Facebook { get; init; }
    public required IAppleSignInPlatform Apple { get; init; }
    public required IGoogleSignInPlatform Google { get; init; }
    public required IConsentService Consent { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required ILocalNotifications Notifications { get; init; }
    public required Billing.IBillingPlatform Billing { get; init; }
    /// <summary>The rewarded-video service; null where the platform has none.</summary>
    public Video.IRewardedVideoService? RewardedVideo { get; init; }
    /// <summary>Per-frame work of a service beside the callbacks (the notification schedule).</summary>
    public Action? OnFrame { get; init; }

    /// <summary>Delivers the completions that have arrived and runs the services' per-frame work.</summary>
    public void Tick()
    {
        Callbacks.RunPending();
        OnFrame?.Invoke();
    }

    public async ValueTask DisposeAsync()
    {
        if (Analytics is IAsyncDisposable analytics)
            await analytics.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// The desktop's stand-ins. <paramref name="issuer"/> and <paramref name="storeIssuer"/> are null when a remote
    /// server is configured; the stand-in sign-ins and purchases are then unavailable. The analytics log goes to
    /// <paramref name="dataFolder"/>. <paramref name="videoIssuer"/> signs the vouchers of watched videos; without it
    /// a video still plays but its reward carries no voucher, which the game server does not pay.
    /// </summary>
    public static PlatformServices CreateStandIns(IStandInAssertionIssuer? issuer, IStandInStore store, string dataFolder,
        INotificationPresenter presenter, TimeProvider clock, Billing.IStandInStoreIssuer? storeIssuer = null,
        Video.IStandInVideoVoucherIssuer? videoIssuer = null, Video.StandInVideoSettings? videoSettings = null)
    {
        var callbacks = new PlatformCallbacks();
        var signIn = new StandInSignIn(issuer, store);
        var notifications = new DesktopNotifications(store, presenter, clock);
        var video = new Video.StandInRewardedVideo(callbacks, clock, videoIssuer, videoSettings);
        return new PlatformServices
        {
            Callbacks = callbacks,
            Facebook = new StandInFacebook(signIn, callbacks),
            Apple = new StandInAppleSignIn(signIn),
            Google = new StandInGoogleSignIn(signIn, callbacks),
            Consent = new StandInConsent(store, callbacks),
            Analytics = new LocalAnalyticsLog(dataFolder, clock),
            Notifications = notifications,
            Billing = new Zendral.Platform.Billing.StandInBilling(storeIssuer, store, callbacks, Zendral.Platform.Billing.StandInBillingCatalog.Desktop),
            RewardedVideo = video,
            OnFrame = () =>
            {
                notifications.Update();
                video.Update();
            },
        };
    }
}
