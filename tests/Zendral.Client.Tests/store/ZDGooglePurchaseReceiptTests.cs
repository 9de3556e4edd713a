/*
 * Feeds receipt strings to TryDecode and checks both its return value and the signed purchase it
 * yields. Each row holds the text with the expected json and signature, where a null json means
 * that decoding must fail.
 */
using Zendral.InAppPurchase;

namespace Zendral.Client.Tests.Store;

public sealed class ZDGooglePurchaseReceiptTests
{
    /// <summary>
    /// Payload is JSON held inside a string, so the row that gives it as a plain object must fail.
    /// Of the two fake-store rows, only the one with the exact fake text decodes, to empty strings.
    /// </summary>
    public static TheoryData<string, string?, string?> Receipts => new()
    {
        { """{"Store":"GooglePlay","TransactionID":"t1","Payload":"{\"json\":\"{\\\"a\\\":1}\",\"signature\":\"c2ln\"}"}""", "{\"a\":1}", "c2ln" },
        { """{"Store":"fake","TransactionID":"t2","Payload":"{\"this\":\"is a fake receipt\"}"}""", "", "" },
        { """{"Store":"fake","TransactionID":"t2","Payload":"{\"this\":\"is a receipt\"}"}""", null, null },
        { """{"Store":"GooglePlay","Payload":"{\"json\":\"j\",\"signature\":\"s\"}"}""", null, null },
        { """{"Store":"GooglePlay","TransactionID":"t1","Payload":"not json"}""", null, null },
        { """{"Store":"GooglePlay","TransactionID":"t1","Payload":{"json":"j","signature":"s"}}""", null, null },
        { "[]", null, null },
        { "", null, null },
    };

    [Theory]
    [MemberData(nameof(Receipts))]
    public void A_receipt_gives_its_signed_purchase_or_the_fake_receipts_empty_one_and_anything_else_none(string receipt, string? json, string? signature)
    {
        bool decoded = ZDGooglePurchaseReceipt.TryDecode(receipt, out ZDGooglePurchaseReceipt? read);
        Assert.Equal(json is not null, decoded);
        // After a failed decode the row's nulls match only if the out value is null as well.
        Assert.Equal((json, signature), (read?.Payload.json, read?.Payload.signature));
    }
}
