namespace Zendral.Hallway;

/// <summary>
/// The keys of the lobby banner list both sides speak: parallel arrays, one entry per banner, the count being the
/// length of <see cref="Landscape"/>. <see cref="Ids"/> is optional; a list without it gives every banner id 0.
/// </summary>
public static class ZDHallwayADEventKeys
{
    public const string ServerNow = "t";
    public const string VersionStart = "Vs";
    public const string VersionEnd = "Ve";
    public const string ShowRemainTime = "RTs";
    public const string TimeStart = "Ts";
    public const string TimeEnd = "Te";
    public const string Landscape = "Ls";
    public const string Portrait = "Ps";
    public const string MessageWindow = "MWs";
    public const string ClickType = "CT";
    public const string AutoShowType = "AST";
    public const string MessageWindowClickType = "MWCT";
    public const string Ids = "ID";
}

/// <summary>What a tap on a banner does.</summary>
public enum ZDEnumAD_ClickType : byte
{
    None = 0,
    ShowADMessageWindow = 1,
    ShowPurchaseStoreCreditWindow = 2,
    ShowHitParadeLeaderBoardWindow = 3,
    BindFacebookIfUseGuest = 4,
    OpenSpecialEventDailyGift = 5,
    OpenEventAnnouncement = 6,
    OpenAppStoreForPelorinSlots = 7,
    OpenAppStoreForSundara5Reel = 8,
    OpenSpecialEventFightForTheTop = 9,
}

/// <summary>When a banner opens its message window by itself.</summary>
public enum ZDEnumAD_AutoShowType : byte
{
    None = 0,
    Always = 1,
    OncePerDay = 2,
    OnceClickPerDay = 3,
}

/// <summary>What a tap on a banner's message window does.</summary>
public enum ZDEnumADMessageWindow_ClickType : byte
{
    None = 0,
    OpenFanspage = 1,
    OpenAppStoreForUpdateGame = 2,
    /// <summary>The window offers the welcome bonus with a button that collects it.</summary>
    CollectWelcomeBonus = 3,
}
