using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zendral.SysIO;

namespace Zendral.Server.Content;

/// <summary>
/// The content server: serves the online bundle manifest and the bundles at
/// <c>/bundles/{platform}/{client version}/{bundle name}</c> and the pictures fetched by name at
/// <c>/files/{name}</c>, over HTTP on 127.0.0.1 and a free port. Names that would leave the served folders
/// are refused, and so is a file whose opened handle is not that name's place (a link swapped in).
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);
    private bool _disposed;

    private readonly ServedFile _bundles;
    private readonly ServedFile? _files;

    private ContentServer(WebApplication app, ContentServerOptions options)
    {
        _app = app;
        Options = options;
        _bundles = new ServedFile(Path.Combine(options.BundleFolder, options.Platform));
        _files = options.FileFolder is null ? null : new ServedFile(options.FileFolder);
    }

    public ContentServerOptions Options { get; }

    /// <summary>The server's address, ending with a slash.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    /// <summary>What the bundle manager's PathToBundles is set to.</summary>
    public string PathToBundles => BaseAddress + "bundles/";

    /// <summary>Where the players' generated pictures are, by player id.</summary>
    public string AvatarsAddress => BaseAddress + "avatars/";

    /// <summary>What the persistent-data manager's DownloadRootPath is set to.</summary>
    public string DownloadRootPath => BaseAddress + "files/";

    /// <summary>How often each bundle or file name was served (manifest fetches included).</summary>
    public int RequestCount(string name) => _requests.GetValueOrDefault(name);

    public int TotalBundleRequests => _requests.Where(r => r.Key.EndsWith(".bytes", StringComparison.Ordinal) && r.Key != Options.Platform + ".bytes").Sum(r => r.Value);

    public void ResetCounts() => _requests.Clear();

    public static async Task<ContentServer> StartAsync(ContentServerOptions options, CancellationToken cancellationToken = default)
    {
        var builder = EmbeddedServerBuilder.Create();
        ServerLogging.Use(builder, options.LoggerProvider);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var server = new ContentServer(app, options);
        app.MapGet("/bundles/{platform}/{version:int}/{**name}", (string platform, int version, string name) => server.ServeBundle(platform, name));
        app.MapGet("/files/{**name}", (string name) => server.Serve(server._files, name));
        app.MapGet("/avatars/{name}", (string name) => GeneratedAvatars.TryParse(name, out var id, out var size)
            ? Results.File(GeneratedAvatars.Png(id, size), "image/png") : Results.NotFound());
        // STAND-IN for the Facebook graph's pictures of the desktop's stand-in Facebook accounts.
        app.MapGet("/graph/{facebookId}/picture", (string facebookId, int? width) => GeneratedAvatars.TryParseFacebookPicture(facebookId, width, out var id, out var size)
            ? Results.File(GeneratedAvatars.Png(id, size), "image/png") : Results.NotFound());
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = new Uri(address.TrimEnd('/') + "/");
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private IResult ServeBundle(string platform, string name) =>
        platform == Options.Platform ? Serve(_bundles, name) : Results.NotFound();

    private IResult Serve(ServedFile? folder, string name)
    {
        if (folder is null) return Results.NotFound();
        var stream = folder.TryOpen(name, out var refused);
        if (stream is null)
        {
            if (refused) _app.Logger.LogWarning("Content server: refused the name '{Name}'.", ZDLogText.Escape(name));
            return Results.NotFound();
        }
        _requests.AddOrUpdate(name, 1, static (_, count) => count + 1);
        return Results.Stream(stream, "application/octet-stream");
    }
}

/// <summary>What the content server serves and where it listens.</summary>
public sealed class ContentServerOptions
{
    /// <summary>The folder holding the platform folder of the bundles (the built content pack).</summary>
    public required string BundleFolder { get; init; }

    /// <summary>The folder of the pictures served by name; none when null.</summary>
    public string? FileFolder { get; init; }

    public string Platform { get; init; } = "Android";

    /// <summary>0 takes a free port.</summary>
    public int Port { get; init; }

    /// <summary>Receives the server's log lines; null writes them to the console.</summary>
    public ILoggerProvider? LoggerProvider { get; init; }
}
