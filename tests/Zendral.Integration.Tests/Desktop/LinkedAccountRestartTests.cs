using Zendral.Desktop;
using Zendral.Engine.Scene;
using Zendral.Integration.Tests.Net;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Stage;
using Zendral.UI;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Desktop;

/// <summary>
/// The desktop as a player starts it twice: its local servers on their data folder, the client on its store and the
/// stand-in sign-ins on theirs. The local servers take new ports at every start and forget the game-server tokens
/// they handed out, so what the device kept of the last connection leads nowhere after a restart.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class LinkedAccountRestartTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-restart-").FullName;
    private readonly MemoryStandInStore _standIns = new();

    private string ServerData => Path.Combine(_root, "server");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>One run of the desktop: the local servers, the stand-ins and the client, stopped in the program's order.</summary>
    private sealed class DesktopRun : IAsyncDisposable
    {
        public DesktopRun(LinkedAccountRestartTests test)
        {
            Servers = LocalServers.Start(loginPort: 0, test.ServerData);
            Platform = PlatformServices.CreateStandIns(Servers.SignInIssuer, test._standIns, Path.Combine(test._root, "platform"),
                new LogNotificationPresenter(), TimeProvider.System);
            DesktopSettings settings = Servers.PointAt(new DesktopSettings());
            Client = new WizardClient(settings.LoginPort, settings.ContentUrl, test._root, Platform);
        }

        public LocalServers Servers { get; }
        public PlatformServices Platform { get; }
        public WizardClient Client { get; }

        public async ValueTask DisposeAsync()
        {
            Do(Client, Client.Dispose);
            await Platform.DisposeAsync();
            Servers.Dispose();
        }
    }

    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    private static T? Box<T>(WizardClient client) where T : class => client.Hub.MessageBoxManager?.Current?.GetComponent<T>();

    private static bool InLobby(WizardClient client) => client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
        && !stages.IsInLoadingStage() && client.Wizard.Step == Step.Ready;

    /// <summary>Logs in and waits for the lobby; a message box on the way (a failed connection) fails the wait with its text.</summary>
    private static void LogInToLobby(WizardClient client, Action<string, string> login, string what)
    {
        Do(client, () => login(client.LoginUrl, client.FailureUrl));
        client.RunUntil(() =>
        {
            if (Box<ZDUIMessageBoxDecision>(client) is { } question)
            {
                // A question while no login runs is the login's own failure: connect again, or quit.
                if (client.Wizard.Step == Step.None)
                    throw new Xunit.Sdk.XunitException($"{what}: \"{question.GetComponent<ZDUIMessageBoxText>()?.Content?.Text}\" instead of the lobby");
                // The stand-in consent's question on the way is answered no.
                Do(client, question.OnCancel);
            }
            return InLobby(client);
        }, what);
        // The lobby's own question on arrival (the notification permission) is answered no.
        for (int frame = 0; frame < 10; frame++)
        {
            if (Box<ZDUIMessageBoxDecision>(client) is { } question) Do(client, question.OnCancel);
            client.Host.Step();
        }
    }

    [Fact]
    public async Task A_guest_linked_to_Google_logs_in_with_Google_after_a_restart_of_the_desktop_as_the_same_player()
    {
        long guest;
        await using (var first = new DesktopRun(this))
        {
            WizardClient client = first.Client;
            LogInToLobby(client, client.Wizard.DoLoginFast, "the guest's lobby");
            guest = client.Hub.GetMeUID();

            bool signedIn = true;
            Do(client, () => signedIn = client.Hub.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn());
            Assert.False(signedIn);
            client.RunUntil(() => Box<ZDUIMessageBoxDecision>(client) is not null, "the question whether to link");
            Do(client, () => Box<ZDUIMessageBoxDecision>(client)!.OnConfirm());
            client.RunUntil(() => Box<ZDUIMessageBoxDefault>(client) is not null, "the linked message");
            Do(client, () => Box<ZDUIMessageBoxDefault>(client)!.OnClose());
            client.RunUntil(() => client.Hub.GetCurrentStageID() == StageID.Login && client.Wizard.IsLoginAvaliable(), "the login screen after linking");

            // Played on in the same run with the linked login: its game server is stored for a quick resume.
            LogInToLobby(client, client.Wizard.DoLoginSignInWithGoogle, "the Google lobby in the same run");
            Assert.Equal(guest, client.Hub.GetMeUID());
            Assert.NotNull(client.Wizard.GetReconnectInfo());
        }

        await using (var second = new DesktopRun(this))
        {
            WizardClient client = second.Client;
            LogInToLobby(client, client.Wizard.DoLoginSignInWithGoogle, "the Google lobby after the restart");
            Assert.Equal(guest, client.Hub.GetMeUID());
            Assert.Equal(new Zendral.Game.ZDPlayerStatusMyID(guest).ToReadableString(), client.Storage.GetString(ZDLocalStorageKey.LoginGoogleMyID, ""));
        }
    }
}
