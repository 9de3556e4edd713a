using Zendral.EngineUtility;
using Zendral.Net.Login;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.SignIn;

namespace Zendral.Desktop;

/// <summary>The desktop's platform services: every one a stand-in (see README).</summary>
public static class DesktopPlatform
{
    /// <param name="issuer">The local login service's issuer; null with a remote login service, which leaves the stand-in sign-ins unavailable.</param>
    /// <param name="storeIssuer">The local store service's issuer; null with a remote server, which leaves the stand-in purchases unavailable.</param>
    /// <param name="storage">The player's store, the same one the game writes (two stores over one file would lose each other's writes).</param>
    /// <param name="videoIssuer">The local servers' video-voucher signing; null with a remote server, whose videos then pay nothing here.</param>
    public static PlatformServices Create(IStandInAssertionIssuer? issuer, Platform.Billing.IStandInStoreIssuer? storeIssuer, ZDULocalStorage storage,
        Platform.Video.IStandInVideoVoucherIssuer? videoIssuer = null)
    {
        var store = new ProtectedStandInStore(ZDProtectedLocalStorage.BesideStore(storage));
        return PlatformServices.CreateStandIns(issuer, store, PlatformDataFolder.Default(),
            NotificationPresenters.Detect(Environment.GetEnvironmentVariable, "Zendral"), TimeProvider.System, storeIssuer, videoIssuer);
    }
}
