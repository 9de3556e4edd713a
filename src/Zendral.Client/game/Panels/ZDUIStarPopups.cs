using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Audio;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.Utility;

namespace Zendral.Game.Panels;

/// <summary>
/// A new star on a machine, in its pop-up window: the star number and its rewards (credits in the suffix form from
/// 10,000 on, gems, "+" and the rounds added) beside the local player's VIP level, with its fanfare. A pop-up
/// waiting behind another sounds when it shows, so that its fanfare never plays over the one in front.
/// </summary>
public sealed class ZDUINewStar : Component
{
    public const uint SuffixFrom = 10_000;

    private ZDGameAudioInterface? _interfaceGameAudio;
    private bool _bSoundPending;

    /// <summary>The shared machine sounds; without them the pop-up shows silently.</summary>
    public ZDGameShareAudioMiniDefine? Audio { get; set; }

    public Label? Star { get; private set; }
    public Label? Credit { get; private set; }
    public Label? Gem { get; private set; }
    public Label? Round { get; private set; }
    public Label? VipSymbol { get; private set; }

    public static string CreditText(uint uCredit) =>
        uCredit < SuffixFrom ? uCredit.ToString(CultureInfo.InvariantCulture) : ZDUtilityNumberFormat.ConvertSuffix(uCredit, 1);

    public void Init(ZDGameAudioInterface? interfaceGameAudio, ushort uStar, uint uCredit, uint uGem, ushort uRound, ushort uVipLevel)
    {
        _interfaceGameAudio = interfaceGameAudio;
        _bSoundPending = true;
        var window = ZDPopupWindow.Content(SceneObject);
        ZDPanelKit.Picture(window, "StarIcon", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, 0, 110, 170, 170, 6);
        Star = ZDPanelKit.Text(window, "Star", uStar.ToString(CultureInfo.InvariantCulture), 0, 106, 54, 8, new Color32(120, 50, 0));
        Star.Outline = new Color32(255, 250, 220);
        Credit = ZDPopupWindow.Reward(window, "Credit", ZDPanelKit.Atlas, "icon_coin", CreditText(uCredit), -180, -40);
        Gem = ZDPopupWindow.Reward(window, "Gem", ZDPanelKit.Atlas, "icon_gem", uGem.ToString(CultureInfo.InvariantCulture), 0, -40);
        Round = ZDPopupWindow.Reward(window, "Round", ZDPanelKit.Atlas, "icon_mp1", "+" + uRound.ToString(CultureInfo.InvariantCulture), 180, -40);
        VipSymbol = ZDPopupWindow.Reward(window, "VipSymbol", ZDPanelKit.Atlas, "icon_vip", "VIP " + uVipLevel.ToString(CultureInfo.InvariantCulture), 0, -150);
    }

    protected override void Update()
    {
        if (!_bSoundPending) return;
        _bSoundPending = false;
        if (Audio is { NewStarUI: { } clip } define) _interfaceGameAudio?.PlaySound(clip, define.NewStarUIVol);
    }
}

/// <summary>
/// A new row of the total-star ladder, in its pop-up window: what the previous and the new star counts grant side
/// by side (the time bonus, the auto spins, the highest bet per line).
/// </summary>
public sealed class ZDUINewTotalStar : Component
{
    private ZDProfileTotalStarsData? _prevData, _newData;

    public ushort NewStar { get; private set; }
    public ZDProfileTotalStarsData? PrevData => _prevData;
    public ZDProfileTotalStarsData? NewData => _newData;
    public Label? Stars { get; private set; }

    public void OnInit(ushort uPrevStar, ushort uNewStar)
    {
        NewStar = uNewStar;
        _prevData = ZDGameAssist.Instance.GetProfileTotalStarData(uPrevStar);
        _newData = ZDGameAssist.Instance.GetProfileTotalStarData(uNewStar);
        var window = ZDPopupWindow.Content(SceneObject);
        ZDPanelKit.Picture(window, "StarIcon", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, -150, 130, 96, 96, 6);
        Stars = ZDPanelKit.Text(window, "Stars", uNewStar.ToString(CultureInfo.InvariantCulture), 0, 130, 56, 7, ZDPanelKit.TextGold);
        line(window, ZDPanelTexts.TimePrize, _prevData?.TimePrize ?? 0, _newData?.TimePrize ?? 0, 40);
        line(window, ZDPanelTexts.AutoSpinCount, _prevData?.AutoSpin ?? 0, _newData?.AutoSpin ?? 0, -40);
        line(window, ZDPanelTexts.BetPerLine, _prevData?.BetPerLine ?? 0, _newData?.BetPerLine ?? 0, -120);
    }

    private static void line(SceneObject window, string sCaption, ulong previous, ulong now, float y)
    {
        ZDPanelKit.Picture(window, "Row", ZDPanelKit.Atlas, "row", 0, y, 560, 64, 5);
        var caption = ZDPanelKit.Text(window, "Caption", sCaption, -260, y, 22, 6, new Color32(220, 200, 255));
        caption.Pivot = Pivot.Left;
        ZDPanelKit.Text(window, "Previous", ZDUtilityNumberFormat.ConvertSuffix(previous, 0), 80, y, 26, 6, Color32.White);
        ZDPanelKit.Text(window, "Arrow", "\u25B6", 150, y, 22, 6, ZDPanelKit.TextGold);
        ZDPanelKit.Text(window, "Now", ZDUtilityNumberFormat.ConvertSuffix(now, 0), 220, y, 30, 6, now > previous ? new Color32(130, 255, 150) : Color32.White);
    }
}

/// <summary>The window of a pop-up frame, cleared of the frame's own placeholder contents, and its reward lines.</summary>
internal static class ZDPopupWindow
{
    public static SceneObject Content(SceneObject popup)
    {
        var window = popup.Transform.Find("Window")?.SceneObject ?? popup;
        window.Transform.Find("Trophy")?.SceneObject.SetActive(false);
        window.Transform.Find("Line")?.SceneObject.SetActive(false);
        return window;
    }

    public static Label Reward(SceneObject window, string sName, string sAtlas, string sIcon, string sValue, float x, float y)
    {
        ZDPanelKit.Picture(window, sName + "Icon", sAtlas, sIcon, x, y + 30, 64, 64, 6);
        return ZDPanelKit.Text(window, sName, sValue, x, y - 28, 32, 7, ZDPanelKit.TextGold);
    }
}
