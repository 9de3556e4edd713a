using Zendral.Utility;

namespace Zendral.Net;

/// <summary>
/// The frames an operator has received and its transport has not taken yet, kept as they came and bounded in count
/// and in bytes (<see cref="NetReceiveLimits"/>), and a few delivered packages handed back once their callback kept
/// nothing of them; locked only when the two sides may run on different threads. A frame is decoded only when it is
/// taken, into the package handed back last: so in a room where other players' news of many shapes come a few at a
/// time, one package meets every shape in turn and soon reads each of them without making anything.
/// </summary>
public sealed class NetReceiveQueue(bool bUseThreadSafe)
{
    /// <summary>Packages kept for reuse at most: one is enough while every callback hands its package back.</summary>
    public const int MaxSparePackages = 16;

    /// <summary>Room first made for waiting frames: a pass's news of a busy room fit it.</summary>
    private const int InitialFrameBytes = 4096;

    private readonly Stack<ZDNetPackage> _spares = new(MaxSparePackages);
    private byte[] _frames = [];
    private int _start;
    private int _end;
    private int _count;

    /// <summary>How a frame taken by <see cref="TryDecodeNext"/> came out.</summary>
    public enum Decoded
    {
        /// <summary>No frame was waiting.</summary>
        None,

        /// <summary>The oldest frame is in the package.</summary>
        Package,

        /// <summary>The oldest frame was no valid frame: the frames behind it are dropped, the connection has to close.</summary>
        Failed,
    }

    public int Count => _count;

    /// <summary>The bytes of the waiting frames.</summary>
    public long Bytes => _end - _start;

    /// <summary>Keeps a copy of the whole frame (its length field first); false, keeping nothing, when it would pass the count or the byte bound.</summary>
    public bool TryEnqueue(ReadOnlySpan<byte> frame)
    {
        if (!bUseThreadSafe)
        {
            return enqueue(frame);
        }

        lock (_spares)
        {
            return enqueue(frame);
        }
    }

    /// <summary>
    /// Decodes the oldest waiting frame into a spare package (<see cref="TakeSpare"/>), reusing its record, and hands
    /// the package out; the frame is gone from the queue either way.
    /// </summary>
    public Decoded TryDecodeNext(ZDUtilityCompressLZF compressUtility, out ZDNetPackage? pkg)
    {
        if (!bUseThreadSafe)
        {
            return decodeNext(compressUtility, out pkg);
        }

        lock (_spares)
        {
            return decodeNext(compressUtility, out pkg);
        }
    }

    /// <summary>Drops every waiting frame: the connection they came on is closing.</summary>
    public void Clear()
    {
        if (bUseThreadSafe)
        {
            lockedClear();
            return;
        }

        clear();
    }

    /// <summary>
    /// A package to decode the next frame into with <see cref="ZDNetPackage.DecodeReusingRecord"/>: the one handed
    /// back last, or a new one. A package that fails to decode is simply dropped.
    /// </summary>
    public ZDNetPackage TakeSpare()
    {
        if (!bUseThreadSafe)
        {
            return takeSpare();
        }

        lock (_spares)
        {
            return takeSpare();
        }
    }

    /// <summary>
    /// Takes back a delivered package whose callback kept nothing of it, not its record nor any record inside: a later
    /// frame is decoded into it. A package handed back twice is kept once; past <see cref="MaxSparePackages"/> it is left to the collector.
    /// </summary>
    public void ReturnSpare(ZDNetPackage pkg)
    {
        ArgumentNullException.ThrowIfNull(pkg);
        if (!bUseThreadSafe)
        {
            returnSpare(pkg);
            return;
        }

        lock (_spares)
        {
            returnSpare(pkg);
        }
    }

    private ZDNetPackage takeSpare() => _spares.TryPop(out ZDNetPackage? pkg) ? pkg : new ZDNetPackage();

    private void returnSpare(ZDNetPackage pkg)
    {
        if (_spares.Count < MaxSparePackages && !_spares.Contains(pkg))
        {
            _spares.Push(pkg);
        }
    }

    private bool enqueue(ReadOnlySpan<byte> frame)
    {
        if (_count >= NetReceiveLimits.MaxQueuedPackages || Bytes + frame.Length > NetReceiveLimits.MaxQueuedBytes)
        {
            return false;
        }

        makeRoom(frame.Length);
        frame.CopyTo(_frames.AsSpan(_end));
        _end += frame.Length;
        _count++;
        return true;
    }

    // Moves the waiting frames to the front when that makes room, and grows only when it does not.
    private void makeRoom(int length)
    {
        if (_frames.Length - _end >= length)
        {
            return;
        }

        int waiting = _end - _start;
        if (_frames.Length - waiting < length)
        {
            var grown = new byte[Math.Max(InitialFrameBytes, (int)Math.Min(Array.MaxLength, Math.Max(2L * _frames.Length, (long)waiting + length)))];
            _frames.AsSpan(_start, waiting).CopyTo(grown);
            _frames = grown;
        }
        else
        {
            Buffer.BlockCopy(_frames, _start, _frames, 0, waiting);
        }

        _start = 0;
        _end = waiting;
    }

    private Decoded decodeNext(ZDUtilityCompressLZF compressUtility, out ZDNetPackage? pkg)
    {
        pkg = null;
        if (_count == 0)
        {
            return Decoded.None;
        }

        ZDNetPackage spare = takeSpare();
        int next = 0;
        if (!spare.DecodeReusingRecord(compressUtility, _frames, _start, ref next))
        {
            clear();
            return Decoded.Failed;
        }

        _count--;
        _start = next;
        if (_count == 0)
        {
            _start = _end = 0;
        }

        pkg = spare;
        return Decoded.Package;
    }

    private void clear()
    {
        _count = 0;
        _start = _end = 0;
    }

    private void lockedClear()
    {
        lock (_spares)
        {
            clear();
        }
    }
}
