namespace Zendral.UI;

/// <summary>Told when the content's orientation is applied: portrait or landscape, and whether a start caused it.</summary>
public delegate void ZDMobileRotationDelegate(bool IsPortrait, bool bTriggeredByStart);

/// <summary>The orientation hub: every orientation-following control listens here for the UI root's notices.</summary>
public sealed class ZDUMobileOrientationEvent
{
    private readonly List<ZDMobileRotationDelegate> _callbacks = [];
    private readonly List<ZDMobileRotationDelegate> _raising = [];

    public static ZDUMobileOrientationEvent Instance => ZDRunningGame.Get(static () => new ZDUMobileOrientationEvent());

    /// <summary>Attaches a callback once: an equal one (same receiver and method) is removed first.</summary>
    public void RegisterCallback(ZDMobileRotationDelegate callbackFunction)
    {
        UnreqisterCallback(callbackFunction);
        _callbacks.Add(callbackFunction);
    }

    public void UnreqisterCallback(ZDMobileRotationDelegate callbackFunction)
    {
        for (var i = _callbacks.Count - 1; i >= 0; i--)
        {
            if (_callbacks[i] == callbackFunction)
            {
                _callbacks.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Calls every subscriber in order, on the list as it stood when the notice began.</summary>
    public void NotifyMobileRotation(bool IsPortrait, bool bTriggeredByStart)
    {
        if (_callbacks.Count == 0) return;
        _raising.Clear();
        _raising.AddRange(_callbacks);
        foreach (var callback in _raising) callback(IsPortrait, bTriggeredByStart);
        _raising.Clear();
    }
}
