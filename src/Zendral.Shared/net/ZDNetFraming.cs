using System.Buffers.Binary;

namespace Zendral.Net;

/// <summary>Decodes one whole frame at the read index; on success moves the index behind it.</summary>
public delegate bool ZDNetFrameDecoder(ushort u16PackageSize, ref byte[] refBufferRecv, ref int refReadIndex);

/// <summary>Cutting a received byte stream into frames; shared by every operator and by the game server.</summary>
public static class ZDNetFraming
{
    /// <summary>
    /// Hands every whole frame at the front of the buffer to <paramref name="decodeFrame"/> in stream order,
    /// stops at an incomplete frame or a failed decode, then moves what is left to the start of the buffer.
    /// </summary>
    public static void CutFrames(ref byte[] refBuffer, ref int refUsedEndIndex, ZDNetFrameDecoder decodeFrame)
    {
        ArgumentNullException.ThrowIfNull(decodeFrame);
        int readIndex = 0;
        while (readIndex + 1 < refUsedEndIndex)
        {
            ushort frameLength = BinaryPrimitives.ReadUInt16LittleEndian(refBuffer.AsSpan(readIndex));
            if (refUsedEndIndex - readIndex < frameLength)
            {
                break;
            }

            if (!decodeFrame(frameLength, ref refBuffer, ref readIndex))
            {
                break;
            }
        }

        if (readIndex > 0)
        {
            Buffer.BlockCopy(refBuffer, readIndex, refBuffer, 0, refUsedEndIndex - readIndex);
            refUsedEndIndex -= readIndex;
        }
    }
}
