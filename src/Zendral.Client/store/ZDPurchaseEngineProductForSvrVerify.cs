using Zendral.Platform.Billing;

namespace Zendral.Purchase.Handler.Default;

/// <summary>
/// A delivered purchase waiting for the server's grant: sent at once and resent 1, 2, 5, 10 and 30 minutes after each
/// sending, then only waited for. Due times count on the game's clock in milliseconds, so a driven clock drives them.
/// </summary>
public sealed class ZDPurchaseEngineProductForSvrVerify
{
    public static readonly IReadOnlyList<int> ArrayRetryTimeMinute = [1, 2, 5, 10, 30];

    private const long MillisecondsPerMinute = 60_000;

    public ZDPurchaseEngineProductForSvrVerify(BillingPurchase purchased, string price, long nowMs)
    {
        ArgumentNullException.ThrowIfNull(purchased);
        ProductPurchased = purchased;
        ProductPrice = price;
        RetryDueMs = nowMs + ArrayRetryTimeMinute[0] * MillisecondsPerMinute;
    }

    public string PID => ProductPurchased.ProductId;

    public string TransactionID => ProductPurchased.TransactionId;

    public BillingPurchase ProductPurchased { get; }

    /// <summary>The registered product's price text, "unknown" when it is not registered; the server only logs it.</summary>
    public string ProductPrice { get; }

    public int RetryCounter { get; private set; }

    /// <summary>When the next resend is due; never after the last one.</summary>
    public long RetryDueMs { get; private set; }

    public bool IsRetryDue(long nowMs) => nowMs >= RetryDueMs;

    /// <summary>A resend went out: the next is due after the following delay, none after the fifth.</summary>
    public void Advance(long nowMs)
    {
        RetryCounter++;
        RetryDueMs = RetryCounter < ArrayRetryTimeMinute.Count ? nowMs + ArrayRetryTimeMinute[RetryCounter] * MillisecondsPerMinute : long.MaxValue;
    }
}
