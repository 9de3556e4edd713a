using System.Globalization;
using System.Net;
using System.Data.Common;
using Microsoft.Extensions.Logging;
using Zendral.Http.Data;
using Zendral.Net;
using Zendral.SysIO;

namespace Zendral.Server.Login;

/// <summary>
/// Decides one HTTP login: checks the credential of the login kind, finds or makes the account, and answers with the
/// game server and a fresh pair of login tokens, or with a result code. Log lines name the kind, the account and the
/// code, never a credential or a token.
/// </summary>
public sealed partial class ZDLoginRequestHandler
{
    /// <summary>What a first guest login sends in place of a guest token.</summary>
    public const string NewGuestData = "IHS";

    private readonly ZDLoginAccountStore _accounts;
    private readonly ILoginTokenValidator _tokens;
    private readonly ZDSignInCheck _signIns;
    private readonly ZDLoginServiceOptions _options;
    private readonly Func<ZDGameServerAddress?> _gameServer;
    private readonly ILogger _log;
    private readonly ZDAddressRateLimit _guestCreations;

    public ZDLoginRequestHandler(ZDLoginAccountStore accounts, ILoginTokenValidator tokens, ZDSignInCheck signIns,
        ZDLoginServiceOptions options, Func<ZDGameServerAddress?> gameServer, ILogger log)
    {
        _accounts = accounts;
        _tokens = tokens;
        _signIns = signIns;
        _options = options;
        _gameServer = gameServer;
        _log = log;
        _guestCreations = new ZDAddressRateLimit(options.GuestCreationsPerAddress, options.RateLimitWindow, options.Clock);
    }

    /// <summary>Decides a login sent from <paramref name="remote"/> (the limit on new guest accounts is per address).</summary>
    public ZDHttpJsonDataResponse Handle(ZDHttpJsonDataRequest request, IPAddress? remote)
    {
        ArgumentNullException.ThrowIfNull(request);
        int kind = request.Req;
        if (_options.MinimumClientVersion > 0 && request.ClientVersion < _options.MinimumClientVersion)
            return Refuse(kind, ZDLoginResultCode.ClientTooOld, _options.StoreUrl);
        ZDGameServerAddress? gameServer = _gameServer();
        if (gameServer is null)
            return Refuse(kind, ZDLoginResultCode.GameSpaceClosed);

        try
        {
            return (HttpLoginRESID)kind switch
            {
                HttpLoginRESID.FAST => LoginGuest(request.Data ?? string.Empty, gameServer, remote),
                HttpLoginRESID.FB => LoginPlatform(kind, ZDStandInSignIn.Facebook, request.Data, gameServer),
                HttpLoginRESID.FB_CHECK => CheckFacebook(request.Data),
                HttpLoginRESID.APPLE => LoginPlatform(kind, ZDStandInSignIn.Apple, request.Data, gameServer),
                HttpLoginRESID.GOOGLE => LoginPlatform(kind, ZDStandInSignIn.Google, request.Data, gameServer),
                HttpLoginRESID.SIM => LoginAlternative(request.Param ?? string.Empty, request.Data ?? string.Empty, gameServer),
                _ => Refuse(kind, ZDLoginResultCode.UnsupportedKind),
            };
        }
        catch (DbException ex)
        {
            LogStorageFailure(_log, kind, ex.SqlState ?? ex.ErrorCode.ToString(CultureInfo.InvariantCulture), ZDLogText.Escape(ex.Message));
            return Refuse(kind, ZDLoginResultCode.ServiceFailure);
        }
    }

    /// <summary>The answer to a request that could not be read at all.</summary>
    public static ZDHttpJsonDataResponse Malformed() => Refuse(0, ZDLoginResultCode.MalformedRequest);

    private ZDHttpJsonDataResponse LoginGuest(string data, ZDGameServerAddress gameServer, IPAddress? remote)
    {
        const int kind = (int)HttpLoginRESID.FAST;
        if (data == NewGuestData)
        {
            if (!_guestCreations.TryTake(remote))
            {
                LogGuestCreationLimited(_log, ZDLogText.Escape(remote?.ToString()), _options.GuestCreationsPerAddress, _options.RateLimitWindow.TotalMinutes);
                return Refuse(kind, ZDLoginResultCode.TooManyRequests);
            }

            (ZDLoginAccount created, string guestToken) = _accounts.CreateGuest();
            LogGuestCreated(_log, created.AccountId);
            return Accept(kind, created, guestToken, gameServer);
        }
        ZDLoginAccount? account = _accounts.FindGuest(data);
        if (account is null)
        {
            LogRefused(_log, kind, ZDLoginResultCode.InvalidCredential);
            return Refuse(kind, ZDLoginResultCode.InvalidCredential);
        }
        return Accept(kind, account, string.Empty, gameServer);
    }

