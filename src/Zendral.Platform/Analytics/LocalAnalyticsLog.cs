using System.Text.Json;
using System.Threading.Channels;
using Zendral.Engine.Assets;

namespace Zendral.Platform.Analytics;

/// <summary>
/// STAND-IN for the analytics service on the desktop: every event goes to a log file the player can read, one JSON
/// line per event, written off the frame loop. Nothing leaves the computer. Events before collection is switched on
/// are dropped, as the real service drops them; credentials never reach the file (<see cref="AnalyticsCredentialFilter"/>).
/// When the file passes <see cref="MaxFileBytes"/> it moves aside to "analytics.log.1", replacing the older one.
/// </summary>
public sealed class LocalAnalyticsLog : IAnalyticsService, IAsyncDisposable
{
    public const string FileName = "analytics.log";
    public const long MaxFileBytes = 1024 * 1024;
    public const int DependencyAvailable = 0;
    /// <summary>The log's folder cannot be written: the service is unavailable.</summary>
    public const int DependencyUnavailable = 7;

    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private volatile bool _collecting;
    private string _userId = string.Empty;

    public LocalAnalyticsLog(string folder, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        _path = Path.Combine(folder, FileName);
        _clock = clock;
        _writer = Task.Run(writeLinesAsync);
    }

    public Task<int> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            PrivateFiles.EnsureFolder(Path.GetDirectoryName(_path)!);
            return DependencyAvailable;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return DependencyUnavailable;
        }
    });

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        if (enabled && !_collecting)
            Zendral.Engine.EngineLog.Info($"Analytics (stand-in): events are written to {_path}");
        _collecting = enabled;
    }

    /// <summary>A log has no sessions to time out.</summary>
    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
    }

    public void SetUserId(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        _userId = AnalyticsCredentialFilter.LooksLikeToken(userId) ? AnalyticsCredentialFilter.Redacted : userId;
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _userProperties[name] = (string)AnalyticsCredentialFilter.Filter(name, value);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!_collecting)
            return;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (AnalyticsParameter parameter in parameters)
            values[parameter.Name] = AnalyticsCredentialFilter.Filter(parameter.Name, parameter.Value);
        var line = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["time"] = _clock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = AnalyticsCredentialFilter.IsSecretName(name) ? AnalyticsCredentialFilter.Redacted : name,
            ["parameters"] = values,
            ["user_id"] = _userId,
            ["user_properties"] = new Dictionary<string, string>(_userProperties, StringComparer.Ordinal),
        };
        _lines.Writer.TryWrite(JsonSerializer.Serialize(line));
    }

    /// <summary>Writes what is queued and stops the writer.</summary>
    public async ValueTask DisposeAsync()
    {
        _lines.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
    }

    // The log is the user's: it is made for the user only, and an older one that others could read is narrowed.
    private async Task appendAsync(string text)
    {
        PrivateFiles.NarrowFile(_path);
        var stream = new FileStream(_path, PrivateFiles.CreateOptions(FileMode.Append, FileAccess.Write));
        await using (stream.ConfigureAwait(false))
        {
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
            await stream.WriteAsync(bytes).ConfigureAwait(false);
        }
    }

    private async Task writeLinesAsync()
    {
        await foreach (string line in _lines.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                PrivateFiles.EnsureFolder(Path.GetDirectoryName(_path)!);
                if (File.Exists(_path) && new FileInfo(_path).Length >= MaxFileBytes)
                    File.Move(_path, _path + ".1", overwrite: true);
                await appendAsync(line + "\n").ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Zendral.Engine.EngineLog.Warning($"Analytics log {_path} cannot be written: {exception.Message}");
            }
        }
    }
}
