using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Slots;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.Utility;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the animal machine's own class on a headless host plays a seeded free-spin series of the
/// reference server: the series runs on the animal replies, each free spin's win show waits for its win-show reply
/// and is reported once, the animal reel stands through the series, and the wins the win shows brought add up to the series' pay.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class AnimalFreeSpinRoomTests : IDisposable
{
    private const ushort GameId = (ushort)ZDSpaceGameID.ReraroRuda;

    private readonly string _root = Directory.CreateTempSubdirectory("zendral-animal-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    private WizardClient? _client;

    public void Dispose()
    {
        if (_client is not null) Do(_client, _client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task An_animal_machines_free_spin_series_plays_through_its_own_replies_with_the_animal_reel_and_pays_what_its_win_shows_brought()
    {
        int seed = SeededRoomSpins.FindRoomSeed(GameId, result => result.FreeSpins > 0 && result.JackpotMultiple == 0
            && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) ?? throw new InvalidOperationException("no seed deals free spins");
        await using ReferenceServers servers = await StartServersAsync(seed);
        HeadlessRoom room = Enter(servers);
        var reports = new List<string>();
        var reelShownInFreeSpins = new List<bool>();
        ulong shownWins = 0, paidTotal = 0;
        Do(_client!, () =>
        {
            var proc = room.Proc!;
            proc.GameEvent.Attach_RequireNextState(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_SpinComplete(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_GameStateChange(state =>
            {
                if (state == ZDGameStateID.FreeSpinWinShow)
                {
                    reelShownInFreeSpins.Add(((ZDGameMachineReraroRuda)proc.GameMachine!).AnimalReel.IsShown);
                    shownWins += proc.GamePlayData.WinCredit;
                }
                if (state == ZDGameStateID.FreeSpinPay) paidTotal = proc.GamePlayData.FreeSpinData.FreeSpinWinCreditSum;
            });
        });

        Do(_client!, room.Spin);
        RunUntil(() =>
        {
            Do(_client!, room.PressOnThroughFreeSpins);
            return room.IsWaitingForPlayer && reports.Contains("S=7");
        }, "the free spins played and Idle", 180);

        var freeSpins = reports.SkipWhile(r => r != "S=3").Skip(1).TakeWhile(r => r != "S=7").ToList();
        Assert.NotEmpty(freeSpins);
        Assert.Equal(Enumerable.Range(0, freeSpins.Count / 2).SelectMany(_ => new[] { "S=5", "S=6" }), freeSpins);
        Assert.Equal(freeSpins.Count / 2, reelShownInFreeSpins.Count);
        Assert.All(reelShownInFreeSpins, Assert.True);
        var machine = (ZDGameMachineReraroRuda)room.Proc!.GameMachine!;
        Assert.False(machine.AnimalReel.IsShown);
        Assert.Equal(GamePlayMode.None, machine.CurrentPlayMode);
        Assert.DoesNotContain(_serverLog.Lines, line => line.Contains("stale", StringComparison.Ordinal));
        Assert.Equal(paidTotal, shownWins);
    }

    private Task<ReferenceServers> StartServersAsync(int seed) =>
        ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder },
            new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
            new GameServerOptions { LoggerProvider = _serverLog, RoomSeed = seed },
            TestContext.Current.CancellationToken);

    private HeadlessRoom Enter(ReferenceServers servers)
    {
        var client = _client = new WizardClient(servers, Path.Combine(_root, "player"));
        Do(client, () =>
        {
            ZDUtilityTimer.TickSource = () => (int)client.Host.Clock.ElapsedMilliseconds;
            ZDGameMachineCreator.RegisterForEveryMachine(static proc => new ZDGameReelMachine(proc));
            ZDCustomMachines.Register();
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main }
            && !client.Hub.StageManager.IsInLoadingStage(), "the lobby");
        var room = new HeadlessRoom(client.Hub);
        Do(client, () => client.Hub.INetGame!.SendTryEnterSpaceForGameID(GameId));
        RunUntil(() => room.IsWaitingForPlayer, "the room at Idle");
        return room;
    }

    private void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    private void RunUntil(Func<bool> condition, string what, int seconds = 60)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException($"waited in vain for: {what}; last lines:\n{string.Join("\n", _client!.Console.Lines.TakeLast(8))}");
            _client!.Host.Step();
            Thread.Yield();
        }
    }
}
