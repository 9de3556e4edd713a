using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>A message with a close button.</summary>
public sealed class ZDUIMessageBoxDefault : ZDUIMessageBoxText, ZDCountedMessageBox
{
    private Action? _onClose;
    private string? _sMessage;

    public Button? CloseButton { get; set; }

    public override void Init(ZDMessageBoxManager manager)
    {
        base.Init(manager);
        CloseButton?.AddClick(OnClose);
    }

    public void SetMessage(string? sMessage, Action? onClose)
    {
        _sMessage = sMessage;
        SetContent(sMessage);
        _onClose = onClose;
    }

    /// <summary>The same message came again: the text says how often.</summary>
    public void SetRepeatCount(int nCount) => SetContent(nCount > 1 ? $"{_sMessage} (x{nCount})" : _sMessage);

    public void OnClose()
    {
        _onClose?.Invoke();
        Close();
    }
}
