using Zendral.Platform;
using Zendral.Platform.Consent;
using Zendral.RewardedAds;

namespace Zendral.Client.Tests.Store;

/// <summary>The running game's ads wrapper started over a scripted video service, consent given, as after a player's yes at start-up.</summary>
internal static class StartedAds
{
    private sealed class YesForm : IConsentForm
    {
        public void Show(string message, Action<bool> onAnswer) => onAnswer(true);
    }

    public static ScriptedVideoService Start(string account = "42")
    {
        var callbacks = new PlatformCallbacks();
        ZDRewardedAds2023Consent.Instance.UseService(new StandInConsent(new MemoryStandInStore(), callbacks), new YesForm());
        ZDRewardedAds2023Consent.Instance.GatherConsent(_ => { });
        // The stand-in answers in later frames: one for the question, one for the answer.
        for (int i = 0; i < 3; i++) callbacks.RunPending();
        var service = new ScriptedVideoService();
        ZDRewardedAds2023 ads = ZDRewardedAds2023.Instance;
        ads.UseService(service, null);
        ads.Initial("unit-android", "unit-ios", false, null);
        service.PendingInit!(true);
        ads.SetVerificationAccount(account);
        return service;
    }
}
