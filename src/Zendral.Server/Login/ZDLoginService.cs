using System.Globalization;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using System.Data.Common;
using Zendral.SysIO;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zendral.Http.Data;

namespace Zendral.Server.Login;

/// <summary>
/// The reference login service: HTTP on Kestrel, by default on 127.0.0.1 with a free port. POST /login (form field
/// "d") logs in, POST /loginfailure (field "r") takes a failure record, GET /version offers a newer client and GET
/// /servergroup reports the country for the server-group choice. Start it, read its port, dispose it to stop.
/// </summary>
public sealed partial class ZDLoginService : IAsyncDisposable
{
    public const string LoginPath = "/login";
    public const string FailureRecordPath = "/loginfailure";
    public const string VersionPath = "/version";
    public const string ServerGroupPath = "/servergroup";

    private const string ReplyMarker = "d=";
    private const int MaxQueryValueLength = 16;

    private static readonly JsonSerializerOptions ReplyJson = new();
    private static readonly FormOptions FormLimits = new()
    {
        ValueCountLimit = 8,
        KeyLengthLimit = 16,
        ValueLengthLimit = ZDLoginRequestReader.MaxFieldLength,
        MultipartBodyLengthLimit = ZDLoginRequestReader.MaxBodyBytes,
        BufferBodyLengthLimit = ZDLoginRequestReader.MaxBodyBytes,
    };

    private readonly WebApplication _app;
    private readonly ZDLoginDatabase _database;
    private readonly ZDLoginServiceOptions _options;
    private readonly ZDLoginRequestHandler _handler;
    private readonly ZDAddressRateLimit _failureRecords;
    private readonly ILogger _log;
    private ZDGameServerAddress? _gameServer;

    private ZDLoginService(WebApplication app, ZDLoginDatabase database, ZDLoginServiceOptions options)
    {
        _app = app;
        _database = database;
        _options = options;
        _log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Zendral.Server.Login");
        Accounts = new ZDLoginAccountStore(database, options.StartingCredits, options.Clock);
        var issuer = new ZDLoginTokenIssuer(database, options.TokenLifetime, options.TokenMaxAge, options.Clock);
        _failureRecords = new ZDAddressRateLimit(options.FailureRecordsPerAddress, options.RateLimitWindow, options.Clock);
        Tokens = issuer;
        StandInSignIn = ZDStandInSignIn.ForFolder(options.DataFolder, options.Clock, options.SignInAudience);
        SignIns = new ZDSignInCheck(StandInSignIn, new ZDSignInNonces(database, options.Clock));
        Binding = new ZDAccountBinding(Accounts, SignIns);
        ConnectionRewards = new ZDConnectionRewardStore(database, options.Clock);
        PromoRedemptions = new ZDPromoRedemptionStore(database, options.Clock);
        PendingDeletions = new ZDPendingDeletionStore(database);
        _handler = new ZDLoginRequestHandler(Accounts, issuer, SignIns, options, () => Volatile.Read(ref _gameServer), _log);
    }

    public ZDLoginAccountStore Accounts { get; }

    /// <summary>The token check the game server calls for every login and resumed connection.</summary>
    public ILoginTokenValidator Tokens { get; }

    /// <summary>The stand-in platform sign-in authority this service trusts (desktop only).</summary>
    public ZDStandInSignIn StandInSignIn { get; }

    /// <summary>The check of platform sign-ins, for logins and binds alike.</summary>
    public ZDSignInCheck SignIns { get; }

    /// <summary>Binds an account to a platform sign-in; the game server calls it for the bind requests.</summary>
    public ZDAccountBinding Binding { get; }

    /// <summary>Which account-connection rewards each account claimed.</summary>
    public ZDConnectionRewardStore ConnectionRewards { get; }

    /// <summary>Which promo codes each account redeemed.</summary>
    public ZDPromoRedemptionStore PromoRedemptions { get; }

