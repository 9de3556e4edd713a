/*
 * Drives a room's state machine through requested states, the auto-spin switch and server replies,
 * and checks which state runs after the next update. The constructor enters the room and then
 * starts recording, so _changes holds only what a test causes. ChangeState merely notes the
 * request; the room's update or frame carries it out, which is why each test runs one before
 * looking at the result.
 */
using Zendral.Game;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game;

/// <summary>The client state machine's change-over: next frame, new object, last request wins.</summary>
public sealed class ZDGameStateManagerTests : IDisposable
{
    // A machine whose bonus game passes through: its room finishes the game on the first frame that waits for it.
    private readonly RoomHarness _room = new(gameID: 25);
    private readonly List<ZDGameStateID> _changes = [];

    public ZDGameStateManagerTests()
    {
        // Entering passes through states of its own, so the listener is attached afterwards and
        // _changes starts out empty.
        _room.Enter();
        _room.Server.Silent = true;
        _room.Proc.GameEvent.Attach_GameStateChange(_changes.Add);
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Two of the ids have no state behind them, BonusGameWait and the bare number 15. Both end in
    /// None, and that change is announced like any other.
    /// </summary>
    [Theory]
    [InlineData(ZDGameStateID.BonusGameWait, ZDGameStateID.None)]
    [InlineData(ZDGameStateID.AskNextState, ZDGameStateID.AskNextState)]
    [InlineData((ZDGameStateID)15, ZDGameStateID.None)]
    [InlineData(ZDGameStateID.BonusGameLock, ZDGameStateID.BonusGameLock)]
    public void A_request_takes_effect_on_the_next_update_and_ids_without_a_state_give_none(ZDGameStateID requested, ZDGameStateID started)
    {
        _room.Proc.ChangeState(requested);
        Assert.Equal(ZDGameStateID.Idle, _room.State);

        _room.Room.OnMainUpdate();

        Assert.Equal(started, _room.State);
        Assert.Equal([started], _changes);
    }

    [Fact]
    public void A_request_for_the_current_state_makes_a_new_state_object()
    {
        // Entering the room has already made the machine idle, so the test compares with the count
        // so far instead of expecting exactly one call.
        var idles = _room.Machine.Calls.Count(c => c == "Idle");
        _room.Proc.ChangeState(ZDGameStateID.Idle);
        _room.Room.OnMainUpdate();
        Assert.Equal(idles + 1, _room.Machine.Calls.Count(c => c == "Idle"));
        Assert.Equal([ZDGameStateID.Idle], _changes);
    }

    [Fact]
    public void Switching_auto_spin_on_while_idle_moves_to_auto_spin_and_off_returns_to_idle()
    {
        _room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        _room.Frame();
        Assert.Equal(ZDGameStateID.AutoSpin, _room.State);
        Assert.Equal(4, _room.Server.Requests[^1].ID);

        _room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(false);
        _room.Frame();
        Assert.Equal([ZDGameStateID.AutoSpin, ZDGameStateID.Idle], _changes);
    }

    [Fact]
    public void A_bonus_game_after_a_lock_rebuilds_the_machine_once_and_reports_its_state()
    {
        _room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGameLock);
        _room.Frame();
        var before = _room.Machine;
        _room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGame);
        _room.Frame();
        // The rebuilt machine is kept before the Idle reply, so the later comparison with the
        // room's current machine shows that leaving the bonus game does not build another.
        var rebuilt = _room.Machine;
        _room.Server.Reply(Recv.ResponseCommon_Idle);
        _room.Frame();

        Assert.Equal([ZDGameStateID.BonusGameLock, ZDGameStateID.BonusGame, ZDGameStateID.Idle], _changes);
        Assert.Equal(["Destroy"], before.Calls.Where(c => c == "Destroy"));
        Assert.NotSame(before, rebuilt);
        Assert.Same(rebuilt, _room.Proc.GameMachine);
        // The full call list is compared, so the new machine must be given its symbols, show its
        // reels and go idle, each once and in this order.
        Assert.Equal(["UpdateSymbolPattern", "ShowReels", "Idle"], rebuilt.Calls);
        Assert.Equal("1 6 2(S=10)", _room.Server.RequestRoad);
    }
}
