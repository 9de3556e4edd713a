using System.Buffers.Binary;
using Zendral.Server.Game;

namespace Zendral.Server.Tests.Game;

/// <summary>
/// A session hands its outbox views of a work buffer it overwrites with the next frame: the queue must hold copies,
/// in order, and give them back one by one by their length fields.
/// </summary>
public class QueuedFramesTests
{
    [Fact]
    public void Frames_from_one_overwritten_buffer_come_back_whole_and_in_order()
    {
        var queued = new QueuedFrames();
        var work = new byte[3000];
        int[] lengths = [5, 2900, 3, 700, 1200];
        foreach (int length in lengths)
        {
            Fill(work, length);
            queued.Add(work.AsSpan(0, length));
        }

        ReadOnlyMemory<byte> frames = queued.Bytes;
        foreach (int length in lengths)
        {
            ReadOnlyMemory<byte> frame = QueuedFrames.NextFrame(ref frames);
            Fill(work, length);
            Assert.Equal(work.AsSpan(0, length).ToArray(), frame.ToArray());
        }

        Assert.True(frames.IsEmpty);
    }

    [Fact]
    public void A_cleared_queue_starts_empty_again_even_after_growing_large()
    {
        var queued = new QueuedFrames();
        var frame = new byte[60_000];
        Fill(frame, frame.Length);
        for (int i = 0; i < 3; i++)
        {
            queued.Add(frame);
        }

        queued.Clear();
        Assert.True(queued.IsEmpty);
        Fill(frame, 10);
        queued.Add(frame.AsSpan(0, 10));
        Assert.Equal(frame.AsSpan(0, 10).ToArray(), queued.Bytes.ToArray());
    }

    /// <summary>A frame of the given length: its length field, then bytes that differ from frame to frame.</summary>
    private static void Fill(byte[] buffer, int length)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, (ushort)length);
        for (int i = 2; i < length; i++)
        {
            buffer[i] = (byte)(length + i);
        }
    }
}
