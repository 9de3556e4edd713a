using System.Globalization;
using Zendral.Engine.Timing;

namespace Zendral.EngineUtility;

/// <summary>The developer console's frame-rate meter: the average rate over each half second, as text with two decimals.</summary>
public sealed class ZDUUtilityFps
{
    private const float UpdateSec = 0.5f;

    private float _fUpdateSecCountDown = UpdateSec;
    private float _fPassSec;
    private int _nPassFrames;

    public string FPS { get; private set; } = "";

    public void Update(EngineTime time)
    {
        if (time.DeltaTime <= 0) return;
        _fUpdateSecCountDown -= time.DeltaTime;
        _fPassSec += time.TimeScale / time.DeltaTime;
        _nPassFrames++;
        if (_fUpdateSecCountDown > 0) return;
        FPS = (_fPassSec / _nPassFrames).ToString("F2", CultureInfo.InvariantCulture);
        _fPassSec = 0;
        _nPassFrames = 0;
        _fUpdateSecCountDown = UpdateSec;
    }
}
