namespace Zendral.Net;

/// <summary>
/// An operator's outgoing bytes: one fixed buffer that coalesces frames back to back, and a queue of frames
/// that did not fit. Frames leave whole and in the order they were sent.
/// </summary>
public sealed class ZDNetSendBuffer
{
    private readonly byte[] _bufferSend;
    private readonly Queue<byte[]> _queueWaitSend = new();
    private int _nSendUsedEndIndex;

    public ZDNetSendBuffer(int nSendBufferSize)
    {
        _bufferSend = new byte[nSendBufferSize];
    }

    public byte[] Bytes => _bufferSend;

    /// <summary>Valid bytes at the start of <see cref="Bytes"/>.</summary>
    public int Count => _nSendUsedEndIndex;

    public bool HasWaiting => _queueWaitSend.Count > 0;

    /// <summary>Appends a frame when one byte of the buffer stays free afterwards.</summary>
    public bool TryAppend(byte[] frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return TryAppend(frame.AsSpan());
    }

    /// <inheritdoc cref="TryAppend(byte[])"/>
    public bool TryAppend(ReadOnlySpan<byte> frame)
    {
        if (_nSendUsedEndIndex + frame.Length >= _bufferSend.Length)
        {
            return false;
        }

        frame.CopyTo(_bufferSend.AsSpan(_nSendUsedEndIndex));
        _nSendUsedEndIndex += frame.Length;
        return true;
    }

    /// <summary>Places a new frame: into the buffer only while nothing waits, so order is kept.</summary>
    public bool TryPlace(byte[] frame) => !HasWaiting && TryAppend(frame);

    /// <inheritdoc cref="TryPlace(byte[])"/>
    public bool TryPlace(ReadOnlySpan<byte> frame) => !HasWaiting && TryAppend(frame);

    public void Enqueue(byte[] frame) => _queueWaitSend.Enqueue(frame);

    /// <summary>Moves waiting frames into the buffer while the next one fits.</summary>
    public void MoveWaitingIntoBuffer()
    {
        while (_queueWaitSend.TryPeek(out byte[]? next) && TryAppend(next))
        {
            _queueWaitSend.Dequeue();
        }
    }

    /// <summary>Drops the first <paramref name="nSent"/> bytes; an unsent rest moves to the front.</summary>
    public void Consume(int nSent)
    {
        int rest = _nSendUsedEndIndex - nSent;
        if (rest > 0)
        {
            Buffer.BlockCopy(_bufferSend, nSent, _bufferSend, 0, rest);
        }

        _nSendUsedEndIndex = rest;
    }
}
