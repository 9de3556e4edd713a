/*
 * Tests small popup components on a headless host: an auto-close countdown, a progress bar, a rank
 * badge and a pre-download button. The countdown tests drive time by hand: each frame moves a
 * shared clock, steps the host and checks a counter that the callback raises. The bar and badge
 * tests call one setter and read the scene objects straight away. The pre-download test changes
 * the asset's progress between frames and reads the result from the bar's label.
 */
using Zendral.Client.Tests.Net;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.PopupParts;

public sealed class ZDUIAutoCloseTests : IDisposable
{
    /// <summary>
    /// Held for its lifetime only; Dispose ends it after the clock, in reverse order of creation.
    /// </summary>
    private readonly GameScope _game = new();

    private readonly HeadlessHost _host = new();
    private readonly DrivenClock _clock = new();
    private readonly ZDUIAutoClose _autoClose;
    /// <summary>
    /// Callback runs so far. xUnit builds a new instance for each row, so it starts at zero, and
    /// SecondsUntilComplete gives a true duration only while it is still zero on entry.
    /// </summary>
    private int _completed;

    public ZDUIAutoCloseTests()
    {
        _autoClose = _host.Runtime.Scene.CreateObject("Popup").AddComponent<ZDUIAutoClose>();
        _autoClose.SetCompleteCallback(() => _completed++);
    }

    public void Dispose()
    {
        _clock.Dispose();
        _game.Dispose();
    }

    /// <summary>Advances the shared clock 10 ms per frame; answers the seconds until the callback ran, or -1.</summary>
    private double SecondsUntilComplete(double limit)
    {
        // Counts whole frames instead of adding up fractions: a limit of 10 allows 1000 frames,
        // and a callback seen on frame 301 answers 3.01.
        for (var step = 1; step <= limit * 100; step++)
        {
            // The clock has to move before the host steps, so that the frame sees the new time.
            _clock.Advance(10);
            _host.Step();
            if (_completed > 0) return step / 100.0;
        }
        return -1;
    }

    /// <summary>Each one-second tick restarts from the frame that saw it, so a countdown of n ticks runs a frame late per tick.</summary>
    private static void AssertAbout(double seconds, double actual)
    {
        // Minus one means the callback never ran and must match exactly. Otherwise only lateness
        // is allowed: five ticks, each a 10 ms frame late, give about 5.05, inside 5 to 5.1.
        if (seconds < 0) Assert.Equal(-1, actual);
        else Assert.InRange(actual, seconds, seconds + 0.1);
    }

    /// <summary>
    /// 2.5 takes three ticks, while zero and negative countdowns never run the callback within the
    /// ten seconds watched.
    /// </summary>
    [Theory]
    [InlineData(5f, 5)]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    [InlineData(0f, -1)]
    [InlineData(-3f, -1)]
    public void The_callback_runs_after_the_countdown_rounded_up_to_whole_seconds(float countdown, double expected)
    {
        _autoClose.CountdownSec = countdown;
        _autoClose.Restart();
        AssertAbout(expected, SecondsUntilComplete(10));
    }

    [Fact]
    public void A_restart_during_the_countdown_starts_it_again_and_the_callback_runs_once()
    {
        _autoClose.CountdownSec = 3;
        _autoClose.Restart();
        // Two of the three seconds pass first. Had the next Restart kept the old countdown, the
        // callback would come after about one second, below the lower bound of 3.
        Assert.Equal(-1, SecondsUntilComplete(2));
        _autoClose.Restart();
        AssertAbout(3, SecondsUntilComplete(10));
        _autoClose.Restart();
        SecondsUntilComplete(10);
        Assert.Equal(1, _completed);
    }
}

public sealed class ZDUIProgressBarAndRankTitleTests
{
    private readonly HeadlessHost _host = new();

