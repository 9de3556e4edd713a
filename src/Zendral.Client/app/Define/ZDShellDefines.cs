namespace Zendral;

/// <summary>How long the reconnect record stays valid, and how often a connected client renews it (minutes).</summary>
public static class ZDReconnectDefine
{
    public const float ReconnectInfoValidMinutes = 120f;
    public const float ReconnectInfoAutoRevalidationMinutes = 30f;
}

/// <summary>The state of one place in the machine-floor overview.</summary>
public static class ZDSpaceOverviewDefine
{
    public const byte PlaceEmpty = 0;
    public const byte PlaceOccupy = 1;
    public const byte PlaceRetain = 2;
}

/// <summary>The store product names of the two monthly premiums and the subscription-day limit.</summary>
public static class ZDMonthlyPremuimDefine
{
    public const string Premium1_ProductName = "30daypkg1";
    public const string Premium2_ProductName = "30daypkg2";
    public const int MaxAccuSubscriptionDays = 3650;
}
