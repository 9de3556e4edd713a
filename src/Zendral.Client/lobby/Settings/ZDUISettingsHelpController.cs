using System.Globalization;
using Zendral.AccountDeletion;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Settings;

/// <summary>
/// The help page: the player's number (and its copy), the client version, the fan page, FAQ, privacy and terms links
/// (addresses from the game's own texts, opened only when they are web addresses), contact us, account deletion and
/// the choice of server group.
/// </summary>
public sealed class ZDUISettingsHelpController : Component
{
    public enum LOC_GROUP
    {
        NorthPeak = 0,
        SouthPeak = 1,
    }

    /// <summary>The server-group titles and the question before a change of group.</summary>
    public const uint NorthPeakTitleTextID = 133, SouthPeakTitleTextID = 134, ChangeGroupQuestionTextID = 1215;

    private ZDGameDataExchanger? _hub;
    private LOC_GROUP _chosenGroup;

    public Button? ButtonClose { get; set; }
    public Label? LabelMyID { get; set; }
    public Label? LabelVer { get; set; }
    public Button? ButtonFanPage { get; set; }
    public uint TextIDFanPage { get; set; }
    public Button? ButtonFAQ { get; set; }
    public uint TextIDFAQ { get; set; }
    public Button? ButtonPrivacy { get; set; }
    public uint TextIDPrivacy { get; set; }
    public Button? ButtonTerms { get; set; }
    public uint TextIDTerms { get; set; }
    public Button? ButtonContactUs { get; set; }
    public Button? ButtonCopyMyID { get; set; }
    public Button? ButtonDeleteAccount { get; set; }
    public Button? ButtonGDPROptions { get; set; }
    public Button? ButtonLocGroup { get; set; }
    public Label? LabelLocGroupTitle { get; set; }
    public SceneObject? ContainerLocGroup { get; set; }
    public Button? BtnLocGroupNorthPeak { get; set; }
    public Button? BtnLocGroupSouthPeak { get; set; }

    /// <summary>What opens a link; the system browser unless a test sets it.</summary>
    public Func<string, bool> OpenLink { get; set; } = ZDLinkOpener.Open;

    public LOC_GROUP ChosenGroup => _chosenGroup;

    // The page closes from its button even when it was never given the service hub.
    protected override void Awake() => ButtonClose?.AddClick(close);

    public void OnInit(ZDGameDataExchanger hub)
    {
        _hub = hub;
        var me = hub.GetMe()?.StateStatus;
        if (LabelMyID is not null) LabelMyID.Text = me?.MyID.ToReadableString() ?? "";
        if (LabelVer is not null) LabelVer.Text = ZDGameDataExchanger.ToReadableClientVersion(hub.ClientVersion);
        _chosenGroup = currentGroup();
        showGroupTitle(_chosenGroup);
        bind();
    }

    private LOC_GROUP currentGroup() => _hub?.RedirectServerHandler?.IsNorthPeakNow() == false ? LOC_GROUP.SouthPeak : LOC_GROUP.NorthPeak;

    private void showGroupTitle(LOC_GROUP group)
    {
        if (LabelLocGroupTitle is not null)
            LabelLocGroupTitle.Text = ZDGameAssist.Instance.GetText(group == LOC_GROUP.NorthPeak ? NorthPeakTitleTextID : SouthPeakTitleTextID);
    }

    private void bind()
    {
        ButtonFanPage?.AddClick(() => openLinkOfText(TextIDFanPage));
        ButtonFAQ?.AddClick(() => openLinkOfText(TextIDFAQ));
        ButtonPrivacy?.AddClick(() => openLinkOfText(TextIDPrivacy));
        ButtonTerms?.AddClick(() => openLinkOfText(TextIDTerms));
        ButtonCopyMyID?.AddClick(copyMyID);
        ButtonContactUs?.AddClick(() =>
        {
            close();
            if (_hub is not null) ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsContactUs(_hub);
        });
        // A login remakes the deletion handler, so the one in use is asked for at the tap.
        ButtonDeleteAccount?.AddClick(() => ZDRunningGame.Find<ZDAccountDeletionHandler>()?.AskStartDeletion());
        // Offered once the player has answered the consent question, so the answer can be changed.
        ButtonGDPROptions?.SceneObject.SetActive(RewardedAds.ZDRewardedAds2023Consent.Instance.IsPrivacyOptionsRequired);
        ButtonGDPROptions?.AddClick(() => RewardedAds.ZDRewardedAds2023Consent.Instance.ShowPrivacyOptionsForm(static _ => { }));
        ButtonLocGroup?.AddClick(() => ContainerLocGroup?.SetActive(!ContainerLocGroup.ActiveSelf));
        BtnLocGroupNorthPeak?.AddClick(() => onGroup(LOC_GROUP.NorthPeak));
        BtnLocGroupSouthPeak?.AddClick(() => onGroup(LOC_GROUP.SouthPeak));
        ContainerLocGroup?.SetActive(false);
    }

    // The address is the game's own text, never typed or sent by anyone; the opener still takes only web addresses.
    private void openLinkOfText(uint textID)
    {
        var url = ZDGameAssist.Instance.GetText(textID);
        if (url.Length > 0) OpenLink(url);
    }

    private void copyMyID()
    {
        if (_hub?.GetMe()?.StateStatus is not { } me || Scene.Services.Get<IHostWindow>() is not { } window) return;
        window.ClipboardText = string.Format(CultureInfo.InvariantCulture, "{0:000000000000}", me.MyID.GetValue());
    }

    private void onGroup(LOC_GROUP group)
    {
        ContainerLocGroup?.SetActive(false);
        if (group == _chosenGroup) return;
        _chosenGroup = group;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(ZDGameAssist.Instance.GetText(ChangeGroupQuestionTextID), yes =>
        {
            if (!yes)
            {
                _chosenGroup = currentGroup();
                return;
            }
            showGroupTitle(group);
            if (group == LOC_GROUP.NorthPeak) _hub?.RedirectServerHandler?.RedirectServerToNorthPeak(true);
            else _hub?.RedirectServerHandler?.RedirectServerToSouthPeak(true);
        });
    }

    private void close() => SceneObject.Destroy();
}
