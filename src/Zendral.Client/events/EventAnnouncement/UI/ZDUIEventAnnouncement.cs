/*
 * Shows the handler's announcements as clones of a template item and keeps them stacked as their
 * heights change. Init wires the buttons and stores the handler, and Refresh then rebuilds the
 * items from the handler's data and starts the timer that Update polls. Items report taps and
 * actions back to this window, which passes read marks and actions on to the handler. Whatever can
 * change an item's height ends in repositionItems, since positions are computed from the heights
 * at that moment.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Profile;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.EventAnnouncement;

/// <summary>
/// The announcements window: one item per announcement in the server's order, stacked from the top of the
/// table; opening an item marks it read, and an item's action closes the window.
/// </summary>
public sealed class ZDUIEventAnnouncement : Component
{
    public const string BundleName = "event_announcement.bytes";
    public const string AssetName = "EventAnnouncement";

    private const int UpdateItemsMilliseconds = 1000;

    private readonly List<ZDUIEventAnnouncementItem> _items = [];
    private readonly ZDUtilityTimer _tmrUpdateItems = new(UpdateItemsMilliseconds, false);
    private ZDEventAnnouncementHandler? _handler;

    public SceneObject? TemplateItem { get; set; }
    public Button? CloseWindow { get; set; }
    public SceneObject? CloseAllItems { get; set; }
    public SceneObject? ItemTable { get; set; }

    /// <summary>The gap between two items of the table.</summary>
    public float ItemSpacing { get; set; } = 8;

    public IReadOnlyList<ZDUIEventAnnouncementItem> Items => _items;

    /// <summary>
    /// Items measure their status line against this clock; until Init has supplied a handler it
    /// falls back to the device's local time.
    /// </summary>
    public DateTime ServerTimeNow => _handler?.ServerTimeNow ?? DateTime.Now;

    public void Init(ZDEventAnnouncementHandler handler)
    {
        _handler = handler;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CloseWindow, SceneObject.Destroy);
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(CloseAllItems, _ => closeAllItems());
    }

    public void Refresh()
    {
        if (_handler is null) return;
        _tmrUpdateItems.Start();
        // The old items go with their open state, so after a refresh every item starts closed.
        foreach (ZDUIEventAnnouncementItem item in _items) item.SceneObject.Destroy();
        _items.Clear();
        IReadOnlyList<ZDEventAnnouncementData> datas = _handler.GetAnnouncementDatas();
        if (TemplateItem is not null && ItemTable is not null)
        {
            // The template only serves as the source of the copies, so it is hidden and each copy
            // is activated on its own.
            TemplateItem.SetActive(false);
            for (int i = 0; i < datas.Count; i++)
            {
                SceneObject copy = SceneObjectCloner.Clone(TemplateItem, ItemTable.Transform);
                copy.Name = "Item-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                copy.SetActive(true);
                if (copy.GetComponent<ZDUIEventAnnouncementItem>() is not { } item)
                {
                    copy.Destroy();
                    continue;
                }
                // Window and data must both be set before the item's Refresh, because its status
                // line stays empty while either is missing.
                item.Init(this);
                item.Data = datas[i];
                item.Refresh();
                _items.Add(item);
            }
        }
        repositionItems();
    }

    public void OnClickItem(ZDUIEventAnnouncementItem item)
    {
        if (item.IsOpened)
        {
            item.Close();
        }
        else
        {
            item.Open();
            // The item clears its own unread mark in Open; this call tells the handler, with the
            // event's end time as the mark's expiry.
            if (item.Data is { } data) _handler?.MarkItemAsRead(data.ID, data.EndTime);
        }
        repositionItems();
    }

    public void DoAction(ZDEventAnnouncementAction action, int parameter)
    {
        _handler?.DoAction(action, parameter);
        SceneObject.Destroy();
    }

    protected override void Update()
    {
        if (!_tmrUpdateItems.IsTimeout()) return;
        // An item may resize its description panel here when the text's height has changed, so the
        // stack is laid out again afterwards.
        foreach (ZDUIEventAnnouncementItem item in _items) item.OnUpdate();
        repositionItems();
    }

    protected override void OnDestroy() => _handler?.OnAnnouncementUIHasBeenDestroy(this);

    private void closeAllItems()
    {
        foreach (ZDUIEventAnnouncementItem item in _items.Where(static i => i.IsOpened)) item.Close();
        repositionItems();
    }

    // Items stand one under the other from the table's top: an open item pushes the ones below down by its description.
    private void repositionItems()
    {
        float top = 0;
        // With bars 60 high and a spacing of 8, the first item sits at -30 and the second at -98;
        // opening the first with a 100 high description moves the second to -198.
        foreach (ZDUIEventAnnouncementItem item in _items)
        {
            item.Transform.LocalPosition = new Vector3(0, -top - item.TopToOrigin, 0);
            top += item.Height + ItemSpacing;
        }
    }
}
