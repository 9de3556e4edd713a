using System.Globalization;
using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.PersistentData;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// A banner's message window: the banner's window picture (downloaded by name), the time the banner still runs
/// when it says so, and a tap on the picture that does what the window says. Links open only when they are http or
/// https addresses. A window that offers the welcome bonus shows its credits and a button that collects it, while
/// the server still holds it for the player. Parts by name: "Image" (sprite with a button), "Close" (button),
/// "RemainBox" with the "RemainDay" and "RemainTime" labels, and "Bonus" with its "Credits" label and "Collect" button.
/// </summary>
public sealed class ZDHallwayADPopupController : Component
{
    private ZDGameDataExchanger? _hub;
    private ZDGameAssetInterface? _assets;
    private ZDHallwayADEventData? _banner;
    private Label? _labelRemainTime_Day, _labelRemainTime_HHMMSS;
    private long _nShownSeconds = long.MinValue;

    /// <summary>What opens a link; the system browser unless a test sets it.</summary>
    public Func<string, bool> OpenLink { get; set; } = ZDLinkOpener.Open;

    public ZDHallwayADEventData? Banner => _banner;

    public void OnInit(ZDGameDataExchanger hub, ZDHallwayADEventData banner)
    {
        _hub = hub;
        _assets = ZDRunningGame.Find<ZDGameAssetInterface>();
        _banner = banner;
        if (find("Image") is { } image)
        {
            image.GetComponent<Button>()?.AddClick(OnClickImage);
            if (banner.ADMessageWindow_Sprite.Length > 0) ZDRunningGame.Find<ZDPersistentDataInterface>()?.LoadFromCacheOrDownloadToUITexture(banner.ADMessageWindow_Sprite, image.GetComponent<Sprite>(), false);
        }
        find("Close")?.GetComponent<Button>()?.AddClick(close);
        _labelRemainTime_Day = find("RemainBox/RemainDay")?.GetComponent<Label>();
        _labelRemainTime_HHMMSS = find("RemainBox/RemainTime")?.GetComponent<Label>();
        find("RemainBox")?.SetActive(banner.AD_ShowRemainTime);
        drawRemain();
        showWelcomeBonus();
    }

    /// <summary>The welcome bonus this window offers now; 0 when it offers none.</summary>
    public long OfferedBonus => _banner?.ADMessageWindow_ClickTypeEnum == ZDEnumADMessageWindow_ClickType.CollectWelcomeBonus
        ? _hub?.HallwayADEventHandler?.WelcomeBonus ?? 0 : 0;

    private void showWelcomeBonus()
    {
        long credits = OfferedBonus;
        find("Bonus")?.SetActive(credits > 0);
        if (credits <= 0) return;
        if (find("Bonus/Credits")?.GetComponent<Label>() is { } label) label.Text = "+" + Utility.ZDUtilityNumberFormat.ConvertNumberFormat(credits, 0, true);
        find("Bonus/Collect")?.GetComponent<Button>()?.AddClick(OnClickCollect);
    }

    /// <summary>Collects the welcome bonus; the server's gift box then shows what it paid.</summary>
    public void OnClickCollect()
    {
        if (_hub?.HallwayADEventHandler is not { } banners || OfferedBonus <= 0) return;
        if (_banner is not null) ZDUIRefreshEvent.Instance.NotifyRequest_HallwayADEvent_DisableAutoShow(_banner.ID);
        banners.CollectWelcomeBonus();
        close();
    }

    /// <summary>The day count and "hh:mm:ss" of the seconds left; both zero once the end has passed.</summary>
    public static (string Days, string Time) RemainText(long seconds) => seconds < 0
        ? ("0", "00:00:00")
        : (string.Format(CultureInfo.InvariantCulture, "{0:0}", seconds / 86400),
           string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds % 86400 / 3600, seconds % 3600 / 60, seconds % 60));

    public void OnClickImage()
    {
        if (_banner is null || _hub is null) return;
        string? link = _banner.ADMessageWindow_ClickTypeEnum switch
        {
            ZDEnumADMessageWindow_ClickType.OpenAppStoreForUpdateGame => _hub.GetAppStoreUrl(),
            ZDEnumADMessageWindow_ClickType.OpenFanspage => ZDGameAssist.Instance.GetText(FanspageTextID),
            // The picture of a window with a bonus is no link: its button collects.
            _ => null,
        };
        if (link is null) return;
        ZDUIRefreshEvent.Instance.NotifyRequest_HallwayADEvent_DisableAutoShow(_banner.ID);
        close();
        if (ZDHallwayADNames.IsWebLink(link)) OpenLink(link);
    }

    /// <summary>The text holding the address of the game's fan page.</summary>
    public const uint FanspageTextID = 1040;

    protected override void Update()
    {
        if (_banner?.AD_ShowRemainTime == true) drawRemain();
    }

    protected override void OnDestroy() => _assets?.UnloadUnusedAssets();

    private void drawRemain()
    {
        if (_banner is null) return;
        long seconds = Math.Max(-1, (long)Math.Floor((_banner.AD_ClientEndTime - DateTime.Now).TotalSeconds));
        // The labels change once a second; the text is made only then.
        if (seconds == _nShownSeconds) return;
        _nShownSeconds = seconds;
        (string days, string time) = RemainText(seconds);
        if (_labelRemainTime_Day is not null) _labelRemainTime_Day.Text = days;
        if (_labelRemainTime_HHMMSS is not null) _labelRemainTime_HHMMSS.Text = time;
    }

    private void close() => SceneObject.Destroy();

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;
}
