/*
 * Drives the TCP operator over a connected socket pair, with the test playing the remote end
 * through raw bytes. The operator is advanced by hand: a test calls Loop for each pass and takes
 * finished packages with GetReceivePackage. The receiving tests cover frames that arrive split,
 * joined or damaged, and the sending tests cover numbering, a full socket and frames that are too
 * large. Requests to close reach a callback that only counts them, so a test can see that a close
 * was asked for while the operator itself stays open.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Net;
using Zendral.Utility;

namespace Zendral.Client.Tests.Net;

public sealed class ZDNetOperatorTcpClientTests : IDisposable
{
    private readonly SocketPair _pair = SocketPair.Open();
    private readonly ZDNetOperatorTcpClient _operator;
    /// <summary>
    /// Nothing closes the operator in answer to a request, so later passes may ask again; tests
    /// therefore check for at least one request, not for exactly one.
    /// </summary>
    private int _closeRequests;

    public ZDNetOperatorTcpClientTests()
    {
        _operator = new ZDNetOperatorTcpClient(_pair.Client, _ => _closeRequests++, true, 65535, 65535);
    }

    public void Dispose()
    {
        // This also runs after the test that has already closed the operator, so a second close
        // must do no harm.
        _operator.CloseByProcessorOnly();
        _pair.Dispose();
    }

    /// <summary>
    /// Runs a fixed number of passes; it does not detect silence. The default of 20 passes with a
    /// pause of 2 ms each gives the bytes at least 40 ms to cross the socket pair.
    /// </summary>
    private List<ZDNetPackage> PassUntilQuiet(int passes = 20)
    {
        var received = new List<ZDNetPackage>();
        for (int i = 0; i < passes; i++)
        {
            _operator.Loop();
            ZDNetPackage? pkg;
            // One pass can complete several packages, as when two frames arrive in one read, so
            // the queue is emptied before the next pass.
            while ((pkg = _operator.GetReceivePackage()) is not null)
            {
                received.Add(pkg);
            }

            Thread.Sleep(2);
        }

        return received;
    }

    /// <summary>
    /// Each row gives a label, the bytes sent, the sequence numbers that must come out, and whether
    /// a close must be requested. Incomplete input just waits, while a wrong number or an
    /// undecodable frame asks for a close. Frames ahead of the bad one are still delivered: numbers
    /// 1 and 3 yield package 1 and then a close request.
    /// </summary>
    public static TheoryData<string, byte[], ushort[], bool> Streams()
    {
        byte[] f1 = Frames.Encode(30, 1);
        byte[] f2 = Frames.Encode(31, 2);
        return new()
        {
            { "one valid byte", f1[..1], [], false },
            { "one and a half frames", Frames.Join(f1, f2[..(f2.Length / 2)]), [1], false },
            { "two frames in one read", Frames.Join(f1, f2), [1, 2], false },
            { "repeated sequence number", Frames.Join(f1, Frames.Encode(31, 1)), [1], true },
            { "sequence numbers 1 and 3", Frames.Join(f1, Frames.Encode(31, 3)), [1], true },
            { "first frame numbered 0", Frames.Encode(30, 0), [], true },
            { "empty body of 11 bytes", Frames.Encode(30, 1), [1], false },
            { "plain payload of 4 bytes", Frames.FromPlain([30, 0, 1, 0]), [], true },
            { "garbage", [7, 0, 0xDE, 0xAD, 0xBE, 0xEF, 0x00], [], true },
            { "payload over a megabyte", Frames.Inflating(), [], true },
            { "length field of 0", [0, 0, 0, 0], [], true },
        };
    }

    [Theory]
    [MemberData(nameof(Streams))]
    public void Received_bytes_become_packages_in_order_or_close_the_connection(string why, byte[] stream, ushort[] delivered, bool closes)
    {
        using var log = LogCapture.Start();
        _pair.Peer.Send(stream);

        List<ZDNetPackage> received = PassUntilQuiet();

        Assert.True(delivered.SequenceEqual(received.Select(p => p.OID)), why);
        Assert.Equal(closes, _closeRequests > 0);
        if (closes)
        {
            // Either text is accepted, so a row does not pin whether the sequence check or the
            // decoder refused the stream.
            Assert.Contains(log.Lines, l => l.Text.Contains("OFail at NetID:0", StringComparison.Ordinal) || l.Text.Contains("Receive package decode Failed!", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_rest_of_a_half_frame_completes_it_on_a_later_pass()
    {
        byte[] f1 = Frames.Encode(30, 1);
        byte[] f2 = Frames.Encode(31, 2, w => w.AddDataString("k", new string('x', 300)));
        // Ten bytes of the second frame arrive with the first. The operator must hand out the
        // first package and keep the fragment for a later pass without treating it as damage.
        _pair.Peer.Send(Frames.Join(f1, f2[..10]));
        Assert.Single(PassUntilQuiet(5));

        _pair.Peer.Send(f2[10..]);
        ZDNetPackage second = Assert.Single(PassUntilQuiet(5));
        Assert.Equal(31, second.FuncID);
        Assert.Equal(300, second.Wrap.GetDataString("k").Length);
        Assert.Equal(0, _closeRequests);
    }

    [Fact]
    public void Sent_packages_carry_1_2_3_in_order()
    {
        for (int i = 0; i < 3; i++)
        {
            // The package is given no sequence number here; the operator assigns it when sending.
            _operator.Send(new ZDNetPackage(24));
        }

        _operator.Loop();

        var lzf = new ZDUtilityCompressLZF();
        for (ushort oid = 1; oid <= 3; oid++)
        {
            byte[] head = _pair.ReadFromPeer(2);
            // The length field counts its own two bytes, which have already been read, hence the
            // minus 2.
            byte[] frame = Frames.Join(head, _pair.ReadFromPeer(BitConverter.ToUInt16(head) - 2));
            var pkg = new ZDNetPackage();
            int next = 0;
            Assert.True(pkg.Decode(lzf, frame, 0, ref next));
            Assert.Equal(oid, pkg.OID);
        }
    }

    [Fact]
    public void Frames_that_meet_a_full_socket_wait_and_leave_whole_and_in_order()
    {
        const int count = 300;
        // Random bytes do not compress, so 300 packages of 20,000 bytes stay about six megabytes
        // on the wire. The fixed seed makes each run send the same data.
        var random = new Random(4);
        for (int i = 0; i < count; i++)
        {
            var pkg = new ZDNetPackage(9);
            byte[] noise = new byte[20_000];
            random.NextBytes(noise);
            pkg.Wrap.AddDataByteArray("n", noise);
            pkg.Wrap.AddDataInt32("i", i);
            _operator.Send(pkg);
        }

        // Six megabytes do not fit the socket buffers: passes keep what is left until the peer reads.
        var lzf = new ZDUtilityCompressLZF();
        _pair.Peer.ReceiveTimeout = 5000;
        var stream = new List<byte>();
        int decoded = 0;
        byte[] chunk = new byte[65536];
        while (decoded < count)
        {
            // A pass writes what the socket takes, then the read below makes room for the next
            // pass. Both ends run on this one thread, so neither may wait for the other.
            _operator.Loop();
            if (_pair.Peer.Available > 0)
            {
                stream.AddRange(chunk.AsSpan(0, _pair.Peer.Receive(chunk)).ToArray());
            }

            // A read can end anywhere, even between the two length bytes, so a frame is cut off
            // the front only when the length and then the whole frame are present; the rest stays
            // for the next read.
            while (stream.Count >= 2 && stream.Count >= BitConverter.ToUInt16([stream[0], stream[1]]))
            {
                byte[] frame = stream.GetRange(0, BitConverter.ToUInt16([stream[0], stream[1]])).ToArray();
                stream.RemoveRange(0, frame.Length);
                var pkg = new ZDNetPackage();
                int next = 0;
                Assert.True(pkg.Decode(lzf, frame, 0, ref next));
                // Sequence numbers start at 1 and the counter at 0, so the first frame must carry
                // number 1 and i = 0.
                Assert.Equal((ushort)(decoded + 1), pkg.OID);
                Assert.Equal(decoded, pkg.Wrap.GetDataInt32("i"));
                decoded++;
            }
        }

        Assert.Equal(0, _closeRequests);
    }

    [Fact]
    public void A_frame_of_65535_bytes_or_more_is_refused_with_a_log_line_and_the_sequence_goes_on()
    {
        using var log = LogCapture.Start();
        var random = new Random(2);
        var big = new ZDNetPackage(10);
        // Two arrays of 33,000 random bytes make 66,000, which is over the limit even after
        // compression. The buffer is refilled for the second array, hence the copies.
        byte[] noise = new byte[33_000];
        random.NextBytes(noise);
        big.Wrap.AddDataByteArray("a", noise.ToArray());
        random.NextBytes(noise);
        big.Wrap.AddDataByteArray("b", noise.ToArray());

        _operator.Send(big);
        _operator.Send(new ZDNetPackage(24));
        _operator.Loop();

        Assert.Contains(log.Lines, l => l.Text.Contains("Send refused!", StringComparison.Ordinal));
        // The package that follows must carry number 1: a refused package uses up no number, or
        // the receiver would see a gap and close the connection.
        byte[] expected = Frames.Encode(24, 1);
        Assert.Equal(expected, _pair.ReadFromPeer(expected.Length));
    }

    [Fact]
    public void A_peer_that_closes_is_seen_by_the_next_pass_and_a_closed_operator_does_nothing()
    {
        _pair.Peer.Shutdown(System.Net.Sockets.SocketShutdown.Both);
        _pair.Peer.Close();
        PassUntilQuiet(5);
        Assert.True(_closeRequests >= 1);

        _operator.CloseByProcessorOnly();
        // Counted after the close, so the pass that follows must add no further request.
        int before = _closeRequests;
        _operator.Loop();
        Assert.True(_operator.IsClosed);
        Assert.Equal(before, _closeRequests);
    }

    [Fact]
    public void An_idle_pass_allocates_nothing()
    {
        PassUntilQuiet(3);
        // A first run of the same passes, so that the runtime's switch of this method to its optimized code mid-loop
        // falls outside what is measured.
        for (int i = 0; i < 1000; i++)
        {
            _operator.Loop();
            _ = _operator.GetReceivePackage();
        }

        // The counter covers this thread only, so tests running in parallel do not disturb it. A
        // thousand passes must add exactly 0 bytes, so even one small object in a single pass
        // fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _operator.Loop();
            _ = _operator.GetReceivePackage();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
