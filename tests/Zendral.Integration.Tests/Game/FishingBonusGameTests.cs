using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Game;
using Zendral.Net.NetGameSpace;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The fishing machines' bonus game against the reference servers, with headless clients that take the rod as a
/// player would, let auto-play and the clock do the rest and press continue on the result: every room reply from the
/// game's entry back to Idle, and
/// the credits both sides agree on.
/// </summary>
public sealed class FishingBonusGameTests : IDisposable
{
    private readonly SeededRoomClient _ann = new("zendral-fishing-ann-");
    private readonly SeededRoomClient _bo = new("zendral-fishing-bo-");

    public void Dispose()
    {
        _ann.Dispose();
        _bo.Dispose();
    }

    private static readonly ServerRules shortGame = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.3),
            BotPaceMax = TimeSpan.FromSeconds(0.6),
            // The clients' driven clocks run seconds ahead of the servers' real one, so their fights look far shorter to
            // the server than they were: its fish need almost no time at the tightest line, and every landing counts.
            // Their points stay below a big win, whose show has tests of its own.
            Fishing = SeededRoomClient.QuietProgress.Bonus.Fishing! with
            {
                StartCountdownSeconds = 1, PlaySeconds = 3, ReportSeconds = 2, BotLandChance = 1, BotSlackMin = 0, BotSlackMax = 0.2, BestDamageFactor = 100,
                Fish = new Dictionary<ushort, IReadOnlyList<FishingFishRules>>
                {
                    [1] = [new FishingFishRules(1, 1, 1, 0, 1), new FishingFishRules(19, 1, 1, 1, 1)],
                    [2] = [new FishingFishRules(1, 1, 1, 0, 1), new FishingFishRules(64, 1, 1, 1, 1)],
                    [3] = [new FishingFishRules(1, 1, 1, 0, 1), new FishingFishRules(11, 1, 1, 1, 1)],
                },
            },
        },
    };

    /// <summary>The room replies a client's room hears, in order, from the game's entry (13) on.</summary>
    private sealed class Recorder(ZDNetRoomReplyReceiverInterface room) : ZDNetRoomReplyReceiverInterface
    {
        public List<string> Heard { get; } = [];

        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse)
        {
            if (uGameResponseFuncID == 13 || Heard.Count > 0) Heard.Add(describe(uGameResponseFuncID, wrapCompositeResponse));
            room.ReceiveGameResponse(uGameResponseFuncID, wrapCompositeResponse);
        }

        private static string describe(ushort id, ZDWrapComposite body) => id switch
        {
            75 => $"75:{body.GetDataInt16("tSCD")}",
            79 => $"79:{body.GetDataUInt16("tECD")}",
            _ => id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    private static (HeadlessRoom Room, Recorder Heard) enter(SeededRoomClient player, ReferenceServers servers, ushort gameId)
    {
        HeadlessRoom room = player.Enter(servers, gameId);
        Recorder recorder = null!;
        player.Do(() =>
        {
            recorder = new Recorder(room.Room!);
            player.Client.Hub.INetGame!.RegisterRoomReplyReceiver(recorder);
            player.Client.Host.FrameSeconds = 0.02;
        });
        return (room, recorder);
    }

    /// <summary>The player's step of the game's preparation: the take-rod button, once the rod is dealt.</summary>
    private static void takeRod(SeededRoomClient player, HeadlessRoom room, HashSet<SeededRoomClient> took)
    {
        if (took.Contains(player) || room.Proc?.IBonusCtrl is not ZDBonusCtrl_FishingAbstract { Manager.Mode: ZDBonusFishingMode.Waiting } fishing) return;
        player.Do(fishing.EventFishing.NotifyRequest_AskFishingRod);
        took.Add(player);
    }

    /// <summary>The player's step at the end: continue, once the result screen has counted up the win.</summary>
    private static void closeResult(SeededRoomClient player, HeadlessRoom room)
    {
        if (room.Proc?.IBonusCtrl is not ZDBonusCtrl_FishingAbstract { Manager.ResultScreen: { IsFinished: true } result }) return;
        player.Do(() => result.Transform.Find("Button-Continue")?.SceneObject.GetComponent<Zendral.Engine.UI.Button>()?.OnClick());
    }

    private static void runUntil(SeededRoomClient[] players, Func<bool> condition, string what) =>
        new RealServerPace([.. players.Select(p => (p.Client.Host, RealServerPace.HeardBy(p.Client.Hub)))]).StepUntil(condition, what,
            () => string.Join("\n", players.Select(p => p.Client.LastLines())));

    private static ulong credit(SeededRoomClient player) => player.Client.Hub.GetMe()!.StateStatus!.Credit;

    private static long serverCredit(ReferenceServers servers, SeededRoomClient player) => servers.Login.Accounts.GetAccount(player.Client.Hub.GetMeUID())!.Credits;

    [Theory]
    [InlineData((ushort)1)]
    [InlineData((ushort)2)]
    [InlineData((ushort)3)]
    public async Task Two_players_fish_together_every_reply_from_the_entry_back_to_idle_and_their_credits_agree_with_the_server(ushort gameId)
    {
        await using ReferenceServers servers = await _ann.StartServersAsync(11, rules: shortGame,
            bonusGames: new BonusGameSettings { Machines = [gameId], TriggerChance = 1 });
        var (annRoom, annHeard) = enter(_ann, servers, gameId);
        var (boRoom, boHeard) = enter(_bo, servers, gameId);
        SeededRoomClient[] both = [_ann, _bo];
        var took = new HashSet<SeededRoomClient>();

        _ann.Do(annRoom.Spin);
        runUntil(both, () => annRoom.State == ZDGameStateID.BonusGame && boRoom.State == ZDGameStateID.BonusGame, "both rooms in the bonus game");
        runUntil(both, () =>
        {
            takeRod(_ann, annRoom, took);
            takeRod(_bo, boRoom, took);
            closeResult(_ann, annRoom);
            closeResult(_bo, boRoom);
            return annRoom.IsWaitingForPlayer && boRoom.IsWaitingForPlayer && annHeard.Heard.Count > 0 && boHeard.Heard.Count > 0;
        }, "both rooms back at Idle after the fishing game");
        runUntil(both, () => credit(_ann) == (ulong)serverCredit(servers, _ann) && credit(_bo) == (ulong)serverCredit(servers, _bo), "the credits agreeing");

        foreach (var heard in (Recorder[])[annHeard, boHeard])
        {
            // The game's own block, with the countdowns second by second; the fish command, the judged fish and the
            // other player's arrival come at times of their own and are checked apart.
            string[] block = [.. heard.Heard.Where(h => h.StartsWith("75:", StringComparison.Ordinal) || h.StartsWith("79:", StringComparison.Ordinal) || h is "71" or "72" or "74" or "76" or "80")];
            Assert.Equal(["71", "72", "74", "75:1", "75:0", "75:-1", "76", "79:3", "79:2", "79:1", "79:0", "80"], block);
            Assert.Equal("13", heard.Heard[0]);
            Assert.True(heard.Heard.IndexOf("5", heard.Heard.IndexOf("80")) > 0, "Idle after the result");
            Assert.Contains("77", heard.Heard);
        }
        // The first seated hears the second arrive; each hears fish judged.
        Assert.Single(annHeard.Heard.Concat(boHeard.Heard), h => h == "73");
        Assert.All((Recorder[])[annHeard, boHeard], heard => Assert.Contains("78", heard.Heard));
        // A fish asked for after the end is refused, but no second fish and no report of a fish never dealt.
        Assert.DoesNotContain(_ann.ServerLog.Lines, l => l.Contains("on their line", StringComparison.Ordinal));
    }

    /// <summary>
    /// The short game with a longer play: the bots sit down and take their rods at their pace after the player, and
    /// their first fish must still find the player at the table.
    /// </summary>
    private static readonly ServerRules gameBesideBots = shortGame with
    {
        Bonus = shortGame.Bonus with { Fishing = shortGame.Bonus.Fishing! with { PlaySeconds = 10 } },
    };

    [Fact]
    public async Task One_player_fishes_beside_two_bots_whose_scores_arrive_and_everyone_is_paid()
    {
        const ushort gameId = 1;
        // Each seat plays its own timeline, the bots' from their readiness at a human pace: the servers' clock stands
        // still from the spin until the player is at the table, else on a busy machine the player's slow ticket show
        // lets the bots fish out their whole game before it sits down and hears of any of their fish.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _ann.StartServersAsync(12, rules: gameBesideBots,
            bots: new ServerBotSettings { PerRoom = 2, SpinEveryMin = TimeSpan.FromMinutes(10), SpinEveryMax = TimeSpan.FromMinutes(10) },
            bonusGames: new BonusGameSettings { Machines = [gameId], TriggerChance = 1 }, clock: clock);
        var (room, heard) = enter(_ann, servers, gameId);
        SeededRoomClient[] alone = [_ann];
        runUntil(alone, () => room.Proc?.GameMachine is not null && bots(room).Count == 2, "two bots seated beside the player");
        long[] seatedBots = [.. bots(room)];
        var otherScores = new HashSet<long>();
        ZDBonusGameFishingTotalResult? total = null;
        Dictionary<short, ZDBonusGameFishingPlayerResult>? lines = null;
        var took = new HashSet<SeededRoomClient>();

        clock.Hold();
        _ann.Do(room.Spin);
        runUntil(alone, () => room.State == ZDGameStateID.BonusGame, "the room in the bonus game");
        long before = serverCredit(servers, _ann);
        long[] botsBefore = [.. seatedBots.Select(seenCredits)];
        _ann.Do(() =>
        {
            var fishing = Assert.IsAssignableFrom<ZDBonusCtrl_FishingAbstract>(room.Proc!.IBonusCtrl);
            fishing.EventFishing.Attach_FishPoint((self, uid, _, _, _, _, _, _, points, _, _, _) => { if (!self && points > 0) otherScores.Add(uid); });
            fishing.EventFishing.Attach_ShowResult((_, _, _, result, _, map) => (total, lines) = (result, map));
        });
        runUntil(alone, () => room.Proc?.IBonusCtrl is ZDBonusCtrl_FishingAbstract { Manager.Mode: ZDBonusFishingMode.Waiting }, "the player's rod at the table");
        clock.Release();
        runUntil(alone, () =>
        {
            takeRod(_ann, room, took);
            closeResult(_ann, room);
            return room.IsWaitingForPlayer && heard.Heard.Contains("80");
        }, "the player back at Idle after the fishing game");

        Assert.Equal(seatedBots.Order(), otherScores.Order());
        Assert.NotNull(total);
        Assert.Equal(3, lines!.Count);
        Assert.Equal((long)ZDBonusGameFishingUIGameResultController.RewardCredits(total!), serverCredit(servers, _ann) - before);
        // Each bot is paid its own line's reward, as the room's news of its credits shows.
        for (var i = 0; i < seatedBots.Length; i++)
        {
            var bot = seatedBots[i];
            long paidFrom = botsBefore[i];
            runUntil(alone, () => seenCredits(bot) > paidFrom, $"bot {bot}'s pay in the room's news");
        }
    }

    private long seenCredits(long uid)
    {
        ulong credit = 0;
        _ann.Do(() => credit = _ann.Client.Hub.GetPlayer(uid)?.StateStatus?.Credit ?? 0);
        return (long)credit;
    }

    private static List<long> bots(HeadlessRoom room)
    {
        if (room.Proc is not { } proc) return [];
        List<long> seats = [.. proc.GamePlayData.PlaceData.GetPlaceUIDs()];
        return seats.FindAll(uid => uid >= RoomHub.FirstBotId);
    }
}
