/*
 * Runs the callbacks of a list on the caller's thread, with one overload for each number of
 * arguments from none to four. Each overload takes the list's current span once and walks it,
 * handing any exception to the list's own fault report. These extensions bind only to lists of
 * Action types; a list of a custom delegate needs its own loop of the same shape.
 */
namespace Zendral.Event;

/// <summary>Synchronous raises of the generic callback lists: every subscriber in attach order, a failing one logged and skipped.</summary>
public static class ZDEventRaise
{
    public static void Raise(this ZDEventCallbackList<Action> list)
    {
        // A list without subscribers gives an empty span, so the raise does nothing. A subscriber
        // that raises the same event again runs that inner raise to its end before this loop goes
        // on.
        foreach (var callback in list.Callbacks)
        {
            // The try stands inside the loop; around it, the first exception would end the raise
            // for the remaining subscribers.
            try { callback(); }
            catch (Exception exception) { list.ReportFault(callback, exception); }
        }
    }

    public static void Raise<T1>(this ZDEventCallbackList<Action<T1>> list, T1 a1)
    {
        foreach (var callback in list.Callbacks)
        {
            try { callback(a1); }
            catch (Exception exception) { list.ReportFault(callback, exception); }
        }
    }

    public static void Raise<T1, T2>(this ZDEventCallbackList<Action<T1, T2>> list, T1 a1, T2 a2)
    {
        foreach (var callback in list.Callbacks)
        {
            try { callback(a1, a2); }
            catch (Exception exception) { list.ReportFault(callback, exception); }
        }
    }

    public static void Raise<T1, T2, T3>(this ZDEventCallbackList<Action<T1, T2, T3>> list, T1 a1, T2 a2, T3 a3)
    {
        foreach (var callback in list.Callbacks)
        {
            try { callback(a1, a2, a3); }
            catch (Exception exception) { list.ReportFault(callback, exception); }
        }
    }

    public static void Raise<T1, T2, T3, T4>(this ZDEventCallbackList<Action<T1, T2, T3, T4>> list, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        foreach (var callback in list.Callbacks)
        {
            try { callback(a1, a2, a3, a4); }
            catch (Exception exception) { list.ReportFault(callback, exception); }
        }
    }
}
