namespace Zendral.Utility;

/// <summary>
/// A millisecond countdown polled once per frame. Every timer reads one shared clock value that the entry component
/// refreshes at the start of each frame, so all timers polled in a frame see the same "now".
/// </summary>
public sealed class ZDUtilityTimer
{
    private static int s_nNowTick;
    private static Func<int> s_tickSource = () => Environment.TickCount;

    private bool _bSwitch;
    private int _nDurTimeMillisecond;
    private int _nPreTimeMillisecond;

    public ZDUtilityTimer(int nDurTimeMillisecond, bool bStartTimer)
    {
        if (s_nNowTick == 0)
            UpdateTimerNowForRotate();
        _nDurTimeMillisecond = nDurTimeMillisecond;
        _bSwitch = bStartTimer;
        if (bStartTimer)
            _nPreTimeMillisecond = s_nNowTick;
    }

    /// <summary>
    /// The source of the system's millisecond tick count (the engine's driven clock in tests and the headless host).
    /// The timers clear its bit 31.
    /// </summary>
    public static Func<int> TickSource
    {
        get => s_tickSource;
        set => s_tickSource = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The shared clock value of the current frame.</summary>
    public static int NowTick => s_nNowTick;

    public bool Switch => _bSwitch;

    /// <summary>Refreshes the shared clock; the entry component calls it once per frame before anything else runs.</summary>
    public static void UpdateTimerNowForRotate() => s_nNowTick = ReadMaskedTick();

    public void Start()
    {
        _bSwitch = true;
        _nPreTimeMillisecond = s_nNowTick;
    }

    public void Stop() => _bSwitch = false;

    /// <summary>Starts the countdown again from now without changing whether the timer runs.</summary>
    public void Restart() => _nPreTimeMillisecond = s_nNowTick;

    public void SetDurTime(int nDurTimeMillisecond) => _nDurTimeMillisecond = nDurTimeMillisecond;

    /// <summary>True once strictly more than the duration has passed; the countdown then starts again from now.</summary>
    public bool IsTimeout()
    {
        if (!_bSwitch || Elapsed(_nPreTimeMillisecond, s_nNowTick) <= _nDurTimeMillisecond)
            return false;
        _nPreTimeMillisecond = s_nNowTick;
        return true;
    }

    internal static int ReadMaskedTick() => s_tickSource() & int.MaxValue;

    /// <summary>Milliseconds from start to now on the 31-bit clock, correct across one wrap to 0.</summary>
    internal static long Elapsed(int start, int now) => now >= start ? (long)now - start : now + 2147483648L - start;
}
