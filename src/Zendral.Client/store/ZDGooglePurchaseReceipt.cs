using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Zendral.Net.Store;

namespace Zendral.InAppPurchase;

/// <summary>The signed purchase inside a store receipt: its JSON and signature, both empty for the test store's fake receipt.</summary>
public sealed record ZDGooglePurchasePayload(string json, string signature);

/// <summary>A store receipt as the platform store hands it over: {"Store", "TransactionID", "Payload"}, the payload itself JSON text.</summary>
public sealed record ZDGooglePurchaseReceipt(string Store, string TransactionID, ZDGooglePurchasePayload Payload)
{
    /// <summary>The receipt of that text; false for a text without the store's keys or with a payload that is neither signed nor the test store's marker.</summary>
    public static bool TryDecode(string receipt, [NotNullWhen(true)] out ZDGooglePurchaseReceipt? decoded)
    {
        decoded = null;
        try
        {
            using JsonDocument outer = JsonDocument.Parse(receipt);
            JsonElement root = outer.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !text(root, ZDStoreReceiptKeys.Store, out string store)
                || !text(root, ZDStoreReceiptKeys.TransactionId, out string transaction) || !text(root, ZDStoreReceiptKeys.Payload, out string payloadText))
                return false;
            using JsonDocument inner = JsonDocument.Parse(payloadText);
            JsonElement payload = inner.RootElement;
            if (payload.ValueKind != JsonValueKind.Object) return false;
            if (text(payload, ZDStoreReceiptKeys.Json, out string json) && text(payload, ZDStoreReceiptKeys.Signature, out string signature))
                decoded = new ZDGooglePurchaseReceipt(store, transaction, new ZDGooglePurchasePayload(json, signature));
            else if (text(payload, ZDStoreReceiptKeys.FakeReceiptKey, out string marker) && marker == ZDStoreReceiptKeys.FakeReceiptValue)
                decoded = new ZDGooglePurchaseReceipt(store, transaction, new ZDGooglePurchasePayload("", ""));
            return decoded is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool text(JsonElement record, string key, out string value)
    {
        bool found = record.TryGetProperty(key, out JsonElement element) && element.ValueKind == JsonValueKind.String;
        value = found ? element.GetString() ?? "" : "";
        return found;
    }
}
