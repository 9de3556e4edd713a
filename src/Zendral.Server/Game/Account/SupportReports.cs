using System.Collections.Concurrent;
using System.Text;
using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Account;

/// <summary>One player's message to support, as the server keeps it.</summary>
public sealed record SupportReport(long PlayerId, string Email, string Category, string Message, uint ClientVersion, string System, string Device, DateTimeOffset Received);

/// <summary>
/// The contact form's reports: each is checked against its size bounds before anything is decoded or kept, an
/// account may send only a few in a while, and the inbox keeps the latest ones. The answer codes are the ones the
/// client knows: 0 taken, 1 a message that is empty, too long or not text, 2 a bad category, 3 a bad e-mail
/// address, 4 too many reports.
/// </summary>
public sealed class SupportReports
{
    public const short Taken = 0;
    public const short BadMessage = 1;
    public const short BadCategory = 2;
    public const short BadEmail = 3;
    public const short TooMany = 4;

    /// <summary>The longest message the form sends, in characters.</summary>
    public const int MaxMessageChars = 10_000;
    public const int MaxCategoryChars = 64;
    /// <summary>The longest e-mail address there can be.</summary>
    public const int MaxEmailChars = 254;
    /// <summary>The longest system or device description kept; longer ones are cut.</summary>
    public const int MaxDeviceChars = 128;
    /// <summary>The reports kept; the oldest go first.</summary>
    public const int InboxSize = 1_000;

    private static readonly UnicodeEncoding StrictUtf16 = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);

    private readonly ConcurrentQueue<SupportReport> _inbox = new();
    private readonly AccountRequestLimit _limit;
    private readonly TimeProvider _clock;

    public SupportReports(AccountRequestLimit limit, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(limit);
        ArgumentNullException.ThrowIfNull(clock);
        _limit = limit;
        _clock = clock;
    }

    public IReadOnlyCollection<SupportReport> Inbox => _inbox;

    /// <summary>Checks and keeps one report body (request 17); the answer code.</summary>
    public short Take(long playerId, ZDWrapComposite body)
    {
        ArgumentNullException.ThrowIfNull(body);
        string? category = decode(body.GetDataByteArray(ZDWireKeys.PlayerReportRequest.Utf16Category), MaxCategoryChars);
        string? message = decode(body.GetDataByteArray(ZDWireKeys.PlayerReportRequest.Utf16Message), MaxMessageChars);
        string email = body.GetDataString(ZDWireKeys.PlayerReportRequest.Email);
        if (string.IsNullOrWhiteSpace(message)) return BadMessage;
        if (string.IsNullOrWhiteSpace(category)) return BadCategory;
        if (email.Length is 0 or > MaxEmailChars || !email.Contains('@', StringComparison.Ordinal)) return BadEmail;
        if (!_limit.TryTake(playerId)) return TooMany;
        _inbox.Enqueue(new SupportReport(playerId, email, category, message, body.GetDataUInt32(ZDWireKeys.PlayerReportRequest.ClientVersion),
            cut(body.GetDataString(ZDWireKeys.PlayerReportRequest.DeviceOs)), cut(body.GetDataString(ZDWireKeys.PlayerReportRequest.DeviceModel)), _clock.GetUtcNow()));
        while (_inbox.Count > InboxSize) _inbox.TryDequeue(out _);
        return Taken;
    }

    // The length is checked on the bytes, before a string is made of them.
    private static string? decode(byte[]? utf16, int maxChars)
    {
        if (utf16 is null || utf16.Length % 2 != 0 || utf16.Length > maxChars * 2) return null;
        try
        {
            return StrictUtf16.GetString(utf16);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static string cut(string text) => text.Length > MaxDeviceChars ? text[..MaxDeviceChars] : text;
}
