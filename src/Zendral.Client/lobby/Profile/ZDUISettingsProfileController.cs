using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Hallway;
using Zendral.Social;
using Zendral.Utility;

namespace Zendral.Settings;

/// <summary>
/// One player's card as the server sent it: picture, name, stars, credits, gems and VIP level (both only on the own
/// card), the weekly win, weekly round-score and hall-of-fame standings, the first-place crowns and the records. Each
/// standing row shows its rank or its value; a tap on the row switches between them.
/// </summary>
public sealed class ZDUISettingsProfileController : Component
{
    /// <summary>What stands for another player's gems.</summary>
    public const string HiddenGems = "????";
    /// <summary>The rank shown, with the greater-than sign, for a player outside the ranking.</summary>
    public const string UnrankedRank = "1000";
    public const string NoValue = "--";

    public Button? ButtonClose { get; set; }
    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public Label? LabelName { get; set; }
    public Label? LabelStar { get; set; }
    public Label? LabelCredit { get; set; }
    public Label? LabelGem { get; set; }
    public Button? ButtonWinningRank { get; set; }
    public Button? ButtonWinningValue { get; set; }
    public SceneObject? GreaterSignForWinningRank { get; set; }
    public Label? LabelWinningRank { get; set; }
    public Label? LabelWinningValue { get; set; }
    public Button? ButtonRoundScoreRank { get; set; }
    public Button? ButtonRoundScoreValue { get; set; }
    public SceneObject? GreaterSignForRSRank { get; set; }
    public Label? LabelRSRank { get; set; }
    public Label? LabelRSValue { get; set; }
    public Button? ButtonHOFRank { get; set; }
    public Button? ButtonHOFValue { get; set; }
    public SceneObject? GreaterSignForHOF { get; set; }
    public Label? LabelHOFRank { get; set; }
    public Label? LabelHOFValue { get; set; }
    public Button? ButtonHighestWinning { get; set; }
    public Button? ButtonHighestCredits { get; set; }
    public Label? LabelMaxWinCredit { get; set; }
    public Label? LabelMaxOwnCredit { get; set; }
    /// <summary>Covers the gems on another player's card.</summary>
    public SceneObject? ObjectGemMask { get; set; }
    /// <summary>The VIP badge of the own card; a tap opens the VIP page.</summary>
    public Button? VipSymbol { get; set; }
    public Label? LabelVipLevel { get; set; }
    /// <summary>The crowns of the first places won on the accumulated win and round-score boards.</summary>
    public HitParade.ZDUIHP1stAccuCrownController? CtrlHP1stAccuCrown { get; set; }

    public bool IsSelf { get; private set; }

    protected override void Awake()
    {
        ButtonClose?.AddClick(close);
        bindRow(ButtonWinningRank, ButtonWinningValue);
        bindRow(ButtonRoundScoreRank, ButtonRoundScoreValue);
        bindRow(ButtonHOFRank, ButtonHOFValue);
        bindRow(ButtonHighestWinning, ButtonHighestCredits);
        VipSymbol?.AddClick(() =>
        {
            ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage();
            close();
        });
    }

    public void OnInit(bool bSelf, long uid, ulong fbid, string sName, ushort uTotalStar, ZDProfilePictureType pictureType, string sPictureValue,
        ulong uCredit, uint uGem, ushort uVipLevel, ushort uWeekWinningRank, long nWeekWinningValue, ushort uWeekRSRank, long nWeekRSValue,
        ushort uHOFRank, uint uHOFValue, ushort uWinCrownRank, ushort uWinCrownValue, ushort uRSCrownRank, ushort uRSCrownValue,
        ulong uMaxWinCredit, ulong uMaxOwnCredit)
    {
        IsSelf = bSelf;
        ProfilePicture?.SetData(uid, fbid, pictureType, sPictureValue);
        set(LabelName, sName);
        set(LabelStar, uTotalStar.ToString(CultureInfo.InvariantCulture));
        set(LabelCredit, ZDUtilityNumberFormat.ConvertNumberFormatSuffix(uCredit, 1));
        set(LabelGem, bSelf ? ZDUtilityNumberFormat.ConvertNumberFormat(uGem, 0, true) : HiddenGems);
        ObjectGemMask?.SetActive(!bSelf);
        VipSymbol?.SceneObject.SetActive(bSelf);
        set(LabelVipLevel, uVipLevel.ToString(CultureInfo.InvariantCulture));
        rank(LabelWinningRank, GreaterSignForWinningRank, uWeekWinningRank);
        rank(LabelRSRank, GreaterSignForRSRank, uWeekRSRank);
        rank(LabelHOFRank, GreaterSignForHOF, uHOFRank);
        set(LabelWinningValue, nWeekWinningValue <= 0 ? NoValue : ZDUtilityNumberFormat.ConvertNumberFormatSuffix(nWeekWinningValue, 3));
        set(LabelRSValue, nWeekRSValue <= 0 ? NoValue : ZDUtilityNumberFormat.ConvertNumberFormat(nWeekRSValue, 0, true));
        set(LabelHOFValue, uHOFValue == 0 ? NoValue : ZDUtilityNumberFormat.ConvertNumberFormat(uHOFValue, 0, true));
        CtrlHP1stAccuCrown?.RefreshUI(uWinCrownRank, uWinCrownValue, uRSCrownRank, uRSCrownValue);
        set(LabelMaxWinCredit, uMaxWinCredit == 0 ? NoValue : ZDUtilityNumberFormat.ConvertSuffix(uMaxWinCredit, 2));
        set(LabelMaxOwnCredit, uMaxOwnCredit == 0 ? NoValue : ZDUtilityNumberFormat.ConvertSuffix(uMaxOwnCredit, 2));
    }

    /// <summary>Switches a row between its two views: the shown button hides and the hidden one shows.</summary>
    public static void SwitchRow(Button? first, Button? second)
    {
        if (first is null || second is null) return;
        var firstShown = first.SceneObject.ActiveSelf;
        first.SceneObject.SetActive(!firstShown);
        second.SceneObject.SetActive(firstShown);
    }

    private static void bindRow(Button? first, Button? second)
    {
        first?.AddClick(() => SwitchRow(first, second));
        second?.AddClick(() => SwitchRow(first, second));
    }

    private static void rank(Label? label, SceneObject? greaterSign, ushort value)
    {
        set(label, value > 0 ? value.ToString(CultureInfo.InvariantCulture) : UnrankedRank);
        greaterSign?.SetActive(value == 0);
    }

    private static void set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private void close() => SceneObject.Destroy();
}
