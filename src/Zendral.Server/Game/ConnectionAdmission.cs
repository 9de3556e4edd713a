namespace Zendral.Server.Game;

/// <summary>
/// How many connections the game server serves at once, over both transports. The default bound is fitted to the
/// process's descriptor limit: a reserve is kept for everything else the process opens (files, the database, the
/// login and content servers and, on the desktop, the game itself), and what is left is shared by the two listeners,
/// so that a flood of connections is refused before the process runs out of descriptors.
/// </summary>
public sealed class ConnectionAdmission
{
    /// <summary>The bound where the process has no descriptor limit to read.</summary>
    private const int WithoutDescriptorLimit = 16 * 1024;

    private int _open;

    public ConnectionAdmission(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Limit = limit;
    }

    public int Limit { get; }

    public int Open => Volatile.Read(ref _open);

    /// <summary>The bound fitted to a descriptor limit: a reserve of an eighth (at least 64) kept, the rest halved between the transports.</summary>
    public static int FitTo(long descriptors)
    {
        long reserve = Math.Max(64, descriptors / 8);
        return (int)Math.Clamp((descriptors - reserve) / 2, 1, int.MaxValue);
    }

    /// <summary>The bound for this process: the one set, or one fitted to its descriptor limit.</summary>
    public static ConnectionAdmission For(int? limit) =>
        new(limit ?? (DescriptorLimit.Current() is { } descriptors ? FitTo(descriptors) : WithoutDescriptorLimit));

    /// <summary>Counts a connection in; false, counting nothing, when the bound is reached.</summary>
    public bool TryAdmit()
    {
        int open = Volatile.Read(ref _open);
        while (open < Limit)
        {
            int seen = Interlocked.CompareExchange(ref _open, open + 1, open);
            if (seen == open)
            {
                return true;
            }

            open = seen;
        }

        return false;
    }

    /// <summary>Counts an admitted connection out.</summary>
    public void Release() => Interlocked.Decrement(ref _open);
}
