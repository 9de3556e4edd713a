using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Net.NetGameSpace;

namespace Zendral.DailyBonus;

/// <summary>
/// The daily bonus window: the wheel, then the summary with its collect and spin-again, and the info panel. Every
/// start with new values builds the wheel (or, once spun, the summary) afresh.
/// </summary>
public sealed class ZDDailyBonus : Component
{
    public string Game { get; set; } = "DailyBonusGame";
    public string Summarize { get; set; } = "DailyBonusSummarize";
    public string Info { get; set; } = "DailyBonusInfo";
    public ZDDailyBonusAudioMiniDefine? AudioDailyBonus { get; set; }

    private ZDDailyBonusGame? _game;
    private ZDDailyBonusSummarize? _summarize;
    private ZDDailyBonusInfo? _info;
    private Purchase.ZDUIPurchaseRewardBasedVideoADForPlayAgain? _videoAdsForPlayAgainUI;

    public ZDDailyBonusHandler? Handler { get; private set; }
    public ZDNetDailyBonusParams? BonusParams { get; private set; }
    public ZDDailyBonusGame? Wheel => _game;
    public ZDDailyBonusSummarize? Summary => _summarize;
    public ZDDailyBonusInfo? InfoPanel => _info;

    /// <summary>The spin-again offer's window (a video or the gems) while it is open.</summary>
    public Purchase.ZDUIPurchaseRewardBasedVideoADForPlayAgain? VideoOffer => _videoAdsForPlayAgainUI is { IsDestroyed: false } offer ? offer : null;

    public ZDGameAudioInterface? IGameAudio => ZDAudioManager.Find(Scene);

    public void OnInit(ZDDailyBonusHandler handler)
    {
        Handler = handler;
        _info = create<ZDDailyBonusInfo>(Info);
        _info?.OnInit(this);
        _info?.SceneObject.SetActive(false);
    }

    public void StartDailyBonus(ZDNetDailyBonusParams bonusParams)
    {
        BonusParams = bonusParams;
        destroyParts();
        if (bonusParams.ShowSummarizeOnly) createSummary();
        else
        {
            _game = create<ZDDailyBonusGame>(Game);
            _game?.OnInit(this, bonusParams, onWheelStopped);
        }
    }

    public void ActiveDailyBonusInfo(bool show)
    {
        _info?.SceneObject.SetActive(show);
        _summarize?.SceneObject.SetActive(!show);
    }

    /// <summary>A player exists, rewarded videos are on for this client, and the player's video record allows a reward.</summary>
    public bool CanProvideVideoAdsForDailyBonus() =>
        Handler?.DataExchanger is { IsEnableRewardedVideoAdsForClient: true } hub
        && RewardedAds.ZDRewardedAds2023.Instance.isInitialized
        && hub.GetMe()?.StateStatus?.VideoAdsRewardInfo.CanProvideVideoAds() == true;

    /// <summary>
    /// The spin again with a video on offer: a window over the summary lets the player watch a video or pay the
    /// gems (<paramref name="askForGems"/> asks the player). A watched video asks for the spin with its voucher, which
    /// the server checks and spends.
    /// </summary>
    public void ForSummarize_ClickChooseUIForPlayAgain(ushort gemCost, Action askForGems)
    {
        if (Handler?.DataExchanger is not { } hub) return;
        destroyVideoOffer();
        var offer = Purchase.ZDUIRewardBasedVideoADLayout.CreatePlayAgain(Transform);
        _videoAdsForPlayAgainUI = offer;
        offer.OnInit(hub, true);
        offer.AssignValue(gemCost, () =>
        {
            string voucher = RewardedAds.ZDRewardedAds2023.Instance.TakeRewardVoucher();
            destroyVideoOffer();
            hub.INetGame?.SendCollectDailyBonusByVideo(voucher);
        }, destroyVideoOffer, () =>
        {
            destroyVideoOffer();
            askForGems();
        });
    }

    private void destroyVideoOffer()
    {
        if (_videoAdsForPlayAgainUI is { IsDestroyed: false } offer) offer.SceneObject.Destroy();
        _videoAdsForPlayAgainUI = null;
    }

    internal void PlaySound(Engine.Audio.AudioClip? clip, float volume)
    {
        if (clip is not null) IGameAudio?.PlaySound(clip, volume);
    }

    protected override void OnDestroy() => Handler?.OnWindowDestroyed(this);

    private void onWheelStopped()
    {
        _game?.SceneObject.Destroy();
        _game = null;
        Handler?.DataExchanger.INetGame?.SendCollectDailyBonus(ZDDailyBonusSteps.WheelStopped, 0);
        createSummary();
    }

    private void createSummary()
    {
        if (BonusParams is not { } values) return;
        _summarize = create<ZDDailyBonusSummarize>(Summarize);
        _summarize?.PlaySummarize(this, values, () => Handler?.DestroyDailyBonus());
    }

    private void destroyParts()
    {
        destroyVideoOffer();
        _game?.SceneObject.Destroy();
        _game = null;
        _summarize?.SceneObject.Destroy();
        _summarize = null;
    }

    private T? create<T>(string template) where T : class =>
        Handler?.DataExchanger.IGameAsset is { } assets && template.Length > 0
            ? ZDUUtility.CreateAndInstantiateToParent<T>(assets, ZDDailyBonusHandler.BundleName, template, Transform)
            : null;
}

/// <summary>The steps of request 34.</summary>
public static class ZDDailyBonusSteps
{
    public const byte Look = 0;
    public const byte Collect = 1;
    public const byte SpinAgainForGems = 2;
    public const byte SpinAgainByVideo = 3;
    public const byte WheelStopped = 100;
}

/// <summary>The window's sounds, each with its volume.</summary>
public sealed class ZDDailyBonusAudioMiniDefine : Component
{
    public Engine.Audio.AudioClip? GameMariSpinClick { get; set; }
    public float GameMariSpinClickVol { get; set; } = 1;
    public Engine.Audio.AudioClip? SummarizeBegin { get; set; }
    public float SummarizeBeginVol { get; set; } = 1;
    public Engine.Audio.AudioClip? SummarizeCounting { get; set; }
    public float SummarizeCountingVol { get; set; } = 1;
    public Engine.Audio.AudioClip? SummarizeComplete { get; set; }
    public float SummarizeCompleteVol { get; set; } = 1;
    public Engine.Audio.AudioClip? SummarizeCollect { get; set; }
    public float SummarizeCollectVol { get; set; } = 1;
}
