/*
 * Fills a report form, passes its sending to the selected category, and handles the server's
 * answer. OnInit comes first: it stores the hub, sets the e-mail, builds the category list, binds
 * the submit button and subscribes to the answer event. Submitting calls the category's OnSubmit,
 * which reads EmailText and MessageText back from this form. The answer arrives later in
 * ResponseReportOk, which either destroys the form or turns the button on again. OnDestroy ends
 * the subscription.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;

namespace Zendral.Settings.ContactUs;

/// <summary>
/// The contact-us form: an e-mail address (the player's confirmed one filled in), a category from the list and a
/// message. The selected category decides what sending does; the server's answer code is shown as its text, and only
/// a taken report closes the form.
/// </summary>
public sealed class ZDUISettingsContactUsController : Component
{
    /// <summary>The texts of the server's answer codes 0 to 4; other codes have none.</summary>
    private static readonly uint[] s_answerTextIDs = [1058, 1062, 1063, 1064, 1065];

    private readonly Dictionary<string, ZDUISettingsContactUsCategoryCtrl> _categoryByName = new(StringComparer.Ordinal);
    /// <summary>
    /// One delegate is kept for both attaching and removing, so OnDestroy detaches exactly what
    /// OnInit attached.
    /// </summary>
    private readonly Action<short> _onResponse;
    private bool _bSubscribed;

    public ZDUISettingsContactUsController() => _onResponse = ResponseReportOk;

    public Button? ButtonClose { get; set; }
    public InputField? InputEmail { get; set; }
    public Label? LabelEmail { get; set; }
    public Label? LabelCategory { get; set; }
    public PopupList? PopupListCategory { get; set; }
    public InputField? InputMsg { get; set; }
    public Label? LabelMsg { get; set; }
    public Button? ButtonSubmit { get; set; }
    public ZDUISettingsContactUsCategoryCtrl?[] Categories { get; set; } = [];

    public ZDGameDataExchanger? DataExchanger { get; set; }
    public ZDUISettingsContactUsCategoryCtrl? Selected { get; private set; }

    /// <summary>
    /// An input field wins over the label. An empty input stays empty, because ?? falls through on
    /// null and not on "".
    /// </summary>
    public string EmailText => InputEmail?.Value ?? LabelEmail?.Text ?? "";
    public string MessageText => InputMsg?.Value ?? LabelMsg?.Text ?? "";

    // The form closes from its button even when it was never given the service hub.
    protected override void Awake() => ButtonClose?.AddClick(OnClose);

    public void OnInit(ZDGameDataExchanger hub)
    {
        // Must be set before autoSetPlayerEmail, which reads the player through it.
        DataExchanger = hub;
        autoSetPlayerEmail();
        initCategoryList();
        ButtonSubmit?.AddClick(OnSubmit);
        ZDNetEvent.Instance.AttachResponseReportOk(_onResponse);
        _bSubscribed = true;
    }

    public void OnClose() => SceneObject.Destroy();

    public void OnSubmit()
    {
        // With no selection, or when the category returns false, the button stays on so the player
        // can correct the form and submit again.
        if (Selected?.OnSubmit() == true) EnableSubmit(false);
    }

    public void ResponseReportOk(short code)
    {
        // The code is the index into the table: 2 gives text 1063. A code such as -1 or 5 gives
        // "", so no box is shown, yet the button still comes back on below.
        var text = code >= 0 && code < s_answerTextIDs.Length ? ZDGameAssist.Instance.GetText(s_answerTextIDs[code]) : "";
        if (text.Length > 0) ZDMsgEvent.Instance.NotifyRequest_MessageBox(text, null);
        if (code == 0) OnClose();
        else EnableSubmit(true);
    }

    public void EnableSubmit(bool bEnable)
    {
        if (ButtonSubmit is not null) ButtonSubmit.IsEnabled = bEnable;
    }

    public void EnableInputEmail(bool bEnable) => enableInput(InputEmail, bEnable);
    public void EnableInputMessage(bool bEnable) => enableInput(InputMsg, bEnable);
    public void ClearInputEmail() => clearInput(InputEmail, LabelEmail);
    public void ClearInputMessage() => clearInput(InputMsg, LabelMsg);

    private void autoSetPlayerEmail()
    {
        var email = DataExchanger?.GetMe()?.StateStatus?.EMailChecked;
        if (string.IsNullOrEmpty(email))
        {
            clearInput(InputEmail, LabelEmail);
            return;
        }
        if (InputEmail is not null) InputEmail.Value = email;
        else if (LabelEmail is not null) LabelEmail.Text = email;
    }

    private void initCategoryList()
    {
        var names = new List<string>();
        foreach (var category in Categories)
        {
            if (category is null) continue;
            // Init looks up DisplayName, so it has to run before the name is used as key and list
            // entry.
            category.Init(this);
            _categoryByName[category.DisplayName] = category;
            names.Add(category.DisplayName);
        }
        if (PopupListCategory is null) return;
        PopupListCategory.Items = [.. names];
        PopupListCategory.AddChange(onCategoryChanged);
        if (names.Count > 0)
        {
            PopupListCategory.Value = names[0];
            // Selects the first category without relying on the list to report the assignment
            // above. If it does report it, the second call stops at the check against Selected.
            onCategoryChanged(names[0]);
        }
    }

    private void onCategoryChanged(string name)
    {
        if (LabelCategory is not null) LabelCategory.Text = name;
        if (!_categoryByName.TryGetValue(name, out var category) || category == Selected) return;
        // The old category is told first, and Selected already holds the new one when that one's
        // OnSelected(true) runs.
        Selected?.OnSelected(false);
        Selected = category;
        category.OnSelected(true);
    }

    private static void enableInput(InputField? input, bool bEnable)
    {
        if (input is null) return;
        input.Enabled = bEnable;
        // A Widget on the same object has its hit target switched along with the input.
        if (input.GetComponent<Widget>() is { } hit) hit.HitTarget = bEnable;
    }

    private static void clearInput(InputField? input, Label? label)
    {
        if (input is not null) input.Value = "";
        else if (label is not null) label.Text = "";
    }

    protected override void OnDestroy()
    {
        // A form destroyed before OnInit never attached, so there is nothing to remove.
        if (_bSubscribed) ZDNetEvent.Instance.RemoveResponseReportOk(_onResponse);
    }
}
