using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Vip;

/// <summary>
/// The VIP level-up hint over its pop-up frame: the new level on the large badge and in words, a button to the VIP
/// page. However it closes, it tells the pop-up hub (the daily sign-in window waits for it).
/// </summary>
public sealed class ZDUIVipLevelUpHint : Component
{
    /// <summary>Text of the line over the level: "Your new VIP level".</summary>
    public const uint NewLevelTextID = 7428;
    /// <summary>Text of the button to the VIP page.</summary>
    public const uint OpenVipMainPageTextID = ZDUIVipBenefits.TitleTextID;

    private bool _bClosed;

    public Button? ButtonClose { get; set; }
    public ZDUIVipLargeSymbol? VipSymbol { get; set; }
    public Label? LabelVipLevel { get; set; }
    public Button? ButtonOpenVipMainPage { get; set; }

    /// <summary>
    /// The hint's parts on <paramref name="frame"/>, in place of the frame's own picture and line; the frame's close
    /// button closes the hint.
    /// </summary>
    public static ZDUIVipLevelUpHint AddTo(ZDUIPopupFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        SceneObject window = frame.Transform.Find("Window")?.SceneObject ?? frame.SceneObject;
        foreach (string placeholder in (string[])["Trophy", "Line"]) window.Transform.Find(placeholder)?.SceneObject.SetActive(false);
        var hint = frame.SceneObject.AddComponent<ZDUIVipLevelUpHint>();
        hint.ButtonClose = frame.Close;
        ZDPanelKit.Text(window, "NewLevel", ZDGameAssist.Instance.GetText(NewLevelTextID), 0, 130, 30, 6, Color32.White);
        Sprite badge = ZDPanelKit.Picture(window, "VipSymbol", ZDPanelKit.Atlas, "icon_vip", -90, 40, 110, 110, 5);
        hint.VipSymbol = badge.SceneObject.AddComponent<ZDUIVipLargeSymbol>();
        hint.VipSymbol.Background = badge;
        hint.VipSymbol.LevelNumber = ZDPanelKit.Text(badge.SceneObject, "LevelNumber", "", 0, -2, 44, 7, Color32.White);
        hint.LabelVipLevel = ZDPanelKit.Text(window, "LabelVipLevel", "", 60, 40, 54, 6, ZDPanelKit.TextGold);
        hint.ButtonOpenVipMainPage = ZDPanelKit.Button(window, "ButtonOpenVipMainPage", "button_gold", ZDGameAssist.Instance.GetText(OpenVipMainPageTextID), 0, -110, 280, 72, 6, () => { });
        return hint;
    }

    public void Init(ushort level)
    {
        VipSymbol?.SetData(level);
        if (LabelVipLevel is not null) LabelVipLevel.Text = "VIP " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ButtonClose?.AddClick(Close);
        ButtonOpenVipMainPage?.AddClick(openVipMainPage);
    }

    public void Close()
    {
        if (_bClosed) return;
        _bClosed = true;
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
        ZDUIPopupEvent.Instance.NotifyRequest_CloseVipLevelUpHint();
    }

    private void openVipMainPage()
    {
        ZDUIPopupEvent.Instance.NotifyRequest_OpenVipMainPage();
        Close();
    }
}
