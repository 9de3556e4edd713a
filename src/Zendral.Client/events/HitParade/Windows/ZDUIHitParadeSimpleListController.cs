/*
 * Shows a whole board as one scrolling list, with the player's own row kept apart from it. OnInit
 * stores the view, the callbacks and the own picture data and draws the own row as for an empty
 * board; RefreshUI then sets the row count and redraws. The list calls onListItem for each row it
 * fills, which reads that row from the view as it stands at that moment. An optional callback may
 * replace the value of any row, the own one included.
 */
using Zendral.Engine.Scene;
using Zendral.HitParade.Interface;
using Zendral.UI;

namespace Zendral.HitParade;

/// <summary>Asks what a row shows instead of its value (for example its reward): value, order (-1 the own row), rank, player.</summary>
public delegate long ReplaceValueBySomethingCallback(long nOriginalValue, int nOrder, uint uRank, long nID);

/// <summary>The simple list: one scrolling list of every row and the own row, with the first three ranks' medals.</summary>
public sealed class ZDUIHitParadeSimpleListController : Component
{
    public ZDUIDynamicListFocus? _dynamicList { get; set; }
    public ZDUIHitParadeSingleController? _hitParadeSelf { get; set; }
    public string _Top1RankSpriteName { get; set; } = "bowl_gold";
    public string _Top2RankSpriteName { get; set; } = "bowl_silver";
    public string _Top3RankSpriteName { get; set; } = "bowl_bronze";
    public string _RankOverSpriteName { get; set; } = "icon_greater_than";

    private ZDHitParadeCacheInterface? _interfaceHPCache;
    private ReplaceValueBySomethingCallback? _callbackReplaceValueBySomething;
    private Action<int, long>? _callbackClick;
    /// <summary>The rows' tap callback made once: a method group handed over per scrolled-in row would make a delegate each time.</summary>
    private Action<int, long>? _click;
    private ulong _uSF;
    private byte _uSPT;
    private string _sSPV = "";
    private string _sSN = "";

    public void OnInit(ZDHitParadeCacheInterface view, ReplaceValueBySomethingCallback? replace, Action<int, long>? callbackClick, ulong uSF, byte uSPT, string sSPV, string sSN)
    {
        _interfaceHPCache = view;
        _callbackReplaceValueBySomething = replace;
        _callbackClick = callbackClick;
        (_uSF, _uSPT, _sSPV, _sSN) = (uSF, uSPT, sSPV, sSN);
        _hitParadeSelf?.OnInit(click);
        _dynamicList?.Init(onListItem, static (_, _) => { });
        // A count of 0 makes OwnRow skip the board's own entry and return the own name with value
        // -1, so the row is filled before the first RefreshUI.
        refreshSelf(view, 0);
    }

    public void RefreshUI(ZDHitParadeCacheInterface view)
    {
        _interfaceHPCache = view;
        int n = view.Count();
        if (_dynamicList is not null)
        {
            // The count is set before the rows are refreshed, so the refill works with the new
            // length. Unlike the podium list, no rows are held back: 10 entries give 10 items.
            _dynamicList.SetDynamicItemNum(n);
            _dynamicList.RefreshItem(true);
        }

        refreshSelf(view, n);
    }

    private void click(int order, long index) => _callbackClick?.Invoke(order, index);

    /// <summary>
    /// The medal follows the rank the board reports, not the row's position, so two rows that both
    /// carry rank 1 both get the first medal.
    /// </summary>
    private string medal(uint rank) => rank switch { 1 => _Top1RankSpriteName, 2 => _Top2RankSpriteName, 3 => _Top3RankSpriteName, _ => "" };

    /// <summary>
    /// Without a callback the board's value is shown unchanged. The order passed on is the list
    /// position from 0, or -1 for the own row.
    /// </summary>
    private long shown(long value, int order, uint rank, long id) => _callbackReplaceValueBySomething?.Invoke(value, order, rank, id) ?? value;

    private void onListItem(int dataIndex, SceneObject item)
    {
        if (_interfaceHPCache is not { } view || item.GetComponent<ZDUIHitParadeSingleController>() is not { } row) return;
        int n = view.Count();
        row.OnInit(_click ??= click);
        view.GetData((uint)dataIndex, out _, out uint rank, out long id, out ulong fb, out byte pt, out string pv, out string name, out long value);
        row.RefreshUI(view, n, dataIndex, id, rank, fb, pt, pv, name, shown(value, dataIndex, rank, id), medal(rank));
    }

    private void refreshSelf(ZDHitParadeCacheInterface view, int n)
    {
        if (_hitParadeSelf is null) return;
        (_, uint rank, long id, string name, long value, string sprite) = ZDUIHitParadeBaseController.OwnRow(view, n, _sSN, _ => "", _RankOverSpriteName);
        // OwnRow is given a move function that returns an empty name, so an empty sprite marks a
        // rank within the shown range and a medal may take its place. With a largest shown rank of
        // 100, rank 2 gets the silver medal, while rank 0 comes back as 100 with the "over"
        // sprite.
        if (sprite.Length == 0) sprite = medal(rank);
        // A negative value, such as the -1 of an empty board, means there is nothing to show and
        // is passed on as it is, so the callback can't turn it into a reward.
        _hitParadeSelf.RefreshUI(view, n, -1, id, rank, _uSF, _uSPT, _sSPV, name, value < 0 ? value : shown(value, -1, rank, id), sprite);
    }
}
