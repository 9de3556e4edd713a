namespace Zendral;

/// <summary>How long the reconnect record stays valid, and how often a connected client renews it (minutes).</summary>
public static class ZDReconnectDefine
{
    public const float ReconnectInfoValidMinutes = 120f;
    public const float ReconnectInfoAutoRevalidationMinutes = 30f;
}

/// <summary>The store product names of the two monthly premiums and the subscription-day limit.</summary>
public static class ZDMonthlyPremuimDefine
{
    public const string Premium1_ProductName = "30daypkg1";
    public const string Premium2_ProductName = "30daypkg2";
    public const int MaxAccuSubscriptionDays = 3650;
}
