using System.Text.Json;
using Zendral.AssetManager;
using Zendral.Engine.Hosting;

namespace Zendral.Window.Tests;

/// <summary>
/// A window test's script that steps through its phases frame by frame while a bundle manager loads: the first fault,
/// a failed download or a phase stuck for <paramref name="maxFrames"/> frames and the wall's minutes (the downloads come
/// from the content server on its own time) ends it in <paramref name="done"/> with the reason and quits the game.
/// </summary>
internal abstract class PhasedBundleScript<TPhase>(TPhase done, int maxFrames) where TPhase : struct, Enum
{
    private int _frames;
    private readonly ServerPaceWait _wait = new();

    public TPhase Step { get; private set; }

    public string Failure { get; private set; } = "";

    protected EngineRuntime? Runtime { get; set; }

    /// <summary>Frames since the current phase began; a phase counts it up as it waits.</summary>
    protected int PhaseFrame { get; set; }

    /// <summary>Downloads still to report done.</summary>
    protected int Pending { get; set; }

    protected abstract void Advance();

    protected void OnFrame()
    {
        if (_frames == 0) _wait.Begin(0);
        try
        {
            Advance();
        }
        catch (Exception exception) when (exception is InvalidOperationException or NullReferenceException or KeyNotFoundException or JsonException)
        {
            Fail(exception.ToString());
        }
        if (!_wait.MayWait(++_frames, maxFrames) && !EqualityComparer<TPhase>.Default.Equals(Step, done)) Fail($"Stuck in {Step} at frame {_frames}, minutes after it began.");
    }

    protected void Enter(TPhase phase)
    {
        Step = phase;
        PhaseFrame = 0;
        _wait.Begin(_frames);
    }

    protected void Done(ZDAssetDownloadProgress progress)
    {
        if (!progress.IsDone) return;
        if (progress.Error.Length > 0) Fail($"{progress.Name}: {progress.Error}");
        Pending--;
    }

    protected void Fail(string message)
    {
        if (Failure.Length == 0) Failure = message;
        Step = done;
        Runtime?.RequestQuit();
    }
}
