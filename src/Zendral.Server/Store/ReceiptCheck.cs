using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zendral.Net.Store;

namespace Zendral.Server.Store;

/// <summary>Why a receipt grants nothing, or that it may.</summary>
public enum ReceiptVerdict
{
    Accepted,
    /// <summary>The test store's receipt: no purchase and no signature.</summary>
    FakeReceipt,
    /// <summary>Longer than any receipt, or a purchase that is not the store's JSON with every field.</summary>
    Unreadable,
    /// <summary>The signature is not the store key's over the purchase's bytes.</summary>
    BadSignature,
    OtherPackage,
    /// <summary>The purchase's state is not "purchased" (cancelled or still pending at the store).</summary>
    NotPurchased,
    /// <summary>No store offers the product now.</summary>
    NotOffered,
    /// <summary>The purchase was made for another account.</summary>
    OtherAccount,
}

/// <summary>What a receipt that may be granted names: the purchase token and the product.</summary>
public readonly record struct CheckedReceipt(string PurchaseToken, StoreProduct Product);

/// <summary>
/// Checks a receipt the client forwards against the store's public key and the store's rules. The signature is
/// checked over the purchase's bytes exactly as they arrived, before any of them is read; then the purchase must be
/// this application's, purchased, of a product offered now and made for this player. Whether its token was granted
/// before is for <see cref="IPurchaseGrants"/> to say. Nothing here trusts the client: its price text is not read.
/// </summary>
public sealed class ReceiptCheck : IDisposable
{
    /// <summary>Longest purchase and signature accepted: far above what the store writes, so a huge text costs no verify.</summary>
    public const int MaxPurchaseLength = 4096, MaxSignatureLength = 1024;

    private const int MaxTokenLength = 256;

    private readonly byte[] _publicKey;
    private readonly StoreRules _rules;
    // An RSA object is not made to be used by two threads at once; the sessions' threads each keep their own.
    private readonly ThreadLocal<RSA> _keys;

    public ReceiptCheck(byte[] publicKey, StoreRules rules)
    {
        ArgumentNullException.ThrowIfNull(publicKey);
        ArgumentNullException.ThrowIfNull(rules);
        _publicKey = (byte[])publicKey.Clone();
        using (RSA probe = importKey(_publicKey))
        {
            if (probe.KeySize < 2048)
                throw new ArgumentException("The store's key must be RSA of at least 2048 bits.", nameof(publicKey));
        }

        _rules = rules;
        _keys = new ThreadLocal<RSA>(() => importKey(_publicKey), trackAllValues: true);
    }

    public ReceiptVerdict Check(string purchaseJson, string signature, long playerId, out CheckedReceipt receipt)
    {
        ArgumentNullException.ThrowIfNull(purchaseJson);
        ArgumentNullException.ThrowIfNull(signature);
        receipt = default;
        if (purchaseJson.Length == 0 && signature.Length == 0)
            return ReceiptVerdict.FakeReceipt;
        if (purchaseJson.Length > MaxPurchaseLength || signature.Length > MaxSignatureLength)
            return ReceiptVerdict.Unreadable;
        byte[] bytes = Encoding.UTF8.GetBytes(purchaseJson);
        Span<byte> signatureBytes = stackalloc byte[MaxSignatureLength];
        if (!Convert.TryFromBase64String(signature, signatureBytes, out int signatureLength)
            || !_keys.Value!.VerifyData(bytes, signatureBytes[..signatureLength], HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1))
            return ReceiptVerdict.BadSignature;
        if (!Purchase.TryRead(bytes, out Purchase purchase))
            return ReceiptVerdict.Unreadable;
        if (!string.Equals(purchase.PackageName, _rules.PackageName, StringComparison.Ordinal))
            return ReceiptVerdict.OtherPackage;
        if (purchase.State != ZDStoreReceiptKeys.Purchased)
            return ReceiptVerdict.NotPurchased;
        if (_rules.Offered(purchase.ProductId) is not { } product)
            return ReceiptVerdict.NotOffered;
        if (!string.Equals(purchase.AccountId, playerId.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
            return ReceiptVerdict.OtherAccount;
        receipt = new CheckedReceipt(purchase.Token, product);
        return ReceiptVerdict.Accepted;
    }

    public void Dispose()
    {
        foreach (RSA key in _keys.Values) key.Dispose();
        _keys.Dispose();
    }

    private static RSA importKey(byte[] publicKey)
    {
        var key = RSA.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(publicKey, out _);
            return key;
        }
        catch (CryptographicException e)
        {
            key.Dispose();
            throw new ArgumentException("The store's key is not an RSA public key.", nameof(publicKey), e);
        }
    }

    /// <summary>The fields of a signed purchase that decide its grant.</summary>
    private readonly record struct Purchase(string PackageName, string ProductId, int State, string Token, string AccountId)
    {
        public static bool TryRead(byte[] json, out Purchase purchase)
        {
            purchase = default;
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                JsonElement root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object
                    || !text(root, ZDStoreReceiptKeys.PackageName, out string package) || !text(root, ZDStoreReceiptKeys.ProductId, out string product)
                    || !text(root, ZDStoreReceiptKeys.PurchaseToken, out string token) || token.Length > MaxTokenLength
                    || !text(root, ZDStoreReceiptKeys.ObfuscatedAccountId, out string account)
                    || !root.TryGetProperty(ZDStoreReceiptKeys.PurchaseState, out JsonElement state) || state.ValueKind != JsonValueKind.Number
                    || !state.TryGetInt32(out int stateValue))
                    return false;
                purchase = new Purchase(package, product, stateValue, token, account);
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }

        private static bool text(JsonElement root, string name, out string value)
        {
            value = root.TryGetProperty(name, out JsonElement element) && element.ValueKind == JsonValueKind.String ? element.GetString() ?? "" : "";
            return value.Length > 0;
        }
    }
}
