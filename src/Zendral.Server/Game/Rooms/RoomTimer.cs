namespace Zendral.Server.Game.Rooms;

/// <summary>
/// A room's turns on a period (the bots', a bonus round's). Stopping it also stops a turn the clock had already
/// posted and the room has not run yet: once the bots have left or the round has ended, none of their turns comes
/// after, so a room that closed with the server never pays anyone from a timer.
/// </summary>
internal sealed class RoomTimer : IDisposable
{
    private readonly Action _turn;
    private readonly ITimer _timer;
    private volatile bool _stopped;

    public RoomTimer(Room room, TimeProvider clock, TimeSpan period, Action turn)
    {
        _turn = turn;
        Action posted = runUnlessStopped;
        _timer = clock.CreateTimer(_ => room.Post(posted), null, period, period);
    }

    public void Dispose()
    {
        _stopped = true;
        _timer.Dispose();
    }

    private void runUnlessStopped()
    {
        if (!_stopped) _turn();
    }
}
