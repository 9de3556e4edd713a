using System.Collections.Concurrent;
using System.Reflection;
using Zendral.Engine.Scene;
using Zendral.Integration.Tests.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Platform;
using Zendral.Platform.Billing;
using Zendral.Platform.Notifications;
using Zendral.Purchase;
using Zendral.Purchase.Handler.Default;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Stage;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Platform;

/// <summary>A guest buys through the stand-in store on the reference servers, which grant each purchase token once.</summary>
[Collection(NetCollection.Name)]
public sealed class PurchaseTests : IDisposable
{
    private const string Credits = "com.zendral.slots.credit01";
    private const long CreditsOfPack = 100_000;
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-purchase-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    // What the stand-in store remembers between starts of the game: its unconfirmed purchases.
    private readonly MemoryStandInStore _standIns = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private Task<ReferenceServers> StartServersAsync() => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog },
        TestContext.Current.CancellationToken);

    /// <summary>A start of the game as the guest of this test, in the lobby with its store started.</summary>
    private (WizardClient Client, PlatformServices Platform) Start(ReferenceServers servers, Withholding? withholding = null)
    {
        PlatformServices platform = PlatformServices.CreateStandIns(null, _standIns, Path.Combine(_root, "platform"), new LogNotificationPresenter(),
            TimeProvider.System, new Zendral.Desktop.StandInStoreIssuer(servers.StandInStore));
        var client = new WizardClient(servers, Path.Combine(_root, "guest"), platform, serverLog: _serverLog,
            netReceiver: withholding is null ? null : real => Withholding.Around(real, withholding));
        if (withholding is not null) withholding.Clock = () => client.Host.Clock.ElapsedMilliseconds;
        Do(client, () =>
        {
            // The game's timers (the resends' 10-second tick among them) count the driven clock.
            Zendral.Utility.ZDUtilityTimer.TickSource = () => (int)client.Host.Clock.ElapsedMilliseconds;
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway } stages && !stages.IsInLoadingStage()
            && client.Hub.PurchaseSystem.Handler is { IsInitialized: true }, "the lobby with the store started");
        return (client, platform);
    }

    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    private static void Buy(WizardClient client, PlatformServices platform)
    {
        Do(client, () => client.Hub.PurchaseSystem.OnPurchase(new ZDPurchaseProduct { ProductID = Credits }));
        client.RunUntil(() => platform.Billing.Sheet is not null, "the purchase sheet");
        Assert.Equal("$0.99", platform.Billing.Sheet!.Price);
        platform.Billing.AnswerSheet(buy: true);
    }

    /// <summary>
    /// Steps one-second frames until the condition holds, within <paramref name="minutes"/> of driven time and three
    /// of real time (each naming what was awaited). The only talk in these minutes is the heartbeat: once it is due,
    /// each frame waits a moment of real time so that its answer, already on its way, is read before the next.
    /// </summary>
    private static void RunMinutes(WizardClient client, int minutes, Func<bool> condition, string what)
    {
        Func<long> heard = Zendral.Testing.RealServerPace.HeardBy(client.Hub);
        double frameSeconds = client.Host.FrameSeconds;
        client.Host.FrameSeconds = 1;
        try
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            long start = client.Host.Clock.ElapsedMilliseconds, heardAt = start, count = heard();
            while (!condition())
            {
                if (client.Host.Clock.ElapsedMilliseconds - start > minutes * 60_000L)
                    throw new TimeoutException($"{minutes} driven minutes passed without: {what}\n{client.LastLines()}");
                if (wall.Elapsed > Zendral.Testing.RealServerPace.Budget)
                    throw new TimeoutException($"waited in vain {Zendral.Testing.RealServerPace.Budget.TotalMinutes:0} min for: {what}\n{client.LastLines()}");
                if (heard() != count) (count, heardAt) = (heard(), client.Host.Clock.ElapsedMilliseconds);
                if (client.Host.Clock.ElapsedMilliseconds - heardAt >= ZDNetGameSpaceDoer.HeartbeatMilliseconds) Thread.Sleep(2);
                client.Host.Step();
            }
        }
        finally
        {
            client.Host.FrameSeconds = frameSeconds;
        }
    }

    private static ulong Credit(WizardClient client) => client.Hub.GetMe()!.StateStatus!.Credit;

    private static long ServerCredit(ReferenceServers servers, WizardClient client) => servers.Login.Accounts.GetAccount(client.Hub.GetMeUID())!.Credits;

    private int Grants() => _serverLog.Lines.Count(l => l.Contains("is granted " + Credits, StringComparison.Ordinal));

    [Fact]
    public async Task A_purchase_is_sent_granted_by_the_server_confirmed_and_consumed_and_the_credits_agree()
    {
        await using ReferenceServers servers = await StartServersAsync();
        (WizardClient client, PlatformServices platform) = Start(servers);
        await using (platform)
        using (client)
        {
            long before = ServerCredit(servers, client);
            Buy(client, platform);
            client.RunUntil(() => client.Hub.PurchaseSystem.Handler!.Pending.Count > 0 || Grants() > 0, "the purchase delivered pending");
            client.RunUntil(() => client.Hub.PurchaseSystem.Handler!.Pending.Count == 0 && Credit(client) == (ulong)(before + CreditsOfPack), "the grant confirmed");

            Assert.Equal(before + CreditsOfPack, ServerCredit(servers, client));
            Assert.Empty(((StandInBilling)platform.Billing).Unconfirmed());
            Assert.Equal(1, Grants());
        }
    }

    [Fact]
    public async Task Without_its_confirmation_a_receipt_is_resent_after_1_3_8_18_and_48_minutes_and_a_restart_delivers_it_again_granted_once()
    {
        await using ReferenceServers servers = await StartServersAsync();
        var withholding = new Withholding();
        long before;
        (WizardClient client, PlatformServices platform) = Start(servers, withholding);
        await using (platform)
        using (client)
        {
            before = ServerCredit(servers, client);
            Buy(client, platform);
            // The resends are timed where they leave the client, from the frame the purchase was delivered in: their
            // answers come back after as many one-second frames as the server takes in real time, which a busy
            // machine stretches.
            client.RunUntil(() => client.Hub.PurchaseSystem.Handler!.Pending.Count == 1, "the purchase delivered pending");
            long sent = client.Host.Clock.ElapsedMilliseconds;
            ZDPurchaseEngineProductForSvrVerify pending = client.Hub.PurchaseSystem.Handler!.Pending.Single();
            client.RunUntil(() => withholding.Withheld.Count == 1, "the first answer, withheld");
            var resent = new List<long>();
            RunMinutes(client, 90, () =>
            {
                if (pending.RetryCounter > resent.Count) resent.Add(client.Host.Clock.ElapsedMilliseconds);
                return withholding.Withheld.Count == 6;
            }, "the fifth resend's answer, withheld");
            long last = client.Host.Clock.ElapsedMilliseconds;
            RunMinutes(client, 40, () => client.Host.Clock.ElapsedMilliseconds > last + 40 * 60_000, "forty more minutes");

            Assert.Equal(5, resent.Count);
            Assert.Equal(5, pending.RetryCounter);
            int[] expected = [1, 3, 8, 18, 48];
            // Each resend counts from the one before and goes out on the first 10 s tick at or after its time, in
            // one-second frames: each may come up to 11 s later than the one before it.
            for (int i = 0; i < expected.Length; i++)
                Assert.InRange(resent[i] - sent, expected[i] * 60_000L - 1_000, expected[i] * 60_000L + (i + 1) * 11_000);
            Assert.Equal(1, Grants());
            Assert.Equal(before + CreditsOfPack, ServerCredit(servers, client));
            Assert.Single(((StandInBilling)platform.Billing).Unconfirmed());
        }

        // The next start finds the purchase still pending at the store: it is delivered again, sent and confirmed, not granted again.
        (WizardClient again, PlatformServices platformAgain) = Start(servers);
        await using (platformAgain)
        using (again)
        {
            again.RunUntil(() => ((StandInBilling)platformAgain.Billing).Unconfirmed().Count == 0, "the purchase confirmed after the restart");
            Assert.Equal(1, Grants());
            Assert.Equal(before + CreditsOfPack, ServerCredit(servers, again));
            again.RunUntil(() => Credit(again) == (ulong)(before + CreditsOfPack), "the client's credits");
        }
    }

    /// <summary>The app's relay of the game-server replies with reply 14 held back; each one held back is noted at its driven time.</summary>
    public class Withholding : DispatchProxy
    {
        private ZDNetGameReceiverInterface? _relay;
        private Withholding? _record;
        private Func<long>? _now;

        public ConcurrentQueue<long> Withheld { get; } = new();

        public static ZDNetGameReceiverInterface Around(ZDNetGameReceiverInterface relay, Withholding record)
        {
            ZDNetGameReceiverInterface proxy = Create<ZDNetGameReceiverInterface, Withholding>();
            var guard = (Withholding)(object)proxy;
            (guard._relay, guard._record) = (relay, record);
            return proxy;
        }

        /// <summary>Where the driven time of each withheld reply is read.</summary>
        public Func<long> Clock { set => _now = value; }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            ArgumentNullException.ThrowIfNull(targetMethod);
            if (targetMethod.Name == nameof(ZDNetGameReceiverInterface.ReceivePurchaseComplete))
            {
                _record!.Withheld.Enqueue(_record._now?.Invoke() ?? 0);
                return null;
            }

            try
            {
                return targetMethod.Invoke(_relay, args);
            }
            catch (TargetInvocationException invocation) when (invocation.InnerException is { } inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                throw;
            }
        }
    }
}
