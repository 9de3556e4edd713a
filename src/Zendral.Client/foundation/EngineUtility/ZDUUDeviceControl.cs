namespace Zendral.EngineUtility;

/// <summary>The vibration switch, kept in the local store under "DCVibrate_Key" (1 on, 0 off; on by default).</summary>
public sealed class ZDUUDeviceControl
{
    public const string VibrateKey = "DCVibrate_Key";

    private bool _bIsEnableVibrate;

    private ZDUUDeviceControl() => _bIsEnableVibrate = ZDULocalStorage.Instance.GetInt(VibrateKey, 1) == 1;

    public static ZDUUDeviceControl Instance => ZDRunningGame.Get(static () => new ZDUUDeviceControl());

    /// <summary>Raised for each vibration; a desktop has no motor, so the platform layer may show or ignore it.</summary>
    public event Action? Vibrated;

    public void Vibrate()
    {
        if (_bIsEnableVibrate) Vibrated?.Invoke();
    }

    public void SetVibrate(bool bEnable)
    {
        _bIsEnableVibrate = bEnable;
        ZDULocalStorage.Instance.SetInt(VibrateKey, bEnable ? 1 : 0, false);
    }

    public bool GetVibrate() => _bIsEnableVibrate;
}
