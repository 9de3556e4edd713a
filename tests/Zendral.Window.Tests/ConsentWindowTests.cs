using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Timing;
using Zendral.GoogleSdk;
using Zendral.Platform;
using Zendral.Platform.Consent;
using Zendral.Platform.Notifications;
using Zendral.UI;
using Zendral.Window.Tests.Ui;

namespace Zendral.Window.Tests;

/// <summary>The stand-in consent question in the real game window: a decision box whose answer settles the start-up flow.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsentWindowTests
{
    [Fact]
    public async Task The_consent_question_shows_as_a_decision_box_and_confirming_it_starts_the_services()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-consent-{Guid.NewGuid():N}.png");
        var folder = Directory.CreateTempSubdirectory("zendral-consent").FullName;
        using var storage = new LocalStorageScope();
        // The login screen asks the login service for the latest version: local servers answer it, so no failure box
        // covers the consent question.
        var serverClock = new FrameFollowingServerClock();
        using var servers = LocalServers.Start(0, Path.Combine(folder, "servers"), gameClock: serverClock.Server);
        var platform = PlatformServices.CreateStandIns(null, new MemoryStandInStore(), folder, new LogNotificationPresenter(), TimeProvider.System);
        string? question = null;
        ZDGoogleSdk? sdk = null;
        var (frames, answeredAt) = (0, -1);
        var stuck = "";
        // The box comes once the start-up's bundles are in from the content server, and the services start once the
        // answer is through: both are waited for, by frames and on the wall.
        var wait = new ServerPaceWait();

        RaylibHost.Run((window, renderer) =>
        {
            var clock = new DrivenClock();
            var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings { StartLocalServers = false }), clock,
                platform: platform, storage: storage.Open());
            runtime.FrameCompleted += () =>
            {
                if (++frames == 1) wait.Begin(frames);
                var box = ZDGameDataExchanger.Instance.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>();
                sdk = runtime.Scene.Find(ZDBootScene.StartUpObjectName)?.GetComponent<ZDGoogleSdk>();
                if (answeredAt < 0 && frames >= 20 && box is not null)
                {
                    question = box.Content?.Text;
                    Assert.True(window.TakeScreenshot(shot));
                    box.OnConfirm();
                    answeredAt = frames;
                    wait.Begin(frames);
                }
                else if (answeredAt > 0 && sdk?.IsInitialized == true) runtime.RequestQuit();
                else if (!wait.MayWait(frames, 300))
                {
                    stuck = answeredAt < 0 ? $"no consent question in {frames} frames and minutes" : $"the services did not start {frames - answeredAt} frames and minutes after the answer";
                    runtime.RequestQuit();
                }
            };
            return new ScriptedPointerGame(runtime, (_, _) => serverClock.Follow(clock), clock);
        }, new RaylibHostOptions());
        await platform.DisposeAsync();
        Directory.Delete(folder, recursive: true);

        Assert.Equal("", stuck);
        // The box wraps the question to its width, so only the line breaks may differ.
        Assert.Equal(StandInConsent.Question.Replace('\n', ' '), question?.Replace('\n', ' '));
        // Breaks of its own inside a sentence, on top of the box's wrapping, left stubs of a word or two on lines of their own.
        Assert.All(question!.Split('\n'), line => Assert.True(line.Length >= 12, $"a stub line \"{line}\" in:\n{question}"));
        Assert.True(platform.Consent.IsConsentObtained);
        Assert.True(sdk?.IsInitialized);
        Assert.True(File.Exists(shot));
    }
}
