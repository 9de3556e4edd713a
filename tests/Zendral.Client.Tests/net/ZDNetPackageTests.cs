/*
 * Checks the wire form of a package and the counters that number packages. A frame is a two-byte
 * length followed by one LZF block, which unpacks to the function id, the sequence number, a body
 * type byte and the record. The tests unpack that block themselves as well as through Decode, so
 * an error made alike in encoding and decoding still shows. They also cover frames shared by
 * several recipients, damaged frames and the size limit, and the sequence tests run both counters
 * past their 16-bit wrap.
 */
using Zendral.Client.Tests.Foundation.DataStruct;
using Zendral.Net;
using Zendral.Utility;

namespace Zendral.Client.Tests.Net;

public class ZDNetPackageTests
{
    private readonly ZDUtilityCompressLZF _lzf = new();

    [Fact]
    public void An_empty_body_is_an_eleven_byte_plain_payload_and_decodes_back_to_an_empty_record()
    {
        // The four header bytes all differ, so a swapped byte order or swapped fields would show
        // in the plain bytes below.
        var pkg = new ZDNetPackage(0x0102) { OID = 0x0304 };
        byte[] frame = pkg.Encode(_lzf);

        // The length field counts itself, so it equals the size of the whole frame.
        Assert.Equal(frame.Length, BitConverter.ToUInt16(frame, 0));
        byte[]? plain = null;
        Assert.True(_lzf.Decompress(frame[2..], 1_000_000, ref plain));
        // Low byte first: 02 01 is the function id and 04 03 the sequence number, then comes the
        // type byte 01 and six zero bytes for the empty record, eleven in all.
        Assert.Equal(WireBytes.Hex("02 01 04 03 01 00 00 00 00 00 00"), plain);

        var decoded = new ZDNetPackage();
        // Starts at a value that cannot be a valid end, so the check below proves that Decode has
        // set it.
        int next = -1;
        Assert.True(decoded.Decode(_lzf, frame, 0, ref next));
        Assert.Equal(frame.Length, next);
        Assert.Equal(0x0102, decoded.FuncID);
        Assert.Equal(0x0304, decoded.OID);
        Assert.Equal(0, decoded.Wrap.Count);
    }

    [Fact]
    public void The_view_form_of_a_frame_holds_the_bytes_of_its_array_form()
    {
        var pkg = new ZDNetPackage(9) { OID = 12 };
        pkg.Wrap.AddDataUInt16("I", 6);
        pkg.Wrap.AddDataString("n", new string('x', 500));

        byte[] frame = pkg.Encode(_lzf);

        Assert.Equal(frame, pkg.EncodeView(_lzf).ToArray());
        Assert.True(ZDNetPackage.IsSendable(pkg.EncodeView(_lzf)));
    }

    /// <summary>Bodies whose repeats invite back-references: into the header bytes, if a frame let them.</summary>
    public static TheoryData<string, int> SharedBodies => new()
    {
        { "empty record", 0 },
        { "a few bytes", 3 },
        { "a 1 KB repeat of the header's bytes", 1_000 },
        { "a 60 KB repeat of the header's bytes", 60_000 },
    };

    [Theory]
    [MemberData(nameof(SharedBodies))]
    public void A_frame_shared_by_many_connections_decodes_to_the_plain_bytes_of_its_own_frame_with_each_recipients_number(string body, int repeat)
    {
        // Both header fields hold 0x0909, so the plain header is four bytes of 09, the same byte
        // that fills the body. That is the strongest invitation to a compressor to refer back into
        // the header.
        var pkg = new ZDNetPackage(0x0909) { OID = 0x0909 };
        if (repeat > 0)
        {
            // The function id's bytes again and again: a compressor free to reach back would point into the header.
            pkg.Wrap.AddDataByteArray("p", Enumerable.Repeat((byte)0x09, repeat).ToArray());
        }

        byte[] own = pkg.Encode(_lzf);
        byte[]? ownPlain = null;
        Assert.True(_lzf.Decompress(own[2..], 1_000_000, ref ownPlain), body);
        // A separate compressor keeps the unpacking done with _lzf in the loop apart from the span
        // held across it.
        var sharedLzf = new ZDUtilityCompressLZF();
        Span<byte> shared = pkg.EncodeSharedView(sharedLzf);
        foreach (ushort oid in (ushort[])[1, 0x0909, 0xFFFF])
        {
            // Stamping changes the number inside the finished frame without compressing again.
            // This works only if no back-reference reaches the number's bytes: after stamping
            // 0xFFFF, a body that pointed at them would unpack to FF where it should hold 09.
            ZDNetPackage.StampSequence(shared, oid);
            byte[] frame = shared.ToArray();
            Assert.Equal(frame.Length, BitConverter.ToUInt16(frame, 0));
            byte[]? plain = null;
            Assert.True(_lzf.Decompress(frame[2..], 1_000_000, ref plain), body);
            // The sequence number sits at bytes 2 and 3 of the plain payload. With it patched in,
            // the package's own encoding becomes the expected result for this recipient.
            BitConverter.GetBytes(oid).CopyTo(ownPlain!, 2);
            Assert.Equal(ownPlain, plain);
            var decoded = new ZDNetPackage();
            int next = 0;
            Assert.True(decoded.Decode(_lzf, frame, 0, ref next), body);
            Assert.Equal(oid, decoded.OID);
            // The row without a body has no p, so a null array counts as length 0.
            Assert.Equal(repeat, decoded.Wrap.GetDataByteArray("p")?.Length ?? 0);
        }
    }

