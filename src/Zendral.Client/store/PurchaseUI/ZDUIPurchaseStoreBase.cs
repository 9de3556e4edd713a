using Zendral.Engine.Scene;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>A store window: it closes itself on exit, and when what it shows no longer holds.</summary>
public abstract class ZDUIPurchaseStoreBase : Component
{
    public abstract void OnQuit();
}
