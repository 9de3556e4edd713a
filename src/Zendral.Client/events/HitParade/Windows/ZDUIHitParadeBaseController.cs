using Zendral.Engine.Scene;
using Zendral.HitParade.Interface;
using Zendral.UI;

namespace Zendral.HitParade;

/// <summary>
/// The podium list: the first three rows, a scrolling list from rank 4 on and the player's own row, over any board's
/// read view. A row tap calls the owner; the list never talks to the server.
/// </summary>
public sealed class ZDUIHitParadeBaseController : Component
{
    public const int ListIndexOrderBegin = 3;

    public ZDUIHitParadeSingleController? _HitParadeTop1 { get; set; }
    public ZDUIHitParadeSingleController? _HitParadeTop2 { get; set; }
    public ZDUIHitParadeSingleController? _HitParadeTop3 { get; set; }
    public ZDUIDynamicListFocus? _AfterTop3List { get; set; }
    public ZDUIHitParadeSingleController? _HitParadeSelf { get; set; }
    public string _Top1RankSpriteName { get; set; } = "bowl_gold";
    public string _Top2RankSpriteName { get; set; } = "bowl_silver";
    public string _Top3RankSpriteName { get; set; } = "bowl_bronze";
    public string _RankUpSpriteName { get; set; } = "";
    public string _RankHoldSpriteName { get; set; } = "";
    public string _RankDownSpriteName { get; set; } = "";
    public string _RankOverSpriteName { get; set; } = "";

    private ZDHitParadeCacheInterface? _interfaceHPCache;
    private Action<int, long>? _callbackClick;
    /// <summary>The rows' tap callback made once: a method group handed over per scrolled-in row would make a delegate each time.</summary>
    private Action<int, long>? _click;
    private ulong _uSF;
    private byte _uSPT;
    private string _sSPV = "";
    private string _sSN = "";

    public ZDHitParadeCacheInterface? View => _interfaceHPCache;

    /// <summary>The scrolling list's items for a board of <paramref name="count"/> rows: every row after the podium.</summary>
    public static int ScrollItemCount(int count) => Math.Max(0, count - ListIndexOrderBegin);

    public void OnInit(ZDHitParadeCacheInterface view, Action<int, long>? callbackClick, ulong uSF, byte uSPT, string sSPV, string sSN)
    {
        _interfaceHPCache = view;
        _callbackClick = callbackClick;
        (_uSF, _uSPT, _sSPV, _sSN) = (uSF, uSPT, sSPV, sSN);
        _HitParadeTop1?.OnInit(click);
        _HitParadeTop2?.OnInit(click);
        _HitParadeTop3?.OnInit(click);
        _HitParadeSelf?.OnInit(click);
        _AfterTop3List?.Init(onListItem, static (_, _) => { });
        refreshSelf(view, 0);
    }

    public void RefreshUI(ZDHitParadeCacheInterface view)
    {
        _interfaceHPCache = view;
        int n = view.Count();
        refreshTop(_HitParadeTop1, view, n, 0);
        refreshTop(_HitParadeTop2, view, n, 1);
        refreshTop(_HitParadeTop3, view, n, 2);
        if (_AfterTop3List is not null)
        {
            _AfterTop3List.SetDynamicItemNum(ScrollItemCount(n));
            _AfterTop3List.RefreshItem(true);
        }

        refreshSelf(view, n);
    }

    private void click(int order, long index) => _callbackClick?.Invoke(order, index);

    private string moveSprite(short move) => move < 0 ? _RankDownSpriteName : move > 0 ? _RankUpSpriteName : _RankHoldSpriteName;

    private void refreshTop(ZDUIHitParadeSingleController? row, ZDHitParadeCacheInterface view, int n, int order)
    {
        if (row is null) return;
        view.GetData((uint)order, out short move, out uint rank, out long id, out ulong fb, out byte pt, out string pv, out string name, out long value);
        row.RefreshUI(view, n, order, id, rank, fb, pt, pv, name, value, moveSprite(move));
        string medal = rank switch { 1 => _Top1RankSpriteName, 2 => _Top2RankSpriteName, 3 => _Top3RankSpriteName, _ => "" };
        if (row.SpriteRankBackground is { } background)
        {
            background.SceneObject.SetActive(order < n && medal.Length > 0);
            if (medal.Length > 0) background.SpriteName = medal;
        }
    }

    private void onListItem(int dataIndex, SceneObject item)
    {
        if (_interfaceHPCache is not { } view || item.GetComponent<ZDUIHitParadeSingleController>() is not { } row) return;
        int n = view.Count();
        int order = dataIndex + ListIndexOrderBegin;
        row.OnInit(_click ??= click);
        if (order >= n)
        {
            row.RefreshUI(view, n, order, 0, 0, 0, 0, "", "", 0, "");
            return;
        }

        view.GetData((uint)order, out short move, out uint rank, out long id, out ulong fb, out byte pt, out string pv, out string name, out long value);
        row.RefreshUI(view, n, order, id, rank, fb, pt, pv, name, value, moveSprite(move));
    }

    private void refreshSelf(ZDHitParadeCacheInterface view, int n)
    {
        if (_HitParadeSelf is null) return;
        (_, uint rank, long id, string name, long value, string sprite) = OwnRow(view, n, _sSN, moveSprite, _RankOverSpriteName);
        _HitParadeSelf.RefreshUI(view, n, -1, id, rank, _uSF, _uSPT, _sSPV, name, value, sprite);
    }

    /// <summary>
    /// The own row: the rank while it lies from 1 to the board's largest shown rank, with its move; otherwise that
    /// rank with the "over" sprite. An empty board shows that rank, the own name and "-".
    /// </summary>
    public static (short Move, uint Rank, long Id, string Name, long Value, string Sprite) OwnRow(ZDHitParadeCacheInterface view, int n, string ownName, Func<short, string> moveSprite, string overSprite)
    {
        uint max = view.GetMaxRankForShowSelfRank();
        if (n <= 0) return (0, max, 0, ownName, -1, overSprite);
        view.GetSelf(out short move, out uint rank, out long id, out _, out string name, out long value);
        if (name.Length == 0) name = ownName;
        return rank >= 1 && rank <= max ? (move, rank, id, name, value, moveSprite(move)) : ((short)0, max, id, name, value, overSprite);
    }
}
