using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>A message with a close button.</summary>
public sealed class ZDUIMessageBoxDefault : ZDUIMessageBoxText
{
    private Action? _onClose;

    public Button? CloseButton { get; set; }

    public override void Init(ZDMessageBoxManager manager)
    {
        base.Init(manager);
        CloseButton?.AddClick(OnClose);
    }

    public void SetMessage(string? sMessage, Action? onClose)
    {
        SetContent(sMessage);
        _onClose = onClose;
    }

    public void OnClose()
    {
        _onClose?.Invoke();
        Close();
    }
}
