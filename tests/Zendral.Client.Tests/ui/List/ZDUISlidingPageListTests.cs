/*
 * Tests a list that shows its data on pages of slots and slides between them. NewList builds it
 * from an inactive template slot and a data source whose items equal their own index, so the
 * numbers on a page tell which data it shows. The tests switch pages directly, by next page or by
 * drag, step past the slide, and compare Shown with the expected indexes. Page ids start at 0, and
 * data index n belongs to page n divided by the page size.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.List;

/// <summary>A slot that remembers what it shows.</summary>
public sealed class RecordingSlot : ZDUISlot
{
    public object? Shown { get; private set; }

    /// <summary>
    /// The last data stays here when the slot is hidden, which is why Shown below checks the active
    /// state first.
    /// </summary>
    public override void SetData(object data) => Shown = data;
}

public class ZDUISlidingPageListTests
{
    private sealed class Items(int count) : ZDListDataExchangeInterface
    {
        public int Count { get; set; } = count;
        /// <summary>
        /// Returns null outside 0 to Count - 1, so a request past the end yields no item.
        /// </summary>
        public object? GetData(int nID) => nID >= 0 && nID < Count ? nID : null;
        public int GetDataCount() => Count;
    }

    private static (UiHost Ui, ZDUISlidingPageList List, Items Items) NewList(int count, bool cycleable, int rows = 2, int columns = 2, bool withDrager = false)
    {
        var ui = new UiHost();
        var node = ui.Add("list");
        var template = ui.Add("slot", node);
        template.AddComponent<RecordingSlot>();
        // The template is only a pattern for the slots and must not appear itself.
        template.SetActive(false);
        var list = node.AddComponent<ZDUISlidingPageList>();
        list.TemplateSlot = template.GetComponent<RecordingSlot>();
        list.Cycleable = cycleable;
        list.MaxRows = rows;
        list.MaxColumns = columns;
        list.Space = new Vector2(100, 100);
        list.PageSpace = new Vector2(500, 0);
        // The drager has to be assigned before OnInit, while the list is still being set up.
        if (withDrager) list.Drager = ui.Add("drag").AddComponent<ZDUISlidingPageListDrager>();
        var items = new Items(count);
        list.OnInit(items);
        ui.Step();
        return (ui, list, items);
    }

    private static object?[] Shown(ZDUISlidingPageListPage page)
    {
        var shown = new object?[page.Slots.Count];
        for (var i = 0; i < shown.Length; i++)
        {
            var slot = (RecordingSlot)page.Slots[i];
            // A hidden slot counts as null, whatever data it was given earlier.
            shown[i] = slot.SceneObject.ActiveSelf ? slot.Shown : null;
        }
        return shown;
    }

    [Fact]
    public void Seven_items_on_two_by_two_pages_make_two_pages_and_the_last_hides_its_fourth_slot()
    {
        var (ui, list, _) = NewList(7, cycleable: false);
        // Seven items at four a page need two pages, so the highest id is 1.
        Assert.Equal(1, list.MaxPageID);
        list.SetPage(1, false);
        ui.Step();
        Assert.Equal([4, 5, 6, null], Shown(list.CurrentPage!));
        // Worked out from the index alone: 9 / 4 = 2, although there are only seven items and no
        // page 2.
        Assert.Equal(2, list.GetDataPageID(9));
    }

    [Fact]
    public void A_cycleable_list_wraps_from_the_last_page_to_the_first_and_reuses_its_page_objects()
    {
        var (ui, list, _) = NewList(12, cycleable: true);
        var pages = new HashSet<SceneObject> { list.CurrentPage!.SceneObject, list.NextPages[0].SceneObject, list.PreviousPages[0].SceneObject };
        // Holds the four slots of the first current page; after the wrap the current page must
        // still be made of these.
        var slots = new HashSet<ZDUISlot>(list.CurrentPage!.Slots);
        list.SetPage(2, false);
        ui.Step();
        Assert.Equal([0, 1, 2, 3], Shown(list.NextPages[0]));

        list.GoToNextPage();
        Assert.True(list.IsSwitchingPage);
        // The page id changes as soon as the slide starts, not when it ends.
        Assert.Equal(0, list.PageID);
        // Long enough for the slide to finish.
        ui.StepSeconds(0.6);

        Assert.False(list.IsSwitchingPage);
        Assert.Equal(0, list.PageID);
        Assert.Equal([0, 1, 2, 3], Shown(list.CurrentPage!));
        Assert.Equal([8, 9, 10, 11], Shown(list.PreviousPages[0]));
        Assert.Contains(list.CurrentPage!.SceneObject, pages);
        Assert.All(list.CurrentPage!.Slots, s => Assert.Contains(s, slots));
        // After the slide the container is back at its origin, so the offset does not add up from
        // page to page.
        Assert.Equal(Vector3.Zero, list.GetPageContainerWithAutoCreate().Transform.LocalPosition);
    }

    [Fact]
    public void Without_wrapping_the_last_page_has_no_next_button_and_goes_nowhere()
    {
        // Eight items fill two pages exactly, so page 1 is the last.
        var (ui, list, _) = NewList(8, cycleable: false);
        var next = ui.Add("next").AddComponent<Button>();
        list.PageNext = next;
        list.SetPage(1, false);
        ui.Step();
        Assert.False(next.SceneObject.ActiveSelf);
        list.GoToNextPage();
        Assert.False(list.IsSwitchingPage);
    }

    [Fact]
    public void An_empty_source_has_no_pages_and_hides_every_slot()
    {
        var (ui, list, _) = NewList(0, cycleable: true);
        // Both ids are -1 for an empty source, and even a cycleable list has nowhere to go.
        Assert.Equal(-1, list.MaxPageID);
        Assert.Equal(-1, list.PageID);
        Assert.All(Shown(list.CurrentPage!), Assert.Null);
        list.GoToNextPage();
        Assert.False(list.IsSwitchingPage);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(3f, true)]
    [InlineData(-3f, true)]
    public void Drag_steps_beyond_one_unit_slide_to_a_neighbour(float step, bool slides)
    {
        var (_, list, _) = NewList(12, cycleable: true, withDrager: true);
        // A step of exactly 1 in either direction is ignored. From page 0 a positive step goes
        // back, wrapping to page 2, and a negative one goes on to page 1.
        list.Drager!.OnDrag(new Vector2(step, 0));
        Assert.Equal(slides, list.IsSwitchingPage);
        if (slides) Assert.Equal(step > 0 ? 2 : 1, list.PageID);
    }

    [Fact]
    public void Shrinking_the_columns_removes_the_first_slots_and_rebinds_the_rest()
    {
        var (ui, list, _) = NewList(10, cycleable: false, rows: 1, columns: 3);
        // The third slot; once the first is removed it must be at index 1, the same object bound
        // to new data.
        var before = list.CurrentPage!.Slots[2];
        list.MaxColumns = 2;
        ui.Step(2);
        Assert.Equal(2, list.CurrentPage!.Slots.Count);
        Assert.Same(before, list.CurrentPage!.Slots[1]);
        Assert.Equal([0, 1], Shown(list.CurrentPage!));
    }

    [Fact]
    public void An_animated_set_page_slides_from_the_neighbour_and_ends_on_the_page_asked_for()
    {
        var (ui, list, _) = NewList(12, cycleable: false);
        list.SetPage(1, false);
        ui.Step();
        // Page 1 is already showing, so the slide has to start from a neighbour: the current page
        // object shows items 8 to 11 until the slide ends on page 1.
        list.SetPage(1, true);
        Assert.True(list.IsSwitchingPage);
        Assert.Equal([8, 9, 10, 11], Shown(list.CurrentPage!));
        ui.StepSeconds(0.6);
        Assert.Equal(1, list.PageID);

        list.SetPage(2, false);
        ui.Step();
        // Twelve items make pages 0 to 2, so asking for 7 ends on page 2.
        list.SetPage(7, true);
        ui.StepSeconds(0.6);
        Assert.Equal(2, list.PageID);
        Assert.Equal([8, 9, 10, 11], Shown(list.CurrentPage!));
    }
}
