using Zendral.Engine.Scene;

namespace Zendral.Sdk;

/// <summary>The consent and SDK start-up flow.</summary>
public class ZDGoogleSdk : Component
{
    public DataExchanger.ZDGameDataExchanger? DataExchanger { get; private set; }
    public bool IsInitialized { get; protected set; }

    /// <summary>Keeps the hub and starts the flow once.</summary>
    public void Initialize(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        DataExchanger = dataExchanger;
        if (!IsInitialized) doInit();
    }

    protected virtual void doInit() => IsInitialized = true;
}

/// <summary>This game's start-up flow.</summary>
public sealed class ZDPelorinSlotsGoogleSdk : ZDGoogleSdk
{
}
