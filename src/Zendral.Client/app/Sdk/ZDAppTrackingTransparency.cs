namespace Zendral.AppTrackingTransparency;

/// <summary>The platform's tracking permission.</summary>
public abstract class ZDAppTrackingTransparency
{
    public abstract bool IsAuthorizationDetermined();
    public abstract bool IsAuthorized();
    public abstract void RequestAuthorizationTracking();
}

/// <summary>For platforms that never ask for tracking permission: always determined and authorised.</summary>
public sealed class ZDSkipAppTrackingTransparency : ZDAppTrackingTransparency
{
    public override bool IsAuthorizationDetermined() => true;
    public override bool IsAuthorized() => true;
    public override void RequestAuthorizationTracking() { }
}
