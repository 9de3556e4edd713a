using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Window.Tests;

/// <summary>
/// A game owns everything it made: after a window game quits, a headless game in the same process, stepped on a
/// thread-pool thread, raises and lays out its message boxes with its own font metrics and never reaches the
/// window's GL stores (which would crash the process off the window's thread).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameAfterGameTests
{
    private const string Question = "Leave the machine and go back to the lobby now?";

    [Fact]
    public async Task A_headless_game_after_a_window_game_raises_its_own_boxes_and_measures_with_its_own_fonts()
    {
        ZDMessageBoxManager? windowBoxes = null;
        using var storage = new LocalStorageScope();
        RaylibHost.Run((window, renderer) =>
        {
            var runtime = ZendralGame.Create(window, renderer, new DesktopSettings { StartLocalServers = false }, storage: storage.Open());
            var frames = 0;
            runtime.FrameCompleted += () =>
            {
                windowBoxes ??= ZDGameDataExchanger.Instance.MessageBoxManager;
                if (++frames == 10) runtime.RequestQuit();
            };
            return runtime;
        }, new RaylibHostOptions());
        Assert.NotNull(windowBoxes);

        var (boxes, width, onPoolThread) = await Task.Run(() =>
        {
            using var host = new HeadlessHost();
            host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
            var hub = new ZDGameDataExchanger();
            ZDBootScene.Build(host.Runtime.Scene, main =>
            {
                main.DataExchanger = hub;
                main.DebugTool = new ZDDebugTool();
            });
            host.Step(2);
            // The earlier game's managers heard this hub's requests while hubs were one per process.
            ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(Question, null);
            host.Step(2);
            var box = hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>();
            Assert.NotNull(box);
            Assert.Same(host.Runtime.Scene, box.Scene);
            var label = box.Content!;
            return (hub.MessageBoxManager, label.MeasureWidth(Question), Thread.CurrentThread.IsThreadPoolThread);
        }, TestContext.Current.CancellationToken);

        Assert.True(onPoolThread);
        Assert.NotSame(windowBoxes, boxes);
        Assert.True(width > 0, "the headless game measures text with its own font metrics");
    }
}
