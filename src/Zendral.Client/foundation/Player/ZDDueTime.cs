using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// Turns the server's "seconds from now" into a local due time. An offset beyond a year either way is no time the
/// server means: it is clamped there with a log line, so a corrupt field cannot push a reward out of reach.
/// </summary>
public static class ZDDueTime
{
    public const int MaxOffsetSeconds = 366 * 24 * 3600;

    public static DateTime FromNow(DateTime now, long seconds, string sField)
    {
        if (seconds is > MaxOffsetSeconds or < -MaxOffsetSeconds)
        {
            ZDUMsg.LogWarning($"ZDGamePlayerManager: {sField} offset {seconds}s is out of range; clamped to {MaxOffsetSeconds}s");
            seconds = Math.Clamp(seconds, -MaxOffsetSeconds, MaxOffsetSeconds);
        }
        return now.AddSeconds(seconds);
    }
}
