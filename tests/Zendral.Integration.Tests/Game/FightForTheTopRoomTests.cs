/*
 * Plays an event to its end on a server clock that the test moves by hand, then checks the ranks,
 * the payout and the list of winners. A seed search finds a winning spin, and the deal callback
 * given to the servers repeats one kept result, so later normal spins don't depend on further
 * draws. The loop spins once a day and moves the clock only after that day's rank has reached the
 * client. With the clock past the last day, the test reads the balance and only then asks for the
 * event info, because the payout is measured from that balance.
 */
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.SpecialEvents;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client playing through three server days of a fight for the top on a driven server clock: its winning
/// spins rank it first each day, the concluded event lists it under the goal it met and pays the reward once.
/// </summary>
[Collection(Net.NetCollection.Name)]
public sealed class FightForTheTopRoomTests : IDisposable
{
    private const ushort GameId = (ushort)ZDSpaceGameID.VadAdav;
    /// <summary>
    /// With the 15 % VIP bonus this comes to 1,000,001 * 115 / 100 = 1,150,001: integer division
    /// drops the remaining 0.15, so the amount checks the rounding too.
    /// </summary>
    private const long Reward = 1_000_001;
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly SeededRoomClient _player = new("zendral-fight-for-the-top-");

    public void Dispose() => _player.Dispose();

    /// <summary>The server's clock, moved by the test; timers still run on the machine's time.</summary>
    private sealed class DrivenClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    // First on the win-credit board on 3 days pays the reward, 15 % more for every VIP level from 0.
    private static ServerRules Rules => SeededRoomClient.QuietProgress with
    {
        EventGoals = new EventGoalRules(null, new FightForTheTopRule(Start, Start.AddDays(3), Start.AddDays(4),
            [new FightGoalRule(GoalComparison.Equal, 1, 3, Reward)], [new FightGoalRule(GoalComparison.AtMost, 10, 1, 5)], [new VipBonusRule(0, 15)])),
    };

    [Fact]
    public async Task Three_days_first_on_the_board_meet_the_goal_list_the_player_under_it_and_pay_its_reward_once()
    {
        int maxLine = ZDSlotsMachineCatalog.Find(GameId)!.CreateInitialized().MaxLine;
        int seed = SeededRoomSpins.FindRoomSeed(GameId, r => r.FreeSpins == 0 && r.JackpotMultiple == 0 && SeededRoomSpins.WinMultiple(r, maxLine) is > 1 and < 8)
            ?? throw new InvalidOperationException("no seed deals a line win");
        // Counts normal spins only, as the test for the mode short-circuits before the increment.
        // The first result passes unchanged; the second is kept in lineWin and dealt again for
        // later normal spins.
        var deals = 0;
        ZDSlotsSpinResult? lineWin = null;
        // Starting at noon, three steps of one day end at noon on day 3, between the rule's Start
        // + 3 days and Start + 4 days.
        var clock = new DrivenClock(Start.AddHours(12));
        await using ReferenceServers servers = await _player.StartServersAsync(seed, (_, mode, result) => mode != SlotsGameMode.NormalSpin || ++deals < 2 ? result : lineWin ??= result, Rules, clock: clock);
        HeadlessRoom room = _player.Enter(servers, GameId);
        var hub = _player.Client.Hub;
        ZDSpecialEventFightForTheTopOfHitParadeHandler fight = hub.SpecialEventFightForTheTopOfHitParadeHandler!;
        Assert.True(fight.IsEventActive);

        for (int day = 0; day < 3; day++)
        {
            _player.Do(room.Spin);
            // The rank must arrive before the clock moves, or the win could be counted for the
            // next day; the room must be waiting so that the next spin can start.
            _player.RunUntil(() => fight.EventSelfRankInfo?.ArrayRankOfWinCredit[day] == 1 && room.IsWaitingForPlayer, $"first place on day {day}");
            clock.Now = clock.Now.AddDays(1);
        }

        long me = hub.GetMeUID();
        long before = servers.Login.Accounts.GetAccount(me)!.Credits;
        _player.Do(fight.SendSpecialEventFightForTheTopOfHitParade_GetEventInfo);
        _player.RunUntil(() => fight.IsDeliveredReward, "the delivered rewards");
        _player.RunUntil(() => hub.GetMe()!.StateStatus!.Credit == (ulong)(before + Reward * 115 / 100), "the paid reward");
        Assert.Equal([1u, 1u, 1u], fight.EventSelfRankInfo!.ArrayRankOfWinCredit);
        // Days count from 0, so 3 lies just past the last ranked day, index 2.
        Assert.Equal(3, fight.EventSelfRankInfo.IndexOfToday);

        var order = new List<(FightForTheTopOfHitParadeGoalType, long[])>();
        // Attached before the request goes out, so that the reply can't be missed.
        _player.Do(() => Event.ZDUIRefreshEvent.Instance.Attach_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete((type, _, ids, _) => order.Add((type, ids))));
        _player.Do(() => fight.SendSpecialEventFightForTheTopOfHitParade_GetPlayerOrderForGoalComplete(FightForTheTopOfHitParadeGoalType.HitParadeWinCredit, 0,
            fight.EventActiveCondition!._arrayWinCreditGoal[0]));
        _player.RunUntil(() => order.Count == 1, "the players who met the goal");
        Assert.Equal(FightForTheTopOfHitParadeGoalType.HitParadeWinCredit, order[0].Item1);
        Assert.Equal([me], order[0].Item2);

        // Asking again pays nothing more.
        _player.Do(fight.SendSpecialEventFightForTheTopOfHitParade_GetEventInfo);
        // Gives a second payment time to happen before the server's own balance is compared.
        _player.Client.Host.Step(30);
        Assert.Equal(before + Reward * 115 / 100, servers.Login.Accounts.GetAccount(me)!.Credits);
    }
}
