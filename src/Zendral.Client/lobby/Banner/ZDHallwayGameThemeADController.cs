using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Purchase;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The lobby's banner area: shows the cached banners one after another, fading each new one in over
/// <see cref="SwitchTimeSecond"/> every <see cref="AutoChangeIntervalSecond"/> seconds, opens a banner's message
/// window when tapped or when its auto-show rule says so, and follows the window's orientation. This form shows
/// pictures of a built-in atlas; <see cref="ZDHallwayGameThemeADRealTimeTextureController"/> shows downloaded ones.
/// </summary>
public class ZDHallwayGameThemeADController : Component, ZDLanguageRedraw
{
    public Sprite? _ImageAD;
    public Sprite? _ImageADOld;
    public string BannerAtlas = "BannerAtlas";
    public AnimationCurve CurveTransitoin = AnimationCurve.Linear(0, 0, 1, 1);
    public float SwitchTimeSecond = 1f;
    public int AutoChangeIntervalSecond = 4;

    private readonly ZDSceneTimer _timerUpdate = new(3);
    private readonly ZDMobileRotationDelegate _onRotation;
    private ZDHallwayADEventHandler? _hallwayADEventHandler;
    private ZDHallwayADAutoShow? _autoShow;
    private ZDHallwayADEventData? _adEventDataNow;
    private ZDHallwayADEventData? _adEventDataOld;
    private int _nADIndex = -1;
    private float _fSwitchTotalTimer;
    private bool _bIsSwitching;
    private bool _bPortrait;

    public ZDHallwayGameThemeADController() => _onRotation = (portrait, _) => { _bPortrait = portrait; reapply(); };

    /// <summary>The area's own landscape place and scale, before it was fitted beside the event bar (null until then).</summary>
    public (System.Numerics.Vector3 Position, float Scale)? Home { get; set; }

    /// <summary>The banner shown now, or null.</summary>
    public ZDHallwayADEventData? Shown => _adEventDataNow;

    public bool IsSwitching => _bIsSwitching;

    /// <summary>The banner cache this controller shows, once set up.</summary>
    protected ZDHallwayADEventHandler? Cache => _hallwayADEventHandler;

    public bool IsRotating => _timerUpdate.Switch;

    /// <summary>The banners whose message window this controller asked for, in order (the pop-up hub opens them).</summary>
    public int OpenedWindows { get; private set; }

    public void OnInit(ZDHallwayADEventHandler cache)
    {
        _hallwayADEventHandler = cache;
        _autoShow = new ZDHallwayADAutoShow(ZDULocalStorage.Instance, () => cache.Now());
        _ImageAD?.SceneObject.GetComponent<Button>()?.AddClick(onTap);
        _ImageADOld?.SceneObject.GetComponent<Button>()?.AddClick(onTap);
        ZDUIRefreshEvent.Instance.Attach_HallwayADEvent_CacheRefresh(callbackHallwayADEventCacheRefresh);
        ZDUIRefreshEvent.Instance.Attach_HallwayADEvent_DisableAutoShow(onDisableAutoShow);
        ZDUMobileOrientationEvent.Instance.RegisterCallback(_onRotation);
        callbackHallwayADEventCacheRefresh();
    }

    public void TearDown()
    {
        ZDUIRefreshEvent.Instance.Remove_HallwayADEvent_CacheRefresh(callbackHallwayADEventCacheRefresh);
        ZDUIRefreshEvent.Instance.Remove_HallwayADEvent_DisableAutoShow(onDisableAutoShow);
        ZDUMobileOrientationEvent.Instance.UnreqisterCallback(_onRotation);
    }

    protected virtual void callbackHallwayADEventCacheRefresh()
    {
        if (_hallwayADEventHandler?.GetAllActivityEvent() is not { } banners) return;
        if (banners.Length > 1)
        {
            _timerUpdate.Seconds = AutoChangeIntervalSecond;
            _timerUpdate.Start(Time.UnscaledTime);
            if (SwitchTimeSecond <= 0f) SwitchTimeSecond = 1f;
        }
        else
        {
            _timerUpdate.Stop();
        }
        _nADIndex = -1;
        nextBanner(false);
        foreach (ZDHallwayADEventData banner in banners)
        {
            if (_autoShow!.ShouldAutoShow(banner.ID, banner.AD_AutoShowTypeEnum)) openADPopupWindow(banner);
        }
    }

    /// <summary>Asks for the banner's message window; a banner without one opens nothing.</summary>
    protected virtual void openADPopupWindow(ZDHallwayADEventData banner)
    {
        if (string.IsNullOrEmpty(banner.ADMessageWindow_Sprite)) return;
        OpenedWindows++;
        ZDUIPopupEvent.Instance.NotifyRequest_OpenADPopup(banner);
    }

