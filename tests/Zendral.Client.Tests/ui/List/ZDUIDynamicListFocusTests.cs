/*
 * Tests the list that enlarges and reports the item on its focus spot. NewHorizontalList builds a
 * list with a drager and a prototype, and records each enter and leave callback in order. The
 * tests then move the list by position or by auto focus and compare the recorded reports, item
 * scales and final position. Items stand 88 apart, and a horizontal list moves to negative
 * positions for higher indexes.
 */
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.List;

public class ZDUIDynamicListFocusTests
{
    private static (UiHost Ui, ZDUIDynamicListFocus List, List<(bool In, int Index)> Focus) NewHorizontalList(int items)
    {
        var ui = new UiHost();
        var node = ui.Add("list");
        var list = node.AddComponent<ZDUIDynamicListFocus>();
        list.Width = 880;
        list.Height = 100;
        list.IsStartOnCenter = false;
        list.HitTarget = true;
        node.AddComponent<ZDUIDynamicListFocusDrager>();
        ui.Add("ItemPrototype", node).AddComponent<ColorRect>();
        var focus = new List<(bool, int)>();
        // The flag is true when an item takes the focus and false when it leaves it.
        list.Init(null, (entered, index) => focus.Add((entered, index)));
        list.SetDynamicItemNum(items);
        ui.Step(2);
        return (ui, list, focus);
    }

    [Fact]
    public void The_item_on_the_focus_spot_is_enlarged_and_reported_once()
    {
        var (ui, list, focus) = NewHorizontalList(20);
        ui.Step(3);

        var first = list.GetListItemCompInfo(0)!;
        Assert.Equal(0, first.CurrentDataIndex);
        Assert.Equal(1.1f, first.ItemGO.Transform.LocalScale.X, 4);
        Assert.Equal(1f, list.GetListItemCompInfo(1)!.ItemGO.Transform.LocalScale.X, 4);
        // Five frames have passed at rest, yet the enter is reported a single time.
        Assert.Equal([(true, 0)], focus);
    }

    [Fact]
    public void Moving_away_reports_the_leave_and_the_next_item_takes_the_focus()
    {
        var (ui, list, focus) = NewHorizontalList(20);
        list.SetCurrentPos(-10);
        ui.Step();
        Assert.Equal((false, 0), focus[^1]);
        // Two units short of item 1 at -88: close enough to take the focus, but its scale is still
        // slightly under the full 1.1.
        list.SetCurrentPos(-86);
        ui.Step();
        Assert.Equal((true, 1), focus[^1]);
        Assert.True(list.GetListItemCompInfo(1)!.ItemGO.Transform.LocalScale.X > 1.09f);
    }

    [Fact]
    public void An_auto_focus_heads_for_its_item_ignores_touches_and_calls_back_on_arrival()
    {
        var (ui, list, _) = NewHorizontalList(20);
        var arrived = new List<int>();
        list.RunAutoFocusByDataIndex(5, arrived.Add);
        // Dragging while the auto focus runs must not divert it; it still ends at 5 * -88 = -440.
        ui.Drag(640, 360, -300, 0, steps: 3);
        ui.Step(60);
        Assert.Equal([5], arrived);
        Assert.Equal(-440, list.CurrentPos, 3);
        Assert.Equal(5, list.FocusDataIndex);
    }
}
