/*
 * Tests the recycling vertical list: which item objects exist, which data they show, and how
 * dragging, momentum and spring-back move the position. NewVerticalList builds a list with a
 * drager and an 80 high prototype and records each bind. Items stand 88 apart, so data index n is
 * in the middle at position n * 88. The second class covers an immediate refresh and a list that
 * has no prototype.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.List;

public class ZDUIDynamicListTests
{
    private static (UiHost Ui, ZDUIDynamicList3D List, List<(int Index, string Item)> Binds) NewVerticalList(int items, float height = 440)
    {
        var ui = new UiHost();
        var node = ui.Add("list");
        var list = node.AddComponent<ZDUIDynamicList3D>();
        list.movement = Movement.Vertical;
        list.Width = 300;
        list.Height = height;
        list.HitTarget = true;
        node.AddComponent<ZDUIDynamicList3DDrager>();
        var prototype = ui.Add("ItemPrototype", node);
        // Eighty high items stand 88 apart, the step on which the expected positions below are
        // based.
        prototype.AddComponent<ColorRect>().Height = 80;
        var binds = new List<(int, string)>();
        // The callback is set before the item count, so the first binds are recorded as well.
        list.Init((index, item, _) => binds.Add((index, item.Name)));
        list.SetDynamicItemNum(items);
        ui.Step();
        return (ui, list, binds);
    }

    [Fact]
    public void A_vertical_list_440_high_keeps_seven_item_objects_with_the_first_item_in_the_middle()
    {
        var (ui, list, _) = NewVerticalList(10);
        ui.Step();

        // Five steps of 88 fill the height of 440; the list keeps two objects more than that.
        Assert.Equal(7, list.ItemObjectCount);
        Assert.Equal(0, list.getPosMinimumForVerticalStartOrHorizontalEnd());
        // The last of ten items is in the middle after nine steps: 9 * 88 = 792.
        Assert.Equal(792, list.getPosMaximumForVerticalEndOrHorizontalStart());
        // The first two objects would stand before data item 0, so they are parked at this
        // position out of the way; the third one shows item 0.
        Assert.Equal(new Vector3(0, 1000, 1000), list.GetListItemCompInfo(0)!.ItemGO.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1000, 1000), list.GetListItemCompInfo(1)!.ItemGO.Transform.LocalPosition);
        var middle = list.GetListItemCompInfo(2)!;
        Assert.Equal(0, middle.CurrentDataIndex);
        Assert.Equal(0, middle.ItemGO.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Scrolling_a_thousand_items_reuses_the_same_item_objects_and_binds_each_index_once_per_change()
    {
        var (ui, list, binds) = NewVerticalList(1000);
        var objects = new HashSet<SceneObject>();
        for (var i = 0; i < list.ItemObjectCount; i++) objects.Add(list.GetListItemCompInfo(i)!.ItemGO);
        // Drops the binds made while building, so the final count covers the scrolling alone.
        binds.Clear();

        for (var step = 1; step <= 100; step++)
        {
            // A jump of nine items is longer than the seven objects, so no object can keep its
            // index. The middle index runs from 9 to 900, which leaves data on both sides for all
            // seven objects: 100 * 7 = 700 binds.
            list.SetCurrentPos(step * 88f * 9);
            ui.Step();
        }

        Assert.Equal(7, list.ItemObjectCount);
        for (var i = 0; i < list.ItemObjectCount; i++) Assert.Contains(list.GetListItemCompInfo(i)!.ItemGO, objects);
        var top = list.GetListItemCompInfo(2)!;
        Assert.Equal(900, top.CurrentDataIndex);
        // Every move of nine steps re-binds all seven objects once.
        Assert.Equal(700, binds.Count);
    }

    [Fact]
    public void A_drag_moves_the_list_and_a_released_fling_keeps_moving_then_settles_on_an_item_step()
    {
        var (ui, list, _) = NewVerticalList(1000);
        // Upward drag (window y decreasing) moves a vertical list's content up: a larger position.
        ui.Drag(640, 500, 0, -200, steps: 5);
        var released = list.CurrentPos;
        // The list follows the pointer, so most of the 200 dragged units must show in the
        // position.
        Assert.True(released > 150, $"position after the drag: {released}");

        ui.Step(3);
        Assert.True(list.CurrentPos > released, "momentum carried the list on after release");
        ui.Step(120);
        // A remainder of zero means that the list rests with an item exactly in the middle.
        Assert.Equal(0, list.CurrentPos % 88, 2);
        Assert.False(list.isDragging);
    }

    [Fact]
    public void Dragging_past_the_top_moves_at_half_speed_never_beyond_one_item_and_springs_back()
    {
        var (ui, list, _) = NewVerticalList(10);
        // The pointer stays down so that the overscroll can be read before the list springs back.
        // At half speed 400 units would give 200, so the bound of 83, less than one step of 88,
        // shows that the limit works too.
        ui.Drag(640, 300, 0, 400, steps: 10, release: false);
        Assert.True(list.CurrentPos >= -83f, $"overscroll {list.CurrentPos}");
        Assert.True(list.CurrentPos < -20f, $"overscroll {list.CurrentPos}");
        // Releases where the drag ended, 300 + 400 = 700, so the release adds no movement of its
        // own.
        ui.Pointer(640, 700, false);
        ui.Step(90);
        Assert.Equal(0, list.CurrentPos, 2);
    }

    [Fact]
    public void An_empty_list_parks_every_item_object_and_has_no_scroll_range()
    {
        var (ui, list, binds) = NewVerticalList(0);
        ui.Step();
        Assert.Equal(0, list.getPosMaximumForVerticalEndOrHorizontalStart());
        Assert.Empty(binds);
        // With no data each object, not just the first two, has to be parked.
        for (var i = 0; i < list.ItemObjectCount; i++)
            Assert.Equal(new Vector3(0, 1000, 1000), list.GetListItemCompInfo(i)!.ItemGO.Transform.LocalPosition);
    }

    [Fact]
    public void Spring_dampen_covers_the_decaying_distance_and_decays_the_velocity()
    {
        var velocity = 10f;
        var moved = ZDUIDynamicListBase.SpringDampen(ref velocity, 9, 1f / 30);
        // Strength 9 takes 0.009 off the velocity per millisecond, and 1/30 of a second counts as
        // 33 whole milliseconds. The velocity falls from 10 to 10 * 0.991^33, about 7.42, and the
        // distance is the integral of that decay times 0.06, about 17.12.
        var k = 1 - 0.009;
        var kk = Math.Pow(k, 33);
        Assert.Equal((float)(10 * kk), velocity, 4);
        Assert.Equal((float)(10 * (kk - 1) / Math.Log(k) * 0.06), moved, 4);
    }
}

public class ZDUIDynamicListEdgeTests
{
    [Fact]
    public void Refreshing_now_calls_back_once_for_every_item_object_showing_data()
    {
        var ui = new UiHost();
        var node = ui.Add("list");
        var list = node.AddComponent<ZDUIDynamicList3D>();
        list.movement = Movement.Vertical;
        list.Width = 300;
        list.Height = 440;
        ui.Add("ItemPrototype", node).AddComponent<ColorRect>();
        var calls = 0;
        list.Init((_, _, _) => calls++);
        list.SetDynamicItemNum(10);
        ui.Step(2);
        // Forgets the binds of the first frames, so that only the refresh is counted.
        calls = 0;
        // No frame follows, so the callbacks have to run before RefreshItem returns.
        list.RefreshItem(true);
        // Seven item objects, the first two parked before data item 0.
        Assert.Equal(5, calls);
    }

    [Fact]
    public void A_list_without_a_prototype_makes_no_item_objects_and_never_calls_back()
    {
        var ui = new UiHost();
        // There is no ItemPrototype child here, so nothing can be cloned, whatever the item count.
        var list = ui.Add("list").AddComponent<ZDUIDynamicListFocus>();
        var calls = 0;
        list.Init((_, _) => calls++, null);
        list.SetDynamicItemNum(50);
        ui.Step(3);
        Assert.Equal(0, list.ItemObjectCount);
        Assert.Equal(0, calls);
    }
}
