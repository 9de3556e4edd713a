/*
 * Holds a sound as interleaved 16-bit PCM and converts it from and to WAV bytes. FromWav walks the
 * file's chunks, remembers the format fields and ends at the first data chunk, whose bytes go
 * through the constructor into Pcm16. Frame count and length are computed from those bytes on each
 * read. EncodeWav goes the other way, from raw samples to a complete file that FromWav can read
 * back when it is mono or stereo at a positive rate.
 */
using System.Buffers.Binary;
using Zendral.Engine.Assets;

namespace Zendral.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples: a WAV file from a bundle or samples made in code.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, int sampleRate, int channels, ReadOnlyMemory<byte> pcm16) : base(name)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException($"Sound '{name}' has an unsupported format.");
        SampleRate = sampleRate;
        Channels = channels;
        Pcm16 = pcm16;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved little-endian 16-bit samples.</summary>
    public ReadOnlyMemory<byte> Pcm16 { get; }
    /// <summary>
    /// One frame is a 2-byte sample for each channel, and a trailing partial frame is not counted:
    /// 176,400 stereo bytes make 44,100 frames, one second at 44,100 Hz.
    /// </summary>
    public int FrameCount => Pcm16.Length / (2 * Channels);
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Whatever a device made of this clip (a loaded sound); kept so the clip is uploaded once.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Reads a RIFF WAV file holding 16-bit PCM.</summary>
    public static AudioClip FromWav(string name, ReadOnlyMemory<byte> wav)
    {
        var span = wav.Span;
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new BundleFormatException($"Sound '{name}' is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(at + 4)..]);
            var body = at + 8;
            // The unsigned size is compared as a long, so a huge value fails here instead of
            // turning negative in the int casts below.
            if (size > span.Length - body) throw new BundleFormatException($"Sound '{name}' has a chunk longer than the file.");
            // The fields read below reach 16 bytes into the body; a longer format chunk is
            // accepted and its extra bytes ignored.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadUInt16LittleEndian(span[body..]) != 1)
                    throw new BundleFormatException($"Sound '{name}' is not PCM.");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // These are still zero if no format chunk came first, so a data chunk ahead of it
                // is rejected here too.
                if (bits != 16 || channels is < 1 or > 2 || rate <= 0)
                    throw new BundleFormatException($"Sound '{name}' must be 16-bit mono or stereo PCM.");
                // The slice shares the caller's memory, so the file's bytes must stay unchanged
                // while the clip is in use.
                return new AudioClip(name, rate, channels, wav.Slice(body, (int)size));
            }
            // Chunks start at even offsets: a body at 20 with size 5 is followed by a pad byte,
            // and the next chunk begins at 26.
            at = body + (int)size + (int)(size & 1);
        }
        throw new BundleFormatException($"Sound '{name}' has no sample data.");
    }

    /// <summary>Writes 16-bit PCM samples as a WAV file.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        // Counts samples over all channels, not frames. With 100 samples the data takes 200 bytes,
        // the file 244, and the RIFF size field holds 236 because it leaves out its own first 8
        // bytes.
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], samples[i]);
        return bytes;
    }
}
