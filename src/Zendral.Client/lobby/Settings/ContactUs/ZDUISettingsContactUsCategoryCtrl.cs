using Zendral.Engine.Scene;
using Zendral.GameAssist;

namespace Zendral.Settings.ContactUs;

/// <summary>
/// One category of the contact form's list: its shown name, the category string the server receives, and what
/// selecting it and sending the form do.
/// </summary>
public abstract class ZDUISettingsContactUsCategoryCtrl : Component
{
    public uint DisplayNameID { get; set; }
    /// <summary>The category string sent to the server.</summary>
    public string LogName { get; set; } = "";
    public string DisplayName { get; private set; } = "";
    public ZDUISettingsContactUsController? MainCtrl { get; private set; }

    public virtual void Init(ZDUISettingsContactUsController form)
    {
        MainCtrl = form;
        DisplayName = ZDGameAssist.Instance.GetText(DisplayNameID);
    }

    public void OnSelected(bool isSelected) => doSelected(isSelected);

    protected abstract void doSelected(bool isSelected);

    /// <summary>True when the category has sent or started its request; the form then waits with its submit button off.</summary>
    public abstract bool OnSubmit();
}

/// <summary>The common category: the three inputs are checked and the report is sent.</summary>
public sealed class ZDUISettingsContactUsCommonCategoryCtrl : ZDUISettingsContactUsCategoryCtrl
{
    /// <summary>The longest message sent; a longer one is cut to it.</summary>
    public const int MaxMessageLength = 10_000;
    public const uint NoEmailTextID = 1059, NoCategoryTextID = 1060, NoMessageTextID = 1061;

    protected override void doSelected(bool isSelected)
    {
    }

    public override bool OnSubmit()
    {
        var email = MainCtrl?.EmailText ?? "";
        if (email.Length == 0) return refuse(NoEmailTextID);
        if (LogName.Length == 0) return refuse(NoCategoryTextID);
        var message = MainCtrl?.MessageText ?? "";
        if (message.Length == 0) return refuse(NoMessageTextID);
        if (message.Length > MaxMessageLength) message = message[..MaxMessageLength];
        MainCtrl?.DataExchanger?.INetGame?.SendReport(email, LogName, message);
        return true;
    }

    private static bool refuse(uint textID)
    {
        Event.ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(textID), null);
        return false;
    }
}
