using System.Globalization;
using Zendral.EngineUtility;

namespace Zendral.Hallway;

/// <summary>
/// Whether a banner opens its message window by itself: always, or once a day by the date stored under the
/// banner's own key ("yyyyMMdd"; a missing or unreadable value counts as never).
/// </summary>
public sealed class ZDHallwayADAutoShow(ZDULocalStorage storage, Func<DateTime> now)
{
    private const string DateFormat = "yyyyMMdd";
    private const string Never = "00010101";

    public bool ShouldAutoShow(uint id, ZDEnumAD_AutoShowType type)
    {
        if (type == ZDEnumAD_AutoShowType.Always) return true;
        if (type is not (ZDEnumAD_AutoShowType.OncePerDay or ZDEnumAD_AutoShowType.OnceClickPerDay)) return false;
        string stored = storage.GetString(ZDHallwayADEventHandler.AutoShowDateKey(id), Never);
        if (!DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime last)) return false;
        if (last.Date >= now().Date) return false;
        if (type == ZDEnumAD_AutoShowType.OncePerDay) StoreToday(id);
        return true;
    }

    public void StoreToday(uint id) =>
        storage.SetString(ZDHallwayADEventHandler.AutoShowDateKey(id), now().ToString(DateFormat, CultureInfo.InvariantCulture), false);
}
