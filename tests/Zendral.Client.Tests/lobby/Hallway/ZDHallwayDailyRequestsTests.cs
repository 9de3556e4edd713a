/*
 * Checks when the lobby asks the server for the daily bonus and the daily sign-in, using a
 * recording network and a clock held in _now. Start either sends both requests at once or begins a
 * wait for the friends list, and repeated Update calls then end that wait. The helper advance
 * moves the clock and calls Update, so no real time passes.
 */
using Zendral.Friends;
using Zendral.Stage;
using Zendral.Utility;

namespace Zendral.Client.Tests.Lobby.Hallway;

public sealed class ZDHallwayDailyRequestsTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly Zendral.Engine.Scene.RunningScene.Step _inGame;
    private readonly (Zendral.Net.NetGameSpace.ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    private int _now = 1000;

    public ZDHallwayDailyRequestsTests()
    {
        _inGame = Zendral.Engine.Scene.RunningScene.Enter(_game.Scene);
        // The timer reads its ticks from _now, and the refresh after it makes the starting value
        // of 1000 current before a test calls Start.
        ZDUtilityTimer.TickSource = () => _now;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    public void Dispose()
    {
        _inGame.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Moves in steps of 100 ms, refreshing the timer before each Update so that the requests see
    /// the new time. A remainder is dropped: 1150 would advance 1100.
    /// </summary>
    private void advance(int milliseconds, ZDHallwayDailyRequests requests)
    {
        for (int i = 0; i < milliseconds / 100; i++)
        {
            _now += 100;
            ZDUtilityTimer.UpdateTimerNowForRotate();
            requests.Update();
        }
    }

    [Fact]
    public void A_player_not_on_facebook_gets_the_bonus_with_rank_0_then_the_sign_in_at_once()
    {
        var requests = new ZDHallwayDailyRequests();
        requests.Start(_net.Net, false, null);
        Assert.Equal(["SendCollectDailyBonus(0,0)", "SendCollectDailySignIn(0)"], _net.Record.Calls);
    }

    [Fact]
    public void A_facebook_player_whose_friends_arrive_after_3_seconds_gets_both_once_with_the_own_rank()
    {
        var friends = new ZDUFriendsSystem(Zendral.Client.Tests.Lobby.Friends.FriendsWorld.HubWith(42));
        var requests = new ZDHallwayDailyRequests();
        requests.Start(_net.Net, true, friends);
        advance(3000, requests);
        Assert.Empty(_net.Record.Calls);

        friends.InitFromFacebookFriends(new Dictionary<ulong, string> { [7] = "Ann" });
        advance(1100, requests);
        // Twenty more seconds give a repeated send the chance to show up; the record must still
        // hold one of each.
        advance(20000, requests);

        Assert.Equal(["SendCollectDailyBonus(0,1)", "SendCollectDailySignIn(0)"], _net.Record.Calls);
    }

    [Fact]
    public void A_facebook_player_whose_friends_never_arrive_gets_both_with_rank_0_after_the_wait_limit()
    {
        var requests = new ZDHallwayDailyRequests();
        requests.Start(_net.Net, true, new ZDUFriendsSystem(new Zendral.DataExchanger.ZDGameDataExchanger()));
        // Stops one second before the limit, where nothing may be sent yet. The next 2100 ms end
        // 1100 ms past it.
        advance(ZDHallwayDailyRequests.FriendsWaitLimitMilliseconds - 1000, requests);
        Assert.Empty(_net.Record.Calls);

        advance(2100, requests);
        advance(10000, requests);

        Assert.Equal(["SendCollectDailyBonus(0,0)", "SendCollectDailySignIn(0)"], _net.Record.Calls);
        Assert.False(requests.IsWaiting);
    }
}
