namespace Zendral.Game.Panels;

/// <summary>
/// Which options of a list a panel shows: pages of a fixed number of slots, turned one at a time and never past
/// either end; the page of an option is where a panel jumps when it opens.
/// </summary>
public sealed class ZDPagedList
{
    private readonly int _pageSize;
    private int _count;

    public ZDPagedList(int pageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1);
        _pageSize = pageSize;
    }

    public int PageSize => _pageSize;
    public int Page { get; private set; }
    public int PageCount => Math.Max(1, (_count + _pageSize - 1) / _pageSize);

    /// <summary>The option shown in a slot of the current page, or -1 for a slot past the last option.</summary>
    public int IndexAt(int slot) => Page * _pageSize + slot is var index && index < _count && slot is >= 0 && slot < _pageSize ? index : -1;

    public void SetCount(int count)
    {
        _count = Math.Max(0, count);
        Page = Math.Min(Page, PageCount - 1);
    }

    /// <summary>Turns to the page holding the option; an option outside the list leaves the page.</summary>
    public void JumpTo(int index)
    {
        if (index >= 0 && index < _count) Page = index / _pageSize;
    }

    public bool Next()
    {
        if (Page + 1 >= PageCount) return false;
        Page++;
        return true;
    }

    public bool Previous()
    {
        if (Page == 0) return false;
        Page--;
        return true;
    }
}
