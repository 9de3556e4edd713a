/*
 * Stands in for the body of an HTTP response, so that a test can offer a very long one and then
 * ask how much was taken. The client obtains a Zeros stream from it, and each read advances that
 * stream's own position and adds to the total kept by the body.
 */
using System.Net;

namespace Zendral.Client.Tests.App.AssetManager;

/// <summary>
/// A response body of <see cref="Length"/> zero bytes made as it is read, with or without a declared length, that
/// counts what the client took: a hostile content server's body that costs the test no memory.
/// </summary>
internal sealed class ZeroBody(long length, bool declareLength) : HttpContent
{
    private long _bytesRead;

    public long Length => length;
    /// <summary>
    /// Read through Interlocked because the client may be reading the body on another thread while
    /// the test asks.
    /// </summary>
    public long BytesRead => Interlocked.Read(ref _bytesRead);

    /// <summary>
    /// Copying goes through the same counting stream. Unwrap makes the returned task end with the
    /// copy, not with its start.
    /// </summary>
    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        CreateContentReadStreamAsync().ContinueWith(t => t.Result.CopyToAsync(stream), TaskScheduler.Default).Unwrap();

    protected override Task<Stream> CreateContentReadStreamAsync() => Task.FromResult<Stream>(new Zeros(this));

    /// <summary>
    /// Returning false tells HttpContent that the length is unknown, so no Content-Length is
    /// declared; size is then ignored.
    /// </summary>
    protected override bool TryComputeLength(out long size)
    {
        size = length;
        return declareLength;
    }

    private sealed class Zeros(ZeroBody body) : Stream
    {
        private long _position;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // The minimum is taken as long before the cast, so lengths beyond int range work. With
            // a length of 10 and a buffer of 4, the reads return 4, 4, 2 and then 0, which marks
            // the end.
            var n = (int)Math.Min(buffer.Length, body.Length - _position);
            // The caller's buffer may hold old data, so the zeros have to be written.
            buffer[..n].Clear();
            _position += n;
            Interlocked.Add(ref body._bytesRead, n);
            return n;
        }

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => new(Read(buffer.Span));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            Task.FromResult(Read(buffer.AsSpan(offset, count)));

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
