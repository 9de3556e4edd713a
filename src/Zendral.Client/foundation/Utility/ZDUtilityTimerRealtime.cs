/*
 * Runs a countdown on the masked tick of ZDUtilityTimer, read afresh at each start, restart and
 * running poll, so time that passes within a frame counts.
 */
namespace Zendral.Utility;

/// <summary>The countdown of <see cref="ZDUtilityTimer"/>, reading the clock at each call instead of the frame's shared value.</summary>
public sealed class ZDUtilityTimerRealtime
{
    private bool _bSwitch;
    private int _nDurTimeMillisecond;
    private int _nPreTimeMillisecond;

    public ZDUtilityTimerRealtime(int nDurTimeMillisecond, bool bStartTimer)
    {
        _nDurTimeMillisecond = nDurTimeMillisecond;
        _bSwitch = bStartTimer;
        if (bStartTimer)
            _nPreTimeMillisecond = ZDUtilityTimer.ReadMaskedTick();
    }

    public void Start()
    {
        _bSwitch = true;
        _nPreTimeMillisecond = ZDUtilityTimer.ReadMaskedTick();
    }

    public void Stop() => _bSwitch = false;

    /// <summary>
    /// Leaves the switch alone, so a stopped timer stays stopped.
    /// </summary>
    public void Restart() => _nPreTimeMillisecond = ZDUtilityTimer.ReadMaskedTick();

    public void SetDurTime(int nDurTimeMillisecond) => _nDurTimeMillisecond = nDurTimeMillisecond;

    public bool IsTimeout()
    {
        // A stopped timer never fires; with a duration of 100, 100 ms elapsed gives false and 101
        // gives true.
        if (!_bSwitch || ZDUtilityTimer.Elapsed(_nPreTimeMillisecond, ZDUtilityTimer.ReadMaskedTick()) <= _nDurTimeMillisecond)
            return false;
        // Overshoot is not carried over: the next countdown runs in full from this new reading.
        _nPreTimeMillisecond = ZDUtilityTimer.ReadMaskedTick();
        return true;
    }
}
