/*
 * Plays seeded spins through a client and reference server, and checks the timed log of requests
 * that a recorder takes from the room. Each test first searches for a seed whose deal fits its
 * case, starts the servers with it, enters the room, attaches the recorder and only then spins.
 * The normal-spin test cuts the log from the spin's completion to the next-state request, compares
 * its names with ExpectedRoad and its times with AssertTimes. The free-spin test cuts the log into
 * one stretch per spin instead. Log times and collect times come from the same scene clock, which
 * makes them comparable.
 */
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with real reels on a headless host plays seeded spins of the reference server's rooms, a recorder
/// on its effect hub and room hub: each kind of win is shown in its order and timing, and the room hears the
/// win-show state exactly once per show.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class WinShowRoomTests : IDisposable
{
    /// <summary>The machine of the seeded cases: 3 rows by 5 reels, 50 lines, free spins and both jackpots.</summary>
    private const ushort GameId = (ushort)ZDSpaceGameID.VadAdav;

    /// <summary>The bonus-game trigger the rooms' rules never deal: three cells on a diagonal, laid on a seeded spin without wins.</summary>
    private static readonly byte[] s_bonusCells = [0, 4, 8];

    /// <summary>One frame of the headless host.</summary>
    private const double Frame = 0.033;

    private readonly SeededRoomClient _player = new("zendral-winshow-");

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// These names select the branches in IsCase, ExpectedRoad and AssertTimes. Jackpots take the
    /// default branches there, so a new name without branches of its own would be checked as a
    /// jackpot.
    /// </summary>
    public static TheoryData<string> NormalSpinCases => ["no win", "line win", "big win", "bonus", "jackpot under pay type 4", "jackpot under pay type 16"];

    [Theory]
    [MemberData(nameof(NormalSpinCases))]
    public async Task A_seeded_spin_shows_its_win_in_order_and_time_and_reports_the_win_show_state_once(string kind)
    {
        int maxLine = ZDSlotsMachineCatalog.Find(GameId)!.CreateInitialized().MaxLine;
        // A bonus starts from a seed without wins, because its trigger is added to the deal
        // afterwards. Any other kind must come from the seed itself, and the test stops with an
        // exception when none is found.
        int seed = SeededRoomSpins.FindRoomSeed(GameId, result => IsCase(kind == "bonus" ? "no win" : kind, result, maxLine))
            ?? throw new InvalidOperationException($"no seed deals a {kind}");
        await using ReferenceServers servers = await _player.StartServersAsync(seed, kind == "bonus" ? BonusOnFirstPlayerSpin() : null);
        (HeadlessRoom room, ZDWinShowRecorder recorder) = EnterWithRecorder(servers);

        _player.Do(room.Spin);
        // A big-win or jackpot show waits for the player's collect when auto spin is off: the player collects as soon
        // as the button stands.
        double collectedAt = -1;
        _player.RunUntil(() =>
        {
            // The negative start value lets the collect happen once only. Its moment is taken
            // before the click, so the time until the next state is measured from the player's
            // action.
            if (collectedAt < 0 && room.Proc!.BigWinShow is { } bigWin && bigWin.IsShowingContinue)
            {
                collectedAt = _player.Client.Host.Runtime.Scene.Time.Time;
                _player.Do(bigWin.onClickContinueToExitBtn);
            }
            // Waiting for Idle as well as the request lets the log run on past the first request,
            // so that a second one could still be caught below.
            return recorder.Lines.Any(l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal)) && room.IsWaitingForPlayer;
        }, $"the {kind} shown and Idle");

        var show = recorder.Since("SpinComplete", "RequireNextState");
        // Moves the collect time onto the scale of the cut log, which counts from the spin's
        // completion: 12.345 with completion at 10.000 becomes 2.345. Without a collect it stays
        // at -1.
        if (collectedAt >= 0) collectedAt = Math.Round(collectedAt - recorder.Lines.Last(l => l.Line.StartsWith("SpinComplete", StringComparison.Ordinal)).Time, 3);
        var names = show.Select(l => NameOf(l.Line)).ToList();
        var playData = room.Proc!.GamePlayData;
        Assert.Equal(ExpectedRoad(kind, playData), names);
        // The cut ends at the first request and could not reveal a second, so this counts over
        // everything recorded since completion.
        Assert.Single(recorder.Since("SpinComplete"), l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal));
        Assert.Equal("RequireNextState(S=3)", show[^1].Line);
        AssertTimes(kind, show, playData, collectedAt);
    }

    [Fact]
    public async Task Free_spins_show_their_lines_until_the_count_ends_and_rest_half_a_second_without_lines_each_reporting_its_state_once()
    {
        // The filter sees only the deal that triggers the free spins; it keeps jackpot and bonus
        // shows out of that spin.
        int seed = SeededRoomSpins.FindRoomSeed(GameId, result => result.FreeSpins > 0 && result.JackpotMultiple == 0
            && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) ?? throw new InvalidOperationException("no seed deals free spins");
        await using ReferenceServers servers = await _player.StartServersAsync(seed);
        (HeadlessRoom room, ZDWinShowRecorder recorder) = EnterWithRecorder(servers);

        _player.Do(room.Spin);
        _player.RunUntil(() =>
        {
            _player.Do(room.PressOnThroughFreeSpins);
            // Idle alone is not enough to end the wait: a free spin must also have reported its
            // state.
            return room.IsWaitingForPlayer && recorder.Lines.Any(l => l.Line == "RequireNextState(S=6)");
        }, "the free spins played and Idle");

        var lines = recorder.Lines;
        // Finds where each spin completes and drops the first, which is the player's own spin that
        // won the series.
        var starts = lines.Select((l, i) => (l, i)).Where(x => x.l.Line == "SpinComplete").Select(x => x.i).Skip(1).ToList();
        // With no free spins the loop below would check nothing and pass.
        Assert.NotEmpty(starts);
        bool sawLines = false, sawNoLines = false;
        foreach (int start in starts)
        {
            // Gives -1 when no request follows, which the next assertion turns into a failure.
            int end = lines.FindIndex(start, l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal));
            Assert.True(end > start);
            // Both ends are included: completion at index 10 and request at 15 give 6 lines.
            var spin = lines.Skip(start).Take(end - start + 1).ToList();
            Assert.Equal("RequireNextState(S=6)", spin[^1].Line);
            double took = spin[^1].Time - spin[0].Time;
            if (spin.Any(l => l.Line.StartsWith("PayLine(on", StringComparison.Ordinal)))
            {
                sawLines = true;
                var credit = spin.First(l => l.Line.StartsWith("WinCredit(on", StringComparison.Ordinal));
                Assert.InRange(took, 1.0, 2.2);
                Assert.True(spin.Skip(1).TakeWhile(l => l != credit).All(l => !l.Line.StartsWith("RequireNextState", StringComparison.Ordinal)));
            }
            else
            {
                sawNoLines = true;
                // Without lines the rest is half a second, with two frames and a millisecond of
                // slack: 0.5 to 0.567 s.
                Assert.InRange(took, 0.5, 0.5 + 2 * Frame + 0.001);
            }
            Assert.Single(lines.Skip(start).TakeWhile((_, i) => i <= end - start), l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal));
        }
        // Each branch has its own time range, so a seed that deals only one sort of free spin
        // would leave the other unchecked.
        Assert.True(sawLines && sawNoLines, "the series had free spins both with and without lines");
    }

    /// <summary>The requests of each kind of show after the spin has completed, by name.</summary>
    private static List<string> ExpectedRoad(string kind, ZDGamePlayData playData)
    {
        // Every kind opens with these three and closes with the next-state request; the switch
        // adds only what lies between.
        List<string> road = ["SpinComplete", "WinShowBG", "WinShowBG"];
        List<string> lines = ["WinShowBG", "GameMachineUI", "WinSymbol", "GameMachineUI", "PayLine", "WinCredit"];
        switch (kind)
        {
            case "no win":
                break;
            case "line win":
                road.AddRange(lines);
                break;
            // What a big win or a jackpot triggers comes once its show has been collected.
            case "big win":
                road.AddRange(lines);
                road.Add("DoBigWinShow");
                // The tier is worked out from the finished spin's bet and credit, so the play data
                // must still be that spin's. The two checks add up: a tier that reaches both marks
                // adds both requests, in this order.
                var tier = new ZDBigwinStandardMiniDefine().FindHighestBigWinState(playData.TotalBet, playData.WinCredit);
                if (tier >= ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Superwin) road.Add("TryTriggerFlashSale");
                if (tier >= ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Megawin) road.Add("TriggerRateGameHint");
                break;
            case "bonus":
                // The machine shows the starter's effect, so the trigger stands 3 s and then clears the ground and the symbols.
                road.AddRange(["WinShowBG", "GameMachineUI", "PayLine", "WinSymbol", "GameMachineUI", "BonusGameStarter", "WinShowBG", "WinSymbol"]);
                break;
            // Both jackpots take the same road. It has no pay lines or credit count of its own,
            // and both follow-up requests come whatever the amount.
            default:
                road.AddRange(["WinShowBG", "GameMachineUI", "WinSymbol", "GameMachineUI", "DoJackpotWinShow", "TryTriggerFlashSale", "TriggerRateGameHint"]);
                break;
        }
        road.Add("RequireNextState");
        return road;
    }

    /// <summary>
    /// Times are seconds since the spin completed. An uncollected show passes -1 as collectedAt, so
    /// the checks that it came after the show's start fail then too.
    /// </summary>
    private static void AssertTimes(string kind, List<(double Time, string Line)> show, ZDGamePlayData playData, double collectedAt)
    {
        // Takes the first line with the prefix and throws when there is none, so a missing request
        // fails the test as well.
        double At(string prefix) => show.First(l => l.Line.StartsWith(prefix, StringComparison.Ordinal)).Time;
        double next = At("RequireNextState");
        switch (kind)
        {
            case "no win":
                Assert.InRange(next, 1 * Frame, 3 * Frame);
                break;
            case "line win":
                var tier = new ZDBigwinStandardMiniDefine().FindHighestNormalWinState(playData.TotalBet, playData.WinCredit, out _);
                // The expected wait after the credit starts is the sum of two parts that depend on
                // the tier. A middle win gives 0.35 + 1.0 = 1.35 s, and four frames of slack allow
                // up to 1.482 s.
                double finish = tier switch
                {
                    ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Tinywin => 0.25 + 1.0,
                    ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin => 0.3 + 1.0,
                    ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Middlewin => 0.35 + 1.0,
                    _ => 0.4 + 0.7,
                };
                Assert.InRange(next - At("WinCredit"), finish, finish + 4 * Frame);
                break;
            case "big win":
                Assert.InRange(At("DoBigWinShow") - At("WinCredit"), 1.0, 1.0 + 2 * Frame);
                Assert.True(collectedAt > At("DoBigWinShow"), "the big-win show stood until it was collected");
                // Measured from the collect, because how long the show stands before it depends on
                // when its button appears.
                Assert.InRange(next - collectedAt, 0, 4 * Frame);
                break;
            case "bonus":
                Assert.Equal("WinSymbol(on,[0,4,8])", show.First(l => l.Line.StartsWith("WinSymbol", StringComparison.Ordinal)).Line);
                Assert.Equal("BonusGameStarter(on,[0,4,8])", show.First(l => l.Line.StartsWith("BonusGameStarter", StringComparison.Ordinal)).Line);
                Assert.InRange(next - At("BonusGameStarter"), 3.0, 3.0 + 3 * Frame);
                break;
            default:
                // The ending of the case name picks the jackpot: pay type 16 expects Jackpot2, pay
                // type 4 expects Jackpot1. This must match the award types IsCase chooses for the
                // same names.
                int id = kind.EndsWith("16", StringComparison.Ordinal) ? BigWinShowDefaultID.Jackpot2 : BigWinShowDefaultID.Jackpot1;
                Assert.Equal($"DoJackpotWinShow({id},{playData.WinCredit})", show.First(l => l.Line.StartsWith("DoJackpot", StringComparison.Ordinal)).Line);
                Assert.InRange(At("DoJackpotWinShow") - At("WinSymbol"), 1.0, 1.0 + 2 * Frame);
                Assert.True(collectedAt > At("DoJackpotWinShow"), "the jackpot show stood until it was collected");
                Assert.InRange(next - collectedAt, 0, 4 * Frame);
                break;
        }
    }

    /// <summary>Whether a spin is a clean example of the kind: only the awards the kind names, and no free spins.</summary>
    private static bool IsCase(string kind, ZDSlotsSpinResult result, int maxLine)
    {
        var awards = result.Awards;
        // Checks both ways: no award outside the named types, and each named type present. Without
        // the second half a spin with no awards would pass as any kind.
        bool only(params SlotsPayType[] types) => awards.Awards.All(a => types.Contains(a.Key)) && types.All(awards.ContainsPayType);
        // The multiple separates line wins from big wins at 8: 7.9 is a line win, and exactly 8 is
        // a big win.
        double multiple = SeededRoomSpins.WinMultiple(result, maxLine);
        if (result.FreeSpins > 0) return false;
        return kind switch
        {
            "no win" => awards.Count == 0,
            "line win" => only(SlotsPayType.Pay) && multiple < 8,
            "big win" => only(SlotsPayType.Pay) && multiple >= 8,
            "bonus" => only(SlotsPayType.Bonus),
            "jackpot under pay type 4" => only(SlotsPayType.Jackpot),
            _ => only(SlotsPayType.Jackpot2),
        };
    }

    private static string NameOf(string line) => line.Split('(')[0];

    /// <summary>The room's second deal (after the pattern it shows on entering) gets a bonus-game trigger of level 1.</summary>
    private static Func<ushort, SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult> BonusOnFirstPlayerSpin()
    {
        int deals = 0;
        // The counter belongs to the returned delegate, so each server start counts from zero.
        // Only the second deal is changed, in place; later ones pass through untouched.
        return (_, _, result) =>
        {
            if (Interlocked.Increment(ref deals) == 2) result.Awards.Add(SlotsPayType.Bonus, new ZDSlotsAwardBasicBonus { BonusLv = 1, WinLocs = s_bonusCells });
            return result;
        };
    }

    /// <summary>
    /// Enters first, because the recorder needs the room's machine and its presentation. It hears
    /// only what is raised after it is attached, so spin after this returns.
    /// </summary>
    private (HeadlessRoom Room, ZDWinShowRecorder Recorder) EnterWithRecorder(ReferenceServers servers)
    {
        var room = _player.Enter(servers, GameId);
        ZDWinShowRecorder? recorder = null;
        _player.Do(() =>
        {
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            var presentation = ZDGameMachinePresentation.Of(machine)!;
            var scene = _player.Client.Host.Runtime.Scene;
            recorder = new ZDWinShowRecorder(presentation.EffectEvent, room.Proc.GameEvent, room.Proc.GamePlayData, () => scene.Time.Time);
        });
        return (room, recorder!);
    }
}
