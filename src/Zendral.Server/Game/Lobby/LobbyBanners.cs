using Zendral.DataStruct;
using Zendral.Hallway;

namespace Zendral.Server.Game.Lobby;

/// <summary>One banner of the lobby: its id, its pictures (served by name by the content server) and what it does.</summary>
public sealed record LobbyBanner(uint Id, string Landscape, string Portrait, string Window, ZDEnumAD_ClickType Click,
    ZDEnumAD_AutoShowType AutoShow, ZDEnumADMessageWindow_ClickType WindowClick = ZDEnumADMessageWindow_ClickType.None,
    bool ShowRemainTime = false, int VersionStart = 0, int VersionEnd = 0, TimeSpan? RunsFor = null);

/// <summary>
/// The banners the lobby shows, as the list the client asks for with the version it has. The server's own clock
/// goes with the list so that the client can move start and end times to its clock.
/// </summary>
public sealed class LobbyBanners(TimeProvider clock, IReadOnlyList<LobbyBanner> banners, ushort version = 1)
{
    /// <summary>
    /// The version of the downloaded-file cache the client keeps: a change empties it. Raised whenever a picture
    /// changes under the name it was served by before, which the cache would otherwise keep showing.
    /// </summary>
    public const int CleanCacheVersion = 2;

    /// <summary>
    /// The banners this server ships with; their pictures come with the content pack in each language, named here
    /// with "_ref", which the client turns into its language's name.
    /// </summary>
    public static IReadOnlyList<LobbyBanner> Default { get; } =
    [
        // Its window offers the welcome bonus while the player has not collected it.
        new(1, "banner_welcome_h_ref.png", "banner_welcome_v_ref.png", "banner_welcome_window_ref.png", ZDEnumAD_ClickType.ShowADMessageWindow, ZDEnumAD_AutoShowType.OncePerDay,
            ZDEnumADMessageWindow_ClickType.CollectWelcomeBonus),
        new(2, "banner_jackpot_h_ref.png", "banner_jackpot_v_ref.png", "banner_jackpot_window_ref.png", ZDEnumAD_ClickType.ShowADMessageWindow, ZDEnumAD_AutoShowType.None,
            ShowRemainTime: true, RunsFor: TimeSpan.FromDays(3)),
        new(3, "banner_store_h_ref.png", "banner_store_v_ref.png", "", ZDEnumAD_ClickType.ShowPurchaseStoreCreditWindow, ZDEnumAD_AutoShowType.None),
        new(4, "banner_friends_h_ref.png", "banner_friends_v_ref.png", "banner_friends_window_ref.png", ZDEnumAD_ClickType.BindFacebookIfUseGuest, ZDEnumAD_AutoShowType.None),
    ];

    public ushort Version { get; } = version;

    public IReadOnlyList<LobbyBanner> Banners { get; } = banners;

    /// <summary>The list record: parallel arrays, one entry per banner.</summary>
    public ZDWrapComposite Record()
    {
        DateTime now = clock.GetUtcNow().UtcDateTime;
        var c = new ZDWrapComposite();
        c.AddDataDateTime(ZDHallwayADEventKeys.ServerNow, now);
        c.AddDataInt32Array(ZDHallwayADEventKeys.VersionStart, [.. Banners.Select(b => b.VersionStart)]);
        c.AddDataInt32Array(ZDHallwayADEventKeys.VersionEnd, [.. Banners.Select(b => b.VersionEnd)]);
        c.AddDataBitArray(ZDHallwayADEventKeys.ShowRemainTime, new System.Collections.BitArray([.. Banners.Select(b => b.ShowRemainTime)]));
        c.AddDataDateTimeArray(ZDHallwayADEventKeys.TimeStart, [.. Banners.Select(_ => now.Date)]);
        c.AddDataDateTimeArray(ZDHallwayADEventKeys.TimeEnd, [.. Banners.Select(b => now.Date + (b.RunsFor ?? TimeSpan.FromDays(30)))]);
        c.AddDataStringArray(ZDHallwayADEventKeys.Landscape, [.. Banners.Select(b => b.Landscape)]);
        c.AddDataStringArray(ZDHallwayADEventKeys.Portrait, [.. Banners.Select(b => b.Portrait)]);
        c.AddDataStringArray(ZDHallwayADEventKeys.MessageWindow, [.. Banners.Select(b => b.Window)]);
        c.AddDataByteArray(ZDHallwayADEventKeys.ClickType, [.. Banners.Select(b => (byte)b.Click)]);
        c.AddDataByteArray(ZDHallwayADEventKeys.AutoShowType, [.. Banners.Select(b => (byte)b.AutoShow)]);
        c.AddDataByteArray(ZDHallwayADEventKeys.MessageWindowClickType, [.. Banners.Select(b => (byte)b.WindowClick)]);
        c.AddDataUInt32Array(ZDHallwayADEventKeys.Ids, [.. Banners.Select(b => b.Id)]);
        return c;
    }
}