    private ZDHttpJsonDataResponse LoginPlatform(int kind, string provider, string? data, ZDGameServerAddress gameServer)
    {
        ZDStandInSignIn.Verdict verdict = _signIns.Take(kind, provider, data, out string? userId);
        if (verdict != ZDStandInSignIn.Verdict.Valid || userId is null)
        {
            LogSignInRefused(_log, kind, verdict);
            return (HttpLoginRESID)kind switch
            {
                HttpLoginRESID.APPLE => Refuse(kind, ZDLoginResultCode.AppleSignInFailed, "The Apple sign-in could not be confirmed."),
                HttpLoginRESID.GOOGLE => Refuse(kind, ZDLoginResultCode.GoogleSignInFailed, "The Google sign-in could not be confirmed."),
                // A used Facebook token is answered as an old one: the client asks Facebook for a fresh token.
                _ when verdict is ZDStandInSignIn.Verdict.Expired or ZDStandInSignIn.Verdict.Replayed => Refuse(kind, ZDLoginResultCode.FacebookRetry, string.Empty, "refresh"),
                _ => Refuse(kind, ZDLoginResultCode.InvalidCredential),
            };
        }
        ZDLoginAccount account = _accounts.FindOrCreatePlatformAccount(provider, userId);
        // The Apple and Google user ids go back to the client, which keeps them for its next sign-in.
        string credential = kind == (int)HttpLoginRESID.FB ? string.Empty : userId;
        return Accept(kind, account, credential, gameServer);
    }

    /// <summary>The developer check of a Facebook sign-in: only says whether the token is good; nobody logs in.</summary>
    private ZDHttpJsonDataResponse CheckFacebook(string? assertion)
    {
        const int kind = (int)HttpLoginRESID.FB_CHECK;
        return _signIns.Peek(kind, ZDStandInSignIn.Facebook, assertion, out _) == ZDStandInSignIn.Verdict.Valid
            ? new ZDHttpJsonDataResponse { Res = kind, Ok = ZDLoginResultCode.Ok, Data5 = "0" }
            : Refuse(kind, ZDLoginResultCode.InvalidCredential);
    }

    /// <summary>
    /// A login with a stored alternative identity: the member id the client names must be the one inside the access
    /// token, and the token's credential digest must be the one kept for that member.
    /// </summary>
    private ZDHttpJsonDataResponse LoginAlternative(string param, string accessToken, ZDGameServerAddress gameServer)
    {
        const int kind = (int)HttpLoginRESID.SIM;
        if (!long.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long memberId)
            || !ZDAlternativeIdentity.TryRead(accessToken, out long tokenMemberId, out byte[]? digest))
        {
            LogRefused(_log, kind, ZDLoginResultCode.InvalidCredential);
            return Refuse(kind, ZDLoginResultCode.InvalidCredential);
        }
        if (tokenMemberId != memberId)
        {
            LogRefused(_log, kind, ZDLoginResultCode.IdentityMismatch);
            return Refuse(kind, ZDLoginResultCode.IdentityMismatch);
        }
        ZDLoginAccount? account = _accounts.FindAlternativeIdentity(memberId, digest);
        if (account is null)
        {
            LogRefused(_log, kind, ZDLoginResultCode.InvalidCredential);
            return Refuse(kind, ZDLoginResultCode.InvalidCredential);
        }
        return Accept(kind, account, string.Empty, gameServer);
    }

    private ZDHttpJsonDataResponse Accept(int kind, ZDLoginAccount account, string credential, ZDGameServerAddress gameServer)
    {
        ZDLoginTokens tokens = _tokens.Issue(account.AccountId);
        LogAccepted(_log, kind, account.AccountId);
        return new ZDHttpJsonDataResponse
        {
            Res = kind,
            Ok = ZDLoginResultCode.Ok,
            Data = tokens.Token,
            Data2 = tokens.Token2,
            Data3 = credential,
            Data4 = gameServer.Host,
            Data5 = gameServer.Port.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>A refusal; its port is "0" so that the client still reads the answer and shows the code's text.</summary>
    private static ZDHttpJsonDataResponse Refuse(int kind, int code, string data = "", string data2 = "") =>
        new() { Res = kind, Ok = code, Data = data, Data2 = data2, Data5 = "0" };

    [LoggerMessage(Level = LogLevel.Information, Message = "New guest account {AccountId}")]
    private static partial void LogGuestCreated(ILogger logger, long accountId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "New guest account refused: {Remote} already made {Limit} in {Minutes} minutes")]
    private static partial void LogGuestCreationLimited(ILogger logger, string remote, int limit, double minutes);

    [LoggerMessage(Level = LogLevel.Information, Message = "Login of kind {Kind} accepted for account {AccountId}")]
    private static partial void LogAccepted(ILogger logger, int kind, long accountId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Login of kind {Kind} refused with code {Code}")]
    private static partial void LogRefused(ILogger logger, int kind, int code);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Sign-in of kind {Kind} refused: the assertion is {Verdict}")]
    private static partial void LogSignInRefused(ILogger logger, int kind, ZDStandInSignIn.Verdict verdict);

    [LoggerMessage(Level = LogLevel.Error, Message = "Login of kind {Kind} failed in storage (database error {Error}): {Message}")]
    private static partial void LogStorageFailure(ILogger logger, int kind, string error, string message);
}
