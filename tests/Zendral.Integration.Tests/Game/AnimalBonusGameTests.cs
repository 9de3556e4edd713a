using Zendral.FunHandler.BonusController.Animal;
using Zendral.Game;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The Pets machine's wheel game against the reference servers with a bot seated beside the player: which requests
/// the client's shows send and when, the bot's vote, and a reward that is the team's score times the bet, paid by
/// the server and closed by the client with the same credits.
/// </summary>
public sealed class AnimalBonusGameTests : IDisposable
{
    private const ushort GameID = 4;

    private readonly SeededRoomClient _player = new("zendral-animal-");

    public void Dispose() => _player.Dispose();

    /// <summary>Two scoring spins, then the end event over the total, with short waits.</summary>
    private static readonly ServerRules quick = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            Animal = SeededRoomClient.QuietProgress.Bonus.Animal with
            {
                StartCountdownSeconds = 1, Spins = 2, VoteSeconds = 4, BigEventChance = 0, ExtraSpinsChance = 0, EndEventChance = 1,
            },
        },
    };

    [Fact]
    public async Task The_shows_report_their_ends_once_each_the_bot_votes_and_everyone_is_paid_the_score_times_the_bet()
    {
        // The wheel's timeline starts at the first readiness, the bot's at a human pace, and its vote lasts seconds of
        // the servers' clock: that clock stands still from the spin until the player is seated, else on a busy machine
        // the wheel spins before the player sits down, and from the vote's opening until the player voted, else a slow
        // client's vote comes after the vote's end.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _player.StartServersAsync(7, rules: quick,
            bots: new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromMinutes(10), SpinEveryMax = TimeSpan.FromMinutes(10) },
            bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, clock: clock);
        HeadlessRoom room = _player.Enter(servers, GameID);
        var sent = new List<string>();
        var voters = new List<byte>();
        var closed = new List<ulong>();
        (int Score, uint Bet, ulong Reward) result = default;
        ZDBonusCtrl_ReraroRuda controller = null!;
        _player.Do(() =>
        {
            controller = Assert.IsType<ZDBonusCtrl_ReraroRuda>(room.Proc!.IBonusCtrl);
            var hub = controller.EventAnimal;
            hub.Attach_SpinShowFinish(() => sent.Add(controller.Manager is { IsWheelShown: true } ? "71" : "71 without the wheel"));
            hub.Attach_BigEventReadyForInteraction(() => sent.Add("72"));
            hub.Attach_BigEventSelect(_ =>
            {
                sent.Add("73");
                clock.Release();
            });
            hub.Attach_BigEventEndShowFinish(() => sent.Add("74"));
            hub.Attach_BigEventInteractionRefreshInfo(info => voters.Add(info.GetDataByte("P")));
            hub.Attach_Result((score, bet, _, reward) => result = (score, bet, reward));
            hub.Attach_UserCloseGameResult((credit, _, _) => closed.Add(credit));
            hub.Attach_InitInfo((_, _) => clock.Release());
            hub.Attach_BigEventInteractionInitInfo(_ => clock.Hold());
        });
        _player.RunUntil(() => room.Proc?.GameMachine is not null && seatedBot(room) is not null, "the bot seated beside the player");
        long bot = seatedBot(room)!.Value;

        clock.Hold();
        _player.Do(room.Spin);
        _player.RunUntil(() => room.State == ZDGameStateID.BonusGame, "the bonus game");
        long before = credits(servers, _player.Client.Hub.GetMeUID()), botBefore = seenCredits(bot);
        _player.RunUntil(() => controller.Manager?.BigEvent is ZDBonusAnimalBigEventPetsController { Voting.IsTapOpen: true }, "the cups' vote");
        _player.Do(() => ((ZDBonusAnimalBigEventPetsController)controller.Manager!.BigEvent!).Voting!.onClickVote(0));
        _player.RunUntil(() => controller.Manager?.Result is { IsFinished: true }, "the result's finish");
        _player.Do(() => controller.Manager!.Result!.onClickContinueToExitBtn());
        _player.RunUntil(() => closed.Count > 0, "the close of the result");

        Assert.Equal(["71", "71", "72", "73", "74"], sent);
        Assert.Equal(2, voters.Count);
        Assert.Contains(voters, seat => seat != controller.Manager!.MyPlace);
        Assert.True(result.Score > 0);
        Assert.Equal((ulong)result.Score * result.Bet, result.Reward);
        Assert.Equal([result.Reward], closed);
        Assert.Equal((long)result.Reward, credits(servers, _player.Client.Hub.GetMeUID()) - before);
        // The room's news of the bot's credits: what the server paid it.
        _player.RunUntil(() => seenCredits(bot) > botBefore, "the bot's pay in the room's news");
    }

    private long seenCredits(long uid)
    {
        ulong credit = 0;
        _player.Do(() => credit = _player.Client.Hub.GetPlayer(uid)?.StateStatus?.Credit ?? 0);
        return (long)credit;
    }

    private static long? seatedBot(HeadlessRoom room)
    {
        List<long> seats = [.. room.Proc!.GamePlayData.PlaceData.GetPlaceUIDs()];
        return seats.Find(uid => uid >= RoomHub.FirstBotId) is var bot and > 0 ? bot : null;
    }

    private static long credits(ReferenceServers servers, long uid) => servers.Login.Accounts.GetAccount(uid)!.Credits;
}
