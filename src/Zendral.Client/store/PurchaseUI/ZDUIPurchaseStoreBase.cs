using Zendral.Engine.Scene;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>A store window: it closes itself on exit, and when what it shows no longer holds.</summary>
public abstract class ZDUIPurchaseStoreBase : Component
{
    /// <summary>The service hub the window was opened with; its shortcuts reach the hub through it.</summary>
    public DataExchanger.ZDGameDataExchanger? Hub { get; protected set; }

    public abstract void OnQuit();
}
