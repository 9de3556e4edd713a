using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.SpecialEvents;

/// <summary>The lobby that shows a climate; the climate tells it when it closed itself.</summary>
public interface ZDSpecialEventClimateOwner
{
    void FromUI_CloseSpecialEventClimate(ZDSpecialEventClimateController climate);
}

/// <summary>
/// The root of a climate effect shown over the lobby for as long as the server says. The same climate sent again
/// only moves its end; the controller closes itself once a second's check finds the end reached.
/// </summary>
public sealed class ZDSpecialEventClimateController : Component
{
    private const int EndCheckMilliseconds = 1000;

    private readonly ZDUtilityTimer _timerCooldown = new(EndCheckMilliseconds, false);
    private ZDSpecialEventClimateOwner? _stageHallway;
    private string _sBundleName = "";
    private string _sAssetName = "";

    /// <summary>The device's clock; tests set it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public DateTime EndTime { get; private set; }

    public bool TryInit(ZDSpecialEventClimateOwner? stage, string sBundle, string sAsset, int seconds)
    {
        _stageHallway = stage;
        if (seconds <= 0) return false;
        _sBundleName = sBundle;
        _sAssetName = sAsset;
        _timerCooldown.Start();
        EndTime = Now().AddSeconds(seconds);
        return true;
    }

    public bool TryUpdateForSameClimate(string sBundle, string sAsset, int seconds)
    {
        if (seconds <= 0 || sBundle != _sBundleName || sAsset != _sAssetName) return false;
        EndTime = Now().AddSeconds(seconds);
        return true;
    }

    public void Close()
    {
        _stageHallway?.FromUI_CloseSpecialEventClimate(this);
        _stageHallway = null;
        SceneObject.Destroy();
    }

    protected override void Update()
    {
        if (_timerCooldown.IsTimeout() && Now() >= EndTime) Close();
    }
}
