namespace Zendral.Engine.Raylib.Rendering;

/// <summary>
/// Remembers the thread that made a GL-backed object (the window's thread, whose context its textures live in)
/// and stops every later call from another thread, or after the object was disposed, with an
/// <see cref="InvalidOperationException"/>: raylib itself would crash the process, or quietly work on a context
/// that is gone.
/// </summary>
internal sealed class WindowThreadGuard(string owner)
{
    private readonly int _ownerThread = Environment.CurrentManagedThreadId;
    private readonly string? _ownerThreadName = Thread.CurrentThread.Name;
    private bool _disposed;

    /// <exception cref="InvalidOperationException">Not on the owner's thread.</exception>
    /// <exception cref="ObjectDisposedException">The owner was disposed.</exception>
    public void Check()
    {
        CheckThread();
        if (_disposed) throw new ObjectDisposedException(owner, $"{owner} was called after it was disposed with its window.");
    }

    /// <summary>Refuses every later call; false when the owner was disposed already (its resources are gone).</summary>
    /// <exception cref="InvalidOperationException">Not on the owner's thread.</exception>
    public bool MarkDisposed()
    {
        CheckThread();
        if (_disposed) return false;
        _disposed = true;
        return true;
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _ownerThread)
        {
            throw new InvalidOperationException(
                $"{owner} was called on thread {Describe(Environment.CurrentManagedThreadId, Thread.CurrentThread.Name)}, " +
                $"but it belongs to the window's GL context on thread {Describe(_ownerThread, _ownerThreadName)}.");
        }
    }

    private static string Describe(int id, string? name) => name is null ? id.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{id} ('{name}')";
}