    /// <summary>Puts a banner picture on an image; the atlas form looks it up by name, in the language in use.</summary>
    protected virtual void showPicture(Sprite image, string name) =>
        image.Frame = name.Length == 0 ? null : ZDLoadingSprite.Find(image, BannerAtlas, Cache?.DataExchanger.IPersistentData?.convertToLanguageName(name) ?? name);

    /// <summary>The banners carry words: after a language switch they show their pictures in the new language.</summary>
    public void RedrawLanguage() => reapply();

    protected override void OnDestroy() => TearDown();

    protected override void Update()
    {
        if (_bIsSwitching)
        {
            _fSwitchTotalTimer += Time.DeltaTime;
            if (_fSwitchTotalTimer < SwitchTimeSecond)
            {
                setAlpha(_ImageAD, CurveTransitoin.Evaluate(_fSwitchTotalTimer / SwitchTimeSecond));
                return;
            }
            _ImageADOld?.SceneObject.SetActive(false);
            setAlpha(_ImageAD, 1f);
            _bIsSwitching = false;
            return;
        }
        if (_timerUpdate.IsTimeout(Time.UnscaledTime)) nextBanner(true);
    }

    private void nextBanner(bool withTransition)
    {
        if (_hallwayADEventHandler?.GetAllActivityEvent() is not { Length: > 0 } banners) return;
        if (withTransition && _bIsSwitching) return;
        int start = _nADIndex;
        int index = _nADIndex;
        do
        {
            index = index + 1 >= banners.Length ? 0 : index + 1;
            if (banners[index] is not null) break;
        } while (index != start && !(start < 0 && index == banners.Length - 1));
        if (banners[index] is null) return;
        _nADIndex = index;
        _adEventDataOld = _adEventDataNow;
        _adEventDataNow = banners[index];
        if (!withTransition)
        {
            _ImageADOld?.SceneObject.SetActive(false);
            _adEventDataOld = null;
            setAlpha(_ImageAD, 1f);
            _bIsSwitching = false;
        }
        else
        {
            _ImageADOld?.SceneObject.SetActive(true);
            setAlpha(_ImageAD, 0f);
            _fSwitchTotalTimer = 0f;
            _bIsSwitching = true;
        }
        reapply();
    }

    private void reapply()
    {
        if (_ImageAD is not null && _adEventDataNow is not null) showPicture(_ImageAD, pick(_adEventDataNow));
        if (_ImageADOld is not null && _adEventDataOld is not null) showPicture(_ImageADOld, pick(_adEventDataOld));
    }

    private string pick(ZDHallwayADEventData banner) =>
        _bPortrait && banner.AD_PortraitSprite.Length > 0 ? banner.AD_PortraitSprite : banner.AD_LandscapeSprite;

    /// <summary>
    /// The banner a tap means: the one the player sees. While a new banner fades in over the old one, the old one is
    /// what shows until the new one is half in; the banner after the last wraps to the first, so a tap on a banner
    /// that is leaving opened the one coming.
    /// </summary>
    public ZDHallwayADEventData? Tapped => _bIsSwitching && _adEventDataOld is not null && (_ImageAD?.Alpha ?? 1f) < 0.5f ? _adEventDataOld : _adEventDataNow;

    private void onTap()
    {
        // A window already showing covers the banners: a second tap that reached them before it opened the same window again.
        if (_hallwayADEventHandler?.DataExchanger.IsUIPopupProcessing() == true) return;
        if (Tapped is not { } banner) return;
        switch (banner.AD_ClickTypeEnum)
        {
            case ZDEnumAD_ClickType.ShowADMessageWindow: openADPopupWindow(banner); break;
            case ZDEnumAD_ClickType.ShowPurchaseStoreCreditWindow: ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit); break;
            case ZDEnumAD_ClickType.ShowHitParadeLeaderBoardWindow: ZDSocialEvent.Instance.NotifyRequest_OpenHitParadeLeaderBoard(); break;
            case ZDEnumAD_ClickType.BindFacebookIfUseGuest: _hallwayADEventHandler?.DataExchanger.OpenAccountConnectionUI(); break;
            default: break;
        }
    }

    private void onDisableAutoShow(uint id) => _autoShow?.StoreToday(id);

    private static void setAlpha(Sprite? image, float alpha)
    {
        if (image is not null) image.Alpha = alpha;
    }
}

/// <summary>The banner area showing pictures the content server serves by name, through the downloaded-file cache.</summary>
public sealed class ZDHallwayGameThemeADRealTimeTextureController : ZDHallwayGameThemeADController
{
    protected override void showPicture(Sprite image, string name)
    {
        if (name.Length == 0 || Cache?.DataExchanger.IPersistentData is not { } files) return;
        files.LoadFromCacheOrDownloadToUITexture(name, image, false);
    }
}
