using Zendral.Utility;

namespace Zendral.FunHandler.BonusController;

/// <summary>What a second of the pick countdown brings.</summary>
public enum ZDBonusPickTick
{
    None,
    /// <summary>A new second for the pick timer: <see cref="ZDBonusPickCountdown.Remain"/>.</summary>
    Show,
    /// <summary>The time-up sign has stood its second: the pick is made for the player.</summary>
    TimeUp,
}

/// <summary>
/// The pick countdown of the pick games. After the player's own pick (or on the first round) it runs 4 s, shown from
/// 3 down to the time-up sign -1 a second apart; after a pick made for the player it shows 0 at once and -1 a second
/// later. The second after -1 the time is up.
/// </summary>
public sealed class ZDBonusPickCountdown
{
    public const int COUNTDOWN_SECOND_FOR_PLAYER_SELECT = 4, COUNTDOWN_SECOND_FOR_AUTO_SELECT = 0, COUNTDOWN_SECOND_SHOW = 3;

    /// <summary>The time-up sign, the last second shown.</summary>
    public const int LastShown = -1;

    private readonly ZDUtilityTimer _timer = new(1000, false);

    /// <summary>The second the pick timer shows now.</summary>
    public int Remain { get; private set; }

    /// <summary>Starts the count; true when its first second is shown at once (after a pick made for the player).</summary>
    public bool Start(bool previousSelectedByPlayer)
    {
        _timer.Start();
        Remain = previousSelectedByPlayer ? COUNTDOWN_SECOND_FOR_PLAYER_SELECT : COUNTDOWN_SECOND_FOR_AUTO_SELECT;
        return !previousSelectedByPlayer;
    }

    /// <summary>Polled once a frame while the pick is open.</summary>
    public ZDBonusPickTick Tick()
    {
        if (!_timer.IsTimeout()) return ZDBonusPickTick.None;
        if (Remain - 1 < LastShown)
        {
            _timer.Stop();
            return ZDBonusPickTick.TimeUp;
        }
        Remain--;
        return Remain <= COUNTDOWN_SECOND_SHOW ? ZDBonusPickTick.Show : ZDBonusPickTick.None;
    }

    public void Stop() => _timer.Stop();
}
