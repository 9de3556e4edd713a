/*
 * Checks paging in a ZDUIPaytable by its buttons, by direct calls and by a swipe, and that its
 * close button destroys it. The constructor builds the pop-up by hand: one page, one toggle and
 * one jump button for each page number, and a drag area over them. Tests change the page and then
 * read it back with Shown, which also checks that pages and toggles agree.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Paytable;

public sealed class ZDUIPaytableTests
{
    private readonly UiHost _ui = new();
    private readonly SceneObject[] _pages;
    private readonly SceneObject[] _toggles;
    private readonly ZDUIPaytable _paytable;

    public ZDUIPaytableTests() : this(3, withButtons: true)
    {
    }

    /// <summary>
    /// Takes the page count and whether there are paging buttons, so that a test can build a second
    /// pop-up of another shape. xUnit itself uses the public constructor, which asks for three
    /// pages with buttons.
    /// </summary>
    private ZDUIPaytableTests(int pages, bool withButtons)
    {
        var root = _ui.Add("Paytable_7");
        // Inactive while it is wired, so that the paytable does not start before its pages,
        // buttons and drag helper are set.
        root.SetActive(false);
        _pages = Enumerable.Range(0, pages).Select(i => _ui.Add($"Page{i}", root)).ToArray();
        _toggles = Enumerable.Range(0, pages).Select(i => _ui.Add($"Lit{i}", root)).ToArray();
        _paytable = root.AddComponent<ZDUIPaytable>();
        _paytable.MainPages = _pages;
        _paytable.PageToggles = _toggles;
        _paytable.ChangeButtons = Enumerable.Range(0, pages).Select(i => _ui.Add($"Jump{i}", root).AddComponent<Button>()).ToArray();
        if (withButtons)
        {
            _paytable.PrevPage = _ui.Add("Prev", root).AddComponent<Button>();
            _paytable.NextPage = _ui.Add("Next", root).AddComponent<Button>();
            _paytable.Close = _ui.Add("Close", root).AddComponent<Button>();
        }
        var area = _ui.Add("Area", root);
        area.AddComponent<HitArea>().Width = 1000;
        _paytable.DragHelper = area.AddComponent<ZDDragManager>();
        _paytable.DragHelper.RegisterListener(area);
        root.SetActive(true);
        _ui.Step();
    }

    /// <summary>
    /// Returns the index of the one visible page, and fails if none or several are visible or if
    /// the lit toggles differ from the shown pages.
    /// </summary>
    private int Shown()
    {
        var shown = Enumerable.Range(0, _pages.Length).Where(i => _pages[i].ActiveSelf).ToArray();
        Assert.Equal(shown, Enumerable.Range(0, _toggles.Length).Where(i => _toggles[i].ActiveSelf));
        return Assert.Single(shown);
    }

    [Fact]
    public void The_buttons_page_forward_and_back_with_wrapping_and_jump_to_a_page()
    {
        Assert.Equal(0, Shown());
        _paytable.PrevPage!.OnClick();
        Assert.Equal(2, Shown());
        _paytable.NextPage!.OnClick();
        Assert.Equal(0, Shown());
        _paytable.ChangeButtons[1].OnClick();
        // Jumping to the page that is already shown must leave it shown.
        _paytable.ChangeButtons[1].OnClick();
        Assert.Equal(1, Shown());
        // The valid pages are 0 to 2, so 3 and -1 are ignored and page 1 stays.
        _paytable.SetPage(3);
        _paytable.SetPage(-1);
        Assert.Equal(1, Shown());
    }

    /// <summary>
    /// The limit itself does not count: 50 stays on page 0, while 51 goes back and wraps to page 2
    /// and -51 goes on to page 1. The large y of 500 must have no effect.
    /// </summary>
    [Theory]
    [InlineData(50f, 0)]
    [InlineData(-50f, 0)]
    [InlineData(51f, 2)]
    [InlineData(-51f, 1)]
    public void Only_a_swipe_beyond_50_along_x_changes_the_page(float x, int expected)
    {
        _paytable.OnDragEnd(new Vector2(x, 500));
        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void A_real_swipe_to_the_left_shows_the_next_page()
    {
        // Goes through the host's pointer input and the drag manager instead of calling OnDragEnd;
        // 120 to the left is beyond the limit of 50.
        _ui.Drag(640, 360, -120, 0, steps: 4);
        Assert.Equal(1, Shown());
    }

    [Fact]
    public void Closing_destroys_the_pop_up()
    {
        _paytable.Close!.OnClick();
        _ui.Step();
        Assert.True(_paytable.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_single_page_without_paging_buttons_stays_on_its_page()
    {
        // PrevPage, NextPage and Close stay null here, so starting and paging must work without
        // them. Wrapping from page 0 of one page leads back to page 0.
        var single = new ZDUIPaytableTests(1, withButtons: false);
        single._paytable.GoToNextPage();
        single._paytable.GoToPrevPage();
        single._paytable.OnDragEnd(new Vector2(-200, 0));
        Assert.Equal(0, single.Shown());
    }
}