    /// <summary>The accounts waiting to be deleted and the ends of their waits.</summary>
    public ZDPendingDeletionStore PendingDeletions { get; }

    /// <summary>The bound port (the real one when a free port was asked for).</summary>
    public int Port { get; private set; }

    /// <summary>"http://{address}:{port}", without a closing slash.</summary>
    public Uri BaseAddress => new($"http://{(_options.Address.Equals(IPAddress.IPv6Loopback) ? "[::1]" : _options.Address.ToString())}:{Port}");

    /// <summary>The game server a successful login names; until it is set, logins are refused as "game space closed".</summary>
    public ZDGameServerAddress? GameServer
    {
        get => Volatile.Read(ref _gameServer);
        set => Volatile.Write(ref _gameServer, value);
    }

    public static async Task<ZDLoginService> StartAsync(ZDLoginServiceOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new ZDLoginServiceOptions();
        var database = new ZDLoginDatabase(options.DataFolder, options.AccountsDatabase, options.Clock);
        try
        {
            WebApplicationBuilder builder = EmbeddedServerBuilder.Create();
            ServerLogging.Use(builder, options.LoggerProvider);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = ZDLoginRequestReader.MaxBodyBytes;
                kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                kestrel.Listen(options.Address, options.Port);
            });
            WebApplication app = builder.Build();
            var service = new ZDLoginService(app, database, options);
            app.MapPost(LoginPath, service.LoginAsync);
            app.MapPost(FailureRecordPath, service.FailureRecordAsync);
            app.MapGet(VersionPath, service.Version);
            app.MapGet(ServerGroupPath, service.ServerGroup);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            string address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
            service.Port = new Uri(address).Port;
            LogStarted(service._log, service.Port);
            return service;
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _database.Dispose();
    }

    private async Task LoginAsync(HttpContext context)
    {
        string? field = await ReadFieldAsync(context, "d").ConfigureAwait(false);
        if (context.Response.HasStarted)
            return;
        ZDHttpJsonDataResponse reply;
        if (!ZDLoginRequestReader.TryReadLogin(field, out ZDHttpJsonDataRequest? request))
        {
            LogMalformedLogin(_log, field?.Length ?? -1);
            reply = ZDLoginRequestHandler.Malformed();
        }
        else
        {
            reply = _handler.Handle(request, context.Connection.RemoteIpAddress);
        }
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(ReplyMarker + JsonSerializer.Serialize(reply, ReplyJson)).ConfigureAwait(false);
    }

    private async Task FailureRecordAsync(HttpContext context)
    {
        string? field = await ReadFieldAsync(context, "r").ConfigureAwait(false);
        if (context.Response.HasStarted)
            return;
        if (!ZDLoginRequestReader.TryReadFailureRecord(field, out ZDNetWizardVerifyRecInfo? record))
        {
            await PlainAsync(context, StatusCodes.Status400BadRequest, "Unreadable failure record").ConfigureAwait(false);
            return;
        }
        if (!_failureRecords.TryTake(context.Connection.RemoteIpAddress))
        {
            LogFailureRecordsLimited(_log, ZDLogText.Escape(context.Connection.RemoteIpAddress?.ToString()), _options.FailureRecordsPerAddress, _options.RateLimitWindow.TotalMinutes);
            await PlainAsync(context, StatusCodes.Status429TooManyRequests, "Too many failure records from this address; try again later").ConfigureAwait(false);
            return;
        }
        // The reply text may hold tokens: only its length is kept.
        LogFailureRecord(_log, ZDLogText.Escape(record.VC), record.Res, ZDLogText.Escape(record.CT), record.CV, record.RT?.Length ?? 0);
        try
        {
            using DbConnection connection = _database.Open();
            using DbCommand insert = connection.Command(
                "INSERT INTO login_failures (received_utc, code, kind, client_type, client_version, device, player_number, reply_length) " +
                "VALUES (@received, @code, @kind, @type, @version, @device, @player, @length)",
                ("@received", _options.Clock.GetUtcNow().ToUnixTimeSeconds()), ("@code", record.VC ?? string.Empty), ("@kind", record.Res),
                ("@type", record.CT ?? string.Empty), ("@version", record.CV), ("@device", record.DN ?? string.Empty), ("@player", record.M),
                ("@length", record.RT?.Length ?? 0));
            insert.ExecuteNonQuery();
        }
        catch (DbException ex)
        {
            LogFailureRecordNotStored(_log, ex.SqlState ?? ex.ErrorCode.ToString(CultureInfo.InvariantCulture));
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
    }

    /// <summary>"d={latest},{link}" when the asking client is older than the latest and a link is set, else "d={its version}".</summary>
    private IResult Version(HttpContext context)
    {
        if (!TryQueryNumber(context, "v", out long version) || !TryQueryNumber(context, "c", out _) || !TryQueryNumber(context, "p", out _))
            return Results.Text("Bad version query", statusCode: StatusCodes.Status400BadRequest);
        string body = version < _options.LatestClientVersion && _options.NewVersionDownloadLink.Length > 0
            ? ReplyMarker + _options.LatestClientVersion.ToString(CultureInfo.InvariantCulture) + "," + _options.NewVersionDownloadLink
            : ReplyMarker + version.ToString(CultureInfo.InvariantCulture);
        return Results.Text(body);
    }

    /// <summary>
    /// "{client address}/{country}," — the first field ends with the two-letter country code the client turns into a
    /// continent; without a configured country the body is empty and the client chooses by its language.
    /// </summary>
    private IResult ServerGroup(HttpContext context)
    {
        if (!TryQueryNumber(context, "c", out _))
            return Results.Text("Bad server-group query", statusCode: StatusCodes.Status400BadRequest);
        string country = _options.CountryCode;
        return Results.Text(country.Length == 0 ? string.Empty : context.Connection.RemoteIpAddress + "/" + country + ",");
    }

    /// <summary>
    /// The one form field of a POST, within the size limits; null when it is missing or the body is not a form. A body
    /// over the limit is answered 413 here (the response has then started).
    /// </summary>
    private async Task<string?> ReadFieldAsync(HttpContext context, string name)
    {
        if (!context.Request.HasFormContentType)
            return null;
        try
        {
            context.Features.Set<IFormFeature>(new FormFeature(context.Request, FormLimits));
            IFormCollection form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            return form.TryGetValue(name, out Microsoft.Extensions.Primitives.StringValues value) && value.Count == 1 ? value[0] : null;
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await PlainAsync(context, StatusCodes.Status413PayloadTooLarge, "Request too large").ConfigureAwait(false);
            return null;
        }
        catch (InvalidDataException)
        {
            // A form over the field limits.
            return null;
        }
        catch (BadHttpRequestException)
        {
            return null;
        }
    }

    private static bool TryQueryNumber(HttpContext context, string key, out long number)
    {
        number = 0;
        string? text = context.Request.Query[key];
        return text is not null && text.Length <= MaxQueryValueLength
            && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static async Task PlainAsync(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(text).ConfigureAwait(false);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Login service listening on port {Port}")]
    private static partial void LogStarted(ILogger logger, int port);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Unreadable login request (field of {Length} characters)")]
    private static partial void LogMalformedLogin(ILogger logger, int length);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Client login failure {Code} (kind {Kind}, client {ClientType} {ClientVersion}, reply of {ReplyLength} characters)")]
    private static partial void LogFailureRecord(ILogger logger, string code, int kind, string clientType, int clientVersion, int replyLength);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Login failure record refused: {Remote} already sent {Limit} in {Minutes} minutes")]
    private static partial void LogFailureRecordsLimited(ILogger logger, string remote, int limit, double minutes);

    [LoggerMessage(Level = LogLevel.Error, Message = "A login failure record could not be stored (database error {Error})")]
    private static partial void LogFailureRecordNotStored(ILogger logger, string error);
}
