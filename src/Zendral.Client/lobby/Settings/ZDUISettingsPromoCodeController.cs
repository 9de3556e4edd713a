using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;

namespace Zendral.Settings;

/// <summary>
/// The promo-code page: the typed code goes to the server, which alone decides what it gives and answers with its
/// own message; the page then closes back to the settings window.
/// </summary>
public sealed class ZDUISettingsPromoCodeController : Component
{
    /// <summary>The longest code sent; a longer text is cut to it.</summary>
    public const int MaxCodeLength = 30;

    public ZDGameDataExchanger? DataExchanger { get; set; }
    public Button? ButtonClose { get; set; }
    /// <summary>The label that shows the typed code.</summary>
    public Label? LabelPromoCode { get; set; }
    public Button? ButtonSubmit { get; set; }

    protected override void Awake()
    {
        ButtonClose?.AddClick(close);
        ButtonSubmit?.AddClick(OnSubmit);
    }

    public void OnSubmit()
    {
        var code = LabelPromoCode?.Text.Trim() ?? "";
        if (code.Length == 0)
        {
            ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.TryGetHyperlinkPromoFailed), null);
            return;
        }
        if (code.Length > MaxCodeLength) code = code[..MaxCodeLength];
        if (LabelPromoCode is not null) LabelPromoCode.Text = code;
        if (ButtonSubmit is not null) ButtonSubmit.IsEnabled = false;
        DataExchanger?.INetGame?.SendTryGetHyperlinkPromo(code);
        close();
    }

    private void close()
    {
        SceneObject.Destroy();
        if (DataExchanger is not null) ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(DataExchanger);
    }
}
