using Zendral.Event.Game.Fishing;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// Ends the preparation for a game played without its preparation screen: once the server has dealt the rod (its
/// reel would spin) and its start countdown is over, the preparation is finished as the screen would finish it.
/// </summary>
public sealed class ZDBonusFishingPreparationWatch
{
    private readonly ZDGameEventFishing _hub;
    private readonly Action _onRod;
    private readonly Action<int> _onCountdown;
    private bool _rodDealt, _countedDown, _watching;

    public ZDBonusFishingPreparationWatch(ZDGameEventFishing hub)
    {
        _hub = hub;
        _onRod = () =>
        {
            _rodDealt = true;
            finishWhenDone();
        };
        _onCountdown = seconds =>
        {
            if (seconds >= 0) return;
            _countedDown = true;
            finishWhenDone();
        };
    }

    public void Start()
    {
        if (_watching) return;
        _watching = true;
        _rodDealt = _countedDown = false;
        _hub.Attach_FishingRod(_onRod);
        _hub.Attach_CountdownForStartGame(_onCountdown);
    }

    public void Stop()
    {
        if (!_watching) return;
        _watching = false;
        _hub.Remove_FishingRod(_onRod);
        _hub.Remove_CountdownForStartGame(_onCountdown);
    }

    private void finishWhenDone()
    {
        if (!_rodDealt || !_countedDown) return;
        Stop();
        _hub.NotifyRequest_PreparationFinish();
    }
}
