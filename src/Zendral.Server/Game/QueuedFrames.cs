using System.Buffers.Binary;

namespace Zendral.Server.Game;

/// <summary>
/// Frames queued back to back in one buffer that is kept from batch to batch, so that queuing a frame is a copy and
/// no allocation. Each frame starts with its own 16-bit length, which is what separates them. The buffer is made on
/// the first frame, so that a connection that is only waiting holds none.
/// </summary>
internal sealed class QueuedFrames
{
    private const int InitialCapacity = 1024;

    /// <summary>A buffer a slow peer made this large is let go once written, so an idle session holds little.</summary>
    private const int KeptCapacity = 64 * 1024;

    private byte[] _bytes = [];
    private int _length;

    public bool IsEmpty => _length == 0;

    /// <summary>The bytes queued.</summary>
    public int Length => _length;

    /// <summary>The frames queued.</summary>
    public int Count { get; private set; }

    public ReadOnlyMemory<byte> Bytes => _bytes.AsMemory(0, _length);

    public void Add(ReadOnlySpan<byte> frame)
    {
        if (_length + frame.Length > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_length + frame.Length, Math.Max(InitialCapacity, _bytes.Length * 2)));
        }

        frame.CopyTo(_bytes.AsSpan(_length));
        _length += frame.Length;
        Count++;
    }

    public void Clear()
    {
        _length = 0;
        Count = 0;
        if (_bytes.Length > KeptCapacity)
        {
            _bytes = [];
        }
    }

    /// <summary>Empties the queue and lets its buffer go (the connection has ended).</summary>
    public void Release()
    {
        _length = 0;
        Count = 0;
        _bytes = [];
    }

    /// <summary>The frames one by one, for a transport that sends each as a message of its own.</summary>
    public static ReadOnlyMemory<byte> NextFrame(ref ReadOnlyMemory<byte> frames)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(frames.Span);
        ReadOnlyMemory<byte> frame = frames[..length];
        frames = frames[length..];
        return frame;
    }
}
