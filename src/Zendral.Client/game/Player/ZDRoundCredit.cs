using Zendral.Event;
using Zendral.Utility;

namespace Zendral.Game;

/// <summary>
/// The credit a machine's counters show: the local player's credit, except while a spin's result is on its way to
/// the screen. The server settles a spin in one step (charge and pay) and its credit update arrives with the result,
/// so shown as it arrives the counters would tell the win before the reels stop. A spin asked for shows the credit
/// less its bet at once; a free spin changes nothing; from there the shown credit waits, and counts on to the
/// player's credit of now when the spin's win show begins (or when the spin is refused, or the room goes idle).
/// </summary>
public sealed class ZDRoundCredit
{
    private readonly ZDObservableValue<ulong> _shown = new();
    private readonly ZDPlayerStatusBinding<ulong> _player;
    private readonly ZDPlayerEvent _hub;
    private readonly Action<ZDGamePlayer> _onLoadMe;
    private ulong _latest;

    public ZDRoundCredit(ZDPlayerEvent hub, ZDGamePlayer? me)
    {
        ArgumentNullException.ThrowIfNull(hub);
        _hub = hub;
        _player = new ZDPlayerStatusBinding<ulong>(static status => status.ObservableCredit, onPlayerCredit);
        _onLoadMe = follow;
        hub.Attach_LoadMe(_onLoadMe);
        follow(me);
    }

    /// <summary>What the counters show; they bind to it.</summary>
    public ZDObservableValue<ulong> Shown => _shown;

    /// <summary>True from a spin's start until its win is shown.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>A spin is asked for: its bet leaves the shown credit now, and its result waits for the win show.</summary>
    public void Charge(ulong u64TotalBet)
    {
        IsHeld = true;
        _shown.Value = _shown.Value > u64TotalBet ? _shown.Value - u64TotalBet : 0;
    }

    /// <summary>A free spin's result arrives: it costs nothing, and its pay waits for its win show.</summary>
    public void Hold() => IsHeld = true;

    /// <summary>The win is shown (or the spin is over without one): the counters count on to the credit of now.</summary>
    public void Release()
    {
        IsHeld = false;
        _shown.Value = _latest;
    }

    /// <summary>The room is left: the player's credit is no longer followed.</summary>
    public void Quit()
    {
        _hub.Remove_LoadMe(_onLoadMe);
        _player.Release();
    }

    private void follow(ZDGamePlayer? me) => _player.Follow(me?.StateStatus);

    private void onPlayerCredit(ulong u64Credit)
    {
        _latest = u64Credit;
        if (!IsHeld) _shown.Value = u64Credit;
    }
}
