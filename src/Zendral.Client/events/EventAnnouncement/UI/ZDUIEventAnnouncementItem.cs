using Zendral.Engine.Scene;
using Zendral.Profile;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.GameAssist;

namespace Zendral.EventAnnouncement;

/// <summary>
/// One announcement in the window: its title and status line on a bar the player taps to open it, the unread
/// mark, and when open its description with the action's button below the bar.
/// </summary>
public sealed class ZDUIEventAnnouncementItem : Component
{
    public Sprite? Background { get; set; }
    public Label? Title { get; set; }
    public Label? State { get; set; }
    public Label? Description { get; set; }
    public SceneObject? UnreadMark { get; set; }
    public Sprite? DescriptionBackground { get; set; }
    public float DescriptionBackgroundBaseHeight { get; set; }
    public Button? Action { get; set; }
    public ZDEventAnnouncementItemDescriptionHandler? DescriptionHandler { get; set; }

    private ZDUIEventAnnouncement? _mainUI;
    private int _appliedDescriptionHeight;
    private ZDEventAnnouncementStatusText _shownStatus = ZDEventAnnouncementStatusText.Empty;

    public ZDEventAnnouncementData? Data { get; set; }
    public bool IsOpened { get; private set; }

    /// <summary>How far the item reaches down from its top: the bar, and the description below it while open.</summary>
    public float Height => (Background?.Height ?? 0) + (IsOpened ? DescriptionBackground?.Height ?? 0 : 0);

    /// <summary>The bar's half height: the item's origin is the bar's centre.</summary>
    public float TopToOrigin => (Background?.Height ?? 0) / 2;

    public void Init(ZDUIEventAnnouncement window)
    {
        _mainUI = window;
        IsOpened = false;
        if (Background is not null) ZDEngineWidgetUtility.SetUIEventListenClickCallback(Background.SceneObject, _ => window.OnClickItem(this));
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Action, onAction);
    }

    public void Refresh()
    {
        refreshUnreadMark();
        refreshState();
        if (Title is not null) Title.Text = Data?.Title ?? "";
        Action?.SceneObject.SetActive(Data is { Action: not ZDEventAnnouncementAction.None });
        if (Description is not null) Description.Text = Data?.Description ?? "";
        refreshDescriptionBackground();
    }

    public void Open()
    {
        IsOpened = true;
        DescriptionHandler?.Open();
        if (Data is not null) Data.HasRead = true;
        refreshUnreadMark();
    }

    public void Close()
    {
        IsOpened = false;
        DescriptionHandler?.Close();
    }

    /// <summary>Once a second: the status line follows the clock, the description's panel its text.</summary>
    public void OnUpdate()
    {
        if (Data is not null) refreshState();
        if (Description is not null && (int)Description.Height != _appliedDescriptionHeight) refreshDescriptionBackground();
    }

    /// <summary>
    /// The description panel's height: its base, the text and one line's gap, and where the action's button shows,
    /// the button's height in place of that gap.
    /// </summary>
    public static int DescriptionBackgroundHeight(float baseHeight, float textHeight, float lineGap, float? actionButtonHeight) =>
        (int)(baseHeight + textHeight + (actionButtonHeight is { } button ? button : lineGap));

    private void onAction()
    {
        if (Data is { } data && _mainUI is { } window) window.DoAction(data.Action, data.ActionParam);
    }

    private void refreshUnreadMark() => UnreadMark?.SetActive(Data is { HasRead: false });

    private void refreshState()
    {
        if (State is null) return;
        ZDEventAnnouncementStatusText status = Data is null || _mainUI is null ? ZDEventAnnouncementStatusText.Empty : ZDEventAnnouncementStatusLine.Of(Data, _mainUI.ServerTimeNow);
        if (status.TextID == _shownStatus.TextID && status.Arguments.AsSpan().SequenceEqual(_shownStatus.Arguments)) return;
        _shownStatus = status;
        State.Text = status.IsEmpty ? "" : ZDGameAssist.Instance.GetText((uint)status.TextID, [.. status.Arguments.Select(static a => (object?)a)]);
    }

    private void refreshDescriptionBackground()
    {
        if (Description is null || DescriptionBackground is null) return;
        _appliedDescriptionHeight = (int)Description.Height;
        float? button = Action is not null && Action.SceneObject.ActiveSelf && Action.GetComponent<Sprite>() is { } sprite ? sprite.Height : null;
        DescriptionBackground.Height = DescriptionBackgroundHeight(DescriptionBackgroundBaseHeight, Description.Height, Description.FontSize * Math.Max(0, Description.LineSpacing - 1), button);
    }
}
