/*
 * Passes the player's answer to the callback given to SetMessage, then destroys the box. Both
 * buttons end in the same private method, which derived boxes reach through OnConfirm and
 * OnCancel.
 */
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>A yes/no question: each answer is given once, and a box destroyed any other way decides nothing.</summary>
public class ZDUIMessageBoxDecision : ZDUIMessageBoxText
{
    private Action<bool>? _onDecision;

    public Button? ConfirmButton { get; set; }
    public Button? CancelButton { get; set; }

    public override void Init(ZDMessageBoxManager manager)
    {
        base.Init(manager);
        ConfirmButton?.AddClick(OnConfirm);
        CancelButton?.AddClick(OnCancel);
    }

    public void SetMessage(string? sMessage, Action<bool>? onDecision)
    {
        SetContent(sMessage);
        _onDecision = onDecision;
    }

    public void OnConfirm() => decide(true);

    public void OnCancel() => decide(false);

    private void decide(bool bConfirm)
    {
        // The callback is cleared before it runs, so a second click, or a call from inside the
        // callback, finds null and reports no second answer.
        var onDecision = _onDecision;
        _onDecision = null;
        onDecision?.Invoke(bConfirm);
        Close();
    }
}
