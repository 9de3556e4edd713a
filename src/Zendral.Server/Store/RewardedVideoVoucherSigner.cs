using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zendral.Server.Store;

/// <summary>What a voucher that carries a good signature says: whose it is, which showing earned it, and when it was made and ends (Unix ms).</summary>
public readonly record struct RewardedVideoVoucher(long AccountId, string ViewId, long IssuedMs, long ExpiresMs);

/// <summary>
/// Makes and reads the one-use vouchers of watched rewarded videos: the account, the showing's id and the issue and
/// expiry times, signed with HMAC-SHA256 under a key the host hands in (a setting; no key is built in). The video
/// service signs with it as the store signs its receipts; the game server checks with it. A voucher's text is
/// "account.view.issued.expires.signature", every part plain ASCII, the signature Base64url.
/// </summary>
public sealed class RewardedVideoVoucherSigner
{
    /// <summary>The shortest key accepted: the length of the hash, so the key is not the weak link.</summary>
    public const int MinKeyBytes = 32;

    /// <summary>Longest voucher read: far above what <see cref="Issue"/> writes, so a huge text costs no hash.</summary>
    public const int MaxVoucherLength = 256;

    private const int MaxViewIdLength = 64;
    private const int SignatureBytes = 32;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;
    private readonly Lock _issueLock = new();
    private long _lastIssuedMs;

    public RewardedVideoVoucherSigner(byte[] key, TimeProvider clock, TimeSpan lifetime)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clock);
        if (key.Length < MinKeyBytes)
            throw new ArgumentException($"The video vouchers' key must have at least {MinKeyBytes} bytes.", nameof(key));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(lifetime, TimeSpan.Zero);
        _key = (byte[])key.Clone();
        _clock = clock;
        Lifetime = lifetime;
    }

    /// <summary>How long a voucher stays good after it was made.</summary>
    public TimeSpan Lifetime { get; }

    /// <summary>
    /// A voucher for <paramref name="account"/> (the decimal player id the game shows the service) and the showing
    /// <paramref name="viewId"/>. Issue times strictly increase, so two vouchers never share one and the server's
    /// "newest spent" mark tells every later one from the spent ones.
    /// </summary>
    public string Issue(string account, string viewId)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(viewId);
        if (!long.TryParse(account, NumberStyles.None, CultureInfo.InvariantCulture, out long accountId) || accountId <= 0)
            throw new ArgumentException("A video voucher is made out to a player id.", nameof(account));
        if (!isViewId(viewId))
            throw new ArgumentException("A showing's id is 1 to 64 letters, digits, '-' or '_'.", nameof(viewId));
        long issued;
        lock (_issueLock)
        {
            issued = _lastIssuedMs = Math.Max(_clock.GetUtcNow().ToUnixTimeMilliseconds(), _lastIssuedMs + 1);
        }
        string body = string.Create(CultureInfo.InvariantCulture, $"{accountId}.{viewId}.{issued}.{issued + (long)Lifetime.TotalMilliseconds}");
        return body + "." + Base64Url.EncodeToString(sign(body));
    }

    /// <summary>The voucher's content when its signature is this key's over it; the time and account are for the caller to judge.</summary>
    public bool TryRead(string? voucher, out RewardedVideoVoucher read)
    {
        read = default;
        if (string.IsNullOrEmpty(voucher) || voucher.Length > MaxVoucherLength) return false;
        int lastDot = voucher.LastIndexOf('.');
        if (lastDot <= 0) return false;
        string body = voucher[..lastDot];
        Span<byte> given = stackalloc byte[SignatureBytes + 3];
        if (!Base64Url.IsValid(voucher.AsSpan(lastDot + 1), out int decodedLength) || decodedLength != SignatureBytes) return false;
        if (Base64Url.DecodeFromChars(voucher.AsSpan(lastDot + 1), given) != SignatureBytes) return false;
        if (!CryptographicOperations.FixedTimeEquals(given[..SignatureBytes], sign(body))) return false;
        string[] parts = body.Split('.');
        if (parts.Length != 4 || !isViewId(parts[1])
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long account)
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long issued)
            || !long.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out long expires))
            return false;
        read = new RewardedVideoVoucher(account, parts[1], issued, expires);
        return true;
    }

    private byte[] sign(string body) => HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(body));

    private static bool isViewId(string viewId) =>
        viewId.Length is > 0 and <= MaxViewIdLength && viewId.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_');
}
