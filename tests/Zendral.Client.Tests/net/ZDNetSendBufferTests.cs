/*
 * Checks that the send buffer keeps one byte free, holds frames in order while some wait, and
 * drops just the bytes already written, with a fresh ten-byte buffer in each test.
 */
using Zendral.Net;

namespace Zendral.Client.Tests.Net;

public class ZDNetSendBufferTests
{
    [Fact]
    public void A_frame_that_leaves_one_byte_free_fits_and_one_that_fills_the_buffer_does_not()
    {
        var buffer = new ZDNetSendBuffer(10);
        // The refused frame leaves nothing behind: nine bytes still fit afterwards and Count is 9.
        Assert.False(buffer.TryAppend(new byte[10]));
        Assert.True(buffer.TryAppend(new byte[9]));
        Assert.Equal(9, buffer.Count);
    }

    [Fact]
    public void While_frames_wait_a_small_new_frame_queues_behind_them_and_order_is_kept()
    {
        var buffer = new ZDNetSendBuffer(10);
        Assert.True(buffer.TryPlace([1, 1, 1, 1, 1]));
        Assert.False(buffer.TryPlace([2, 2, 2, 2, 2]));
        buffer.Enqueue([2, 2, 2, 2, 2]);
        // 5 + 1 bytes would fit, but placing 3 now would put it ahead of the waiting 2s.
        Assert.False(buffer.TryPlace([3]));
        buffer.Enqueue([3]);

        buffer.Consume(5);
        buffer.MoveWaitingIntoBuffer();

        Assert.False(buffer.HasWaiting);
        Assert.Equal(new byte[] { 2, 2, 2, 2, 2, 3 }, buffer.Bytes[..buffer.Count]);
    }

    [Fact]
    public void A_partial_write_keeps_the_unsent_rest_at_the_front()
    {
        var buffer = new ZDNetSendBuffer(10);
        buffer.TryAppend([1, 2, 3, 4]);
        buffer.Consume(3);
        Assert.Equal(new byte[] { 4 }, buffer.Bytes[..buffer.Count]);
    }
}
