using System.Globalization;
using Zendral.Event;

namespace Zendral.Purchase;

/// <summary>The kind of flash sale the server runs for the own player.</summary>
public enum ZDFlashSaleType : byte
{
    None = 0,
    FirstPay = 1,
    OneTime = 2,
}

/// <summary>
/// The flash sale the server last announced for the own player (reply 24): its kind, whether the header shows it and
/// the sale window pops up, its deadline and the one-time pack with its remaining count. It is display only: the
/// server decides what a sale sells. Each announcement replaces the last and is told on the store hub.
/// </summary>
public sealed class ZDPurchaseFlashSale
{
    /// <summary>What precedes a one-time product's window variant in its id.</summary>
    public const string OneTimeTail = ".onetime";

    private readonly Func<DateTime> _now;

    public ZDPurchaseFlashSale(Func<DateTime>? now = null)
    {
        _now = now ?? (static () => DateTime.Now);
        Deadline = _now();
    }

    public ZDFlashSaleType FlashSaleTypeNow { get; private set; }
    public bool OpenHint { get; private set; }
    public bool OpenPayWindow { get; private set; }
    public DateTime Deadline { get; private set; }
    public string OneTimeProductID { get; private set; } = "";
    public byte OneTimeRemainCount { get; private set; }

    /// <summary>The one-time window variant, read from the product id; 0 opens none.</summary>
    public int OneTimeUIType { get; private set; }

    /// <summary>The one-time window variant while a sale runs, else 0.</summary>
    public int FlashSaleOneTimeSaleUIType => Deadline > _now() ? OneTimeUIType : 0;

    /// <summary>Reply 24 of type 1 or 2 records that sale; any other type closes the sale.</summary>
    public void Receive(bool openHint, byte saleType, bool openPayWindow, uint remainingSeconds, string productId, byte remainCount)
    {
        switch ((ZDFlashSaleType)saleType)
        {
            case ZDFlashSaleType.FirstPay:
                UpdateFlashSaleForFirstSaleFromSpaceProc(openHint, openPayWindow, remainingSeconds);
                break;
            case ZDFlashSaleType.OneTime:
                UpdateFlashSaleForOneTimeSaleFromSpaceProc(openHint, openPayWindow, remainingSeconds, productId, remainCount);
                break;
            default:
                CloseFlashSaleFromSpaceProc();
                break;
        }
    }

    public void UpdateFlashSaleForFirstSaleFromSpaceProc(bool openHint, bool openPayWindow, uint remainingSeconds)
    {
        record(ZDFlashSaleType.FirstPay, openHint, openPayWindow, remainingSeconds, "", 0);
        ZDPurchaseEvent.Instance.NotifyRequest_UpdateFlashSaleHint(OpenHint, OpenPayWindow, Deadline);
    }

    public void UpdateFlashSaleForOneTimeSaleFromSpaceProc(bool openHint, bool openPayWindow, uint remainingSeconds, string productId, byte remainCount)
    {
        record(ZDFlashSaleType.OneTime, openHint, openPayWindow, remainingSeconds, productId ?? "", remainCount);
        ZDPurchaseEvent.Instance.NotifyRequest_UpdateFlashSaleHint(OpenHint, OpenPayWindow, Deadline);
    }

    public void CloseFlashSaleFromSpaceProc()
    {
        record(ZDFlashSaleType.None, false, false, 0, "", 0);
        ZDPurchaseEvent.Instance.NotifyRequest_CloseFlashSaleHint();
    }

    /// <summary>Whether the header shows the sale; the deadline then, else the smallest date.</summary>
    public bool IsOpenHint(out DateTime deadline)
    {
        deadline = OpenHint ? Deadline : DateTime.MinValue;
        return OpenHint;
    }

    /// <summary>The one-time sale the header shows; false (smallest date, empty id, 0) when it shows none.</summary>
    public bool GetOneTimeSaleInfo(out DateTime deadline, out string productId, out byte remainCount)
    {
        if (!OpenHint)
        {
            (deadline, productId, remainCount) = (DateTime.MinValue, "", 0);
            return false;
        }

        (deadline, productId, remainCount) = (Deadline, OneTimeProductID, OneTimeRemainCount);
        return true;
    }

    /// <summary>Asks for the sale's window while its deadline lies ahead; a sale that ended opens nothing.</summary>
    public void OpenFlashSalePopupPanel()
    {
        if (Deadline <= _now()) return;
        if (FlashSaleTypeNow == ZDFlashSaleType.OneTime) ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.OneTime);
        else if (FlashSaleTypeNow == ZDFlashSaleType.FirstPay) ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.FirstPay);
    }

    /// <summary>
    /// The window variant of a one-time product: the number after its last ".onetime", which must not start the id; 0
    /// when there is none or it does not read as a number.
    /// </summary>
    public static int ParseOneTimeUIType(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        int at = productId.LastIndexOf(OneTimeTail, StringComparison.Ordinal);
        if (at <= 0) return 0;
        return int.TryParse(productId.AsSpan(at + OneTimeTail.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int type) ? type : 0;
    }

    /// <summary>The time left to a deadline as hours (past 24 too), minutes and seconds: "25:01:01"; "00:00:00" once it passed.</summary>
    public static string RemainTimeText(DateTime deadline, DateTime now)
    {
        long seconds = deadline > now ? (long)(deadline - now).TotalSeconds : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    private void record(ZDFlashSaleType type, bool openHint, bool openPayWindow, uint remainingSeconds, string productId, byte remainCount)
    {
        FlashSaleTypeNow = type;
        OpenHint = openHint;
        OpenPayWindow = openPayWindow;
        OneTimeProductID = productId;
        OneTimeRemainCount = remainCount;
        Deadline = _now().AddSeconds(remainingSeconds);
        OneTimeUIType = type == ZDFlashSaleType.OneTime && productId.Length > 0 ? ParseOneTimeUIType(productId) : 0;
    }
}
