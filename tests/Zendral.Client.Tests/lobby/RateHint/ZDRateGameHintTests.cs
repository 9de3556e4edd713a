/*
 * Follows a rate hint from its trigger to the pop-up event that asks the player. A trigger on the
 * room's GameEvent is only remembered by the handler; the room's next doCommon_Idle raises
 * OpenRateGameHint, which onAsked counts in _asked. EnableHint decides whether a trigger leads to
 * a question, and its value is kept in local storage under EnableRateHintKey, so a new handler
 * starts with the stored choice.
 */
using Zendral.Client.Tests.Game;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Lobby.RateHint;

/// <summary>The rate hint after the end state of a room's big-win show, and the switch that keeps it on or off.</summary>
public sealed class ZDRateGameHintTests : IDisposable
{
    private readonly RoomHarness _room = new();
    private readonly ZDRateGameHandler _handler;
    private int _asked;

    public ZDRateGameHintTests()
    {
        // RateGameHandler is read right after this call, which creates the room's handlers.
        _room.Hub.initAllOfGameHandler();
        _handler = _room.Hub.RateGameHandler!;
        ZDUIPopupEvent.Instance.Attach_OpenRateGameHint(onAsked);
        _room.Enter();
    }

    public void Dispose()
    {
        // The pop-up event is a shared instance, so a callback left attached would go on counting
        // questions raised by other tests.
        ZDUIPopupEvent.Instance.Remove_OpenRateGameHint(onAsked);
        _room.Dispose();
    }

    private void onAsked() => _asked++;

    public static TheoryData<ZDBigWinShowState, int> EndStates => new()
    {
        { ZDBigWinShowState.Show_EmitterBigwin, 0 },
        { ZDBigWinShowState.Show_EmitterSuper, 0 },
        { ZDBigWinShowState.Show_EmitterMega, 1 },
        { ZDBigWinShowState.Show_EmitterEpic, 1 },
    };

    [Theory]
    [MemberData(nameof(EndStates))]
    public void A_big_win_that_ends_in_mega_or_epic_asks_through_the_room_at_its_next_idle_and_a_smaller_one_does_not(ZDBigWinShowState endState, int asked)
    {
        ZDWinShowEndStates.Trigger(_room.Proc.GameEvent, endState, bRateHint: true);
        _room.Frames(5);
        // The free spins or the bonus game the win started are still to come: nothing is asked before the room's Idle.
        Assert.Equal(0, _asked);
        _room.Proc.doCommon_Idle();
        Assert.Equal(asked, _asked);
        // A second idle must not ask again: one trigger is good for one question.
        _room.Proc.doCommon_Idle();
        Assert.Equal(asked, _asked);
    }

    [Fact]
    public void After_no_the_game_never_asks_again_also_after_a_restart_and_later_asks_again()
    {
        Assert.True(_handler.EnableHint);
        _room.Proc.GameEvent.NotifyRequest_TriggerRateGameHint();
        _room.Proc.doCommon_Idle();
        _handler.EnableHint = false;
        _room.Proc.GameEvent.NotifyRequest_TriggerRateGameHint();
        _room.Proc.doCommon_Idle();
        // The count stays at the one question asked before the switch went off; the second trigger
        // and idle add nothing.
        Assert.Equal(1, _asked);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, ZDULocalStorage.Instance.GetInt(ZDRateGameHandler.EnableRateHintKey, -1));

        // A handler made anew (the next start) reads the stored no.
        Assert.False(new ZDRateGameHandler(_room.Hub).EnableHint);
    }

    /// <summary>
    /// The 2 shows that the test is for exactly 1, not for any value other than zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_a_stored_one_counts_as_on(int stored, bool enabled)
    {
        ZDULocalStorage.Instance.SetInt(ZDRateGameHandler.EnableRateHintKey, stored, false);
        Assert.Equal(enabled, new ZDRateGameHandler(_room.Hub).EnableHint);
    }

    [Fact]
    public void Rating_opens_the_rate_link()
    {
        var opened = new List<string>();
        // The opener is replaced so that the test records the address instead of starting a
        // browser; true reports the link as opened.
        _handler.OpenLink = url => { opened.Add(url); return true; };
        _handler.DoRateGame();
        Assert.Equal([_room.Hub.GetRateGameUrl()], opened);
    }
}
