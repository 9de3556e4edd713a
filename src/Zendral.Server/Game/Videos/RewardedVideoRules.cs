using Zendral.Server.Rules;

namespace Zendral.Server.Game.Videos;

/// <summary>
/// What the rewarded videos pay: the credits of one video, how many videos a server day (UTC) and a clock hour pay,
/// and how long a watched video's voucher stays good. A file without the section pays no videos.
/// </summary>
public sealed record RewardedVideoRules(ulong RewardCredit, byte DailyMax, byte HourlyMax, uint VoucherSeconds)
{
    public static readonly RewardedVideoRules Off = new(0, 0, 0, 0);

    public bool IsOn => RewardCredit > 0 && DailyMax > 0 && HourlyMax > 0;

    public TimeSpan VoucherLifetime => TimeSpan.FromSeconds(Math.Max(1, VoucherSeconds));

    internal static RewardedVideoRules Read(RulesReader section) => new(
        (ulong)section.Int64("rewardCredit", min: 1, max: uint.MaxValue),
        (byte)section.Int64("dailyMax", min: 1, max: byte.MaxValue),
        (byte)section.Int64("hourlyMax", min: 1, max: byte.MaxValue),
        (uint)section.Int64("voucherSeconds", min: 10, max: 86_400));
}
