using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Zendral.Engine.Assets;

/// <summary>
/// A GET whose body may not exceed a limit: a declared length over it fails before a byte is read, and a body that
/// runs past it fails as soon as it does, so a hostile or broken server can never make the client hold more than
/// the limit. The body is hashed (SHA-256) as it streams in, into memory or, for a large one, into a file.
/// </summary>
public static class BoundedDownload
{
    /// <summary>The limit of a bundle download whose manifest entry gives no size.</summary>
    public const long DefaultMaxBundleBytes = 64L << 20;

    /// <summary>The limit of a picture fetched by name.</summary>
    public const long DefaultMaxFileBytes = 16L << 20;

    /// <summary>The most any one download may take, whatever a manifest says of its size.</summary>
    public const long DefaultAbsoluteMaxBytes = 256L << 20;

    private const int ChunkBytes = 81920;
    private const int MaxInitialCapacity = 1 << 20;

    /// <summary>The body and its SHA-256 (lower-case hex); throws <see cref="DownloadTooLargeException"/> over the limit.</summary>
    public static async Task<(byte[] Body, string Hash)> GetAsync(HttpClient http, string url, long maxBytes, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        using HttpResponseMessage response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        HttpContentHeaders headers = response.Content.Headers;
        if (headers.ContentLength is long declared && declared > maxBytes)
            throw new DownloadTooLargeException(maxBytes, declared);

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // A declared length is only a claim: the buffer starts at no more than a megabyte and grows with what arrives.
        using var body = new MemoryStream((int)Math.Min(headers.ContentLength ?? ChunkBytes, MaxInitialCapacity));
        Stream stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            byte[] chunk = new byte[ChunkBytes];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes)
                    throw new DownloadTooLargeException(maxBytes, null);
                hash.AppendData(chunk, 0, read);
                body.Write(chunk, 0, read);
            }
        }

        return (body.ToArray(), Convert.ToHexStringLower(hash.GetHashAndReset()));
    }

    /// <summary>
    /// Streams the body into a new file at <paramref name="path"/> through one small buffer, hashing it as it arrives,
    /// and gives its SHA-256 (lower-case hex). Over the limit, or on any failure, the file is deleted and the call
    /// throws (<see cref="DownloadTooLargeException"/> for the limit), so memory never holds more than the buffer and
    /// the disk never keeps a part.
    /// </summary>
    public static async Task<string> GetToFileAsync(HttpClient http, string url, long maxBytes, string path, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        try
        {
            using HttpResponseMessage response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                throw new DownloadTooLargeException(maxBytes, declared);

            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var options = PrivateFiles.CreateOptions(FileMode.CreateNew, FileAccess.Write);
            options.Options = FileOptions.Asynchronous;
            var file = new FileStream(path, options);
            await using (file.ConfigureAwait(false))
            {
                Stream stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
                await using (stream.ConfigureAwait(false))
                {
                    byte[] chunk = new byte[ChunkBytes];
                    long length = 0;
                    int read;
                    while ((read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
                    {
                        length += read;
                        if (length > maxBytes)
                            throw new DownloadTooLargeException(maxBytes, null);
                        hash.AppendData(chunk, 0, read);
                        await file.WriteAsync(chunk.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
                    }
                }
            }
            return Convert.ToHexStringLower(hash.GetHashAndReset());
        }
        catch
        {
            File.Delete(path);
            throw;
        }
    }
}

/// <summary>A response body over the download's limit; nothing of it is kept.</summary>
public sealed class DownloadTooLargeException(long limit, long? declared)
    : IOException(declared is long size
        ? $"the response of {size} bytes is over the limit of {limit} bytes"
        : $"the response runs over the limit of {limit} bytes")
{
    public long Limit { get; } = limit;
}
