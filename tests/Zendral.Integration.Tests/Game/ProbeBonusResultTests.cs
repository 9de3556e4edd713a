using Zendral.FunHandler.BonusController;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The probe bonus game played against the reference servers with a bot in the room: the script's panels on the
/// client, the ranked result, and the reward its close hands to the finish, which is what the server paid.
/// </summary>
public sealed class ProbeBonusResultTests : IDisposable
{
    // A machine without a starter: its triggering spin goes straight to the round.
    private const ushort GameID = 28;

    private readonly SeededRoomClient _player = new("zendral-probe-result-");

    public void Dispose() => _player.Dispose();

    private static readonly ServerRules shortScript = SeededRoomClient.QuietProgress with
    {
        Bonus = SeededRoomClient.QuietProgress.Bonus with
        {
            BotPaceMin = TimeSpan.FromSeconds(0.5),
            BotPaceMax = TimeSpan.FromSeconds(1),
            // Without its hunting rules the machine plays the probe game on the server too.
            Hunting = null,
            Probe = SeededRoomClient.QuietProgress.Bonus.Probe with
            {
                Script = SeededRoomClient.QuietProgress.Bonus.Probe.Script! with { StartCountdownSeconds = 1, PlaySeconds = 3, EndCountdownSeconds = 2, PickSeconds = 1 },
            },
        },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_reward_the_result_panel_closes_with_is_the_servers_reward_times_the_bet_per_line_and_what_it_paid(bool autoSpin)
    {
        // Each seat plays its script from its own readiness and the bot's comes at a human pace: the servers' clock
        // stands still from the spin until the player is seated, else on a busy machine the bot plays its script out
        // and leaves before the player sits down.
        var clock = new HoldableServerClock();
        await using ReferenceServers servers = await _player.StartServersAsync(7, rules: shortScript,
            bots: new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(30), SpinEveryMax = TimeSpan.FromSeconds(30) },
            bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, clock: clock);
        HeadlessRoom room = _player.Enter(servers, GameID, () => ZDRunningGame.Offer(new ZDBonusProbeMachines([GameID])));
        WizardClient client = _player.Client;
        var closed = new List<(ulong Credit, uint Bt, ulong Tb)>();
        ZDBonusCtrl_Probe probe = null!;
        _player.Do(() =>
        {
            probe = Assert.IsType<ZDBonusCtrl_Probe>(room.Proc!.IBonusCtrl);
            probe.GameEvent.Attach_UserCloseGameResult((credit, bt, tb) => closed.Add((credit, bt, tb)));
            probe.GameEvent.Attach_InitInfo((_, _, _) => clock.Release());
            var auto = ZDAutoContinue.Instance;
            if (!autoSpin) return;
            auto.ManualEnable();
            if (!auto.CanContinueWhenBonusGame) auto.SwitchAutoContinueFlag(ZDAutoContinueFlag.BonusGame);
        });
        _player.RunUntil(() => room.Proc?.GameMachine is not null && seatedOthers(room) > 0, "the bot seated beside the player");

        clock.Hold();
        _player.Do(room.Spin);
        _player.RunUntil(() => room.State == ZDGameStateID.BonusGame, "the bonus game");
        long before = credits(servers, client);
        _player.RunUntil(() => probe.Panels?.OtherPlayers?.Panel(0)?.ShownUID >= RoomHub.FirstBotId, "the bot on the other-players panel");
        _player.RunUntil(() => probe.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true }, "the result panel's continue button");
        long paid = credits(servers, client) - before;
        var result = probe.Result!;
        Assert.Equal(2, result.MapPlaceToPlayerResult.Count);
        Assert.IsType<FunHandler.BonusController.FishLike.ZDBonusFishLikeUIGameResultController>(probe.Panels!.Result);

        if (!autoSpin) _player.Do(probe.Panels.Result!.ContinueToExit);
        _player.RunUntil(() => closed.Count > 0, autoSpin ? "the result panel closing by itself" : "the close of the tap");

        var totals = result.SelfTotalResult;
        ulong reward = (ulong)totals.TR * totals.bt;
        Assert.Equal([(reward, totals.bt, totals.Tb)], closed);
        Assert.Equal((long)reward, paid);
        Assert.Equal(shortScript.Bonus.Probe.Reward, totals.TR);
    }

    private static int seatedOthers(HeadlessRoom room)
    {
        List<long> seats = [.. room.Proc!.GamePlayData.PlaceData.GetPlaceUIDs()];
        return seats.Count(uid => uid >= RoomHub.FirstBotId);
    }

    private static long credits(ReferenceServers servers, WizardClient client) => servers.Login.Accounts.GetAccount(client.Hub.GetMeUID())!.Credits;
}
