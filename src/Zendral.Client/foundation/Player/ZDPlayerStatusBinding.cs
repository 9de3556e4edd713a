using Zendral.Utility;

namespace Zendral.Game;

/// <summary>
/// A view's hold on one observable value of the player status it shows: bound to the status shown now, moved over
/// when another status is shown (nothing shown shows the default), released at the view's teardown.
/// </summary>
public sealed class ZDPlayerStatusBinding<T> where T : struct, IEquatable<T>
{
    private readonly Func<ZDPlayerStateStatus, ZDObservableValue<T>> _select;
    private readonly Action<T> _show;
    private ZDObservableValue<T>? _bound;
    private bool _bShowing;

    /// <param name="select">Which value of a status the view shows.</param>
    /// <param name="show">Called with the value at binding and once per new value after it.</param>
    public ZDPlayerStatusBinding(Func<ZDPlayerStateStatus, ZDObservableValue<T>> select, Action<T> show)
    {
        ArgumentNullException.ThrowIfNull(select);
        ArgumentNullException.ThrowIfNull(show);
        _select = select;
        _show = show;
    }

    /// <summary>Follows the status' value; the status followed already changes nothing.</summary>
    public void Follow(ZDPlayerStateStatus? status)
    {
        var next = status is null ? null : _select(status);
        if (_bShowing && ReferenceEquals(next, _bound)) return;
        _bound?.Unbind(_show);
        _bound = next;
        _bShowing = true;
        if (next is null) _show(default);
        else next.Bind(_show);
    }

    /// <summary>Stops following; the view shows what it showed last.</summary>
    public void Release()
    {
        _bound?.Unbind(_show);
        _bound = null;
        _bShowing = false;
    }
}
