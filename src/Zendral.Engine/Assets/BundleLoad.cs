namespace Zendral.Engine.Assets;

/// <summary>
/// A bundle being read or downloaded off the frame loop. The frame loop polls <see cref="IsDone"/>
/// (a routine waits on it); the result is then in <see cref="Bundle"/> or <see cref="Error"/>.
/// </summary>
public sealed class BundleLoad
{
    private Task<AssetBundle> _task = Task.FromException<AssetBundle>(new InvalidOperationException("not started"));

    private BundleLoad(string name) => Name = name;

    public string Name { get; }
    public bool IsDone => _task.IsCompleted;

    /// <summary>The bundle once loaded; null while running or after a failure.</summary>
    public AssetBundle? Bundle => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why the load failed; empty while running or after success.</summary>
    public string Error => _task.IsFaulted ? _task.Exception!.InnerException?.Message ?? _task.Exception.Message
        : _task.IsCanceled ? $"Loading '{Name}' was cancelled." : "";

    /// <summary>Whether the load failed in the download (connection, protocol or hash) rather than in reading the bundle.</summary>
    public bool FailedToDownload => _task.IsFaulted && _task.Exception!.InnerException is BundleDownloadException;

    /// <summary>Whether the bytes came over the network rather than from a file or the cache.</summary>
    public bool Downloaded { get; private set; }

    /// <summary>Reads a bundle file (a built-in bundle) on the thread pool.</summary>
    public static BundleLoad FromFile(string name, string path)
    {
        var load = new BundleLoad(name);
        load._task = Task.Run(() => AssetBundle.ReadFile(name, path));
        return load;
    }

    /// <summary>
    /// The bundle of that name and content hash: from the cache when it holds that version, otherwise
    /// downloaded from <paramref name="url"/> into a file of the cache (hashed as it arrives) and renamed into place.
    /// A download whose bytes do not match the hash fails and is not kept; so does a body longer than
    /// <paramref name="maxBytes"/>, as soon as it runs over.
    /// </summary>
    public static BundleLoad FromCacheOrDownload(HttpClient http, string url, string name, string hash, BundleCache cache, long maxBytes)
    {
        var load = new BundleLoad(name);
        load._task = Task.Run(async () =>
        {
            if (!ContentHash.IsValid(hash) || !BundlePath.IsSafe(name))
                throw new BundleFormatException($"Bundle '{name}' has an unsafe name or no valid hash; refused.");
            var cached = cache.TryLoad(name, hash);
            if (cached is not null) return AssetBundle.Read(name, cached);
            // The body streams into a file of the cache, never whole into memory; only a body of the right hash is
            // read as a bundle and renamed into place.
            var incoming = cache.NewIncomingPath();
            try
            {
                var bodyHash = await load.FetchAsync(() => BoundedDownload.GetToFileAsync(http, url, maxBytes, incoming), url).ConfigureAwait(false);
                if (!string.Equals(bodyHash, hash, StringComparison.Ordinal)) throw new BundleDownloadException($"{url},content does not match its hash");
                var bundle = AssetBundle.ReadFile(name, incoming);
                cache.Adopt(name, hash, incoming, bodyHash);
                return bundle;
            }
            finally
            {
                File.Delete(incoming);
            }
        });
        return load;
    }

    /// <summary>Downloads a bundle that is never cached (a manifest fetched afresh every start), within the limit.</summary>
    public static BundleLoad Download(HttpClient http, string url, string name, long maxBytes)
    {
        var load = new BundleLoad(name);
        load._task = Task.Run(async () => AssetBundle.Read(name, (await load.FetchAsync(() => BoundedDownload.GetAsync(http, url, maxBytes), url).ConfigureAwait(false)).Body));
        return load;
    }

    private async Task<T> FetchAsync<T>(Func<Task<T>> fetch, string url)
    {
        try
        {
            var body = await fetch().ConfigureAwait(false);
            Downloaded = true;
            return body;
        }
        catch (DownloadTooLargeException exception)
        {
            EngineLog.Warning($"Bundle download: {url}: {exception.Message}; nothing kept.");
            throw new BundleDownloadException($"{url},{exception.Message}");
        }
        catch (IOException exception)
        {
            throw new BundleDownloadException($"{url},{exception.Message}");
        }
        catch (HttpRequestException exception)
        {
            throw new BundleDownloadException($"{url},{exception.Message}");
        }
        catch (TaskCanceledException)
        {
            throw new BundleDownloadException($"{url},timed out");
        }
        catch (Exception exception) when (exception is InvalidOperationException or UriFormatException)
        {
            // A relative or malformed address: the content server is not configured.
            throw new BundleDownloadException($"{url},{exception.Message}");
        }
    }
}

/// <summary>A download that failed; the message is "address,reason".</summary>
public sealed class BundleDownloadException(string message) : Exception(message);
