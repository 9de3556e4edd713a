using Zendral.Content;
using Zendral.Event;
using Zendral.Game;
using Zendral.HitParade;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.Testing.Game;
using Zendral.UI;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// Three players spin on one machine of the reference server: the weekly boards rank their settled play, a round's
/// settlement tells of a player passed, the competition's news reaches the player passed, and the week's end on the
/// server's clock brings the settlement wait, the finished week's list, its reward paid once and the winner's crown
/// on the seats.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class HitParadeBoardTests : IDisposable
{
    private const ushort FishingSea = 1;

    private readonly SeededRoomClient _ann = new("zendral-hp-ann-");
    private readonly SeededRoomClient _bob = new("zendral-hp-bob-");
    private readonly SeededRoomClient _cy = new("zendral-hp-cy-");
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-hp-server").FullName;

    /// <summary>The server's clock, which the test moves to the week's end; its timers run in real time.</summary>
    private sealed class WeekClock(DateTimeOffset start) : TimeProvider
    {
        // Read by the server's threads while the test moves it: one word, read and written whole.
        private long _ticks = start.UtcTicks;

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

        public void SetUtcNow(DateTimeOffset now) => Interlocked.Exchange(ref _ticks, now.UtcTicks);

        public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
    }

    public void Dispose()
    {
        _cy.Dispose();
        _bob.Dispose();
        _ann.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // Every spin scores the same, rounds of three spins, and a competition on round scores: ranks follow the spins played.
    private static ServerRules Rules(DateTimeOffset now) => ServerRules.BuiltIn with
    {
        Progress = ServerRules.BuiltIn.Progress with { ScorePerWinMultiple = 0, RoundLength = 3 },
        HitParade = ServerRules.BuiltIn.HitParade with
        {
            Competitions = [new CompetitionRule(CompetitionKind.AccumulateRoundScore, 0, now.AddDays(-1), now.AddDays(30), now.AddDays(31),
                new RankRewards([new RankReward(3, 1_000)]), [])],
        },
    };

    private static void Spins(SeededRoomClient player, HeadlessRoom room, int count)
    {
        var machine = Assert.IsType<ZDTestGameMachine>(room.Proc!.GameMachine);
        for (int spin = 0; spin < count; spin++)
        {
            int before = machine.Spins;
            player.Do(room.Spin);
            player.RunUntil(() => machine.Spins > before && room.IsWaitingForPlayer, $"spin {spin + 1} back at Idle");
        }
    }

    private static T In<T>(SeededRoomClient player, Func<T> read)
    {
        T value = default!;
        player.Do(() => value = read());
        return value;
    }

    private static long[] ScoreBoardIds(SeededRoomClient player) => In(player, () =>
    {
        ZDHitParadeCacheWeekAccuScoreBoard board = player.Client.Hub.HitParadeCacheSystem!.GetHitParadeCacheWeekAccuScoreBoard();
        return Enumerable.Range(0, board.CountOfThisWeek()).Select(i =>
        {
            board.GetDataOfThisWeek((uint)i, out _, out _, out long id, out _, out _, out _, out _, out _);
            return id;
        }).ToArray();
    });

    [Fact]
    public async Task Three_players_boards_follow_their_play_and_the_weeks_end_pays_the_finished_week_once_and_crowns_its_winner()
    {
        DateTimeOffset start = DateTimeOffset.UtcNow;
        var clock = new WeekClock(start);
        await using ReferenceServers servers = await ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = ContentPack.Folder },
            new ZDLoginServiceOptions { DataFolder = _folder, LoggerProvider = _ann.ServerLog },
            new GameServerOptions { LoggerProvider = _ann.ServerLog, RoomSeed = 5, Rules = Rules(start), Clock = clock, IdleTimeout = TimeSpan.FromDays(60) },
            TestContext.Current.CancellationToken);

        HeadlessRoom annRoom = _ann.Enter(servers, FishingSea, () => ZDTestGameMachine.UseForEveryMachine(2));
        HeadlessRoom bobRoom = _bob.Enter(servers, FishingSea, () => ZDTestGameMachine.UseForEveryMachine(2));
        HeadlessRoom cyRoom = _cy.Enter(servers, FishingSea, () => ZDTestGameMachine.UseForEveryMachine(2));
        long ann = _ann.Client.Hub.GetMeUID(), bob = _bob.Client.Hub.GetMeUID(), cy = _cy.Client.Hub.GetMeUID();
        var annToasts = new List<ZDNotifyBoxDataBase>();
        _ann.Do(() => ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(annToasts.Add));

        Spins(_ann, annRoom, 3);
        Spins(_cy, cyRoom, 1);
        // Bob's round ends past Ann: its settlement names her as the player passed.
        Spins(_bob, bobRoom, 6);
        ZDHitParadeRoundNews? news = In(_bob, () => bobRoom.Proc!.GamePlayData.RoundScore.HitParadeRoundScoreNews);
        Assert.NotNull(news);
        Assert.True(news.Delta < 0 && news.RankSelf == 1 && news.UIDRef == ann, $"news {news.Delta} {news.RankSelf} {news.UIDRef}");

        // The competition's news of being passed reaches Ann's client while she waits.
        _ann.RunUntil(() => annToasts.OfType<ZDNotifyBoxDataCompetitionHitParade>().Any(t => t.CompetitionHitParadeNews is { RankUpOrDown: SpecialEvents.ZDSpecialEventRankUpOrDown.RankDown }),
            "Ann's toast of being passed in the competition");

        // Cy's leaderboard button: the score board's parts arrive and the window is asked for on the last of them.
        var opened = new List<bool>();
        _cy.Do(() =>
        {
            ZDUIPopupEvent.Instance.Attach_OpenHitParadeLeaderBoard((_, score) => opened.Add(score));
            _cy.Client.Hub.HitParadeCacheSystem!.AutoRefreshHitParadeWeekAccuScoreBoardFromUI();
            _cy.Client.Hub.HitParadeCacheSystem.RequestOpenHitParadeWeekAccu();
        });
        _cy.RunUntil(() => opened.Count == 1 && ScoreBoardIds(_cy).Length == 3, "the leaderboard asked for with the score board's three players");
        Assert.Equal([bob, ann, cy], ScoreBoardIds(_cy));

        // The week ends on the server's clock: 100 s into the next one, its results are still being settled.
        DateTimeOffset nextWeek = ProgressRules.WeekStart(ProgressRules.WeekOf(clock.GetUtcNow()) + 1);
        clock.SetUtcNow(nextWeek + TimeSpan.FromSeconds(100));
        ZDHitParadeCacheWeekAccuScoreBoard bobBoard = In(_bob, () => _bob.Client.Hub.HitParadeCacheSystem!.GetHitParadeCacheWeekAccuScoreBoard());
        _bob.Do(bobBoard.AutoRefreshHitParadeWeekAccuFromUI);
        _bob.RunUntil(() => In(_bob, () => bobBoard.IsValidOfPreviousWeek() && bobBoard.CountOfPreviousWeek() == 3 && bobBoard.CountOfThisWeek() == 0), "the finished week as the previous one");
        _bob.Do(() =>
        {
            bobBoard.GetRewardInfo(out uint reward, out bool collectable, out _, out DateTime wait);
            Assert.Equal((0u, false), (reward, collectable));
            double waitSeconds = (wait - DateTime.Now).TotalSeconds;
            Assert.InRange(waitSeconds, 60, 81);
        });

        // After the wait the winner collects once; a second collect pays nothing.
        clock.Advance(TimeSpan.FromSeconds(90));
        _bob.Do(bobBoard.AutoRefreshHitParadeWeekAccuFromUI);
        _bob.RunUntil(() => In(_bob, bobBoard.CanCollectReward), "the finished week's reward collectable");
        long before = servers.Game.Core.Rooms.Credits.Balance(new PlayerAccount(bob, "", 0, 0, 0));
        uint weekReward = ServerRules.BuiltIn.HitParade.ScoreWeek.CreditsOf(1);
        _bob.Do(bobBoard.CollectHitParadeWeekAccu);
        _bob.RunUntil(() => In(_bob, () => !bobBoard.CanCollectReward() && _bob.Client.Hub.GetMe()!.StateStatus!.Credit == (ulong)(before + weekReward)), "the reward paid and shown");
        _bob.Do(bobBoard.CollectHitParadeWeekAccu);
        _bob.Do(bobBoard.AutoRefreshHitParadeWeekAccuFromUI);
        _bob.RunUntil(() => In(_bob, () => bobBoard.IsValidOfPreviousWeek()), "the board again");
        Assert.Equal(before + weekReward, servers.Game.Core.Rooms.Credits.Balance(new PlayerAccount(bob, "", 0, 0, 0)));

        // Cy sits down again: Bob's seat record carries his first place.
        _cy.Do(cyRoom.Leave);
        _cy.RunUntil(() => In(_cy, () => _cy.Client.Hub.GetCurrentStageID() == Stage.StageID.Hallway && !_cy.Client.Hub.StageManager!.IsInLoadingStage()), "Cy back in the lobby");
        _cy.Do(() => _cy.Client.Hub.INetGame!.SendTryEnterSpaceForGameID(FishingSea));
        _cy.RunUntil(() => cyRoom.IsWaitingForPlayer && In(_cy, () => _cy.Client.Hub.GetPlayer(bob)?.StateStatus?.HitParade1stAccu.RoundScore1stAccuRank == 1), "Bob's crown on his seat");
        Assert.Equal(1, In(_cy, () => _cy.Client.Hub.GetPlayer(bob)!.StateStatus!.HitParade1stAccu.RoundScore1stAccu));
    }
}
