namespace Zendral.Utility;

/// <summary>
/// A millisecond countdown polled once per frame. Every timer of a game reads one clock value of that game that the
/// entry component refreshes at the start of each frame, so all timers polled in a frame see the same "now". Outside
/// a game a timer reads the system's tick count directly.
/// </summary>
public sealed class ZDUtilityTimer
{
    private static readonly Func<int> s_systemTick = static () => Environment.TickCount;

    // The clock of the game the timer was made in, looked up once: timers are polled every frame.
    private readonly FrameClock? _clock;
    private bool _bSwitch;
    private int _nDurTimeMillisecond;
    private int _nPreTimeMillisecond;

    public ZDUtilityTimer(int nDurTimeMillisecond, bool bStartTimer)
    {
        _clock = ZDRunningGame.IsRunning ? Clock : null;
        if (_clock is { NowTick: 0 })
            _clock.Refresh();
        _nDurTimeMillisecond = nDurTimeMillisecond;
        _bSwitch = bStartTimer;
        if (bStartTimer)
            _nPreTimeMillisecond = Now;
    }

    /// <summary>
    /// The source of the system's millisecond tick count (the engine's driven clock in tests and the headless host).
    /// The timers clear its bit 31.
    /// </summary>
    public static Func<int> TickSource
    {
        get => ZDRunningGame.Find<FrameClock>()?.Source ?? s_systemTick;
        set => Clock.Source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The running game's clock value of the current frame.</summary>
    public static int NowTick => ZDRunningGame.Find<FrameClock>() is { } clock ? clock.NowTick : s_systemTick() & int.MaxValue;

    private static FrameClock Clock => ZDRunningGame.Get(static () => new FrameClock());

    public bool Switch => _bSwitch;

    /// <summary>Refreshes the shared clock; the entry component calls it once per frame before anything else runs.</summary>
    public static void UpdateTimerNowForRotate() => Clock.Refresh();

    /// <summary>The running game's clock, for the entry component to refresh every frame without looking it up.</summary>
    internal static FrameClock RunningGameClock => Clock;

    public void Start()
    {
        _bSwitch = true;
        _nPreTimeMillisecond = Now;
    }

    public void Stop() => _bSwitch = false;

    /// <summary>Starts the countdown again from now without changing whether the timer runs.</summary>
    public void Restart() => _nPreTimeMillisecond = Now;

    public void SetDurTime(int nDurTimeMillisecond) => _nDurTimeMillisecond = nDurTimeMillisecond;

    /// <summary>True once strictly more than the duration has passed; the countdown then starts again from now.</summary>
    public bool IsTimeout()
    {
        if (!_bSwitch)
            return false;
        var now = Now;
        if (Elapsed(_nPreTimeMillisecond, now) <= _nDurTimeMillisecond)
            return false;
        _nPreTimeMillisecond = now;
        return true;
    }

    private int Now => _clock?.NowTick ?? s_systemTick() & int.MaxValue;

    internal static int ReadMaskedTick() => TickSource() & int.MaxValue;

    /// <summary>Milliseconds from start to now on the 31-bit clock, correct across one wrap to 0.</summary>
    internal static long Elapsed(int start, int now) => now >= start ? (long)now - start : now + 2147483648L - start;

    /// <summary>A game's tick source and the value of its current frame.</summary>
    internal sealed class FrameClock
    {
        public Func<int> Source = s_systemTick;
        public int NowTick;

        public int ReadMaskedTick() => Source() & int.MaxValue;

        /// <summary>Refreshes the value every timer of the game reads in this frame.</summary>
        public void Refresh() => NowTick = ReadMaskedTick();
    }
}