    [Fact]
    public void A_body_round_trips_and_decoding_starts_at_the_given_index()
    {
        byte[] frame = Frames.Encode(7, 1, w =>
        {
            w.AddDataString("d", "token");
            w.AddDataUInt16("t", 3);
        });
        byte[] buffer = Frames.Join([9, 9, 9], frame);

        var decoded = new ZDNetPackage();
        int next = 0;
        Assert.True(decoded.Decode(_lzf, buffer, 3, ref next));
        // The index handed back is counted from the start of the buffer, not of the frame: three
        // filler bytes plus the frame's length. A caller can pass it on to decode the next frame.
        Assert.Equal(buffer.Length, next);
        Assert.Equal("token", decoded.Wrap.GetDataString("d"));
        Assert.Equal(3, decoded.Wrap.GetDataUInt16("t"));
    }

    public static TheoryData<string, byte[]> Undecodable => new()
    {
        { "plain payload of 4 bytes: no body type byte", Frames.FromPlain([1, 0, 1, 0]) },
        { "plain payload under 4 bytes", Frames.FromPlain([1, 0, 1]) },
        { "body that is not a record", Frames.FromPlain([1, 0, 1, 0, 2, 1]) },
        { "record length beyond the payload", Frames.FromPlain([1, 0, 1, 0, 1, 0, 0, 9, 0, 0, 0]) },
        { "length field below 2", [1, 0, 0, 0] },
        { "length field of 2: empty block", [2, 0] },
        { "garbage block", [8, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "frame longer than the buffer", [200, 0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Frames_that_do_not_decode_leave_the_package_unchanged(string why, byte[] frame)
    {
        // The preset values 5 and 6 differ from the id 1 and number 1 in the well-headed rows, so
        // a Decode that stored the header before finding the fault in the body would be caught.
        var pkg = new ZDNetPackage(5) { OID = 6 };
        int next = 0;
        Assert.False(pkg.Decode(_lzf, frame, 0, ref next), why);
        Assert.Equal(5, pkg.FuncID);
        Assert.Equal(6, pkg.OID);
    }

    [Fact]
    public void A_frame_too_long_for_the_length_field_is_not_sendable_and_never_wraps()
    {
        var random = new Random(1);
        // Two arrays of 40,000 random bytes do not compress below the 65,535 that the length field
        // can hold.
        byte[] noise = new byte[40_000];
        var pkg = new ZDNetPackage(1);
        random.NextBytes(noise);
        pkg.Wrap.AddDataByteArray("a", noise.ToArray());
        random.NextBytes(noise);
        pkg.Wrap.AddDataByteArray("b", noise.ToArray());

        byte[] frame = pkg.Encode(_lzf);

        Assert.True(frame.Length > ushort.MaxValue);
        // The field is written as 0 when the length does not fit. Cut to 16 bits, a length of
        // 80,020 would read 14,484, and a receiver would take that for a real frame.
        Assert.Equal(0, BitConverter.ToUInt16(frame, 0));
        Assert.False(ZDNetPackage.IsSendable(frame));
    }

    [Theory]
    [InlineData(ZDNetPackage.MaxSendFrameSize, true)]
    [InlineData(ZDNetPackage.MaxSendFrameSize + 1, false)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Sendable_frames_stop_at_65534_bytes(int length, bool sendable) =>
        Assert.Equal(sendable, ZDNetPackage.IsSendable(new byte[length]));

    [Fact]
    public void A_body_with_a_key_that_cannot_be_packed_encodes_to_nothing_sendable()
    {
        var pkg = new ZDNetPackage(1);
        // Adding the key raises no error; the trouble appears only at encoding, which does not
        // throw either. A sender must therefore ask IsSendable before it writes the result.
        pkg.Wrap.AddDataInt32("bad key", 1);
        Assert.False(ZDNetPackage.IsSendable(pkg.Encode(_lzf)));
    }

    [Fact]
    public void The_text_names_function_id_and_sequence_number()
    {
        var pkg = new ZDNetPackage(24) { OID = 3 };
        Assert.StartsWith("[ZDPackage: FuncID=24, OID=3,\nPackage Wrap=", pkg.ToString(), StringComparison.Ordinal);
    }
}

public class ZDNetSequenceTests
{
    [Fact]
    public void The_first_package_carries_1_and_the_65536th_carries_0()
    {
        var send = new ZDNetSendSequence();
        Assert.Equal(1, send.Peek);
        // Peek leaves the number as it is and Commit moves on by one. From 1, 65,535 commits reach
        // 65,536, which wraps to 0, and 0 is used like any other number before 1 returns.
        for (int i = 0; i < 65_535; i++)
        {
            send.Commit();
        }

        Assert.Equal(0, send.Peek);
        send.Commit();
        Assert.Equal(1, send.Peek);
    }

    [Fact]
    public void A_receiver_that_took_65535_packages_expects_0_next()
    {
        var receive = new ZDNetReceiveSequence();
        // The counter is an int because a ushort could never exceed 65,535 and the loop would not
        // end.
        for (int i = 1; i <= 65_535; i++)
        {
            Assert.True(receive.Accept((ushort)i));
        }

        // Zero is valid only here, after 65,535; a new connection that starts with 0 is refused.
        Assert.True(receive.Accept(0));
        Assert.True(receive.Accept(1));
    }

    [Fact]
    public void A_repeated_number_breaks_the_sequence()
    {
        var receive = new ZDNetReceiveSequence();
        Assert.True(receive.Accept(1));
        Assert.False(receive.Accept(1));
    }
}
