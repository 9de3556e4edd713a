using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zendral.Net.Login;
using Zendral.Net.Store;

namespace Zendral.Server.Store;

/// <summary>
/// STAND-IN for the platform store's back end on the desktop, where no real store is reached: it sells a product by
/// signing a receipt of the purchase with an RSA-2048 key kept in the servers' data folder (mode 0600), as the
/// platform store signs its receipts with a key only it holds. The game server is given the public key alone
/// (<see cref="PublicKey"/>), so it can check receipts but never make one. A real deployment replaces this with the
/// platform's own store.
/// </summary>
public sealed class StandInStoreService : IDisposable
{
    public const string KeyFileName = "standin-store.key";

    /// <summary>The name the receipts give their store.</summary>
    public const string StoreName = "GooglePlay";

    private const int KeyBits = 2048;
    private const int TokenBytes = 24;

    private readonly RSA _key;
    private readonly TimeProvider _clock;

    public StandInStoreService(RSA key, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clock);
        if (key.KeySize != KeyBits)
            throw new ArgumentException($"The store's key must be RSA-{KeyBits}.", nameof(key));
        _key = key;
        _clock = clock;
        PublicKey = key.ExportSubjectPublicKeyInfo();
    }

    /// <summary>The service whose key is <see cref="KeyFileName"/> in <paramref name="dataFolder"/>, made on first use.</summary>
    public static StandInStoreService ForFolder(string dataFolder, TimeProvider clock)
    {
        string path = Path.Combine(dataFolder, KeyFileName);
        byte[] encoded = ZDSecretKeyFile.LoadOrCreate(path, static () =>
        {
            using RSA made = RSA.Create(KeyBits);
            return made.ExportPkcs8PrivateKey();
        });
        var key = RSA.Create();
        try
        {
            key.ImportPkcs8PrivateKey(encoded, out _);
        }
        catch (CryptographicException e)
        {
            key.Dispose();
            throw new InvalidDataException($"The key file {path} holds no RSA private key; move it away to start with a new key.", e);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(encoded);
        }

        return new StandInStoreService(key, clock);
    }

    /// <summary>The public half of the signing key (SubjectPublicKeyInfo), all a receipt's checker needs.</summary>
    public byte[] PublicKey { get; }

    /// <summary>
    /// Sells <paramref name="productId"/> of <paramref name="packageName"/> to <paramref name="obfuscatedAccountId"/>:
    /// a receipt with a new purchase token (also its transaction id), signed.
    /// </summary>
    public StandInReceipt Sell(string packageName, string productId, string obfuscatedAccountId)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageName);
        ArgumentException.ThrowIfNullOrEmpty(productId);
        ArgumentNullException.ThrowIfNull(obfuscatedAccountId);
        string token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));
        string orderId = "ZD." + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture) + "-"
            + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture) + "-"
            + RandomNumberGenerator.GetInt32(10000, 100000).ToString(CultureInfo.InvariantCulture);
        string json = PurchaseJson(orderId, packageName, productId, _clock.GetUtcNow().ToUnixTimeMilliseconds(), ZDStoreReceiptKeys.Purchased, token, obfuscatedAccountId);
        return new StandInReceipt(token, Receipt(token, json, Sign(json)));
    }

    /// <summary>The Base64 RSA-SHA256 signature of the purchase's bytes, as the store signs them.</summary>
    public string Sign(string purchaseJson)
    {
        ArgumentNullException.ThrowIfNull(purchaseJson);
        return Convert.ToBase64String(_key.SignData(Encoding.UTF8.GetBytes(purchaseJson), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
    }

    /// <summary>A purchase's JSON in the store's order of fields.</summary>
    public static string PurchaseJson(string orderId, string packageName, string productId, long purchaseTimeMs, int purchaseState, string token, string obfuscatedAccountId)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString(ZDStoreReceiptKeys.OrderId, orderId);
            writer.WriteString(ZDStoreReceiptKeys.PackageName, packageName);
            writer.WriteString(ZDStoreReceiptKeys.ProductId, productId);
            writer.WriteNumber(ZDStoreReceiptKeys.PurchaseTime, purchaseTimeMs);
            writer.WriteNumber(ZDStoreReceiptKeys.PurchaseState, purchaseState);
            writer.WriteString(ZDStoreReceiptKeys.PurchaseToken, token);
            writer.WriteString(ZDStoreReceiptKeys.ObfuscatedAccountId, obfuscatedAccountId);
            writer.WriteNumber(ZDStoreReceiptKeys.Quantity, 1);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The receipt the platform store hands the game: its store, transaction and the signed payload as text.</summary>
    public static string Receipt(string transactionId, string purchaseJson, string signature)
    {
        string payload = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [ZDStoreReceiptKeys.Json] = purchaseJson,
            [ZDStoreReceiptKeys.Signature] = signature,
        });
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [ZDStoreReceiptKeys.Store] = StoreName,
            [ZDStoreReceiptKeys.TransactionId] = transactionId,
            [ZDStoreReceiptKeys.Payload] = payload,
        });
    }

    public void Dispose() => _key.Dispose();
}

/// <summary>One sale of the stand-in store: its purchase token and the receipt text.</summary>
public sealed record StandInReceipt(string PurchaseToken, string Receipt);
