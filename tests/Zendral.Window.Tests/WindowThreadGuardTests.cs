using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Rendering;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;

namespace Zendral.Window.Tests;

/// <summary>
/// The stores behind the window live in its GL context: a call from another thread, or once the window has closed,
/// must fail with an exception the caller can catch, where raylib itself would bring the whole process down.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowThreadGuardTests
{
    [Fact]
    public void The_window_stores_refuse_other_threads_and_calls_after_disposal_with_a_catchable_error()
    {
        (string Store, Action Call)[] calls = [];
        var onWindowThread = (0f, 0f);
        var offThread = new List<(string Store, Exception? Error)>();

        RaylibHost.Run((window, renderer) =>
        {
            var fonts = (RaylibFontStore)renderer.Fonts;
            var textures = renderer.Textures;
            var atlas = new TextureAtlas(pageSize: 64);
            var picture = textures.LoadPixels("red", 4, 4, new byte[4 * 4 * 4]);
            calls =
            [
                (nameof(RaylibFontStore), () => fonts.Measure(FontId.Default, "Año 中", 24, 0)),
                (nameof(RaylibFontStore), () => fonts.Prepare(FontId.Default, 31, "glyphs not yet drawn")),
                (nameof(RaylibFontStore), () => fonts.Find("bold")),
                (nameof(RaylibTextureStore), () => textures.LoadPixels("green", 4, 4, new byte[4 * 4 * 4])),
                (nameof(RaylibTextureStore), () => textures.GetSize(picture)),
                (nameof(RaylibTextureStore), () => textures.Unload(picture)),
                (nameof(TextureAtlas), () => atlas.Place(4, 4, new byte[4 * 4 * 4])),
                (nameof(RaylibRenderer), () => ((RaylibRenderer)renderer).Render(new DrawList())),
            ];
            onWindowThread = fonts.Measure(FontId.Default, "Año 中", 24, 0);
            foreach (var (store, call) in calls) offThread.Add((store, OnPoolThread(call)));
            // The atlas is the test's own; the others go with the window.
            atlas.Dispose();
            return new ScriptedGame(window, 2, list => list.ClearColor = Color32.Black);
        }, new RaylibHostOptions());

        Assert.True(onWindowThread.Item1 > 0, "The window's own thread must still measure.");
        Assert.All(offThread, result =>
        {
            var error = Assert.IsType<InvalidOperationException>(result.Error);
            Assert.Contains(result.Store, error.Message, StringComparison.Ordinal);
            Assert.Contains("thread", error.Message, StringComparison.Ordinal);
        });
        Assert.All(calls, entry =>
        {
            var error = Assert.IsType<ObjectDisposedException>(Capture(entry.Call));
            Assert.IsAssignableFrom<InvalidOperationException>(error);
            Assert.Contains(entry.Store, error.Message, StringComparison.Ordinal);
        });
    }

    /// <summary>Runs the call on a thread-pool thread; a waited-for task could run inline on the waiting thread instead.</summary>
    private static Exception? OnPoolThread(Action call)
    {
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            error = Capture(call);
            done.Set();
        });
        done.Wait(TestContext.Current.CancellationToken);
        return error;
    }

    private static Exception? Capture(Action call)
    {
        try
        {
            call();
            return null;
        }
        catch (Exception exception)
        {
            return exception;
        }
    }
}
