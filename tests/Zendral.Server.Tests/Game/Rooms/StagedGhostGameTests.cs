/*
 * Runs the haunted room through StagedRoomDriver: a ghost is requested, the fake clock is moved
 * on, and the hit or flee claimed is compared with the server's answer. The first test plays
 * thirty ghosts in a row to see both kinds and their prizes; the second takes single claims from a
 * table and then tries to settle the same ghost again. The time moved between request and claim
 * matters, because a hit that comes too soon is turned down.
 */
using Zendral.DataStruct;
using Zendral.Server.Rules;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;
using static Zendral.Server.Tests.Game.Rooms.StagedRoomDriver;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>Machine 8's haunted room on the staged round: its ghosts, their prizes, and what a claim must be to be settled, once.</summary>
public sealed class StagedGhostGameTests
{
    private const ushort Ghosts = 8;

    /// <summary>
    /// Sixty seconds of play hold the thirty ghosts of the first test, which take half a second
    /// each, 15 in all. The shortest hit of 0.3 seconds lies between the 0.1 and 0.5 that the
    /// claims use.
    /// </summary>
    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 60, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Ghosts = ServerRules.BuiltIn.Bonus.Staged.Ghosts with { GiftChance = 0.3, ShortestHit = TimeSpan.FromSeconds(0.3) },
    };

    private readonly StagedRoomDriver _room = new(Ghosts, Short);

    [Fact]
    public void Ghosts_come_one_at_a_time_score_ghosts_pay_points_and_gift_ghosts_a_team_multiplier()
    {
        var (server, host, _) = _room.Started();
        using var __ = server;
        var seen = new HashSet<short>();
        for (int ghost = 0; ghost < 30; ghost++)
        {
            var target = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
            short id = target.GetDataInt16("F");
            Assert.InRange(id, (short)1, (short)12);
            seen.Add(id);
            _room.Advance(host, 0.5);
            var point = Assert.Single(Request(host, StagedSend.Request_Catch, Claim(target, 0))).Body;
            Assert.Equal((short)3, point.GetDataInt16("C"));
            short points = point.GetDataInt16("p"), multiplier = point.GetDataInt16("m");
            // Ids 1 to 8 are score ghosts and pay points only; 9 to 12 are gift ghosts and give a
            // multiplier only.
            if (id > 8) Assert.Equal((0, true), (points, multiplier > 0));
            else Assert.Equal((true, (short)0), (points > 0, multiplier));
        }
        // Without these two checks the loop could pass having met one kind of ghost only.
        Assert.Contains(seen, id => id > 8);
        Assert.Contains(seen, id => id <= 8);
    }

    /// <summary>
    /// A claim that names another ghost or a place is not answered at all, while an early hit or a
    /// flee is answered with code 4. The wrong id is F % 12 + 1, which stays within 1 to 12 and
    /// always differs from the one sent: 5 becomes 6 and 12 becomes 1.
    /// </summary>
    public static TheoryData<string, double, Func<ZDWrapComposite, Action<ZDWrapComposite>>, short?> Claims => new()
    {
        // name, seconds after the ghost was sent, the claim, the code of 78 (null: no answer)
        { "a hit after the ghost dropped in", 0.5, t => Claim(t, 0), 3 },
        { "a hit sooner than a ghost can drop in", 0.1, t => Claim(t, 0), 4 },
        { "a hit on a ghost it was not sent", 0.5, t => Claim(t, 0, id: (short)(t.GetDataInt16("F") % 12 + 1)), null },
        { "a hit naming a place", 0.5, t => Claim(t, 3), null },
        { "a flee", 0.5, t => Claim(t, 0, outcome: 0), 4 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_ghost_is_settled_once_only_as_the_ghost_sent_and_never_hit_before_it_could_be(string _, double after, Func<ZDWrapComposite, Action<ZDWrapComposite>> claimOf, short? code)
    {
        var (server, host, _) = _room.Started();
        using var __ = server;
        var target = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
        _room.Advance(host, after);

        var answer = Of(Request(host, StagedSend.Request_Catch, claimOf(target)), Staged.Response_Point).ToList();
        // No point reply is turned into null, so the rows without an answer go through the same
        // comparison as those with a code.
        Assert.Equal(code, answer.Count == 0 ? null : answer[0].Body.GetDataInt16("C"));
        // A second claim of a settled ghost, or a flee claimed again after its escape, settles nothing.
        if (code is not null) Assert.Empty(Request(host, StagedSend.Request_Catch, Claim(target, 0, outcome: 0)));
    }
}
