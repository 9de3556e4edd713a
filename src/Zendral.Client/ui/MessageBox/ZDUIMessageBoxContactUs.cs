using Zendral.Engine.UI;
using Zendral.GameAssist;

namespace Zendral.UI;

/// <summary>A message with a button that opens the fan page in the browser (the box stays) and a close button.</summary>
public sealed class ZDUIMessageBoxContactUs : ZDUIMessageBoxText
{
    private Action? _onClose;

    public ZDUIMessageBoxContactUs() => MinWidth = 480;

    public Button? ContactUsButton { get; set; }
    public Button? CloseButton { get; set; }
    public uint TextIDFanPageUrl { get; set; } = 1040;

    public override void Init(ZDMessageBoxManager manager)
    {
        base.Init(manager);
        ContactUsButton?.AddClick(OnContactUs);
        CloseButton?.AddClick(OnClose);
    }

    public void SetMessage(string? sMessage, Action? onClose)
    {
        SetContent(sMessage);
        _onClose = onClose;
    }

    public void OnContactUs() => ZDLinkOpener.Open(ZDGameAssist.Instance.GetText(TextIDFanPageUrl));

    public void OnClose()
    {
        _onClose?.Invoke();
        Close();
    }
}