    private SceneObject New(string name, SceneObject? parent = null) => _host.Runtime.Scene.CreateObject(name, parent?.Transform);

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true halves and go to the even
    /// neighbours 12 and 38. Values outside the range are clamped before the label is written, so
    /// 1.7 reads 100%.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f, "12%")]
    [InlineData(0.375f, 0.375f, "38%")]
    [InlineData(1.7f, 1f, "100%")]
    [InlineData(-0.2f, 0f, "0%")]
    [InlineData(0f, 0f, "0%")]
    public void The_bar_holds_the_value_between_0_and_1_and_the_label_rounds_halves_to_even(float value, float bar, string label)
    {
        var root = New("Bar");
        var progress = root.AddComponent<ZDUIProgressBar>();
        progress.Progress = root.AddComponent<ProgressBar>();
        progress.Label = New("Label", root).AddComponent<Engine.UI.Label>();

        progress.SetProgress(value);

        Assert.Equal(bar, progress.Progress.Value, 4);
        Assert.Equal(label, progress.Label.Text);
    }

    [Theory]
    [InlineData(1, "Rank01", null)]
    [InlineData(2, "Rank02", null)]
    [InlineData(3, "Rank03", null)]
    [InlineData(4, "RankOther", "4")]
    [InlineData(0, "RankOther", "0")]
    [InlineData(-7, "RankOther", "-7")]
    public void A_rank_shows_exactly_its_badge(long rank, string badge, string? number)
    {
        var root = New("RankTitle");
        var title = root.AddComponent<ZDUIRankTitle>();
        title.Rank01 = New("Rank01", root);
        title.Rank02 = New("Rank02", root);
        title.Rank03 = New("Rank03", root);
        title.RankOther = New("RankOther", root);
        title.RankOtherValue = New("Value", title.RankOther).AddComponent<Engine.UI.Label>();

        title.SetRank(rank);

        // Comparing the whole list of active names also proves that the other three badges are
        // off.
        SceneObject[] badges = [title.Rank01, title.Rank02, title.Rank03, title.RankOther];
        Assert.Equal([badge], badges.Where(b => b.ActiveSelf).Select(b => b.Name));
        // Ranks 1 to 3 pass null because their badges carry no number to check.
        if (number is not null) Assert.Equal(number, title.RankOtherValue.Text);
    }
}

public sealed class ZDUIPreDownloaderTests
{
    [Fact]
    public void A_second_press_starts_no_second_pre_download_and_the_bar_follows_until_complete()
    {
        var host = new HeadlessHost();
        var asset = new Zendral.Client.Tests.ui.Popup.FailingGameAsset();
        var panel = host.Runtime.Scene.CreateObject("PreDownload");
        var bar = panel.AddComponent<ZDUIProgressBar>();
        // Only the label is wired, so the bar has to take updates without a Progress widget
        // assigned.
        bar.Label = host.Runtime.Scene.CreateObject("Label", panel.Transform).AddComponent<Engine.UI.Label>();
        var downloader = panel.AddComponent<ZDUIPreDownloader>();
        downloader.Stage = Zendral.Stage.StageID.Hallway;
        downloader.ProgressBar = bar;
        downloader.SetGameAsset(asset);
        host.Step();
        Assert.Equal("0%", bar.Label.Text);

        downloader.Download();
        // The second press comes in the same frame as the first, so the downloader must refuse it
        // without waiting for an update.
        downloader.Download();
        Assert.Equal(["Hallway"], asset.PreDownloads);

        asset.PreDownloadProgress = 0.4f;
        host.Step();
        Assert.Equal("40%", bar.Label.Text);
        // Progress past 1 still counts as complete, and the label stops at 100%.
        asset.PreDownloadProgress = 1.2f;
        host.Step();
        Assert.Equal(("100%", ZDUIPreDownloader.DownloadState.Completed), (bar.Label.Text, downloader.State));
        // A press after completion must not ask for the stage again either.
        downloader.Download();
        Assert.Single(asset.PreDownloads);
    }
}
