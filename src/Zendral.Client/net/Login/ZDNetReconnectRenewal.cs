using Zendral.Utility;

namespace Zendral.Net.Login;

/// <summary>Renews the reconnect record's expiry every 30 minutes while the player is in the game.</summary>
public sealed class ZDNetReconnectRenewal
{
    private readonly ZDNetReconnectStorage _storage;
    private readonly ZDUtilityTimer _tmrRevalidateReconnectInfo =
        new(ZDNetReconnectStorage.ReconnectInfoAutoRevalidationMinutes * 60 * 1000, bStartTimer: true);

    public ZDNetReconnectRenewal(ZDNetReconnectStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _storage = storage;
    }

    /// <summary>Called every frame; <paramref name="bPlaying"/> is true while the login has finished and the game runs.</summary>
    public void OnUpdate(bool bPlaying)
    {
        if (bPlaying && _tmrRevalidateReconnectInfo.IsTimeout())
            _storage.ValidateReconnectInfo();
    }
}
