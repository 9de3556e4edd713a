/*
 * Ties the contact form's inputs, a warning label built at run time and the deletion request
 * together. A change of selection enters through doSelected, which sets the inputs by way of
 * MainCtrl and then has the warning built or removed. Submitting takes a separate path to the
 * deletion handler and closes the form.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Settings.ContactUs;

namespace Zendral.AccountDeletion;

/// <summary>
/// The contact form's account-deletion category: selected, it empties and locks the e-mail and message inputs and
/// shows its warning under the message field; sending the form starts the deletion (after the player's yes) instead
/// of a report.
/// </summary>
public sealed class ZDUISettingsContactUsAccDelCategoryCtrl : ZDUISettingsContactUsCategoryCtrl
{
    private SceneObject? _warning;

    public uint WarnningMessageID { get; set; }

    public Label? WarningLabel => _warning?.GetComponent<Label>();

    protected override void doSelected(bool isSelected)
    {
        if (MainCtrl is { } form)
        {
            form.EnableInputEmail(!isSelected);
            form.EnableInputMessage(!isSelected);
            // Deselecting only unlocks the inputs; text emptied here is not brought back.
            if (isSelected)
            {
                form.ClearInputEmail();
                form.ClearInputMessage();
            }
        }
        showWarnningMessage(isSelected);
    }

    public void showWarnningMessage(bool show)
    {
        // Destroying the old label first means repeated calls with true never stack two warnings.
        // When the method returns early, WarningLabel is null.
        _warning?.Destroy();
        _warning = null;
        if (!show || MainCtrl?.LabelMsg is not { } message || message.SceneObject.Transform.Parent is not { } parent) return;
        _warning = Scene.CreateObject("WarningMessage", parent);
        // The warning is a sibling of the message label, so the local position can be copied
        // unchanged.
        _warning.Transform.LocalPosition = message.Transform.LocalPosition;
        var label = _warning.AddComponent<Label>();
        if (message.FontName is { } fontName) label.FontName = fontName;
        else label.Font = message.Font;
        label.FontSize = message.FontSize;
        label.Depth = message.Depth;
        label.Alignment = message.Alignment;
        label.Pivot = message.Pivot;
        label.OverflowWidth = message.OverflowWidth;
        label.Color = new Engine.Rendering.Color32(255, 255, 255, 255);
        label.Outline = message.Outline;
        label.Text = ZDGameAssist.Instance.GetText(WarnningMessageID);
    }

    public override bool OnSubmit()
    {
        // A missing form, exchanger or handler skips the request silently, and the result is still
        // true.
        MainCtrl?.DataExchanger?.AccountDeletionHandler?.AskStartDeletion();
        MainCtrl?.OnClose();
        return true;
    }
}
