using Zendral.Utility;

namespace Zendral.Purchase.PurchaseProcessing;

/// <summary>Whether a purchase is under way; its hooks show and hide what covers the wait.</summary>
public abstract class ZDPurchaseProcessingHandler
{
    public bool IsEnable { get; private set; }

    public void Enable()
    {
        IsEnable = true;
        OnSwitchOn();
    }

    public void Disable()
    {
        IsEnable = false;
        OnSwitchOff();
    }

    public void Tick() => OnTick();

    protected virtual void OnTick()
    {
    }

    protected virtual void OnSwitchOn()
    {
    }

    protected virtual void OnSwitchOff()
    {
    }
}

/// <summary>The busy overlay over a purchase, taken away when the store answers or after its time-out.</summary>
public sealed class ZDDefaultPurchaseProcessingHandler(Action show, Action hide, int timeoutSeconds) : ZDPurchaseProcessingHandler
{
    private readonly ZDUtilityTimer _processTimeoutTimer = new(timeoutSeconds * 1000, false);

    protected override void OnTick()
    {
        if (IsEnable && _processTimeoutTimer.IsTimeout()) Disable();
    }

    protected override void OnSwitchOn()
    {
        if (!_processTimeoutTimer.Switch) _processTimeoutTimer.Start();
        _processTimeoutTimer.Restart();
        show();
    }

    protected override void OnSwitchOff()
    {
        _processTimeoutTimer.Stop();
        hide();
    }
}
