using System.Globalization;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;

namespace Zendral.Hallway;

/// <summary>
/// The lobby banners for the whole run, rebuilt only when the server's list version changes. Start and end are
/// moved from the server's clock to the device's; banners outside the client's version range are dropped, and
/// picture names that could not be file names are emptied. A list without banner ids gets a stable id per banner
/// from its pictures, so each banner keeps its own once-a-day date.
/// </summary>
public sealed class ZDHallwayADEventHandler(ZDGameDataExchanger dataExchanger)
{
    private ushort _uNowEventVersion;
    private ZDHallwayADEventData[] _arrayHallwayADEventData = [];

    public ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>The device's clock; tests set it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public ushort GetActivityEventVersion() => _uNowEventVersion;

    /// <summary>The welcome bonus the server still holds for this player; 0 once collected or when it pays none.</summary>
    public long WelcomeBonus { get; private set; }

    public void SetWelcomeBonus(long credits) => WelcomeBonus = Math.Max(0, credits);

    /// <summary>
    /// Asks the server for the welcome bonus, once: the server pays it and shows it in its gift box; a second tap
    /// before its answer asks nothing more.
    /// </summary>
    public bool CollectWelcomeBonus()
    {
        if (WelcomeBonus <= 0 || DataExchanger.INetGame is not { } net) return false;
        WelcomeBonus = 0;
        net.SendCollectWelcomeBonus();
        return true;
    }

    /// <summary>The banners in the server's order, or null before a list arrived.</summary>
    public ZDHallwayADEventData[]? GetAllActivityEvent() => _uNowEventVersion == 0 ? null : _arrayHallwayADEventData;

    public void Receive(ushort u16NewVersion, ZDWrapComposite? record)
    {
        if (u16NewVersion != _uNowEventVersion)
        {
            _arrayHallwayADEventData = record is null ? [] : build(record, DataExchanger.ClientVersion, Now());
            _uNowEventVersion = u16NewVersion;
        }
        ZDUIRefreshEvent.Instance.NotifyRequest_HallwayADEvent_CacheRefresh();
    }

    private static ZDHallwayADEventData[] build(ZDWrapComposite c, int clientVersion, DateTime now)
    {
        string?[] landscape = c.GetDataStringArray(ZDHallwayADEventKeys.Landscape) ?? [];
        DateTime serverNow = c.GetDataDateTime(ZDHallwayADEventKeys.ServerNow);
        int[] vs = c.GetDataInt32Array(ZDHallwayADEventKeys.VersionStart) ?? [];
        int[] ve = c.GetDataInt32Array(ZDHallwayADEventKeys.VersionEnd) ?? [];
        var remain = c.GetDataBitArray(ZDHallwayADEventKeys.ShowRemainTime);
        DateTime[] ts = c.GetDataDateTimeArray(ZDHallwayADEventKeys.TimeStart) ?? [];
        DateTime[] te = c.GetDataDateTimeArray(ZDHallwayADEventKeys.TimeEnd) ?? [];
        string?[] portrait = c.GetDataStringArray(ZDHallwayADEventKeys.Portrait) ?? [];
        string?[] window = c.GetDataStringArray(ZDHallwayADEventKeys.MessageWindow) ?? [];
        byte[] ct = c.GetDataByteArray(ZDHallwayADEventKeys.ClickType) ?? [];
        byte[] ast = c.GetDataByteArray(ZDHallwayADEventKeys.AutoShowType) ?? [];
        byte[] mwct = c.GetDataByteArray(ZDHallwayADEventKeys.MessageWindowClickType) ?? [];
        uint[]? ids = c.GetDataUInt32Array(ZDHallwayADEventKeys.Ids);

        var kept = new List<ZDHallwayADEventData>(landscape.Length);
        for (int i = 0; i < landscape.Length; i++)
        {
            int low = at(vs, i), high = at(ve, i);
            if ((low > 0 && clientVersion < low) || (high > 0 && high < clientVersion)) continue;
            var banner = new ZDHallwayADEventData
            {
                AD_ShowRemainTime = remain is not null && i < remain.Length && remain[i],
                AD_ClientStartTime = now + (at(ts, i) - serverNow),
                AD_ClientEndTime = now + (at(te, i) - serverNow),
                AD_LandscapeSprite = ZDHallwayADNames.SafeOrEmpty(landscape[i]),
                AD_PortraitSprite = ZDHallwayADNames.SafeOrEmpty(at(portrait, i)),
                ADMessageWindow_Sprite = ZDHallwayADNames.SafeOrEmpty(at(window, i)),
                AD_ClickTypeEnum = (ZDEnumAD_ClickType)at(ct, i),
                AD_AutoShowTypeEnum = (ZDEnumAD_AutoShowType)at(ast, i),
                ADMessageWindow_ClickTypeEnum = (ZDEnumADMessageWindow_ClickType)at(mwct, i),
            };
            banner.ID = ids is not null && i < ids.Length ? ids[i] : StableID(banner);
            kept.Add(banner);
        }
        return [.. kept];
    }

    /// <summary>An id that stays the same for the same banner pictures from run to run (FNV-1a of the names).</summary>
    public static uint StableID(ZDHallwayADEventData banner)
    {
        uint hash = 2166136261;
        foreach (char ch in string.Concat(banner.AD_LandscapeSprite, "|", banner.AD_PortraitSprite, "|", banner.ADMessageWindow_Sprite))
        {
            hash = (hash ^ ch) * 16777619;
        }
        return hash == 0 ? 1u : hash;
    }

    private static T at<T>(T[] values, int i) => i < values.Length ? values[i] : default!;

    private static string at(string?[] values, int i) => i < values.Length ? values[i] ?? "" : "";

    /// <summary>The local-storage key of a banner's last automatic opening.</summary>
    public static string AutoShowDateKey(uint id) => ZDLocalStorageKey.AutoShowADDateHeader + id.ToString(CultureInfo.InvariantCulture);
}
