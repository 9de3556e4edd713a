using Zendral.Friends;
using Zendral.Net.NetGameSpace;
using Zendral.Utility;

namespace Zendral.Stage;

/// <summary>
/// The lobby's daily-bonus and daily sign-in requests. A Facebook player's bonus carries the own rank among the
/// friends, so it waits (checking once a second) for the friend list; when the list has not come after
/// <see cref="FriendsWaitLimitMilliseconds"/> (the friends fetch failed), both go out with rank 0. Each goes once.
/// </summary>
public sealed class ZDHallwayDailyRequests
{
    public const int WaitStepMilliseconds = 1000;
    public const int FriendsWaitLimitMilliseconds = 10000;

    private readonly ZDUtilityTimer _timerDailyWaitForFriendInitial = new(WaitStepMilliseconds, false);
    private readonly ZDUtilityTimer _timerGiveUpOnFriends = new(FriendsWaitLimitMilliseconds, false);
    private ZDNetGameInterface? _net;
    private ZDUFriendsSystem? _friends;

    public bool IsWaiting => _timerDailyWaitForFriendInitial.Switch;

    public void Start(ZDNetGameInterface? net, bool bFacebook, ZDUFriendsSystem? friends)
    {
        _net = net;
        _friends = friends;
        if (!bFacebook) send(0);
        else if (friends?.IsInitialized == true) send(rank(friends));
        else
        {
            _timerDailyWaitForFriendInitial.Start();
            _timerGiveUpOnFriends.Start();
        }
    }

    public void Update()
    {
        if (!_timerDailyWaitForFriendInitial.IsTimeout()) return;
        if (_friends?.IsInitialized == true) send(rank(_friends));
        else if (_timerGiveUpOnFriends.IsTimeout()) send(0);
    }

    public void Stop()
    {
        _timerDailyWaitForFriendInitial.Stop();
        _timerGiveUpOnFriends.Stop();
    }

    private static ushort rank(ZDUFriendsSystem friends) => (ushort)Math.Clamp(friends.GetRankBySelf_RoundScoreBestSum(), 0, ushort.MaxValue);

    private void send(ushort rank)
    {
        Stop();
        _net?.SendCollectDailyBonus(0, rank);
        _net?.SendCollectDailySignIn(0);
    }
}
