/*
 * Checks how whole frames are cut off the front of a receive buffer, with a callback taking the
 * place of the real decoder. The callback moves the read index past the frame and returns true to
 * go on, or returns false to stop.
 */
using Zendral.Net;

namespace Zendral.Client.Tests.Net;

public class ZDNetFramingTests
{
    private static byte[] Frame(ushort oid) => Frames.Encode(30, oid);

    /// <summary>
    /// Each row gives the bytes received, the frames to deliver and the bytes left over. One and a
    /// half frames, for example, deliver 1 and leave half of b.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Cases()
    {
        byte[] a = Frame(1);
        byte[] b = Frame(2);
        return new()
        {
            { "one valid byte", [5], 0, 1 },
            { "a length field whose frame is incomplete", a[..^1], 0, a.Length - 1 },
            { "one frame", a, 1, 0 },
            { "one and a half frames", Frames.Join(a, b[..(b.Length / 2)]), 1, b.Length / 2 },
            { "two frames in one read", Frames.Join(a, b), 2, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Whole_frames_are_cut_off_the_front_and_the_rest_moves_to_the_start(string why, byte[] received, int delivered, int left)
    {
        // The buffer is larger than its content, so only the used count tells which bytes are
        // valid.
        byte[] buffer = new byte[ushort.MaxValue];
        received.CopyTo(buffer, 0);
        int used = received.Length;
        var cut = new List<int>();

        ZDNetFraming.CutFrames(ref buffer, ref used, (ushort length, ref byte[] buf, ref int readIndex) =>
        {
            cut.Add(readIndex);
            readIndex += length;
            return true;
        });

        Assert.True(delivered == cut.Count, why);
        Assert.Equal(left, used);
        // The undelivered tail of the input must now sit at index 0, ready for the next read to
        // append to it.
        Assert.Equal(received[^left..], buffer[..left]);
    }

    [Fact]
    public void A_failed_decode_stops_the_cutting_and_keeps_the_frame()
    {
        byte[] a = Frame(1);
        byte[] buffer = Frames.Join(a, a);
        int used = buffer.Length;
        int calls = 0;

        ZDNetFraming.CutFrames(ref buffer, ref used, (ushort length, ref byte[] buf, ref int readIndex) =>
        {
            calls++;
            return false;
        });

        Assert.Equal(1, calls);
        // Two whole frames were available, but the refusal at the first leaves both in the buffer.
        Assert.Equal(2 * a.Length, used);
    }
}
