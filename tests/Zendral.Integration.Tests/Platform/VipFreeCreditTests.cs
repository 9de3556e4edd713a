/*
 * Plays the VIP window's four free-credit games with a real client against reference servers in
 * this process, then compares what the client shows with what the server keeps. The test creates
 * the in-memory stores and hands them to the game server, so it can read and change the server's
 * side directly. Client actions go through Do, and each is followed by RunUntil, because the
 * answer arrives over later frames. A final repeated request shows that a used turn pays nothing.
 */
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Game.Vip;
using Zendral.Server.Login;
using Zendral.Server.Store;
using Zendral.Stage;
using Zendral.Vip;
using State = Zendral.Vip.ZDUIVipExtraBonus.BonusState;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Platform;

/// <summary>A VIP 7 guest plays the four free credits in the window on the reference servers, which keep every amount.</summary>
[Collection(NetCollection.Name)]
public sealed class VipFreeCreditTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-vip-").FullName;
    /// <summary>
    /// Shared by the login server, the game server and the client, so Logged can search the lines
    /// of the whole run.
    /// </summary>
    private readonly ListLoggerProvider _serverLog = new();
    private readonly MemoryPlayerCredits _credits = new();
    private readonly MemoryPlayerUnlocks _unlocks = new(0);
    private readonly MemoryVipRewardStates _vip = new();
    private readonly MemoryPlayerProgress _progress;

    /// <summary>
    /// Built in the constructor because a field initializer cannot read other instance fields. It
    /// must get the same credits and unlocks objects as the server, or the balances would drift
    /// apart.
    /// </summary>
    public VipFreeCreditTests() => _progress = new MemoryPlayerProgress(Zendral.Server.Rules.ServerRules.BuiltIn.Progress, _credits, _unlocks);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Client code expects its own scene to be the running one. The using leaves that scene again
    /// even when the action throws.
    /// </summary>
    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// Counts over the whole run so far, so a caller must compare with a count it took earlier.
    /// </summary>
    private int Logged(string text) => _serverLog.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public async Task A_vip_player_plays_a_then_c_d_b_and_the_window_ends_with_the_servers_credits_and_piggy_banks()
    {
        // Declared before the client and so disposed after it: the client never outlives its
        // servers during clean-up.
        await using ReferenceServers servers = await ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
            new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
            new GameServerOptions
            {
                LoggerProvider = _serverLog, Credits = _credits, Unlocks = _unlocks, Progress = _progress, VipRewards = _vip,
                Purchases = new MemoryPurchaseGrants(_credits, _unlocks, _progress),
            },
            TestContext.Current.CancellationToken);
        using var client = new WizardClient(servers, Path.Combine(_root, "guest"), serverLog: _serverLog);
        Do(client, () => client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl));
        // A finished login is not enough: the hallway must also have loaded before pop-ups are
        // touched.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway } stages && !stages.IsInLoadingStage(), "the lobby");
        GameSession session = servers.Game.Core.Sessions.First(s => s.Player?.PlayerId == client.Hub.GetMeUID());
        PlayerAccount player = session.Player!;

        // 30,000 VIP points: level 7, where all four free credits are open; the record tells the client.
        _progress.AddVipPoints(player, 30_000);
        // Points added straight to the store do not reach the client by themselves, so the update
        // is pushed by hand and then awaited.
        session.Send(GameRequestTable.VipUpdate(session, player));
        client.RunUntil(() => client.Hub.GetMe()!.StateStatus!.VipLevel == 7, "VIP level 7");

        // The lobby's own pop-ups of the first login go first.
        Do(client, () =>
        {
            client.Hub.PopupManager!.DestroyAll();
            ZDUIPopupEvent.Instance.NotifyRequest_OpenVipExtraBonus();
        });
        ZDUIVipExtraBonus? window = null;
        // The pattern fails on null, so this waits both for the window to exist and for it to
        // reach game A. The assignment inside the lambda keeps the window for the steps below.
        client.RunUntil(() => (window = client.Hub.PopupManager!.SceneObject.GetComponentInChildren<ZDUIVipExtraBonus>()) is { NowState: State.PokeFreeCreditA }, "game A");

        var played = new List<State>();
        // Each pair holds the game to play and the state that must follow it: A leads to C, C to
        // D, D to B, and B to the cooldown.
        foreach ((ZDVipFreeCreditPokeGame? game, State next) in new[]
        {
            (window!.PokeGameA, State.PokeFreeCreditC), (window.PokeGameC, State.PokeFreeCreditD), (window.PokeGameD, State.PokeFreeCreditB), (window.PokeGameB, State.Cooldown),
        })
        {
            // Read before the click, so the list records the state the window was really in for
            // each game.
            played.Add(window.NowState);
            Do(client, () => game!.Items[1]!.onClick(null));
            // The new state alone is not enough: the piggy-bank animation must also end, or the
            // next click would land in the middle of it.
            client.RunUntil(() => window.NowState == next && !window.IsPerformingSafeToPiggy, "the window after game " + game!.FreeCreditType);
        }

        Assert.Equal([State.PokeFreeCreditA, State.PokeFreeCreditC, State.PokeFreeCreditD, State.PokeFreeCreditB], played);
        VipRewardState kept = _vip.Read(player);
        var status = client.Hub.GetMe()!.StateStatus!;
        Assert.True(kept.AmountA > 0);
        // Game A pays credits, while B, C and D fill piggy banks, so the first amount is compared
        // with AmountA and the others with the Piggy values.
        Assert.Equal((kept.AmountA, kept.PiggyB, kept.PiggyC, kept.PiggyD), (status.VipFreeCreditA, status.VipFreeCreditB, status.VipFreeCreditC, status.VipFreeCreditD));
        Assert.Equal((ulong)_credits.Balance(player), status.Credit);
        Assert.Equal(0, kept.StakeFlags);
        Assert.Equal((kept.PiggyB, kept.PiggyC, kept.PiggyD), (window.PiggyB!.Value, window.PiggyC!.Value, window.PiggyD!.Value));

        // The same turn of game A again: answered with nothing, paid nothing.
        long credits = _credits.Balance(player);
        // Taken before sending, since the log may already hold such lines. With n lines now, the
        // repeated request must bring the count to n + 1, which also proves that the server has
        // answered before the balances are compared.
        int refused = Logged(": Nothing, 0 credits");
        foreach ((ZDVipFreeCreditType type, ZDVipFreeCreditAction action) in new[]
        {
            (ZDVipFreeCreditType.A, ZDVipFreeCreditAction.AccumulateFreeCredit),
        })
        {
            Do(client, () => client.Hub.INetGame!.SendVipFreeCredit((byte)type, (byte)action));
            int expected = ++refused;
            client.RunUntil(() => Logged(": Nothing, 0 credits") == expected, $"the refused request {type} {action}");
        }
        Assert.Equal(credits, _credits.Balance(player));
        Assert.Equal(kept, _vip.Read(player));
    }
}
