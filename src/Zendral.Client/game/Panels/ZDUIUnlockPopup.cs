using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Purchase;

namespace Zendral.Game.Panels;

/// <summary>
/// The offer to unlock a limit with gems, in the window of its pop-up: the value offered, the stars it needs
/// ("-" when no star count grants it) beside the player's, the gems it costs beside the player's (white once they
/// suffice). Unlock asks for a confirmation naming the price and then raises the confirmed unlock on the room
/// hub; without gems enough it opens the store's gem page instead. Without a local player it shows zeros and does
/// nothing.
/// </summary>
public abstract class ZDUIUnlockPopup : Component
{
    public const ushort NoStarLevel = ushort.MaxValue;
    public const uint ConfirmTextID = 1067;

    private ZDFunProc__Common? _proc;
    private uint _uNeedGems;
    private bool _bDeciding;

    public Label? Value { get; private set; }
    public Label? NeedStars { get; private set; }
    public Label? OwnedStars { get; private set; }
    public Label? NeedGems { get; private set; }
    public Label? OwnedGems { get; private set; }
    public Button? UnlockButton { get; private set; }
    public Button? ExitButton { get; private set; }

    protected void init(ZDFunProc__Common? proc, string sValue, ushort uNeedStars, uint uNeedGems)
    {
        _proc = proc;
        _uNeedGems = uNeedGems;
        var window = ZDPopupWindow.Content(SceneObject);
        ExitButton = window.Transform.Find("Close")?.SceneObject.GetComponent<Button>();
        Value = ZDPanelKit.Text(window, "Value", sValue, 0, 120, 54, 6, ZDPanelKit.TextGold);
        var status = proc?.GetMe()?.StateStatus;
        ZDPanelKit.Picture(window, "StarIcon", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, -250, 40, 56, 56, 5);
        NeedStars = line(window, ZDPanelTexts.NeedStars, uNeedStars == NoStarLevel ? "-" : uNeedStars.ToString(CultureInfo.InvariantCulture), -120, 40);
        OwnedStars = line(window, ZDPanelTexts.OwnedStars, (status?.TotalStar ?? 0).ToString(CultureInfo.InvariantCulture), 150, 40);
        ZDPanelKit.Picture(window, "GemIcon", ZDPanelKit.Atlas, "icon_gem", -250, -40, 56, 56, 5);
        NeedGems = line(window, ZDPanelTexts.NeedGems, "x" + uNeedGems.ToString(CultureInfo.InvariantCulture), -120, -40);
        var owned = status?.Gem ?? 0;
        OwnedGems = line(window, ZDPanelTexts.OwnedGems, owned.ToString(CultureInfo.InvariantCulture), 150, -40);
        OwnedGems.Color = owned >= uNeedGems ? Color32.White : new Color32(255, 120, 120);
        UnlockButton = ZDPanelKit.Button(window, "Unlock", "button_green", ZDPanelTexts.Unlock, 0, -140, 260, 84, 6, onUnlock);
    }

    /// <summary>The confirmed unlock for the room to send.</summary>
    protected abstract void raiseConfirmedUnlock(ZDGameEvent hub);

    private static Label line(SceneObject window, string sCaption, string sValue, float x, float y)
    {
        ZDPanelKit.Text(window, "Caption", sCaption, x, y + 16, 20, 5, new Color32(220, 200, 255));
        return ZDPanelKit.Text(window, "Amount", sValue, x, y - 12, 30, 5, Color32.White);
    }

    private void onUnlock()
    {
        if (_proc?.GetMe()?.StateStatus is not { } status || _bDeciding) return;
        if (status.Gem < _uNeedGems)
        {
            ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Gem);
            close();
            return;
        }
        _bDeciding = true;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(ZDGameAssist.Instance.GetText(ConfirmTextID, _uNeedGems.ToString(CultureInfo.InvariantCulture)), onDecision);
    }

    private void onDecision(bool bYes)
    {
        _bDeciding = false;
        if (!bYes || IsDestroyed) return;
        if (_proc is not null) raiseConfirmedUnlock(_proc.GameEvent);
        close();
    }

    private void close() => SceneObject.Destroy();
}

/// <summary>The offer to unlock a bet per line: the bet in the suffix form with three decimals.</summary>
public sealed class ZDUIUnlockBet : ZDUIUnlockPopup
{
    private uint _uBetPerLine;

    public void OnInit(ZDFunProc__Common? proc, uint uBetPerLine, ushort uNeedStars, uint uNeedGems)
    {
        _uBetPerLine = uBetPerLine;
        init(proc, Utility.ZDUtilityNumberFormat.ConvertSuffix(uBetPerLine, 3), uNeedStars, uNeedGems);
    }

    protected override void raiseConfirmedUnlock(ZDGameEvent hub) => hub.NotifyRequest_UnlockBetPerLine(true, _uBetPerLine);
}

/// <summary>The offer to unlock an auto-spin count: the count in plain digits.</summary>
public sealed class ZDUIUnlockAutoSpin : ZDUIUnlockPopup
{
    private ushort _uAutoSpin;

    public void OnInit(ZDFunProc__Common? proc, ushort uAutoSpin, ushort uNeedStars, uint uNeedGems)
    {
        _uAutoSpin = uAutoSpin;
        init(proc, uAutoSpin.ToString(CultureInfo.InvariantCulture), uNeedStars, uNeedGems);
    }

    protected override void raiseConfirmedUnlock(ZDGameEvent hub) => hub.NotifyRequest_UnlockAutoSpin(true, _uAutoSpin);
}
